using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Platform;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The long-lived objects that the front-end scene holds: the profile store and the promotion store with their
/// defaults objects, the analytics sink, and the
/// loader of the desktop settings and records files. Each publishes itself when created and then survives scene loads.
/// </summary>
public static class GameStateObjects
{
    /// <summary>Adds the objects to a scene being built, with defaults from the content files unless others are given.</summary>
    public static void AddTo(Scene scene, DefaultProfileContent? profileDefaults = null, IReadOnlyList<PromotedGame>? promotions = null)
    {
        profileDefaults ??= DefaultProfileContent.Load();
        promotions ??= PromotionContent.Load();

        var playerDefaults = scene.CreateObject("PlayerData");
        profileDefaults.FillIn(playerDefaults.AddComponent<PlayerData>());
        scene.CreateObject("PlayerDataController")
            .AddComponent<PlayerDataController>(store => (store.defaultPlayerDataObject, store.recordFiles, store.levelCount) = (playerDefaults, RecordFiles.Instance, GameContent.Of(scene).LevelCount));

        var promoDefaults = scene.CreateObject("PromoData");
        var promoData = promoDefaults.AddComponent<PromoData>();
        foreach (var game in promotions)
        {
            var entry = scene.CreateObject("Promo" + game.Id, promoDefaults.Transform).AddComponent<PromoDataScript>();
            entry.Id = game.Id;
            entry.gameLink = game.GameLink;
            entry.isPromoClicked = game.IsPromoClicked;
            promoData.PromoListList.Add(entry);
        }
        scene.CreateObject("PromoDataController")
            .AddComponent<PromoDataController>(store => (store.defaultPlayerDataObject, store.recordFiles) = (promoDefaults, RecordFiles.Instance));

        scene.CreateObject("AnalyticsScript").AddComponent<AnalyticsScript>();

        scene.CreateObject("DesktopFiles").AddComponent<DesktopFilesLoader>(loader => loader.recordFiles = RecordFiles.Instance);
    }
}
