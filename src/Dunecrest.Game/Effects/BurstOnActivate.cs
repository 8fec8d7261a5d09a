using Dunecrest.Engine.Particles;

namespace Dunecrest.Game.Effects;

/// <summary>Fires a particle burst whenever its object becomes active.</summary>
public sealed class BurstOnActivate : Behaviour
{
    public ParticleSystem? System;
    public int Count = 30;

    protected override void OnActivate()
    {
        System?.Clear();
        System?.Emit(Count);
    }
}
