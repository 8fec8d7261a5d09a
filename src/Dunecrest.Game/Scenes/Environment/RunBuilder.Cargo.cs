using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>Inner size of the truck's bed (the anchor sits on the bed floor, +Z towards the cab).</summary>
    private static (float Width, float Length) BedOf(SceneObject truck) =>
        truck.GetComponent<Dunecrest.Vehicles.TruckInfo>()?.Design is { } d
            ? (d.BodyWidth - 0.3f, d.BodyLength * d.BedShare - 0.15f)
            : (1.9f, 1.6f);

    /// <summary>
    /// Mounts the four loads on the truck's load anchor (all inactive) with the controller that shows the level's one.
    /// Each load is loose pieces that ride free on the bed floor, held only by the bed's own side walls, tailgate and
    /// cab, by friction and by their own weight; a piece that comes off and lands on the ground loses the run.
    /// </summary>
    private static void MountCargo(Scene scene, SceneObject truck, LevelData? level)
    {
        var anchor = PlayerTruck.LoadAnchor(truck);
        var (bedWidth, bedLength) = BedOf(truck);
        var loads = new SceneObject[4];
        for (int kind = 0; kind < 4; kind++)
        {
            var load = scene.CreateObject(((MConstants.GOODS_TYPES)kind).ToString(), anchor, active: false);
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
        truck.AddComponent(new CargoHold { BedCentre = truck.Transform.InverseTransformPoint(anchor.Position), BedWidth = bedWidth, BedLength = bedLength });
        _ = level;
    }

    /// <summary>A loose piece: own rigid body and collider, detached on its first frame, lost on touching ground or water.</summary>
    private static SceneObject Loose(Scene scene, SceneObject load, string name, Mesh mesh, Vector3 at, Collider collider, Goods goods)
    {
        var o = Prop(scene, name, load.Transform, mesh, null, shadow: false);
        o.Transform.LocalPosition = at;
        collider.Friction = goods.Friction;
        collider.Restitution = goods.Bounce;
        o.AddComponent(collider);
        o.AddComponent(new Rigidbody { Mass = goods.Mass, LinearDamping = 0.05f, AngularDamping = goods.AngularDamping });
        o.AddComponent(new CrateController());
        Effects.TruckSounds.EquipCargo(o);
        return o;
    }

    private static void BuildGasLoad(Scene scene, SceneObject load)
    {
        // Three cylinders lying across the bed, side by side.
        var blue = Colors.FromHex("#2F80C9");
        var lying = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var cylinder = MeshBuilder.Combine(
            (MeshBuilder.Capsule(0.22f, 1.4f, blue, 12, 4), lying),
            (MeshBuilder.Ring(0.2f, 0.24f, Theme.TextLight, 12, 0.1f), lying * At(0.35f, 0, 0)));
        for (int i = 0; i < 3; i++)
            Loose(scene, load, $"GasCylinder_{i}", cylinder, new Vector3(0, 0.24f, -0.48f + i * 0.48f),
                new CapsuleCollider { Radius = 0.22f, Height = 1.4f, Direction = 0 }, GasCylinder);
    }

    private static void BuildFuelLoad(Scene scene, SceneObject load)
    {
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                Loose(scene, load, $"Drum_{x}_{z}", Drum(x == z ? Theme.Red : Colors.FromHex("#C0392B")),
                    new Vector3(-0.37f + x * 0.74f, 0.43f, -0.36f + z * 0.72f), Upright(0.29f, 0.84f, 0f, 0f), FuelDrum);
    }

    private static void BuildMilkLoad(Scene scene, SceneObject load)
    {
        var can = MeshBuilder.Combine(
            (MeshBuilder.Cylinder(0.22f, 0.6f, Theme.TextLight, 12), Matrix4x4.Identity),
            (MeshBuilder.Cylinder(0.12f, 0.16f, Theme.Steel, 10), At(0, 0.38f, 0)));
        int n = 0;
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                Loose(scene, load, $"MilkCan_{n++}", can, new Vector3(-0.52f + x * 0.52f, 0.31f, -0.28f + z * 0.56f),
                    Upright(0.22f, 0.6f, 0.12f, 0.16f), MilkChurn);
    }

    private static void BuildBeverageLoad(Scene scene, SceneObject load)
    {
        var crateSize = new Vector3(0.8f, 0.45f, 0.6f);
        var crate = MeshBuilder.Combine(
            (MeshBuilder.Box(crateSize, Colors.FromHex("#E67E22")), Matrix4x4.Identity),
            (MeshBuilder.Box(new Vector3(0.7f, 0.08f, 0.5f), Colors.FromHex("#3E8E41")), At(0, 0.25f, 0)));
        int n = 0;
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                Loose(scene, load, $"Crate_{n++}", crate, new Vector3(-0.42f + x * 0.84f, 0.24f, -0.33f + z * 0.66f),
                    new BoxCollider { Size = crateSize }, DrinksCrate);
    }

    /// <summary>How a kind of goods rides: its weight, its grip on the bed, how it bounces and how readily it spins.</summary>
    private readonly record struct Goods(float Mass, float Friction, float Bounce, float AngularDamping);

    // Cylinders lie across the bed and roll fore and aft; drums and churns stand and tip, then roll; crates slide.
    private static readonly Goods GasCylinder = new(30f, 0.7f, 0.15f, 0.3f);
    private static readonly Goods FuelDrum = new(60f, 0.7f, 0.1f, 0.3f);
    private static readonly Goods MilkChurn = new(20f, 0.8f, 0.05f, 0.8f);
    private static readonly Goods DrinksCrate = new(18f, 0.4f, 0.2f, 0.5f);

    /// <summary>A standing cylinder (centred on its middle) with an optional narrower neck on top, as a convex hull.</summary>
    private static ConvexHullCollider Upright(float radius, float height, float neckRadius, float neckHeight)
    {
        var points = new List<Vector3>();
        const int sides = 10;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var rim = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            points.Add(rim * radius + new Vector3(0, -height / 2, 0));
            points.Add(rim * radius + new Vector3(0, height / 2, 0));
            if (neckHeight > 0f) points.Add(rim * neckRadius + new Vector3(0, height / 2 + neckHeight, 0));
        }
        return new ConvexHullCollider { Points = points.ToArray() };
    }

    private static Mesh Drum(Vector4 color) => MeshBuilder.Combine(
        (MeshBuilder.Cylinder(0.29f, 0.84f, color, 14), Matrix4x4.Identity),
        (MeshBuilder.Ring(0.28f, 0.31f, Colors.Shade(color, 0.6f), 14, 0.06f), At(0, 0.25f, 0)),
        (MeshBuilder.Ring(0.28f, 0.31f, Colors.Shade(color, 0.6f), 14, 0.06f), At(0, -0.25f, 0)));

    /// <summary>The goods waiting at a pick-up zone: a small stack of the level's goods.</summary>
    private static void BuildGoodsPile(Scene scene, SceneObject at, MConstants.GOODS_TYPES kind)
    {
        Vector4 color = kind switch
        {
            MConstants.GOODS_TYPES.GAS_GOODS => Colors.FromHex("#2F80C9"),
            MConstants.GOODS_TYPES.FUEL_GOODS => Theme.Red,
            MConstants.GOODS_TYPES.MILK_GOODS => Theme.TextLight,
            _ => Colors.FromHex("#E67E22"),
        };
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(1.6f, 0.15f, 1.2f), Theme.Wood), At(0, 0.08f, 0)),
        };
        for (int i = 0; i < 4; i++)
            parts.Add((kind is MConstants.GOODS_TYPES.FUEL_GOODS or MConstants.GOODS_TYPES.MILK_GOODS
                ? MeshBuilder.Cylinder(0.28f, 0.8f, color, 12)
                : MeshBuilder.Box(new Vector3(0.6f, 0.5f, 0.5f), color), At(-0.35f + (i % 2) * 0.7f, 0.55f, -0.27f + (i / 2) * 0.54f)));
        at.AddComponent(new MeshRenderer(MeshBuilder.Combine(parts, "GoodsPile")) { CastsBlobShadow = true });
    }
}
