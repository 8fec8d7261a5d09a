/*
 * Plants something that is not a regular file at a data path or at the store's temporary path,
 * drives a launch, a save or a bare store over it, and checks the reported line and what the disk
 * holds afterwards. SpecialFiles.Make does the planting and skips the test outside Linux, so it
 * has to come before the call under test. Calls that could open the planted object run inside
 * WithinSeconds, which turns an endless wait into a failure. The first two tests work through the
 * front-end world; the last builds its own store in that world's data folder to read its log
 * directly.
 */
using Dunecrest.Engine;
using Dunecrest.Game.Core;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Tests.Core;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// A named pipe, a folder or a device where the profile or promotion file belongs, or where the store writes its
/// temporary file: never opened (a pipe would block the start for good), moved aside and reported in one line, and the
/// game goes on saving; where it cannot be moved, the game runs without saving and says so.
/// </summary>
public sealed class SpecialFileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a planted object or a changed profile
    /// is not carried over to another case through this field.
    /// </summary>
    private readonly FrontEndWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row is the planted kind, the file name and the start of the expected line. The test
    /// puts the full path in {0}; the text stops at ".bad-" because the rest of the kept name is
    /// read from the disk instead.
    /// </summary>
    public static TheoryData<string, string, string> InPlaceOfADataFile => new()
    {
        { SpecialFiles.Pipe, "GameState.Gd", "The profile file {0} is a named pipe, not a file; it is kept as GameState.Gd.bad-" },
        { SpecialFiles.Folder, "GameState.Gd", "The profile file {0} is a folder, not a file; it is kept as GameState.Gd.bad-" },
        { SpecialFiles.Device, "GameState.Gd", "The profile file {0} is a device, not a file; it is kept as GameState.Gd.bad-" },
        { SpecialFiles.Pipe, "Promodata.Gd", "The promotion record file {0} is a named pipe, not a file; it is kept as Promodata.Gd.bad-" },
        { SpecialFiles.Folder, "Promodata.Gd", "The promotion record file {0} is a folder, not a file; it is kept as Promodata.Gd.bad-" },
    };

    [Theory]
    [MemberData(nameof(InPlaceOfADataFile))]
    public void Something_else_in_place_of_a_data_file_is_moved_aside_unopened_with_one_line_and_a_first_record_saved(string kind, string fileName, string message)
    {
        var path = Path.Combine(game.DataDir, fileName);
        // The game has not been launched yet, so the folder is made here for the planted object to
        // have somewhere to go.
        Directory.CreateDirectory(game.DataDir);
        SpecialFiles.Make(kind, path);

        SpecialFiles.WithinSeconds(20, () => game.Launch());

        // Both lists are joined before counting, so a second report fails the test whichever of
        // them it lands in.
        var line = Assert.Single(game.Warnings.Concat(game.World.Errors));
        Assert.StartsWith(string.Format(message, path), line);
        var keptAs = Assert.Single(game.SetAsideFiles(fileName));
        Assert.Contains(keptAs, line);
        // Probing the new name shows that the object itself was renamed: a pipe must still be a
        // pipe there, not a regular file made in its stead.
        Assert.Equal(FileKindProbe.Of(Path.Combine(game.DataDir, keptAs)), kind == SpecialFiles.Folder ? FileKind.Directory : kind == SpecialFiles.Pipe ? FileKind.NamedPipe : FileKind.Device);
        if (kind == SpecialFiles.Folder) Assert.Equal("kept", File.ReadAllText(Path.Combine(game.DataDir, keptAs, "inside.txt")));
        Assert.Equal(FileKind.Regular, FileKindProbe.Of(path));
        // The first record reached the disk and the next start reads it without a word.
        game.Launch();
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// The last two differ in content: SpecialFiles.Folder has inside.txt in it, the empty folder
    /// has nothing to lose.
    /// </summary>
    public static TheoryData<string> StrayTemporaries => new() { "a file", SpecialFiles.Pipe, "an empty folder", SpecialFiles.Folder };

    [Theory]
    [MemberData(nameof(StrayTemporaries))]
    public void A_stray_temporary_of_any_kind_does_not_stop_the_save(string kind)
    {
        // The launch comes before the planting, so it is the explicit save below that meets the
        // stray temporary.
        game.Launch();
        var store = PlayerDataController.Instance!;
        var temporary = game.ProfilePath + ".tmp";
        switch (kind)
        {
            case "a file": File.WriteAllText(temporary, "half a save"); break;
            case "an empty folder": Directory.CreateDirectory(temporary); break;
            default: SpecialFiles.Make(kind, temporary); break;
        }
        // A recognisable amount: finding 561 in the decoded file proves that this save, not the
        // one from the launch, reached the disk.
        store.playerData.PlayerGold = 561;

        Assert.True(SpecialFiles.WithinSeconds(20, store.Save));

        Assert.Equal(561, ProfileFileFormat.Instance.Decode(File.ReadAllBytes(game.ProfilePath)).PlayerGold);
        Assert.Equal(FileKind.Missing, FileKindProbe.Of(temporary));
        // A folder with content must survive under a .bad- name. For the other kinds it is enough
        // that the temporary path is free again.
        if (kind == SpecialFiles.Folder)
        {
            var keptAs = Assert.Single(Directory.GetDirectories(game.DataDir, "GameState.Gd.tmp.bad-*"));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(keptAs, "inside.txt")));
        }
        Assert.Null(store.LastSaveProblem);
    }

    [Fact]
    public void A_pipe_that_cannot_be_moved_aside_leaves_the_game_running_without_saving_and_saying_so()
    {
        var log = new List<(LogLevel Level, string Message)>();
        var folder = game.DataDir;
        Directory.CreateDirectory(folder);
        // Its aside name would be longer than a file name may be, so it cannot be renamed.
        var fileName = "/" + new string('g', 240);
        // At 240 letters the name itself fits the usual 255-byte limit of Linux file systems, so
        // the pipe can be made. The leading slash is part of the name because folder and name are
        // simply joined.
        SpecialFiles.Make(SpecialFiles.Pipe, folder + fileName);
        var store = new RecordFileStore<PlayerDataSerializeable>(folder, fileName, ProfileFileFormat.Instance, "profile", (level, message) => log.Add((level, message)));

        Assert.Null(SpecialFiles.WithinSeconds(20, () => store.Read()));
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("is a named pipe, not a file and it cannot be moved aside", line.Message);
        Assert.EndsWith("the game runs on a new profile without saving it.", line.Message);

        // Saving after the failed move must return false in time rather than throw or block, and
        // leave its reason in LastSaveProblem.
        Assert.False(SpecialFiles.WithinSeconds(20, () => store.Save(TestProfiles.First())));
        Assert.Contains("could not be moved aside", store.LastSaveProblem);
        // The pipe is still in place, so the refused save did not replace it with a regular file.
        Assert.Equal(FileKind.NamedPipe, FileKindProbe.Of(folder + fileName));
    }
}
