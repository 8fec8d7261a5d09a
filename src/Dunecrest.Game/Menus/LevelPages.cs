using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// Splits the career's level buttons into pages of <see cref="PerPage"/> when there are more than fit on the level
/// card: one page is shown at a time, turned with the arrows beside the page number. The card opens on the page of
/// the level selected in the profile.
/// </summary>
public sealed class LevelPages : Behaviour
{
    /// <summary>Two rows of eight buttons fill the card.</summary>
    public const int PerPage = 16;

    /// <summary>The level buttons in level order.</summary>
    public List<SceneObject> buttons = new();
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    public Text? pageNumber;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (buttons.Count + PerPage - 1) / PerPage);

    /// <summary>The page a level's button is on (from 0).</summary>
    public static int PageOf(int level) => Math.Max(0, level - 1) / PerPage;

    protected override void OnActivate()
    {
        var profile = PlayerDataController.Instance?.playerData;
        Show(profile is null ? 0 : PageOf(ProfileCheck.PlayableLevel(profile.currentSelectLevel, Math.Max(1, buttons.Count))));
    }

    public void NextPage() => Show(Page + 1);

    public void PreviousPage() => Show(Page - 1);

    private void Show(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < buttons.Count; i++) buttons[i].SetActive(i / PerPage == Page);
        bool paged = PageCount > 1;
        previousButton?.SetActive(paged && Page > 0);
        nextButton?.SetActive(paged && Page < PageCount - 1);
        pageNumber?.SceneObject.SetActive(paged);
        if (pageNumber != null) pageNumber.Value = $"{Page + 1} / {PageCount}";
    }
}
