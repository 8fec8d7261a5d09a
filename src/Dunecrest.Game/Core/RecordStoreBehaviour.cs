namespace Dunecrest.Game.Core;

/// <summary>
/// A long-lived store of one record file: publishes itself, loads the file or starts a first record from the scene's
/// defaults (saved at once), survives scene loads, and writes the whole record back on <see cref="Save"/>.
/// The profile and promotion stores differ only in their record, defaults, check and first copy.
/// </summary>
public abstract class RecordStoreBehaviour<TStore, TRecord, TDefaults> : Behaviour
    where TStore : RecordStoreBehaviour<TStore, TRecord, TDefaults>
    where TRecord : class
    where TDefaults : Component, new()
{
    /// <summary>The live record, set when the store is created (named as the profile store names it).</summary>
    public TRecord playerData = null!;

    /// <summary>The scene object that carries the defaults.</summary>
    public SceneObject? defaultPlayerDataObject;

    public string fileName;

    /// <summary>Where the file is read from and written to; given by the scene that adds the store.</summary>
    public IRecordFiles? recordFiles;

    private IRecordFile<TRecord>? store;

    protected RecordStoreBehaviour(string fileName) => this.fileName = fileName;

    /// <summary>What the file holds, for log lines ("profile").</summary>
    protected abstract string Description { get; }

    /// <summary>The message logged when the scene gave no defaults.</summary>
    protected abstract string MissingDefaultsMessage { get; }

    /// <summary>The newest store of this kind; a new one replaces it.</summary>
    protected abstract TStore? Published { get; set; }

    /// <summary>Why a decoded record cannot be used, or null when it can.</summary>
    protected abstract string? ProblemOf(TRecord record, TDefaults? defaults);

    protected abstract TRecord FirstRecordFrom(TDefaults defaults);

    /// <summary>
    /// Mends the values of a decoded record that the game cannot use, in place, and returns one warning per field it
    /// changed. A record that decodes is kept; only a file that does not decode is set aside.
    /// </summary>
    protected virtual IReadOnlyList<string> Repair(TRecord record, TDefaults? defaults) => [];

    /// <summary>Why the last save did not reach the file, or null when it did.</summary>
    public string? LastSaveProblem => store?.LastSaveProblem;

    private IRecordFile<TRecord> Store => store ??=
        (recordFiles ?? throw new InvalidOperationException($"The {Description} store was given no record files."))
        .Open<TRecord>(Host.PersistentDataPath, fileName, Description, Log.Write);

    private TDefaults? Defaults => defaultPlayerDataObject?.GetComponent<TDefaults>();

    protected override void OnCreate()
    {
        // A front end loaded again brings its own; the one it replaces would stay behind in the long-lived scene.
        if (Published is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        Published = (TStore)this;
        Load();
        SceneObject.SurviveSceneLoads();
    }

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Published, this)) Published = null;
    }

    /// <summary>Reads the file; without a usable one, starts and saves a first record.</summary>
    public void Load()
    {
        var defaults = Defaults;
        var loaded = Store.Read(record => ProblemOf(record, defaults));
        if (loaded is null)
        {
            LoadSaveDeafultData();
            return;
        }
        foreach (var warning in Repair(loaded, defaults)) Log.Warning(warning);
        playerData = loaded;
    }

    /// <summary>Replaces the file with the live record; false (and an error in the log) when it could not be written.</summary>
    public bool Save() => Store.Save(playerData);

    private void LoadSaveDeafultData()
    {
        var defaults = Defaults;
        if (defaults is null) Log.Error(MissingDefaultsMessage);
        playerData = FirstRecordFrom(defaults ?? new TDefaults());
        Save();
    }
}
