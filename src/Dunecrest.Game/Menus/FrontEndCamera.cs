namespace Dunecrest.Game.Menus;

/// <summary>Frames the front end's world: a slow drift across the desert behind the menus, a close view of the stand in the garage.</summary>
internal sealed class FrontEndCamera : Behaviour
{
    private static readonly Vector3 GaragePosition = new(0f, 3.6f, -14.5f);
    private static readonly Vector3 GarageLook = new(0f, 1.4f, 0f);
    private static readonly Vector3 MenuLook = new(2.5f, 2.2f, 8f);

    private Vector3 look = MenuLook;

    protected override void OnActivate()
    {
        Transform.Position = MenuPosition(0f);
        Transform.LookAt(MenuLook);
    }

    protected override void OnLateFrame()
    {
        bool garage = MainMenuManager.Instance?.currentMenuName == MenuNames.VEHICLE_MENU;
        var wantedPosition = garage ? GaragePosition : MenuPosition(Time.RealTime);
        var wantedLook = garage ? GarageLook : MenuLook;
        float blend = 1f - MathF.Exp(-4f * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wantedPosition, blend);
        look = Vector3.Lerp(look, wantedLook, blend);
        Transform.LookAt(look);
    }

    /// <summary>A slow sway in front of the stand, so the backdrop lives without distracting.</summary>
    private static Vector3 MenuPosition(float t) => new(-9f + MathF.Sin(t * 0.07f) * 2.5f, 4.2f, -15f + MathF.Cos(t * 0.05f) * 1.2f);
}
