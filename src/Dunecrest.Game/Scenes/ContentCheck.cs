using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// Reads every content file once before the first scene is built, so that a broken file stops the game at the start
/// with its message instead of half-way into a menu or a level.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// The first problem found, on one line (file, entry, field and what is wrong), or null when all content reads.
    /// Without a folder the shipped content is read (and kept for the run); with one, that folder's files are read afresh.
    /// </summary>
    public static string? FirstProblem(string? folder = null)
    {
        try
        {
            if (folder is null) ReadShipped();
            else Read(Path.GetFullPath(folder));
            return null;
        }
        catch (ContentException e)
        {
            return string.Join(" ", e.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
    }

    private static void ReadShipped()
    {
        _ = GameSettings.Current;
        _ = DefaultProfileContent.Load();
        _ = PromotionContent.Load();
        var levels = LevelFileReader.LoadShipped();
        _ = FrontEndContent.Shipped;
        _ = WorldLooks.Shipped;
        _ = Hud.ArcadeRewards.Shipped;
        _ = TruckCatalog.All;
        var world = WorldLayoutReader.LoadShipped();
        LevelPlaces.CheckInside(levels, world.Size / 2);
    }

    private static void Read(string folder)
    {
        _ = GameSettings.Load(ContentFile.Load(GameSettings.FileName, folder));
        _ = DefaultProfileContent.Load(folder);
        _ = PromotionContent.Load(folder);
        var levels = LevelFileReader.Load(Path.Combine(folder, LevelFileReader.FileName));
        _ = FrontEndContent.Read(ContentFile.Load(FrontEndContent.FileName, folder), levels.Levels.Count,
            ContentFile.Load(DefaultProfileContent.EnvironmentsFile, folder));
        _ = WorldLooks.Read(ContentFile.Load(DefaultProfileContent.EnvironmentsFile, folder));
        _ = Hud.ArcadeRewards.Read(ContentFile.Load(Hud.ArcadeRewards.FileName, folder));
        _ = TruckFile.Load(Path.Combine(folder, TruckFile.FileName));
        var world = WorldLayoutReader.Load(Path.Combine(folder, WorldLayoutReader.FileName));
        LevelPlaces.CheckInside(levels, world.Size / 2);
    }
}
