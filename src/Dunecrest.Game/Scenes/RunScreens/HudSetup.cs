using Dunecrest.Game.Level;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>
/// What every HUD panel's builder is given: the run's scene, the HUD canvas to build under, the level being played
/// (null in free drive and arcade races without level data) and the panels' common colour.
/// </summary>
internal sealed record HudSetup(Scene Scene, SceneObject Root, LevelData? Current, Vector4 PanelColor);
