/*
 * Runs real levels through RunWorld and checks what happens to goods and passengers. Most tests
 * hold the truck with HoldTruck, so it moves only when the test places it, then put a crate, the
 * truck or a figure where the rule under test applies and step the world. The outcome is read from
 * the result screen, from the zone's Fill and from static flags such as
 * MConstants.isPassengerPicked. Tests about the physical load start with keepCargo switched on.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

/// <summary>Loads on the truck, crates on land and water, pick-up zones and passengers.</summary>
public sealed class CargoAndPickUpTests
{
    /// <summary>A pick-up level whose truck starts well away from its zones.</summary>
    private static int PickUpLevel => RunWorld.FirstLevel(l => l.IsPickUpLevel && l.Number > 2
        && l.PickUpZones.All(z => Vector3.Distance(z.Zone.Position, l.Start.Position) > 20f));

    [Theory]
    [InlineData(MConstants.GOODS_TYPES.GAS_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.FUEL_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.MILK_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.BEVERAGES_GOODS)]
    public void A_cargo_level_shows_the_load_of_its_goods_type_from_the_start(MConstants.GOODS_TYPES goods)
    {
        var number = RunWorld.FirstLevel(l => l.GoodType == goods && !l.IsPickUpLevel);
        using var run = RunWorld.Start(number, keepCargo: true);
        var loads = run.Truck.GetComponent<GoodsBehaviourController>()!.GoodsItemList;
        Assert.Equal(4, loads.Length);
        // The goods enum value is also the index into GoodsItemList, so exactly one of the four
        // loads is active.
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)goods, loads[i].ActiveSelf);
        // The crates must have no parent: they ride as free bodies held by the bed, and aren't
        // carried along by the truck's transform.
        Assert.All(run.Scene.FindComponents<CrateController>(), c =>
        {
            Assert.Equal("Goods", c.SceneObject.Tag);
            Assert.Null(c.Transform.Parent);
        });
    }

    /// <summary>
    /// Lifts one piece over the side wall and lets it go. For each goods type the run must be lost
    /// and the count aboard must drop by exactly one, so the other pieces have to stay in place.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GOODS_TYPES.GAS_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.FUEL_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.MILK_GOODS)]
    [InlineData(MConstants.GOODS_TYPES.BEVERAGES_GOODS)]
    public void Only_the_beds_own_walls_hold_the_load_a_piece_thrown_over_one_falls_off_and_loses_the_run(MConstants.GOODS_TYPES goods)
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => l.GoodType == goods && !l.IsPickUpLevel), keepCargo: true);
        run.HoldTruck(true);
        // One second lets the load settle before it is counted; a piece already lost here would
        // spoil the count at the end.
        run.StepSeconds(1f);
        var hold = run.Truck.GetComponent<CargoHold>()!;
        Assert.Equal(hold.Loaded, hold.Aboard);
        var truck = run.Truck.Transform;
        var piece = run.Scene.FindComponents<CrateController>().First();
        // Just clear of the side wall's top edge, moving outwards at a brisk walk: nothing unseen may stop it.
        var sideWallTop = truck.TransformPoint(hold.BedCentre + new Vector3(hold.BedWidth * 0.5f - 0.35f, 0.42f + 0.45f, 0f));
        // The point was worked out in the truck's own space and then turned into world space, so
        // the throw goes over the same wall whichever way the level's truck faces.
        var body = piece.GetComponent<Rigidbody>()!;
        body.Teleport(sideWallTop, truck.Rotation);
        body.Velocity = truck.Right * 3f;

        Assert.True(run.World.StepUntil(() => run.ResultShown, 5f), "the piece stayed on the truck");
        Assert.Equal("Lost", run.Results.WinOrLose);
        // Loaded keeps the number put on at the start while Aboard follows what is still there, so
        // the difference is the one thrown piece.
        Assert.Equal(hold.Loaded - 1, hold.Aboard);
    }

    /// <summary>
    /// The bed held still with its nose 28° up: what rolls (cylinders lying across it) and what slides (crates) goes back
    /// against the tailgate; what stands on a round base (drums, churns) stays put until tipped further.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GOODS_TYPES.GAS_GOODS, true)]
    [InlineData(MConstants.GOODS_TYPES.BEVERAGES_GOODS, true)]
    [InlineData(MConstants.GOODS_TYPES.FUEL_GOODS, false)]
    [InlineData(MConstants.GOODS_TYPES.MILK_GOODS, false)]
    public void On_a_steep_bed_cylinders_roll_and_crates_slide_back_while_drums_and_churns_stand(MConstants.GOODS_TYPES goods, bool movesBack)
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => l.GoodType == goods && !l.IsPickUpLevel), keepCargo: true);
        run.HoldTruck(true);
        run.StepSeconds(1f);
        var truck = run.Truck.Transform;
        var crates = run.Scene.FindComponents<CrateController>();
        // Truck and crates are turned by the same angle about the same point. Each piece therefore
        // keeps its place on the bed, and any later movement comes from gravity, not from the tilt
        // itself.
        var pivot = truck.Position;
        var tilt = Quaternion.CreateFromAxisAngle(truck.Right, -28f * MathF.PI / 180f);
        foreach (var c in crates)
            c.GetComponent<Rigidbody>()!.Teleport(pivot + Vector3.Transform(c.Transform.Position - pivot, tilt), Quaternion.Normalize(tilt * c.Transform.Rotation));
        // The truck sits on the pivot, so only its rotation changes.
        run.Truck.GetComponent<Rigidbody>()!.Teleport(pivot, Quaternion.Normalize(tilt * truck.Rotation));
        // For a truck that stood level, a tilt of 28° gives a forward Y of about 0.47 (the sine of
        // 28°). The check catches a tilt with the wrong sign, which would put the nose down.
        Assert.True(truck.Forward.Y > 0.4f, "the nose is up");
        // Positions are taken in the truck's space after the tilt, so what is compared later is
        // movement along the bed alone.
        var before = crates.Select(c => truck.InverseTransformPoint(c.Transform.Position)).ToList();

        run.StepSeconds(2f);

        // Forward is positive Z on the truck, so a piece going from Z 0.5 to 0.3 counts as 0.2 m
        // back.
        var back = crates.Select((c, i) => before[i].Z - truck.InverseTransformPoint(c.Transform.Position).Z).ToList();
        Assert.False(run.ResultShown, "the tailgate holds the load");
        // Goods that should move are judged by their average, so one piece may lag behind. Goods
        // that should stand are judged by the largest movement, so a single piece slipping 0.08 m
        // fails.
        if (movesBack) Assert.True(back.Average() > 0.12f, $"moved back only {back.Average():0.00} m");
        else Assert.True(back.Max() < 0.08f, $"a standing piece moved back {back.Max():0.00} m");
    }

    [Fact]
    public void A_crate_that_falls_onto_the_ground_loses_the_run_at_once()
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number > 2), keepCargo: true);
        run.HoldTruck(true);
        // No step follows this call, so the result must already be showing when DropACrate
        // returns.
        ResultScreenTests.DropACrate(run);
        Assert.True(run.ResultShown);
        Assert.Equal("Lost", run.Results.WinOrLose);
    }

    /// <summary>
    /// The same slab and the same drop are used for each row and only the slab's tag changes, which
    /// shows that the tag decides the loss and not the impact.
    /// </summary>
    [Theory]
    [InlineData("Land", true)]
    [InlineData("Water", true)]
    [InlineData("Untagged", false)]
    public void A_crate_touching_land_or_water_loses_anything_else_does_not(string tag, bool loses)
    {
        using var run = RunWorld.Start(RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number > 2), keepCargo: true);
        run.HoldTruck(true);
        // The crates may not exist in the first frame. If none appears within 2 seconds, First
        // below throws.
        run.World.StepUntil(() => run.Scene.FindComponents<CrateController>().Count > 0, 2f);
        var crate = run.Scene.FindComponents<CrateController>().First();
        var slab = run.Scene.CreateObject("Slab");
        slab.Tag = tag;
        // High in the air, away from the level's own ground. The slab is 1 thick, so its top lies
        // at 400.5 and the crate starts with its centre 0.7 above that.
        slab.Transform.Position = new Vector3(0, 400f, 0);
        slab.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        crate.GetComponent<Rigidbody>()!.Teleport(new Vector3(0, 401.2f, 0), Quaternion.Identity);
        run.StepSeconds(1f);
        Assert.Equal(loses, run.ResultShown);
    }

    /// <summary>
    /// Follows one pick-up from start to end: an empty truck, a stay too short to count, then a
    /// full stay. The order matters, because the second stay has to begin from the reset state the
    /// first one left.
    /// </summary>
    [Fact]
    public void A_pick_up_level_has_no_load_until_the_truck_has_parked_in_the_zone()
    {
        using var run = RunWorld.Start(PickUpLevel, keepCargo: true);
        var loads = run.Truck.GetComponent<GoodsBehaviourController>()!.GoodsItemList;
        Assert.All(loads, l => Assert.False(l.ActiveSelf));
        var zone = run.CurrentData.PickUpZones[0];
        // Zone objects are named from 1, while the data list starts at 0.
        var pick = run.Current.SceneObject.Transform.Find("PickUpZone_1")!.SceneObject.GetComponent<PickPassengers>()!;
        run.HoldTruck(true);

        // A short stay does not fill the indicator; leaving resets it.
        run.MoveHeldTruck(zone.Zone.Position);
        // The move itself must already have begun the filling without completing it, hence a Fill
        // between 0.01 and 0.9.
        Assert.True(run.Hud.pickProgress!.ActiveSelf);
        Assert.InRange(pick.Fill, 0.01f, 0.9f);
        // Leaving must clear the progress completely, or several short stays would add up to a
        // pick-up. The truck is held again after ParkAway before it is next moved.
        run.ParkAway();
        Assert.False(run.Hud.pickProgress.ActiveSelf);
        Assert.Equal(0f, pick.Fill);
        Assert.False(MConstants.isPassengerPicked);

        // Parked long enough: control is taken, the inner camera cuts in, then goods come aboard and control returns.
        run.HoldTruck(true);
        run.MoveHeldTruck(zone.Zone.Position);
        // Stops at the moment the transfer begins, so the checks that follow see the state in
        // between: no control, black image shown and inner camera on.
        Assert.True(run.World.StepUntil(() => pick.TransferStarted, 1f));
        Assert.False(run.Truck.GetComponent<Dunecrest.Vehicles.VehicleController>()!.canControl);
        Assert.True(run.Hud.blackImage!.ActiveSelf);
        var inner = run.Current.SceneObject.Transform.Find("InnerCamera")!.SceneObject.GetComponent<Camera>()!;
        Assert.True(inner.Enabled);
        // By now the transfer must be over and everything it took given back.
        run.StepSeconds(1.2f);
        Assert.True(MConstants.isPassengerPicked);
        Assert.False(inner.Enabled);
        Assert.True(run.Truck.GetComponent<Dunecrest.Vehicles.VehicleController>()!.canControl);
        Assert.True(loads[(int)run.Current.goodType].ActiveSelf);
        Assert.False(run.Current.SceneObject.Transform.Find("GoodsToPick")!.SceneObject.ActiveSelf);
        // With its collider off the zone no longer notices the truck, so a second pick-up can't
        // begin there.
        Assert.False(pick.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_opponent_in_the_zone_fills_nothing()
    {
        using var run = RunWorld.Start(PickUpLevel);
        var pick = run.Current.SceneObject.Transform.Find("PickUpZone_1")!.SceneObject.GetComponent<PickPassengers>()!;
        run.ParkAway();
        run.HoldTruck(true);
        var ai = run.Scene.CreateObject("Opponent");
        // The tag sets this body apart from the player's; kinematic, it stays where it is placed.
        ai.Tag = "AICarCollider";
        ai.AddComponent(new Rigidbody { IsKinematic = true });
        ai.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4), IsTrigger = true });
        ai.Transform.Position = run.CurrentData.PickUpZones[0].Zone.Position + MathUtil.Up;
        run.StepSeconds(1f);
        Assert.Equal(0f, pick.Fill);
        Assert.False(run.Hud.pickProgress!.ActiveSelf);
    }

    /// <summary>
    /// Checks two thresholds on the way to one waypoint. The walker starts 3 m away and first
    /// reports isComplete, while still walking, then comes closer and clears canISit. Heights are
    /// flattened out, so only the distance over the ground counts.
    /// </summary>
    [Fact]
    public void A_passenger_walks_its_waypoints_and_stops_on_the_last_squared_distances_decide()
    {
        using var run = RunWorld.Start(PickUpLevel);
        var a = run.Scene.CreateObject("A");
        a.Transform.Position = new Vector3(500, 300, 500);
        var figure = run.Scene.CreateObject("Walker");
        figure.Transform.Position = new Vector3(500, 300, 497);
        var walker = figure.AddComponent(new PassengersSitting { tt = [a.Transform], canISit = true });
        run.World.StepUntil(() => walker.isComplete, 5f);
        Assert.True(walker.isComplete);
        Assert.True(walker.canISit, "it keeps walking to the last waypoint after it became the target");
        // Squared values: 0.6 is about 0.77 m. The extra 0.1 leaves room for the position within
        // the frame that crossed the limit.
        Assert.True(Vector3.DistanceSquared(MathUtil.Flat(figure.Transform.Position), MathUtil.Flat(a.Transform.Position)) < 0.5f + 0.1f);
        run.World.StepUntil(() => !walker.canISit, 5f);
        Assert.False(walker.canISit);
        // The final stop is nearer, within about 0.45 m (the root of 0.2).
        Assert.True(Vector3.DistanceSquared(MathUtil.Flat(figure.Transform.Position), MathUtil.Flat(a.Transform.Position)) < 0.2f);
    }

    /// <summary>
    /// The passengers come out as the truck nears, walk up to its door and wait there; they board during the loading,
    /// and the zone goes with its ring.
    /// </summary>
    [Theory]
    [MemberData(nameof(PickUpLevels))]
    public void Passengers_walk_to_the_truck_and_board_it_and_the_zone_and_its_ring_go(int level)
    {
        using var run = RunWorld.Start(level);
        var zoneData = run.CurrentData.PickUpZones[0];
        var zone = run.Scene.FindComponent<PickPassengers>()!;
        var figures = zone.passenger;
        Assert.NotEmpty(figures);
        run.HoldTruck(true);
        // Parked just outside the zone, near enough for the passengers to come out.
        var toZone = Vector3.Normalize(MathUtil.Flat(zoneData.Zone.Position - run.CurrentData.Start.Position));
        // Twelve metres short of the zone's centre, on the side the truck starts from.
        run.MoveHeldTruck(zoneData.Zone.Position - toZone * 12f);
        run.StepSeconds(12f);
        foreach (var f in figures)
        {
            Assert.True(f.SceneObject.ActiveSelf);
            float d = Vector3.Distance(MathUtil.Flat(f.Transform.Position), MathUtil.Flat(run.Truck.Transform.Position));
            // Close enough to board, but not standing in the middle of the truck.
            Assert.InRange(d, 1.5f, 3.6f);
        }
        // The zone must still be drawn now, or its disappearance at the end would prove nothing.
        Assert.True(zone.SceneObject.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled));

        run.MoveHeldTruck(zoneData.Zone.Position);
        run.World.StepUntil(() => MConstants.isPassengerPicked, 5f);
        // Two more frames let the passengers and the zone's renderers be switched off after the
        // flag is set.
        run.World.Step(2);
        Assert.True(MConstants.isPassengerPicked);
        Assert.All(figures, f => Assert.False(f.SceneObject.ActiveSelf, "a passenger was left outside"));
        Assert.All(zone.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled, $"{r.SceneObject.Name} still shows"));
    }

    /// <summary>
    /// Only levels whose first zone has visible passengers, since the test above looks at that zone
    /// alone and requires at least one figure.
    /// </summary>
    public static TheoryData<int> PickUpLevels => new(RunWorld.Data.Levels.Where(l => l.IsPickUpLevel && l.PickUpZones[0].Passengers.Count > 0 && !l.PickUpZones[0].HidePassengers).Select(l => l.Number));

    [Fact]
    public void Finishing_a_pick_up_level_with_the_passenger_is_won()
    {
        using var run = RunWorld.Start(PickUpLevel);
        run.HoldTruck(true);
        // The whole route is completed, pick-up included, so the finish must count as a win and
        // not as a missed passenger.
        run.CompleteRoute();
        run.StepSeconds(2.2f);
        Assert.Equal("Won", run.Results.WinOrLose);
        Assert.False(MConstants.isPassengerMissed);
    }
}
