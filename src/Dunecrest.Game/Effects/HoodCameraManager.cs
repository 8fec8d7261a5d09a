using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// Switches a truck between its outside look and the hood (driver's) view: the driving camera shows the hood view in
/// its first-person mode and hides it in every other mode. The outside view is shown at the start.
/// </summary>
public sealed class HoodCameraManager : Behaviour, IHoodView
{
    /// <summary>The truck's outside body meshes, hidden in the hood view.</summary>
    public MeshRenderer[] VehicleMain = [];

    /// <summary>The objects that make up the hood view (dashboard, bonnet edge).</summary>
    public SceneObject[] hoodCameraEntities = [];

    protected override void OnFirstFrame() => HideHoodCamera();

    public void HideHoodCamera()
    {
        foreach (var r in VehicleMain) if (r != null) r.Enabled = true;
        foreach (var o in hoodCameraEntities) o?.SetActive(false);
    }

    public void showHoodCamera()
    {
        foreach (var r in VehicleMain) if (r != null) r.Enabled = false;
        foreach (var o in hoodCameraEntities) o?.SetActive(true);
    }

    void IHoodView.ShowHoodView() => showHoodCamera();

    void IHoodView.HideHoodView() => HideHoodCamera();
}
