using Dunecrest.Engine.Audio;
using Dunecrest.Engine.Particles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// A short burst of tyre smoke at every wheel with a skid sound that fades out. At creation each wheel gets its own
/// emitter cloned from one template; every activation of this object switches them all on, starts the skid sound 0.2 s
/// later at full volume, lowers the volume by 1 per second of game time, and switches the smoke off 1.2 s after
/// activation. The burst is the same every time; the scene decides which moments activate the object.
/// </summary>
public sealed class SmokeIntanition : Behaviour
{
    public const float SoundDelay = 0.2f;
    public const float SmokeSeconds = 1.2f;

    /// <summary>The truck's wheels (the objects the emitters ride on), in the order emitters are attached.</summary>
    public Transform[] allWheelColliders = [];
    public AudioSource? audioSkidMarks;

    /// <summary>Template of one wheel's emitter; it carries a particle system.</summary>
    public SceneObject? wheelSmoke;

    private List<ParticleSystem> wheelParticles = new();

    /// <summary>The emitters made at creation, element i on wheel i.</summary>
    public IReadOnlyList<ParticleSystem> WheelParticles => wheelParticles;

    protected override void OnCreate() => SmokeInit();

    public void SmokeInit()
    {
        if (wheelSmoke == null) return;
        for (var i = 0; i < allWheelColliders.Length; i++)
        {
            var clone = wheelSmoke.Instantiate();
            clone.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            var particles = clone.GetComponent<ParticleSystem>();
            if (particles != null)
            {
                wheelParticles.Add(particles);
                particles.Emitting = false;
            }
            clone.Transform.SetParent(allWheelColliders[i]);
            clone.Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void OnActivate()
    {
        SmokeInstantiateRate();
        if (audioSkidMarks != null)
        {
            audioSkidMarks.PlayDelayed(SoundDelay);
            audioSkidMarks.Volume = 1.0f;
        }
        CallLater(nameof(DisableSmoke), SmokeSeconds);
    }

    protected override void OnPhysicsStep()
    {
        if (audioSkidMarks != null) audioSkidMarks.Volume -= Time.FixedDeltaTime;
    }

    private void DisableSmoke()
    {
        foreach (var particles in wheelParticles) particles.Emitting = false;
    }

    private void SmokeInstantiateRate()
    {
        for (var i = 0; i < allWheelColliders.Length && i < wheelParticles.Count; i++) wheelParticles[i].Emitting = true;
    }

    // Kept for scene events that want to cut the skid short; nothing in the game calls it.
    private void disaleSkidSound() => audioSkidMarks?.Stop();
}
