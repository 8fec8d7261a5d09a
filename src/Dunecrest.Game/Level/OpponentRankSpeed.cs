using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>Raises an opponent's top speed with the player's rank: a tenth more per rank, at most 200.</summary>
public sealed class OpponentRankSpeed : Behaviour
{
    public const float Cap = 200f;

    protected override void OnFirstFrame()
    {
        var car = GetComponent<AiOpponent>();
        if (car == null || PlayerDataController.Instance is not { } store) return;
        car.topSpeed = Boosted(car.topSpeed, store.playerData.Rank);
    }

    public static float Boosted(float topSpeed, int rank) => Math.Min(Cap, topSpeed + topSpeed / 10f * rank);
}
