namespace Dunecrest.Game.Core;

/// <summary>
/// The process-wide state that the front end and the environment scene share: the level and mode being played,
/// the scene of each environment and the outcome flags of the current run. Nothing is stored per instance and
/// scene loads leave it untouched; readers look at the flags when they need them.
/// </summary>
public static class MConstants
{
    /// <summary>Mode of play chosen in the front end.</summary>
    public enum GAME_MODES
    {
        FREE = 0,
        LEVEL = 1,
    }

    /// <summary>Cargo kinds; the value is the index into the truck's list of cargo models.</summary>
    public enum GOODS_TYPES
    {
        GAS_GOODS = 0,
        FUEL_GOODS = 1,
        MILK_GOODS = 2,
        BEVERAGES_GOODS = 3,
    }

    public static int CurrentLevelNumber = 1;
    public static bool isPlayerWin;
    public static bool isGameOver;
    public static readonly string Env_1 = SceneNames.Environment;
    public static readonly string Env_2 = SceneNames.Environment;
    public static readonly string Env_3 = SceneNames.Environment;

    /// <summary>The game's store page, from the settings file; opened by the rate-us buttons and added to the share text.</summary>
    public static string RATE_US => GameSettings.Current.RateUsLink;

    public static bool isPassengerPicked;
    public static bool isPassengerMissed;
    public static bool isGameStarted;
    public static bool isTimeOver;
    public static GAME_MODES CurrentGameMode = GAME_MODES.LEVEL;

    /// <summary>
    /// Clears the outcome of the run before: a run starts neither won, over, timed out, picked up nor missed, so a
    /// missed pick-up or a time-out of an earlier run cannot give a later run its reason.
    /// </summary>
    public static void ClearRunOutcome()
    {
        isPlayerWin = false;
        isGameOver = false;
        isPassengerPicked = false;
        isPassengerMissed = false;
        isTimeOver = false;
    }

    /// <summary>
    /// Puts every member back to its start-of-process value. The game never calls it: a process starts fresh once;
    /// tests that play several runs in one process use it to begin each from a clean state.
    /// </summary>
    public static void RestoreInitialValues()
    {
        CurrentLevelNumber = 1;
        isPlayerWin = false;
        isGameOver = false;
        isPassengerPicked = false;
        isPassengerMissed = false;
        isGameStarted = false;
        isTimeOver = false;
        CurrentGameMode = GAME_MODES.LEVEL;
    }
}
