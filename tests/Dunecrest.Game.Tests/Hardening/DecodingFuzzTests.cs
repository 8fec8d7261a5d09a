using System.Diagnostics;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Platform.Nrbf;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// Damaged profile and promotion files, made from valid ones with a fixed seed. Each one is either refused with a
/// reason or read as a record the game can use; nothing else escapes. The first group runs the decoders and the
/// profile checks directly; the second puts the files on disk and starts the real stores on them.
/// </summary>
public sealed class DecodingFuzzTests(ITestOutputHelper output)
{
    /// <summary>Random damages decoded in the first group (each file read both as a profile and as a promotion record).</summary>
    public const int DecoderCases = 12_000;

    /// <summary>Damaged pairs of files the real stores start on.</summary>
    public const int StoreCases = 300;

    private static readonly PlayerData Defaults = TestProfiles.ShippedDefaults();

    /// <summary>A first profile, a profile after purchases, promotions clicked and unclicked, and an empty promotion list.</summary>
    internal static byte[][] Seeds() =>
    [
        ProfileFileFormat.Instance.Encode(TestProfiles.First()),
        ProfileFileFormat.Instance.Encode(TestProfiles.AfterPurchases()),
        PromoFileFormat.Instance.Encode(TestProfiles.Promotions((1, "https://a.example/one", true), (2, "https://a.example/two", false), (3, null, true))),
        PromoFileFormat.Instance.Encode(TestProfiles.Promotions()),
    ];

    private enum Outcome { Refused, Read }

    private sealed class Tally
    {
        public int Refused, Read;
        public readonly List<string> Crashes = new();

        public void Add(string what, Func<Outcome> decode)
        {
            try
            {
                if (decode() == Outcome.Read) Read++; else Refused++;
            }
            catch (Exception e)
            {
                Crashes.Add($"{what}: {e.GetType().Name}: {e.Message}");
            }
        }

        public int Total => Refused + Read + Crashes.Count;
    }

    private static Outcome DecodeProfile(byte[] bytes)
    {
        PlayerDataSerializeable profile;
        try
        {
            profile = ProfileFileFormat.Instance.Decode(bytes);
        }
        catch (NrbfFileException)
        {
            return Outcome.Refused;
        }
        // A profile that decodes is never refused for its values: the store mends them.
        ProfileCheck.Repair(profile, Defaults, LevelFileReader.LevelCount);
        return UsableRecords.ProfileProblem(profile) is { } problem
            ? throw new InvalidOperationException($"accepted an unusable profile: {problem}")
            : Outcome.Read;
    }

    private static Outcome DecodePromotions(byte[] bytes)
    {
        PromoDataSrialized record;
        try
        {
            record = PromoFileFormat.Instance.Decode(bytes);
        }
        catch (NrbfFileException)
        {
            return Outcome.Refused;
        }
        // The promotion store refuses a record without a list; every other decoded record is used as it is.
        if (record.PromoListList is null)
        {
            return Outcome.Refused;
        }
        return UsableRecords.PromotionProblem(record) is { } problem
            ? throw new InvalidOperationException($"accepted an unusable promotion record: {problem}")
            : Outcome.Read;
    }

    [Fact]
    public void Every_damaged_or_cut_off_file_is_refused_with_a_reason_or_read_as_a_usable_record()
    {
        var seeds = Seeds();
        var mutator = new FileMutator(seeds);
        var tally = new Tally();
        var clock = Stopwatch.StartNew();

        for (int s = 0; s < seeds.Length; s++)
        {
            for (int length = 0; length < seeds[s].Length; length++)
            {
                var cut = seeds[s][..length];
                tally.Add($"seed {s} cut to {length} as a profile", () => DecodeProfile(cut));
                tally.Add($"seed {s} cut to {length} as promotions", () => DecodePromotions(cut));
            }
        }
        int cutFiles = seeds.Sum(s => s.Length);
        for (int number = 0; number < DecoderCases; number++)
        {
            var (bytes, damage) = mutator.Make(number);
            tally.Add($"case {number} ({damage}) as a profile", () => DecodeProfile(bytes));
            tally.Add($"case {number} ({damage}) as promotions", () => DecodePromotions(bytes));
        }

        output.WriteLine($"{DecoderCases + cutFiles} files ({DecoderCases} damaged, {cutFiles} cut off), {tally.Total} decodes: "
            + $"{tally.Refused} refused, {tally.Read} read as usable, {tally.Crashes.Count} crashes, {clock.ElapsedMilliseconds} ms");
        Assert.True(tally.Crashes.Count == 0, string.Join("\n", tally.Crashes.Take(10)));
        // The damage must reach past the header: a fuzz whose every file is refused at the first byte proves little.
        Assert.True(tally.Read > 100, $"only {tally.Read} damaged files were readable");
    }

