namespace Dunecrest.Game.Effects;

/// <summary>
/// Lets the snowfall emitter run only where it snows: it activates the emitter's object while the camera is in a snowy
/// place and deactivates it (its flakes vanish) once the camera leaves. The place is asked of a rule the scene supplies.
/// </summary>
public sealed class SnowfallGate : Behaviour
{
    public Camera? Camera;
    public SceneObject? Snowfall;

    /// <summary>Whether it snows at a camera position; null means it snows everywhere.</summary>
    public Func<Vector3, bool>? SnowsAt;

    public bool IsSnowing => Snowfall is { ActiveSelf: true };

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (Camera == null || Snowfall == null) return;
        var snowing = SnowsAt?.Invoke(Camera.Transform.Position) ?? true;
        if (snowing != Snowfall.ActiveSelf) Snowfall.SetActive(snowing);
    }

    /// <summary>Snow within a horizontal radius of a centre, above a height (a snowy pass above its snow line).</summary>
    public static Func<Vector3, bool> Within(Vector2 centreXz, float radius, float aboveHeight = float.NegativeInfinity) =>
        p => Vector2.Distance(new Vector2(p.X, p.Z), centreXz) <= radius && p.Y >= aboveHeight;
}
