using Dunecrest.Engine.Audio;

namespace Dunecrest.Game.Level;

/// <summary>The route's shared state: the target to reach next, the pick sound and the last reset point.</summary>
public sealed class CheckPointController : Behaviour
{
    public static CheckPointController? instance { get => GameStatics.Current.CheckPointController; set => GameStatics.Current.CheckPointController = value; }

    public SceneObject? targetCheckPoint;
    public AudioSource? pickAudioSource;
    public SceneObject? resetPoint;

    protected override void OnCreate() => instance = this;

    // The published one goes with its scene, so nothing class-wide keeps an unloaded scene in memory.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayPickSound() => pickAudioSource?.Play();

    public void setResetPoint(SceneObject go) => resetPoint = go;
}
