using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>What <see cref="DrivingCameraEffects.Equip"/> put on a driving camera.</summary>
public sealed record CameraEffects(LayerCullingScript Culling, SnowController Snow, SnowfallGate SnowGate, SceneObject Snowfall);

/// <summary>
/// Equips the driving camera: the shorter drawing distances for small props and vegetation, the snowfall that follows
/// the view where it snows, and the hood view of the truck it follows for its first-person mode.
/// </summary>
public static class DrivingCameraEffects
{
    public const string SnowfallName = "Snowfall";

    /// <param name="camera">The object with the driving camera's <see cref="Camera"/> (and usually its <see cref="DrivingCamera"/>).</param>
    /// <param name="truck">The truck it follows, equipped by <see cref="TruckEffectsInstaller"/>; may be set later with <see cref="Follow"/>.</param>
    /// <param name="snowsAt">Where it snows (see <see cref="SnowfallGate.Within"/>); null for nowhere, <c>_ =&gt; true</c> for everywhere.</param>
    public static CameraEffects Equip(SceneObject camera, SceneObject? truck, Func<Vector3, bool>? snowsAt)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.GetComponent<Camera>() ?? throw new ArgumentException($"'{camera.Name}' has no Camera to equip.", nameof(camera));
        if (camera.GetComponent<SnowController>() is { } snowDone && camera.GetComponent<SnowfallGate>() is { } gateDone)
        {
            Follow(camera, truck);
            return new CameraEffects(camera.RequireComponent<LayerCullingScript>(), snowDone, gateDone, snowDone.RainFallParticleSystem!);
        }

        var culling = camera.AddComponent(new LayerCullingScript());
        // The emitter is a root object: it is placed in world space, level, whatever the camera's parent does.
        var snowfall = camera.Scene.CreateObject(SnowfallName, active: false);
        snowfall.AddComponent(EffectEmitters.Snowfall());
        var snow = camera.AddComponent(new SnowController { Camera = view, RainFallParticleSystem = snowfall });
        var gate = camera.AddComponent(new SnowfallGate { Camera = view, Snowfall = snowfall, SnowsAt = snowsAt ?? (_ => false) });
        Follow(camera, truck);
        return new CameraEffects(culling, snow, gate, snowfall);
    }

    /// <summary>Points the driving camera's first-person mode at a truck's hood view (after a respawn, say).</summary>
    public static void Follow(SceneObject camera, SceneObject? truck)
    {
        var driving = camera.GetComponent<DrivingCamera>();
        if (driving == null || truck == null) return;
        var hood = truck.GetComponent<HoodCameraManager>();
        if (hood != null) driving.HoodView = hood;
    }
}
