/*
 * Runs the built game as a child process with --audio-capture and judges it from outside, by its
 * exit code, its output and the file it leaves. Run starts the process and waits for it; one test
 * then reads the WAV by byte offset, and the other gives a path that cannot exist and expects exit
 * code 2. Each test instance has its own temporary folder for the recording and the game's data.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Dunecrest.Engine.Audio;
using Dunecrest.Game.Tests.Hardening;

namespace Dunecrest.Game.Tests.Audio;

/// <summary>--audio-capture on the real command line: a headless autoplayed run leaves a WAV of what it sounded like.</summary>
[Collection(ChildProcesses.Name)]
public sealed class AudioCaptureOptionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dunecrest-capture-" + Guid.NewGuid().ToString("N"));

    public AudioCaptureOptionTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // while cleaning up is dropped.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private (int ExitCode, string Output, string Errors) Run(params string[] arguments)
    {
        var start = BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest", arguments);
        using var game = Process.Start(start)!;
        // Errors are read in the background while output is read to its end. Reading the two in
        // turn could hang both processes once the child had filled the pipe nobody was emptying.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");
        return (game.ExitCode, output, errors.Result);
    }

    [Fact]
    public void A_headless_run_writes_its_sound_into_the_file()
    {
        var wav = Path.Combine(_dir, "sound", "run.wav");   // its folder is made
        var (exit, output, errors) = Run("--headless", "--autoplay", "1", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"), "--audio-capture", wav);
        Assert.True(exit == 0, errors);
        var time = float.Parse(System.Text.RegularExpressions.Regex.Match(output, @"time=([0-9.]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In the 44-byte header the sample rate is at offset 24 and the data size at 40; samples
        // take two bytes each, hence the halving.
        Assert.Equal(AudioCapture.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        var samples = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
        Assert.Equal(bytes.Length - 44, samples * 2);
        // The whole run, from the menus to the result screen: longer than the drive itself.
        Assert.True(samples > time * AudioCapture.SampleRate, $"{samples} samples for a {time} s drive");
        double sum = 0;
        // Dividing by 32768 brings 16-bit samples into -1 to 1, so the 0.05 below is a root mean
        // square against full scale.
        for (var i = 44; i + 1 < bytes.Length; i += 2) { var v = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i)) / 32768.0; sum += v * v; }
        Assert.True(Math.Sqrt(sum / samples) > 0.05, "the recording is nearly silent");
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_said_at_once()
    {
        // A plain file stands where a folder is needed, so the path fails whatever rights the test
        // runs with.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var (exit, _, errors) = Run("--headless", "--frames", "3", "--data-dir", Path.Combine(_dir, "data"), "--audio-capture", Path.Combine(blocker, "run.wav"));
        Assert.Equal(2, exit);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dunecrest: --audio-capture: cannot write", line);
    }
}
