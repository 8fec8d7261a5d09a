namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Everything about the canyon that does not change between loads of the scene: the sampled ground, the terrain and
/// water meshes, the structures and the merged prop meshes. Built once per weather and kept, because the environment
/// scene is rebuilt at every retry; meshes are shared by the scene objects of each load.
/// </summary>
public sealed class WorldModel
{
    private static readonly Dictionary<(WorldLayout, WorldWeather), WorldModelJob> cache = new();
    private readonly WorldModelJob? job;
    private readonly TerrainPiece?[,] pieces;
    private List<WaterPiece>? water;
    private List<RoadPiece>? roads;
    private StructureSet? structures;
    private List<(PropGroup Group, Mesh Mesh)>? propMeshes;
    private List<(PropGroup Group, Mesh Mesh)>? structureMeshes;
    private List<StaticBox>? propBoxes;
    private List<KnockableSpot>? propKnockables;
    private List<PropPlacement>? propPlacements;
    private Lazy<Dictionary<string, Mesh>>? propFarMeshes;
    private List<(string Name, Vector3 Anchor, int Layer, Mesh Mesh)>? contactShadowMeshes;

    private WorldModel(WorldLayout layout, WorldWeather weather, WorldModelJob? job = null)
    {
        this.job = job;
        Layout = layout;
        Weather = weather;
        Terrain = new WorldTerrain(layout);
        Ground = new WorldGround(Terrain);
        Palette = new WorldPalette(Terrain, weather);
        ChunksPerSide = (Ground.Cells + layout.ChunkCells - 1) / layout.ChunkCells;
        pieces = new TerrainPiece?[ChunksPerSide, ChunksPerSide];
    }

    /// <summary>The model of a layout in a weather, from the cache or newly sampled and meshed (waits for it).</summary>
    public static WorldModel For(WorldLayout layout, WorldWeather weather) => Prepare(layout, weather).GetAwaiter().GetResult();

    /// <summary>
    /// Starts sampling and meshing the model on a worker thread unless it is cached or under way. The scene's builder
    /// yields while it runs, so a background load keeps its loading bar moving instead of freezing a frame.
    /// </summary>
    public static Task<WorldModel> Prepare(WorldLayout layout, WorldWeather weather) => PrepareJob(layout, weather).Task;

    /// <summary>As <see cref="Prepare"/>, with how far the worker has come, for the loading bar.</summary>
    /// <remarks>
    /// The meshes only drawing uses (far terrain and props, contact shadows) are made in the job when the model is
    /// <paramref name="forDrawing"/>, and otherwise when first asked for: a headless run never does.
    /// </remarks>
    public static WorldModelJob PrepareJob(WorldLayout layout, WorldWeather weather, bool forDrawing = true)
    {
        lock (cache)
        {
            if (!cache.TryGetValue((layout, weather), out var job))
            {
                job = new WorldModelJob();
                job.Task = Task.Run(() =>
                {
                    var model = new WorldModel(layout, weather, job);
                    job.Advance(WorldModelJob.SampledShare);
                    return model.Complete(forDrawing);
                });
                cache[(layout, weather)] = job;
            }
            return job;
        }
    }

    /// <summary>Builds every lazy part now, side by side (each reads only the finished ground), so the scene objects only take finished meshes.</summary>
    private WorldModel Complete(bool forDrawing)
    {
        Parallel.Invoke(
            () =>
            {
                Piece(0, 0);
                if (forDrawing) Parallel.For(0, ChunksPerSide * ChunksPerSide, k => _ = pieces[k % ChunksPerSide, k / ChunksPerSide]!.FarMesh);
            },
            () => { _ = Water; job?.Advance(WorldModelJob.PartShare); },
            () => { _ = Roads; job?.Advance(WorldModelJob.PartShare); },
            () => { _ = StructureMeshes; job?.Advance(WorldModelJob.PartShare); },
            () =>
            {
                _ = PropMeshes;
                if (forDrawing) _ = propFarMeshes!.Value;
                job?.Advance(WorldModelJob.PartShare);
            });
        // The shadows read the structures too, so they wait until those are made.
        if (forDrawing) _ = ContactShadowMeshes;
        job?.Finish();
        return this;
    }

    public WorldLayout Layout { get; }
    public WorldWeather Weather { get; }
    public WorldTerrain Terrain { get; }
    public WorldGround Ground { get; }
    public WorldPalette Palette { get; }
    public int ChunksPerSide { get; }

    /// <summary>A terrain chunk; the first request meshes every chunk at once, spread over the processor's cores.</summary>
    public TerrainPiece Piece(int cx, int cz)
    {
        if (pieces[cx, cz] is { } piece) return piece;
        int n = ChunksPerSide;
        Parallel.For(0, n * n, k =>
        {
            pieces[k % n, k / n] ??= WorldTerrainMeshes.Build(Ground, Palette, k % n, k / n, Layout.ChunkCells);
            job?.Advance(WorldModelJob.TerrainShare / (n * n));
        });
        return pieces[cx, cz]!;
    }

