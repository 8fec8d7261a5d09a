using System.Numerics;
using Dunecrest.Engine.Rendering;
using EngineCamera = Dunecrest.Engine.Rendering.Camera;
using EngineMesh = Dunecrest.Engine.Rendering.Mesh;

namespace Dunecrest.Desktop.Graphics;

/// <summary>Which of a renderer's meshes a camera draws at a quality level: its own, its plainer far one, or none.</summary>
internal static class LevelOfDetail
{
    public static EngineMesh? MeshFor(MeshRenderer renderer, EngineCamera camera, Vector3 cameraPosition, Aabb bounds, QualityProfile quality)
    {
        if (quality.Level < renderer.MinimumQuality) return null;
        if (renderer.FarDistance <= 0) return renderer.Mesh;
        // Map cameras look from far above at a small picture: the plain mesh is enough everywhere.
        if (camera.Orthographic) return renderer.FarMesh ?? renderer.Mesh;
        var far = renderer.FarDistance * quality.FarDistanceScale;
        return Vector3.DistanceSquared(bounds.ClosestPoint(cameraPosition), cameraPosition) > far * far ? renderer.FarMesh : renderer.Mesh;
    }
}
