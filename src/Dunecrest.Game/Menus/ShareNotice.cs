namespace Dunecrest.Game.Menus;

/// <summary>A short notice after sharing.</summary>
public static class ShareNotice
{
    public static string? LastNotice { get; private set; }

    public static void Show(Scene scene, string message)
    {
        _ = scene;
        LastNotice = message;
    }
}
