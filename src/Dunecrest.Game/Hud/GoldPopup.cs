namespace Dunecrest.Game.Hud;

/// <summary>
/// The "+10" gold pop-up: a short rise-and-fade animation; when it ends it pays the coin through
/// <see cref="HudMenuManager.AddCoins"/>, which also hides the pop-up.
/// </summary>
public sealed class GoldPopup : Behaviour
{
    public const float Duration = 0.8f;

    public Widget? label;
    private float shownAt;
    private Vector2 restPosition;
    private UiRect? rect;
    private int pendingCoins;

    /// <summary>
    /// A coin collected while the pop-up is still showing: activating an active object runs nothing, so without this
    /// the second coin would never be paid. The animation restarts and pays every coin when it ends.
    /// </summary>
    public void AnotherCoin()
    {
        pendingCoins++;
        shownAt = Time.Time;
        CancelCallLater(nameof(Finish));
        CallLater(nameof(Finish), Duration);
    }

    protected override void OnCreate()
    {
        rect = GetComponent<UiRect>();
        if (rect != null) restPosition = rect.Position;
    }

    protected override void OnActivate()
    {
        pendingCoins = 1;
        shownAt = Time.Time;
        CancelCallLater(nameof(Finish));
        CallLater(nameof(Finish), Duration);
        Animate(0f);
    }

    protected override void OnFrame() => Animate((Time.Time - shownAt) / Duration);

    private void Animate(float t)
    {
        t = MathUtil.Clamp01(t);
        if (rect != null) rect.Position = restPosition + new Vector2(0, -60f * t);
        if (label != null) label.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }

    private void Finish()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var hud = HudMenuManager.instance;
        if (hud == null) return;
        for (int i = Math.Max(1, pendingCoins); i > 0; i--) hud.AddCoins();
        pendingCoins = 0;
    }

    /// <summary>The run is being left while the pop-up still runs: pays its coins now, so none is lost or paid twice.</summary>
    public void PayPendingTo(HudMenuManager hud)
    {
        if (pendingCoins <= 0) return;
        int coins = pendingCoins;
        pendingCoins = 0;
        CancelCallLater(nameof(Finish));
        for (int i = 0; i < coins; i++) hud.AddCoins();
    }
}
