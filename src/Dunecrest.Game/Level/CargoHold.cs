namespace Dunecrest.Game.Level;

/// <summary>
/// The truck's bed as the run's cargo sees it: which loose pieces were loaded, where each sat on the bed when it was
/// loaded, and which of them are still aboard. A reset puts the pieces still aboard back where they were loaded, at rest,
/// so putting the truck back on its wheels never costs the load; a piece that has left the bed stays lost.
/// </summary>
public sealed class CargoHold : Behaviour
{
    /// <summary>The bed's floor centre in the truck's own space (x across, y up, z towards the cab).</summary>
    public Vector3 BedCentre;

    /// <summary>Inner width and length of the bed, m.</summary>
    public float BedWidth = 1.9f, BedLength = 1.6f;

    /// <summary>How far outside the bed's walls (and above them) a piece may be and still count as aboard, m.</summary>
    public const float Margin = 0.35f;

    /// <summary>Height above the bed floor below which a piece counts as aboard (it may bounce on a jump), m.</summary>
    public const float HeightAboard = 2.5f;

    private readonly List<Piece> pieces = new();

    private sealed class Piece(CrateController crate, Vector3 home, Quaternion homeRotation)
    {
        public readonly CrateController Crate = crate;
        public readonly Vector3 Home = home;
        public readonly Quaternion HomeRotation = homeRotation;
        public bool Lost;
    }

    /// <summary>Pieces loaded on the bed this run.</summary>
    public int Loaded => pieces.Count;

    /// <summary>Pieces still aboard now.</summary>
    public int Aboard => pieces.Count(IsAboard);

    /// <summary>How far the piece that has moved most on the bed is from where it was loaded, m (pieces aboard only).</summary>
    public float LargestShift()
    {
        float most = 0f;
        foreach (var p in pieces)
            if (IsAboard(p)) most = MathF.Max(most, Vector3.Distance(Transform.InverseTransformPoint(p.Crate.Transform.Position), p.Home));
        return most;
    }

    /// <summary>Takes a piece aboard at the pose it has now (it must still sit on the bed).</summary>
    public void Load(CrateController crate)
    {
        if (pieces.Any(p => p.Crate == crate)) return;
        var local = Matrix4x4.CreateFromQuaternion(crate.Transform.Rotation) * Matrix4x4.CreateTranslation(crate.Transform.Position) * Transform.WorldToLocal;
        Matrix4x4.Decompose(local, out _, out var rotation, out var position);
        pieces.Add(new Piece(crate, position, Quaternion.Normalize(rotation)));
    }

    /// <summary>Marks a piece lost for the rest of the run (it touched the ground or water).</summary>
    public void MarkLost(CrateController crate)
    {
        foreach (var p in pieces)
            if (p.Crate == crate) p.Lost = true;
    }

    /// <summary>Whether a piece of this hold is still on the bed.</summary>
    public bool IsAboard(CrateController crate) => pieces.FirstOrDefault(p => p.Crate == crate) is { } p && IsAboard(p);

    private bool IsAboard(Piece p)
    {
        if (p.Lost || p.Crate.SceneObject.IsDestroyed || !p.Crate.SceneObject.ActiveInHierarchy) return false;
        var local = Transform.InverseTransformPoint(p.Crate.Transform.Position) - BedCentre;
        return MathF.Abs(local.X) <= BedWidth * 0.5f + Margin
            && MathF.Abs(local.Z) <= BedLength * 0.5f + Margin
            && local.Y > -Margin && local.Y < HeightAboard;
    }

    /// <summary>
    /// The pieces aboard right now; pieces that are not are lost from here on. Call before the truck is moved.
    /// </summary>
    public IReadOnlyList<CrateController> TakeStock()
    {
        var aboard = new List<CrateController>();
        foreach (var p in pieces)
        {
            if (IsAboard(p)) aboard.Add(p.Crate);
            else p.Lost = true;
        }
        return aboard;
    }

    /// <summary>Puts these pieces back where they were loaded on the bed, at rest (after the truck has been moved).</summary>
    public void Restow(IReadOnlyList<CrateController> aboard)
    {
        foreach (var p in pieces)
        {
            if (!aboard.Contains(p.Crate)) continue;
            var position = Transform.TransformPoint(p.Home);
            var rotation = Quaternion.Normalize(Transform.Rotation * p.HomeRotation);
            if (p.Crate.GetComponent<Rigidbody>() is { } body) body.Teleport(position, rotation);
            else p.Crate.Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
