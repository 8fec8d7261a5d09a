/*
 * Breaks an object apart: Explode cuts the listed parts loose and pushes them away from this
 * object's position with one shared force, then hides a second list of parts.
 */
namespace Dunecrest.Game.Level;

/// <summary>Blows a set of parts away with physics when the finish zone asks for it.</summary>
public sealed class ExplosionController : Behaviour
{
    public const float Force = 100f;
    public const float Radius = 20f;
    public const float UpwardsModifier = 20f;

    public List<SceneObject> partsToDeactive = new();
    public List<SceneObject> partsToExplode = new();
    public SceneObject? particle;

    public void Explode()
    {
        Engine?.Audio.PlayOneShot(Dunecrest.Game.Audio.GameSoundNames.Explosion);
        if (particle != null)
        {
            particle.Transform.SetParent(null, keepWorldPose: true);
            particle.SetActive(true);
        }
        foreach (var part in partsToExplode)
        {
            // Detaching comes before the push, so a part no longer hangs on its parent; one
            // without a body is still detached, then logged and skipped.
            part.Transform.SetParent(null, keepWorldPose: true);
            var body = part.GetComponent<Rigidbody>();
            if (body == null)
            {
                Log.Error($"Exploding part '{part.Name}' has no rigid body.");
                continue;
            }
            body.AddExplosionForce(Force, Transform.Position, Radius, UpwardsModifier);
        }
        foreach (var part in partsToDeactive) part.SetActive(false);
    }
}
