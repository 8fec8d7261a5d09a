namespace Dunecrest.Game.Core;

/// <summary>The promoted games a first promotion record starts with, placed in the front-end scene.</summary>
public sealed class PromoData : Component
{
    public List<PromoDataScript> PromoListList = new();
}

/// <summary>One promoted game as the scene sets it: its number, its store link and whether it starts as clicked.</summary>
public sealed class PromoDataScript : Component
{
    public int Id;
    public string? gameLink;
    public bool isPromoClicked;
}
