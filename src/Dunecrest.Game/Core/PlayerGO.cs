using System.Collections;

namespace Dunecrest.Game.Core;

/// <summary>A plain player value of the profile module, with a getter and a setter per field.</summary>
public struct PlayerGO
{
    private int Rank;
    private long SilverCoins;
    private long GoldCoins;
    private ArrayList? Cars;

    public readonly int getRank() => Rank;
    public void setRank(int value) => Rank = value;
    public readonly long getSilverCoins() => SilverCoins;
    public void setSilverCoins(long value) => SilverCoins = value;
    public readonly long getGoldCoins() => GoldCoins;
    public void setGoldCoins(long value) => GoldCoins = value;
    public readonly ArrayList? getCars() => Cars;
    public void setCars(ArrayList? value) => Cars = value;
}
