using System.Numerics;
using Dunecrest.Engine.Physics;

namespace Dunecrest.Engine.Tests.Physics;

/// <summary>Small builders shared by the physics tests.</summary>
internal static class PhysicsScenes
{
    public static SceneObject Ground(Scene scene, float size = 40f, float top = 0f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Land";
        ground.Transform.Position = new Vector3(0, top - 0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return ground;
    }

    public static Rigidbody DynamicBox(Scene scene, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return obj.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>A square heightfield of gentle hills whose triangles face up.</summary>
    public static (Vector3[] Vertices, int[] Indices) Heightfield(int cells, float cellSize, Func<float, float, float> height)
    {
        var n = cells + 1;
        var half = cells * cellSize / 2f;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        for (var x = 0; x < n; x++)
        {
            var px = x * cellSize - half;
            var pz = z * cellSize - half;
            vertices[z * n + x] = new Vector3(px, height(px, pz), pz);
        }
        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            var a = z * n + x;
            var b = a + 1;
            var c = a + n;
            var d = c + 1;
            // (b − a) × (c − a) must point up: a, c, b and b, c, d.
            indices.AddRange([a, c, b, b, c, d]);
        }
        return (vertices, indices.ToArray());
    }
}
