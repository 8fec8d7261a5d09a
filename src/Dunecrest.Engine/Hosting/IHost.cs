using System.Numerics;

namespace Dunecrest.Engine;

/// <summary>What a host supplies to the engine: a clock, input, the window size, drawing, and the platform services.</summary>
public interface IHost
{
    /// <summary>Folder for the profile, promotion file and log.</summary>
    string PersistentDataPath { get; }

    /// <summary>Advances the host's clock and returns the real seconds this frame took.</summary>
    double NextFrameDelta();

    /// <summary>Writes this frame's keyboard, pointer and gamepad state into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Window size in pixels.</summary>
    Vector2 WindowSize { get; }

    /// <summary>True when no window or audio device exists (headless runs and tests).</summary>
    bool IsHeadless { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame (headless hosts draw nothing).</summary>
    void Present(GameEngine engine);

    /// <summary>Opens an address in the system browser. Only absolute https: addresses are opened; returns whether it was.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts text on the clipboard.</summary>
    void SetClipboard(string text);

    string? GetClipboard();
}

/// <summary>Rules for addresses the game may open.</summary>
public static class UrlPolicy
{
    /// <summary>Only absolute https: addresses with a host, and no control characters, leave the game.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (var ch in url) if (char.IsControl(ch) || ch == ' ') return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host);
    }
}
