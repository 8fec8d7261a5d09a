using Dunecrest.Game.Audio;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Creates the canyon's scene objects from its model: terrain chunks tagged "Land" with triangle colliders, the river's
/// surface and volumes tagged "Water", bridges, village, circuit and pass structures, the scattered props on their cull
/// layers (the sky comes with the environment's look, see WorldSky). Yields its progress (0 to 1) between pieces so a
/// background load can drive a loading bar.
/// </summary>
public static class WorldBuilder
{
    public const string LandTag = "Land";
    public const string WaterTag = "Water";

    private static readonly Material GroundMaterial = new() { Name = "Ground", Specular = 0.02f };
    private static readonly Material PropMaterial = new() { Name = "Props", Specular = 0.08f };
    private static readonly Material WaterMaterial = Material.WaterSurface(Colors.Rgba(0.55f, 0.85f, 0.9f, 0.72f));

    /// <summary>Beyond this distance (at Medium quality) a terrain chunk is drawn with its plainer far mesh.</summary>
    public const float TerrainFarDistance = 170f;

    /// <summary>Beyond this distance (at Medium quality) only every other tree and the larger rocks of a group are drawn.</summary>
    public const float PropFarDistance = 130f;

    public static IEnumerable<float> Build(Scene scene, WorldModel model)
    {
        // What only a drawn picture uses (far meshes, contact shadows) is left out where nothing draws.
        bool pictured = Drawn(scene);
        var root = scene.CreateObject("World");
        root.AddComponent(new WorldInfo { Model = model });
        var terrainRoot = scene.CreateObject("Terrain", root.Transform);
        var streamer = terrainRoot.AddComponent(new WorldColliderStreamer());
        int n = model.ChunksPerSide;
        for (int cz = 0; cz < n; cz++)
        {
            for (int cx = 0; cx < n; cx++)
            {
                var piece = model.Piece(cx, cz);
                var chunk = scene.CreateObject(piece.Name, terrainRoot.Transform);
                chunk.Tag = LandTag;
                chunk.Transform.Position = piece.Centre;
                chunk.AddComponent(new MeshRenderer(piece.Mesh, GroundMaterial) { FarMesh = pictured ? piece.FarMesh : null, FarDistance = TerrainFarDistance });
                var bounds = piece.Mesh.Bounds;
                streamer.AddChunk(new Vector2(piece.Centre.X + bounds.Min.X, piece.Centre.Z + bounds.Min.Z),
                    new Vector2(piece.Centre.X + bounds.Max.X, piece.Centre.Z + bounds.Max.Z), WorldColliders.AddTerrain(chunk, piece));
            }
            yield return 0.6f * (cz + 1) / n;
        }

        var roadRoot = scene.CreateObject("Roads", root.Transform);
        foreach (var r in model.Roads)
        {
            var road = scene.CreateObject(r.Name, roadRoot.Transform);
            road.Tag = LandTag;
            road.Transform.Position = r.Centre;
            road.AddComponent(new MeshRenderer(r.Mesh, GroundMaterial));
        }

        var waterRoot = scene.CreateObject("Water", root.Transform);
        foreach (var w in model.Water)
        {
            var surface = scene.CreateObject(w.Name, waterRoot.Transform);
            surface.Tag = WaterTag;
            surface.Transform.Position = w.Centre;
            surface.AddComponent(new MeshRenderer(w.Surface, WaterMaterial));
            for (int i = 0; i < w.Volumes.Count; i++) Box(scene, surface, $"{w.Name} volume {i}", w.Volumes[i], trigger: true);
        }
        yield return 0.7f;

        var structures = model.Structures;
        var builtRoot = scene.CreateObject("Structures", root.Transform);
        var drawn = new Dictionary<string, MeshRenderer>();
        foreach (var (g, mesh) in model.StructureMeshes) drawn[g.Name] = Group(scene, builtRoot, g, mesh);
        var solids = scene.CreateObject("Solids", root.Transform);
        for (int i = 0; i < structures.Boxes.Count; i++) Box(scene, solids, $"Solid {i}", structures.Boxes[i], trigger: false);
        yield return 0.85f;

        var propsRoot = scene.CreateObject("Props", root.Transform);
        foreach (var (g, mesh) in model.PropMeshes)
        {
            var renderer = Group(scene, propsRoot, g, mesh);
            renderer.FarMesh = pictured ? model.PropFarMesh(g.Name) : null;
            renderer.FarDistance = PropFarDistance;
            drawn[g.Name] = renderer;
        }
        if (pictured)
        {
            var shadowRoot = scene.CreateObject("Contact shadows", root.Transform);
            foreach (var (name, anchor, layer, mesh) in model.ContactShadowMeshes)
            {
                var o = scene.CreateObject(name, shadowRoot.Transform);
                o.Layer = layer;
                o.Transform.Position = anchor;
                o.AddComponent(new MeshRenderer(mesh, WorldContactShadows.Material) { MinimumQuality = GraphicsQuality.Medium });
            }
        }
        var propSolids = scene.CreateObject("Prop solids", root.Transform);
        for (int i = 0; i < model.PropBoxes.Count; i++) Box(scene, propSolids, $"Prop solid {i}", model.PropBoxes[i], trigger: false);
        // What a truck knocks down stands in a trigger box of its own; its triangles stay in its group's mesh until hit.
        var knockRoot = scene.CreateObject("Knockables", root.Transform);
        var field = knockRoot.AddComponent(new Dunecrest.Game.Effects.KnockableField());
        foreach (var spot in structures.Knockables.Concat(model.PropKnockables))
            if (drawn.TryGetValue(spot.Group, out var renderer)) field.Add(Knockable(scene, knockRoot, spot, renderer));
        yield return 1f;
    }

