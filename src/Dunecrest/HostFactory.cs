using Dunecrest.Desktop;
using Dunecrest.Engine;

namespace Dunecrest;

/// <summary>Chooses the host: the desktop window unless --headless.</summary>
internal static class HostFactory
{
    /// <summary>The host for these options; throws <see cref="DisplayUnavailableException"/> when a window cannot be opened.</summary>
    public static IHost Create(LaunchOptions options, string dataDir)
    {
        if (options.Headless)
        {
            if (options.ScreenshotDir != null) Console.Error.WriteLine("dunecrest: --screenshot needs a window; no screenshots in --headless runs.");
            return new HeadlessHost(dataDir);
        }
        var size = options.WindowSize ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        return new DesktopHost(new DesktopOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            ScreenshotDirectory = options.ScreenshotDir,
            Icon = Dunecrest.Game.Widgets.WindowIcon.Picture(),
        }, dataDir);
    }
}
