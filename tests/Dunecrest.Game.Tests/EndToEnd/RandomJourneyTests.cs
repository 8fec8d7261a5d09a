using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Harness.Autoplay;

namespace Dunecrest.Game.Tests.EndToEnd;

/// <summary>
/// A player's long, seeded random way through the real front end and real runs — wins with RETRY, NEXT or HOME after
/// them, lost runs and paid skips, trucks bought and upgraded, the driving controls changed — with the game closed and
/// opened again after every step. No profile is ever set aside, and gold, cash and experience change only as the game's
/// rules say: a run pays what its result screen shows (gold also 10 a coin), a skip costs 1500, a truck its price, an
/// upgrade its cash price.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class RandomJourneyTests(ITestOutputHelper output)
{
    private const int Steps = 9;
    private const int CoinGold = 10;

    private enum Step { Win, LoseAndMaybeSkip, Garage, Controls }

    private sealed class Journey(GameProcess game, Random random, ITestOutputHelper output)
    {
        /// <summary>What the file must hold after the step, as far as the rules fix it; gold may also hold coins.</summary>
        public long Gold, Cash, Experience;

        public long CoinAllowance;

        public void Note(string what) => output.WriteLine($"{what}: gold {game.Profile.PlayerGold}, cash {game.Profile.PlayerCash}, level {game.Profile.LastUnlockedLevel}/{game.Profile.currentSelectLevel}");

        public void TakeFromFile()
        {
            var saved = game.SavedProfile();
            (Gold, Cash, Experience, CoinAllowance) = (saved.PlayerGold, saved.PlayerCash, saved.xpoints, 0);
        }

        /// <summary>The run in progress to its result; the result screen's pay is added to what the file must hold.</summary>
        public void PlayTo(AutoplayPlan plan, int level)
        {
            var line = game.PlayRun(plan);
            var results = game.Results;
            Assert.True(line.StartsWith($"result level={level} ", StringComparison.Ordinal), line);
            Gold += results.GoldPaid;
            Cash += results.CashPaid;
            Experience += results.ExperiencePaid;
            CoinAllowance += CoinGold * (LevelsManager.instance?.CurrentLevel?.Data?.Coins.Count ?? 0);
            Note(line);
        }

        /// <summary>A won level and one of the result screen's ways on; <paramref name="retry"/> forces RETRY.</summary>
        public void Win(bool retry)
        {
            var profile = game.Profile;
            // Mostly the newest levels, where the counters step past the catalogue; now and then an early one.
            int last = Math.Min(profile.LastUnlockedLevel, LevelFileReader.LevelCount);
            int level = retry ? last : random.Next(4) == 0 ? random.Next(1, last + 1) : Math.Max(1, last - random.Next(2));
            ClaimAnyRankUp();
            game.GoToRun(level);
            PlayTo(AutoplayPlan.Win, level);
            switch (retry ? 0 : random.Next(3))
            {
                case 0:
                    Note("RETRY");
                    game.Click("GameOverScreen/Panel/Retry");
                    PlayTo(AutoplayPlan.Win, level);
                    game.Click("GameOverScreen/Panel/Home");
                    game.WaitForMainMenu();
                    break;
                case 1:
                    Note("NEXT");
                    game.Click("GameOverScreen/Panel/Next");
                    Assert.True(game.World.StepUntil(() => game.IsShown("Career/Levels/Level1"), 10f), "NEXT did not lead to the career's levels");
                    break;
                default:
                    Note("HOME");
                    game.Click("GameOverScreen/Panel/Home");
                    game.WaitForMainMenu();
                    break;
            }
        }

        public void LoseAndMaybeSkip()
        {
            var levels = LevelFileReader.LoadShipped().Levels;
            int last = Math.Min(game.Profile.LastUnlockedLevel, LevelFileReader.LevelCount);
            // A crate knocked off ends a cargo level in a loss; the newest one is where the skip is offered.
            var cargoLevels = Enumerable.Range(1, last).Where(n => AutoplayRoute.Unsuitable(levels[n - 1], AutoplayPlan.DropCrate) is null).ToList();
            int level = cargoLevels.Contains(last) && random.Next(2) == 0 ? last : cargoLevels[random.Next(cargoLevels.Count)];
            ClaimAnyRankUp();
            game.GoToRun(level);
            PlayTo(AutoplayPlan.DropCrate, level);
            if (game.IsShown("GameOverScreen/Panel/Skip") && random.Next(3) > 0)
            {
                game.Click("GameOverScreen/Panel/Skip");
                game.Click("GameOverScreen/SkipDialog/Card/YES");
                Gold -= GameOverMenuManager.SkipPrice;
                game.WaitForRun();
                Note($"skipped level {level}");
                // Closed in the middle of the next level's run: only what was saved counts.
                return;
            }
            game.Click("GameOverScreen/Panel/Home");
            game.WaitForMainMenu();
        }

        public void Garage()
        {
            ClaimAnyRankUp();
            game.Click("MainMenu/Play");
            game.Click("ModeSelection/FreeDrive/Select");
            for (int browse = random.Next(5); browse > 0; browse--)
            {
                game.Click("Garage/Next");
                game.World.StepSeconds(1f);
            }
            var profile = game.Profile;
            var car = profile.CarsList![profile.CurrentSelectedVehicle - 1];
            if (car.isLocked && profile.PlayerGold >= car.UnlockPrice)
            {
                game.Click("Garage/Actions/Buy");
                game.Click("CarUnlockPopup/Card/Confirm");
                Gold -= car.UnlockPrice;
                Note($"bought truck {car.ID}");
            }
            else if (!car.isLocked && !car.isFullyUpgraded && profile.PlayerCash >= car.UpgradePrice)
            {
                int price = car.UpgradePrice;
                game.Click("Garage/Actions/Upgrade");
                game.Click("CarUpgradePopup/Card/Confirm");
                Cash -= price;
                Note($"upgraded truck {car.ID}");
            }
            else
            {
                Note($"looked at truck {car.ID}");
            }
        }

        public void Controls()
        {
            ClaimAnyRankUp();
            game.Click("MainMenu/Settings");
            var picture = new[] { "Buttons", "Tilt", "Steering" }[random.Next(3)];
            game.Click($"Settings/Card/{picture}");
            Note($"controls {picture}");
        }

        /// <summary>The rank-up popup stands in front of the main menu after enough experience: claimed, it pays its reward.</summary>
        private void ClaimAnyRankUp()
        {
            game.World.StepSeconds(1f);
            if (!game.IsShown("LevelUp/Card/Claim")) return;
            game.Click("LevelUp/Card/Claim");
            Gold += 50;
            Note("rank up claimed");
        }
    }

    /// <summary>
    /// From the last level of the career (winning it and RETRY moves the selection past the catalogue, which once made
    /// the next start throw the whole profile away), and from a few levels before it, where lost runs can be skipped.
    /// </summary>
    [Theory]
    [InlineData(1313, 15)]
    [InlineData(4242, 11)]
    public void A_seeded_random_journey_never_sets_the_profile_aside_and_moves_balances_only_by_the_rules(int seed, int lastUnlocked)
    {
        var random = new Random(seed);
        using var game = new GameProcess(p => { p.LastUnlockedLevel = lastUnlocked; p.currentSelectLevel = lastUnlocked; p.PlayerGold = 2600; p.PlayerCash = 4000; p.isRateUSDone = true; });
        var journey = new Journey(game, random, output);
        int highestSelection = 0;
        // Every kind of step at least once, in a random order after the first win; then any.
        var plan = new List<Step> { Step.Win };
        plan.AddRange(new[] { Step.LoseAndMaybeSkip, Step.Garage, Step.Controls, Step.Win }.OrderBy(_ => random.Next()));

        for (int step = 0; step < Steps; step++)
        {
            journey.TakeFromFile();
            var kind = step < plan.Count ? plan[step] : (Step)random.Next(4);
            switch (kind)
            {
                case Step.Win: journey.Win(retry: step == 0 && lastUnlocked == LevelFileReader.LevelCount); break;
                case Step.LoseAndMaybeSkip: journey.LoseAndMaybeSkip(); break;
                case Step.Garage: journey.Garage(); break;
                default: journey.Controls(); break;
            }

            game.Restart();

            var what = $"step {step} ({kind})";
            Assert.True(Directory.GetFileSystemEntries(game.DataDir, "*.bad-*").Length == 0, $"{what}: a file was set aside");
            Assert.False(game.World.Engine.Log.Entries.Any(e => e.Level != Dunecrest.Engine.LogLevel.Information && e.Message.Contains("profile")),
                $"{what}: the profile was mended or refused on loading");
            var saved = game.SavedProfile();
            Assert.Equal((journey.Cash, journey.Experience), (saved.PlayerCash, saved.xpoints));
            long coins = saved.PlayerGold - journey.Gold;
            Assert.True(coins >= 0 && coins % CoinGold == 0 && coins <= journey.CoinAllowance,
                $"{what}: gold {saved.PlayerGold}, expected {journey.Gold} and coins of at most {journey.CoinAllowance}");
            highestSelection = Math.Max(highestSelection, saved.currentSelectLevel);
        }

        // From the last level, the selection stepped past the catalogue and the profile still loaded as it was.
        if (lastUnlocked == LevelFileReader.LevelCount)
            Assert.True(highestSelection > LevelFileReader.LevelCount + 1, $"the selection only reached {highestSelection}");
    }
}
