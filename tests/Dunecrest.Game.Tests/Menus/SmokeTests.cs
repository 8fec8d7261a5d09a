/*
 * Runs a default front end for 100 steps, so errors raised after opening are caught too, then
 * presses Play to reach mode selection.
 */
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

public sealed class FrontEndSmokeTests
{
    [Fact]
    public void Front_end_opens_on_the_main_menu_without_errors()
    {
        using var fe = new FrontEnd();
        fe.World.Step(100);
        Assert.Empty(fe.World.Errors);
        Assert.Equal([MenuNames.MAIN_MENU], fe.Stack);
        Assert.True(fe.IsShown("MainMenu/Play"));
        fe.Click("MainMenu/Play");
        Assert.Equal(MenuNames.MODE_SELCT_MENU, fe.Navigator.currentMenuName);
    }
}
