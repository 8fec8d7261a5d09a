namespace Dunecrest.Game.Core;

/// <summary>Opens the game's own files beside the profile each time the front end is created, like the profile store.</summary>
public sealed class DesktopFilesLoader : Behaviour
{
    protected override void OnCreate()
    {
        var settings = DesktopSettingsStore.Open(Host.PersistentDataPath, Log.Write);
        GraphicsQualityChoice.ApplySaved(Engine!, settings.Settings.Quality);
        RunRecordsStore.Open(Host.PersistentDataPath, Log.Write);
    }
}
