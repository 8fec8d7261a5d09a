/*
 * Compares two ways of reading the same bytes: NrbfLayoutReader.TryRead, which returns null when a
 * file does not fit the expected shape, and DecodeGeneral, which refuses a file by throwing
 * NrbfFileException. The tests cover files in the game's layout, two files the quick reader must
 * pass on, and the damaged cases from FileMutator. Agreement is demanded in one direction only: a
 * quick answer needs an equal general one, while a quick null is acceptable for a damaged file.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Platform.Nrbf;
using Dunecrest.Game.Tests.Core;
using Dunecrest.Game.Tests.Platform;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// The quick reader for the game's own file layout and the general decoder must agree on every file: the quick one
/// takes the files the game writes, and wherever it answers, the general one answers the same.
/// </summary>
public sealed class QuickLoadAgreementTests
{
    /// <summary>
    /// IsProfile chooses the shape and format a row is read with. The last two rows come from the
    /// reference serializer, so the quick reader is not tested only on output of the game's own
    /// encoder.
    /// </summary>
    private static readonly (string Name, byte[] Bytes, bool IsProfile)[] GameFiles =
    [
        ("first profile", ProfileFileFormat.Instance.Encode(TestProfiles.First()), true),
        ("profile after purchases", ProfileFileFormat.Instance.Encode(TestProfiles.AfterPurchases()), true),
        ("promotions clicked and unclicked", PromoFileFormat.Instance.Encode(TestProfiles.Promotions((1, "https://a.example/1", true), (2, "https://a.example/2", false), (3, null, false))), false),
        ("no promotions", PromoFileFormat.Instance.Encode(TestProfiles.Promotions()), false),
        ("the reference serializer's first profile", ReferenceSerializer.For().Serialize(TestProfiles.First()), true),
        ("the reference serializer's promotions", ReferenceSerializer.For().Serialize(TestProfiles.Promotions((7, "https://a.example/7", true))), false),
    ];

    public static TheoryData<string> GameFileNames() => new(GameFiles.Select(f => f.Name));

    [Theory]
    [MemberData(nameof(GameFileNames))]
    public void Files_laid_out_as_the_game_writes_them_take_the_quick_way_and_read_the_same(string name)
    {
        var (_, bytes, isProfile) = GameFiles.Single(f => f.Name == name);

        object? quick = isProfile ? QuickProfile(bytes) : QuickPromotions(bytes);
        object general = isProfile ? ProfileFileFormat.Instance.DecodeGeneral(bytes) : PromoFileFormat.Instance.DecodeGeneral(bytes);

        // A null would mean the quick reader stepped aside, which is correct for foreign files but
        // a failure for this layout.
        Assert.NotNull(quick);
        TestProfiles.AssertSameValues(general, quick);
        // Encoding the quick result must give back the input byte for byte. For the reference
        // serializer's rows this also shows that the game's encoder writes the same bytes.
        Assert.Equal(bytes, isProfile ? ProfileFileFormat.Instance.Encode((PlayerDataSerializeable)quick) : PromoFileFormat.Instance.Encode((PromoDataSrialized)quick));
    }

    [Fact]
    public void A_file_from_another_library_or_with_a_shared_entry_goes_to_the_general_decoder()
    {
        var otherLibrary = ReferenceSerializer.For("Offroad.Legacy, Version=3.2.1.0, Culture=neutral, PublicKeyToken=0123456789abcdef").Serialize(TestProfiles.AfterPurchases());
        var shared = TestProfiles.First();
        // Both positions now hold one object, so the file refers to the same entry twice.
        shared.CarsList![4] = shared.CarsList[3];
        var sharedEntry = ProfileFileFormat.Instance.Encode(shared);

        Assert.Null(QuickProfile(otherLibrary));
        Assert.Null(QuickProfile(sharedEntry));
        // Decode must still read what the quick reader turned down.
        TestProfiles.AssertSameValues(TestProfiles.AfterPurchases(), ProfileFileFormat.Instance.Decode(otherLibrary));
        var read = ProfileFileFormat.Instance.Decode(sharedEntry);
        // Equal values would not be enough: the sharing itself has to survive decoding.
        Assert.Same(read.CarsList![3], read.CarsList[4]);
    }

    [Fact]
    public void On_every_damaged_file_the_quick_reader_either_steps_aside_or_agrees_with_the_general_decoder()
    {
        // Same seeds and case numbers as the decoder fuzz test, so a case number in a failure
        // message means the same bytes in both.
        var mutator = new FileMutator(DecodingFuzzTests.Seeds());
        int quickReads = 0;
        for (int number = 0; number < DecodingFuzzTests.DecoderCases; number++)
        {
            var (bytes, damage) = mutator.Make(number);
            quickReads += Agree(bytes, $"case {number} ({damage})");
        }

        // Most damage breaks the layout; what is left (changed numbers, flags) must still take the quick way.
        Assert.True(quickReads > 100, $"only {quickReads} damaged files were read the quick way");
    }

    /// <summary>Both readers on one file as a profile and as promotions; returns how many times the quick one answered.</summary>
    private static int Agree(byte[] bytes, string what)
    {
        int answered = 0;
        var quickProfile = QuickProfile(bytes);
        // Runs even when the quick reader gave null, so an unexpected exception from the general
        // decoder fails the test on those files too.
        var generalProfile = Outcome(() => ProfileFileFormat.Instance.DecodeGeneral(bytes));
        if (quickProfile is not null)
        {
            Assert.True(generalProfile is not null, $"{what}: read the quick way as a profile, refused by the general decoder");
            TestProfiles.AssertSameValues(generalProfile, quickProfile, what);
            answered++;
        }
        var quickPromotions = QuickPromotions(bytes);
        var generalPromotions = Outcome(() => PromoFileFormat.Instance.DecodeGeneral(bytes));
        if (quickPromotions is not null)
        {
            Assert.True(generalPromotions is not null, $"{what}: read the quick way as promotions, refused by the general decoder");
            TestProfiles.AssertSameValues(generalPromotions, quickPromotions, what);
            answered++;
        }
        // From 0 to 2, as the same bytes are tried under both shapes.
        return answered;
    }

    /// <summary>
    /// Turns a refusal into null so it can be compared with the quick reader's null. Other
    /// exceptions pass through and fail the test.
    /// </summary>
    private static T? Outcome<T>(Func<T> decode) where T : class
    {
        try
        {
            return decode();
        }
        catch (NrbfFileException)
        {
            return null;
        }
    }

    /// <summary>
    /// Calls the layout reader directly, since the result of Decode would not show which reader had
    /// answered.
    /// </summary>
    private static PlayerDataSerializeable? QuickProfile(byte[] bytes) =>
        NrbfLayoutReader.TryRead(bytes, ProfileFileFormat.ProfileShape);

    private static PromoDataSrialized? QuickPromotions(byte[] bytes) =>
        NrbfLayoutReader.TryRead(bytes, PromoFileFormat.PromotionsShape);
}
