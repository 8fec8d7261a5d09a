/*
 * Turns a level's data into scene objects: start, intro cameras, route, finish, pick-up zones,
 * opponents, obstacle, decorations and coins. BuildLevel drives the work and hangs the parts under
 * one inactive root. The parts refer to each other by object, so order matters: checkpoints exist
 * before they are linked, and the finish arch before the explosion that looks it up by name.
 * Positions from the data mostly go through ctx.Ground, while the cameras use theirs as given.
 * VolumeObject and Yaw are the shared way to place trigger boxes.
 */
using Dunecrest.Engine.Animation;
using Dunecrest.Game.Core;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using LevelBehaviour = Dunecrest.Game.Level.Level;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>One level: an inactive object holding its start point, cameras, route, finish parts and pick-up zones.</summary>
    private static LevelBehaviour BuildLevel(BuildContext ctx, SceneObject managerObject, LevelData data)
    {
        var scene = ctx.Scene;
        var root = scene.CreateObject($"Level_{data.Number}", managerObject.Transform, active: false);

        var start = scene.CreateObject("StartPoint", root.Transform);
        // The start point is raised 1.2 above the ground position, along the world's up axis
        // whatever the start's rotation.
        start.Transform.SetPositionAndRotation(ctx.Ground(data.Start.Position) + MathUtil.Up * 1.2f, data.Start.Rotation);

        var cameras = new List<SceneObject>();
        for (int i = 0; i < data.Cameras.Count; i++)
        {
            var shot = data.Cameras[i];
            // Each intro camera's object is created inactive, unlike the pick-up camera, whose
            // object is active but whose Camera component is disabled. Code that switches them
            // must use the matching way.
            var cam = scene.CreateObject($"IntroCamera_{i + 1}", root.Transform, active: false);
            cam.Transform.Position = shot.Position;
            cam.Transform.LookAt(shot.LookAt);
            cam.AddComponent(new Camera { FieldOfView = 50f, Far = 1500f, Order = 5 });
            cam.AddComponent(new Dunecrest.Vehicles.SubjectFraming { OnlyWhenOutOfView = true });   // the truck stays in the shot
            cameras.Add(cam);
        }

        var level = root.AddComponent(new LevelBehaviour
        {
            LastKnownPosition = start,
            CamerasList = cameras.ToArray(),
            isTimedMission = data.IsTimedMission,
            isSurvivalMission = data.IsSurvivalMission,
            time = data.Time,
            goodType = data.GoodType,
            isPickUpLevel = data.IsPickUpLevel,
            MissionInfo = data.MissionInfo,
            noLaps = data.Laps,
            Data = data,
        });

        BuildRoute(ctx, root, data);
        BuildFinish(ctx, root, data);
        for (int i = 0; i < data.PickUpZones.Count; i++) BuildPickUpZone(ctx, root, data, data.PickUpZones[i], i);
        // ToArray runs this lazy query once. BuildOpponent spawns a truck as a side effect, so
        // enumerating the query again would spawn a second set. The null filter keeps gaps out of
        // the array the following lines walk.
        level.smartCarList = data.Opponents.Select((o, i) => BuildOpponent(ctx, root, data, o, i)).Where(o => o != null).Select(o => o!).ToArray();
        MindEachOther(level.smartCarList);
        if (level.smartCarList.Length > 0) Effects.OpponentIndicators.Build(ctx.Scene, level.smartCarList.Select(c => c.Transform));
        if (data.HurdleTruck is { } hurdle) BuildHurdleTruck(ctx, root, hurdle);
        for (int i = 0; i < data.StartDecorations.Count; i++) BuildStartDecoration(ctx, root, data.StartDecorations[i], i);
        if (data.Coins.Count > 0) BuildCoins(ctx, root, "Coins", data.Coins);
        return level;
    }

    /// <summary>
    /// Works in two passes: the first creates all checkpoints, the second links and aims them,
    /// since both need the successor to exist. The last checkpoint has no successor in the list, so
    /// the steps at the end choose its nextPoint: the lap line, the first checkpoint or the
    /// confetti. They run in that order and a later one overwrites an earlier one.
    /// </summary>
    private static void BuildRoute(BuildContext ctx, SceneObject root, LevelData data)
    {
        var scene = ctx.Scene;
        var routeObject = scene.CreateObject("Route", root.Transform);
        var points = new List<(SceneObject obj, CheckPoint cp)>();
        for (int i = 0; i < data.Route.Count; i++)
        {
            // The finish radius is capped at 0.45 of the zone's shorter side: in a zone of 10 by 8
            // a radius of 5 becomes 3.6, while 3 stays as it is. The "with" copy changes only this
            // local value, not the level data.
            var c = data.Route[i];
            // The finish checkpoint lies wholly inside the finish zone, so an unarmed arrival meets the zone first.
            if (c.Finish && data.Finish.Zone is { } fz) c = c with { Radius = MathF.Min(c.Radius, 0.45f * MathF.Min(fz.Size.X, fz.Size.Z)) };
            var o = scene.CreateObject($"CheckPoint_{i + 1}", routeObject.Transform);
            o.Transform.Position = ctx.Ground(c.Position);
            // A checkpoint that is both finish and pick gets the finish colour, because finish is
            // tested first.
            var tint = c.Finish ? Theme.RunGreen : c.Pick ? Theme.Blue : Theme.Orange;
            // The column and ring are drawn at 0.8 of the trigger radius, so a truck sets off the
            // trigger slightly before it reaches the visible beacon. The fade component gets the
            // same radius and height as the column; change them together.
            o.AddComponent(new MeshRenderer(BeaconColumn(c.Radius * 0.8f, 4.5f), Glow(tint, 0.2f)));
            o.AddComponent(new Effects.FadeNearCamera { Radius = c.Radius * 0.8f, Height = 4.5f });
            Prop(scene, "Ring", o.Transform, BeaconRing(c.Radius * 0.8f), new Material(tint, "BeaconRing") { Unlit = true });
            // The first checkpoint of a survival loop follows the last one: a capsule trigger, which the route never
            // switches off, keeps it open at the start although it has a predecessor.
            if (i == 0 && data.IsSurvivalMission)
                o.AddComponent(new CapsuleCollider { Radius = c.Radius, Height = 4f * c.Radius, Direction = 0, IsTrigger = true, Center = new Vector3(0, 1.5f, 0) });
            else
                o.AddComponent(new SphereCollider { Radius = c.Radius, IsTrigger = true, Center = new Vector3(0, 1.5f, 0) });

            // The target is a child object with its own place and heading: it stands at the
            // checkpoint's aim point, and the second pass turns it.
            var target = scene.CreateObject("Target", o.Transform);
            target.Transform.Position = ctx.Ground(c.AimPoint);
            var cp = o.AddComponent(new CheckPoint
            {
                isStartPoint = i == 0,
                isFinishPoint = c.Finish,
                isPickPoint = c.Pick,
                isResetPoint = c.Reset,
                target = target,
            });
            points.Add((o, cp));
        }
        for (int i = 0; i < points.Count; i++)
        {
            // The last checkpoint looks along its own forward axis here, because any loop is
            // closed only after this pass.
            var (o, cp) = points[i];
            if (i + 1 < points.Count) cp.nextPoint = points[i + 1].obj;
            // A reset lands facing the way on to the next checkpoint.
            var ahead = i + 1 < points.Count ? points[i + 1].obj.Transform.Position : o.Transform.Position + o.Transform.Forward;
            // Only the horizontal direction counts, so a slope doesn't tilt the target.
            // Checkpoints less than 0.1 apart leave the rotation alone, since normalising a zero
            // vector would give NaN.
            var dir = MathUtil.Flat(ahead - o.Transform.Position);
            if (dir.LengthSquared() > 0.01f) cp.target!.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), MathUtil.Up);
        }
        // The loop is closed only when the last checkpoint is not a finish and a counter exists to
        // place the line at.
        if (data.IsLapRace && points.Count > 0 && !points[^1].cp.isFinishPoint && data.Finish.Counter is { } counter)
            CloseTheLoop(ctx, routeObject, points[^1].cp, points[0].obj, counter);
        // A survival loop goes on from its last checkpoint to its first, round and round until the clock runs out.
        if (data.IsSurvivalMission && points.Count > 1) points[^1].cp.nextPoint = points[0].obj;
        // The finish point shows a celebration object when reached (its nextPoint).
        if (points.Count > 0 && points[^1].cp.isFinishPoint)
        {
            // For a finish checkpoint nextPoint holds this effect, not another checkpoint, so code
            // that follows nextPoint can't assume a CheckPoint component on it.
            var confetti = scene.CreateObject("FinishConfetti", points[^1].obj.Transform, active: false);
            confetti.Transform.LocalPosition = new Vector3(0, 3f, 0);
            Burst(confetti, Theme.Yellow, Theme.Orange.WithAlpha(0), 80, 9f, 0.35f, 1.6f);
            points[^1].cp.nextPoint = confetti;
        }
    }

    /// <summary>
    /// A lap race's route is a loop: after its last checkpoint the way on is the finish line, and from the line the
    /// first checkpoint of the next lap, so the direction target never stays behind the truck. The line's checkpoint
    /// lies across the road at the lap counter. Its trigger is a capsule, which the route never switches off: in a
    /// loop every checkpoint has a predecessor, and a sphere would be switched off by the last checkpoint at the start.
    /// </summary>
    private static void CloseTheLoop(BuildContext ctx, SceneObject routeObject, CheckPoint last, SceneObject first, Volume counter)
    {
        var line = ctx.Scene.CreateObject("LapLine", routeObject.Transform);
        line.Transform.SetPositionAndRotation(ctx.Ground(counter.Position), Yaw(counter.Yaw));
        // The capsule lies along the line's X axis, across the road. Its height is the counter's
        // width plus a radius at each end: a counter 12 wide and 3 deep gives radius 3 and height
        // 18. The radius doesn't go below 2, so a thin counter still gets a trigger with some
        // depth.
        float radius = MathF.Max(2f, counter.Size.Z);
        line.AddComponent(new CapsuleCollider { Radius = radius, Height = counter.Size.X + 2f * radius, Direction = 0, IsTrigger = true, Center = new Vector3(0, 1.5f, 0) });
        var target = ctx.Scene.CreateObject("Target", line.Transform);
        target.Transform.Position = line.Transform.Position;
        // The same guard as in BuildRoute: with the first checkpoint right at the line there is no
        // direction to normalise, and the target keeps its rotation.
        var toFirst = MathUtil.Flat(first.Transform.Position - line.Transform.Position);
        if (toFirst.LengthSquared() > 0.01f) target.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toFirst), MathUtil.Up);
        line.AddComponent(new CheckPoint { isPickPoint = true, target = target, nextPoint = first });
        // The way on is now last, line, first. The line is not added to the caller's list, so the
        // steps that follow there still see the last authored checkpoint as the end.
        last.nextPoint = line;
    }

    /// <summary>
    /// Serves career levels and arcade lap tracks alike. Only the checker is built in all cases;
    /// barrier, zone and counter each depend on the data. The zone's absence changes where the
    /// FinishLineController goes, not whether there is one.
    /// </summary>
    private static void BuildFinish(BuildContext ctx, SceneObject root, LevelData data)
    {
        var scene = ctx.Scene;
        var f = data.Finish;
        var finishRoot = scene.CreateObject("Finish", root.Transform);

        // Built before the checker, which takes it as its hurdle; the reference stays null when
        // the data has no barrier.
        SceneObject? barrier = null;
        if (f.Barrier is { } b)
        {
            barrier = Prop(scene, "Barrier", finishRoot.Transform, Barrier(b.Width));
            barrier.Transform.SetPositionAndRotation(ctx.Ground(b.Position), Yaw(b.Yaw));
            barrier.AddComponent(new BoxCollider { Size = new Vector3(b.Width, 1.4f, 0.4f), Center = new Vector3(0, 0.7f, 0) });
        }

        var checker = VolumeObject(ctx, finishRoot, "Checker", f.Checker);
        checker.AddComponent(new FinishPointMechanism { isfinishLineCorectChecker = true, hurdle = barrier });

        // The finish zone, with its marker cylinder and the explosion that punishes an unarmed arrival.
        var zone = f.Zone is { } z ? VolumeObject(ctx, finishRoot, "FinishZone", z) : null;
        if (zone != null)
        {
            var size = f.Zone!.Value.Size;
            // Radius 0.45 of the shorter side keeps the column inside the zone: 3.6 in a zone of
            // 10 by 8. BuildRoute caps the finish checkpoint with the same factor.
            var cylinder = Prop(scene, "Cylinder", zone.Transform,
                BeaconColumn(MathF.Min(size.X, size.Z) * 0.45f, 9f), Glow(Theme.RunGreen, 0.25f));
            cylinder.AddComponent(new Effects.FadeNearCamera { Radius = MathF.Min(size.X, size.Z) * 0.45f, Height = 9f });
            // BuildExplosion finds this object by the name "Arch" under the zone, so a rename here
            // must be made there too. The arch stands on the zone's local -Z edge and is 2 wider
            // than the zone.
            var arch = Prop(scene, "Arch", zone.Transform, FinishArch(size.X + 2f), null, shadow: false);
            arch.Transform.LocalPosition = new Vector3(0, 0, -size.Z / 2);
            AddArchBanner(arch, size.X + 2f);
            // Raised by 0.06 so that the flat pad doesn't share a plane with the ground.
            Prop(scene, "Pad", zone.Transform, MeshBuilder.Quad(size.X, size.Z, Theme.RunGreen), Glow(Theme.RunGreen, 0.18f)).Transform.LocalPosition = new Vector3(0, 0.06f, 0);
            zone.AddComponent(new FinishLineController { cylinder = cylinder });
            // Must follow the arch: without it the lookup in BuildExplosion finds nothing, and the
            // arch is left out of the explosion without an error.
            BuildExplosion(ctx, zone, size);
        }
        else
        {
            // A lap race still needs the finish line's state holder; it has no zone.
            finishRoot.AddComponent(new FinishLineController());
        }

        if (f.Counter is { } counterVolume)
        {
            var counter = VolumeObject(ctx, finishRoot, "Counter", counterVolume);
            counter.AddComponent(new FinishPointMechanism { isfinishLineCorectChecker = false });
            var line = Prop(scene, "FinishLine", counter.Transform, FinishArch(counterVolume.Size.X + 2f));
            // The arch stands 2 before the trigger's near face: with a counter 3 deep that is 1.5
            // + 2 = 3.5 before its centre. A caller who wants the arch on a painted line must put
            // the counter that much further on.
            line.Transform.LocalPosition = new Vector3(0, 0, -counterVolume.Size.Z / 2 - 2f);
            AddArchBanner(line, counterVolume.Size.X + 2f);
        }
    }

    /// <summary>Barrels around the finish zone thrown by the explosion, a fireball, and the arch it knocks down.</summary>
    private static void BuildExplosion(BuildContext ctx, SceneObject zone, Vector3 size)
    {
        var scene = ctx.Scene;
        var explosion = zone.AddComponent(new ExplosionController());
        for (int i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart, on an ellipse 1.5 larger than the zone's half sizes.
            // In a zone of 10 by 8 barrel 0 stands at (0, 0.5, 5.5) and barrel 1 at about (5.6,
            // 0.5, 2.75). The height 0.5 is half the collider's height, which puts its base at the
            // zone's own level.
            float a = i * MathF.Tau / 6f;
            var barrel = Prop(scene, $"Barrel_{i}", zone.Transform, Barrel(i % 2 == 0 ? Theme.Red : Theme.Orange), shadow: true);
            barrel.Transform.LocalPosition = new Vector3(MathF.Sin(a) * (size.X / 2 + 1.5f), 0.5f, MathF.Cos(a) * (size.Z / 2 + 1.5f));
            barrel.AddComponent(new Rigidbody { Mass = 8f });
            barrel.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1f, Direction = 1 });
            explosion.partsToExplode.Add(barrel);
        }
        // Inactive, so the burst doesn't play when the level is built; the controller holds it as
        // its particle.
        var fireball = scene.CreateObject("Fireball", zone.Transform, active: false);
        fireball.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        Burst(fireball, Colors.FromHex("#FFB347"), Colors.FromHex("#3A2A22").WithAlpha(0), 160, 12f, 1.6f, 1.8f);
        explosion.particle = fireball;
        var arch = zone.Transform.Find("Arch");
        if (arch != null) explosion.partsToDeactive.Add(arch.SceneObject);
    }

    private static void BuildPickUpZone(BuildContext ctx, SceneObject root, LevelData level, PickUpZoneData data, int index)
    {
        var scene = ctx.Scene;
        var zone = VolumeObject(ctx, root, $"PickUpZone_{index + 1}", data.Zone);
        // The quad covers the whole zone, while the ring drawn over it is the largest circle that
        // fits the shorter side, 0.4 wide. In an oblong zone the ring therefore doesn't reach the
        // far ends.
        zone.AddComponent(new MeshRenderer(MeshBuilder.Quad(data.Zone.Size.X, data.Zone.Size.Z, Theme.Blue), Glow(Theme.Blue, 0.35f)));
        Prop(scene, "Frame", zone.Transform, MeshBuilder.Ring(MathF.Min(data.Zone.Size.X, data.Zone.Size.Z) * 0.5f - 0.4f,
            MathF.Min(data.Zone.Size.X, data.Zone.Size.Z) * 0.5f, Theme.Blue, 40, 0.12f), new Material(Theme.Blue, "ZoneFrame") { Unlit = true });

        // Goods, camera, passengers and waypoints hang under the level root, not the zone, because
        // their data positions are independent of the zone's place and yaw.
        var goods = scene.CreateObject("GoodsToPick", root.Transform);
        goods.Transform.Position = ctx.Ground(data.Goods);
        BuildGoodsPile(scene, goods, level.GoodType);

        var inner = scene.CreateObject("InnerCamera", root.Transform);
        inner.Transform.Position = data.InnerCamera.Position;
        inner.Transform.LookAt(data.InnerCamera.LookAt);
        inner.AddComponent(new Camera { FieldOfView = 45f, Far = 800f, Order = 8, Enabled = false });
        // The cut-scene shows the truck parked in the zone: both wholly in the picture, seen from the authored side.
        var framing = inner.AddComponent(new Dunecrest.Vehicles.SubjectFraming());
        // The subject's radius is half the zone's diagonal, so the circle reaches the corners: a
        // zone of 6 by 8 gives 5.
        framing.Subjects.Add((zone.Transform, 0.5f * MathF.Sqrt(data.Zone.Size.X * data.Zone.Size.X + data.Zone.Size.Z * data.Zone.Size.Z)));

        var figures = new List<PassengersSitting>();
        // One boarding point is shared as the final waypoint of all passengers. It starts at the
        // zone's centre and is also given to PassengerCue; moving it moves the end of each walk.
        var boarding = scene.CreateObject("BoardingPoint", root.Transform);
        boarding.Transform.Position = zone.Transform.Position;
        for (int i = 0; i < data.Passengers.Count; i++)
        {
            var p = data.Passengers[i];
            var figure = Prop(scene, $"Passenger_{i + 1}", root.Transform, Figure(i % 2 == 0 ? Theme.Orange : Theme.Blue), shadow: true);
            figure.Transform.Position = ctx.Ground(p.Start);
            figure.AddComponent(new Animator());
            var waypoints = new List<Transform?>();
            for (int w = 0; w < p.Waypoints.Count; w++)
            {
                var wp = scene.CreateObject($"Waypoint_{i + 1}_{w + 1}", root.Transform);
                wp.Transform.Position = ctx.Ground(p.Waypoints[w]);
                waypoints.Add(wp.Transform);
            }
            // Last of all the truck's door, wherever it stops.
            waypoints.Add(boarding.Transform);
            figures.Add(figure.AddComponent(new PassengersSitting { tt = waypoints.ToArray() }));
        }
        var pick = zone.AddComponent(new PickPassengers
        {
            passenger = figures.ToArray(),
            hidePassengar = data.HidePassengers,
            innerCam = inner,
            GoodsToPick = goods,
            parkPosition = zone.Transform,
        });
        // Added after PickPassengers because it needs that component, as well as the boarding
        // point.
        zone.AddComponent(new PassengerCue { Zone = pick, Boarding = boarding.Transform });
    }

    private static Dunecrest.Vehicles.AiOpponent? BuildOpponent(BuildContext ctx, SceneObject root, LevelData level, OpponentData data, int index)
    {
        // An opponent without waypoints of its own follows the points of the level's lap route.
        // Either path is then set on the ground point by point.
        var path = data.Waypoints.Count > 0 ? data.Waypoints : LapRoute.Of(level).Select(p => p.Point).ToList();
        var waypoints = path.Select(ctx.Ground).ToList();
        // The truck index wraps after five: opponents 0 and 5 get the same one.
        var car = Dunecrest.Vehicles.TruckFactory.SpawnOpponent(ctx.Scene, index % 5, ctx.Ground(data.Start.Position) + MathUtil.Up,
            data.Start.Rotation, waypoints, data.TopSpeed, root.Transform);
        car.SceneObject.AddComponent(new OpponentRankSpeed());
        // Its lane is where it stands on the grid beside the player's start, so the trucks leave it side by side.
        var right = Vector3.Transform(Vector3.UnitX, level.Start.Rotation);
        // The dot product with the player's right axis keeps only the sideways part of the offset.
        // With the player facing +Z at x = 0, a rival at x = -4 and 10 further back gets -4; the
        // 10 doesn't count. The clamp then holds the lane within MaxLine on either side.
        float side = Vector3.Dot(MathUtil.Flat(data.Start.Position - level.Start.Position), MathUtil.Flat(right));
        car.lane = Math.Clamp(side, -Dunecrest.Vehicles.AiOpponent.MaxLine, Dunecrest.Vehicles.AiOpponent.MaxLine);
        Effects.TruckEffectsInstaller.Equip(car.SceneObject);
        Effects.TruckSounds.EquipRival(car.SceneObject);
        return car;
    }

    /// <summary>Every opponent minds the others and the player's truck (spawned later, so found when first needed).</summary>
    private static void MindEachOther(Dunecrest.Vehicles.AiOpponent[] opponents)
    {
        if (opponents.Length == 0) return;
        // Opponents without a VehicleController are left out of the traffic, though they still
        // receive the list below.
        var traffic = opponents.Select(o => o.GetComponent<Dunecrest.Vehicles.VehicleController>()).OfType<Dunecrest.Vehicles.VehicleController>().ToList();
        // This variable is captured by All and shared by the opponents. The lookup repeats on each
        // enumeration until the player's truck exists, and the controller found is then kept.
        Dunecrest.Vehicles.VehicleController? player = null;
        IEnumerable<Dunecrest.Vehicles.VehicleController> All()
        {
            player ??= TruckSpawner.instance?.Truck?.GetComponent<Dunecrest.Vehicles.VehicleController>();
            if (player != null) yield return player;
            foreach (var t in traffic) yield return t;
        }
        // Each opponent gets the function, not a finished list, so the player can appear in it
        // later. The sequence also contains the opponent's own controller, which the reader of
        // Traffic has to allow for.
        foreach (var o in opponents) o.Traffic = All;
    }

    private static void BuildHurdleTruck(BuildContext ctx, SceneObject root, Placement at)
    {
        var scene = ctx.Scene;
        // The template is only a pattern: it is switched off and never positioned here. The place
        // and heading belong to the HurdleCreator object, which holds the reference to it.
        var template = Prop(scene, "ObstacleTruckTemplate", root.Transform, WreckTruck(), shadow: true);
        template.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.6f, 5.2f), Center = new Vector3(0, 1.3f, 0) });
        template.SetActive(false);
        var creator = scene.CreateObject("HurdleCreator", root.Transform);
        creator.Transform.SetPositionAndRotation(ctx.Ground(at.Position), at.Rotation);
        creator.AddComponent(new HurdleCreator { eneyVehicle = template });
    }

    private static void BuildStartDecoration(BuildContext ctx, SceneObject root, Volume v, int index)
    {
        var o = VolumeObject(ctx, root, $"StartDecoration_{index + 1}", v);
        // No collider: the cloth hangs at a monster truck's roof height, where a solid box stops the rivals on the
        // grid, and the whole decoration goes as soon as the player's truck enters its volume.
        Prop(ctx.Scene, "Banner", o.Transform, StartBanner(v.Size.X));
        o.AddComponent(new StartHider());
    }

    /// <summary>
    /// A null parent puts the coins at the top of the scene instead of under a level. The coins
    /// share one mesh and one material, so a change to either shows on all of them.
    /// </summary>
    private static void BuildCoins(BuildContext ctx, SceneObject? parent, string name, IReadOnlyList<Vector3> coins)
    {
        var scene = ctx.Scene;
        var root = scene.CreateObject(name, parent?.Transform);
        var mesh = Coin();
        var material = new Material(Colors.White, "Coin") { Specular = 0.6f };
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = scene.CreateObject($"Coin_{i + 1}", root.Transform);
            // The coin floats 1.3 above the ground and its trigger radius is 1.6, so the trigger
            // reaches 0.3 below the surface and leaves no gap to drive under.
            coin.Transform.Position = ctx.Ground(coins[i]) + MathUtil.Up * 1.3f;
            coin.AddComponent(new SphereCollider { Radius = 1.6f, IsTrigger = true });
            coin.AddComponent(new CoinCollector());
            // The spin and bob act on this child alone; the trigger on the parent stays still.
            var visual = Prop(scene, "Visual", coin.Transform, mesh, material);
            visual.AddComponent(new SpinBob { DegreesPerSecond = 140f, BobHeight = 0.2f });
        }
    }

    private static SceneObject BuildRouteMarker(BuildContext ctx)
    {
        var bot = ctx.Scene.CreateObject("RouteMarker", null, active: false);
        // The half turn about X stands the cone on its head. The arrow is a child 7.5 up, so the
        // marker itself can be placed at the spot it points to.
        var visual = Prop(ctx.Scene, "Arrow", bot.Transform, MeshBuilder.Combine(
            (MeshBuilder.Cone(0.9f, 1.6f, Theme.Yellow, 12), Matrix4x4.CreateRotationX(MathF.PI) * At(0, 0, 0))), new Material(Colors.White, "Marker") { Unlit = true });
        visual.Transform.LocalPosition = new Vector3(0, 7.5f, 0);
        visual.AddComponent(new SpinBob { DegreesPerSecond = 90f, BobHeight = 0.5f });
        return bot;
    }

    private static SceneObject BuildCoinBurst(BuildContext ctx)
    {
        // Returned inactive and without a parent, so it neither plays nor follows a level's root
        // until the caller arranges that.
        var burst = ctx.Scene.CreateObject("CoinBurst", null, active: false);
        Burst(burst, Theme.RunGold, Theme.Yellow.WithAlpha(0), 40, 5f, 0.3f, 0.9f);
        return burst;
    }

    /// <summary>A trigger box standing on the ground at a data volume.</summary>
    private static SceneObject VolumeObject(BuildContext ctx, SceneObject parent, string name, Volume v)
    {
        // The box is centred at half its height, so its base rests on the ground: a volume 6 high
        // has its centre at 3. It is a trigger and blocks nothing; callers add what should react
        // to it.
        var o = ctx.Scene.CreateObject(name, parent.Transform);
        o.Transform.SetPositionAndRotation(ctx.Ground(v.Position), Yaw(v.Yaw));
        o.AddComponent(new BoxCollider { Size = v.Size, Center = new Vector3(0, v.Size.Y / 2, 0), IsTrigger = true });
        return o;
    }

    /// <summary>
    /// Takes degrees and turns about the up axis; positive values turn +Z towards +X, so 90 makes
    /// an object's forward axis point along +X.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(MathUtil.Up, degrees * MathF.PI / 180f);
}
