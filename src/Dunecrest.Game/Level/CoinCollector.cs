/*
 * Reacts to the player's collider entering a coin: it feeds the gold pop-up, moves the level's one
 * shared burst object here, plays a sound and switches the coin off. A delayed stopAnim hides the
 * burst a second later.
 */
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>A coin of the level: driving through it starts the gold pop-up and the coin burst, and removes it.</summary>
public sealed class CoinCollector : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerCollider") return;
        if (HudMenuManager.instance?.AddGold is { } popup)
        {
            // Activating a pop-up that is already showing would not start it again, so a further
            // coin goes to its GoldPopup instead.
            if (popup.ActiveInHierarchy && popup.GetComponent<GoldPopup>() is { } running) running.AnotherCoin();
            else popup.SetActive(true);
        }
        if (LevelsManager.instance?.coinAnim is { } burst)
        {
            burst.Transform.SetPositionAndRotation(Transform.Position + MathUtil.Up, Transform.Rotation);
            burst.SetActive(true);
        }
        Engine?.Audio.PlayOneShot(Dunecrest.Game.Audio.GameSoundNames.Coin, 0.8f, category: Dunecrest.Engine.Audio.SoundCategory.Interface);
        SceneObject.SetActive(false);
        CallLater(nameof(stopAnim), 1f);
    }

    public void stopAnim() => LevelsManager.instance?.coinAnim?.SetActive(false);
}
