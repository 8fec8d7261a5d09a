namespace Dunecrest.Game.Hud;

/// <summary>Shows the cash and experience the result screen paid beside its gold.</summary>
public sealed class ResultFigures : Behaviour
{
    public GameOverMenuManager? Screen;
    public Text? Cash;
    public Text? Experience;

    protected override void OnFrame()
    {
        if (Screen == null) return;
        if (Cash != null) Cash.Value = "+" + Screen.CashPaid;
        if (Experience != null) Experience.Value = "+" + Screen.ExperiencePaid + " XP";
    }
}
