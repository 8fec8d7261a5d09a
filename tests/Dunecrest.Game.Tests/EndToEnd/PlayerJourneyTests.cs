/*
 * Plays whole stretches of the game through its real menus and checks what the player keeps. A
 * test starts a GameProcess, often on a prepared profile, reaches a run by clicks, and lets the
 * autopilot drive it to the result screen. Profile is the state in memory, while SavedProfile
 * decodes the file, so reading the latter after Restart shows what was really stored. Results and
 * CoinGoldOfThisRun look at the scene now loaded, so they must be read before a click or Restart
 * leaves that run.
 */
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>
/// A player's ways through the whole game: from the main menu into runs and back, the result screen's choices, the
/// shop, the rewarded video, the rate-us card and the rank-up popup. Each ends by closing and reopening the game and
/// reading the profile file back.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class PlayerJourneyTests
{
    [Fact]
    public void Free_drive_from_the_main_menu_to_a_result_and_back_keeps_the_gold_earned()
    {
        {
            // The autopilot ends the free drive after 15 game seconds instead of the default 120.
            // PlayRun reads this setting when it starts, so setting it after construction is early
            // enough.
            using var game = new GameProcess(p => p.PlayerGold = 100) { FreeDriveLength = 15f };
            // A level of 0 or less makes GoToRun choose free drive.
            game.GoToRun(0);
            Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);

            var line = game.PlayRun();

            // The pattern accepts 20 to 49 gold, since the exact pay varies with the drive.
            Assert.Matches("^result level=free outcome=Lost reason=\"You Crashed!\" gold=(2|3|4)[0-9] time=", line);
            // The coins picked up on the way count on top of the result's gold.
            int gold = game.Profile.PlayerGold;
            Assert.True(gold >= 100 + game.Results.GoldPaid, $"gold {gold} after a result paying {game.Results.GoldPaid}");
            game.Click("GameOverScreen/Panel/Home");
            game.WaitForMainMenu();

            game.Restart();
            Assert.Equal(gold, game.SavedProfile().PlayerGold);
            Assert.Equal($"{gold}", game.TextAt("Header/Balances/Gold/Value"));
            // A free drive earns gold but opens no career level.
            Assert.Equal(1, game.SavedProfile().LastUnlockedLevel);
        }
    }

    [Fact]
    public void A_career_level_won_unlocks_the_next_which_the_result_screen_leads_to()
    {
        // Without a profile action no file is written beforehand, so the game begins on an empty
        // data folder.
        using var game = new GameProcess();
        game.GoToRun(1);
        Assert.Equal((MConstants.GAME_MODES.LEVEL, 1), (MConstants.CurrentGameMode, MConstants.CurrentLevelNumber));

        var line = game.PlayRun();

        Assert.StartsWith("result level=1 outcome=Won reason=\"\" gold=", line);
        Assert.InRange(game.Results.GoldPaid, 550, 699);
        // Coins picked up on the way count on top.
        int gold = game.Profile.PlayerGold;
        Assert.True(gold >= game.Results.GoldPaid);
        // Read before any restart or further click: the win itself must already have written the
        // unlock and the new selection to disk.
        Assert.Equal((2, 2), (game.SavedProfile().LastUnlockedLevel, game.SavedProfile().currentSelectLevel));

        game.Click("GameOverScreen/Panel/Next");
        // Next goes back to the career screen, the next level now open and current.
        game.Click("Career/Levels/Level2");
        game.Click("Garage/Drive");
        game.WaitForRun();
        Assert.Equal((MConstants.GAME_MODES.LEVEL, 2), (MConstants.CurrentGameMode, MConstants.CurrentLevelNumber));
        Assert.Equal(2, LevelsManager.instance!.CurrentLevel!.Data!.Number);

        // Closed in the middle of the level 2 run, so the file must still hold the gold counted
        // after level 1.
        game.Restart();
        var saved = game.SavedProfile();
        Assert.Equal((2, 2, gold), (saved.LastUnlockedLevel, saved.currentSelectLevel, saved.PlayerGold));
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/Career/Select");
        Assert.True(game.IsShown("Career/Levels/Level2"));
        game.Click("Career/Levels/Level2");
        // An open level leads on to the garage, whereas a locked one brings up the unlock popup
        // instead.
        Assert.Equal(MenuNames.VEHICLE_MENU, MainMenuManager.Instance!.currentMenuName);
    }

    [Fact]
    public void An_environment_button_starts_a_career_run_of_the_selected_level()
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 3; p.currentSelectLevel = 3; });
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/Career/Select");

        // Unlike a level button, an owned environment starts the run directly, with no stop in the
        // garage.
        game.Click("Career/Environment1");
        game.WaitForRun();

        Assert.Equal((MConstants.GAME_MODES.LEVEL, 3), (MConstants.CurrentGameMode, MConstants.CurrentLevelNumber));
        Assert.Equal(3, LevelsManager.instance!.CurrentLevel!.Data!.Number);
        // Knocking the crate off loses the level on purpose, and a lost career run pays 0 gold.
        var line = game.PlayRun(AutoplayPlan.DropCrate);
        Assert.StartsWith("result level=3 outcome=Lost reason=\"You Crashed!\" gold=0", line);
    }

    [Fact]
    public void A_lost_run_is_retried_then_skipped_for_1500_gold_and_the_unlock_outlives_a_restart()
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 3; p.currentSelectLevel = 3; p.PlayerGold = 3000; });
        game.GoToRun(3);
        Assert.StartsWith("result level=3 outcome=Lost", game.PlayRun(AutoplayPlan.DropCrate));
        // Coins are counted from the collectors switched off in this scene, so the sum must be
        // taken before Retry loads a new one.
        int coins = game.CoinGoldOfThisRun;
        int loads = game.World.Engine.Scenes.LoadCount;

        game.Click("GameOverScreen/Panel/Retry");
        game.WaitForRun();
        // The lost run already met the conditions WaitForRun looks for, so only the higher load
        // count proves that the level was loaded afresh.
        Assert.True(game.World.Engine.Scenes.LoadCount > loads);
        Assert.Equal(3, MConstants.CurrentLevelNumber);
        Assert.StartsWith("result level=3 outcome=Lost", game.PlayRun(AutoplayPlan.DropCrate));
        coins += game.CoinGoldOfThisRun;
        Assert.Equal(3, game.SavedProfile().LastUnlockedLevel);
        // The reckless drive that shook the load off may have picked up a coin or two on the way.
        int goldBeforeSkip = game.Profile.PlayerGold;
        // Losing pays nothing, so whatever lies above 3000 is coins: the range allows up to 20 of
        // them over both runs.
        Assert.InRange(goldBeforeSkip, 3000, 3200);

        game.Click("GameOverScreen/Panel/Skip");
        game.Click("GameOverScreen/SkipDialog/Card/YES");
        // Confirming the skip goes straight into the next level, without the career screen or the
        // garage.
        game.WaitForRun();

        Assert.Equal(4, MConstants.CurrentLevelNumber);
        // The skip takes 1500 of the 3000. With three coins picked up over the two runs, 1530
        // would be left.
        Assert.Equal((4, 1500 + coins), (game.Profile.LastUnlockedLevel, game.Profile.PlayerGold));
        game.Restart();
        var saved = game.SavedProfile();
        Assert.Equal((4, 4, 1500 + coins), (saved.LastUnlockedLevel, saved.currentSelectLevel, saved.PlayerGold));
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/Career/Select");
        game.Click("Career/Levels/Level4");
        Assert.Equal(MenuNames.VEHICLE_MENU, MainMenuManager.Instance!.currentMenuName);
    }

    [Fact]
    public void The_skip_is_not_offered_below_2000_gold()
    {
        // Short of the skip's price by a little more than the coins a reckless drive picks up before the load comes off.
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 3; p.currentSelectLevel = 3; p.PlayerGold = 1900; });
        game.GoToRun(3);
        game.PlayRun(AutoplayPlan.DropCrate);
        int coins = game.CoinGoldOfThisRun;

        // 1900 would cover the 1500 a skip takes, yet the button stays hidden. Ten coins, at 10
        // gold each, would lift the balance to 2000 and spoil the case.
        Assert.False(game.IsShown("GameOverScreen/Panel/Skip"));
        game.Restart();
        // A lost career run pays no gold; the coins driven through are kept.
        Assert.Equal((3, 1900 + coins), (game.SavedProfile().LastUnlockedLevel, game.SavedProfile().PlayerGold));
    }

    [Fact]
    public void Pause_resume_retry_and_home_from_a_run()
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 3; p.currentSelectLevel = 3; p.PlayerGold = 400; });
        game.GoToRun(3);
        // The briefing card is closed only if it is up; the wait below then makes sure the run has
        // begun before its clock is read.
        if (game.IsShown("HUD/Briefing/Card/Start")) game.Click("HUD/Briefing/Card/Start");
        Assert.True(game.World.StepUntil(() => MConstants.isGameStarted, 10f));
        game.World.StepSeconds(2f);

        game.Click("HUD/Pause");
        Assert.True(game.IsShown("PauseScreen/Panel/Resume"));
        var elapsed = Dunecrest.Game.Level.Timer.Instance!.Elapsed;
        game.World.StepSeconds(3f);
        // The world went on stepping for 3 seconds, so an unchanged clock shows that the pause
        // holds the run and not the engine.
        Assert.Equal(elapsed, Dunecrest.Game.Level.Timer.Instance!.Elapsed, 1);
        game.Click("PauseScreen/Panel/Resume");
        Assert.False(game.IsShown("PauseScreen/Panel/Resume"));
        game.World.StepSeconds(1f);
        // Half of the second just stepped is enough, which leaves room for a short delay on
        // resuming.
        Assert.True(Dunecrest.Game.Level.Timer.Instance!.Elapsed > elapsed + 0.5f);

        // The back key pauses too, and the pause screen restarts the level.
        game.Back();
        Assert.True(game.IsShown("PauseScreen/Panel/Retry"));
        // As with the retry after a loss, the load count tells a reloaded level from the run that
        // was already there.
        int loads = game.World.Engine.Scenes.LoadCount;
        game.Click("PauseScreen/Panel/Retry");
        game.WaitForRun();
        Assert.True(game.World.Engine.Scenes.LoadCount > loads);
        Assert.Equal(3, MConstants.CurrentLevelNumber);

        game.Click("HUD/Pause");
        game.Click("PauseScreen/Panel/Home");
        game.WaitForMainMenu();

        game.Restart();
        var saved = game.SavedProfile();
        // No autopilot drives here and neither run reached a result, so the gold must be exactly
        // the 400 it began with.
        Assert.Equal((3, 400), (saved.LastUnlockedLevel, saved.PlayerGold));
    }

    [Fact]
    public void A_truck_an_environment_and_an_upgrade_bought_stay_bought_after_a_restart()
    {
        using var game = new GameProcess(p => { p.PlayerGold = 20_000; p.PlayerCash = 2000; });
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/FreeDrive/Select");
        game.Click("Garage/Next");
        game.Click("Garage/Actions/Buy");
        game.Click("CarUnlockPopup/Card/Confirm");
        game.Click("Garage/Actions/Upgrade");
        game.Click("CarUpgradePopup/Card/Confirm");
        // The price is measured rather than written down, so the test survives a change of prices.
        // The upgrade before it is paid in cash and does not disturb the difference.
        int truckPrice = 20_000 - game.Profile.PlayerGold;
        int cash = game.Profile.PlayerCash;
        Assert.True(cash < 2000);
        Assert.True(truckPrice > 0);
        // Back leaves the garage for the mode selection, from where the career can be chosen.
        game.Back();
        game.Click("ModeSelection/Career/Select");
        game.Click("Career/Environment2");
        game.Click("EnvUnlockPopup/Card/Confirm");
        game.WaitForRun();
        int goldLeft = game.Profile.PlayerGold;
        // Gold has to fall below what the truck left, which shows that the environment was paid
        // for as well.
        Assert.True(goldLeft < 20_000 - truckPrice);

        game.Restart();
        var saved = game.SavedProfile();
        Assert.False(saved.CarsList![1].isLocked);
        Assert.Equal(1, saved.CarsList[1].UpgradeLevel);
        Assert.False(saved.envioronmentList![1].isLocked);
        Assert.Equal((goldLeft, cash), (saved.PlayerGold, saved.PlayerCash));
        // The garage opens on the truck bought, now owned.
        Assert.Equal(2, saved.CurrentSelectedVehicle);
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/FreeDrive/Select");
        Assert.True(game.IsShown("Garage/Drive"));
        Assert.False(game.IsShown("Garage/Actions/Buy"));
        Assert.False(game.IsShown("Garage/LockBadge"));
    }

    [Fact]
    public void A_rewarded_video_unlocks_the_next_level_for_good()
    {
        using var game = new GameProcess(ads: AdsMode.Test);
        // The video has to be loaded before the popup's Watch button can lead to one, hence the
        // wait ahead of the menus.
        Assert.True(game.World.StepUntil(() => AdsManager.instance!.isAdReady(), 10f), "no rewarded video became ready");
        game.Click("MainMenu/Play");
        game.Click("ModeSelection/Career/Select");
        game.Click("Career/Levels/Level2");
        game.Click("LevelUnlockPopup/Card/Watch");
        // The unlock comes only some time after the click, once the video has run, so the profile
        // is polled for up to 15 seconds.
        Assert.True(game.World.StepUntil(() => game.Profile.LastUnlockedLevel == 2, 15f), "the video did not unlock level 2");

        game.Restart();
        Assert.Equal((2, 2), (game.SavedProfile().LastUnlockedLevel, game.SavedProfile().currentSelectLevel));
    }

    public enum RateChoice { Rate, Later, Never }

    [Theory]
    [InlineData(RateChoice.Rate)]
    [InlineData(RateChoice.Later)]
    [InlineData(RateChoice.Never)]
    public void The_rate_us_card_after_every_third_level_remembers_rate_and_never_across_a_restart(RateChoice choice)
    {
        // Winning level 2 raises the last unlocked level to 3, and that win is what brings up the
        // card.
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 2; p.currentSelectLevel = 2; });
        game.GoToRun(2);
        Assert.StartsWith("result level=2 outcome=Won", game.PlayRun());
        Assert.True(game.IsShown("GameOverScreen/RateUs/Ask/Card/YES!"));
        game.Click("GameOverScreen/RateUs/Ask/Card/YES!");

        game.Click(choice switch
        {
            RateChoice.Rate => "GameOverScreen/RateUs/Rate/Card/RATE",
            RateChoice.Later => "GameOverScreen/RateUs/Rate/Card/LATER",
            _ => "GameOverScreen/RateUs/Rate/Card/NEVER",
        });
        Assert.False(game.IsShown("GameOverScreen/RateUs/Rate/Card/RATE"));
        // Only Rate opens the store address; the other two answers must open nothing.
        Assert.Equal(choice == RateChoice.Rate ? [MConstants.RATE_US] : [], game.World.Host.OpenedUrls);

        // Closed straight away: the choice must already be on disk.
        game.Restart();
        // Rate and Never both set the flag, while Later leaves it false.
        Assert.Equal(choice != RateChoice.Later, game.SavedProfile().isRateUSDone);
    }

    [Fact]
    public void On_the_result_screen_the_back_key_closes_the_rate_us_card_then_goes_home()
    {
        using var game = new GameProcess(p => { p.LastUnlockedLevel = 2; p.currentSelectLevel = 2; });
        game.GoToRun(2);
        game.PlayRun();
        Assert.True(game.IsShown("GameOverScreen/RateUs/Ask/Card/YES!"));

        // The first press must close only the card and leave the result screen standing; the
        // second one goes home.
        game.Back();
        Assert.False(game.IsShown("GameOverScreen/RateUs/Ask/Card/YES!"));
        Assert.True(game.IsShown("GameOverScreen/Panel/Home"));
        game.Back();
        game.WaitForMainMenu();

        game.Restart();
        // Closing the card with the back key counts as no answer, so the flag stays false while
        // the win's unlock is kept.
        Assert.Equal((3, false), (game.SavedProfile().LastUnlockedLevel, game.SavedProfile().isRateUSDone));
    }

    [Fact]
    public void Experience_past_the_rank_threshold_brings_the_rank_up_popup_on_the_way_home()
    {
        using var game = new GameProcess(p => { p.Rank = 1; p.xpoints = 900; p.LastUnlockedLevel = 3; p.currentSelectLevel = 3; p.PlayerGold = 100; });
        game.GoToRun(3);
        game.PlayRun(AutoplayPlan.DropCrate);
        int coins = game.CoinGoldOfThisRun;
        // From 900 this asks for at least 200 points, so even a lost run must pay experience.
        Assert.True(game.Profile.xpoints >= 1100);

        game.Click("GameOverScreen/Panel/Home");
        // The popup comes up in front of the main menu, so Click waits for its button directly
        // instead of going through WaitForMainMenu.
        game.Click("LevelUp/Card/Claim");
        Assert.Equal(2, game.Profile.Rank);

        game.Restart();
        var saved = game.SavedProfile();
        // 100 at the start plus 50 for the claimed rank makes 150, with the coins on top.
        Assert.Equal((2, 150 + coins), (saved.Rank, saved.PlayerGold));
        // A claimed rank is stored, so the popup must not be there again after reopening.
        Assert.False(game.IsShown("LevelUp/Card/Claim"));
    }
}
