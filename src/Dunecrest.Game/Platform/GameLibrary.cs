namespace Dunecrest.Game.Platform;

/// <summary>The code library that the game's files name as the home of their classes.</summary>
public static class GameLibrary
{
    /// <summary>
    /// Written into the library record of every profile and promotion file. It is part of the file format: files
    /// written by every version of the game carry it, so it never changes (readers accept any name).
    /// </summary>
    public const string Name = "Dunecrest.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
}
