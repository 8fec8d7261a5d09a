namespace Dunecrest.Game.Core;

/// <summary>The promotion record: which of the maker's other games the player has already opened.</summary>
[Serializable]
public sealed class PromoDataSrialized
{
    public List<PromoDataSerializeableScript>? PromoListList;
}

/// <summary>One promoted game; the banner shows picture <see cref="Id"/> − 1.</summary>
[Serializable]
public sealed class PromoDataSerializeableScript
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
