using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>An environment's weather: clear skies, or snow falling everywhere onto a snow-dressed canyon.</summary>
public enum WorldWeather { Clear, Snow }

/// <summary>
/// Colours of the ground by height, slope and what lies there: warm sand on the dunes, banded red rock on steep faces,
/// green grass along the oasis, dirt on the tracks, snow on the pass. Each face gets a small random shade so the
/// low-poly facets read.
/// </summary>
public sealed class WorldPalette(WorldTerrain terrain, WorldWeather weather)
{
    private static readonly Vector3 SandLight = Hex("#F1CF96");
    private static readonly Vector3 SandMid = Hex("#E2B070");
    private static readonly Vector3 SandDark = Hex("#C98F55");
    private static readonly Vector3 WetSand = Hex("#A98256");
    private static readonly Vector3 RiverBed = Hex("#6F6448");
    private static readonly Vector3 GrassLight = Hex("#9DB552");
    private static readonly Vector3 GrassDark = Hex("#62893B");
    private static readonly Vector3 Dirt = Hex("#B07B4E");
    private static readonly Vector3 DirtRut = Hex("#946340");
    private static readonly Vector3 Snow = Hex("#F4F7FB");
    private static readonly Vector3 SnowShade = Hex("#D5DEEA");
    private static readonly Vector3 PassRock = Hex("#8E7F78");
    private static readonly Vector3 MountainSoil = Hex("#B59B80");
    private static readonly Vector3[] Strata = [Hex("#B8653E"), Hex("#CF8450"), Hex("#9C4F33"), Hex("#D9A070")];

    public WorldWeather Weather => weather;

    /// <summary>Colour of a ground face with its centre sample and its upward normal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Ground(float x, float z, in TerrainSample s, Vector3 normal, int faceHash)
    {
        var n = terrain.Noise;
        float slope = 1 - normal.Y;                      // 0 level, ~0.3 at 45°
        float h = s.Height;
        float floor = terrain.Layout.FloorHeight;
        float patch = n.Value(x / 30f, z / 30f, 51);

        // Sand: lighter on dune crests, darker in hollows.
        float lift = Math.Clamp((h - floor + 2) / (terrain.Layout.Dunes.Amplitude + 4), 0, 1);
        var c = lift < 0.5f ? Vector3.Lerp(SandDark, SandMid, lift * 2) : Vector3.Lerp(SandMid, SandLight, (lift - 0.5f) * 2);
        c = Vector3.Lerp(c, SandMid, 0.25f + 0.15f * patch);
        c = Vector3.Lerp(c, MountainSoil, WorldTerrain.SmoothStep(0.15f, 0.6f, s.PassWeight) * 0.8f);

        // Oasis: grass on the floodplain, wet sand at the water's edge, mud below the water.
        float bank = s.RiverDistance - s.RiverHalfWidth;
        float grass = s.ValleyWeight * WorldTerrain.SmoothStep(1.5f, 5f, bank) * (0.75f + 0.25f * patch);
        c = Vector3.Lerp(c, Vector3.Lerp(GrassDark, GrassLight, 0.5f + 0.5f * n.Value(x / 9f, z / 9f, 52)), grass);
        if (bank < 3.5f) c = Vector3.Lerp(c, WetSand, WorldTerrain.SmoothStep(3.5f, 0.5f, bank));
        if (h < terrain.WaterLevel - 0.2f) c = Vector3.Lerp(WetSand, RiverBed, Math.Clamp((terrain.WaterLevel - h) / 1.5f, 0, 1));

        // Rock on steep faces, the walls and the crests, banded by height.
        float rock = WorldTerrain.SmoothStep(0.12f, 0.28f, slope);
        rock = MathF.Max(rock, WorldTerrain.SmoothStep(0.25f, 0.6f, s.WallWeight) * 0.9f);
        rock = MathF.Max(rock, WorldTerrain.SmoothStep(0.2f, 0.5f, s.CrestWeight));
        if (rock > 0)
        {
            int band = (int)MathF.Floor((h + 2 * n.Value(x / 40f, z / 40f, 53)) / terrain.Layout.Canyon.StrataHeight * 2);
            var r = Strata[((band % Strata.Length) + Strata.Length) % Strata.Length];
            if (s.PassWeight > 0.3f) r = Vector3.Lerp(r, PassRock, WorldTerrain.SmoothStep(0.3f, 0.6f, s.PassWeight));
            c = Vector3.Lerp(c, r, rock);
        }

        // Snow on the pass above its snow line, on faces gentle enough to hold it.
        float snowLine = terrain.Layout.FloorHeight + terrain.Layout.Pass.SnowLine + 3 * n.Value(x / 25f, z / 25f, 54);
        float snow = WorldTerrain.SmoothStep(snowLine - 2, snowLine + 2, h) * (1 - WorldTerrain.SmoothStep(0.2f, 0.4f, slope))
                     * WorldTerrain.SmoothStep(0.02f, 0.12f, s.PassWeight);
        if (weather == WorldWeather.Snow)
            snow = MathF.Max(snow, (h > terrain.WaterLevel + 0.6f ? 0.85f : 0) * (1 - WorldTerrain.SmoothStep(0.15f, 0.35f, slope)) * (0.7f + 0.3f * patch));
        if (snow > 0) c = Vector3.Lerp(c, Vector3.Lerp(SnowShade, Snow, weather == WorldWeather.Snow ? 0.3f + 0.4f * patch : 0.5f + 0.5f * patch), snow);

        // Tracks: packed dirt with darker ruts.
        if (s.RoadWeight > 0)
        {
            var dirt = Vector3.Lerp(Dirt, DirtRut, 0.5f + 0.5f * n.Value(x / 6f, z / 6f, 55));
            if (weather == WorldWeather.Snow) dirt = Vector3.Lerp(dirt, SnowShade, 0.25f);
            c = Vector3.Lerp(c, dirt, 0.75f * WorldTerrain.SmoothStep(0.55f, 0.95f, s.RoadWeight));
        }

        float shade = 0.96f + 0.08f * ((faceHash & 0xFF) / 255f);
        return new Vector4(Vector3.Clamp(c * shade, Vector3.Zero, Vector3.One), 1);
    }

    public static Vector3 Hex(string hex)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector3((v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
