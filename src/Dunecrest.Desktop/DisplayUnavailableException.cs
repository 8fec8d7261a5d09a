namespace Dunecrest.Desktop;

/// <summary>No window can be opened here (no display, or no OpenGL 3.3).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
