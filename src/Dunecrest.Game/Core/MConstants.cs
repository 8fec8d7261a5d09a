namespace Dunecrest.Game.Core;

/// <summary>
/// The game-wide state that the front end and the environment scene share: the level and mode being played,
/// the scene of each environment and the outcome flags of the current run. Scene loads leave it untouched; readers
/// look at the flags when they need them. The values live in the running game's <see cref="GameStatics"/>.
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

    public static int CurrentLevelNumber { get => GameStatics.Current.CurrentLevelNumber; set => GameStatics.Current.CurrentLevelNumber = value; }
    public static bool isPlayerWin { get => GameStatics.Current.isPlayerWin; set => GameStatics.Current.isPlayerWin = value; }
    public static bool isGameOver { get => GameStatics.Current.isGameOver; set => GameStatics.Current.isGameOver = value; }
    public static readonly string Env_1 = SceneNames.Environment;
    public static readonly string Env_2 = SceneNames.Environment;
    public static readonly string Env_3 = SceneNames.Environment;

    /// <summary>The game's store page, from the settings file; opened by the rate-us buttons and added to the share text.</summary>
    public static string RATE_US => GameSettings.Current.RateUsLink;

    public static bool isPassengerPicked { get => GameStatics.Current.isPassengerPicked; set => GameStatics.Current.isPassengerPicked = value; }
    public static bool isPassengerMissed { get => GameStatics.Current.isPassengerMissed; set => GameStatics.Current.isPassengerMissed = value; }
    public static bool isGameStarted { get => GameStatics.Current.isGameStarted; set => GameStatics.Current.isGameStarted = value; }
    public static bool isTimeOver { get => GameStatics.Current.isTimeOver; set => GameStatics.Current.isTimeOver = value; }
    public static GAME_MODES CurrentGameMode { get => GameStatics.Current.CurrentGameMode; set => GameStatics.Current.CurrentGameMode = value; }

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
}
