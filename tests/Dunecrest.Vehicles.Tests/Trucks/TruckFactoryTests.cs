/*
 * Checks what TruckFactory puts into a scene, and how the built truck behaves once physics runs.
 * The spawn tests use an empty world and take no steps, as they only read names, tags and
 * settings. The last two tests use DrivingRig, which adds a ground and lets the truck settle
 * first. Spawn methods take a model index from 0, while the rig takes a truck number from 1.
 */
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Tests.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles.Tests.Trucks;

public class TruckFactoryTests
{
    [Fact]
    public void PlayerTruckCarriesTheTaggedPartsTheGameLooksFor()
    {
        using var world = TestWorld.WithScene(_ => { });
        for (var model = 0; model < TruckCatalog.Count; model++)
        {
            var truck = TruckFactory.SpawnPlayer(world.Scene, model, new Vector3(model * 20f, 3f, 0f), Quaternion.Identity);
            // The same zero-based index reads the catalogue list, so model 0 is checked against
            // truck number 1.
            var d = TruckCatalog.All[model];
            Assert.Equal("Player", truck.Tag);
            Assert.NotNull(truck.GetComponent<Rigidbody>());
            Assert.True(truck.RequireComponent<VehicleController>().canControl);
            Assert.True(truck.RequireComponent<VehicleController>().EngineRunning);

            var bodyTrigger = truck.Transform.Find("PlayerCollider")!.SceneObject;
            Assert.Equal("PlayerCollider", bodyTrigger.Tag);
            Assert.True(bodyTrigger.RequireComponent<BoxCollider>().IsTrigger);
            var front = truck.Transform.Find("PlayerTrigger")!;
            Assert.Equal("PlayerTrigger", front.SceneObject.Tag);
            Assert.True(front.SceneObject.RequireComponent<BoxCollider>().IsTrigger);
            // Forward is +Z, so the front trigger must sit well towards the nose: beyond 2 for a
            // body 5 long.
            Assert.True(front.LocalPosition.Z > d.BodyLength * 0.4f);

            // Four load mounts on the bed: behind the cab, on the deck.
            var anchor = truck.Transform.Find("LoadAnchor")!;
            Assert.True(anchor.LocalPosition.Z < 0f);
            Assert.Equal(d.BodyFloor + d.BodyHeight, anchor.LocalPosition.Y, 3);
            for (var i = 1; i <= 4; i++) Assert.NotNull(anchor.Find($"Mount{i}"));
            foreach (var name in new[] { "HeadlightL", "HeadlightR", "BrakeLightL", "BrakeLightR", "HoodCamera", "Body" })
                Assert.NotNull(truck.Transform.Find(name));
            // Each wheel is two objects: the outer one travels and steers, and the Tyre child
            // rolls. The path needs both names.
            foreach (var w in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
                Assert.NotNull(truck.Transform.Find(w + "/Tyre"));
            truck.Destroy();
        }
    }

    [Fact]
    public void OpponentIsParkedUntilItsDriverIsEnabledAndItsBodyTriggerIsTaggedForTheFinishLine()
    {
        using var world = TestWorld.WithScene(_ => { });
        var parent = world.Scene.CreateObject("Level");
        var ai = TruckFactory.SpawnOpponent(world.Scene, 2, new Vector3(0f, 3f, 0f), Quaternion.Identity, [new Vector3(0, 0, 50)], 120f, parent.Transform);
        Assert.False(ai.Enabled);
        Assert.Equal(120f, ai.topSpeed);
        // An opponent with the player's tag or front trigger would be found by lookups meant for
        // the player. The last check therefore searches the entire scene, not just this truck.
        Assert.NotEqual("Player", ai.SceneObject.Tag);
        Assert.Same(parent.Transform, ai.Transform.Parent);
        Assert.Equal("AICarCollider", ai.Transform.Find("AICarCollider")!.SceneObject.Tag);
        Assert.Null(ai.Transform.Find("PlayerTrigger"));
        Assert.Null(world.Scene.FindWithTag("PlayerCollider"));
    }

    [Fact]
    public void UnknownModelIsRefusedByNumber()
    {
        using var world = TestWorld.WithScene(_ => { });
        // Five trucks have indices 0 to 4, so 5 is refused here although truck number 5 exists.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => TruckFactory.SpawnPlayer(world.Scene, 5, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("0 to 4", ex.Message);
    }

    [Fact]
    public void WheelsTravelSteerAndRollWithTheDrivingModel()
    {
        using var rig = DrivingRig.Create(1, Vector3.Zero);
        var fl = rig.Truck.Transform.Find("WheelFL")!;
        var rl = rig.Truck.Transform.Find("WheelRL")!;
        var tyre = fl.Find("Tyre")!;
        // Index 0 in both the specs and the wheel states is the front left wheel, the one compared
        // with WheelFL.
        var wheelSpec = rig.Controller.WheelSpecs[0];
        // At rest the wheel hangs where the suspension puts it.
        Assert.Equal(wheelSpec.Mount.Y - rig.Controller.Wheels[0].Drop, fl.LocalPosition.Y, 3);
        // Taken before driving, to show afterwards that the tyre has rolled.
        var spinBefore = tyre.LocalRotation;
        rig.Run(1.5f, new DrivingInputs(0.6f, 1f));
        // Steering is read from the outer object, which the tyre's roll does not touch. DeltaAngle
        // wraps the result, so 350 degrees would count as −10 and fail the range.
        var steer = MathUtil.ToEulerDegrees(fl.LocalRotation).Y;
        Assert.InRange(MathUtil.DeltaAngle(0f, steer), 5f, 40f);                 // front wheel turned right
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, MathUtil.ToEulerDegrees(rl.LocalRotation).Y), 1);   // truck 1 has no rear steering
        Assert.NotEqual(spinBefore, tyre.LocalRotation);
        Assert.Equal(wheelSpec.Mount.Y - rig.Controller.Wheels[0].Drop, fl.LocalPosition.Y, 3);
    }

    [Fact]
    public void FlippedTruckIsSetBackOnItsWheels()
    {
        using var rig = DrivingRig.Create(3, Vector3.Zero);
        // Half a turn about the Z axis puts the truck on its roof, and the extra height keeps it
        // from starting inside the ground.
        rig.Body.Teleport(rig.Position + new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        rig.Run(3f, DrivingInputs.None);
        // Confirms that the truck stays flipped when left alone, so the recovery below gets the
        // credit for righting it.
        Assert.True(TruckRecovery.IsFlipped(rig.Truck.Transform));
        TruckRecovery.LiftUpright(rig.Truck);
        rig.Run(3f, DrivingInputs.None);
        Assert.False(TruckRecovery.IsFlipped(rig.Truck.Transform));
        // Being upright could still mean hanging in the air; four grounded wheels show that it
        // stands.
        Assert.Equal(4, rig.Controller.GroundedWheels);
    }
}
