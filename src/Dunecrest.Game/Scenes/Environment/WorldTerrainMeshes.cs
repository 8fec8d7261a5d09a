using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>One square piece of the terrain: the flat-shaded mesh to draw and the shared-vertex triangles to collide with.</summary>
public sealed record TerrainPiece(string Name, Vector3 Centre, Mesh Mesh, Vector3[] CollisionVertices, int[] CollisionIndices)
{
    /// <summary>Makes the far mesh when it is first asked for: a scene nobody draws never needs it.</summary>
    internal Lazy<Mesh>? Far { get; init; }

    /// <summary>The plainer mesh drawn far away (see <see cref="WorldTerrainMeshes.BuildFar"/>).</summary>
    public Mesh? FarMesh => Far?.Value;
}

/// <summary>
/// Cuts the sampled ground into chunks. Each face is coloured by the palette at its centre (the samples of its corners
/// are averaged), so tracks, grass, rock and snow follow the terrain's own features. Vertices are local to the chunk's
/// centre so each chunk culls and sorts by its own position.
/// </summary>
public static class WorldTerrainMeshes
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TerrainPiece Build(WorldGround ground, WorldPalette palette, int chunkX, int chunkZ, int chunkCells)
    {
        int x0 = chunkX * chunkCells, z0 = chunkZ * chunkCells;
        int cx = Math.Min(chunkCells, ground.Cells - x0), cz = Math.Min(chunkCells, ground.Cells - z0);
        var centre = new Vector3(ground.Origin + (x0 + cx / 2f) * ground.Step, 0, ground.Origin + (z0 + cz / 2f) * ground.Step);

        int faces = cx * cz * 2;
        var positions = new Vector3[faces * 3];
        var normals = new Vector3[faces * 3];
        var surfaceNormals = new Vector3[faces * 3];
        var surfaceColours = new Vector4[faces * 3];
        // The smooth surface at each grid point of the chunk, worked out once and shared by the faces round it.
        int gridRow = cx + 1;
        var gridNormals = new Vector3[gridRow * (cz + 1)];
        var gridColours = new Vector4[gridNormals.Length];
        for (int j = 0; j <= cz; j++)
            for (int i = 0; i <= cx; i++)
            {
                var n = SurfaceNormal(ground, x0 + i, z0 + j);
                var p = ground.PointAt(x0 + i, z0 + j);
                gridNormals[j * gridRow + i] = n;
                gridColours[j * gridRow + i] = palette.Ground(p.X, p.Z, ground.SampleAt(x0 + i, z0 + j), n, 128);
            }
        var colours = new Vector4[faces * 3];
        var indices = new int[faces * 3];
        int v = 0;
        for (int j = z0; j < z0 + cz; j++)
            for (int i = x0; i < x0 + cx; i++)
            {
                // The same split as the heightfield: (00, 01, 11) and (00, 11, 10), clockwise from above.
                Face(i, j, i, j + 1, i + 1, j + 1);
                Face(i, j, i + 1, j + 1, i + 1, j);
            }
        for (int k = 0; k < indices.Length; k++) indices[k] = k;

        int row = cx + 1;
        var cverts = new Vector3[row * (cz + 1)];
        for (int j = 0; j <= cz; j++)
            for (int i = 0; i <= cx; i++)
                cverts[j * row + i] = ground.PointAt(x0 + i, z0 + j) - centre;
        var cidx = new int[cx * cz * 6];
        int c = 0;
        for (int j = 0; j < cz; j++)
            for (int i = 0; i < cx; i++)
            {
                int a = j * row + i, b = a + 1, d = a + row, e = d + 1;
                cidx[c++] = a; cidx[c++] = d; cidx[c++] = e;
                cidx[c++] = a; cidx[c++] = e; cidx[c++] = b;
            }

        var name = $"Terrain {chunkX},{chunkZ}";
        var mesh = new Mesh(positions, normals, colours, indices, name: name) { Surface = (surfaceNormals, surfaceColours) };
        return new TerrainPiece(name, centre, mesh, cverts, cidx) { Far = new(() => BuildFar(ground, palette, chunkX, chunkZ, chunkCells, centre)) };

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Face(int ia, int ja, int ib, int jb, int ic, int jc)
        {
            var a = ground.PointAt(ia, ja);
            var b = ground.PointAt(ib, jb);
            var cc = ground.PointAt(ic, jc);
            var (n, colour) = FaceLook(ground, palette, ia, ja, ib, jb, ic, jc);
            for (int k = 0; k < 3; k++)
            {
                normals[v + k] = n;
                colours[v + k] = colour;
            }
            positions[v] = a - centre;
            positions[v + 1] = b - centre;
            positions[v + 2] = cc - centre;
            int ga = (ja - z0) * gridRow + ia - x0, gb = (jb - z0) * gridRow + ib - x0, gc = (jc - z0) * gridRow + ic - x0;
            surfaceNormals[v] = gridNormals[ga];
            surfaceNormals[v + 1] = gridNormals[gb];
            surfaceNormals[v + 2] = gridNormals[gc];
            surfaceColours[v] = gridColours[ga];
            surfaceColours[v + 1] = gridColours[gb];
            surfaceColours[v + 2] = gridColours[gc];
            v += 3;
        }
    }

    /// <summary>How deep the far meshes' skirts hang below their border, metres: enough to hide cracks at a neighbour.</summary>
    public const float SkirtDepth = 3f;

    /// <summary>
    /// The chunk's plain mesh for far away: every other grid line (the chunk's last line always), coloured the same
    /// way, with a skirt hanging from its border so no crack shows where it meets a finer neighbour. Its vertices are
    /// relative to the same centre as <see cref="Build"/>'s.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh BuildFar(WorldGround ground, WorldPalette palette, int chunkX, int chunkZ, int chunkCells, Vector3 centre)
    {
        int x0 = chunkX * chunkCells, z0 = chunkZ * chunkCells;
        int cx = Math.Min(chunkCells, ground.Cells - x0), cz = Math.Min(chunkCells, ground.Cells - z0);
        static List<int> Lines(int start, int count)
        {
            var lines = new List<int>();
            for (int k = 0; k < count; k += 2) lines.Add(start + k);
            lines.Add(start + count);
            return lines;
        }
        var xs = Lines(x0, cx);
        var zs = Lines(z0, cz);
        // Six vertices a square of the coarse grid, twelve a border segment's skirt (both sides).
        int squaresX = xs.Count - 1, squaresZ = zs.Count - 1;
        int vertices = 6 * squaresX * squaresZ + 12 * 2 * (squaresX + squaresZ);
        var positions = new List<Vector3>(vertices);
        var normals = new List<Vector3>(vertices);
        var colours = new List<Vector4>(vertices);
        var surfaceNormals = new List<Vector3>(vertices);
        var surfaceColours = new List<Vector4>(vertices);

        void Vertex(int i, int j, Vector3 faceNormal, Vector4 faceColour, float drop = 0)
        {
            var n = SurfaceNormal(ground, i, j);
            var p = ground.PointAt(i, j);
            positions.Add(p - centre - new Vector3(0, drop, 0));
            normals.Add(faceNormal);
            colours.Add(faceColour);
            surfaceNormals.Add(n);
            surfaceColours.Add(palette.Ground(p.X, p.Z, ground.SampleAt(i, j), n, 128));
        }
        void Face(int ia, int ja, int ib, int jb, int ic, int jc, Vector4 colour)
        {
            var (n, _) = FaceLook(ground, palette, ia, ja, ib, jb, ic, jc);
            Vertex(ia, ja, n, colour);
            Vertex(ib, jb, n, colour);
            Vertex(ic, jc, n, colour);
        }
        for (int b = 0; b + 1 < zs.Count; b++)
            for (int a = 0; a + 1 < xs.Count; a++)
            {
                int i = xs[a], j = zs[b], i1 = xs[a + 1], j1 = zs[b + 1];
                // A big face's own slope is gentler than the small faces it stands for (less rock, more snow): each
                // takes the average colour of the small faces in its half of the square, so from afar it looks the same.
                var (upper, lower) = FineColours(ground, palette, i, j, i1, j1);
                Face(i, j, i, j1, i1, j1, upper);
                Face(i, j, i1, j1, i1, j, lower);
            }
        // The skirt: each border segment gets a wall hanging down, seen from both sides.
        void Skirt(int ia, int ja, int ib, int jb)
        {
            var colour = colours[^1];
            var n = Vector3.Normalize(Vector3.Cross(ground.PointAt(ib, jb) - ground.PointAt(ia, ja), MathUtil.Up));
            foreach (var side in new[] { n, -n })
            {
                Vertex(ia, ja, side, colour);
                Vertex(ib, jb, side, colour);
                Vertex(ib, jb, side, colour, SkirtDepth);
                Vertex(ia, ja, side, colour);
                Vertex(ib, jb, side, colour, SkirtDepth);
                Vertex(ia, ja, side, colour, SkirtDepth);
                if (side == n)
                {
                    // The second side winds the other way round.
                    (positions[^5], positions[^4]) = (positions[^4], positions[^5]);
                    (positions[^2], positions[^1]) = (positions[^1], positions[^2]);
                }
            }
        }
        for (int a = 0; a + 1 < xs.Count; a++)
        {
            Skirt(xs[a], zs[0], xs[a + 1], zs[0]);
            Skirt(xs[a], zs[^1], xs[a + 1], zs[^1]);
        }
        for (int b = 0; b + 1 < zs.Count; b++)
        {
            Skirt(xs[0], zs[b], xs[0], zs[b + 1]);
            Skirt(xs[^1], zs[b], xs[^1], zs[b + 1]);
        }
        var indices = new int[positions.Count];
        for (int k = 0; k < indices.Length; k++) indices[k] = k;
        var name = $"Terrain {chunkX},{chunkZ} far";
        return new Mesh(positions.ToArray(), normals.ToArray(), colours.ToArray(), indices, name: name)
        {
            Surface = (surfaceNormals.ToArray(), surfaceColours.ToArray()),
        };
    }

    /// <summary>
    /// The average colour of the small faces in a square of the grid, split along its diagonal like the big faces:
    /// those above the diagonal (towards +Z) and those below it.
    /// </summary>
    private static (Vector4 Upper, Vector4 Lower) FineColours(WorldGround ground, WorldPalette palette, int i0, int j0, int i1, int j1)
    {
        Vector4 upper = Vector4.Zero, lower = Vector4.Zero;
        int nu = 0, nl = 0;
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
            {
                var a = FaceLook(ground, palette, i, j, i, j + 1, i + 1, j + 1).Colour;
                var b = FaceLook(ground, palette, i, j, i + 1, j + 1, i + 1, j).Colour;
                // Which half a small cell lies in: by its centre against the big square's diagonal.
                bool above = (j - j0 + 0.5f) * (i1 - i0) >= (i - i0 + 0.5f) * (j1 - j0);
                if (above) { upper += a + b; nu += 2; } else { lower += a + b; nl += 2; }
            }
        // A square one cell wide has all its cells on one side: both halves take that side's colour.
        var u = nu > 0 ? upper / nu : lower / nl;
        return (u, nl > 0 ? lower / nl : u);
    }

    /// <summary>
    /// A face's normal and colour: the palette at its centre (its corners' samples averaged), with a small random
    /// shade of its own.
    /// </summary>
    private static (Vector3 Normal, Vector4 Colour) FaceLook(WorldGround ground, WorldPalette palette, int ia, int ja, int ib, int jb, int ic, int jc)
    {
        var a = ground.PointAt(ia, ja);
        var b = ground.PointAt(ib, jb);
        var c = ground.PointAt(ic, jc);
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (a + b + c) / 3;
        var sample = Average(ground.SampleAt(ia, ja), ground.SampleAt(ib, jb), ground.SampleAt(ic, jc), mid.Y);
        int hash = (int)(ground.Terrain.Noise.Hash(ia * 3 + ic, ja * 3 + jc, 77) * 255);
        return (n, palette.Ground(mid.X, mid.Z, sample, n, hash));
    }

    /// <summary>The smooth ground's normal at a grid point, from the heights of its four neighbours.</summary>
    private static Vector3 SurfaceNormal(WorldGround ground, int i, int j)
    {
        int last = ground.Cells;
        float l = ground.PointAt(Math.Max(i - 1, 0), j).Y, r = ground.PointAt(Math.Min(i + 1, last), j).Y;
        float d = ground.PointAt(i, Math.Max(j - 1, 0)).Y, u = ground.PointAt(i, Math.Min(j + 1, last)).Y;
        float spanX = (Math.Min(i + 1, last) - Math.Max(i - 1, 0)) * ground.Step, spanZ = (Math.Min(j + 1, last) - Math.Max(j - 1, 0)) * ground.Step;
        return Vector3.Normalize(new Vector3(-(r - l) / spanX, 1f, -(u - d) / spanZ));
    }

    private static TerrainSample Average(in TerrainSample a, in TerrainSample b, in TerrainSample c, float height) => new(
        height,
        (a.RoadWeight + b.RoadWeight + c.RoadWeight) / 3,
        (a.RiverDistance + b.RiverDistance + c.RiverDistance) / 3,
        (a.RiverHalfWidth + b.RiverHalfWidth + c.RiverHalfWidth) / 3,
        (a.ValleyWeight + b.ValleyWeight + c.ValleyWeight) / 3,
        (a.PassWeight + b.PassWeight + c.PassWeight) / 3,
        (a.WallWeight + b.WallWeight + c.WallWeight) / 3,
        (a.CrestWeight + b.CrestWeight + c.CrestWeight) / 3);
}
