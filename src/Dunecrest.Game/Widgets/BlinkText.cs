using System.Collections;

namespace Dunecrest.Game.Widgets;

/// <summary>Makes a text label blink while its object is active: shown 0.3 s, hidden 0.3 s, in game time.</summary>
public sealed class BlinkText : Behaviour
{
    public Text? flashingText;

    protected override void OnActivate() => StartSequence(BlinkTextE());

    public IEnumerator BlinkTextE() => Blink.Sequence(flashingText);
}

/// <summary>Makes an image blink while its object is active: shown 0.3 s, hidden 0.3 s, in game time.</summary>
public sealed class BlinkImage : Behaviour
{
    // The field bears this name on both blinkers.
    public Image? flashingText;

    protected override void OnActivate() => StartSequence(BlinkTextE());

    public IEnumerator BlinkTextE() => Blink.Sequence(flashingText);
}

/// <summary>
/// Blinks any widget in step with a <see cref="BlinkText"/> on the same sign, so a sign's backing panel goes with its
/// words instead of showing empty while they are hidden.
/// </summary>
public sealed class BlinkWidget : Behaviour
{
    public Widget? widget;

    protected override void OnActivate() => StartSequence(Blink.Sequence(widget));
}

internal static class Blink
{
    public const float HalfPeriod = 0.3f;

    /// <summary>Shows and hides the widget for ever; the widget's object stays active, only its drawing stops.</summary>
    public static IEnumerator Sequence(Widget? widget)
    {
        while (true)
        {
            if (widget != null) widget.Enabled = true;
            yield return Wait.Seconds(HalfPeriod);
            if (widget != null) widget.Enabled = false;
            yield return Wait.Seconds(HalfPeriod);
        }
    }
}
