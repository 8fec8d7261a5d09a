using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Tests.Effects;

/// <summary>Small scenes for the effect tests: a bare truck-like object tree, or a real truck from the factory.</summary>
internal static class EffectsRig
{
    /// <summary>A root with four wheel objects at the corners, as a truck's wheels hang off its root.</summary>
    public static (SceneObject Root, Transform[] Wheels) FakeTruck(Scene scene, string name = "Truck")
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = new Vector3(10f, 0f, 5f);
        Vector3[] corners = [new(-1, 0.5f, 1.5f), new(1, 0.5f, 1.5f), new(-1, 0.5f, -1.5f), new(1, 0.5f, -1.5f)];
        var wheels = corners.Select((c, i) =>
        {
            var w = scene.CreateObject($"Wheel{i}", root.Transform);
            w.Transform.LocalPosition = c;
            return w.Transform;
        }).ToArray();
        return (root, wheels);
    }

    /// <summary>A real, driverless truck (rigid body and controller) floating without gravity so its speed stays as set.</summary>
    public static SceneObject FloatingTruck(Scene scene, Vector3 position)
    {
        var design = TruckCatalog.All[0];
        var truck = TruckFactory.Build(scene, design, design.DefaultStats, TruckRole.Unmanned, position, Quaternion.Identity);
        var body = truck.RequireComponent<Rigidbody>();
        body.UseGravity = false;
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        return truck;
    }

    /// <summary>A static trigger box with a tag (a water volume, or anything else).</summary>
    public static SceneObject Volume(Scene scene, string tag, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject($"{tag} volume");
        o.Tag = tag;
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return o;
    }

    public static TestWorld World(Action<Scene> build) => GameWorld.WithScene(build);
}
