using System.Numerics;
using Dunecrest.Engine.Animation;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A door that opens on a trigger or while "Held" is true, and closes again at the end of its clip.</summary>
    private static (TestWorld, Animator, Transform) Door()
    {
        Animator? anim = null;
        Transform? leaf = null;
        var world = TestWorld.WithScene(scene =>
        {
            var door = scene.CreateObject("Door");
            var hinge = scene.CreateObject("Hinge", door.Transform);
            leaf = scene.CreateObject("Leaf", hinge.Transform).Transform;
            anim = door.AddComponent<Animator>();
            var closed = new AnimationClip("Closed").Rotation("Hinge/Leaf", (0f, Vector3.Zero));
            var open = new AnimationClip("Open")
                .Rotation("Hinge/Leaf", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
                .Position("Hinge/Leaf", (0f, Vector3.Zero), (1f, new Vector3(0, 1, 0)));
            anim.AddState("Closed", closed).AddTransition("Open").OnTrigger("Open");
            anim.GetState("Closed")!.AddTransition("Open").WhenTrue("Held");
            anim.AddState("Open", open).AddTransition("Closed").AfterExitTime(1f).WhenFalse("Held");
        });
        world.Step();
        return (world, anim!, leaf!);
    }

    [Fact]
    public void ATriggerStartsTheTransitionOnceAndIsConsumed()
    {
        var (world, anim, leaf) = Door();
        using var _ = world;
        Assert.True(anim.IsInState("Closed"));
        anim.SetTrigger("Open");
        world.Step();
        Assert.True(anim.IsInState("Open"));
        Assert.False(anim.IsTriggerSet("Open"));
        world.StepSeconds(0.5f);
        Assert.Equal(0.5f, leaf.LocalPosition.Y, 0.05f);
        Assert.Equal(45f, leaf.LocalEulerAngles.Y, 3f);
        world.StepSeconds(0.6f); // past the end: back to closed, and the spent trigger does not reopen it
        Assert.True(anim.IsInState("Closed"));
        world.StepSeconds(1f);
        Assert.True(anim.IsInState("Closed"));
        Assert.Equal(Vector3.Zero, leaf.LocalEulerAngles, new Approx(0.01f));
    }

    [Fact]
    public void BoolConditionsHoldAStateAndResetTriggerCancels()
    {
        var (world, anim, _) = Door();
        using var __ = world;
        anim.SetBool("Held", true);
        world.StepSeconds(2f);
        Assert.True(anim.IsInState("Open")); // the exit needs Held false
        Assert.True(anim.GetBool("Held"));
        anim.SetBool("Held", false);
        world.Step();
        Assert.True(anim.IsInState("Closed"));
        anim.SetTrigger("Open");
        anim.ResetTrigger("Open");
        world.Step();
        Assert.True(anim.IsInState("Closed"));
    }

    [Fact]
    public void ADisabledAnimatorStandsStillAndTimeScaleSlowsIt()
    {
        var (world, anim, leaf) = Door();
        using var _ = world;
        anim.SetTrigger("Open");
        world.Step();
        anim.Enabled = false;
        world.StepSeconds(0.5f);
        Assert.InRange(leaf.LocalPosition.Y, 0f, 0.05f);
        anim.Enabled = true;
        world.Engine.Time.TimeScale = 0.5f;
        world.StepSeconds(1f);
        Assert.Equal(0.5f, leaf.LocalPosition.Y, 0.05f);
    }

    [Fact]
    public void ClipsCanSlideAndFadeUiInRealTime()
    {
        Animator? anim = null;
        Dunecrest.Engine.UI.Panel? panel = null;
        using var world = TestWorld.WithScene(scene =>
        {
            var popup = scene.CreateObject("Popup");
            popup.AddComponent(Dunecrest.Engine.UI.UiRect.Centered(400, 300));
            panel = popup.AddComponent<Dunecrest.Engine.UI.Panel>();
            anim = popup.AddComponent(new Animator { UseUnscaledTime = true });
            anim.AddState("Hidden");
            anim.AddState("Shown", new AnimationClip("In").UiPosition("", (0f, new Vector2(0, 600)), (0.5f, Vector2.Zero)).Alpha("", (0f, 0f), (0.5f, 1f)));
            anim.AddAnyStateTransition("Shown").OnTrigger("Show");
        });
        world.Engine.Time.TimeScale = 0f;
        world.Step();
        anim!.SetTrigger("Show");
        world.StepSeconds(0.25f);
        Assert.Equal(300f, panel!.Rect.Position.Y, 20f);
        Assert.Equal(0.5f, panel.Alpha, 0.05f);
        world.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, panel.Rect.Position);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void LoopingClipsWrapAndTracksHoldTheirEnds()
    {
        var clip = new AnimationClip("Bob", loop: true).Position("", (0f, Vector3.Zero), (1f, MathUtil.Up), (2f, Vector3.Zero));
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0.5f, clip.LocalTime(2.5f), 0.001f);
        var track = clip.Tracks[0];
        Assert.Equal(Vector3.Zero, track.Sample(-1f));
        Assert.Equal(new Vector3(0, 0.5f, 0), track.Sample(1.5f));
        Assert.Equal(Vector3.Zero, track.Sample(5f));
    }

    private sealed class Approx(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
