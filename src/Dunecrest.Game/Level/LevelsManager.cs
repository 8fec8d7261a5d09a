using Dunecrest.Engine.Audio;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Level;

/// <summary>
/// The catalogue of the levels built into the environment scene, the switch that activates the level being played,
/// and the counters of the current run.
/// </summary>
public sealed class LevelsManager : Behaviour
{
    public static LevelsManager? instance { get => GameStatics.Current.LevelsManager; set => GameStatics.Current.LevelsManager = value; }

    public Level[] Levels = [];
    public int currentLevelsNumbersOfLaps = 2;
    public int totalVehicleReachedBeforePlayer;
    public int PlayerPosition;
    public int PlayerLaps;
    public float startTime;
    public float endTime;
    public int currentLevel;
    public List<int>? ranksList;
    public Material? greenCheckPointMaterial;
    public SceneObject? Bot;
    public SceneObject? coinAnim;
    public AudioSource? winSoundSource;

    /// <summary>The level being played: entry <see cref="MConstants.CurrentLevelNumber"/> − 1, or null without levels.</summary>
    public Level? CurrentLevel
    {
        get
        {
            int i = MConstants.CurrentLevelNumber - 1;
            return i >= 0 && i < Levels.Length ? Levels[i] : null;
        }
    }

    /// <summary>The racers on the track of a career lap race (the player and its active opponents); null in any other run.</summary>
    public int? RacersOnTrack =>
        MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL && CurrentLevel is { Data.IsLapRace: true } race
            ? 1 + race.smartCarList.Count(c => c.SceneObject.ActiveInHierarchy)
            : null;

    /// <summary>The player's place: the finishing place once the last lap is done, else the live place.</summary>
    public int CurrentPlace(RacePositionTracker? live) => PlayerPosition > 0 ? PlayerPosition : live?.Place ?? 1;

    protected override void OnCreate()
    {
        instance = this;
        ClampLevelNumber();
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL && CurrentLevel is { } level)
            level.SceneObject.SetActive(true);
    }

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The environment buttons can load this scene with a level number past the last level (after finishing it);
    /// every part of the run addresses the level by that number, so bring it into the catalogue's range first.
    /// </summary>
    private void ClampLevelNumber()
    {
        if (Levels.Length == 0) return;
        int clamped = Math.Clamp(MConstants.CurrentLevelNumber, 1, Levels.Length);
        if (clamped != MConstants.CurrentLevelNumber)
        {
            Log.Warning($"Level number {MConstants.CurrentLevelNumber} is outside 1 to {Levels.Length}; playing level {clamped}.");
            MConstants.CurrentLevelNumber = clamped;
        }
    }

    public void SetStartTime() => startTime = Time.Time;

    public void SetEndTime() => endTime = Time.Time;
}
