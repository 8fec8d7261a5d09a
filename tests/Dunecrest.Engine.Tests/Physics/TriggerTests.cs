/*
 * Checks how the physics step reports overlaps between trigger colliders and other colliders. A
 * test builds a scene inside the WithScene callback, hangs a ContactJournal on the objects of
 * interest, advances fixed steps through the TestWorld, then reads the journals' text lines back.
 * Fixture supplies the shared zone-and-crate scene for the tests that need just those two; the
 * last three tests build their own worlds. Expected counts come from 0.02 s steps, so 3 s is 150
 * steps, and changes made by code between steps show up in the lines after the next step.
 */
using System.Numerics;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Physics;

/// <summary>Notes every trigger and collision moment it receives as "label:Moment:otherTag".</summary>
internal sealed class ContactJournal : Behaviour
{
    public string Label = "j";
    /// <summary>
    /// Replaceable rather than readonly, so a test can hand in its own list and read it without
    /// keeping the journal.
    /// </summary>
    public List<string> Lines = new();
    public List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Label}:Enter:{other.SceneObject.Tag}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Label}:Stay:{other.SceneObject.Tag}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Label}:Exit:{other.SceneObject.Tag}");
    protected internal override void OnCollision(Collision collision)
    {
        // The whole collision is kept beside its text line, so a test can assert that no solid
        // contact happened whatever the tags were.
        Collisions.Add(collision);
        Lines.Add($"{Label}:Collision:{collision.OtherTag}");
    }

    /// <summary>
    /// Compares the middle field exactly: "zone:Enter:Cargo" splits into zone, Enter, Cargo and
    /// index 1 is the moment. A label containing a colon would shift the fields and break the
    /// count.
    /// </summary>
    public int Count(string moment) => Lines.Count(l => l.Split(':')[1] == moment);
}

