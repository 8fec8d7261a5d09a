namespace Dunecrest.Game.Effects;

/// <summary>
/// Keeps a snowfall emitter high above and a little behind a camera, turned with the camera's heading, so snow
/// always falls around the view. The offset is taken along the emitter's own axes before it is turned, so a turn of
/// the camera reaches the offset one frame later.
/// </summary>
public sealed class SnowController : Behaviour
{
    public Camera? Camera;
    public SceneObject? RainFallParticleSystem;

    /// <summary>Height above the camera, metres.</summary>
    public float RainHeight = 25.0f;

    /// <summary>Offset along the heading; negative is behind the camera.</summary>
    public float RainForwardOffset = -7.0f;

    protected override void OnFrame()
    {
        if (RainFallParticleSystem == null || Camera == null) return;
        var emitter = RainFallParticleSystem.Transform;
        var view = Camera.Transform;
        emitter.Position = view.Position;
        emitter.Position += Vector3.Transform(new Vector3(0f, RainHeight, RainForwardOffset), emitter.Rotation);
        emitter.Rotation = MathUtil.FromEulerDegrees(0f, view.EulerAngles.Y, 0f);
    }
}
