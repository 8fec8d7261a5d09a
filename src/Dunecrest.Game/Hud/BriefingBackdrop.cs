using Dunecrest.Game.Level;

namespace Dunecrest.Game.Hud;

/// <summary>
/// Behind the briefing, a slow fly-over of the level: its intro cameras one after another, a few seconds each, round
/// again until the player presses start.
/// </summary>
public sealed class BriefingBackdrop : Behaviour
{
    public const float SecondsPerCamera = 3.5f;

    private float shownAt;
    private int shown;

    protected override void OnActivate() => Show(1);

    protected override void OnFrame()
    {
        int count = LevelsManager.instance?.CurrentLevel?.CamerasList.Length ?? 0;
        if (count > 1 && Time.RealTime - shownAt >= SecondsPerCamera) Show(shown % count + 1);
    }

    private void Show(int camera)
    {
        shown = camera;
        shownAt = Time.RealTime;
        LevelsManager.instance?.CurrentLevel?.ActiveCamera(camera);
    }
}
