namespace Dunecrest.Engine;

/// <summary>A host that can save pictures of what it shows (the desktop host with --screenshot).</summary>
public interface IScreenshotTaker
{
    /// <summary>Asks for a picture of the next drawn frame; <paramref name="label"/> becomes part of the file name.</summary>
    void RequestScreenshot(string label);
}

public static class ScreenshotRequests
{
    /// <summary>
    /// Asks the host for a screenshot of the next frame, e.g. when a menu or a result screen opens.
    /// Hosts that take none (headless) ignore it.
    /// </summary>
    public static void RequestScreenshot(this GameEngine engine, string label) =>
        (engine.Host as IScreenshotTaker)?.RequestScreenshot(label);
}
