/*
 * Checks the best-times records through whole launches of the game: times are offered for a level
 * number and a track name, and a later launch shows what was read back from disk. The second
 * theory puts an unacceptable JSON file in place before launching and expects it to be set aside,
 * with the game starting on empty records that still accept a new time.
 */
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Core;

public sealed class RunRecordsStoreTests : IDisposable
{
    private readonly FrontEndWorld game = new();

    private string RecordsPath => game.DataDir + RunRecordsStore.FileName;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An equal time is no new best, and NaN and 0 are refused although 0 is below 71.25. The
    /// finite times used are exact in binary, so the float comparisons need no tolerance.
    /// </summary>
    [Theory]
    [InlineData(80.5f, 71.25f, true, 71.25f)]
    [InlineData(71.25f, 71.25f, false, 71.25f)]
    [InlineData(71.25f, 80.5f, false, 71.25f)]
    [InlineData(71.25f, float.NaN, false, 71.25f)]
    [InlineData(71.25f, 0f, false, 71.25f)]
    public void Only_a_shorter_real_time_is_a_new_best_and_it_outlives_a_restart(float first, float second, bool newBest, float kept)
    {
        game.Launch();
        Assert.True(RunRecordsStore.Instance!.OfferLevel(4, first));
        Assert.True(RunRecordsStore.Instance!.OfferTrack("Race_Track_01", first));

        // Relaunching makes the second offer compete with the time read from disk, not with one
        // left in memory.
        game.Launch();
        Assert.Equal(newBest, RunRecordsStore.Instance!.OfferLevel(4, second));
        Assert.Equal(newBest, RunRecordsStore.Instance!.OfferTrack("Race_Track_01", second));

        game.Launch();
        var records = RunRecordsStore.Instance!.Records;
        Assert.Equal(kept, records.BestForLevel(4));
        Assert.Equal(kept, records.BestForTrack("Race_Track_01"));
        Assert.Null(records.BestForLevel(5));
        Assert.Null(records.BestForTrack("Race_Track_02-2"));
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// In order: cut-off JSON, a key that is no number, level 0, a negative time, a time given as
    /// text, a time far too large, and an unknown section.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": { \"3\": 71.4 ")]
    [InlineData("""{ "levels": { "three": 71.4 } }""")]
    [InlineData("""{ "levels": { "0": 71.4 } }""")]
    [InlineData("""{ "levels": { "3": -5 } }""")]
    [InlineData("""{ "levels": { "3": "fast" } }""")]
    [InlineData("""{ "tracks": { "Race_Track_01": 1e30 } }""")]
    [InlineData("""{ "laps": {} }""")]
    public void A_bad_records_file_is_kept_aside_and_the_game_starts_with_no_records(string content)
    {
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(RecordsPath, content);

        game.Launch();

        var keptAside = Assert.Single(game.SetAsideFiles("Records.json"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(game.DataDir, keptAside)));
        Assert.Contains(game.Warnings, w => w.Contains("best-times record file"));
        Assert.Empty(RunRecordsStore.Instance!.Records.Levels);
        Assert.NotNull(PlayerDataController.Instance?.playerData);

        Assert.True(RunRecordsStore.Instance.OfferLevel(3, 60f));
        Assert.Single(game.SetAsideFiles("Records.json"));
    }
}
