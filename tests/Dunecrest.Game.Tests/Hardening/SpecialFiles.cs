using System.Diagnostics;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>Things other than a regular file put where the game keeps one: a named pipe, a folder, a device.</summary>
internal static class SpecialFiles
{
    public const string Pipe = "a named pipe";
    public const string Folder = "a folder";
    public const string Device = "a device";

    public static void Make(string kind, string path)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "named pipes, /dev/zero and the file-kind probe are Linux's");
        switch (kind)
        {
            case Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="action"/> on a worker and fails if it has not finished in time (a pipe opened by mistake blocks for good).</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still waiting after {seconds} s: something was opened that blocks");
        return task.Result;
    }
}
