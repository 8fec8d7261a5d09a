namespace Dunecrest.Game.Menus;

/// <summary>Marks a loading overlay; its moments do nothing (the progress bar is <see cref="LoadingProgressBar"/>).</summary>
public sealed class Loading : Behaviour
{
    protected override void OnActivate()
    {
    }

    protected override void OnDeactivate()
    {
    }
}
