using System.Reflection;
using System.Runtime.Loader;
using Dunecrest.Game.Core;

namespace Dunecrest.Game.Tests.Core;

public sealed class MConstantsTests
{
    /// <summary>The game's code loaded once more on its own, so its static state is that of a process just started.</summary>
    private static void WithFreshProcess(Action<Type> check)
    {
        var context = new AssemblyLoadContext("fresh process", isCollectible: true);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(MConstants).Assembly.Location);
            check(assembly.GetType(typeof(MConstants).FullName!)!);
        }
        finally
        {
            context.Unload();
        }
    }

    private static object? Normalise(object? value) => value is Enum e ? (e.ToString(), Convert.ToInt32(e)) : value;

    [Fact]
    public void A_fresh_process_starts_in_career_mode_at_level_1_with_every_flag_false()
    {
        WithFreshProcess(fresh =>
        {
            object? Value(string name) => Normalise(fresh.GetField(name)!.GetValue(null));
            Assert.Equal(1, Value(nameof(MConstants.CurrentLevelNumber)));
            Assert.Equal(("LEVEL", 1), Value(nameof(MConstants.CurrentGameMode)));
            foreach (var flag in fresh.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(bool)))
            {
                Assert.False((bool)flag.GetValue(null)!, flag.Name);
            }
        });
    }

    [Fact]
    public void Restoring_the_initial_values_gives_exactly_the_state_of_a_fresh_process()
    {
        MConstants.CurrentLevelNumber = 16;
        MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
        MConstants.isPlayerWin = MConstants.isGameOver = MConstants.isPassengerPicked = true;
        MConstants.isPassengerMissed = MConstants.isGameStarted = MConstants.isTimeOver = true;

        MConstants.RestoreInitialValues();

        WithFreshProcess(fresh =>
        {
            foreach (var field in fresh.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                var here = typeof(MConstants).GetField(field.Name)!.GetValue(null);
                Assert.True(Equals(Normalise(field.GetValue(null)), Normalise(here)), $"{field.Name} is not restored");
            }
        });
    }

    [Fact]
    public void The_three_environments_name_the_one_environment_scene_and_the_enumerations_have_their_values()
    {
        Assert.All(new[] { MConstants.Env_1, MConstants.Env_2, MConstants.Env_3 }, env => Assert.Equal("Offroad_ImprovedEdition_EnvFinal3", env));
        Assert.Equal([0, 1], Enum.GetValues<MConstants.GAME_MODES>().Select(m => (int)m));
        Assert.Equal(["GAS_GOODS", "FUEL_GOODS", "MILK_GOODS", "BEVERAGES_GOODS"], Enum.GetValues<MConstants.GOODS_TYPES>().OrderBy(g => (int)g).Select(g => g.ToString()));
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<MConstants.GOODS_TYPES>().Select(g => (int)g).Order());
    }
}
