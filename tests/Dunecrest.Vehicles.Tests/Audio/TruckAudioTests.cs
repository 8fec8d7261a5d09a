/*
 * Drives a truck, or drops a crate, in a small physics world and checks what the audio sources
 * play while it steps. World builds the ground, the truck and its TruckAudio, and the tests then
 * hold keys, step the world and read volumes, pitches, clips and counters. One-shot sounds are
 * counted right after a step, while they are still playing, so that both the counter and the
 * audible sound are verified. The caller owns the world that World returns and disposes it.
 */
using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Vehicles.Tests.Audio;

public class TruckAudioTests
{
    /// <summary>
    /// The surface function maps a position to what the tyres roll on, and null leaves TruckAudio
    /// without one. The rival flag changes only the audio component: the truck is still spawned as
    /// the player's, so the keys drive it.
    /// </summary>
    private static (TestWorld, SceneObject truck, TruckAudio audio) World(Func<Vector3, TyreSurface>? surface = null, float height = 1.5f, bool rival = false)
    {
        SceneObject? truck = null;
        TruckAudio? audio = null;
        var world = TestWorld.WithScene(scene =>
        {
            // The clips are registered before the truck and its audio component are created.
            scene.Engine!.Audio.Register(TruckSoundSet.Sounds);
            var ground = scene.CreateObject("Ground");
            // The box is 2 m high and centred at -1, so its top is the plane y = 0.
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(2000f, 2f, 2000f) });
            truck = TruckFactory.SpawnPlayer(scene, 1, new Vector3(0f, height, 0f), Quaternion.Identity);
            audio = truck.AddComponent(new TruckAudio { SurfaceAt = surface, Rival = rival });
        });
        world.Step(5);
        return (world, truck!, audio!);
    }

    /// <summary>A clip of the test's own for the crate: the knock belongs to whoever loads the truck.</summary>
    private const string Knock = "crate-knock";

    /// <summary>
    /// Looping sources are left out, so engine and tyre loops never count; a source without a clip
    /// matches no name.
    /// </summary>
    private static int PlayingOneShots(TestWorld world, string clip) =>
        world.Engine.Audio.ActiveSources.Count(s => s.IsPlaying && !s.Loop && s.Clip?.Name == clip);

    [Fact]
    public void The_engine_note_climbs_with_the_throttle_and_every_gear_change_clunks()
    {
        var (world, truck, audio) = World();
        using var _w = world;
        var controller = truck.RequireComponent<VehicleController>();
        // A second without input lets the truck settle, so that the values taken next are those of
        // an idling engine.
        world.StepSeconds(1f);
        var idle = (audio.EngineSource!.Pitch, audio.EngineSource.Volume);
        Assert.Equal(TruckSoundSet.EnginePitchForRpm(controller.EngineRpm), idle.Pitch, 2);

        world.Hold(Key.Up);
        var clunks = 0;
        var maxPitch = 0f;
        // 480 steps, which is 8 s at 60 steps a second.
        for (var i = 0; i < 8 * 60; i++)
        {
            // Read before the step, so that a change made during the step shows up after it.
            var gear = controller.Gear;
            world.Step();
            maxPitch = MathF.Max(maxPitch, audio.EngineSource.Pitch);
            // A change counts once if a clunk is playing at that moment, even when an earlier one
            // has not yet faded.
            if (controller.Gear != gear) clunks += PlayingOneShots(world, TruckSoundNames.GearShift) > 0 ? 1 : 0;
        }
        Assert.True(controller.Gear >= 3, $"in gear {controller.Gear} after 8 s");
        // Holds only if the truck went up from first gear without shifting down: ending in fourth
        // means three changes.
        Assert.Equal(controller.Gear - 1, audio.GearChanges);
        Assert.Equal(audio.GearChanges, clunks);
        Assert.True(maxPitch > 2.2f * idle.Pitch, $"pitch {idle.Pitch:0.00} at idle, at most {maxPitch:0.00} flat out");
        Assert.True(audio.EngineSource.Volume > idle.Volume + 0.1f, "the engine is louder under load");
        world.Release(Key.Up);
        world.StepSeconds(0.5f);
        Assert.True(audio.EngineSource.Volume < idle.Volume + 0.2f, "off the throttle the load goes");
    }

    [Theory]
    [InlineData(TyreSurface.Sand)]
    [InlineData(TyreSurface.Road)]
    [InlineData(TyreSurface.Water)]
    [InlineData(TyreSurface.Snow)]
    public void Rolling_tyres_sound_of_the_surface_under_them_and_only_when_moving(TyreSurface surface)
    {
        // The ground is sand behind the start and the chosen surface from 20 m on.
        var (world, truck, audio) = World(p => p.Z > 20f ? surface : TyreSurface.Sand);
        using var _w = world;
        world.StepSeconds(1f);
        // With the truck at rest each surface's source must exist and be practically silent.
        Assert.All(Enum.GetValues<TyreSurface>(), s => Assert.True(audio.TyreSource(s)!.Volume < 0.02f, $"{s} heard standing still"));
        world.Hold(Key.Up);
        // 40 m is 20 m past the change of surface, so the whole truck is on the chosen one.
        Assert.True(world.StepUntil(() => truck.Transform.Position.Z > 40f, 15f), "the truck did not get 40 m");
        // One more second gives the volumes time to move from the old surface to the new one.
        world.StepSeconds(1f);
        Assert.Equal(surface, audio.Surface);
        foreach (var s in Enum.GetValues<TyreSurface>())
            if (s == surface) Assert.True(audio.TyreSource(s)!.Volume > 0.2f, $"{s} at {audio.TyreSource(s)!.Volume:0.00}");
            else Assert.True(audio.TyreSource(s)!.Volume < 0.05f, $"{s} still at {audio.TyreSource(s)!.Volume:0.00} on {surface}");
        // Each surface has a sound of its own.
        Assert.Single(Enum.GetValues<TyreSurface>().Select(s => audio.TyreSource(s)!.Clip), c => c == audio.TyreSource(surface)!.Clip);
    }

    [Theory]
    [InlineData(1.5f, 0)]    // dropped onto its wheels from its own height: no landing
    [InlineData(7f, 1)]      // a jump's worth of fall
    public void Coming_down_from_a_jump_thumps(float height, int landings)
    {
        var (world, _, audio) = World(height: height);
        using var _w = world;
        // Long enough for the higher drop, a fall of about one second, to end and settle.
        world.StepSeconds(2f);
        Assert.Equal(landings, audio.Landings);
    }

    [Theory]
    [InlineData(0.05f, 0)]   // set down gently: 1 m/s
    [InlineData(4f, 1)]      // dropped: one knock, not a rattle as it settles
    public void A_crate_knocks_when_it_lands_hard_enough(float dropHeight, int knocks)
    {
        ImpactSound? sound = null;
        using var world = TestWorld.WithScene(scene =>
        {
            // A silent clip still plays as a source for 0.2 s, so it can be counted after the step
            // that started it.
            scene.Engine!.Audio.Register(AudioClip.Silence(Knock, 0.2f));
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(50f, 2f, 50f) });
            var crate = scene.CreateObject("Crate");
            // Half the crate's height is added, so dropHeight is the gap under it. With gravity
            // near 9.8 m/s², 0.05 m gives about 1 m/s on landing, below MinSpeed, and 4 m gives
            // about 8.9 m/s.
            crate.Transform.Position = new Vector3(0f, 0.5f + dropHeight, 0f);
            crate.AddComponent(new BoxCollider { Size = Vector3.One });
            crate.AddComponent(new Rigidbody { Mass = 20f });
            sound = crate.AddComponent(new ImpactSound { Clip = Knock, MinSpeed = 1.5f });
        });
        var heard = 0;
        // 2.5 s: the long fall takes about 0.9 s, and the rest would reveal further knocks as the
        // crate settles.
        for (var i = 0; i < 150; i++)
        {
            var before = sound!.Impacts;
            world.Step();
            // Heard only if the counter rose in this very step and the clip is playing at its end.
            if (sound.Impacts > before && PlayingOneShots(world, Knock) > 0) heard++;
        }
        Assert.Equal(knocks, sound!.Impacts);
        Assert.Equal(knocks, heard);
    }

    [Fact]
    public void A_rivals_engine_is_heard_from_where_it_drives_and_nothing_else_of_it()
    {
        var (world, truck, audio) = World(rival: true);
        using var _w = world;
        var controller = truck.RequireComponent<VehicleController>();
        world.Hold(Key.Up);
        var clunks = 0;
        for (var i = 0; i < 6 * 60; i++)
        {
            world.Step();
            // Adds up the clunks playing after each step; one clunk may count several times, which
            // does not matter because the sum must be zero.
            clunks += PlayingOneShots(world, TruckSoundNames.GearShift);
        }
        // Proves that a gear change took place, without which the missing clunk would say nothing.
        Assert.True(controller.Gear >= 2);
        Assert.Equal(0, clunks);
        Assert.True(audio.EngineSource!.Spatial);
        Assert.True(audio.EngineSource.Pitch > 1.2f);
        // A rival gets no tyre sources at all, so the lookup returns null instead of a silent
        // source.
        Assert.All(Enum.GetValues<TyreSurface>(), s => Assert.Null(audio.TyreSource(s)));
    }
}
