namespace Dunecrest.Vehicles;

/// <summary>
/// The driving choices of one game: the on-screen control mode of <see cref="ControllerSettings"/> and the key
/// bindings of <see cref="DrivingKeys.Current"/>. The game owns one per engine; the thread running that engine sees
/// it through those class-wide names.
/// </summary>
public sealed class DrivingChoices : IThreadCurrent
{
    [ThreadStatic] private static DrivingChoices? current;

    /// <summary>The choices of the game this thread runs (a set of the thread's own while it runs none).</summary>
    internal static DrivingChoices Current => current ??= new DrivingChoices();

    internal int Mode = ControllerSettings.Buttons;
    internal Action<int>? ModeChanged;
    internal DrivingKeys Keys = DrivingKeys.Defaults;

    public void MakeCurrent() => current = this;

    public void StopBeingCurrent()
    {
        if (current == this) current = null;
    }
}
