using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The pause screen: time and sound, the advertisement from the second pause on, and its three exits.</summary>
public sealed class PauseTests
{
    [Fact]
    public void Pausing_nearly_stops_time_and_mutes_and_only_later_pauses_ask_for_an_ad()
    {
        using var run = RunWorld.Start(5, ads: true);
        int before = Dunecrest.Game.Services.AdsManager.count;
        run.World.Click("HUD/Pause");
        Assert.True(run.Pause.SceneObject.ActiveSelf);
        Assert.Equal(0.001f, run.World.Engine.Time.TimeScale);
        Assert.Equal(0f, run.World.Engine.Audio.Volume);
        Assert.Equal(before, Dunecrest.Game.Services.AdsManager.count);

        for (int pause = 2; pause <= 4; pause++)
        {
            run.World.Click("PauseScreen/Panel/Resume");
            Assert.Equal(1f, run.World.Engine.Time.TimeScale);
            run.World.Click("HUD/Pause");
            Assert.Equal(before + pause - 1, Dunecrest.Game.Services.AdsManager.count);
        }
        Assert.Equal(1, run.Pause.PauseCount);
        Assert.Equal(4, run.Events.Named("PauseResume").Count + 1);
    }

    [Fact]
    public void The_back_key_opens_the_pause_and_closes_it_again()
    {
        using var run = RunWorld.Start(5);
        run.World.Press(Key.Escape);
        Assert.True(run.Pause.SceneObject.ActiveSelf);
        run.World.Press(Key.Escape);
        Assert.False(run.Pause.SceneObject.ActiveSelf);
        Assert.Equal(1f, run.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void Over_the_pause_screen_s_ad_the_back_key_closes_the_ad_and_the_pause_stays()
    {
        using var run = RunWorld.Start(5, ads: true);
        run.World.StepSeconds(3f);
        var ads = Dunecrest.Game.Services.Ads.LocalAdNetwork.For(run.World.Engine);
        run.World.Click("HUD/Pause");
        run.World.Click("PauseScreen/Panel/Resume");
        run.World.Click("HUD/Pause");
        Assert.True(ads.CoversScreen);

        run.World.Press(Key.Escape);

        Assert.False(ads.CoversScreen);
        Assert.True(run.Pause.SceneObject.ActiveSelf);
        Assert.Equal(0.001f, run.World.Engine.Time.TimeScale);
        run.World.Press(Key.Escape);
        Assert.False(run.Pause.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Resume_restores_the_sound_only_when_it_is_switched_on(bool soundOn, float volume)
    {
        using var run = RunWorld.Start(5, profile: p => p.isSoundOn = soundOn);
        run.World.Click("HUD/Pause");
        run.World.Click("PauseScreen/Panel/Resume");
        Assert.Equal(volume, run.World.Engine.Audio.Volume);
        Assert.Single(run.Events.Named("PauseResume"));
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_home_goes_to_the_main_menu_paying_nothing()
    {
        using (var run = RunWorld.Start(7))
        {
            run.World.Click("HUD/Pause");
            run.World.Click("PauseScreen/Panel/Retry");
            Assert.Equal(7, MConstants.CurrentLevelNumber);
            Assert.Single(run.Events.Named("PauseRetry"));
            run.World.Step(2);
            Assert.Equal(SceneNames.Environment, run.World.Scene.Name);
            Assert.Equal(0, run.Scene.FindComponent<Dunecrest.Game.Hud.PauseMenuManager>(includeInactive: true)!.PauseCount);
        }
        using (var run = RunWorld.Start(7))
        {
            int gold = run.Profile.PlayerGold;
            MainMenuManager.isGoToGrage = true;
            run.World.Click("HUD/Pause");
            run.World.Click("PauseScreen/Panel/Home");
            Assert.False(MainMenuManager.isGoToGrage);
            Assert.Equal(1f, run.World.Engine.Time.TimeScale);
            Assert.Single(run.Events.Named("PauseExit"));
            Assert.Equal(gold, run.Profile.PlayerGold);
        }
    }
}
