using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The graphics row of the settings popup: one button per quality level, the chosen one lit. A choice takes effect
/// from the next frame and is kept in the desktop settings file; Auto names the level it stands for on this machine.
/// </summary>
internal sealed class QualityChooser : Behaviour
{
    public static readonly GraphicsQuality[] Levels = [GraphicsQuality.Auto, GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];

    /// <summary>One button and its caption per entry of <see cref="Levels"/>.</summary>
    public Button[] Buttons = [];
    public Text[] Captions = [];

    private GraphicsQuality? _shownRequest, _shownActive;

    public void Choose(GraphicsQuality quality)
    {
        Dunecrest.Game.Core.GraphicsQualityChoice.Choose(Engine!, quality);
        Show();
    }

    protected override void OnActivate() => Show();

    // Auto's level is known once the window has drawn at it.
    protected override void OnFrame()
    {
        var setting = GraphicsQualitySetting.For(Engine!);
        if (setting.Requested != _shownRequest || setting.Active != _shownActive) Show();
    }

    private void Show()
    {
        var setting = GraphicsQualitySetting.For(Engine!);
        _shownRequest = setting.Requested;
        _shownActive = setting.Active;
        for (var i = 0; i < Levels.Length && i < Buttons.Length && i < Captions.Length; i++)
        {
            var chosen = Levels[i] == setting.Requested;
            Paint(Buttons[i], chosen ? Style.Primary : Style.Quiet);
            Captions[i].Color = chosen ? TextDark : TextLight;
            // The level Auto stands for is only known while Auto is the one in force.
            Captions[i].Value = Caption(Levels[i], setting.Requested == GraphicsQuality.Auto ? setting.Active : GraphicsQuality.Auto);
        }
    }

    /// <summary>"AUTO (MEDIUM)" once the host has resolved Auto, otherwise the level's name.</summary>
    public static string Caption(GraphicsQuality level, GraphicsQuality active) =>
        level == GraphicsQuality.Auto && active != GraphicsQuality.Auto
            ? $"AUTO ({GraphicsQualitySetting.Name(active).ToUpperInvariant()})"
            : GraphicsQualitySetting.Name(level).ToUpperInvariant();
}
