/*
 * Runs the built game as a child process in a temporary folder of its own and judges it by its
 * exit code, its output and what it leaves on disk. Run and RunWithOutput start the child, collect
 * both streams and fail the test if it does not exit in time. The option tests pass a relative
 * data folder, which the child resolves against its working directory, root, so it is the same
 * place as DataDir. The other tests pass DataDir itself, after planting a pipe there where the
 * case needs one.
 */
using System.Diagnostics;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>
/// The executable given wrong options, an unusable screenshot folder, or odd things in its data folder: a wrong start
/// is refused with one line on the error output and exit code 2; things in the way of the data files are moved aside in
/// one line each and the game starts as usual, never waiting on a named pipe.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class StartRefusalTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart, so the checks for missing or leftover files see only what this
    /// case's child made.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "dunecrest-start-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only a path: the tests create the folder themselves when they need it, and a refused start
    /// must leave it missing.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    /// <summary>
    /// Root has to exist before a child starts, since it is the child's working directory.
    /// </summary>
    public StartRefusalTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// For tests that judge the exit code and the error text; the standard output is still read,
    /// then dropped.
    /// </summary>
    private (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var (exitCode, _, errors) = RunWithOutput(arguments);
        return (exitCode, errors);
    }

    private (int ExitCode, string Output, string Errors) RunWithOutput(params string[] arguments)
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", arguments);
        start.WorkingDirectory = root;
        using var game = Process.Start(start)!;
        // Both reads start before the wait. A child that fills the buffer of a stream nobody reads
        // would stop writing and never exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        // A child blocked on a pipe would hang the test run, so after 60 seconds it is killed with
        // its own children and the arguments are named in the failure.
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit: {string.Join(" ", arguments)}");
        }
        // The child has exited, so the reads end once the streams are closed and Result gives the
        // full text.
        return (game.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Arguments and the start of the one expected line. The test puts --headless in front, which
    /// is what makes the "--bench render" and "--bench startup" rows wrong. The number rows cover
    /// zero, a negative, a word, NaN, infinity and 1e39, which is above the largest float of about
    /// 3.4e38. {root} stands for the temporary folder, which differs from case to case.
    /// </summary>
    public static TheoryData<string[], string> WrongOptions => new()
    {
        { ["--data-dir", ""], "dunecrest: --data-dir: expected a folder, got an empty text" },
        { ["--data-dir", "data", "--frames", "0"], "dunecrest: --frames: expected a whole number above 0, got '0'" },
        { ["--data-dir", "data", "--frames", "-5"], "dunecrest: --frames: expected a whole number above 0, got '-5'" },
        { ["--data-dir", "data", "--frames", "many"], "dunecrest: --frames: expected a whole number above 0, got 'many'" },
        { ["--data-dir", "data", "--monkey", "NaN"], "dunecrest: --monkey: expected a number of seconds above 0, got 'NaN'" },
        { ["--data-dir", "data", "--monkey", "Infinity"], "dunecrest: --monkey: expected a number of seconds above 0, got 'Infinity'" },
        { ["--data-dir", "data", "--monkey", "1e39"], "dunecrest: --monkey: expected a number of seconds above 0, got '1e39'" },
        { ["--data-dir", "data", "--monkey", "-3"], "dunecrest: --monkey: expected a number of seconds above 0, got '-3'" },
        { ["--data-dir", "data", "--autoplay", "3", "--autoplay-loss", ""], "dunecrest: --autoplay-loss: expected timeout, crate, pickup or unarmed, got an empty text" },
        { ["--data-dir", "data", "--autoplay", "2", "--autoplay-loss", "pickup"], "dunecrest: --autoplay-loss: level 2 cannot end that way: a missed pick-up needs a pick-up level" },
        { ["--data-dir", "data", "--autoplay", "2", "--autoplay-loss", "timeout"], "dunecrest: --autoplay-loss: level 2 cannot end that way: a time-out needs a timed mission" },
        { ["--data-dir", "data", "--ads", "bogus"], "dunecrest: --ads: Argument 'bogus' not recognized. Must be one of: 'test' 'nofill' 'off'" },
        { ["--data-dir", "data", "--seed", "x"], "dunecrest: --seed: expected a whole number, got 'x'" },
        { ["--data-dir", "data", "--no-such-option"], "dunecrest: Unrecognized command or argument '--no-such-option'." },
        { ["--data-dir", "data", "--analytics-log", ""], "dunecrest: --analytics-log: expected a file name, got an empty text" },
        { ["--data-dir", "data", "--audio-capture", ""], "dunecrest: --audio-capture: expected a file name, got an empty text" },
        { ["--data-dir", "data", "--quality", "ultra"], "dunecrest: --quality: Argument 'ultra' not recognized. Must be one of: 'low' 'medium' 'high' 'auto'" },
        { ["--data-dir", "data", "--bench", "render"], "dunecrest: --bench render draws in a window; it cannot run with --headless." },
        { ["--data-dir", "data", "--bench", "startup"], "dunecrest: --bench startup draws in a window; it cannot run with --headless." },
        { ["--data-dir", "data", "--bench", "frame", "--autoplay", "free"], "dunecrest: --bench frame measures a career level: give --autoplay a level number, not 'free'." },
        { ["--data-dir", "data", "--bench", "frame", "--autoplay", "99"], "dunecrest: --autoplay expects a level from 1 to 15 or 'free', got '99'" },
        { ["--data-dir", "data", "--screenshot", "a-file/shots"], "dunecrest: --screenshot: the folder {root}/a-file/shots cannot take a picture:" },
    };

    [Theory]
    [MemberData(nameof(WrongOptions))]
    public void A_wrong_option_is_refused_with_one_line_and_exit_code_2_before_anything_is_made(string[] arguments, string message)
    {
        // The screenshot row asks for a-file/shots. With a regular file named a-file in the way,
        // that folder cannot be created; the other rows are not affected by it.
        File.WriteAllText(Path.Combine(root, "a-file"), "");

        var (exitCode, errors) = Run(["--headless", .. arguments]);

        Assert.Equal(2, exitCode);
        // Dropping empty entries removes the one after the final line break, so what is counted is
        // lines with text.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message.Replace("{root}", root), line);
        // The rows name the folder "data" relative to root, so a start that created it before
        // refusing would be found here.
        Assert.False(Directory.Exists(DataDir), "nothing is made for a refused start");
    }

    /// <summary>
    /// The run asks for 300 seconds of monkey but must exit within the 60-second limit of
    /// RunWithOutput, so it depends on headless time running faster than the clock. The fixed seed
    /// keeps the choice of keys the same from run to run.
    /// </summary>
    [Fact]
    public void A_headless_run_whose_keys_ask_for_screenshots_never_says_one_was_saved()
    {
        // The tester's monkey presses F12 among its keys; without a window no picture can be written.
        var (exitCode, output, errors) = RunWithOutput("--headless", "--monkey", "300", "--seed", "3", "--data-dir", DataDir);

        // Passing the error text as the message shows what the child reported when the exit code
        // is not 0.
        Assert.True(exitCode == 0, errors);
        Assert.Contains("keys", output);
        Assert.DoesNotContain("Screenshot saved", output + errors);
        // The search covers root and everything below it, so a picture written to the working
        // directory or to the data folder would both be found.
        Assert.Empty(Directory.GetFiles(root, "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// File name and expected text, with {0} for the full path. The log and the start-up profile
    /// are reported with the "dunecrest:" prefix, the record files as WARN lines.
    /// </summary>
    public static TheoryData<string, string> InTheDataFolder => new()
    {
        { "dunecrest.log", "dunecrest: the log {0} is a named pipe, not a file; it is kept as dunecrest.log.bad-" },
        { "startup.jitprofile", "dunecrest: the start-up profile {0} is a named pipe, not a file; it is kept as startup.jitprofile.bad-" },
        { "GameState.Gd", "WARN The profile file {0} is a named pipe, not a file; it is kept as GameState.Gd.bad-" },
        { "Promodata.Gd", "WARN The promotion record file {0} is a named pipe, not a file; it is kept as Promodata.Gd.bad-" },
        { "Settings.json", "WARN The desktop settings record file {0} is a named pipe, not a file; it is kept as Settings.json.bad-" },
        { "Records.json", "WARN The best-times record file {0} is a named pipe, not a file; it is kept as Records.json.bad-" },
    };

    [Theory]
    [MemberData(nameof(InTheDataFolder))]
    public void A_named_pipe_in_place_of_a_data_file_is_moved_aside_in_one_line_and_the_game_runs(string fileName, string message)
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, fileName);
        SpecialFiles.Make(SpecialFiles.Pipe, path);

        // Three frames are enough to get through the start and end by itself; a start that opened
        // the pipe would run into the time limit instead.
        var (exitCode, errors) = Run("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.True(exitCode == 0, errors);
        // Only the planted file may cause a line, so any further message from an otherwise empty
        // data folder fails the case.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(string.Format(message, path), line);
        Assert.Single(Directory.GetFileSystemEntries(DataDir, fileName + ".bad-*"));
        // Checked for every row: a pipe in place of the log, say, must not keep the profile from
        // being saved.
        Assert.True(File.Exists(Path.Combine(DataDir, "GameState.Gd")), "the first profile is saved");
    }
}
