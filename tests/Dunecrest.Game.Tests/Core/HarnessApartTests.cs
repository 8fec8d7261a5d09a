/*
 * Checks that the harness stays out of the product at three levels: the text of source and project
 * files, the references of the compiled assemblies, and the scene names registered. The text scan
 * goes through NamesTheHarness, which strips comments before it searches and has a test of its
 * own. The last theory starts the built executable as a child process to show that a developer
 * scene can still be asked for by name, so the solution must be built first.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Hardening;
using Dunecrest.Harness;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// What plays and measures the game without a person (autopilot runs, menu tour, monkey, benches, developer scenes)
/// sits apart from the product: no product project names it, and the game ships only its own scenes.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class HarnessApartTests
{
    /// <summary>
    /// Each entry is a folder name under src; a new product project is scanned only once it is
    /// listed here.
    /// </summary>
    public static TheoryData<string> ProductProjects => new() { "Dunecrest.Engine", "Dunecrest.Vehicles", "Dunecrest.Game", "Dunecrest.Desktop" };

    [Theory]
    [MemberData(nameof(ProductProjects))]
    public void A_product_project_names_nothing_of_the_harness(string project)
    {
        var root = Path.Combine(BuiltExecutable.RepositoryRoot(), "src", project);
        var offending = Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".csproj", StringComparison.Ordinal))
            .Where(f => !IsBuildOutput(root, f))
            .Where(f => NamesTheHarness(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(offending.Count == 0, $"{project} names the harness in:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void The_scan_sees_the_harness_named_in_code_but_not_in_a_comment()
    {
        // A type name inside a string counts too, because reflection would tie the product to the
        // harness without any compiled reference.
        Assert.True(NamesTheHarness("var t = Type.GetType(\"Dunecrest.Harness.Autoplay.AutoplayDriver\");"));
        Assert.True(NamesTheHarness("<ProjectReference Include=\"..\\Dunecrest.Harness\\Dunecrest.Harness.csproj\" />"));
        Assert.False(NamesTheHarness("// the harness (Dunecrest.Harness) drives this"));
    }

    [Fact]
    public void The_compiled_game_and_its_layers_reference_no_harness_assembly()
    {
        // The C# compiler records only the references that code uses. A project reference that is
        // declared but unused would not show here, which is why the scan above also reads the
        // .csproj files.
        foreach (var assembly in new[] { typeof(GameEngine).Assembly, typeof(VehicleController).Assembly, typeof(GameScenes).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name == typeof(DeveloperScenes).Assembly.GetName().Name);
    }

    [Fact]
    public void The_game_registers_its_own_scenes_and_the_developer_scenes_come_from_the_harness()
    {
        using var world = new TestWorld();
        var scenes = world.Engine.Scenes;

        // The order matters: both registrations fill the same registry, so the developer scenes
        // must be found absent before the harness adds them.
        GameScenes.RegisterAll(scenes);
        Assert.True(scenes.IsRegistered(GameScenes.FirstScene));
        Assert.DoesNotContain(SandboxScene.Name, scenes.RegisteredNames);
        Assert.DoesNotContain(TruckShowroom.Name, scenes.RegisteredNames);

        DeveloperScenes.Register(scenes);
        Assert.Contains(SandboxScene.Name, scenes.RegisteredNames);
        Assert.Contains(TruckShowroom.Name, scenes.RegisteredNames);
    }

    [Theory]
    [InlineData("Sandbox")]
    [InlineData("TruckShowroom")]
    public async Task A_developer_scene_still_starts_by_name(string scene)
    {
        // A folder of its own for each run keeps the two rows from sharing saved data.
        var dataDir = Path.Combine(Path.GetTempPath(), "dunecrest-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = Process.Start(BuiltExecutable.Start(Path.Combine("src", "Dunecrest"), "Dunecrest",
                "--headless", "--scene", scene, "--frames", "5", "--data-dir", dataDir))!;
            var cancel = TestContext.Current.CancellationToken;
            // Both pipes are drained while the process runs. A child that fills a redirected pipe
            // blocks on its next write, and the wait below would then last until the time limit.
            var errors = game.StandardError.ReadToEndAsync(cancel);
            var output = game.StandardOutput.ReadToEndAsync(cancel);
            // The wait ends when the test run is cancelled or after 60 seconds, whichever comes
            // first, so a hung game fails the test.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(limit.Token);
            await output;
            Assert.True(game.ExitCode == 0, await errors);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Only the first folder below the project root is compared: obj/Debug/A.cs is build output,
    /// while Scenes/obj/A.cs would still be scanned.
    /// </summary>
    private static bool IsBuildOutput(string root, string file)
    {
        var first = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>
    /// Singleline lets a block comment run over several lines. The word boundary accepts
    /// Dunecrest.Harness.Autoplay but not a longer name such as Dunecrest.Harnessed.
    /// </summary>
    private static bool NamesTheHarness(string text) =>
        Regex.IsMatch(Regex.Replace(text, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline), @"Dunecrest\.Harness\b");
}
