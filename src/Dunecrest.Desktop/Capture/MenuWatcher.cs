using Dunecrest.Engine;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Capture;

/// <summary>
/// Notices when the shown menu changes — a different set of screens active directly under the canvases (a menu, a
/// popup, a result screen) — and, once it has held still for a moment (fades done), names the screen that appeared.
/// </summary>
internal sealed class MenuWatcher
{
    public const int SettleFrames = 15;

    private HashSet<string> _shown = new(StringComparer.Ordinal);
    private string? _pendingLabel;
    private string _pendingSignature = "";
    private string _settledSignature = "";
    private int _stableFrames;

    /// <summary>Call once a frame; returns the label of a screen that has just settled into view, or null.</summary>
    public string? Update(UiSystem ui)
    {
        var now = new HashSet<string>(StringComparer.Ordinal);
        foreach (var canvas in ui.Canvases)
            foreach (var child in canvas.Transform.Children)
                if (child.SceneObject.ActiveInHierarchy) now.Add(child.SceneObject.Name);
        var signature = string.Join("|", now.Order(StringComparer.Ordinal));

        if (signature != _pendingSignature)
        {
            // Name what newly appeared; if something only closed, name what is left on top.
            var appeared = now.Where(n => !_shown.Contains(n)).Order(StringComparer.Ordinal).FirstOrDefault();
            _pendingLabel = appeared ?? now.Order(StringComparer.Ordinal).LastOrDefault() ?? "menu";
            _pendingSignature = signature;
            _shown = now;
            _stableFrames = 0;
            return null;
        }
        if (signature == _settledSignature || ++_stableFrames < SettleFrames) return null;
        _settledSignature = signature;
        return _pendingLabel;
    }

    /// <summary>Takes the current screens as already seen (after a scene load, whose own shot shows them).</summary>
    public void Reset(UiSystem ui)
    {
        Update(ui);
        _settledSignature = _pendingSignature;
    }
}
