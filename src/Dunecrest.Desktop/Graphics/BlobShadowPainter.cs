using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// Soft dark ellipses on the ground under vehicles: a radial-gradient quad laid on the surface found below the caster,
/// fading as the caster rises.
/// </summary>
internal sealed unsafe class BlobShadowPainter : IDisposable
{
    private const float Lift = 0.05f;
    private readonly Texture2D _texture;

    public BlobShadowPainter()
    {
        const int size = 64;
        var pixels = SoftDisc(size);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Black with an alpha that stays full to about half the radius, then eases out to nothing at the rim.</summary>
    internal static byte[] SoftDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var t = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.5f) / 0.5f, 0f, 1f);
                pixels[(y * size + x) * 4 + 3] = ColorConvert.ToByte(1f - t * t * (3f - 2f * t));
            }
        return pixels;
    }

    private readonly List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, byte Alpha)> _quads = new();

    public int Drawn => _quads.Count;

    /// <summary>
    /// Finds where this frame's shadows lie (a downward search through the meshes below each caster), once for all the
    /// cameras that draw them. Reads the registry's renderer bounds as the frame's refresh left them.
    /// </summary>
    public void Prepare(RenderRegistry registry)
    {
        _quads.Clear();
        ForgetGoneCasters(registry);
        foreach (var shadow in registry.BlobShadows)
        {
            var caster = shadow.Transform;
            var bottom = LowestPoint(shadow, caster.Position);
            var ground = GroundFinder.Below(new Vector3(caster.Position.X, bottom + 0.5f, caster.Position.Z), shadow.FadeHeight + 50f,
                registry.RendererBounds, caster);
            if (ground is not { } g) continue;
            var alpha = shadow.OpacityAtHeight(MathF.Max(0f, bottom - g.Point.Y));
            if (alpha <= 0.01f) continue;
            // Axes in the ground's plane, the long one along the caster's heading.
            var forward = caster.Forward - g.Normal * Vector3.Dot(caster.Forward, g.Normal);
            forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
            var right = Vector3.Normalize(Vector3.Cross(g.Normal, forward));
            var centre = g.Point + g.Normal * Lift;
            var f = forward * shadow.Length;
            var r = right * shadow.Radius;
            _quads.Add((centre - f - r, centre + f - r, centre + f + r, centre - f + r, ColorConvert.ToByte(alpha)));
        }
    }

    /// <summary>Queues the prepared shadows as quads in the current batch (the world shader must be in unlit mode).</summary>
    public void Draw()
    {
        if (_quads.Count == 0) return;
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (a, b, c, d, alpha) in _quads)
        {
            Rlgl.Color4ub(0, 0, 0, alpha);
            Corner(a, 0, 0);
            Corner(b, 0, 1);
            Corner(c, 1, 1);
            Corner(d, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>How many frames a caster's list of meshes is kept before it is gathered from its object tree again.</summary>
    private const int PartsKeptFrames = 30;

    private readonly Dictionary<BlobShadow, (List<MeshRenderer> Parts, long Since)> _parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<BlobShadow> _gone = new();
    private long _frame;

    /// <summary>
    /// The lowest point of the caster's drawn meshes (its tyres touch the ground there). Its meshes are gathered from
    /// its object tree twice a second, not every frame: a truck's parts come and go rarely, and the walk allocates.
    /// </summary>
    private float LowestPoint(BlobShadow shadow, Vector3 fallback)
    {
        if (!_parts.TryGetValue(shadow, out var kept) || _frame - kept.Since >= PartsKeptFrames)
            _parts[shadow] = kept = (shadow.SceneObject.GetComponentsInChildren<MeshRenderer>(), _frame);
        var lowest = float.PositiveInfinity;
        foreach (var r in kept.Parts)
            if (r.Mesh != null && r.IsActiveAndEnabled) lowest = MathF.Min(lowest, r.WorldBounds.Min.Y);
        return float.IsFinite(lowest) ? lowest : fallback.Y;
    }

    /// <summary>Drops the kept lists of casters that no longer cast.</summary>
    private void ForgetGoneCasters(RenderRegistry registry)
    {
        if (++_frame % PartsKeptFrames != 0 || _parts.Count <= registry.BlobShadows.Count) return;
        _gone.Clear();
        foreach (var shadow in _parts.Keys)
            if (!registry.BlobShadows.Contains(shadow)) _gone.Add(shadow);
        foreach (var shadow in _gone) _parts.Remove(shadow);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
