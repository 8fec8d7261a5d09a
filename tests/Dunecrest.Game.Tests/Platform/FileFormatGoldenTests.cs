/*
 * Compares the game's profile and promotion formats with BinaryFormatter, reached through
 * ReferenceSerializer. Most tests serialize a sample record there for reference bytes, require
 * Encode to produce the same bytes, and check that Decode restores the same values from them.
 * Further tests cover shared objects, spare list capacity, and files whose library or members
 * differ from the game's. The helpers at the end build lists with repeated entries or long runs of
 * empty slots.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Platform;

/// <summary>The game's writer against the platform serializer on the same graphs, and the reader on the serializer's bytes.</summary>
public sealed class FileFormatGoldenTests
{
    private static readonly ReferenceSerializer Reference = ReferenceSerializer.For();

    public static TheoryData<string> Profiles => new() { "first profile", "after purchases and upgrades" };

    /// <summary>
    /// A name other than "first profile" selects the profile after purchases, so a new row in
    /// Profiles also needs a branch here.
    /// </summary>
    private static PlayerDataSerializeable Profile(string name) => name == "first profile" ? TestProfiles.First() : TestProfiles.AfterPurchases();

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Profile_bytes_equal_the_platform_serializer_and_read_back_equal(string name)
    {
        var profile = Profile(name);
        var reference = Reference.Serialize(profile);

        Assert.Equal(reference, ProfileFileFormat.Instance.Encode(profile));
        // Each side reads the other's output: the game decodes the serializer's bytes, and the
        // next line has the serializer read the game's.
        TestProfiles.AssertSameValues(profile, ProfileFileFormat.Instance.Decode(reference));
        TestProfiles.AssertSameValues(profile, Reference.Deserialize(ProfileFileFormat.Instance.Encode(profile)));
    }

    /// <summary>
    /// Guards the sample data. If AfterPurchases stopped holding these states, the byte comparison
    /// could still pass without covering them.
    /// </summary>
    [Fact]
    public void The_upgraded_profile_really_carries_a_fully_upgraded_truck_and_an_unlocked_environment()
    {
        var decoded = ProfileFileFormat.Instance.Decode(Reference.Serialize(TestProfiles.AfterPurchases()));

        Assert.True(decoded.CarsList![0].isFullyUpgraded);
        Assert.Equal(5, decoded.CarsList[0].UpgradeLevel);
        Assert.False(decoded.envioronmentList![1].isLocked);
    }

    /// <summary>
    /// The rows vary what changes the byte layout: null, empty and repeated strings, repeated
    /// entries, and runs of empty slots after the last entry. The run of 255 (257 slots, 2 entries)
    /// is the longest whose count fits in one byte; the run of 599 (600 slots, 1 entry) needs the
    /// wider form.
    /// </summary>
    public static TheoryData<string, PromoDataSrialized> PromotionRecords()
    {
        // One string object used in several entries, so repeats can be written as references to
        // its first use.
        var shared = "https://store.mesaforge.example/apps/shared";
        return new()
        {
            { "clicked and unclicked", TestProfiles.Promotions((1, "https://store.mesaforge.example/apps/a", false), (2, "https://store.mesaforge.example/apps/b", true), (3, "https://store.mesaforge.example/apps/c", false)) },
            { "empty list", TestProfiles.Promotions() },
            { "one entry, three empty slots", TestProfiles.Promotions((1, "https://x.example/1", true)) },
            { "three entries, one empty slot", TestProfiles.Promotions((1, "a", false), (2, "b", false), (3, "c", true)) },
            { "full list of four", TestProfiles.Promotions((1, "a", false), (2, "b", false), (3, "c", true), (4, "d", true)) },
            { "null, empty and shared links", TestProfiles.Promotions((1, null, false), (2, "", true), (3, shared, false), (4, shared, true), (5, "", false)) },
            { "non-ASCII link", TestProfiles.Promotions((1, "https://store.mesaforge.example/apps/düne-ñandú-\u6c99", true)) },
            { "a link repeated in the next entry", TestProfiles.Promotions((1, shared, false), (2, shared, true), (3, "z", false)) },
            { "a link repeated two entries later", TestProfiles.Promotions((1, shared, false), (2, "y", true), (3, shared, false), (4, "z", true)) },
            { "entries repeated in a row and apart", WithRepeats(0, 0, 1, 2, 0, 1, 1) },
            { "255 empty slots", WithCapacity(257, 2) },
            { "long run of empty slots", WithCapacity(600, 1) },
        };
    }

    [Theory]
    [MemberData(nameof(PromotionRecords))]
    public void Promotion_bytes_equal_the_platform_serializer_and_read_back_equal(string name, PromoDataSrialized record)
    {
        var reference = Reference.Serialize(record);

        Assert.True(reference.AsSpan().SequenceEqual(PromoFileFormat.Instance.Encode(record)), $"{name}: the bytes differ");
        TestProfiles.AssertSameValues(record, PromoFileFormat.Instance.Decode(reference));
    }

    [Fact]
    public void A_list_is_read_back_with_its_capacity_and_change_counter_so_it_saves_back_byte_for_byte()
    {
        var record = TestProfiles.Promotions((1, "a", false), (2, "b", true), (3, "c", false), (4, "d", false), (5, "e", true));
        // Leaves four entries in a list that had grown to 8 slots, and raises the list's change
        // counter. A list rebuilt from only its four entries would differ in both.
        record.PromoListList!.RemoveAt(4);
        // Changes a field of an entry, not the list, so the change counter stays as it was.
        record.PromoListList[0].isPromoClicked = true;
        var reference = Reference.Serialize(record);

        var decoded = PromoFileFormat.Instance.Decode(reference);

        Assert.Equal(8, decoded.PromoListList!.Capacity);
        Assert.Equal(reference, PromoFileFormat.Instance.Encode(decoded));
    }

    [Fact]
    public void A_truck_entry_used_twice_is_written_once_and_read_back_as_one_object()
    {
        var profile = TestProfiles.First();
        // Adds the same object again, not a copy, so slots 0 and 5 refer to one truck.
        profile.CarsList!.Add(profile.CarsList[0]);

        var reference = Reference.Serialize(profile);
        Assert.Equal(reference, ProfileFileFormat.Instance.Encode(profile));

        var decoded = ProfileFileFormat.Instance.Decode(reference);
        Assert.Same(decoded.CarsList![0], decoded.CarsList[5]);
    }

    [Fact]
    public void Files_of_another_library_and_namespace_are_read_by_class_and_member_names()
    {
        // A library name other than the game's, under which the reference classes keep the same
        // class and field names.
        var other = ReferenceSerializer.For("Offroad.Legacy, Version=3.2.1.0, Culture=neutral, PublicKeyToken=0123456789abcdef");
        var profile = TestProfiles.AfterPurchases();
        var promotions = TestProfiles.Promotions((1, "https://a.example/1", true), (2, null, false));

        TestProfiles.AssertSameValues(profile, ProfileFileFormat.Instance.Decode(other.Serialize(profile)));
        TestProfiles.AssertSameValues(promotions, PromoFileFormat.Instance.Decode(other.Serialize(promotions)));
    }

    [Fact]
    public void A_member_the_file_lacks_keeps_its_start_value_and_an_unknown_member_is_ignored()
    {
        var other = ReferenceSerializer.For("Offroad.Legacy, Version=3.2.1.0, Culture=neutral, PublicKeyToken=0123456789abcdef");
        var trucks = other.ToReference(TestProfiles.First());
        // The reference classes exist only at run time, so their fields are reached by reflection.
        // The two lists are reused in both files below.
        var carsList = trucks.GetType().GetField("CarsList")!.GetValue(trucks);
        var environments = trucks.GetType().GetField("envioronmentList")!.GetValue(trucks);

        // This class has no fields for BestTime or isSoundOn, so the file cannot carry them.
        var shortFile = ReferenceSerializer.SerializeGraph(ReferenceSerializer.Create(other.ProfileWithoutLastFlag!,
            ("PlayerGold", 321), ("PlayerCash", 654), ("CarsList", carsList), ("envioronmentList", environments)));
        // Nickname has no counterpart in the game's profile; decoding has to pass over its value
        // and still read the lists after it.
        var longerFile = ReferenceSerializer.SerializeGraph(ReferenceSerializer.Create(other.ProfileWithExtraMember!,
            ("PlayerGold", 777), ("Nickname", "Dusty"), ("CarsList", carsList), ("envioronmentList", environments)));

        var fromShort = ProfileFileFormat.Instance.Decode(shortFile);
        Assert.Equal((321, 654), (fromShort.PlayerGold, fromShort.PlayerCash));
        // 500000 and true are the start values of a profile, left in place because the file does
        // not mention these members.
        Assert.Equal(500000f, fromShort.BestTime);
        Assert.True(fromShort.isSoundOn);
        Assert.Equal(5, fromShort.CarsList!.Count);
        Assert.Equal(777, ProfileFileFormat.Instance.Decode(longerFile).PlayerGold);
    }

    /// <summary>A list whose slots hold entries of a record of three, some of them several times.</summary>
    private static PromoDataSrialized WithRepeats(params int[] slots)
    {
        // Slots are filled from these three objects, so a repeated number puts the same object in
        // the list again instead of an equal copy.
        var distinct = TestProfiles.Promotions((1, "https://x.example/1", false), (2, "https://x.example/2", true), (3, null, false)).PromoListList!;
        var record = new PromoDataSrialized { PromoListList = new List<PromoDataSerializeableScript>() };
        foreach (var slot in slots)
        {
            record.PromoListList.Add(distinct[slot]);
        }
        return record;
    }

    private static PromoDataSrialized WithCapacity(int capacity, int entries)
    {
        // The capacity is fixed up front and the entries stay below it, so capacity minus entries
        // slots are left empty at the end of the array.
        var record = new PromoDataSrialized { PromoListList = new List<PromoDataSerializeableScript>(capacity) };
        for (int i = 1; i <= entries; i++)
        {
            record.PromoListList.Add(new PromoDataSerializeableScript { Id = i, gameLink = $"https://x.example/{i}", isPromoClicked = i % 2 == 0 });
        }
        return record;
    }
}