public class TriggerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World;
        /// <summary>
        /// Filled in by the scene callback, which has to run before the constructor returns because
        /// tests use these fields straight away.
        /// </summary>
        public ContactJournal Zone = null!, Crate = null!;
        public Rigidbody CrateBody = null!;

        public Fixture(Vector3 crateStart, bool crateKinematic = false)
        {
            World = TestWorld.WithScene(s =>
            {
                // Without gravity the crate keeps its height of 1 and leaves the zone only when a
                // test moves something.
                s.Physics.Gravity = Vector3.Zero;
                var zone = s.CreateObject("Zone");
                zone.Tag = "Checkpoint";
                // Centred at height 1 with size 4 x 2 x 4, the zone spans -2 to 2 in X and Z and 0
                // to 2 in Y. The crate's half size of 0.5 widens the overlap to crate centres
                // between -2.5 and 2.5 in X.
                zone.Transform.Position = new Vector3(0, 1, 0);
                zone.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
                Zone = zone.AddComponent(new ContactJournal { Label = "zone" });

                var crate = s.CreateObject("Crate");
                // Journals write the other side's tag, so the zone's lines end in Cargo and the
                // crate's in Checkpoint.
                crate.Tag = "Cargo";
                crate.Transform.Position = crateStart;
                crate.AddComponent(new BoxCollider { Size = Vector3.One });
                // The crate carries the body and the zone has none, so these tests cover a moving
                // or sleeping body against a trigger without one.
                CrateBody = crate.AddComponent(new Rigidbody { IsKinematic = crateKinematic });
                Crate = crate.AddComponent(new ContactJournal { Label = "crate" });
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_body_passing_through_reports_enter_once_stay_every_step_and_exit_once_to_both_sides()
    {
        using var f = new Fixture(new Vector3(-6, 1, 0));
        f.CrateBody.Velocity = new Vector3(5, 0, 0); // 0.1 m per step: inside for about 50 steps
        // 150 steps of 0.1 m carry the crate 15 m, from x = -6 to about 9, well past the far edge
        // of the overlap at 2.5, so the exit has time to arrive.
        f.World.StepSeconds(3f);

        Assert.Equal(1, f.Zone.Count("Enter"));
        Assert.Equal(1, f.Zone.Count("Exit"));
        Assert.Equal(1, f.Crate.Count("Enter"));
        Assert.Equal(1, f.Crate.Count("Exit"));
        Assert.Equal("zone:Enter:Cargo", f.Zone.Lines[0]);
        Assert.Equal("crate:Enter:Checkpoint", f.Crate.Lines[0]);
        Assert.Equal("zone:Exit:Cargo", f.Zone.Lines[^1]);
        // Overlap lasts from x = -2.5 to x = 2.5: 5 m at 0.1 m per step, the first step being the enter.
        Assert.InRange(f.Zone.Count("Stay"), 47, 51);
        // Both sides must hear the same number of stays; the exact number may vary by a few steps
        // because of rounding at the edges.
        Assert.Equal(f.Zone.Count("Stay"), f.Crate.Count("Stay"));
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void Stay_is_reported_every_fixed_step_while_resting_inside()
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        f.World.Step(10); // 10 frames of 0.02 s = 10 fixed steps
        // The step that finds the overlap reports Enter in place of Stay, so ten steps give one
        // Enter and nine Stays, in that order.
        Assert.Equal(new[] { "zone:Enter:Cargo" }.Concat(Enumerable.Repeat("zone:Stay:Cargo", 9)), f.Zone.Lines);
        // Ten frames of 0.02 s now add only 0.0002 s of scaled time, far short of one 0.02 s step,
        // so the journal must stay at ten lines.
        f.World.Engine.Time.TimeScale = 0.001f;
        f.World.Step(10);
        Assert.Equal(10, f.Zone.Lines.Count); // time almost stopped: no further steps
    }

    [Fact]
    public void A_sleeping_body_keeps_staying_and_a_trigger_moved_by_code_finds_and_leaves_it()
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        f.World.StepSeconds(3f); // long enough for the crate to fall asleep
        Assert.True(f.CrateBody.IsSleeping);
        Assert.Equal(1, f.Zone.Count("Enter"));
        // 3 s is 150 steps: one Enter and 149 Stays. The count would fall short if stays stopped
        // once the crate slept.
        Assert.Equal(149, f.Zone.Count("Stay"));

        // The zone now spans x = 8 to 12 while the crate ends at 0.5. Only the transform is
        // written, so the physics step has to notice the move by itself.
        f.Zone.Transform.Position = new Vector3(10, 1, 0); // the zone leaves the sleeping crate
        f.World.Step();
        Assert.Equal("zone:Exit:Cargo", f.Zone.Lines[^1]);
        // Losing the trigger must not wake the crate.
        Assert.True(f.CrateBody.IsSleeping);
        f.World.Step(3);
        // Still the last line after three more steps, so nothing is reported for a pair that has
        // already parted.
        Assert.Equal("zone:Exit:Cargo", f.Zone.Lines[^1]);

        // At z = 1.5 the zone spans -0.5 to 3.5 in Z, which covers the crate again without putting
        // the zone back where it began.
        f.Zone.Transform.Position = new Vector3(0, 1, 1.5f); // and comes back over it
        f.World.Step();
        Assert.Equal("zone:Enter:Cargo", f.Zone.Lines[^1]);
        Assert.Equal(2, f.Crate.Count("Enter"));
        Assert.Equal(1, f.Crate.Count("Exit"));
    }

    [Fact]
    public void A_still_zone_keeps_its_sleeper_while_another_body_roams_far_off_then_through_it()
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        var rover = f.World.Scene.CreateObject("Rover");
        rover.Tag = "Truck";
        rover.Transform.Position = new Vector3(-30, 1, 0);
        rover.AddComponent(new BoxCollider { Size = Vector3.One });
        var roverBody = rover.AddComponent(new Rigidbody());
        var roverJournal = rover.AddComponent(new ContactJournal { Label = "rover" });
        // Gives the crate time to fall asleep while the rover waits 30 m away, so the later stays
        // are those of a sleeper.
        f.World.StepSeconds(3f);
        Assert.True(f.CrateBody.IsSleeping);

        // Far off: the zone is passed over, yet its sleeping crate is told it stays, every step.
        roverBody.Velocity = new Vector3(0, 0, 4);
        // Cleared so that the next count covers exactly the 20 steps that follow.
        f.Zone.Lines.Clear();
        f.World.Step(20);
        Assert.Equal(Enumerable.Repeat("zone:Stay:Cargo", 20), f.Zone.Lines);
        Assert.Empty(roverJournal.Lines);

        // Then straight through the zone: it enters, stays and leaves while the crate keeps staying.
        roverBody.Teleport(new Vector3(-6, 1, 1.5f), Quaternion.Identity); // beside the crate, not into it
        // 10 m/s is 0.2 m per step, so 75 steps cover 15 m, from x = -6 to about 9. The rover
        // spans z = 1 to 2 and the crate ends at 0.5, so it passes through the zone without
        // touching or waking the crate.
        roverBody.Velocity = new Vector3(10, 0, 0);
        f.Zone.Lines.Clear();
        f.World.StepSeconds(1.5f);
        Assert.Equal(1, roverJournal.Count("Enter"));
        Assert.Equal(1, roverJournal.Count("Exit"));
        // The first Truck line that is not a Stay must be the Enter; the next assertion checks
        // that the last Truck line of any kind is the Exit.
        Assert.Equal(["zone:Enter:Truck"], f.Zone.Lines.Where(l => l.EndsWith("Truck") && !l.Contains("Stay")).Take(1));
        Assert.Equal("zone:Exit:Truck", f.Zone.Lines.Last(l => l.EndsWith("Truck")));
        // One stay for each of the 75 steps: the rover coming and going must neither interrupt nor
        // double the crate's own reports.
        Assert.Equal(75, f.Zone.Lines.Count(l => l == "zone:Stay:Cargo"));
        Assert.True(f.CrateBody.IsSleeping);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void An_object_leaving_the_world_inside_a_trigger_reports_exit_exactly_once(string how)
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        // Three steps give an Enter and two Stays, so the pair is well established before the
        // crate goes away.
        f.World.Step(3);
        var crate = f.CrateBody.SceneObject;
        switch (how)
        {
            case "deactivate": crate.SetActive(false); break;
            case "destroy": crate.Destroy(); break;
            default: crate.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // Five steps rather than one, so a repeated Exit or a late Stay would show in the counts
        // or in the last line.
        f.World.Step(5);
        Assert.Equal(1, f.Zone.Count("Enter"));
        Assert.Equal(1, f.Zone.Count("Exit"));
        Assert.Equal("zone:Exit:Cargo", f.Zone.Lines[^1]);
        // A deactivated or destroyed side's behaviours are no longer live and hear nothing more; with only the
        // collider disabled, the crate's behaviours still run and hear the exit too.
        Assert.Equal(how == "disable collider" ? 1 : 0, f.Crate.Count("Exit"));
        Assert.Empty(f.World.Errors);
    }

    [Fact]
    public void Reactivating_inside_a_trigger_enters_again()
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        f.World.Step(3);
        var crate = f.CrateBody.SceneObject;
        crate.SetActive(false);
        crate.SetActive(true); // same frame: still an exit and a fresh enter
        f.World.Step(2);
        crate.SetActive(false);
        f.World.Step(2);
        crate.SetActive(true);
        f.World.Step(2);
        // One Enter at the start, one after the same-frame toggle and one after the slower toggle
        // make three; each toggle adds one Exit, making two.
        Assert.Equal(3, f.Zone.Count("Enter"));
        Assert.Equal(2, f.Zone.Count("Exit"));
        // Stays are dropped because the order of enters and exits is the point here: counts alone
        // would not show an Enter arriving before its Exit.
        var order = f.Zone.Lines.Where(l => !l.Contains("Stay")).ToList();
        Assert.Equal(["zone:Enter:Cargo", "zone:Exit:Cargo", "zone:Enter:Cargo", "zone:Exit:Cargo", "zone:Enter:Cargo"], order);
    }

    [Fact]
    public void Deactivating_the_trigger_itself_reports_exit_to_the_object_inside()
    {
        using var f = new Fixture(new Vector3(0, 1, 0));
        f.World.Step(3);
        // The reverse of deactivating the crate: the trigger goes inactive and the object left
        // behind must still hear about it, with the zone's tag readable.
        f.Zone.SceneObject.SetActive(false);
        f.World.Step(3);
        Assert.Equal(1, f.Crate.Count("Exit"));
        Assert.Equal("crate:Exit:Checkpoint", f.Crate.Lines[^1]);
    }

    [Fact]
    public void A_static_collider_inside_a_static_trigger_reports_nothing_and_triggers_do_not_push()
    {
        // Created outside the callback and given to the journal, so it can be checked after the
        // scene is built.
        var lines = new List<string>();
        Rigidbody ball = null!;
        using var world = TestWorld.WithScene(s =>
        {
            var zone = s.CreateObject("Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(10, 10, 10), IsTrigger = true });
            zone.AddComponent(new ContactJournal { Lines = lines });
            var rock = s.CreateObject("Rock");
            // Neither the rock nor the zone has a Rigidbody, and a pair without a body on either
            // side is not reported.
            rock.AddComponent(new SphereCollider { Radius = 1 });
            // A dynamic ball dropped through a trigger floor falls on: triggers never collide.
            var floor = s.CreateObject("Floor");
            floor.Transform.Position = new Vector3(20, 0, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10), IsTrigger = true });
            ball = PhysicsScenes.DynamicBox(s, "Ball", new Vector3(20, 2, 0));
        });
        world.StepSeconds(1f);
        Assert.Empty(lines);
        // The floor spans y = -0.5 to 0.5, so a centre below -1 means the ball has gone through
        // it. Gravity keeps its default in this scene, since the fall depends on it.
        Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position.Y}");
    }

    [Fact]
    public void A_trigger_carried_by_a_rigid_body_reports_to_the_body_object_and_the_trigger_object()
    {
        ContactJournal bodyJournal = null!, sensorJournal = null!, pickupJournal = null!;
        using var world = TestWorld.WithScene(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            var truck = s.CreateObject("Truck");
            truck.Tag = "Player";
            truck.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
            var rb = truck.AddComponent(new Rigidbody { Velocity = new Vector3(0, 0, 10) });
            bodyJournal = truck.AddComponent(new ContactJournal { Label = "truck" });
            var sensor = s.CreateObject("Sensor", truck.Transform);
            sensor.Tag = "Sensor";
            // The sensor covers z = 2 to 4, just ahead of the truck's box, which ends at z = 2.
            sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
            sensor.AddComponent(new SphereCollider { Radius = 1, IsTrigger = true });
            sensorJournal = sensor.AddComponent(new ContactJournal { Label = "sensor" });

            var pickup = s.CreateObject("Coin");
            pickup.Tag = "Coin";
            pickup.Transform.Position = new Vector3(0, 0, 10);
            pickup.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            pickupJournal = pickup.AddComponent(new ContactJournal { Label = "coin" });
        });
        // The coin starts at z = 9.5. The sensor's front at 4 gets there after 5.5 m, or 0.55 s,
        // and the box's front at 2 after 7.5 m, or 0.75 s, so 1.2 s covers both meetings.
        world.StepSeconds(1.2f);
        // Sensor (trigger) meets the coin (trigger) first; the truck's solid box reaches the coin later.
        Assert.Contains("sensor:Enter:Coin", sensorJournal.Lines);
        Assert.Contains("truck:Enter:Coin", bodyJournal.Lines);
        Assert.Contains("coin:Enter:Sensor", pickupJournal.Lines);
        // The Player tag belongs to the truck itself, so this line shows that its own box met the
        // coin; the sensor's meeting carries the tag Sensor.
        Assert.Contains("coin:Enter:Player", pickupJournal.Lines);
        Assert.Empty(bodyJournal.Collisions);
    }

    [Fact]
    public void A_trigger_beside_a_wider_one_on_the_same_body_meets_a_post_set_down_where_it_creeps_to()
    {
        ContactJournal probeJournal = null!;
        Rigidbody carrier = null!;
        using var world = TestWorld.WithScene(s =>
        {
            s.Physics.Gravity = Vector3.Zero;
            var body = s.CreateObject("Carrier");
            body.AddComponent(new BoxCollider { Size = new Vector3(10, 2, 2), IsTrigger = true });
            carrier = body.AddComponent(new Rigidbody { Velocity = new Vector3(-0.5f, 0, 0) });
            var probe = s.CreateObject("Probe", body.Transform);
            // The probe covers 3.5 to 4.5 along X, inside the carrier's wider trigger of -5 to 5,
            // so the two overlap from the start.
            probe.Transform.LocalPosition = new Vector3(4, 0, 0);
            probe.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            probeJournal = probe.AddComponent(new ContactJournal { Label = "probe" });
        });
        // At 0.5 m/s the body creeps 0.01 m per step, 0.25 m in all. The empty journal also shows
        // that triggers on one body do not report each other.
        world.StepSeconds(0.5f);
        Assert.Empty(probeJournal.Lines);

        // The probe creeps within the span the two triggers covered a step ago; what appears there is still found.
        var post = world.Scene.CreateObject("Post");
        post.Tag = "Post";
        // Placed relative to where the carrier is now: the post covers 3.8 to 4.0, inside the
        // probe's 3.5 to 4.5.
        post.Transform.Position = carrier.Position + new Vector3(3.9f, 0, 0);
        post.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        world.Step(3);
        // With no line at all, FirstOrDefault gives null and the comparison fails with a readable
        // message instead of an exception.
        Assert.Equal("probe:Enter:Post", probeJournal.Lines.FirstOrDefault());
    }
}
