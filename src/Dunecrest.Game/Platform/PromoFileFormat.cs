using Dunecrest.Game.Core;
using Dunecrest.Game.Platform.Nrbf;

namespace Dunecrest.Game.Platform;

/// <summary>The promotion file: one <see cref="PromoDataSrialized"/> graph in MS-NRBF, a single list of promoted games.</summary>
public sealed class PromoFileFormat : IRecordFileFormat<PromoDataSrialized>
{
    public static readonly PromoFileFormat Instance = new();

    private static readonly NrbfClassShape<PromoDataSerializeableScript> Entry = new("PromoDataSerializeableScript", () => new PromoDataSerializeableScript(),
        new NrbfInt32Member<PromoDataSerializeableScript>("Id", e => e.Id, (e, v) => e.Id = v),
        new NrbfStringMember<PromoDataSerializeableScript>("gameLink", e => e.gameLink, (e, v) => e.gameLink = v),
        new NrbfBooleanMember<PromoDataSerializeableScript>("isPromoClicked", e => e.isPromoClicked, (e, v) => e.isPromoClicked = v));

    private static readonly NrbfClassShape<PromoDataSrialized> Promotions = new("PromoDataSrialized", () => new PromoDataSrialized(),
        new NrbfListMember<PromoDataSrialized, PromoDataSerializeableScript>("PromoListList", p => p.PromoListList, (p, v) => p.PromoListList = v,
            new NrbfListShape<PromoDataSerializeableScript>(Entry, GameLibrary.Name)));

    internal static NrbfClassShape<PromoDataSrialized> PromotionsShape => Promotions;

    public byte[] Encode(PromoDataSrialized record) => NrbfGraphWriter.Write(record, Promotions, GameLibrary.Name);

    /// <summary>The quick reader for files laid out as this game writes them; any other file goes through the general decoder.</summary>
    public PromoDataSrialized Decode(byte[] bytes) => NrbfLayoutReader.TryRead(bytes, Promotions) ?? DecodeGeneral(bytes);

    /// <summary>The general decoder alone: any library name, members matched by name, shared objects.</summary>
    internal PromoDataSrialized DecodeGeneral(byte[] bytes) => NrbfGraphReader.Read(bytes, Promotions);
}
