using System.Diagnostics;
using System.Globalization;
using Dunecrest.Desktop;
using Dunecrest.Desktop.Window;

namespace Dunecrest;

/// <summary>
/// --bench startup: how long the game takes from starting its process to the first main-menu frame on screen, against a
/// bare window of the same size showing its first cleared frame (<see cref="BareWindow"/>). Each sample is a fresh process of
/// this same executable (so the runtime's own start is in both), the two kinds taken in turn; one warm-up pair first.
/// </summary>
internal static class StartupBench
{
    public const string Mode = "startup";
    public const string BareChild = "startup-bare";
    public const string GameChild = "startup-game";
    private const string Marker = "first-frame-utc-ticks=";

    public static int Run(int rounds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-startup-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var bare = new List<double>();
        var game = new List<double>();
        var timelines = new List<(DateTime Launched, List<StartupTimeline.Moment> Moments)>();
        try
        {
            for (var r = 0; r <= rounds; r++)
            {
                var b = Sample(["--startup-child", "bare"]);
                var g = Sample(["--startup-child", "game", "--data-dir", dataDir]);
                if (b is null || g is null) return 3;
                if (r == 0) continue; // the first pair warms the disk cache and writes the first profile
                bare.Add(b.Value.Ms);
                game.Add(g.Value.Ms);
                timelines.Add((g.Value.Launched, StartupTimeline.Parse(g.Value.Output)));
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        Console.WriteLine($"startup bench: {rounds} processes each, process start to first frame on screen");
        Console.WriteLine($"startup bench: bare Raylib window   median {Median(bare),7:0.0} ms  min {bare.Min(),7:0.0} ms  max {bare.Max(),7:0.0} ms");
        Console.WriteLine($"startup bench: game main menu       median {Median(game),7:0.0} ms  min {game.Min(),7:0.0} ms  max {game.Max(),7:0.0} ms");
        Console.WriteLine($"startup bench: ratio game / bare = {Median(game) / Median(bare):0.000}");
        PrintSections(timelines);
        return 0;
    }

    /// <summary>
    /// The game's moments, each the median over the samples: time since launch, the section since the previous moment,
    /// methods compiled by then and JIT time (all threads / the main thread).
    /// </summary>
    private static void PrintSections(List<(DateTime Launched, List<StartupTimeline.Moment> Moments)> timelines)
    {
        if (timelines.Count == 0 || timelines[0].Moments.Count == 0) return;
        static double Median(IEnumerable<double> v)
        {
            var sorted = v.Order().ToList();
            return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
        }
        Console.WriteLine("startup bench: game sections (medians)      at ms  section ms   methods  jit ms  main-thread methods  jit ms");
        var names = timelines[0].Moments.Select(m => m.Name).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            var rows = timelines.Where(t => t.Moments.Count == names.Count && t.Moments[i].Name == names[i]).ToList();
            double Since(DateTime launched, StartupTimeline.Moment m) => (new DateTime(m.UtcTicks, DateTimeKind.Utc) - launched).TotalMilliseconds;
            var at = Median(rows.Select(t => Since(t.Launched, t.Moments[i])));
            var section = Median(rows.Select(t => Since(t.Launched, t.Moments[i]) - (i == 0 ? 0 : Since(t.Launched, t.Moments[i - 1]))));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup bench:   {names[i],-26} {at,8:0} {section,10:0} {Median(rows.Select(t => (double)t.Moments[i].Methods)),9:0} {Median(rows.Select(t => t.Moments[i].JitMs)),7:0} {Median(rows.Select(t => (double)t.Moments[i].MainMethods)),20:0} {Median(rows.Select(t => t.Moments[i].MainJitMs)),7:0}"));
        }
    }

    /// <summary>Starts a child, returns milliseconds from just before its start to its first frame on screen.</summary>
    private static (double Ms, DateTime Launched, string[] Output)? Sample(string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        var launched = DateTime.UtcNow;
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        if (child.ExitCode != 0 || line == null)
        {
            Console.Error.WriteLine($"dunecrest: start-up sample '{string.Join(' ', args)}' failed (exit {child.ExitCode}).");
            return null;
        }
        var shown = new DateTime(long.Parse(line[Marker.Length..].Trim(), CultureInfo.InvariantCulture), DateTimeKind.Utc);
        return ((shown - launched).TotalMilliseconds, launched, output.Split('\n'));
    }

    /// <summary>The line a child prints once its first frame is on screen.</summary>
    public static void ReportShown(DateTime shownUtc) =>
        Console.WriteLine(Marker + shownUtc.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The baseline child: a window of the game's size, one cleared frame, closed.</summary>
    public static int RunBareWindow()
    {
        if (BareWindow.ShowOneFrame(new DesktopOptions { Title = "Dunecrest" }) is not { } shown) return 3;
        ReportShown(shown);
        return 0;
    }
}
