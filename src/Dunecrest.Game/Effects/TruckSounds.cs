using Dunecrest.Game.Audio;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// Gives the player's truck its sound: engine, gears, tyres on the canyon's surfaces and landings (<see cref="TruckAudio"/>),
/// and a thump when its body hits something solid (<see cref="ImpactSound"/>). Equipping twice does nothing more.
/// </summary>
public static class TruckSounds
{
    /// <param name="surfaceAt">What the tyres roll on at a point; null hears sand everywhere.</param>
    public static TruckAudio Equip(SceneObject truck, Func<Vector3, TyreSurface>? surfaceAt)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (truck.GetComponent<TruckAudio>() is { } done) return done;
        var audio = truck.AddComponent(new TruckAudio { SurfaceAt = surfaceAt });
        truck.AddComponent(new ImpactSound { Clip = TruckSoundNames.Thump, MinSpeed = 2.5f, FullSpeed = 14f, Volume = 0.9f });
        return audio;
    }

    /// <summary>A rival's engine, heard from where it drives.</summary>
    public static TruckAudio EquipRival(SceneObject truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        return truck.GetComponent<TruckAudio>() ?? truck.AddComponent(new TruckAudio { Rival = true, Volume = 0.8f });
    }

    /// <summary>A piece of cargo knocks when it bumps the bed or lands in the sand.</summary>
    public static void EquipCargo(SceneObject piece)
    {
        if (piece.GetComponent<ImpactSound>() != null) return;
        piece.AddComponent(new ImpactSound { Clip = GameSoundNames.Knock, MinSpeed = 1.2f, FullSpeed = 7f, Volume = 0.6f, Quiet = 0.15f });
    }
}
