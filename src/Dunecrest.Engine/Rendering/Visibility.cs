using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>What a camera draws: layers in its culling mask, within the layer's cull distance, inside its frustum.</summary>
public static class Visibility
{
    public static bool LayerInMask(int cullingMask, int layer) => (uint)layer < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// True when a box on a layer is inside the camera's cull distance for that layer. The distance is measured from the
    /// camera to the nearest point of the box, so a large box (a terrain chunk) does not vanish while the camera stands on it.
    /// </summary>
    public static bool WithinCullDistance(Camera camera, Vector3 cameraPosition, Aabb worldBounds, int layer)
    {
        var limit = camera.CullDistance(layer);
        return Vector3.DistanceSquared(worldBounds.ClosestPoint(cameraPosition), cameraPosition) <= limit * limit;
    }

    /// <summary>The whole test for one box: mask, distance, frustum.</summary>
    public static bool IsVisible(Camera camera, in Frustum frustum, Vector3 cameraPosition, Aabb worldBounds, int layer) =>
        LayerInMask(camera.CullingMask, layer)
        && WithinCullDistance(camera, cameraPosition, worldBounds, layer)
        && frustum.Intersects(worldBounds);

    /// <summary>Whether a camera would draw a renderer this frame (for tests and tools; the host culls in bulk).</summary>
    public static bool IsVisible(Camera camera, MeshRenderer renderer, float aspect)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) return false;
        var frustum = camera.GetFrustum(aspect);
        return IsVisible(camera, frustum, camera.Transform.Position, renderer.WorldBounds, renderer.SceneObject.Layer);
    }
}
