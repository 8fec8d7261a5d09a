using System.Globalization;
using System.Runtime;

namespace Dunecrest;

/// <summary>
/// Named moments of one start: the clock and the runtime's JIT counters (all threads, and the main thread alone, which
/// is the part the start waits for). The start-up measurement's game child prints them so the parent can show where
/// the time goes.
/// </summary>
internal static class StartupTimeline
{
    private const string Prefix = "startup-mark=";
    private static readonly List<Moment> Moments = [];

    public readonly record struct Moment(string Name, long UtcTicks, long Methods, double JitMs, long MainMethods, double MainJitMs);

    public static void Mark(string name) => Moments.Add(new Moment(
        name, DateTime.UtcNow.Ticks,
        JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds,
        JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds));

    public static void Print()
    {
        foreach (var m in Moments)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Prefix}{m.Name};{m.UtcTicks};{m.Methods};{m.JitMs:0.0};{m.MainMethods};{m.MainJitMs:0.0}"));
    }

    /// <summary>The moments among a child's output lines; lines of other kinds are skipped.</summary>
    public static List<Moment> Parse(IEnumerable<string> lines)
    {
        var found = new List<Moment>();
        foreach (var line in lines)
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var f = line[Prefix.Length..].Trim().Split(';');
            if (f.Length != 6) continue;
            var c = CultureInfo.InvariantCulture;
            found.Add(new Moment(f[0], long.Parse(f[1], c), long.Parse(f[2], c), double.Parse(f[3], c), long.Parse(f[4], c), double.Parse(f[5], c)));
        }
        return found;
    }
}
