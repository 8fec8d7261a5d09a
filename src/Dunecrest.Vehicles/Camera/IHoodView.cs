namespace Dunecrest.Vehicles;

/// <summary>
/// The truck's hood (driver's) view: the driving camera shows it when it switches to first person and hides it when it
/// switches to any other mode. The game's hood-camera manager implements it.
/// </summary>
public interface IHoodView
{
    void ShowHoodView();

    void HideHoodView();
}
