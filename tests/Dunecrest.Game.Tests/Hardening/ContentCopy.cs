using Dunecrest.Engine.Content;

namespace Dunecrest.Game.Tests.Hardening;

/// <summary>A designer's content folder: a copy of the shipped content files, to edit and point the game at.</summary>
internal static class ContentCopy
{
    public static void Into(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentFile.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
    }
}
