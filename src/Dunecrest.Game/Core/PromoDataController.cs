using Dunecrest.Game.Platform;

namespace Dunecrest.Game.Core;

/// <summary>
/// The promotion store: remembers which promoted games the player has opened, in its own file beside the profile.
/// Works like the profile store; only the record, the defaults and the copy differ.
/// </summary>
public sealed class PromoDataController : Behaviour
{
    public static PromoDataController? Instance;

    /// <summary>The live promotion record (named as in the profile store), set when the store is created.</summary>
    public PromoDataSrialized playerData = null!;

    /// <summary>The scene object that carries the <see cref="PromoData"/> defaults.</summary>
    public SceneObject? defaultPlayerDataObject;

    public string fileName = "/Promodata.Gd";

    private RecordFileStore<PromoDataSrialized>? store;

    private RecordFileStore<PromoDataSrialized> Store =>
        store ??= new RecordFileStore<PromoDataSrialized>(Host.PersistentDataPath, fileName, PromoFileFormat.Instance, "promotion record", Log.Write);

    protected override void OnCreate()
    {
        // A front end loaded again brings its own; the one it replaces would stay behind in the long-lived scene.
        if (Instance is { } previous && previous != this && previous.Engine == Engine) previous.SceneObject.Destroy();
        Instance = this;
        Load();
        SceneObject.SurviveSceneLoads();
    }

    public void Load()
    {
        // Entries the file names are never null (the reader refuses empty slots); only a missing list is left to catch.
        var loaded = Store.Read(record => record.PromoListList is null ? "it has no promotion list" : null);
        if (loaded is null)
        {
            LoadSaveDeafultData();
            return;
        }
        playerData = loaded;
    }

    public void Save() => Store.Save(playerData);

    private void LoadSaveDeafultData()
    {
        var defaults = defaultPlayerDataObject?.GetComponent<PromoData>();
        if (defaults is null)
        {
            Log.Error("The promotion store has no PromoData defaults; the promotion list starts empty.");
        }
        playerData = FirstRecord(defaults ?? new PromoData());
        Save();
    }

    /// <summary>A first promotion record: every default promotion copied in order, all three fields.</summary>
    public static PromoDataSrialized FirstRecord(PromoData defaults)
    {
        var record = new PromoDataSrialized { PromoListList = new List<PromoDataSerializeableScript>() };
        foreach (var promotion in defaults.PromoListList)
        {
            record.PromoListList.Add(new PromoDataSerializeableScript
            {
                gameLink = promotion.gameLink,
                Id = promotion.Id,
                isPromoClicked = promotion.isPromoClicked,
            });
        }
        return record;
    }
}
