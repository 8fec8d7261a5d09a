namespace Dunecrest.Game.Core;

/// <summary>
/// The promotion store: remembers which promoted games the player has opened, in its own file beside the profile.
/// Works like the profile store; only the record, the defaults and the copy differ.
/// </summary>
public sealed class PromoDataController : RecordStoreBehaviour<PromoDataController, PromoDataSrialized, PromoData>
{
    public static PromoDataController? Instance { get => GameStatics.Current.PromoDataController; set => GameStatics.Current.PromoDataController = value; }

    public PromoDataController() : base("/Promodata.Gd") { }

    protected override string Description => "promotion record";

    protected override string MissingDefaultsMessage => "The promotion store has no PromoData defaults; the promotion list starts empty.";

    protected override PromoDataController? Published { get => Instance; set => Instance = value; }

    // Entries the file names are never null (the reader refuses empty slots); only a missing list is left to catch.
    protected override string? ProblemOf(PromoDataSrialized record, PromoData? defaults) =>
        record.PromoListList is null ? "it has no promotion list" : null;

    protected override PromoDataSrialized FirstRecordFrom(PromoData defaults) => FirstRecord(defaults);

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
