namespace Dunecrest.Engine.Content;

/// <summary>A content file that is missing or does not hold what the game needs; the message names file, entry and field.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
