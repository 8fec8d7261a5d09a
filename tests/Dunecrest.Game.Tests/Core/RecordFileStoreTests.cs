/*
 * Exercises RecordFileStore directly on a temporary folder, without launching the game, using the
 * player profile as the record type. xUnit makes a new instance of the class for each test, so the
 * constructor and Dispose give each one a folder of its own. Store builds the object under test
 * and sends its messages to the log list that the assertions read. Failures are forced through
 * file names close to the length limit, and same-second clashes through a fixed clock.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Platform;

namespace Dunecrest.Game.Tests.Core;

public sealed class RecordFileStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dunecrest-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Message)> log = new();

    public RecordFileStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private RecordFileStore<PlayerDataSerializeable> Store(string fileName = "/GameState.Gd", TimeProvider? clock = null) =>
        new(folder, fileName, ProfileFileFormat.Instance, "profile", (level, message) => log.Add((level, message)), clock);

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void A_failed_write_logs_an_error_and_leaves_the_old_file_whole()
    {
        // A name the folder takes, whose temporary name (four characters longer) it cannot: every write fails.
        var store = Store("/" + new string('p', 250) + ".Gd");
        var saved = TestProfiles.First();
        saved.PlayerGold = 5;
        // Written around the store, since Save cannot succeed here: 250 letters plus ".Gd" make
        // 253 characters, within the usual limit of 255, while the temporary name reaches 257.
        File.WriteAllBytes(store.FilePath, ProfileFileFormat.Instance.Encode(saved));
        var before = File.ReadAllBytes(store.FilePath);

        var changed = TestProfiles.First();
        changed.PlayerGold = 999;
        Assert.False(store.Save(changed));

        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains(store.FilePath));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal(5, store.Read()!.PlayerGold);
        // A failed save must not roll the caller's record back to what the file holds.
        Assert.Equal(999, changed.PlayerGold);
        Assert.Contains(store.FilePath, store.LastSaveProblem);
    }

    [Fact]
    public void Bad_files_of_the_same_second_are_kept_under_names_of_their_own()
    {
        // 15:30:09 at two hours ahead of UTC is 13:30:09 UTC, hence 133009Z in the names below.
        // The clock never advances, so all three files compete for one name and the later ones
        // need -2 and -3.
        var clock = new FixedClock(new DateTimeOffset(2031, 7, 4, 15, 30, 9, TimeSpan.FromHours(2)));
        var store = Store(clock: clock);
        string[] contents = ["first", "second", "third"];

        foreach (var content in contents)
        {
            File.WriteAllText(store.FilePath, content);
            // Read moves the bad file away, which frees the path for the next round's content.
            Assert.Null(store.Read());
        }

        Assert.Equal("first", File.ReadAllText(store.FilePath + ".bad-20310704T133009Z"));
        Assert.Equal("second", File.ReadAllText(store.FilePath + ".bad-20310704T133009Z-2"));
        Assert.Equal("third", File.ReadAllText(store.FilePath + ".bad-20310704T133009Z-3"));
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_bad_file_that_cannot_be_kept_aside_is_never_overwritten()
    {
        // The set-aside name would be longer than a file name may be, so the file can be neither moved nor copied.
        var store = Store("/" + new string('g', 240));
        // 240 characters fit, but a suffix such as ".bad-20310704T133009Z" adds 21 and makes 261.
        var bad = BadFiles.Make("random bytes");
        File.WriteAllBytes(store.FilePath, bad);

        Assert.Null(store.Read());
        // The temporary name would fit, at 244 characters, so this refusal comes from the bad file
        // still being in place and not from a name that is too long.
        Assert.False(store.Save(TestProfiles.First()));

        Assert.Equal(bad, File.ReadAllBytes(store.FilePath));
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("could not be kept aside"));
    }

    [Fact]
    public void A_missing_file_is_a_first_launch_and_no_warning()
    {
        // Read gives null for a bad file too; the empty log is what tells a first launch apart.
        Assert.Null(Store().Read());
        Assert.Empty(log);
    }
}
