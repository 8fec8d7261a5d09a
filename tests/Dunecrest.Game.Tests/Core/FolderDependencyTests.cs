using System.Text.RegularExpressions;
using Dunecrest.Game.Tests.Hardening;

namespace Dunecrest.Game.Tests.Core;

/// <summary>
/// The game's folders depend one way: the profile and stores know nothing of levels or of how files are kept, and the
/// effects nothing of the scene builders. A source scan catches what a compiled check would miss (constants are inlined).
/// </summary>
public sealed class FolderDependencyTests
{
    public static TheoryData<string, string> ForbiddenReferences() => new()
    {
        { "Core", "Level" },
        { "Core", "Platform" },
        { "Effects", "Scenes" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void AFolderDoesNotReachTheOneItMustNotKnow(string folder, string forbidden)
    {
        var offending = References(folder, forbidden).ToList();
        Assert.True(offending.Count == 0, $"{folder} refers to {forbidden}:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void TheScanSeesEachWayOfNamingAnotherFolder()
    {
        var code = """
            using Dunecrest.Game.Level;
            var n = Level.LevelFileReader.LevelCount;
            var m = global::Dunecrest.Game.Level.LevelFileReader.LevelCount;
            """;
        Assert.Equal(3, Hits(code, "Level").Count());
        // An engine property or a log level of the same word is not the folder.
        Assert.Empty(Hits("Engine.Scenes.Load(x); Log(LogLevel.Warning, s); // see Level.X", "Scenes"));
        Assert.Empty(Hits("Log(LogLevel.Warning, s); // see Level.X", "Level"));
    }

    private static IEnumerable<string> References(string folder, string forbidden)
    {
        var root = Path.Combine(BuiltExecutable.RepositoryRoot(), "src", "Dunecrest.Game", folder);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            foreach (var hit in Hits(File.ReadAllText(file), forbidden))
                yield return $"{Path.GetRelativePath(root, file)}: {hit}";
        }
    }

    // A folder's namespace named in full, or by its last part from inside the game's namespace; comments are left out.
    private static IEnumerable<string> Hits(string code, string forbidden)
    {
        var withoutComments = Regex.Replace(code, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
        var pattern = new Regex($@"Dunecrest\.Game\.{forbidden}\b|(?<![\w.]){forbidden}\.[A-Z]\w*");
        return pattern.Matches(withoutComments).Select(m => m.Value);
    }
}
