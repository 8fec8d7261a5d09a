namespace Dunecrest.Game.Core;

/// <summary>
/// The player's profile: currencies, rank, every truck and environment, the current selections, the settings and a
/// few one-time flags. Fields are in the order the profile file lists them. The profile store owns the one live
/// instance; other code changes fields in place and asks the store to save.
/// </summary>
[Serializable]
public sealed class PlayerDataSerializeable
{
    public int PlayerGold = 10000;
    public int PlayerCash = 100000;
    public int Rank = 1;
    public int xpoints;
    public List<PlayerCar>? CarsList;
    public List<PlayerEnvironment>? envioronmentList;
    public int CurrentSelectedVehicle = 1;
    public int LastUnlockedVehicle = 1;
    public int CurrentMode = 1;
    public int CurrentEnvironment = 1;
    public int SelectedControl;
    public bool isSoundOn = true;
    public bool isPromoClicked;
    public int currentSelectLevel = 1;
    public bool isRateUSDone;
    public int LastUnlockedLevel = 1;
    public float BestTime = 500000f;
    public bool isNotFirstTime;
}
