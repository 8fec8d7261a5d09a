using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game;

/// <summary>
/// The content one game plays: its levels, world layout, front-end names and pictures, arcade rewards and account
/// settings, each read with its checks on first use. The shipped folder's files are read once per process and shared by
/// every game (nothing changes them once read); a game given another folder reads that folder's own.
/// </summary>
public sealed class GameContent
{
    private readonly string? folder;
    private LevelFileData? levels;
    private WorldLayout? world;
    private FrontEndContent? frontEnd;
    private ArcadeRewards? arcade;
    private GameSettings? settings;

    private GameContent(string? folder) => this.folder = folder;

    /// <summary>The content shipped beside the program (or named by the content-folder variable).</summary>
    public static GameContent Shipped { get; } = new(null);

    /// <summary>The content of another folder, for designers and tests.</summary>
    public static GameContent From(string folder) => new(Path.GetFullPath(folder));

    /// <summary>The content of the game running a scene (the shipped content for a scene built without an engine).</summary>
    public static GameContent Of(Scene scene) => scene.Engine is { } engine ? GameServices.Of(engine).Content : Shipped;

    public string Folder => folder ?? ContentFile.DefaultFolder;

    public LevelFileData Levels => folder == null ? LevelFileReader.LoadShipped() : levels ??= LevelFileReader.Load(Path.Combine(folder, LevelFileReader.FileName));

    /// <summary>How many career levels this game has: as many as its level file lists.</summary>
    public int LevelCount => Levels.Levels.Count;

    public WorldLayout World => folder == null ? WorldLayoutReader.LoadShipped() : world ??= WorldLayoutReader.Load(Path.Combine(folder, WorldLayoutReader.FileName));

    public FrontEndContent FrontEnd => folder == null ? FrontEndContent.Shipped : frontEnd ??= FrontEndContent.Load(folder);

    public ArcadeRewards Arcade => folder == null ? ArcadeRewards.Shipped : arcade ??= ArcadeRewards.Read(ContentFile.Load(ArcadeRewards.FileName, folder));

    public GameSettings Settings => folder == null ? GameSettings.Current : settings ??= GameSettings.Load(ContentFile.Load(GameSettings.FileName, folder));
}
