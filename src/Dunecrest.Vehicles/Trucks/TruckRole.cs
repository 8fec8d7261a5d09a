namespace Dunecrest.Vehicles;

/// <summary>Who drives a truck that the factory builds.</summary>
public enum TruckRole
{
    /// <summary>The player's truck: tagged "Player", driven by the player's controls (and the autopilot when engaged).</summary>
    Player,
    /// <summary>An opponent: driven by its <see cref="AiOpponent"/>; its body trigger is tagged "AICarCollider".</summary>
    Opponent,
    /// <summary>No driver: a showroom truck, or one that code drives by writing its controller's inputs.</summary>
    Unmanned,
}
