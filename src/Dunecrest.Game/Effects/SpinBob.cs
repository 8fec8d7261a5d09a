namespace Dunecrest.Game.Effects;

/// <summary>Turns a prop about the up axis and bobs it gently (coins, the route marker).</summary>
public sealed class SpinBob : Behaviour
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.25f;
    private Vector3 rest;
    private float phase;

    protected override void OnActivate()
    {
        rest = Transform.LocalPosition;
        phase = Random.Range(0f, 6.28f);
    }

    protected override void OnFrame()
    {
        phase += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, phase * DegreesPerSecond * MathF.PI / 180f);
        Transform.LocalPosition = rest + new Vector3(0, MathF.Sin(phase * 2.2f) * BobHeight, 0);
    }
}
