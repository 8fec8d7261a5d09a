using Dunecrest.Game.Core;

namespace Dunecrest.Game.Effects;

/// <summary>Hides its object from the start when the profile's mode is 1 (opponent markers are not shown then).</summary>
public sealed class IndicatorController : Behaviour
{
    public const int HiddenMode = 1;

    protected override void OnFirstFrame()
    {
        if (PlayerDataController.Instance is { } store && store.playerData?.CurrentMode == HiddenMode) SceneObject.SetActive(false);
    }
}
