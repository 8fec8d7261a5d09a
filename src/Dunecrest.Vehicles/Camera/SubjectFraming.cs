using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Vehicles;

/// <summary>
/// A cut-scene camera that keeps its subjects — the truck, and the zone or place the scene is about — wholly in the
/// picture. It keeps the direction it was authored with and aims at the middle of the subjects, backing off until a
/// sphere round all of them fits the field of view; it stays above the ground and in front of solid scenery. With
/// <see cref="OnlyWhenOutOfView"/> the authored shot is kept whenever it already shows every subject.
/// </summary>
public sealed class SubjectFraming : Behaviour
{
    /// <summary>Fixed subjects with the radius of a sphere that holds each.</summary>
    public List<(Transform Subject, float Radius)> Subjects { get; } = new();

    /// <summary>A subject found by tag each time the camera shows (the player's truck, spawned after the scene is built).</summary>
    public string? TaggedSubject = TruckFactory.PlayerTag;

    public float TaggedRadius = 3.8f;

    /// <summary>Room around the subjects: 1 fits them edge to edge.</summary>
    public float Margin = 1.25f;

    public float MinHeightAboveGround = 1.6f;

    public bool OnlyWhenOutOfView;

    /// <summary>
    /// Downward tilt, degrees, kept within these: enough that a zone on the ground reads as an area rather than a line,
    /// not so much that the picture is all ground and the markers hovering over the zone hide it.
    /// </summary>
    public float MinPitchDown = 20f;

    public float MaxPitchDown = 32f;

    private Camera? _camera;
    private Vector3 _authoredPosition;
    private Quaternion _authoredRotation;

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _authoredPosition = Transform.Position;
        _authoredRotation = Transform.Rotation;
    }

    protected override void OnLateFrame()
    {
        if (_camera is not { IsActiveAndEnabled: true }) return;
        var (centre, radius, truck) = Bounds();
        if (radius <= 0f) return;
        if (OnlyWhenOutOfView && InAuthoredView())
        {
            Transform.SetPositionAndRotation(_authoredPosition, _authoredRotation);
            return;
        }
        var position = Place(centre, radius, Vector3.Transform(Vector3.UnitZ, _authoredRotation), truck);
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(centre - position, MathUtil.Up));
    }

    /// <summary>Where the camera stands to show a sphere at <paramref name="centre"/> looking along <paramref name="forward"/>.</summary>
    internal Vector3 Place(Vector3 centre, float radius, Vector3 forward, Rigidbody? truck)
    {
        var halfFov = _camera!.FieldOfView * 0.5f * MathUtil.Deg2Rad;   // the window is wider than tall: height limits
        var distance = radius * Margin / MathF.Sin(halfFov);
        var back = -Tilted(forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ, MinPitchDown, MaxPitchDown);
        var position = centre + back * distance;
        var physics = Scene.Physics;
        if (physics.RayCast(position + MathUtil.Up * 80f, -MathUtil.Up, 160f, out var ground, LayerMask.All, false, truck)
            && position.Y < ground.Point.Y + MinHeightAboveGround)
            position.Y = ground.Point.Y + MinHeightAboveGround;
        var offset = position - centre;
        var length = offset.Length();
        if (length > 1e-3f && physics.SphereCast(centre, 0.45f, offset, length, out var hit, LayerMask.All, false, truck, CameraClearance.IsSolidScenery))
            position = centre + offset / length * hit.Distance;
        return position;
    }

    private (Vector3 Centre, float Radius, Rigidbody? Truck) Bounds()
    {
        var spheres = new List<(Vector3, float)>(Subjects.Count + 1);
        foreach (var (t, r) in Subjects)
            if (t != null && t.SceneObject.ActiveInHierarchy) spheres.Add((t.Position, r));
        Rigidbody? truck = null;
        if (TaggedSubject != null && Scene.FindWithTag(TaggedSubject) is { } tagged)
        {
            spheres.Add((tagged.Transform.Position + MathUtil.Up * 1.2f, TaggedRadius));
            truck = tagged.GetComponent<Rigidbody>();
        }
        if (spheres.Count == 0) return (Vector3.Zero, 0f, null);
        var (centre, radius) = spheres[0];
        for (var i = 1; i < spheres.Count; i++) (centre, radius) = Enclose(centre, radius, spheres[i].Item1, spheres[i].Item2);
        return (centre, radius, truck);
    }

    /// <summary>The direction with its heading kept and its downward tilt brought within the two limits (degrees).</summary>
    internal static Vector3 Tilted(Vector3 forward, float minDownDegrees, float maxDownDegrees)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return forward;
        var down = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var pitch = Math.Clamp(down, minDownDegrees * MathUtil.Deg2Rad, maxDownDegrees * MathUtil.Deg2Rad);
        if (pitch == down) return forward;
        return Vector3.Normalize(Vector3.Normalize(flat) * MathF.Cos(pitch) - MathUtil.Up * MathF.Sin(pitch));
    }

    /// <summary>The smallest sphere holding two spheres.</summary>
    internal static (Vector3 Centre, float Radius) Enclose(Vector3 a, float ra, Vector3 b, float rb)
    {
        var d = Vector3.Distance(a, b);
        if (d + rb <= ra) return (a, ra);
        if (d + ra <= rb) return (b, rb);
        var radius = (d + ra + rb) * 0.5f;
        return (a + (b - a) / d * (radius - ra), radius);
    }

    private bool InAuthoredView()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, _authoredRotation);
        var cosLimit = MathF.Cos(_camera!.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var (t, r) in Subjects)
            if (t != null && t.SceneObject.ActiveInHierarchy && !Inside(t.Position, r)) return false;
        if (TaggedSubject != null && Scene.FindWithTag(TaggedSubject) is { } tagged && !Inside(tagged.Transform.Position, TaggedRadius)) return false;
        return true;

        bool Inside(Vector3 p, float r)
        {
            var to = p - _authoredPosition;
            var along = Vector3.Dot(to, forward);
            if (along <= r) return false;
            // Within the cone of the (vertical) field of view, with the sphere's angular size taken off.
            var angle = MathF.Acos(Math.Clamp(along / to.Length(), -1f, 1f));
            return angle + MathF.Asin(Math.Clamp(r / to.Length(), 0f, 1f)) <= MathF.Acos(cosLimit);
        }
    }
}
