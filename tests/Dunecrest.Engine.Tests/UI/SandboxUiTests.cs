/*
 * Builds the sandbox scene in a test world, clicks Play twice by path, and checks the count in the
 * title and that nothing was logged as an error.
 */
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine.Tests.UI;

public class SandboxUiTests
{
    [Fact]
    public void SandboxButtonCountsClicksInItsTitle()
    {
        using var world = TestWorld.WithScene(SandboxScene.Build);
        world.Step(2);
        world.Click("Sandbox/Play");
        world.Click("Sandbox/Play");
        Assert.Equal("Clicked 2×", world.Engine.Ui.FindWidget<Text>("Sandbox/Title")!.Value);
        Assert.Empty(world.Errors);
    }
}
