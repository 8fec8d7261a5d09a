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

    public void Draw(RenderRegistry registry, Camera camera, in Frustum frustum)
    {
        Gather(registry, camera, frustum);
        Draw(camera);
    }

    /// <summary>Forgets the gathered particles (a camera that draws none).</summary>
    public void Clear()
    {
        _sorted.Clear();
        Drawn = 0;
    }

    /// <summary>Finds the particles the camera sees now and sorts them far to near (nothing is drawn yet).</summary>
    public void Gather(RenderRegistry registry, Camera camera, in Frustum frustum)
    {
        _sorted.Clear();
        var cameraPosition = camera.Transform.Position;
        foreach (var system in registry.ParticleSystems)
        {
            if (system.ParticleCount == 0 || !Visibility.LayerInMask(camera.CullingMask, system.SceneObject.Layer)) continue;
            var toWorld = system.SimulationToWorld;
            var local = system.SimulationSpace == ParticleSpace.Local;
            foreach (ref readonly var p in system.Particles)
            {
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                if (p.Color.W <= 0.003f || !frustum.Intersects(position, p.Size)) continue;
                _sorted.Add((Vector3.DistanceSquared(position, cameraPosition), position, p.Size, p.Rotation, p.Color));
            }
        }
        Drawn = _sorted.Count;
        _sorted.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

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
