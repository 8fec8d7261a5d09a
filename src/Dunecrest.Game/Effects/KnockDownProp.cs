using Dunecrest.Engine.Audio;
using Dunecrest.Game.Audio;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// A piece of scenery a monster truck knocks down (a cactus, a palm, a fence stretch, a small rock). Standing, it is
/// drawn as part of its group's merged mesh and fills a trigger box, so a truck is never stopped dead against it. When a
/// truck's body drives into the box the piece is cut out of the group's mesh and becomes a loose body of its own,
/// thrown the way the truck was going, with a sound of its kind, while the truck loses a little speed. Once it has come to rest
/// (or after a few seconds) it stops colliding, so nothing knocked down can trap a truck. Each scene load builds the
/// pieces standing again: the shared group meshes are never changed, only a copy in this scene.
/// </summary>
public sealed class KnockDownProp : Behaviour
{
    /// <summary>The merged mesh the standing piece is drawn in, and where its triangles lie in it.</summary>
    public MeshRenderer? Group;
    public int FirstVertex, VertexCount, FirstIndex, IndexCount;

    /// <summary>Where the piece's vertices lie in the group's far mesh; −1 when the far mesh leaves it out.</summary>
    public int FarFirstVertex = -1, FarVertexCount;

    /// <summary>Size of the piece's box (its trigger while standing, its collider once knocked).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Weight of the loose piece, kg.</summary>
    public float Mass = 60f;

    /// <summary>Share of the truck's speed the knock costs.</summary>
    public float SpeedLoss = 0.06f;

    /// <summary>Name of the clip the piece makes going down (wood snapping, a thud, a clang).</summary>
    public string Sound = GameSoundNames.WoodSnap;

    /// <summary>Game seconds after the knock when the piece stops colliding, whether it has come to rest or not.</summary>
    public const float SettleSeconds = 5f;

    public bool Knocked { get; private set; }

    /// <summary>The loose piece once knocked, else null.</summary>
    public SceneObject? Piece { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Knocked || other.IsTrigger) return;
        var truck = other.SceneObject.GetComponentInParent<VehicleController>();
        if (truck?.Body is not { } body) return;
        Knock(body);
    }

    /// <summary>Knocks the piece down as if this body had driven into it.</summary>
    public void Knock(Rigidbody truck)
    {
        if (Knocked || Group?.Mesh is not { } shared) return;
        Knocked = true;
        if (GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = false;
        var owned = SceneOwnedMesh.Of(Group);
        Piece = CutOut(owned.Near(Group, shared));
        // The far picture of the group must not show it standing either.
        if (FarVertexCount > 0 && Group.FarMesh is { } sharedFar)
            Collapse(owned.Far(Group, sharedFar), FarFirstVertex, FarVertexCount);

        // Thrown ahead of the truck and tipped over away from it; the truck pays a little of its speed for it.
        var v = truck.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        var along = flat.LengthSquared() > 0.01f ? Vector3.Normalize(flat) : Transform.Forward;
        var body = Piece.GetComponent<Rigidbody>()!;
        body.Velocity = flat * 0.7f + MathUtil.Up * 1.5f;
        body.AngularVelocity = Vector3.Cross(MathUtil.Up, along) * 2.5f;
        truck.Velocity = v * (1f - SpeedLoss);
        truck.WakeUp();

        if (Engine?.Audio.GetClip(Sound) is { } clip)
            Piece.AddComponent(new AudioSource { Clip = clip, Volume = 0.9f, Spatial = true }).Play();
        CallLater(nameof(Settle), SettleSeconds);
        Log.Info($"A truck knocked down {SceneObject.Name} at {Transform.Position}.");
        GameServices.Of(Engine!).Notices.OnPropKnockedDown(this);
    }

    /// <summary>The knocked piece stops colliding and stays where it lies, drawn only.</summary>
    private void Settle()
    {
        if (Piece == null || Piece.IsDestroyed) return;
        if (Piece.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (Piece.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }


    /// <summary>Moves the piece's triangles out of the group's mesh into a loose body of their own.</summary>
    private SceneObject CutOut(Mesh drawn)
    {
        var toGroup = Group!.Transform.LocalToWorld;
        var toPiece = Transform.WorldToLocal;
        var turn = Quaternion.Inverse(Transform.Rotation) * Group.Transform.Rotation;
        var positions = new Vector3[VertexCount];
        var normals = new Vector3[VertexCount];
        var colors = new Vector4[VertexCount];
        for (int k = 0; k < VertexCount; k++)
        {
            positions[k] = Vector3.Transform(Vector3.Transform(drawn.Positions[FirstVertex + k], toGroup), toPiece);
            normals[k] = Vector3.Transform(drawn.Normals[FirstVertex + k], turn);
            colors[k] = drawn.Colors[FirstVertex + k];
        }
        var indices = new int[IndexCount];
        for (int k = 0; k < IndexCount; k++) indices[k] = drawn.Indices[FirstIndex + k] - FirstVertex;
        Collapse(drawn, FirstVertex, VertexCount);

        var piece = Scene.CreateObject($"{SceneObject.Name} (knocked)");
        piece.Layer = Group.SceneObject.Layer;
        piece.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        piece.AddComponent(new MeshRenderer(new Mesh(positions, normals, colors, indices, name: piece.Name), Group.Material));
        piece.AddComponent(new BoxCollider { Size = Size * 0.9f, Friction = 0.8f });
        piece.AddComponent(new Rigidbody { Mass = Mass, LinearDamping = 0.2f, AngularDamping = 0.8f });
        return piece;
    }

    /// <summary>Leaves a piece in a mesh as zero-area triangles at one point: nothing shows, and the mesh's layout stays as it was.</summary>
    private static void Collapse(Mesh mesh, int first, int count)
    {
        var at = mesh.Positions[first];
        for (int k = 0; k < count; k++) mesh.Positions[first + k] = at;
        mesh.MarkChanged();
    }

    /// <summary>
    /// A group's meshes for this scene only: the first knock in a group gives it a copy of the mesh it changes (near,
    /// and far where the piece is in it), so the shared meshes, kept for the next load of the scene and by other
    /// scenes, are never changed.
    /// </summary>
    private sealed class SceneOwnedMesh : Component
    {
        private bool near, far;

        public static SceneOwnedMesh Of(MeshRenderer group) =>
            group.GetComponent<SceneOwnedMesh>() ?? group.SceneObject.AddComponent(new SceneOwnedMesh());

        public Mesh Near(MeshRenderer group, Mesh drawn)
        {
            if (!near) { group.Mesh = drawn = Copy(drawn); near = true; }
            return drawn;
        }

        public Mesh Far(MeshRenderer group, Mesh drawn)
        {
            if (!far) { group.FarMesh = drawn = Copy(drawn); far = true; }
            return drawn;
        }

        private static Mesh Copy(Mesh m) => new((Vector3[])m.Positions.Clone(), (Vector3[])m.Normals.Clone(), (Vector4[])m.Colors.Clone(),
            (int[])m.Indices.Clone(), (Vector2[]?)m.UVs?.Clone(), m.Name);
    }
}
