/*
 * Builds unusable profile files by name, for tests of the decoder and the store. Make encodes a
 * good profile, then either cuts, overwrites or splices its bytes, or returns the encoding of a
 * different or incomplete object graph. The splicing helpers find their place by searching for
 * known byte patterns, and fail the test if the pattern is missing. All and Undecodable hand out
 * the entries of Names, so an entry there needs a case of the same text in Make.
 */
using System.Buffers.Binary;
using System.Text;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Platform;

/// <summary>Files that are not a usable profile, each made from a real profile file by the damage it names.</summary>
internal static class BadFiles
{
    public static readonly string[] Names =
    [
        "empty",
        "truncated",
        "random bytes",
        "random bytes after a valid header",
        "wrong root class",
        "a promotion file where the profile belongs",
        "a list whose _size exceeds its array",
        "a list with a negative _size",
        "a huge declared array length",
        "a class name declaring two gigabytes",
        "a null truck list",
        "an empty slot inside the truck list",
        "gold stored as text",
        "larger than any profile",
    ];

    public static byte[] Make(string name)
    {
        var valid = ProfileFileFormat.Instance.Encode(TestProfiles.First());
        switch (name)
        {
            case "empty":
                return [];
            case "truncated":
                return valid[..(valid.Length / 2)];
            case "random bytes":
                return Random(700);
            case "random bytes after a valid header":
                // The stream header takes 17 bytes, a one-byte record type and four Int32 values,
                // so the damage starts at the first record after it.
                return [.. valid[..17], .. Random(700)];
            case "wrong root class":
                // The replacement has the same length, so the length prefix still fits and only
                // the class name is wrong.
                return Replace(valid, Encoding.ASCII.GetBytes("PlayerDataSerializeable"), Encoding.ASCII.GetBytes("PlayerDataSerializeablX"));
            case "a promotion file where the profile belongs":
                return PromoFileFormat.Instance.Encode(TestProfiles.Promotions((1, "https://a.example/1", true)));
            case "a list whose _size exceeds its array":
                // The truck array has 8 slots, so 9 is the smallest count that overruns it.
                return WithTruckListSize(valid, 9);
            case "a list with a negative _size":
                return WithTruckListSize(valid, -1);
            case "a huge declared array length":
                return WithHugeTruckArray(valid);
            case "a class name declaring two gigabytes":
            {
                // 0x17 is 23, the length prefix of the class name. Including it in the pattern
                // puts the match on the prefix instead of the first letter.
                int at = IndexOf(valid, [0x17, .. Encoding.ASCII.GetBytes("PlayerDataSerializeable")]);
                // Lengths are stored seven bits per byte, low bits first. Four 0xFF bytes give 28
                // set bits and 0x07 adds three more, which makes 2^31 − 1. The old one-byte prefix
                // is dropped and the name itself stays.
                return [.. valid[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. valid[(at + 1)..]];
            }
            case "a null truck list":
            {
                var profile = TestProfiles.First();
                profile.CarsList = null;
                return ProfileFileFormat.Instance.Encode(profile);
            }
            case "an empty slot inside the truck list":
            {
                var profile = TestProfiles.First();
                profile.CarsList![2] = null!;
                return ProfileFileFormat.Instance.Encode(profile);
            }
            case "gold stored as text":
            {
                // The profile class with a text PlayerGold is defined only for library names other
                // than the game's.
                var other = ReferenceSerializer.For("Offroad.Legacy, Version=3.2.1.0, Culture=neutral, PublicKeyToken=0123456789abcdef");
                return ReferenceSerializer.SerializeGraph(ReferenceSerializer.Create(other.ProfileWithTextGold!, ("PlayerGold", "lots")));
            }
            case TooLarge:
                // The padding alone is one byte over 1 MiB (1,048,576), so the total passes that
                // size however short the valid profile is.
                return [.. valid, .. new byte[(1 << 20) + 1]];
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>Refused by the store before decoding: the decoder itself stops at the end record and ignores what follows.</summary>
    public const string TooLarge = "larger than any profile";

    public static TheoryData<string> All() => new(Names);

    public static TheoryData<string> Undecodable() => new(Names.Where(n => n != TooLarge));

    /// <summary>Sets the entry count of the truck list (the Int32 after its reference to the entry array).</summary>
    private static byte[] WithTruckListSize(byte[] valid, int size)
    {
        // The end of the list's type information: the 11-character array class name, its library
        // id 2 as an Int32, then type code 8 (Int32) for each of the two counters.
        byte[] itemsTypeInfo = [11, .. Encoding.ASCII.GetBytes("PlayerCar[]"), 2, 0, 0, 0, 8, 8];
        // The values follow the type information. The first is the reference to the entry array,
        // one record byte and a four-byte id, so the count starts 5 bytes on.
        int sizeAt = IndexOf(valid, itemsTypeInfo) + itemsTypeInfo.Length + 5;
        var bytes = (byte[])valid.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(sizeAt), size);
        return bytes;
    }

    /// <summary>Declares the truck array as 2^31 − 1 slots long and covers the extra slots with one null run, so the file stays consistent.</summary>
    private static byte[] WithHugeTruckArray(byte[] valid)
    {
        byte[] elementType = [4, 9, .. Encoding.ASCII.GetBytes("PlayerCar"), 2, 0, 0, 0];
        int typeAt = IndexOf(valid, elementType);
        // In an array record the Int32 length stands directly before the element type.
        int lengthAt = typeAt - 4;
        int length = BinaryPrimitives.ReadInt32LittleEndian(valid.AsSpan(lengthAt));
        // Skips five truck references of 5 bytes each, a record byte and an Int32 id, to reach the
        // record for the empty slots.
        int nullRunAt = typeAt + elementType.Length + 5 * 5;
        // Guards the offsets above: 8 slots made of five references and one short null run (0x0D)
        // with a count of 3. A sample profile with another number of trucks fails here instead of
        // being damaged in the wrong place.
        Assert.Equal((8, 0x0D, 3), (length, valid[nullRunAt], valid[nullRunAt + 1]));

        var bytes = new List<byte>(valid[..nullRunAt]);
        // Written before anything is appended, because the span is over the list's current storage
        // and growing the list may replace that.
        BinaryPrimitives.WriteInt32LittleEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes)[lengthAt..], int.MaxValue);
        // Record 0x0E holds its null count as an Int32, where 0x0D has only one byte. The count is
        // 2^31 − 1 less the five real references, and the two bytes of the old run are skipped
        // when the rest is copied.
        bytes.Add(0x0E);
        bytes.AddRange(BitConverter.GetBytes(int.MaxValue - 5));
        bytes.AddRange(valid[(nullRunAt + 2)..]);
        return [.. bytes];
    }

    private static byte[] Random(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20241).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Replace(byte[] bytes, byte[] find, byte[] with)
    {
        int at = IndexOf(bytes, find);
        return [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]];
    }

    private static int IndexOf(byte[] bytes, byte[] find)
    {
        // Finds the first match only. The check matters because a result of −1 would otherwise be
        // used in offsets and slices.
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0, "the pattern to damage is not in the file");
        return at;
    }
}
