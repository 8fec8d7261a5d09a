using System.Buffers.Binary;
using System.Text;

namespace Dunecrest.Game.Platform.Nrbf;

/// <summary>A growable little-endian byte buffer with the primitive encodings of MS-NRBF.</summary>
internal sealed class NrbfOutput
{
    private byte[] buffer;
    private int length;

    public NrbfOutput(int initialCapacity = 4096) => buffer = new byte[initialCapacity];

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public byte[] ToArray() => Written.ToArray();

    public void Byte(byte value) => Reserve(1)[0] = value;

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    public void String(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        uint remaining = (uint)byteCount;
        while (remaining >= 0x80)
        {
            Byte((byte)(remaining | 0x80));
            remaining >>= 7;
        }
        Byte((byte)remaining);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    /// <summary>The bytes <see cref="String"/> would write, for names that are written again and again.</summary>
    public static byte[] Encoded(string value)
    {
        var output = new NrbfOutput(value.Length * 3 + 5);
        output.String(value);
        return output.ToArray();
    }

    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        }
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
