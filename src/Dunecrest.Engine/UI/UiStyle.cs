using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.UI;

/// <summary>A selectable widget's background colour in each of its states.</summary>
public sealed record StateColors(Vector4 Normal, Vector4 Hover, Vector4 Pressed, Vector4 Disabled);

/// <summary>
/// What buttons and toggles look and sound like when a widget sets nothing of its own: the application gives its theme
/// here (<see cref="UiSystem.Style"/>); the engine's own defaults are plain greys and no press sound.
/// </summary>
public sealed record UiStyle
{
    public static readonly UiStyle Neutral = new();

    public StateColors Button { get; init; } = new(
        Colors.FromHex("#9AA0A6"), Colors.FromHex("#B0B5BA"), Colors.FromHex("#7D838A"), Colors.FromHex("#6B7280B0"));

    public StateColors Toggle { get; init; } = new(
        Colors.FromHex("#404348"), Colors.FromHex("#4C5056"), Colors.FromHex("#34373C"), Colors.FromHex("#6B7280B0"));

    /// <summary>A toggle's track while on.</summary>
    public Vector4 ToggleOn { get; init; } = Colors.FromHex("#C8CCD0");

    /// <summary>The clip a press of a button or toggle plays (an interface sound); null for silence.</summary>
    public string? PressSound { get; init; }
}
