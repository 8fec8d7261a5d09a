using Dunecrest.Vehicles;

namespace Dunecrest.Game.Widgets;

/// <summary>
/// The game's colours, each named once: the menus, the HUD, the result screens, the house ads and the props of the
/// world take their colours from here, so a change of look is a change of this file.
/// </summary>
public static class Theme
{
    // ---- surfaces: the menus' rounded slate cards and the layers behind them ----
    public static readonly Vector4 Slate = Colors.FromHex("#1F2A36F2");
    public static readonly Vector4 SlateLight = Colors.FromHex("#2C3A4AF2");
    public static readonly Vector4 SlateDeep = Colors.FromHex("#141C25F8");
    /// <summary>The run's panels (HUD, briefing, results, pause), a shade darker and bluer than the menus'.</summary>
    public static readonly Vector4 RunSlate = Colors.FromHex("#1E2633");
    public static readonly Vector4 RunSlateLight = Colors.FromHex("#2C3747");
    public static readonly Vector4 AdCard = Colors.FromHex("#141C25FA");
    /// <summary>The dim layer behind a popup.</summary>
    public static readonly Vector4 Dim = Colors.FromHex("#000000A8");
    public static readonly Vector4 AdDim = Colors.FromHex("#000000E0");
    public static readonly Vector4 AdVideoDim = Colors.FromHex("#05080CF6");
    /// <summary>The loading screen's and the ad notice's near-opaque night blue.</summary>
    public static readonly Vector4 LoadingCover = Colors.FromHex("#0E141BF4");
    public static readonly Vector4 AdNoticeCover = Colors.FromHex("#0E141BE8");
    /// <summary>The light veil over the world behind the arcade and over a level button's padlock.</summary>
    public static readonly Vector4 Veil = Colors.FromHex("#0B111850");
    public static readonly Vector4 LockedCover = Colors.FromHex("#0B1118C8");
    public static readonly Vector4 LockedBadge = Colors.FromHex("#0B1118D0");
    public static readonly Vector4 ArcadeLockedBadge = Colors.FromHex("#0B1118D8");
    public static readonly Vector4 QuickPlayLock = Colors.FromHex("#0D141CF8");
    public static readonly Vector4 PortraitBackdrop = Colors.FromHex("#0E151D");
    /// <summary>The empty part of a rating bar and of the loading bar.</summary>
    public static readonly Vector4 BarTrack = Colors.FromHex("#0E141B");
    public static readonly Vector4 LoadingTrack = Colors.FromHex("#2C3A4A");
    public static readonly Vector4 FullyUpgraded = Colors.FromHex("#2E5B3A");
    public static readonly Vector4 Stand = Colors.FromHex("#39434F");

    // ---- call to action: orange and yellow buttons, grey and slate ones for the rest ----
    public static readonly Vector4 Orange = Colors.FromHex("#F5A623");
    public static readonly Vector4 OrangeHover = Colors.FromHex("#FFBE4D");
    public static readonly Vector4 OrangePressed = Colors.FromHex("#D98C12");
    /// <summary>The rating a truck would have after one more upgrade, behind the current one.</summary>
    public static readonly Vector4 OrangePreview = Colors.FromHex("#F5A62366");
    public static readonly Vector4 Yellow = Colors.FromHex("#FFD23F");
    public static readonly Vector4 YellowHover = Colors.FromHex("#FFE27A");
    public static readonly Vector4 YellowPressed = Colors.FromHex("#E0B420");
    public static readonly Vector4 Grey = Colors.FromHex("#4A5868");
    public static readonly Vector4 GreyHover = Colors.FromHex("#5A6A7C");
    public static readonly Vector4 GreyPressed = Colors.FromHex("#3A4656");
    public static readonly Vector4 Disabled = Colors.FromHex("#6B7280B0");
    /// <summary>An on/off switch: its track while off (hover, pressed); <see cref="Orange"/> while on.</summary>
    public static readonly Vector4 SwitchOff = GreyPressed;
    public static readonly Vector4 SwitchOffHover = Colors.FromHex("#46546A");
    public static readonly Vector4 SwitchOffPressed = Colors.FromHex("#2E3845");

    // ---- type ----
    public static readonly Vector4 TextLight = Colors.FromHex("#F4F1EA");
    public static readonly Vector4 TextMuted = Colors.FromHex("#A9B4C0");
    public static readonly Vector4 TextDark = Colors.FromHex("#1B1F24");

    // ---- figures: gold, cash, rank; states of a run ----
    public static readonly Vector4 GoldColor = Colors.FromHex("#FFC93C");
    public static readonly Vector4 CashColor = Colors.FromHex("#5FD37A");
    public static readonly Vector4 RankColor = Colors.FromHex("#7EC8FF");
    public static readonly Vector4 Green = Colors.FromHex("#4CC36A");
    /// <summary>The run's bright colours: checkpoints passed, warnings, coins and stars, nitro.</summary>
    public static readonly Vector4 RunGreen = Colors.FromHex("#3DDC84");
    public static readonly Vector4 Red = Colors.FromHex("#E8453C");
    public static readonly Vector4 RunGold = Colors.FromHex("#FFC83D");
    public static readonly Vector4 StarOff = Colors.FromHex("#3A4657");
    public static readonly Vector4 Blue = Colors.FromHex("#3FA7F5");

    // ---- props of the world ----
    public static readonly Vector4 Steel = Colors.FromHex("#8A96A3");
    public static readonly Vector4 Wood = Colors.FromHex("#9C6B3C");

    // ---- the on-screen controls and the minimap (the throttle, the wheel's knob and the map's arrow are orange) ----
    public static readonly Vector4 PedalBrake = Colors.FromHex("#E0533DE6");
    public static readonly Vector4 PedalNitro = Colors.FromHex("#3DB8E0E6");
    public static readonly Vector4 SteeringWheel = Colors.FromHex("#E8E8ECD0");
    public static readonly Vector4 MapMarker = Colors.FromHex("#3DE07A");
    public static VehicleHudColors VehicleHud { get; } = new(Orange, PedalBrake, PedalNitro, SteeringWheel, Slate.WithAlpha(1f), MapMarker);
}