    [Fact]
    public void The_real_stores_start_on_damaged_files_with_usable_records_and_keep_every_refused_file()
    {
        var seeds = Seeds();
        var mutator = new FileMutator(seeds);
        int refusedProfiles = 0, refusedPromotions = 0;
        var clock = Stopwatch.StartNew();

        for (int number = 0; number < StoreCases; number++)
        {
            var (profileBytes, profileDamage) = mutator.Make(DecoderCases + 2 * number);
            var (promotionBytes, promotionDamage) = mutator.Make(DecoderCases + 2 * number + 1);
            string what = $"store case {number} (profile: {profileDamage}; promotions: {promotionDamage})";
            using var game = new FrontEndWorld();
            Directory.CreateDirectory(game.DataDir);
            File.WriteAllBytes(game.ProfilePath, profileBytes);
            File.WriteAllBytes(game.PromotionPath, promotionBytes);

            var world = game.Launch();
            world.Step(2);

            Assert.True(!world.Errors.Any(), $"{what}: {string.Join("; ", world.Errors)}");
            var profile = PlayerDataController.Instance!.playerData;
            var promotions = PromoDataController.Instance!.playerData;
            Assert.True(UsableRecords.ProfileProblem(profile) is null, $"{what}: {UsableRecords.ProfileProblem(profile)}");
            Assert.True(UsableRecords.PromotionProblem(promotions) is null, $"{what}: {UsableRecords.PromotionProblem(promotions)}");
            refusedProfiles += CheckKeptOrRead(game, "GameState.Gd", profileBytes, what);
            refusedPromotions += CheckKeptOrRead(game, "Promodata.Gd", promotionBytes, what);

            // The files the stores left behind start the next launch with nothing set aside; a profile mended on
            // loading is mended the same way again until the game next saves it.
            var mended = game.Warnings.Where(w => w.StartsWith("The profile's", StringComparison.Ordinal)).ToList();
            game.Launch();
            Assert.True(game.Warnings.SequenceEqual(mended), $"{what}: the next launch warns: {string.Join("; ", game.Warnings)}");
            TestProfiles.AssertSameValues(profile, PlayerDataController.Instance!.playerData, what);
        }

        output.WriteLine($"{StoreCases} launches on damaged profile and promotion files: {refusedProfiles} profiles and "
            + $"{refusedPromotions} promotion files refused and kept, the rest read; 0 crashes; {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>A refused file is kept byte for byte and replaced by a readable one; a read file is left as it was. Returns 1 when refused.</summary>
    private static int CheckKeptOrRead(FrontEndWorld game, string fileName, byte[] written, string what)
    {
        var kept = game.SetAsideFiles(fileName);
        var now = File.ReadAllBytes(Path.Combine(game.DataDir, fileName));
        if (kept.Length == 0)
        {
            Assert.True(now.AsSpan().SequenceEqual(written), $"{what}: {fileName} was read but changed");
            return 0;
        }
        Assert.True(kept.Length == 1, $"{what}: {kept.Length} copies of {fileName} kept");
        Assert.True(File.ReadAllBytes(Path.Combine(game.DataDir, kept[0])).AsSpan().SequenceEqual(written), $"{what}: the kept {fileName} differs from the refused one");
        Assert.Contains(game.Warnings, w => w.Contains(kept[0]));
        return 1;
    }
}
