using System.Numerics;
using Dunecrest.Engine.Particles;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (TestWorld, ParticleSystem) World(Action<ParticleSystem> configure)
    {
        ParticleSystem? ps = null;
        var world = TestWorld.WithScene(scene => ps = scene.CreateObject("Fx").AddComponent(configure));
        return (world, ps!);
    }

    [Theory]
    [InlineData(1f, 20f, 5f, 1f, 20)]      // steady state: rate × lifetime alive
    [InlineData(1f, 20f, 5f, 0.5f, 10)]    // before the first ones die: rate × elapsed
    [InlineData(0.5f, 20f, 5f, 1f, 10)]    // half time scale: half the game time passed
    [InlineData(1f, 20f, 0.5f, 2f, 10)]    // lifetime 0.5 s caps the population
    [InlineData(0.001f, 20f, 5f, 3f, 0)]   // nearly paused
    public void EmissionCountsFollowRateLifetimeAndGameTime(float timeScale, float rate, float lifetime, float realSeconds, int expected)
    {
        var (world, ps) = World(p => { p.RatePerSecond = rate; p.Lifetime = lifetime; p.MaxParticles = 1000; });
        using var _ = world;
        world.Engine.Time.TimeScale = timeScale;
        world.Step(); // first frame: first moments
        world.StepSeconds(realSeconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void ParticlesMoveAgeAndChangeColourInGameTime()
    {
        var (world, ps) = World(p =>
        {
            p.Emitting = false; p.Lifetime = 1f; p.StartSpeed = 2f; p.Spread = 0f; p.Direction = Vector3.UnitZ;
            p.StartSizeMin = 1f; p.StartSizeMax = 1f; p.EndSizeScale = 3f;
            p.ColorStart = new Vector4(1, 0, 0, 1); p.ColorEnd = new Vector4(0, 0, 1, 0);
        });
        using var _ = world;
        world.Step();
        Assert.Equal(3, ps.Emit(3));
        world.StepSeconds(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Age, 0.01f);
        Assert.Equal(1f, p.Position.Z, 0.03f);
        Assert.Equal(2f, p.Size, 0.03f);
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), p.Color, new ApproxVector4(0.02f));
        world.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticlesBurstsAndSwitchingEmissionOff()
    {
        var (world, ps) = World(p =>
        {
            p.RatePerSecond = 0f; p.Lifetime = 10f; p.MaxParticles = 25; p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Bursts.Add(new ParticleBurst(0.5f, 5, cycles: 2, interval: 0.2f));
        });
        using var _ = world;
        world.Step();
        world.StepSeconds(0.3f);
        Assert.Equal(10, ps.ParticleCount);
        world.StepSeconds(0.5f); // both repeats of the second burst
        Assert.Equal(20, ps.ParticleCount);
        world.StepSeconds(0.3f); // next cycle: 10 more, only 5 fit
        Assert.Equal(25, ps.ParticleCount);
        ps.Stop(clear: true);
        world.StepSeconds(2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt()
    {
        var (world, ps) = World(p => { p.Emitting = false; p.StartSpeed = 0f; p.Lifetime = 5f; });
        using var _ = world;
        world.Step();
        ps.Emit(1);
        ps.Transform.Position = new Vector3(10, 0, 0);
        world.Step();
        Assert.Equal(Vector3.Zero, ps.Particles[0].Position);
        ps.Clear();
        ps.SimulationSpace = ParticleSpace.Local;
        ps.Emit(1);
        Assert.Equal(new Vector3(10, 0, 0), Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld));
    }

    [Fact]
    public void SimulatingAllocatesNothing()
    {
        var ps = new ParticleSystem { RatePerSecond = 500f, Lifetime = 0.5f, MaxParticles = 300, Gravity = new Vector3(0, -9.81f, 0), EmitterRadius = 1f };
        for (var i = 0; i < 50; i++) ps.Simulate(0.02f); // warm up
        // A per-step allocation would cost at least 500 × 24 bytes in every round; the runtime recompiling the hot loop
        // while it runs may allocate a little in one round, so the quietest of three rounds is judged.
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++) ps.Simulate(0.02f);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.InRange(quietest, 0, 1024);
        Assert.True(ps.ParticleCount > 200);
    }

    private sealed class ApproxVector4(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector4 v) => 0;
    }
}
