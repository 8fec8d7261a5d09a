namespace Dunecrest.Game.Core;

/// <summary>Opens the game's own files beside the profile each time the front end is created, like the profile store.</summary>
public sealed class DesktopFilesLoader : Behaviour
{
    protected override void OnCreate()
    {
        DesktopSettingsStore.Open(Host.PersistentDataPath, Log.Write);
        RunRecordsStore.Open(Host.PersistentDataPath, Log.Write);
    }
}
