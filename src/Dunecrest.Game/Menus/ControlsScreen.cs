using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Menus;

/// <summary>
/// The Controls screen, opened from the settings: every driving action with its keys. CHANGE waits for the next key;
/// Escape cancels the wait. A key that another action has asks first, and taking it swaps when that action would be
/// left with none. New keys drive at once and are written to the desktop settings file.
/// </summary>
public sealed class ControlsScreen : Behaviour, IClosesOnBack
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public Dictionary<DrivingAction, Text> keyTexts = new();
    public Text? status;
    public SceneObject? clashPrompt;
    public Text? clashText;

    /// <summary>The action waiting for its new key, if any.</summary>
    public DrivingAction? Capturing { get; private set; }

    /// <summary>The key offered to <see cref="Capturing"/> that another action has, while the prompt asks.</summary>
    public (Key Key, DrivingAction Owner)? Clash { get; private set; }

    protected override void OnActivate()
    {
        Cancel("Choose an action to give it a new key.");
        Refresh();
    }

    protected override void OnDeactivate() => Cancel("");

    /// <summary>CHANGE of a row: waits for the next key.</summary>
    public void BeginRebind(DrivingAction action)
    {
        Capturing = action;
        Clash = null;
        clashPrompt?.SetActive(false);
        Say($"Press a key for {DrivingKeys.Title(action)}  ·  Esc cancels");
    }

    protected override void OnFrame()
    {
        if (Capturing is null || Clash is not null) return;
        foreach (var key in AllKeys)
        {
            if (key == Key.None || key == Key.Escape || !Input.WentDown(key)) continue;
            Offer(key);
            return;
        }
    }

    /// <summary>A key pressed while waiting: refused when reserved, asked about when taken, else bound.</summary>
    public void Offer(Key key)
    {
        if (Capturing is not { } action) return;
        if (DrivingKeys.Reserved.Contains(key))
        {
            Say($"{DrivingKeys.KeyName(key)} is kept for the game; press another key  ·  Esc cancels");
            return;
        }
        if (DrivingKeys.Current.ActionUsing(key, except: action) is { } owner)
        {
            Clash = (key, owner);
            if (clashText != null)
                clashText.Value = $"{DrivingKeys.KeyName(key)} is the key for {DrivingKeys.Title(owner)}. Use it for {DrivingKeys.Title(action)} instead?";
            clashPrompt?.SetActive(true);
            return;
        }
        Apply(action, key);
    }

    /// <summary>YES of the clash prompt: the key moves to the waiting action.</summary>
    public void ConfirmClash()
    {
        if (Capturing is { } action && Clash is { } clash) Apply(action, clash.Key);
    }

    /// <summary>NO of the clash prompt: nothing changes.</summary>
    public void RefuseClash() => Cancel("Nothing was changed.");

    /// <summary>DEFAULTS: every action back on its first keys.</summary>
    public void RestoreDefaults()
    {
        Store(DrivingKeys.Defaults);
        Cancel("All keys are back to the defaults.");
        Refresh();
    }

    /// <summary>The back key: closes the prompt, or stops waiting, or closes the screen.</summary>
    public bool CloseOnBack()
    {
        if (!SceneObject.ActiveInHierarchy) return false;
        if (Clash is not null) RefuseClash();
        else if (Capturing is not null) Cancel("Nothing was changed.");
        else SceneObject.SetActive(false);
        return true;
    }

    /// <summary>The settings' CONTROLS button.</summary>
    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    private void Apply(DrivingAction action, Key key)
    {
        Store(DrivingKeys.Current.Rebind(action, key));
        Cancel($"{DrivingKeys.Title(action)}: {DrivingKeys.KeyName(key)}");
        Refresh();
    }

    private static void Store(DrivingKeys keys)
    {
        if (DesktopSettingsStore.Instance is { } store) store.SetKeys(keys);
        else DrivingKeys.Current = keys;
    }

    private void Cancel(string message)
    {
        Capturing = null;
        Clash = null;
        clashPrompt?.SetActive(false);
        Say(message);
    }

    private void Say(string message)
    {
        if (status != null) status.Value = message;
    }

    private void Refresh()
    {
        foreach (var (action, text) in keyTexts)
            text.Value = string.Join(" / ", DrivingKeys.Current.KeysFor(action).Select(DrivingKeys.KeyName));
    }
}

/// <summary>Lets the back key reach the Controls screen on top of the settings before the settings close.</summary>
public sealed class ControlsBackKey : Behaviour, IClosesOnBack
{
    public ControlsScreen? screen;

    public bool CloseOnBack() => screen != null && screen.CloseOnBack();
}