    public List<WaterPiece> Water => water ??= WorldWater.Build(Terrain);

    public List<RoadPiece> Roads => roads ??= WorldRoadMeshes.Build(Ground, Weather);

    public StructureSet Structures => structures ??= WorldStructures.Build(Ground);

    /// <summary>The structures' groups, each merged into one mesh.</summary>
    public List<(PropGroup Group, Mesh Mesh)> StructureMeshes
    {
        get
        {
            if (structureMeshes != null) return structureMeshes;
            var groups = Structures.Groups;
            var meshes = new Mesh[groups.Count];
            Parallel.For(0, groups.Count, i => meshes[i] = MeshBuilder.Combine(groups[i].Parts, groups[i].Name));
            return structureMeshes = groups.Select((g, i) => (g, meshes[i])).ToList();
        }
    }

    /// <summary>The scattered props merged into one mesh per map cell and layer.</summary>
    public List<(PropGroup Group, Mesh Mesh)> PropMeshes
    {
        get
        {
            if (propMeshes != null) return propMeshes;
            var placements = WorldProps.Scatter(Ground);
            propPlacements = placements.ToList();
            float cell = Layout.GridStep * Layout.ChunkCells;
            var groups = new Dictionary<(int, int, int), PropGroup>();
            var farParts = new Dictionary<(int, int, int), PartList>();
            var boxes = new List<StaticBox>();
            var knockables = new List<KnockableSpot>();
            var merged = new Dictionary<(int, int, int), (int Vertices, int Indices)>();
            var farMerged = new Dictionary<(int, int, int), int>();
            bool snowy = Weather == WorldWeather.Snow;
            var shapes = new PartList[placements.Count];
            Parallel.For(0, placements.Count, i =>
            {
                var p = placements[i];
                bool high = p.Position.Y > Layout.FloorHeight + Layout.Pass.SnowLine && Terrain.Sample(p.Position.X, p.Position.Z).PassWeight > 0.1f;
                shapes[i] = Shape(p, snowy || high);
            });
            for (int i = 0; i < placements.Count; i++)
            {
                var p = placements[i];
                int cx = (int)MathF.Floor((p.Position.X - Ground.Origin) / cell), cz = (int)MathF.Floor((p.Position.Z - Ground.Origin) / cell);
                var key = (cx, cz, p.Layer);
                if (!groups.TryGetValue(key, out var group))
                {
                    var anchorXZ = new Vector2(Ground.Origin + (cx + 0.5f) * cell, Ground.Origin + (cz + 0.5f) * cell);
                    var anchor = new Vector3(anchorXZ.X, Ground.Height(anchorXZ.X, anchorXZ.Y), anchorXZ.Y);
                    groups[key] = group = new PropGroup($"Props {cx},{cz} layer {p.Layer}", anchor, p.Layer, new PartList());
                }
                var placement = Matrix4x4.CreateFromAxisAngle(MathUtil.Up, p.Yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(p.Position - group.Anchor);
                var placed = shapes[i].Placed(placement).ToList();
                group.Parts.AddRange(placed);
                var (v0, i0) = merged.GetValueOrDefault(key);
                var (vn, inn) = PartCounts.Of(placed);
                merged[key] = (v0 + vn, i0 + inn);
                int farFirst = -1;
                if (KeptFar(p, i))
                {
                    if (!farParts.TryGetValue(key, out var far)) farParts[key] = far = new PartList();
                    far.AddRange(placed);
                    farFirst = farMerged.GetValueOrDefault(key);
                    farMerged[key] = farFirst + vn;
                }
                if (Collider(p) is not { } box) continue;
                if (Knocks(p) is { } kind)
                    knockables.Add(new KnockableSpot(kind, box, group.Name, v0, vn, i0, inn) { FarFirstVertex = farFirst, FarVertexCount = farFirst < 0 ? 0 : vn });
                else boxes.Add(box);
            }
            propBoxes = boxes;
            propKnockables = knockables;
            var list = groups.Values.ToList();
            var meshes = new Mesh[list.Count];
            Parallel.For(0, list.Count, i => meshes[i] = MeshBuilder.Combine(list[i].Parts, list[i].Name));
            propFarMeshes = new(() =>
            {
                var farKeys = farParts.Keys.ToList();
                var farMeshes = new Mesh[farKeys.Count];
                Parallel.For(0, farKeys.Count, i => farMeshes[i] = MeshBuilder.Combine(farParts[farKeys[i]], groups[farKeys[i]].Name + " far"));
                return farKeys.Select((k, i) => (groups[k].Name, farMeshes[i])).ToDictionary(e => e.Name, e => e.Item2);
            });
            return propMeshes = list.Select((g, i) => (g, meshes[i])).ToList();
        }
    }

    /// <summary>
    /// The soft contact shadows under props and structures, one mesh per map cell (on the vegetation layer, so they
    /// go at the same distance as the trees).
    /// </summary>
    public List<(string Name, Vector3 Anchor, int Layer, Mesh Mesh)> ContactShadowMeshes
    {
        get
        {
            if (contactShadowMeshes != null) return contactShadowMeshes;
            _ = PropMeshes;
            float cell = Layout.GridStep * Layout.ChunkCells;
            var cells = new Dictionary<(int, int), List<ShadowFootprint>>();
            void Add(ShadowFootprint f)
            {
                var key = ((int)MathF.Floor((f.Centre.X - Ground.Origin) / cell), (int)MathF.Floor((f.Centre.Y - Ground.Origin) / cell));
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<ShadowFootprint>();
                list.Add(f);
            }
            foreach (var p in propPlacements!) Add(WorldContactShadows.For(p));
            foreach (var box in Structures.Boxes)
                if (WorldContactShadows.For(box, Ground) is { } f) Add(f);
            var keys = cells.Keys.ToList();
            var meshes = new (string, Vector3, int, Mesh)[keys.Count];
            Parallel.For(0, keys.Count, i =>
            {
                var (cx, cz) = keys[i];
                var x = Ground.Origin + (cx + 0.5f) * cell;
                var z = Ground.Origin + (cz + 0.5f) * cell;
                var anchor = new Vector3(x, Ground.Height(x, z), z);
                var name = $"Contact shadows {cx},{cz}";
                meshes[i] = (name, anchor, WorldLayers.Vegetation, WorldContactShadows.Build(Ground, cells[keys[i]], anchor, name));
            });
            return contactShadowMeshes = meshes.ToList();
        }
    }

    /// <summary>
    /// A prop group's thinned mesh for far away, by group name (none where nothing of the group is kept): every other
    /// tree and cactus, and only the larger rocks.
    /// </summary>
    public Mesh? PropFarMesh(string group)
    {
        _ = PropMeshes;
        return propFarMeshes!.Value.GetValueOrDefault(group);
    }

    private static bool KeptFar(in PropPlacement p, int index) => p.Kind == PropKind.Rock ? p.Size > 1.6f : index % 2 == 0;

    public List<StaticBox> PropBoxes
    {
        get
        {
            _ = PropMeshes;
            return propBoxes!;
        }
    }

    /// <summary>The scattered props a truck knocks down (cacti, palms, small rocks), each with its place in its group's mesh.</summary>
    public List<KnockableSpot> PropKnockables
    {
        get
        {
            _ = PropMeshes;
            return propKnockables!;
        }
    }

    /// <summary>Cacti, palms and rocks up to about a truck wheel's size give way; big rocks and pines stand.</summary>
    private static KnockKind? Knocks(in PropPlacement p) => p.Kind switch
    {
        PropKind.Cactus => KnockKind.Cactus,
        PropKind.Palm => KnockKind.Palm,
        PropKind.Rock when p.Size <= 2.2f => KnockKind.SmallRock,
        _ => null,
    };

    private PartList Shape(in PropPlacement p, bool snowy) => p.Kind switch
    {
        PropKind.Rock => WorldShapes.Rock(Terrain.Noise, p.Seed, p.Size, RockColour(p), snowy),
        PropKind.Cactus => WorldShapes.Cactus(Terrain.Noise, p.Seed, p.Size),
        PropKind.Palm => WorldShapes.Palm(Terrain.Noise, p.Seed, p.Size),
        _ => WorldShapes.Pine(Terrain.Noise, p.Seed, p.Size, snowy || Weather == WorldWeather.Snow || p.Position.Y > Layout.FloorHeight + Layout.Pass.SnowLine - 4),
    };

    private Vector4 RockColour(in PropPlacement p)
    {
        var options = new[] { "#B06A45", "#C4875A", "#9A5A3C", "#A89080" };
        var s = Terrain.Sample(p.Position.X, p.Position.Z);
        return Colors.FromHex(s.PassWeight > 0.3f ? "#8C8480" : options[p.Seed % 3]);
    }

    /// <summary>Solid props block trucks; pebbles and thin things do not.</summary>
    private static StaticBox? Collider(in PropPlacement p)
    {
        var rot = Quaternion.CreateFromAxisAngle(MathUtil.Up, p.Yaw * MathF.PI / 180);
        return p.Kind switch
        {
            PropKind.Rock when p.Size > 1.4f => new StaticBox(p.Position + MathUtil.Up * p.Size * 0.35f, rot, new Vector3(p.Size * 1.5f, p.Size * 0.9f, p.Size * 1.4f)),
            PropKind.Cactus => new StaticBox(p.Position + MathUtil.Up * p.Size / 2, rot, new Vector3(p.Size * 0.16f, p.Size, p.Size * 0.16f)),
            PropKind.Palm => new StaticBox(p.Position + MathUtil.Up * 2, rot, new Vector3(0.5f, 4, 0.5f)),
            PropKind.Pine => new StaticBox(p.Position + MathUtil.Up * p.Size * 0.3f, rot, new Vector3(0.6f, p.Size * 0.6f, 0.6f)),
            _ => null,
        };
    }
}
