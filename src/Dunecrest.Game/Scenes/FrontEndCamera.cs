using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Scenes;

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

/// <summary>Turns a truck slowly once its entrance onto the stand has ended.</summary>
internal sealed class StandTurntable : Behaviour
{
    private const float DegreesPerSecond = 14f;

    protected override void OnFrame()
    {
        var animator = SceneObject.GetComponent<Dunecrest.Engine.Animation.Animator>();
        if (animator?.IsInState("OnStand") != true) return;
        if (Vector3.Distance(Transform.Position, FrontEndBackdrop.StandPosition) > 0.05f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + DegreesPerSecond * Time.DeltaTime, e.Z);
    }
}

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
