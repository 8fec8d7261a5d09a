namespace Dunecrest.Game.Menus;

/// <summary>The four full-screen menus of the front end; the value indexes the navigator's menu list.</summary>
public enum MenuNames
{
    MAIN_MENU = 0,
    MODE_SELCT_MENU = 1,
    ENVIORNMENT_SELECTION = 2,
    VEHICLE_MENU = 3,
}

/// <summary>The popups and overlays shown above a menu; the value indexes the navigator's sub-menu list.</summary>
public enum SubMenuNames
{
    SETTING_MENU = 0,
    CAR_UNLOCK_POPUP = 1,
    CAR_UPGRADE_POPUP = 2,
    OUT_OF_CASH = 3,
    ENV_UNLOCK_POPUP = 4,
    LOADING = 5,
    CONGRATS_POPUP = 6,
    FREE_GOLD_POPUP = 7,
    LEVEL_UP = 8,
    LEVEL_UNLOCK_POPUP = 9,
    NO_VIDEO_POPUP = 10,
    VIEW_AD = 11,
}
