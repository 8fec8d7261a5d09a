/*
 * Searches the string literals of the engine and window host sources for the game's icon names,
 * sound names and theme colours. The forbidden values are taken from the game's own sets and
 * style, so they follow the game as it changes. Both theories get their literals from
 * StringLiterals, which walks a project's files and passes each text to Literals; a small test
 * pins what that reader accepts. The last test looks at the executable's project file and built
 * assembly, so the solution must be built in the same configuration as the tests.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Dunecrest.Engine.Rendering;
using Dunecrest.Game.Audio;
using Dunecrest.Game.Scenes;
using Dunecrest.Game.Tests.Hardening;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// The engine and the window host know nothing of the game: no icon or sound of it is named in their code and none of
/// its theme's colours is written there; the executable reaches the window library only through the host.
/// </summary>
public sealed class LayerVocabularyTests
{
    public static TheoryData<string> LayersBelowTheGame => new("Dunecrest.Engine", "Dunecrest.Desktop");

    [Theory]
    [MemberData(nameof(LayersBelowTheGame))]
    public void A_layer_below_the_game_names_none_of_its_icons_or_sounds(string project)
    {
        // Names are compared whole and with case: if "gold" is an icon, the literal "gold" is a
        // hit, while "Gold" or "gold coin" is not.
        var gameNames = GameIcons.Set.Keys.Concat(GameSoundNames.All).Concat(TruckSoundNames.All).ToHashSet(StringComparer.Ordinal);
        var offending = StringLiterals(project).Where(hit => gameNames.Contains(hit.Value)).Select(hit => $"{hit.File}: \"{hit.Value}\"").ToList();
        Assert.True(offending.Count == 0, $"{project} names the game's icons or sounds:\n" + string.Join("\n", offending));
    }

    [Theory]
    [MemberData(nameof(LayersBelowTheGame))]
    public void A_layer_below_the_game_writes_none_of_its_theme_colours(string project)
    {
        var style = GameAssets.WidgetStyle;
        var neutral = Engine.UI.UiStyle.Neutral;
        // The disabled grey is the engine's own neutral as well as the game's.
        var themeColours = new[] { style.Button.Normal, style.Button.Hover, style.Button.Pressed, style.Toggle.Normal, style.Toggle.Hover, style.Toggle.Pressed, style.ToggleOn }
            .Where(c => c != neutral.Button.Disabled)
            .Select(Hex).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // A literal that does not parse as a colour is passed over. One that does is written out
        // again by Hex, as the theme colours were, so two spellings of one colour still meet.
        var offending = StringLiterals(project).Where(hit => Colors.TryFromHex(hit.Value, out var c) && themeColours.Contains(Hex(c)))
            .Select(hit => $"{hit.File}: \"{hit.Value}\"").ToList();
        Assert.True(offending.Count == 0, $"{project} writes the game's theme colours:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void The_scan_reads_plain_and_verbatim_literals_and_skips_comments()
    {
        var code = """
            var a = Sprite.Icon("gold"); // "cash" in a comment
            /* "lock" */ var b = @"rank";
            """;
        // One literal of each kind is expected, while "cash" and "lock" stand in a line comment
        // and a block comment and must not appear.
        Assert.Equal(["gold", "rank"], Literals(code));
    }

    [Fact]
    public void The_executable_does_not_reference_the_window_library()
    {
        var root = BuiltExecutable.RepositoryRoot();
        Assert.DoesNotContain("Raylib", File.ReadAllText(Path.Combine(root, "src", "Dunecrest", "Dunecrest.csproj")));
        // The tests' own configuration picks the output folder, so a Release test run inspects the
        // Release executable.
        var configuration = typeof(LayerVocabularyTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var built = Path.Combine(root, "src", "Dunecrest", "bin", configuration, "net10.0", "Dunecrest.dll");
        Assert.True(File.Exists(built), $"{built} is not built; build the solution first");
        // Reading the metadata directly gives the reference list without loading the executable
        // into the test process.
        using var pe = new PEReader(File.OpenRead(built));
        var metadata = pe.GetMetadataReader();
        var references = metadata.AssemblyReferences.Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name)).ToList();
        // Finding the host first proves that the list was really read; the absence checked next
        // would mean little on an empty list.
        Assert.Contains("Dunecrest.Desktop", references);
        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    private static string Hex(Vector4 c) => Colors.ToHex(c);

    private static IEnumerable<(string File, string Value)> StringLiterals(string project)
    {
        var root = Path.Combine(BuiltExecutable.RepositoryRoot(), "src", project);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Sources that the build generates under obj are not the layer's own code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (var value in Literals(File.ReadAllText(file)))
                yield return (Path.GetRelativePath(root, file), value);
        }
    }

    // String literals of C# code, comments left out (interpolated holes are read as text, which is enough here).
    private static IEnumerable<string> Literals(string code)
    {
        // Comments are matched first and as a whole, which swallows any quotes inside them; in the
        // same way a string swallows a // it contains. Group 1 is a verbatim literal, where a
        // doubled quote stays inside, and group 2 a plain one, where a backslash escapes the next
        // character and a line end stops the match. The text is returned as written in the source,
        // with escapes not decoded.
        var pattern = new Regex(@"//[^\n]*|/\*.*?\*/|@""((?:[^""]|"""")*)""|""((?:[^""\\\n]|\\.)*)""", RegexOptions.Singleline);
        foreach (Match m in pattern.Matches(code))
        {
            // A matched comment fills neither group and so yields nothing.
            if (m.Groups[1].Success) yield return m.Groups[1].Value;
            else if (m.Groups[2].Success) yield return m.Groups[2].Value;
        }
    }
}
