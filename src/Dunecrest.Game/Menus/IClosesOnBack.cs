namespace Dunecrest.Game.Menus;

/// <summary>
/// A menu panel with something of its own that may be open above it (a notice or a dialog that is no sub-menu of the
/// navigator). The back key closes that first, before the navigator leaves the menu.
/// </summary>
public interface IClosesOnBack
{
    /// <summary>Closes what is open above the panel; false when nothing was.</summary>
    bool CloseOnBack();
}
