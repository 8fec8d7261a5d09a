using Dunecrest.Game.Level;

namespace Dunecrest.Game.Effects;

/// <summary>Moves its object to the player's truck each time it is activated.</summary>
public sealed class FollowPlayerOnActivate : Behaviour
{
    protected override void OnActivate()
    {
        var truck = PlayerTruck.Find(Scene);
        if (truck != null) Transform.SetPositionAndRotation(truck.Transform.Position, truck.Transform.Rotation);
    }
}
