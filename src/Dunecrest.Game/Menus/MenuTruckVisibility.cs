namespace Dunecrest.Game.Menus;

/// <summary>Hides the decorative truck of the menu backdrop while the garage shows its own.</summary>
internal sealed class MenuTruckVisibility : Behaviour
{
    protected override void OnLateFrame()
    {
        bool garage = MainMenuManager.Instance?.currentMenuName == MenuNames.VEHICLE_MENU;
        var model = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        model?.SetActive(!garage);
    }
}
