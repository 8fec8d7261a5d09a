using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Dunecrest.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Dunecrest.Desktop.Graphics;

/// <summary>
/// The sky dome on the GPU, rebuilt when the sky's lowest visible elevation changes, and drawn round a camera. The
/// shader puts it on the far plane; with the depth test on and depth writes off it fills exactly the pixels no opaque
/// mesh covered, down to the elevation where the sky turns into the clear colour. The caller sets the shader's sky mode
/// and the material's colour.
/// </summary>
internal sealed class SkyDomeDrawing : IDisposable
{
    private GpuMesh? _mesh;
    private float _lowest = float.NaN;
    // The dome's rim follows the sun and the fog, which rarely change: the search for it runs only when they do.
    private (Vector3 SunDirection, Vector3 SunColor, bool Fog)? _rimFor;

    public void Draw(EngineCamera camera, RenderSettings settings, RlMaterial material)
    {
        var rimFor = (settings.SunDirection, settings.SunColor, settings.FogEnabled);
        var lowest = _rimFor == rimFor ? _lowest : SkyDome.LowestElevation(settings);
        _rimFor = rimFor;
        if (_mesh == null || lowest != _lowest)
        {
            _mesh?.Dispose();
            _mesh = GpuMesh.Upload(SkyDome.Build(lowest));
            _lowest = lowest;
        }
        var radius = Math.Clamp(camera.Far * 0.5f, camera.Near * 4f, 500f);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camera.Transform.Position));
        foreach (var part in _mesh.Parts) Raylib.DrawMesh(part, material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
    }
}
