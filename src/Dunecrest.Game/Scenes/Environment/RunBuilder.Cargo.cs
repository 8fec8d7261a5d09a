using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>Bed footprint the loads are built for (the anchor sits on the bed floor, +Z towards the cab).</summary>
    private const float BedWidth = 1.9f, BedLength = 2.3f;

    /// <summary>
    /// Mounts the four loads on the truck's load anchor (all inactive) with the controller that shows the level's one.
    /// Each load is a fixed rack with low rails plus loose pieces that ride free and lose the run if they fall off.
    /// </summary>
    private static void MountCargo(Scene scene, SceneObject truck, LevelData? level)
    {
        var anchor = PlayerTruck.LoadAnchor(truck);
        var loads = new SceneObject[4];
        for (int kind = 0; kind < 4; kind++)
        {
            var load = scene.CreateObject(((MConstants.GOODS_TYPES)kind).ToString(), anchor, active: false);
            BuildRails(scene, load);
            switch ((MConstants.GOODS_TYPES)kind)
            {
                case MConstants.GOODS_TYPES.GAS_GOODS: BuildGasLoad(scene, load); break;
                case MConstants.GOODS_TYPES.FUEL_GOODS: BuildFuelLoad(scene, load); break;
                case MConstants.GOODS_TYPES.MILK_GOODS: BuildMilkLoad(scene, load); break;
                default: BuildBeverageLoad(scene, load); break;
            }
            loads[kind] = load;
        }
        truck.AddComponent(new GoodsBehaviourController { GoodsItemList = loads });
        _ = level;
    }

    private static void BuildRails(Scene scene, SceneObject load)
    {
        var rail = Palette.Steel;
        void Rail(string name, Vector3 size, Vector3 at)
        {
            var o = Prop(scene, name, load.Transform, MeshBuilder.Box(size, rail));
            o.Transform.LocalPosition = at;
            o.AddComponent(new BoxCollider { Size = size });
        }
        Rail("RailLeft", new Vector3(0.08f, 0.55f, BedLength), new Vector3(-BedWidth / 2, 0.3f, 0));
        Rail("RailRight", new Vector3(0.08f, 0.55f, BedLength), new Vector3(BedWidth / 2, 0.3f, 0));
        Rail("RailBack", new Vector3(BedWidth, 0.55f, 0.08f), new Vector3(0, 0.3f, -BedLength / 2));
        Rail("RailFront", new Vector3(BedWidth, 0.9f, 0.08f), new Vector3(0, 0.45f, BedLength / 2));
    }

    /// <summary>A loose piece: own rigid body and collider, detached on its first frame, lost on touching ground or water.</summary>
    private static SceneObject Loose(Scene scene, SceneObject load, string name, Mesh mesh, Vector3 at, Collider collider, float mass)
    {
        var o = Prop(scene, name, load.Transform, mesh, null, shadow: false);
        o.Transform.LocalPosition = at;
        o.AddComponent(collider);
        o.AddComponent(new Rigidbody { Mass = mass, LinearDamping = 0.05f, AngularDamping = 0.2f });
        o.AddComponent(new CrateController());
        return o;
    }

    private static void BuildGasLoad(Scene scene, SceneObject load)
    {
        // Four cylinders lying across a cradle, two of them loose on top.
        var blue = Colors.FromHex("#2F80C9");
        var cradle = Prop(scene, "Cradle", load.Transform, MeshBuilder.Box(new Vector3(BedWidth - 0.2f, 0.2f, BedLength - 0.3f), Palette.Wood));
        cradle.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var lying = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var cylinder = MeshBuilder.Combine((MeshBuilder.Capsule(0.22f, 1.6f, blue, 12, 4), lying));
        for (int i = 0; i < 2; i++)
        {
            var fixedOne = Prop(scene, $"Cylinder_{i}", load.Transform, cylinder);
            fixedOne.Transform.LocalPosition = new Vector3(0, 0.42f, -0.5f + i * 1.0f);
        }
        for (int i = 0; i < 2; i++)
            Loose(scene, load, $"LooseCylinder_{i}", cylinder, new Vector3(0, 0.86f, -0.25f + i * 0.5f),
                new CapsuleCollider { Radius = 0.22f, Height = 1.6f, Direction = 0 }, 35f);
    }

    private static void BuildFuelLoad(Scene scene, SceneObject load)
    {
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                Loose(scene, load, $"Drum_{x}_{z}", Barrel(x == z ? Palette.Red : Colors.FromHex("#C0392B")),
                    new Vector3(-0.45f + x * 0.9f, 0.52f, -0.5f + z * 1.0f), new CapsuleCollider { Radius = 0.35f, Height = 1f, Direction = 1 }, 60f);
    }

    private static void BuildMilkLoad(Scene scene, SceneObject load)
    {
        var can = MeshBuilder.Combine(
            (MeshBuilder.Cylinder(0.22f, 0.6f, Palette.White, 12), Matrix4x4.Identity),
            (MeshBuilder.Cylinder(0.12f, 0.16f, Palette.Steel, 10), At(0, 0.38f, 0)));
        var tray = Prop(scene, "Tray", load.Transform, MeshBuilder.Box(new Vector3(BedWidth - 0.2f, 0.15f, BedLength - 0.3f), Palette.Wood));
        tray.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        int n = 0;
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                Loose(scene, load, $"MilkCan_{n++}", can, new Vector3(-0.55f + x * 0.55f, 0.47f, -0.4f + z * 0.8f),
                    new CapsuleCollider { Radius = 0.22f, Height = 0.7f, Direction = 1 }, 20f);
    }

    private static void BuildBeverageLoad(Scene scene, SceneObject load)
    {
        var crateSize = new Vector3(0.8f, 0.45f, 0.6f);
        var crate = MeshBuilder.Combine(
            (MeshBuilder.Box(crateSize, Colors.FromHex("#E67E22")), Matrix4x4.Identity),
            (MeshBuilder.Box(new Vector3(0.7f, 0.08f, 0.5f), Colors.FromHex("#3E8E41")), At(0, 0.25f, 0)));
        int n = 0;
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 3; z++)
                Loose(scene, load, $"Crate_{n++}", crate, new Vector3(-0.42f + x * 0.84f, 0.26f, -0.68f + z * 0.68f),
                    new BoxCollider { Size = crateSize }, 18f);
    }

    /// <summary>The goods waiting at a pick-up zone: a small stack of the level's goods.</summary>
    private static void BuildGoodsPile(Scene scene, SceneObject at, MConstants.GOODS_TYPES kind)
    {
        Vector4 color = kind switch
        {
            MConstants.GOODS_TYPES.GAS_GOODS => Colors.FromHex("#2F80C9"),
            MConstants.GOODS_TYPES.FUEL_GOODS => Palette.Red,
            MConstants.GOODS_TYPES.MILK_GOODS => Palette.White,
            _ => Colors.FromHex("#E67E22"),
        };
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(1.6f, 0.15f, 1.2f), Palette.Wood), At(0, 0.08f, 0)),
        };
        for (int i = 0; i < 4; i++)
            parts.Add((kind is MConstants.GOODS_TYPES.FUEL_GOODS or MConstants.GOODS_TYPES.MILK_GOODS
                ? MeshBuilder.Cylinder(0.28f, 0.8f, color, 12)
                : MeshBuilder.Box(new Vector3(0.6f, 0.5f, 0.5f), color), At(-0.35f + (i % 2) * 0.7f, 0.55f, -0.27f + (i / 2) * 0.54f)));
        at.AddComponent(new MeshRenderer(MeshBuilder.Combine(parts, "GoodsPile")) { CastsBlobShadow = true });
    }
}
