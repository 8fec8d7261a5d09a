using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public sealed class EngineServicesTests
{
    private sealed class Values : IThreadCurrent
    {
        [ThreadStatic] private static Values? current;

        public static Values? Current => current;

        public void MakeCurrent() => current = this;

        public void StopBeingCurrent()
        {
            if (current == this) current = null;
        }
    }

    [Fact]
    public void Each_engine_has_its_own_services_one_of_each_type()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        Assert.NotSame(a.Engine.Services.Render, b.Engine.Services.Render);
        Assert.Same(a.Engine.Services.Render, RenderRegistry.For(a.Engine));
        Assert.Same(a.Engine.Services.Quality, GraphicsQualitySetting.For(a.Engine));

        var list = a.Engine.Services.GetOrAdd(() => new List<int> { 1 });
        Assert.Same(list, a.Engine.Services.GetOrAdd(() => new List<int> { 2 }));
        Assert.Null(b.Engine.Services.Find<List<int>>());
        b.Engine.Services.Add(new List<int> { 3 });
        Assert.Equal([3], b.Engine.Services.Find<List<int>>()!);
    }

    [Fact]
    public void An_engines_own_values_follow_it_to_the_thread_that_runs_a_frame_and_go_when_it_is_disposed()
    {
        using var a = new TestWorld();
        var b = new TestWorld();
        var ofA = new Values();
        var ofB = new Values();
        a.Engine.Services.Own(ofA);
        Assert.Same(ofA, Values.Current);
        b.Engine.Services.Own(ofB);
        Assert.Same(ofB, Values.Current);

        a.Step();
        Assert.Same(ofA, Values.Current);
        Values? seenOnWorker = null;
        var worker = new Thread(() =>
        {
            b.Step();
            seenOnWorker = Values.Current;
        });
        worker.Start();
        worker.Join();
        Assert.Same(ofB, seenOnWorker);
        Assert.Same(ofA, Values.Current);

        b.Step();
        b.Dispose();
        Assert.Null(Values.Current);
    }
}
