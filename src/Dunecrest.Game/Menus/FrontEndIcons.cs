namespace Dunecrest.Game.Menus;

/// <summary>The vector icons the front end draws.</summary>
public static class FrontEndIcons
{
    public static readonly Sprite Gold = Sprite.Icon("gold");
    public static readonly Sprite Cash = Sprite.Icon("cash");
    public static readonly Sprite Rank = Sprite.Icon("rank");
    public static readonly Sprite Lock = Sprite.Icon("lock");
}
