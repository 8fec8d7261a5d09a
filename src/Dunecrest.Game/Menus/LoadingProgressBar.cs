namespace Dunecrest.Game.Menus;

/// <summary>Fills a bar with the progress of the background scene load the navigator started.</summary>
public sealed class LoadingProgressBar : Behaviour
{
    public Image? fill;
    public Text? percentText;

    /// <summary>The progress drawn last, 0 to 1.</summary>
    public float Shown { get; private set; }

    protected override void OnActivate() => Draw(0f);

    protected override void OnFrame()
    {
        var operation = MainMenuManager.Instance?.LoadingOperation;
        // A scene loaded at once (the environment buttons) has no operation; the bar then creeps on by itself.
        float target = operation is { } op ? op.Progress : Math.Min(0.9f, Shown + Time.UnscaledDeltaTime * 0.8f);
        Draw(Math.Max(Shown, target));
    }

    private void Draw(float progress)
    {
        Shown = progress;
        if (fill != null) fill.FillAmount = progress;
        if (percentText != null) percentText.Value = $"{(int)(progress * 100)}%";
    }
}
