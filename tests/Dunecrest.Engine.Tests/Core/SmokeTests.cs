using Dunecrest.Engine.Testing;

namespace Dunecrest.Engine.Tests.Core;

public class SandboxRunsTests
{
    [Fact]
    public void SandboxSceneLoadsAndRunsFramesWithoutErrors()
    {
        using var world = TestWorld.WithScene(SandboxScene.Build);
        world.Step(100);
        Assert.Equal(100, world.Engine.Time.FrameCount);
        Assert.Empty(world.Errors);
        Assert.NotNull(world.Scene.Find("Trigger"));
    }
}
