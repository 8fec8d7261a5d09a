using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud.RewardPopups;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Menus;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The congratulation, level-up and rate-us popups, and the rank-up rule.</summary>
public sealed class RewardPopupsTests
{
    [Fact]
    public void The_congratulations_pay_their_reward_on_each_confirmation()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.PlayerGold = 10);
        fe.Navigator.showSubMenu(SubMenuNames.CONGRATS_POPUP);
        var popup = fe.SubMenu(SubMenuNames.CONGRATS_POPUP).GetComponent<CongratsPopup>()!;
        Assert.Equal(50, popup.Reward);

        popup.giveReward();
        Assert.Equal(60, fe.SavedProfile().PlayerGold);
        // The popup itself does not guard against a second press; the scene's confirm button closes it.
        popup.giveReward();
        Assert.Equal(110, fe.Profile.PlayerGold);
        Assert.Equal([SubMenuNames.CONGRATS_POPUP], fe.OpenSubMenus);
    }

    [Fact]
    public void The_level_up_popup_shows_the_next_rank_and_raises_it_only_on_confirmation()
    {
        using var fe = new FrontEnd(AdsMode.NoFill, profile: p => p.Rank = 1);
        var popup = fe.SubMenu(SubMenuNames.LEVEL_UP).GetComponent<LevelUpMenuManager>()!;
        popup.Reward = 75;
        fe.Navigator.showSubMenu(SubMenuNames.LEVEL_UP);
        Assert.Equal("2", popup.rankText!.Value);
        Assert.Equal("75", popup.requiredCoins!.Value);
        Assert.Equal(1, fe.Profile.Rank);

        popup.giveReward();

        Assert.Equal(2, fe.SavedProfile().Rank);
    }

    private static (TestWorld World, RateUIMenuManager Rate) RatePanel(PlayerDataSerializeable? profile = null)
    {
        RateUIMenuManager rate = null!;
        var world = GameWorld.WithScene(scene =>
        {
            GameStateObjects.AddTo(scene);
            var panel = scene.CreateObject("RateUs", active: false);
            var first = scene.CreateObject("Question", panel.Transform);
            var second = scene.CreateObject("Request", panel.Transform);
            rate = panel.AddComponent<RateUIMenuManager>(r => { r.UI1 = first; r.UI2 = second; });
        });
        return (world, rate);
    }

    [Fact]
    public void The_rate_panel_starts_at_the_question_every_time()
    {
        var (world, rate) = RatePanel();
        using (world)
        {
            rate.SceneObject.SetActive(true);
            rate.enjoyingGame();
            Assert.Equal((false, true), (rate.UI1!.ActiveSelf, rate.UI2!.ActiveSelf));
            rate.closeRateUs();
            Assert.False(rate.SceneObject.ActiveSelf);

            rate.SceneObject.SetActive(true);
            Assert.Equal((true, false), (rate.UI1.ActiveSelf, rate.UI2.ActiveSelf));
            Assert.False(PlayerDataController.Instance!.playerData.isRateUSDone);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rating_or_never_asking_again_sets_the_flag_without_saving(bool rate)
    {
        var (world, panel) = RatePanel();
        using (world)
        {
            panel.SceneObject.SetActive(true);
            var path = Path.Combine(world.DataDir, "GameState.Gd");
            var before = File.ReadAllBytes(path);

            if (rate) panel.RateUSURL();
            else panel.NeverShoRateUS();

            Assert.True(PlayerDataController.Instance!.playerData.isRateUSDone);
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(rate ? [MConstants.RATE_US] : [], world.Host.OpenedUrls);
            Assert.Equal(before, File.ReadAllBytes(path));
        }
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(999, 1, false)]
    [InlineData(1000, 1, true)]
    [InlineData(1999, 2, false)]
    [InlineData(2250, 2, true)]
    [InlineData(5000, 3, true)]
    public void A_rank_up_is_due_once_the_experience_reaches_the_rank_times_a_thousand(int xpoints, int rank, bool due)
    {
        Assert.Equal(due, RankUpRule.IsDue(xpoints, rank));
    }
}
