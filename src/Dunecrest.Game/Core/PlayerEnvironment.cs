namespace Dunecrest.Game.Core;

/// <summary>One environment of the profile; environment number n is entry n − 1 of the profile's list.</summary>
[Serializable]
public sealed class PlayerEnvironment
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
