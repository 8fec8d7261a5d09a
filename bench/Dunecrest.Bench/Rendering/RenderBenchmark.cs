using BenchmarkDotNet.Attributes;
using Dunecrest.Desktop.Diagnostics;

namespace Dunecrest.Bench.Rendering;

/// <summary>
/// One frame of about 100 000 triangles in a real window (run under xvfb-run where there is no display): the engine's
/// renderer against bare Raylib loops over the same meshes and shader (see <see cref="RenderComparison"/>). Each method
/// is measured on its own here; on a shared, busy machine `dotnet run --project src/Dunecrest -- --bench render`
/// interleaves the three frame by frame and is steadier.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 30)]
[MedianColumn]
public class RenderBenchmark
{
    private RenderComparison _comparison = null!;

    [GlobalSetup]
    public void Setup()
    {
        _comparison = new RenderComparison(Path.Combine(Path.GetTempPath(), "dunecrest-render-bench-" + Environment.ProcessId));
        Console.WriteLine($"// render bench: {_comparison.EngineCounts}; bare loop {_comparison.BareDraws} draws, {_comparison.BareTriangles} triangles");
    }

    [Benchmark(Baseline = true, Description = "bare Raylib loop, near to far")]
    public void BareNearToFar() => _comparison.BareFrameNearToFar();

    [Benchmark(Description = "bare Raylib loop, scene order")]
    public void BareSceneOrder() => _comparison.BareFrameSceneOrder();

    [Benchmark(Description = "engine renderer")]
    public void Engine() => _comparison.EngineFrame();

    [GlobalCleanup]
    public void Cleanup() => _comparison.Dispose();
}
