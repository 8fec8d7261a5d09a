/*
 * Checks that the game's settable static properties belong to a running game and not to the
 * process. A second copy of the game assembly, loaded in a context of its own, supplies the start
 * values; the tests change the values in the ordinary copy, start another GameWorld and compare
 * the two through reflection. Further tests limit which static fields may exist and follow the
 * values as engines are stepped on different threads. Types of the two copies are never equal, so
 * members are looked up by name and values go through Normalise before they are compared.
 */
using System.Reflection;
using System.Runtime.Loader;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Core;

public sealed class MConstantsTests
{
    /// <summary>The game's code loaded once more on its own, so its class-wide state is that of a process just started.</summary>
    private static void WithFreshProcess(Action<Assembly> check)
    {
        // Only the game assembly is loaded anew; the assemblies it refers to resolve to those
        // already in the process. The context can be collected only once nothing refers to its
        // types, so a check should not keep any of them.
        var context = new AssemblyLoadContext("fresh process", isCollectible: true);
        try
        {
            check(context.LoadFromAssemblyPath(typeof(MConstants).Assembly.Location));
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>
    /// An enum value of one copy never equals that of the other, so it becomes its name and number,
    /// such as ("LEVEL", 1). Strings and simple values have the same type in both copies and are
    /// compared as they are.
    /// </summary>
    private static object? Normalise(object? value) => value switch
    {
        Enum e => (e.ToString(), Convert.ToInt32(e)),
        null or string or bool or int or float => value,
        // An object (a published singleton) differs between the two loads; whether one is published is what counts.
        _ => "an object",
    };

    /// <summary>Every class-wide value of the game a caller can set: the public static properties with a setter.</summary>
    private static IEnumerable<PropertyInfo> ClassWideValues(Assembly game) =>
        game.GetTypes().SelectMany(t => t.GetProperties(BindingFlags.Public | BindingFlags.Static))
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0);

    private static string NameOf(PropertyInfo p) => p.DeclaringType!.FullName + "." + p.Name;

    [Fact]
    public void A_fresh_process_starts_in_career_mode_at_level_1_with_every_flag_false()
    {
        WithFreshProcess(game =>
        {
            // The type is fetched by name, because typeof(MConstants) would read the copy the
            // tests themselves run on.
            var fresh = game.GetType(typeof(MConstants).FullName!)!;
            object? Value(string name) => Normalise(fresh.GetProperty(name)!.GetValue(null));
            Assert.Equal(1, Value(nameof(MConstants.CurrentLevelNumber)));
            Assert.Equal(("LEVEL", 1), Value(nameof(MConstants.CurrentGameMode)));
            // The flags are found by type, so a new bool property is covered without a change
            // here.
            foreach (var flag in fresh.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(f => f.PropertyType == typeof(bool)))
            {
                Assert.False((bool)flag.GetValue(null)!, flag.Name);
            }
        });
    }

    /// <summary>A value unlike the start-of-process one, of the property's type.</summary>
    private static object? Changed(PropertyInfo p, object? now) => now switch
    {
        bool b => !b,
        int i => i + 7,
        string s => s + " changed",
        Enum e => Enum.GetValues(p.PropertyType).Cast<object>().First(v => !v.Equals(e)),
        null when p.PropertyType.GetConstructor(Type.EmptyTypes) != null => Activator.CreateInstance(p.PropertyType),
        _ => now,
    };

    [Fact]
    public void Starting_a_game_gives_every_class_wide_value_exactly_the_state_of_a_fresh_process()
    {
        using var before = GameWorld.Fresh();
        var values = ClassWideValues(typeof(MConstants).Assembly).ToList();
        // These three, from different classes, guard against a reflection filter that finds too
        // little and lets the comparison pass with nothing to compare.
        Assert.Contains(values, p => p.Name == nameof(MConstants.isGameOver));
        Assert.Contains(values, p => p.Name == nameof(MainMenuManager.isGoToGrage));
        Assert.Contains(values, p => p.Name == nameof(AdsManager.adsCounter));
        // Flags flip and whole numbers gain 7, so level 1 is set to 8. A value for which Changed
        // has no case keeps what it had.
        foreach (var p in values) p.SetValue(null, Changed(p, p.GetValue(null)));
        // Shows that the changes took hold; otherwise the second start would have nothing to undo.
        Assert.NotEqual(1, MConstants.CurrentLevelNumber);

        using var started = GameWorld.Fresh();

        WithFreshProcess(game =>
        {
            foreach (var p in values)
            {
                // A PropertyInfo belongs to one copy of the assembly, so its counterpart has to be
                // found again by type and property name.
                var fresh = game.GetType(p.DeclaringType!.FullName!)!.GetProperty(p.Name)!.GetValue(null);
                Assert.True(Equals(Normalise(fresh), Normalise(p.GetValue(null))), $"{NameOf(p)} does not start afresh");
            }
        });
    }

    /// <summary>
    /// Constants and readonly fields cannot be assigned again and thread-static ones are kept per
    /// thread, so the filter leaves them out. Compiler-made names are skipped for types but not for
    /// fields, so the hidden field behind a settable static auto-property is still reported.
    /// </summary>
    [Fact]
    public void Every_class_wide_value_lives_in_the_running_game_and_none_in_a_field_of_the_process()
    {
        // Compiler-made types (lambda caches, iterators) hold no state of the game.
        var fields = typeof(MConstants).Assembly.GetTypes().Where(t => !t.FullName!.Contains('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<ThreadStaticAttribute>() == null)
                .Select(f => t.FullName + "." + f.Name))
            .ToList();
        // Caches of what never changes (the text encoding of a library name; the shipped content read once) are allowed.
        Assert.All(fields, f => Assert.Contains(f, AllowedProcessFields));
    }

    /// <summary>
    /// Entries are matched on the full type and field name, so renaming or moving one of these
    /// fields means changing its entry too.
    /// </summary>
    private static readonly string[] AllowedProcessFields =
    [
        "Dunecrest.Game.Platform.Nrbf.NrbfGraphWriter.lastLibrary",
        "Dunecrest.Game.Level.LevelFileReader.cached",
        "Dunecrest.Game.Scenes.Environment.WorldLayoutReader.cached",
        "Dunecrest.Game.Scenes.FrontEndContent.shipped",
        "Dunecrest.Game.Hud.ArcadeRewards.shipped",
        "Dunecrest.Game.Core.GameSettings.current",
        "Dunecrest.Game.Scenes.Environment.WorldLooks.shipped",
        "Dunecrest.Game.Menus.VehicleMenuManager.MAX_SPEED",
        "Dunecrest.Game.Menus.VehicleMenuManager.MAX_ACC",
        "Dunecrest.Game.Menus.VehicleMenuManager.MAX_CTRL",
        "Dunecrest.Game.Menus.VehicleMenuManager.MAX_N2O",
    ];

    /// <summary>
    /// A new thread starts with no thread-static values set, so what the work sees there was not
    /// left behind by an earlier game. Join makes sure the result is written before it is read.
    /// </summary>
    private static T OnAnotherThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_flags_and_an_engine_brings_its_own_to_the_thread_that_runs_it()
    {
        using var first = GameWorld.Fresh();
        MConstants.CurrentLevelNumber = 4;
        MConstants.isGameOver = true;

        // The world is handed back with the values seen, because it is stepped again on the first
        // thread further down.
        var (second, seenThere) = OnAnotherThread(() =>
        {
            var world = GameWorld.Fresh();
            MConstants.CurrentLevelNumber = 9;
            world.Step();
            return (world, (MConstants.CurrentLevelNumber, MConstants.isGameOver));
        });
        using var _ = second;

        // The second game sees its own level 9 and a false flag, although the first had already
        // set isGameOver to true.
        Assert.Equal((9, false), seenThere);
        Assert.Equal((4, true), (MConstants.CurrentLevelNumber, MConstants.isGameOver));
        // Stepping the first engine on a third thread makes its level 4 current there, with
        // nothing assigned on that thread.
        Assert.Equal(4, OnAnotherThread(() =>
        {
            first.Step();
            return MConstants.CurrentLevelNumber;
        }));
        // Both engines now take turns on one thread. The values of the engine stepped last stay
        // current after the step returns: first (9, false), then (4, true) again.
        second.Step();
        Assert.Equal((9, false), (MConstants.CurrentLevelNumber, MConstants.isGameOver));
        first.Step();
        Assert.Equal((4, true), (MConstants.CurrentLevelNumber, MConstants.isGameOver));
    }

    [Fact]
    public void The_three_environments_name_the_one_environment_scene_and_the_enumerations_have_their_values()
    {
        Assert.All(new[] { MConstants.Env_1, MConstants.Env_2, MConstants.Env_3 }, env => Assert.Equal("Offroad_ImprovedEdition_EnvFinal3", env));
        Assert.Equal([0, 1], Enum.GetValues<MConstants.GAME_MODES>().Select(m => (int)m));
        // The names in order of their numbers, with the numbers 0 to 3 checked next, fix each
        // pair: GAS_GOODS is 0 and BEVERAGES_GOODS is 3.
        Assert.Equal(["GAS_GOODS", "FUEL_GOODS", "MILK_GOODS", "BEVERAGES_GOODS"], Enum.GetValues<MConstants.GOODS_TYPES>().OrderBy(g => (int)g).Select(g => g.ToString()));
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<MConstants.GOODS_TYPES>().Select(g => (int)g).Order());
    }
}
