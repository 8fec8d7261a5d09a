using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;

namespace Dunecrest.Game.Tests.Menus;

/// <summary>The main menu's own buttons: links, events, free gold, sharing and the promoted game.</summary>
public sealed class MainMenuTests
{
    public static TheoryData<string, string, string?> Links => new()
    {
        { "MainMenu/RateUs", "Rate Us", GameSettings.Current.RateUsLink },
        { "MainMenu/MoreGames", "More Games", GameSettings.Current.MoreGamesLink },
        { "MainMenu/Social", "FB", GameSettings.Current.SocialPageLink },
        { "MainMenu/Leaderboard", "Leaderboard", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Link_buttons_open_their_address_and_report_without_parameters(string button, string eventName, string? url)
    {
        using var fe = new FrontEnd(AdsMode.NoFill);

        fe.Click(button);

        Assert.Equal(url is null ? [] : [url], fe.Host.OpenedUrls);
        var sent = Assert.Single(fe.Events.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.Empty(sent.Parameters);
    }

    [Fact]
    public void Ranking_opens_the_best_times_of_levels_and_tracks_and_the_back_key_closes_it_before_quitting()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        // Best times as won runs leave them in the records file beside the profile.
        RunRecordsStore.Instance!.OfferLevel(3, 75.5f);
        RunRecordsStore.Instance.OfferTrack(SceneNames.RaceTrack2, 61.25f);

        fe.Click("MainMenu/Leaderboard");

        Assert.Equal("Leaderboard", Assert.Single(fe.Events.Events).Name);
        Assert.True(fe.IsShown("Ranking/Card/Close"));
        Assert.Equal("1:15.50", fe.TextAt("Ranking/Card/Level3/Time"));
        Assert.Equal(RankingPanel.NoTime, fe.TextAt("Ranking/Card/Level1/Time"));
        Assert.Equal(RankingPanel.NoTime, fe.TextAt("Ranking/Card/Level15/Time"));
        Assert.Equal(RankingPanel.NoTime, fe.TextAt("Ranking/Card/Track1/Time"));
        Assert.Equal("1:01.25", fe.TextAt("Ranking/Card/Track2/Time"));
        Assert.Equal("MESA RING", fe.TextAt("Ranking/Card/Track2/Name"));
        Assert.False(fe.Navigator.BackWouldQuit);

        fe.Back();
        Assert.False(fe.IsShown("Ranking/Card/Close"));
        Assert.False(fe.World.Engine.QuitRequested);
        Assert.True(fe.Navigator.BackWouldQuit);

        // Read afresh on every opening: a time set since shows.
        RunRecordsStore.Instance!.OfferLevel(1, 42f);
        fe.Click("MainMenu/Leaderboard");
        Assert.Equal("0:42.00", fe.TextAt("Ranking/Card/Level1/Time"));
        fe.Click("Ranking/Card/Close");
        fe.Back();
        Assert.True(fe.World.Engine.QuitRequested);
    }

    [Fact]
    public void Play_reports_the_main_menu_play_with_an_empty_map()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Play");
        var play = fe.Events.Named("MainMenuPlay");
        Assert.Empty(Assert.Single(play).Parameters);
    }

    [Fact]
    public void Free_gold_opens_its_popup_and_reports_where_from()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/FreeGold");
        Assert.Equal([SubMenuNames.FREE_GOLD_POPUP], fe.OpenSubMenus);
        var sent = Assert.Single(fe.Events.Events);
        Assert.Equal("FreeGold", sent.Name);
        Assert.Equal(new Dictionary<string, string> { ["position"] = "MainMenu" }, sent.Parameters);
    }

    [Fact]
    public void Share_copies_subject_and_text_to_the_clipboard_and_shows_a_notice()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        fe.Click("MainMenu/Share");

        var (subject, body) = fe.Navigator.ShareMessage;
        Assert.Equal("Quillmarsh", subject);
        Assert.StartsWith("Free Download Dunecrest from Google Play Store. ", body);
        Assert.EndsWith(MConstants.RATE_US, body);
        Assert.Equal(["Quillmarsh\n" + body], fe.Host.ClipboardWrites);
        Assert.True(fe.IsShown("ShareNotice"));
        fe.World.StepSeconds(3f);
        Assert.False(fe.IsShown("ShareNotice"));
    }

    [Fact]
    public void The_promotion_shows_an_unclicked_game_and_pressing_it_opens_and_remembers_it()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        var shown = fe.Navigator.ShownPromotion;
        Assert.NotNull(shown);
        Assert.True(fe.IsShown("MainMenu/Promo/Game"));

        fe.Click("MainMenu/Promo/Game");

        Assert.Equal([shown.gameLink!], fe.Host.OpenedUrls);
        Assert.True(PromoDataController.Instance!.playerData.PromoListList!.Single(p => p.Id == shown.Id).isPromoClicked);
        Assert.Empty(Assert.Single(fe.Events.Named("PromoClicked")).Parameters);
        Assert.NotSame(shown, fe.Navigator.ShownPromotion);
        Assert.False(fe.Navigator.ShownPromotion!.isPromoClicked);
    }

    [Fact]
    public void With_every_promotion_clicked_the_promotion_hides_when_the_menu_opens()
    {
        using var fe = new FrontEnd(AdsMode.NoFill);
        foreach (var p in PromoDataController.Instance!.playerData.PromoListList!) p.isPromoClicked = true;
        PromoDataController.Instance.Save();

        fe.Reload();

        Assert.False(fe.IsShown("MainMenu/Promo/Game"));
        Assert.False(fe.IsShown("MainMenu/Promo/Game/Heading"));
    }

    [Fact]
    public void The_profile_flag_hides_the_promotion_icon()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.isPromoClicked = true);
        Assert.False(fe.IsShown("MainMenu/Promo/Game"));
    }
}
