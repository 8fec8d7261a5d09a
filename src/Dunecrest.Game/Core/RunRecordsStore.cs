namespace Dunecrest.Game.Core;

/// <summary>The records file "Records.json" beside the profile: the best time of each career level and arcade track.</summary>
public sealed class RunRecordsStore : SideRecordStore<RunRecords>
{
    public const string FileName = "/Records.json";

    /// <summary>The store opened last; null before the front end opens it.</summary>
    public static RunRecordsStore? Instance { get => GameStatics.Current.RunRecordsStore; private set => GameStatics.Current.RunRecordsStore = value; }

    private RunRecordsStore(IRecordFiles files, string folder, Action<LogLevel, string> log)
        : base(files, folder, FileName, "best-times record", () => new RunRecords(), log)
    {
    }

    public RunRecords Records => Record;

    /// <summary>Reads the file in <paramref name="folder"/> and publishes the store.</summary>
    public static RunRecordsStore Open(IRecordFiles files, string folder, Action<LogLevel, string> log) => Instance = new RunRecordsStore(files, folder, log);

    /// <summary>Offers a won career run's time; when it is a new best it is written at once. Returns whether it was a new best.</summary>
    public bool OfferLevel(int level, float seconds) => Records.OfferLevel(level, seconds) && SaveAnyway();

    /// <summary>Offers a won arcade run's time; when it is a new best it is written at once. Returns whether it was a new best.</summary>
    public bool OfferTrack(string track, float seconds) => Records.OfferTrack(track, seconds) && SaveAnyway();

    // A best time stays a best time for this screen even when the disk refused it (the store has logged why).
    private bool SaveAnyway()
    {
        Save();
        return true;
    }
}
