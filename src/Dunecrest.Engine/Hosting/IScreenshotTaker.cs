namespace Dunecrest.Engine;

/// <summary>A host that can save pictures of what it shows (the desktop host with --screenshot).</summary>
public interface IScreenshotTaker
{
    /// <summary>Asks for a picture of the next drawn frame; <paramref name="label"/> becomes part of the file name.</summary>
    void RequestScreenshot(string label);

    /// <summary>Asks for a picture of the next drawn frame saved as exactly this PNG file (the player's F12 shots).</summary>
    void SaveScreenshotAs(string path);
}

public static class ScreenshotRequests
{
    /// <summary>
    /// Asks the host for a screenshot of the next frame, e.g. when a menu or a result screen opens.
    /// Hosts that take none (headless) ignore it.
    /// </summary>
    public static void RequestScreenshot(this GameEngine engine, string label) =>
        (engine.Host as IScreenshotTaker)?.RequestScreenshot(label);

    /// <summary>Asks the host to save the next frame as <paramref name="path"/>; false when the host takes no pictures.</summary>
    public static bool SaveScreenshotAs(this GameEngine engine, string path)
    {
        if (engine.Host is not IScreenshotTaker taker) return false;
        taker.SaveScreenshotAs(path);
        return true;
    }
}
