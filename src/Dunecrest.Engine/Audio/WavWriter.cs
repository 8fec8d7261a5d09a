using System.Buffers.Binary;

namespace Dunecrest.Engine.Audio;

/// <summary>
/// Writes 16-bit mono PCM as a WAV file while the samples arrive. The header's lengths are brought up to date about
/// once a second of sound and when it is finished, so a file read while the game runs, or left by a crash, opens as
/// the sound so far.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[8192];
    private long _samples;
    private long _headerSamples;
    private bool _finished;

    public WavWriter(Stream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    public int SampleRate { get; }

    public long SamplesWritten => _samples;

    /// <summary>Appends samples in −1..1; louder ones are clipped.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        var at = 0;
        foreach (var s in samples)
        {
            var v = (short)Math.Clamp((int)MathF.Round(s * 32767f), short.MinValue + 1, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(at), v);
            at += 2;
            if (at == _buffer.Length) { _stream.Write(_buffer, 0, at); at = 0; }
        }
        if (at > 0) _stream.Write(_buffer, 0, at);
        _samples += samples.Length;
        if (_samples - _headerSamples >= SampleRate) UpdateHeader();
    }

    private void UpdateHeader()
    {
        if (!_stream.CanSeek) return;
        _headerSamples = _samples;
        var end = _stream.Position;
        _stream.Position = 0;
        WriteHeader(_samples);
        _stream.Position = end;
        _stream.Flush();
    }

    private void WriteHeader(long samples)
    {
        var data = (uint)Math.Min(uint.MaxValue - HeaderBytes, samples * 2);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);              // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);              // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _stream.Write(h);
    }

    public void Dispose()
    {
        if (_finished) return;
        _finished = true;
        UpdateHeader();
        _stream.Dispose();
    }
}
