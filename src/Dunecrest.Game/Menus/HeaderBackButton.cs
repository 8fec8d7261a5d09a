namespace Dunecrest.Game.Menus;

/// <summary>Shows the header's back and home buttons on every menu but the main menu.</summary>
internal sealed class HeaderBackButton : Behaviour
{
    public SceneObject? button;
    public SceneObject? home;

    protected override void OnLateFrame()
    {
        bool away = MainMenuManager.Instance is { currentMenuName: not MenuNames.MAIN_MENU };
        button?.SetActive(away);
        home?.SetActive(away);
    }
}
