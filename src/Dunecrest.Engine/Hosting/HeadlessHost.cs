using System.Numerics;

namespace Dunecrest.Engine;

/// <summary>
/// A host without window or devices: a fixed, fast clock, input written by code, and the URL, clipboard and share
/// requests recorded so tests can read them.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private readonly List<Action<InputState>> _inputScript = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<GamepadButton> _heldButtons = new();
    private Vector2 _pointer;
    private bool _pointerDown;
    private string? _clipboard;

    public HeadlessHost(string? persistentDataPath = null, float frameDelta = 1f / 50f)
    {
        PersistentDataPath = persistentDataPath ?? Path.Combine(Path.GetTempPath(), "Dunecrest-headless-" + Environment.ProcessId);
        FrameDelta = frameDelta;
    }

    public string PersistentDataPath { get; }

    /// <summary>Real seconds each frame pretends to take.</summary>
    public float FrameDelta { get; set; }

    public Vector2 WindowSize { get; set; } = new(1920, 1080);

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public List<string> OpenedUrls { get; } = new();

    public List<string> RefusedUrls { get; } = new();

    public List<string> ClipboardWrites { get; } = new();

    public double NextFrameDelta() => FrameDelta;

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Hold(GamepadButton b) => _heldButtons.Add(b);

    public void Release(GamepadButton b) => _heldButtons.Remove(b);

    public void ReleaseAll()
    {
        _held.Clear();
        _heldButtons.Clear();
        _pointerDown = false;
    }

    public void MovePointer(Vector2 position) => _pointer = position;

    public void SetPointerDown(bool down) => _pointerDown = down;

    /// <summary>Adds a one-off change for the next frame's input (typed characters, scroll, sticks).</summary>
    public void Script(Action<InputState> change) => _inputScript.Add(change);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    public void PollInput(InputState input)
    {
        foreach (var k in AllKeys) input.SetKey(k, _held.Contains(k));
        foreach (var b in AllButtons) input.SetButton(b, _heldButtons.Contains(b));
        input.SetPointer(_pointer, _pointerDown);
        foreach (var s in _inputScript) s(input);
        _inputScript.Clear();
    }

    public void Present(GameEngine engine) { }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            RefusedUrls.Add(url);
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }

    public void SetClipboard(string text)
    {
        _clipboard = text;
        ClipboardWrites.Add(text);
    }

    public string? GetClipboard() => _clipboard;
}
