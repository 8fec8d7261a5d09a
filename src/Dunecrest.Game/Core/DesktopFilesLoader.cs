namespace Dunecrest.Game.Core;

/// <summary>Opens the game's own files beside the profile each time the front end is created, like the profile store.</summary>
public sealed class DesktopFilesLoader : Behaviour
{
    /// <summary>Where the files are read from; given by the scene that adds the loader.</summary>
    public IRecordFiles? recordFiles;

    protected override void OnCreate()
    {
        var files = recordFiles ?? throw new InvalidOperationException("The desktop files loader was given no record files.");
        var settings = DesktopSettingsStore.Open(files, Host.PersistentDataPath, Log.Write);
        GraphicsQualityChoice.ApplySaved(Engine!, settings.Settings.Quality);
        RunRecordsStore.Open(files, Host.PersistentDataPath, Log.Write);
    }
}
