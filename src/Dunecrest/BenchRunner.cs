using Dunecrest.Desktop;
using Dunecrest.Desktop.Diagnostics;

namespace Dunecrest;

/// <summary>--bench: measurements that need the real window, printed as medians, 95th percentiles and ratios.</summary>
internal static class BenchRunner
{
    public static int Run(LaunchOptions options)
    {
        if (options.Headless)
        {
            Console.Error.WriteLine("dunecrest: --bench render draws in a window; it cannot run with --headless.");
            return 2;
        }
        var rounds = (int)Math.Clamp(options.Frames ?? 150, 10, 100_000);
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-bench-" + Environment.ProcessId);
        try
        {
            using var comparison = new RenderComparison(dataDir);
            Console.WriteLine(comparison.Measure(rounds));
            return 0;
        }
        catch (DisplayUnavailableException ex)
        {
            Console.Error.WriteLine($"dunecrest: {ex.Message}");
            return 3;
        }
    }
}
