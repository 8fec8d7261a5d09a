/*
 * Checks the guide arrow that Build hangs on a truck, in small worlds stepped by hand. Build runs
 * the set-up inside the scene callback and passes back a Rig with the objects the tests move and
 * inspect. A test places the checkpoint relative to the arrow, steps the world, then reads the
 * arrow's heading, its mesh and its object's active state. These last two are kept apart: coming
 * within range turns off the mesh only, while free drive or game over switches off the whole
 * object.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Tests.Effects;

public sealed class GuideArrowTests
{
    /// <summary>
    /// The fields start as null! because the scene callback in Build fills them; read them only
    /// after Build has returned.
    /// </summary>
    private sealed class Rig
    {
        public SceneObject Truck = null!;
        public Helper Arrow = null!;
        public MeshRenderer Mesh = null!;
        public SceneObject Checkpoint = null!;
    }

    /// <param name="flags">Sets the run's flags, before anything is built.</param>
    private static (TestWorld, Rig) Build(bool withRoute = true, Action? flags = null)
    {
        var rig = new Rig();
        var world = GameWorld.WithScene(scene =>
        {
            flags?.Invoke();
            rig.Truck = scene.CreateObject("Truck");
            rig.Arrow = GuideArrow.Build(rig.Truck, distanceToHide: 10f);
            rig.Mesh = rig.Arrow.SceneObject.GetComponent<MeshRenderer>()!;
            rig.Checkpoint = scene.CreateObject("CheckPoint1");
            // Without a route the checkpoint object still exists, but no controller names it as
            // the target.
            if (withRoute)
                scene.CreateObject("CheckPointController").AddComponent(new CheckPointController { targetCheckPoint = rig.Checkpoint });
        });
        return (world, rig);
    }

    /// <summary>Puts the checkpoint level with the arrow, this far ahead along +X.</summary>
    private static void CheckpointAt(Rig rig, float distance) =>
        rig.Checkpoint.Transform.Position = rig.Arrow.Transform.Position + new Vector3(distance, 0f, 0f);

    [Fact]
    public void PointsAtTheCheckpointWhileFartherThanItsDistanceAndHidesAtItForGood()
    {
        var (world, rig) = Build();
        using var _ = world;
        CheckpointAt(rig, 10.5f);
        world.Step(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Arrow.Transform.Forward) < 1e-3f);
        Assert.True(rig.Mesh.Enabled);
        Assert.Same(rig.Checkpoint, rig.Arrow.CurrentTarget);

        // Exactly 10 counts as reached: the hide distance is inclusive, while 10.5 above still
        // showed the arrow.
        CheckpointAt(rig, 10.0f);
        world.Step(1);
        Assert.False(rig.Mesh.Enabled);
        Assert.True(rig.Arrow.SceneObject.ActiveSelf);

        // Four times the hide distance, so a plain distance check would show the mesh again;
        // hiding has to be remembered.
        CheckpointAt(rig, 40f);
        world.Step(3);
        Assert.False(rig.Mesh.Enabled);        // never shown again by the arrow
    }

    [Fact]
    public void TurnsWithPitchButIsLevelledAgainEachFrame()
    {
        var (world, rig) = Build();
        using var _ = world;
        // 20 down and 20 ahead is 45 degrees, so Forward.Y is about -0.707, under the -0.6 limit.
        // The distance is about 28, well outside 10, so the arrow aims rather than hides.
        rig.Checkpoint.Transform.Position = rig.Arrow.Transform.Position + new Vector3(0f, -20f, 20f);
        world.Step(1);
        Assert.True(rig.Arrow.Transform.Forward.Y < -0.6f);   // it points down at the checkpoint
        // The checkpoint moves within reach: this frame levels the arrow and then only hides it.
        CheckpointAt(rig, 5f);
        world.Step(1);
        // Were the arrow levelled only when it aims, last frame's downward pitch would still be
        // here.
        Assert.Equal(0f, rig.Arrow.Transform.Forward.Y, 4);
        Assert.False(rig.Mesh.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SwitchesItselfOffInItsFirstFrameInFreeDriveOrAtGameOver(bool freeDrive, bool gameOver)
    {
        var (world, rig) = Build(flags: () =>
        {
            MConstants.CurrentGameMode = freeDrive ? MConstants.GAME_MODES.FREE : MConstants.GAME_MODES.LEVEL;
            MConstants.isGameOver = gameOver;
        });
        using var _ = world;
        // 30 lies outside the hide distance, so only the flags can account for the arrow going
        // away.
        CheckpointAt(rig, 30f);
        world.Step(1);
        Assert.False(rig.Arrow.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Arrow.Transform.Forward) < 1e-3f);   // that frame still aimed it
    }

    [Fact]
    public void WithoutARouteOrATargetItJustStaysAsItIs()
    {
        var (world, rig) = Build(withRoute: false);
        using var _ = world;
        // 2 is inside the hide distance of 10: had the arrow found this checkpoint, its mesh would
        // be off.
        CheckpointAt(rig, 2f);
        world.Step(3);
        Assert.True(rig.Mesh.Enabled);
        Assert.True(rig.Arrow.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);

        // Now a controller exists but its targetCheckPoint is unset, which is the second way to
        // have no target.
        world.Scene.CreateObject("CheckPointController").AddComponent(new CheckPointController());
        world.Step(3);
        Assert.True(rig.Mesh.Enabled);
        Assert.Null(rig.Arrow.CurrentTarget);
    }

    [Fact]
    public void BuildingTwiceGivesTheSameArrow()
    {
        var (world, rig) = Build();
        using var _ = world;
        // The second call leaves out distanceToHide and still has to return the existing Helper,
        // not add another.
        Assert.Same(rig.Arrow, GuideArrow.Build(rig.Truck));
        Assert.Single(rig.Truck.GetComponentsInChildren<Helper>());
    }
}