    /// <summary>Whether the scene will be drawn: true unless its engine runs without a window.</summary>
    public static bool Drawn(Scene scene) => scene.Engine?.Host.IsHeadless != true;

    private static MeshRenderer Group(Scene scene, SceneObject parent, PropGroup g, Mesh mesh)
    {
        var o = scene.CreateObject(g.Name, parent.Transform);
        o.Layer = g.Layer;
        o.Transform.Position = g.Anchor;
        return o.AddComponent(new MeshRenderer(mesh, PropMaterial));
    }

    /// <summary>A piece a truck knocks down: weight, the speed it costs and its sound by kind (a fence stretch gives more easily than a palm).</summary>
    private static Collider Knockable(Scene scene, SceneObject parent, KnockableSpot spot, MeshRenderer group)
    {
        var o = scene.CreateObject($"{spot.Kind} {parent.Transform.ChildCount}", parent.Transform);
        o.Transform.SetPositionAndRotation(spot.Box.Centre, spot.Box.Rotation);
        // Low pieces pass between a monster truck's wheels: their trigger reaches up to the axles, which hit them.
        var size = spot.Box.Size;
        float reach = MathF.Max(size.Y, 2f);
        var trigger = o.AddComponent(new BoxCollider
        {
            Size = size with { Y = reach }, Center = new Vector3(0f, (reach - size.Y) / 2f, 0f), IsTrigger = true,
        });
        var (mass, loss, sound) = spot.Kind switch
        {
            KnockKind.Cactus => (60f, 0.05f, GameSoundNames.SoftThud),
            KnockKind.Palm => (150f, 0.1f, GameSoundNames.WoodSnap),
            KnockKind.Fence => (40f, 0.04f, GameSoundNames.WoodSnap),
            KnockKind.Barrel => (40f, 0.04f, GameSoundNames.MetalClang),
            KnockKind.Crate => (25f, 0.03f, GameSoundNames.WoodSnap),
            KnockKind.Sign => (20f, 0.03f, GameSoundNames.WoodSnap),
            _ => (220f, 0.12f, GameSoundNames.SoftThud),
        };
        o.AddComponent(new Dunecrest.Game.Effects.KnockDownProp
        {
            Group = group, FirstVertex = spot.FirstVertex, VertexCount = spot.VertexCount, FirstIndex = spot.FirstIndex,
            IndexCount = spot.IndexCount, FarFirstVertex = spot.FarFirstVertex, FarVertexCount = spot.FarVertexCount,
            Size = spot.Box.Size, Mass = mass, SpeedLoss = loss, Sound = sound,
        });
        return trigger;
    }

    private static void Box(Scene scene, SceneObject parent, string name, StaticBox box, bool trigger)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Tag = box.Tag;
        o.Transform.SetPositionAndRotation(box.Centre, box.Rotation);
        WorldColliders.AddBox(o, box, trigger);
    }
}
