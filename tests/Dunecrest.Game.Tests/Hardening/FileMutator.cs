using System.Buffers.Binary;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// Makes damaged files from valid ones the way disks, editors and half-finished copies damage them: flipped bits,
/// changed bytes, inserted and deleted runs, two files spliced together, edited length fields and cut-off ends.
/// Every case is made from its own seed, so one failing case can be made again from its number alone.
/// </summary>
internal sealed class FileMutator
{
    private static readonly int[] InterestingInts = [-1, 0, 1, 2, 127, 128, 255, 4096, 4097, 65536, int.MaxValue, int.MinValue, int.MaxValue - 5];
    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x02, 0x7F, 0x80, 0xFF, 0x0A, 0x0B, 0x0C, 0x0D, 0x0E, 0x10, 0x11, 0x16];

    private readonly IReadOnlyList<byte[]> seeds;

    public FileMutator(IReadOnlyList<byte[]> seeds) => this.seeds = seeds;

    /// <summary>Case <paramref name="number"/>: one to three damages applied to one of the seeds, and what they were.</summary>
    public (byte[] Bytes, string Damage) Make(int number)
    {
        var random = new Random(unchecked(0x5EED * 31 + number));
        int seedIndex = random.Next(seeds.Count);
        var bytes = seeds[seedIndex];
        var damage = new List<string> { $"seed {seedIndex}" };
        int steps = random.Next(10) switch { < 7 => 1, < 9 => 2, _ => 3 };
        for (int i = 0; i < steps && bytes.Length > 0; i++)
        {
            (bytes, var step) = Damage(bytes, random);
            damage.Add(step);
        }
        return (bytes, string.Join(", ", damage));
    }

    private (byte[], string) Damage(byte[] bytes, Random random)
    {
        var copy = (byte[])bytes.Clone();
        switch (random.Next(8))
        {
            case 0:
            {
                int flips = random.Next(1, 9);
                for (int i = 0; i < flips; i++)
                {
                    copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                }
                return (copy, $"{flips} bit flips");
            }
            case 1:
            {
                int changes = random.Next(1, 5);
                for (int i = 0; i < changes; i++)
                {
                    copy[random.Next(copy.Length)] = random.Next(2) == 0 ? (byte)random.Next(256) : InterestingBytes[random.Next(InterestingBytes.Length)];
                }
                return (copy, $"{changes} bytes changed");
            }
            case 2:
            {
                int at = random.Next(bytes.Length + 1);
                var run = new byte[random.Next(1, 65)];
                if (random.Next(2) == 0)
                {
                    random.NextBytes(run);
                }
                else
                {
                    // A run copied from elsewhere in the file: records and strings that look real.
                    int from = random.Next(bytes.Length);
                    int length = Math.Min(run.Length, bytes.Length - from);
                    run = bytes[from..(from + length)];
                }
                return ([.. bytes[..at], .. run, .. bytes[at..]], $"{run.Length} bytes inserted at {at}");
            }
            case 3:
            {
                int at = random.Next(bytes.Length);
                int length = Math.Min(random.Next(1, 65), bytes.Length - at);
                return ([.. bytes[..at], .. bytes[(at + length)..]], $"{length} bytes deleted at {at}");
            }
            case 4:
            {
                var other = seeds[random.Next(seeds.Count)];
                int cut = random.Next(bytes.Length + 1);
                int from = random.Next(other.Length + 1);
                return ([.. bytes[..cut], .. other[from..]], $"spliced at {cut} with another file from {from}");
            }
            case 5:
                return EditLengthField(copy, random);
            case 6:
                return EditStringLength(copy, random);
            default:
            {
                int length = random.Next(bytes.Length);
                return (bytes[..length], $"truncated to {length}");
            }
        }
    }

    // Counts, lengths, ids and list sizes are small little-endian Int32s: three zero bytes after a small one.
    private static (byte[], string) EditLengthField(byte[] bytes, Random random)
    {
        var candidates = new List<int>();
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            if (bytes[i] != 0 && bytes[i + 1] == 0 && bytes[i + 2] == 0 && bytes[i + 3] == 0)
            {
                candidates.Add(i);
            }
        }
        if (candidates.Count == 0)
        {
            return (bytes, "no length field");
        }
        int at = candidates[random.Next(candidates.Count)];
        int old = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        int value = random.Next(3) switch
        {
            0 => old + random.Next(-2, 3),
            1 => old * 2,
            _ => InterestingInts[random.Next(InterestingInts.Length)],
        };
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        return (bytes, $"Int32 at {at} from {old} to {value}");
    }

    // Strings are prefixed by their length; find a byte followed by exactly that many printable characters.
    private static (byte[], string) EditStringLength(byte[] bytes, Random random)
    {
        var candidates = new List<int>();
        for (int i = 0; i + 1 < bytes.Length; i++)
        {
            int length = bytes[i];
            if (length is > 0 and < 0x80 && i + 1 + length <= bytes.Length && bytes.AsSpan(i + 1, length).IndexOfAnyExceptInRange((byte)0x20, (byte)0x7E) < 0)
            {
                candidates.Add(i);
            }
        }
        if (candidates.Count == 0)
        {
            return (bytes, "no string");
        }
        int at = candidates[random.Next(candidates.Count)];
        byte old = bytes[at];
        bytes[at] = random.Next(3) switch
        {
            0 => (byte)(old + random.Next(-2, 3)),
            1 => 0,
            _ => InterestingBytes[random.Next(InterestingBytes.Length)],
        };
        return (bytes, $"string length at {at} from {old} to {bytes[at]}");
    }
}
