using Dunecrest.Engine.Content;
using Dunecrest.Game.Scenes;

namespace Dunecrest;

/// <summary>
/// <c>--check-content [DIR]</c>: every check the game makes of its content at start-up, on the shipped folder or on a
/// designer's, without opening a window.
/// </summary>
internal static class ContentCheckCommand
{
    /// <summary>The exit code of broken content, the same as a start stopped by it.</summary>
    public const int BrokenContent = 4;

    public static int Run(string? folder)
    {
        if (ContentCheck.FirstProblem(folder ?? ContentFile.DefaultFolder) is { } problem)
        {
            Console.Error.WriteLine($"dunecrest: broken content: {problem}");
            return BrokenContent;
        }
        Console.WriteLine("content ok");
        return 0;
    }
}
