using System.Runtime;

namespace Dunecrest;

/// <summary>
/// From the second start on, the methods the last start compiled are compiled again on spare cores ahead of need
/// (the runtime's multicore JIT), from a list it keeps in the data folder; the start-up's main thread waits less.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string? dataDirOption)
    {
        try
        {
            var folder = DataFolder.Resolve(dataDirOption);
            // The first start makes the folder later, once the content has been read; it is not made here.
            if (!Directory.Exists(folder)) return;
            if (!DataFileWay.MakeWay(Path.Combine(folder, FileName), "start-up profile", "without it")) return;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only a faster start is lost.
        }
    }
}
