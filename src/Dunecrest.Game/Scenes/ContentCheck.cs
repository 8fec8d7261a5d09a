using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// Reads every content file once before the first scene is built, so that a broken file stops the game at the start
/// with its message instead of half-way into a menu or a level.
/// </summary>
public static class ContentCheck
{
    /// <summary>The first problem found, on one line (file, entry, field and what is wrong), or null when all content reads.</summary>
    public static string? FirstProblem()
    {
        try
        {
            _ = GameSettings.Current;
            _ = DefaultProfileContent.Load();
            _ = PromotionContent.Load();
            _ = FrontEndContent.Shipped;
            _ = Hud.ArcadeRewards.Shipped;
            var levels = LevelFileReader.LoadShipped();
            var world = WorldLayoutReader.LoadShipped();
            LevelPlaces.CheckInside(levels, world.Size / 2);
            return null;
        }
        catch (Exception e) when (e is ContentException or WorldLayoutException)
        {
            return string.Join(" ", e.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
    }
}
