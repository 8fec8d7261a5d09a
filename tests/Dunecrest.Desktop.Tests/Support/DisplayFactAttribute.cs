using System.Runtime.CompilerServices;

namespace Dunecrest.Desktop.Tests.Support;

/// <summary>Whether this process can open a window: a display server must be named.</summary>
public static class Display
{
    public const string SkipReason = "needs a display (DISPLAY is not set); CI runs these under xvfb-run";

    public static bool IsAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A fact that needs a window; skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = Display.SkipReason;
        SkipUnless = nameof(Display.IsAvailable);
        SkipType = typeof(Display);
    }
}

/// <summary>A theory that needs a window; skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = Display.SkipReason;
        SkipUnless = nameof(Display.IsAvailable);
        SkipType = typeof(Display);
    }
}
