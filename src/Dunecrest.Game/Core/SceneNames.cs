namespace Dunecrest.Game.Core;

/// <summary>The names under which the game's scenes are registered and loaded.</summary>
public static class SceneNames
{
    /// <summary>The front end, which also holds the long-lived stores and services.</summary>
    public const string UIScene = "UIScene";

    /// <summary>The one driving scene that all three environments name.</summary>
    public const string Environment = "Offroad_ImprovedEdition_EnvFinal3";

    /// <summary>Older race-track scenes that only the legacy back-key helpers refer to.</summary>
    public const string RaceTrack1 = "Race_Track_01";
    public const string RaceTrack2 = "Race_Track_02-2";
}
