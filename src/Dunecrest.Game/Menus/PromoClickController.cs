using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>A promotion widget: shows one promoted game not yet opened and opens its store page when pressed.</summary>
public sealed class PromoClickController : Behaviour
{
    public List<Sprite> promoSpriteList = new();
    private PromoDataSerializeableScript? promo;
    public Image? promoImage;

    /// <summary>The promotion now shown, or null when the widget is hidden.</summary>
    public PromoDataSerializeableScript? Shown => promoImage?.SceneObject.ActiveSelf == true ? promo : null;

    protected override void OnActivate() => Choose();

    public void PromoteGame()
    {
        var store = PromoDataController.Instance;
        if (promo is null || store is null) return;
        foreach (var entry in store.playerData.PromoListList ?? [])
            if (entry.Id == promo.Id) entry.isPromoClicked = true;
        store.Save();
        if (promo.gameLink != null) Host.OpenUrl(promo.gameLink);
        Choose();
        FrontEndEvents.Send("PromoClicked");
    }

    private void Choose()
    {
        var promotions = PromoDataController.Instance?.playerData.PromoListList;
        if (promoImage is null || promotions is null) return;
        promo = PromotionPicker.Pick(promotions, Random);
        promoImage.SceneObject.SetActive(promo != null);
        if (promo != null && promo.Id >= 1 && promo.Id <= promoSpriteList.Count) promoImage.Sprite = promoSpriteList[promo.Id - 1];
    }
}
