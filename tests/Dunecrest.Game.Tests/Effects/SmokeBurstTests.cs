/*
 * Tests the wheel smoke burst and its skid sound as a timeline that starts when the component is
 * activated. Build makes a fake truck with an inactive smoke object, so each test chooses the
 * moment of creation and activation itself. Emitters are made once, on first creation, and
 * parented to the wheels; each later activation restarts the smoke and the volume. The tests then
 * step to times on either side of 0.2, 1.0 and 1.2 seconds.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Particles;
using Dunecrest.Game.Effects;

namespace Dunecrest.Game.Tests.Effects;

public class SmokeBurstTests
{
    private sealed class Rig
    {
        public SceneObject Smoke = null!;
        public SmokeIntanition Burst = null!;
        public AudioSource Skid = null!;
        public Transform[] Wheels = [];
    }

    private static (Engine.Testing.TestWorld, Rig) Build()
    {
        var rig = new Rig();
        var world = EffectsRig.World(scene =>
        {
            var (root, wheels) = EffectsRig.FakeTruck(scene);
            rig.Wheels = wheels;
            // Inactive from the start: otherwise the burst would begin while the scene is still
            // being built.
            rig.Smoke = scene.CreateObject("Smoke", root.Transform, active: false);
            var template = scene.CreateObject("Puff", rig.Smoke.Transform);
            template.AddComponent(new ParticleSystem { Emitting = false });
            // 44100 samples at 44100 Hz make a one-second clip. It loops, so reaching its end does
            // not stop the sound, and IsPlaying reflects what the component does.
            rig.Skid = rig.Smoke.AddComponent(new AudioSource { Clip = new AudioClip("skid", new float[44100], 44100), Loop = true });
            rig.Burst = rig.Smoke.AddComponent(new SmokeIntanition
            {
                allWheelColliders = wheels,
                audioSkidMarks = rig.Skid,
                wheelSmoke = template,
            });
        });
        return (world, rig);
    }

    [Fact]
    public void CreationGivesEveryWheelItsOwnEmitterAtTheWheelCentreSilentUntilTheFirstActivation()
    {
        var (world, rig) = Build();
        using var _ = world;
        Assert.Empty(rig.Burst.WheelParticles);   // nothing before the object is first active

        // Disabled, the component is created with its object but not activated.
        rig.Burst.Enabled = false;
        // This separates the two stages: creation makes the emitters, but the disabled component
        // does not start the burst.
        rig.Smoke.SetActive(true);
        var emitters = rig.Burst.WheelParticles;
        Assert.Equal(4, emitters.Count);
        Assert.Equal(4, emitters.Distinct().Count());
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(rig.Wheels[i], emitters[i].Transform.Parent);
            Assert.Equal(Vector3.Zero, emitters[i].Transform.LocalPosition);
            // The emitters hang on the wheels, not under the smoke object.
            Assert.True(emitters[i].SceneObject.ActiveInHierarchy);
        }
        world.StepSeconds(0.5f);
        Assert.All(emitters, e => Assert.False(e.Emitting));
        Assert.All(emitters, e => Assert.Equal(0, e.ParticleCount));

        rig.Burst.Enabled = true;
        // Enabling starts the burst at once, with no step in between.
        Assert.All(emitters, e => Assert.True(e.Emitting));
        world.StepSeconds(0.3f);
        Assert.All(emitters, e => Assert.True(e.ParticleCount > 0));
    }

    [Fact]
    public void BurstTimelineSmokeForOnePointTwoSecondsSoundFromPointTwoFadingToSilenceAtOne()
    {
        var (world, rig) = Build();
        using var _ = world;
        rig.Smoke.SetActive(true);
        Assert.All(rig.Burst.WheelParticles, e => Assert.True(e.Emitting));
        Assert.Equal(1f, rig.Skid.Volume);
        Assert.False(rig.Skid.IsPlaying);

        world.StepSeconds(0.1f);
        Assert.False(rig.Skid.IsPlaying);                 // not yet audible
        world.StepSeconds(0.14f);                          // 0.24 s
        Assert.True(rig.Skid.IsPlaying);
        // At 0.24 s a straight fade counted from activation gives 1 - 0.24 = 0.76. Counted from
        // the start of the sound at 0.2 s it would still be about 0.95 and fail.
        Assert.InRange(rig.Skid.Volume, 0.7f, 0.8f);

        world.StepSeconds(0.8f);                           // 1.04 s
        // Compared exactly: the fade must end at zero, not just near it or below it.
        Assert.Equal(0f, rig.Skid.Volume);
        Assert.True(rig.Skid.IsPlaying);                   // silent but still playing
        Assert.All(rig.Burst.WheelParticles, e => Assert.True(e.Emitting));

        world.StepSeconds(0.2f);                           // 1.24 s
        Assert.All(rig.Burst.WheelParticles, e => Assert.False(e.Emitting));
    }

    [Fact]
    public void ReactivationRepeatsTheWholeBurstAtFullVolume()
    {
        var (world, rig) = Build();
        using var _ = world;
        rig.Smoke.SetActive(true);
        // Two seconds is past the whole burst. The component ends its smoke but leaves its object
        // active, so a repeat needs the object switched off and on.
        world.StepSeconds(2f);
        Assert.Equal(0f, rig.Skid.Volume);
        Assert.All(rig.Burst.WheelParticles, e => Assert.False(e.Emitting));

        rig.Smoke.SetActive(false);
        rig.Smoke.SetActive(true);
        Assert.Equal(4, rig.Burst.WheelParticles.Count);   // emitters are made once, not per activation
        Assert.Equal(1f, rig.Skid.Volume);
        Assert.All(rig.Burst.WheelParticles, e => Assert.True(e.Emitting));
        world.StepSeconds(0.3f);
        Assert.True(rig.Skid.IsPlaying);
        // 0.3 + 1 = 1.3 s, just past the 1.2 s of smoke, so the second burst keeps the same
        // length.
        world.StepSeconds(1f);
        Assert.All(rig.Burst.WheelParticles, e => Assert.False(e.Emitting));
    }
}
