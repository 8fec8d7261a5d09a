using Dunecrest.Game.Scenes.Environment;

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

    /// <summary>Share of the pass's radius whose high ground counts as the snowy pass.</summary>
    public const float PassCoreShare = 0.8f;

    /// <summary>
    /// Where it snows in the canyon: everywhere in the snow look, otherwise over the snowy pass above its snow line.
    /// </summary>
    public static Func<Vector3, bool> ForWorld(WorldLayout layout, WorldWeather weather)
    {
        if (weather == WorldWeather.Snow) return _ => true;
        var pass = layout.Pass;
        return Within(new Vector2(pass.Center[0], pass.Center[1]), pass.Radius * PassCoreShare, pass.SnowLine);
    }

    /// <summary>The rule for the shipped canyon in the profile's current environment.</summary>
    public static Func<Vector3, bool> ForCurrentWorld() =>
        ForWorld(WorldLayoutReader.LoadShipped(), WorldEnvironmentScene.CurrentWeather());
}
