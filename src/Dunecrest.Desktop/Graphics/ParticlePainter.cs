using System.Numerics;
using Dunecrest.Engine.Particles;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>Particles as soft, alpha-blended quads turned to the camera, drawn back to front.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _texture;
    private readonly List<(float Distance, Vector3 Position, float Size, float Rotation, Vector4 Color)> _sorted = new();

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public int Drawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, in Frustum frustum, float denseShare = 1f)
    {
        Gather(registry, camera, frustum, denseShare);
        Draw(camera);
    }

    /// <summary>Forgets the gathered particles (a camera that draws none).</summary>
    public void Clear()
    {
        _sorted.Clear();
        Drawn = 0;
    }

    /// <summary>
    /// Finds the particles the camera sees now and sorts them far to near (nothing is drawn yet). Of a dense cloud only
    /// <paramref name="denseShare"/> of the particles are kept, the same ones every frame, each more opaque in step.
    /// </summary>
    public void Gather(RenderRegistry registry, Camera camera, in Frustum frustum, float denseShare = 1f)
    {
        _sorted.Clear();
        var cameraPosition = camera.Transform.Position;
        foreach (var system in registry.ParticleSystems)
        {
            if (system.ParticleCount == 0 || !Visibility.LayerInMask(camera.CullingMask, system.SceneObject.Layer)) continue;
            var toWorld = system.SimulationToWorld;
            var local = system.SimulationSpace == ParticleSpace.Local;
            var thinned = denseShare < 1f && system.ParticleCount > QualityProfile.DenseParticleCount;
            foreach (ref readonly var p in system.Particles)
            {
                if (thinned && !Kept(p.Serial, denseShare)) continue;
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                if (p.Color.W <= 0.003f || !frustum.Intersects(position, p.Size)) continue;
                var color = thinned ? p.Color with { W = Thicker(p.Color.W, denseShare) } : p.Color;
                _sorted.Add((Vector3.DistanceSquared(position, cameraPosition), position, p.Size, p.Rotation, color));
            }
        }
        Drawn = _sorted.Count;
        _sorted.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Whether the particle of this serial number is among the share kept (spread evenly over the serials).</summary>
    internal static bool Kept(int serial, float share) => (uint)serial * 0x9E3779B9u < share * 4294967296.0;

    /// <summary>
    /// The opacity that makes one particle cover as much as 1 / <paramref name="share"/> overlapping ones of opacity
    /// <paramref name="alpha"/> would.
    /// </summary>
    internal static float Thicker(float alpha, float share) => 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), 1f / share);

    /// <summary>Queues the gathered particles as quads turned to the camera, in the current batch.</summary>
    public void Draw(Camera camera)
    {
        if (_sorted.Count == 0) return;

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (_, position, size, rotation, color) in _sorted)
        {
            var half = size * 0.5f;
            var (sin, cos) = MathF.SinCos(rotation);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Rlgl.Color4ub(ColorConvert.ToByte(color.X), ColorConvert.ToByte(color.Y), ColorConvert.ToByte(color.Z), ColorConvert.ToByte(color.W));
            Corner(position - r - u, 0, 1);
            Corner(position + r - u, 1, 1);
            Corner(position + r + u, 1, 0);
            Corner(position - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
