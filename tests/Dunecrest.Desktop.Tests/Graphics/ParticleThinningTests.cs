using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Particles;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Graphics;

/// <summary>At Low a dense particle cloud is drawn with part of its particles, each more opaque.</summary>
public class ParticleThinningTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void The_share_kept_is_spread_evenly_over_the_particles(float share)
    {
        // Over the whole run and over every stretch of 100 particles born one after the other, so a cloud thins
        // evenly instead of losing its young or its old particles.
        Assert.InRange(Enumerable.Range(0, 10_000).Count(s => ParticlePainter.Kept(s, share)) / 10_000f, share - 0.01f, share + 0.01f);
        for (var start = 0; start < 10_000; start += 100)
            Assert.InRange(Enumerable.Range(start, 100).Count(s => ParticlePainter.Kept(s, share)), share * 100 - 10, share * 100 + 10);
        Assert.All(Enumerable.Range(0, 100), s => Assert.True(ParticlePainter.Kept(s, 1f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.55f)]
    [InlineData(1f)]
    public void One_thickened_particle_covers_what_the_ones_left_out_would_have(float alpha)
    {
        // What shows through two particles of opacity a is (1 - a)²; through one of the thickened opacity the same.
        Assert.Equal((1 - alpha) * (1 - alpha), 1 - ParticlePainter.Thicker(alpha, 0.5f), 4);
        Assert.Equal(alpha, ParticlePainter.Thicker(alpha, 1f), 4);
    }
}

/// <summary>The same rule in a drawn frame.</summary>
[Collection(WindowCollection.Name)]
public class ParticleThinningPictureTests(WindowThread window)
{
    private GameEngine Engine => window.Engine;

    [DisplayTheory]
    [InlineData(GraphicsQuality.Low, 400, 200)]
    [InlineData(GraphicsQuality.Medium, 400, 400)]
    [InlineData(GraphicsQuality.Low, 150, 150)]   // a small effect (dust, sparkles) keeps every particle
    public void A_dense_cloud_is_thinned_at_low_only(GraphicsQuality quality, int count, int drawn) => window.Run(() =>
    {
        if (!Engine.Scenes.IsRegistered(SandboxScene.Name)) SandboxScene.Register(Engine.Scenes);
        Engine.Scenes.LoadImmediately(SandboxScene.Name);
        var setting = GraphicsQualitySetting.For(Engine);
        var before = setting.Requested;
        try
        {
            setting.Requested = quality;
            var camera = Camera.Main(Engine.Scenes.Active)!;
            var cloud = Engine.Scenes.Active.CreateObject("Cloud");
            cloud.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 12f;
            var particles = cloud.AddComponent(new ParticleSystem
            {
                Emitting = false, Lifetime = 60f, StartSizeMin = 0.3f, StartSizeMax = 0.3f, EndSizeScale = 1f, StartSpeed = 0f,
                EmitterRadius = 1.5f, ColorStart = Colors.White.WithAlpha(0.5f), ColorEnd = Colors.White.WithAlpha(0.5f), MaxParticles = count,
            });
            particles.Emit(count);
            // Only the cloud: the sandbox's own dust comes and goes.
            foreach (var other in Engine.Scenes.Active.FindComponents<ParticleSystem>())
                if (other != particles) other.SceneObject.SetActive(false);
            var seen = new List<int>();
            for (var i = 0; i < 3; i++)
            {
                Engine.RunFrame();
                window.Host.Present(Engine);
                seen.Add(window.Host.Renderer.Scene.LastCounts.Particles);
            }
            // Every frame the same number: the same particles are left out each time, so nothing flickers.
            Assert.All(seen, n => Assert.InRange(n, drawn - count / 20, drawn + count / 20));
            Assert.Single(seen.Distinct());
        }
        finally
        {
            // One frame at the quality asked for before, so the window's renderer is back at it for the next test.
            setting.Requested = before;
            Engine.RunFrame();
            window.Host.Present(Engine);
        }
    });
}
