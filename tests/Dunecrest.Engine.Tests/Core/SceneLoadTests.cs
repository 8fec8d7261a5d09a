using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public class SceneLoadTests
{
    private static TestWorld WorldWithTwoScenes(List<string> journal)
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register("First", scene =>
        {
            scene.CreateObject("Keeper").AddComponent(new Recorder { Journal = journal, Label = "keep", RecordFrames = false });
            scene.CreateObject("Dropped").AddComponent(new Recorder { Journal = journal, Label = "drop", RecordFrames = false });
        });
        world.Engine.Scenes.Register("Second", scene =>
            scene.CreateObject("Newcomer").AddComponent(new Recorder { Journal = journal, Label = "new", RecordFrames = false }));
        world.Engine.Scenes.LoadImmediately("First");
        return world;
    }

    [Fact]
    public void LoadKeepsSurvivorsAndDropsTheRestAfterTheCurrentFrame()
    {
        var journal = new List<string>();
        using var world = WorldWithTwoScenes(journal);
        world.Step(1);
        world.Scene.Find("Keeper")!.SurviveSceneLoads();
        journal.Clear();

        world.Engine.Scenes.LoadScene("Second");
        Assert.Equal("First", world.Scene.Name); // not before the frame ends
        world.Step(1);

        Assert.Equal("Second", world.Scene.Name);
        Assert.Equal(["drop:Deactivate", "drop:Destroy", "new:Create", "new:Activate"], journal);
        Assert.NotNull(world.Engine.Scenes.Persistent.Find("Keeper"));
        Assert.Null(world.Scene.Find("Dropped"));
        world.Step(1);
        Assert.True(world.Engine.Scenes.Persistent.Find("Keeper")!.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void UnknownSceneNameLogsAnErrorAndKeepsTheCurrentScene()
    {
        var journal = new List<string>();
        using var world = WorldWithTwoScenes(journal);
        Assert.False(world.Engine.Scenes.LoadScene("Nowhere"));
        Assert.Null(world.Engine.Scenes.LoadSceneInBackground("Nowhere"));
        world.Step(2);
        Assert.Equal("First", world.Scene.Name);
        Assert.Contains(world.Errors, e => e.Contains("'Nowhere'"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressWhileTheOldSceneRuns()
    {
        var world = new TestWorld();
        using var _ = world;
        var steps = 0;
        world.Engine.Scenes.Register("Old", s => s.CreateObject("OldThing"));
        world.Engine.Scenes.Register("Slow", Slow);
        world.Engine.Scenes.LoadImmediately("Old");
        world.Engine.Scenes.BackgroundBudgetSeconds = 0; // one step a frame

        var op = world.Engine.Scenes.LoadSceneInBackground("Slow")!;
        var progress = new List<float>();
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            world.Step(1);
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Equal("Old", world.Scene.Name);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Slow", world.Scene.Name);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Distinct().Count() >= 3);
        Assert.Equal(4, steps);

        IEnumerable<float> Slow(Scene s)
        {
            for (var i = 1; i <= 4; i++)
            {
                s.CreateObject($"Part{i}");
                steps++;
                yield return i / 4f;
            }
        }
    }

    [Fact]
    public void ABuilderThatThrowsKeepsTheCurrentScene()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register("Good", s => s.CreateObject("Fine"));
        world.Engine.Scenes.Register("Broken", _ => throw new InvalidDataException("bad level file"));
        world.Engine.Scenes.LoadImmediately("Good");
        world.Engine.Scenes.LoadScene("Broken");
        world.Step(1);
        Assert.Equal("Good", world.Scene.Name);
        Assert.Contains(world.Errors, e => e.Contains("bad level file"));
    }
}
