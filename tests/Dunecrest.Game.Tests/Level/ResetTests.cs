using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Level;

/// <summary>Putting the truck back on its wheels with its load: the pieces aboard go with it, a lost one stays lost.</summary>
public sealed class ResetTests
{
    /// <summary>A cargo level (the load is aboard from the start) whose route has a reset checkpoint.</summary>
    private static int CargoLevelWithResetPoint => RunWorld.FirstLevel(l => !l.IsPickUpLevel && !l.IsLapRace && l.Number > 2
        && l.Route.Take(l.Route.Count - 1).Any(c => c.Reset));

    private static (RunWorld Run, CargoHold Hold, List<CrateController> Crates) StartWithLoad()
    {
        var run = RunWorld.Start(CargoLevelWithResetPoint, keepCargo: true);
        // The start countdown ends (the HUD's reset button takes presses from then on) and the load settles on the bed.
        Assert.True(run.World.StepUntil(() => ResetButtonClickable(run), 8f), "the HUD's reset button never took presses");
        run.StepSeconds(1f);
        var hold = run.Truck.GetComponent<CargoHold>()!;
        var crates = run.Scene.FindComponents<CrateController>();
        Assert.NotEmpty(crates);
        Assert.Equal(crates.Count, hold.Loaded);
        Assert.Equal(hold.Loaded, hold.Aboard);
        return (run, hold, crates);
    }

    private static bool ResetButtonClickable(RunWorld run)
    {
        var ui = run.World.Engine.Ui;
        return ui.FindWidgetCentre("HUD/Reset") is { } at && ui.FindWidget<Dunecrest.Engine.UI.Button>("HUD/Reset") is { Interactable: true } button
            && ui.SelectableAt(at) == button;
    }

    /// <summary>Where each piece sits in the truck's own space.</summary>
    private static List<Vector3> OnBed(RunWorld run, IEnumerable<CrateController> crates) =>
        crates.Select(c => run.Truck.Transform.InverseTransformPoint(c.Transform.Position)).ToList();

    /// <summary>Rolls the truck over its long axis with the load still in the bed, as in the moment it tips onto its side.</summary>
    private static void RollOverWithLoad(RunWorld run, IEnumerable<CrateController> crates, float degrees)
    {
        var truck = run.Truck.Transform;
        var roll = Quaternion.CreateFromAxisAngle(truck.Forward, degrees * MathF.PI / 180f);
        var pivot = truck.Position;
        foreach (var c in crates)
            c.GetComponent<Rigidbody>()!.Teleport(pivot + Vector3.Transform(c.Transform.Position - pivot, roll),
                Quaternion.Normalize(roll * c.Transform.Rotation));
        run.Truck.GetComponent<Rigidbody>()!.Teleport(pivot, Quaternion.Normalize(roll * truck.Rotation));
    }

    public enum Press { RKey, HudButton }

    [Theory]
    [InlineData(false, 0f, Press.RKey)]
    [InlineData(false, 100f, Press.HudButton)]
    [InlineData(true, 0f, Press.HudButton)]
    [InlineData(true, 170f, Press.RKey)]
    public void A_reset_keeps_every_piece_aboard_in_its_place_and_the_run_going(bool atResetPoint, float rolledDegrees, Press press)
    {
        var (run, hold, crates) = StartWithLoad();
        using var _ = run;
        var before = OnBed(run, crates);
        var startedAt = run.Truck.Transform.Position;
        SceneObject? point = null;
        if (atResetPoint)
        {
            int reset = run.CurrentData.Route.ToList().FindIndex(c => c.Reset);
            point = run.CheckpointObject(reset).GetComponent<CheckPoint>()!.target!;
            CheckPointController.instance!.setResetPoint(point);
        }
        if (rolledDegrees != 0f) RollOverWithLoad(run, crates, rolledDegrees);

        if (press == Press.RKey) run.World.Press(Key.R);
        else run.World.Click("HUD/Reset");
        run.StepSeconds(2.5f);

        Assert.False(MConstants.isGameOver, "the run goes on");
        Assert.Equal(hold.Loaded, hold.Aboard);
        Assert.True(run.Truck.Transform.Up.Y > 0.9f, "the truck stands on its wheels");
        var near = point?.Transform.Position ?? startedAt;
        Assert.True(Vector3.Distance(MathUtil.Flat(near), MathUtil.Flat(run.Truck.Transform.Position)) < 1.5f);
        var after = OnBed(run, crates);
        for (int i = 0; i < crates.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i], after[i]) < 0.25f, $"{crates[i].SceneObject.Name} moved {Vector3.Distance(before[i], after[i]):0.00} m on the bed");
            Assert.True(crates[i].GetComponent<Rigidbody>()!.Velocity.Length() < 0.3f, "the load is at rest");
        }
    }

    [Fact]
    public void A_piece_lost_before_the_reset_stays_where_it_fell()
    {
        var (run, hold, crates) = StartWithLoad();
        using var _ = run;
        // A piece thrown onto a roof far off the bed: off the truck, but not on the ground, so the run goes on.
        var roof = run.Scene.CreateObject("Roof");
        roof.Transform.Position = run.Truck.Transform.Position + new Vector3(0, 60f, 0);
        roof.AddComponent(new BoxCollider { Size = new Vector3(6, 1, 6) });
        var lost = crates[0];
        lost.GetComponent<Rigidbody>()!.Teleport(roof.Transform.Position + MathUtil.Up * 1.2f, Quaternion.Identity);
        run.StepSeconds(1f);
        var lyingAt = lost.Transform.Position;

        run.Scene.FindComponent<TruckSpawner>()!.ResetTruck();
        run.StepSeconds(2f);

        Assert.False(MConstants.isGameOver);
        Assert.Equal(hold.Loaded - 1, hold.Aboard);
        Assert.False(hold.IsAboard(lost));
        Assert.True(Vector3.Distance(lyingAt, lost.Transform.Position) < 0.3f, "the lost piece was not brought back");
    }

    [Fact]
    public void A_held_key_resets_once_until_the_cool_down_has_passed()
    {
        using var run = RunWorld.Start(CargoLevelWithResetPoint);
        var spawner = run.Scene.FindComponent<TruckSpawner>()!;
        spawner.ResetTruck();
        run.World.Step(1);
        float afterFirst = run.Truck.Transform.Position.Y;
        spawner.ResetTruck();   // the same press, a frame later: ignored
        Assert.True(run.Truck.Transform.Position.Y < afterFirst + 0.5f);

        run.StepSeconds(TruckSpawner.ResetCooldown + 0.1f);
        float settled = run.Truck.Transform.Position.Y;
        spawner.ResetTruck();
        Assert.True(run.Truck.Transform.Position.Y > settled + 1.5f, "after the cool-down a reset lifts the truck again");
    }
}
