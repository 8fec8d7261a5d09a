using Dunecrest.Engine.Physics;

namespace Dunecrest.Vehicles;

/// <summary>
/// Makes a body sound when it hits something: louder the harder the hit, nothing for gentle touches, and not again
/// within a short moment (a body settling or scraping along does not rattle). For the truck's body (thumps against
/// scenery), the cargo on its bed (knocks) and props that can be knocked over.
/// </summary>
public sealed class ImpactSound : Behaviour
{
    public string Clip = TruckSoundNames.Thump;

    /// <summary>Closing speed, m/s, below which a touch is silent.</summary>
    public float MinSpeed = 2f;

    /// <summary>Closing speed, m/s, that sounds at full volume.</summary>
    public float FullSpeed = 12f;

    public float Volume = 1f;

    /// <summary>Playback pitch; smaller things knock higher.</summary>
    public float Pitch = 1f;

    /// <summary>Seconds after a sound in which further hits stay silent.</summary>
    public float Quiet = 0.25f;

    private float _lastAt = float.NegativeInfinity;

    public int Impacts { get; private set; }

    protected override void OnCollision(Collision collision)
    {
        var speed = MathF.Abs(ClosingSpeed(collision));
        if (speed < MinSpeed || Time.Time - _lastAt < Quiet) return;
        _lastAt = Time.Time;
        Impacts++;
        var loud = Math.Clamp((speed - MinSpeed) / MathF.Max(0.01f, FullSpeed - MinSpeed), 0.15f, 1f);
        Engine?.Audio.PlayOneShot(Clip, loud * Volume, Pitch * (1.05f - 0.1f * loud));
    }

    /// <summary>The part of the relative velocity along the contact normal (all of it when there is no contact point).</summary>
    private static float ClosingSpeed(Collision c) =>
        c.Contacts.Count > 0 ? Vector3.Dot(c.RelativeVelocity, c.Contacts[0].Normal) : c.RelativeVelocity.Length();
}
