using Dunecrest.Game.Scenes.Environment;
using Xunit;

namespace Dunecrest.Game.Tests.World;

public class WorldModelJobTests
{
    [Fact]
    public async Task ProgressOfAFirstPreparationMovesForwardInStepsAndEndsAtOne()
    {
        // A fresh copy of the layout is a new cache key, so the canyon is sampled and meshed again on a worker.
        var layout = WorldLayoutReader.Load(WorldLayoutReader.DefaultPath);
        var job = WorldModel.PrepareJob(layout, WorldWeather.Clear);
        var seen = new List<float>();
        while (!job.Task.IsCompleted)
        {
            seen.Add(job.Progress);
            await Task.Delay(1, TestContext.Current.CancellationToken);
        }
        await job.Task;
        seen.Add(job.Progress);

        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress went back from {seen[i - 1]} to {seen[i]}");
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Distinct().Count() >= 5, $"the bar would only show {seen.Distinct().Count()} values: {string.Join(", ", seen.Distinct())}");
        Assert.Same(job, WorldModel.PrepareJob(layout, WorldWeather.Clear));
    }
}
