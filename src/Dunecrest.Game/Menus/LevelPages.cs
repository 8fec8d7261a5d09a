using Dunecrest.Game.Core;

namespace Dunecrest.Game.Menus;

/// <summary>
/// Splits a card's per-level items (the level buttons, the best-time rows) into pages when there are more than fit:
/// one page is shown at a time, turned with the arrows beside the page number. The card opens on the page of the
/// level selected in the profile.
/// </summary>
public sealed class LevelPages : Behaviour
{
    /// <summary>Two rows of eight level buttons fill the level card.</summary>
    public const int ButtonsPerPage = 16;

    public int perPage = ButtonsPerPage;

    /// <summary>One item per level, in level order.</summary>
    public List<SceneObject> buttons = new();
    public SceneObject? previousButton;
    public SceneObject? nextButton;
    public Text? pageNumber;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (buttons.Count + perPage - 1) / perPage);

    /// <summary>The page a level's item is on (from 0).</summary>
    public int PageOf(int level) => Math.Max(0, level - 1) / perPage;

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
        for (int i = 0; i < buttons.Count; i++) buttons[i].SetActive(i / perPage == Page);
        bool paged = PageCount > 1;
        previousButton?.SetActive(paged && Page > 0);
        nextButton?.SetActive(paged && Page < PageCount - 1);
        pageNumber?.SceneObject.SetActive(paged);
        if (pageNumber != null) pageNumber.Value = $"{Page + 1} / {PageCount}";
    }
}
