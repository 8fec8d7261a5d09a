using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>
/// Lays out the canvases of the running scenes, routes the pointer to the widgets and keeps the draw list hosts use.
/// Every frame before the behaviours' OnFrame: layout, hit test of the topmost pointer target, hover and press states,
/// and clicks (a press and a release over the same button or toggle).
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Widget> _drawList = new();
    private Selectable? _pressed;
    private Selectable? _hovered;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>The drawings of the icons images name.</summary>
    public IconLibrary Icons { get; } = new();

    /// <summary>The colours and press sound of widgets that set none of their own.</summary>
    public UiStyle Style
    {
        get => _style;
        set => _style = value ?? throw new ArgumentNullException(nameof(value), "A style is needed; UiStyle.Neutral is the plain one.");
    }

    private UiStyle _style = UiStyle.Neutral;

    /// <summary>Window pixels per reference unit at the last layout: min(W / 1920, H / 1080).</summary>
    public float Scale { get; private set; } = 1f;

    public Vector2 WindowSize { get; private set; }

    /// <summary>Canvases found at the last layout, bottom first (by sort order, then scene order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The laid-out widgets in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;

    /// <summary>The button or toggle under the pointer, if any.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The button or toggle the pointer went down on and is still held on.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>
    /// Places every widget of every active canvas for the current window size. The engine does this before the
    /// behaviours run; a host calls it again before drawing so changes made during the frame show at once.
    /// </summary>
    public void Layout()
    {
        var window = _engine.Host.WindowSize;
        WindowSize = window;
        Scale = Canvas.ScaleFor(window);
        foreach (var w in _drawList) w.IsLaidOut = false;
        _drawList.Clear();
        _canvases.Clear();
        CollectCanvases(_engine.Scenes.Persistent);
        CollectCanvases(_engine.Scenes.Active);
        SortCanvases();
        var screen = new Rectangle(0, 0, window.X, window.Y);
        var frame = _engine.Time.FrameCount;
        foreach (var canvas in _canvases)
        {
            canvas.Scale = Scale;
            canvas.ScreenRect = screen;
            var rect = canvas.SceneObject.GetComponent<UiRect>();
            if (rect != null) { rect.ScreenRect = screen; rect.LayoutFrame = frame; }
            LayoutObject(canvas.SceneObject, screen, 1f, frame, isCanvasRoot: true);
        }
    }

    /// <summary>The topmost widget that catches the pointer at a window-pixel point, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var w = _drawList[i];
            if (w.RaycastTarget && w.EffectiveAlpha > 0.001f && w.IsActiveAndEnabled && w.HitTest(point)) return w;
        }
        return null;
    }

    /// <summary>
    /// The button or toggle a press at the point would reach: the one holding the topmost pointer target (itself or an
    /// ancestor below the canvas). Null when nothing, or something that is not part of one, is on top.
    /// </summary>
    public Selectable? SelectableAt(Vector2 point)
    {
        var top = HitTest(point);
        return top == null ? null : OwningSelectable(top);
    }

    /// <summary>The widget at a path of names below a canvas ("MainMenu/Play"), active ones first; topmost canvas first.</summary>
    public Widget? FindWidget(string path, bool includeInactive = false) => FindWidget<Widget>(path, includeInactive);

    public T? FindWidget<T>(string path, bool includeInactive = false) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        Layout();
        var parts = path.Trim('/').Split('/');
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var root = _canvases[i].SceneObject;
            var found = Find<T>(root, parts, 0, includeInactive);
            // A path may also start with the canvas object's own name.
            if (found == null && parts.Length > 1 && parts[0] == root.Name) found = Find<T>(root, parts, 1, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Window-pixel centre of the visible widget at a path ("MainMenu/Play"), or null.</summary>
    public Vector2? FindWidgetCentre(string path)
    {
        var w = FindWidget(path);
        if (w == null || !w.IsLaidOut || w.EffectiveAlpha <= 0.001f) return null;
        return w.ScreenRect.Center;
    }

    internal void ProcessInput()
    {
        Layout();
        var input = _engine.Input;
        var point = input.PointerPosition;
        var top = HitTest(point);
        var target = top == null ? null : OwningSelectable(top);
        if (top != null) input.PointerOverUi = true;

        SetHovered(target);

        if (input.PointerWentDown)
        {
            SetPressed(target != null && target.Interactable ? target : null);
        }

        if (_pressed != null)
        {
            if (!_pressed.IsActiveAndEnabled || !_pressed.Interactable)
            {
                SetPressed(null);
            }
            else
            {
                _pressed.IsHeld = input.PointerHeld || input.PointerWentUp;
                _pressed.IsPressed = input.PointerHeld && target == _pressed;
                if (input.PointerWentUp || !input.PointerHeld)
                {
                    var clicked = input.PointerWentUp && target == _pressed ? _pressed : null;
                    SetPressed(null);
                    clicked?.OnPointerClick();
                }
            }
        }
    }

    private void SetHovered(Selectable? s)
    {
        if (_hovered == s) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = s;
        if (s != null) s.IsHovered = true;
    }

    private void SetPressed(Selectable? s)
    {
        if (_pressed == s) return;
        if (_pressed != null) { _pressed.IsPressed = false; _pressed.IsHeld = false; }
        _pressed = s;
        if (s != null) { s.IsPressed = true; s.IsHeld = true; }
    }

    private static Selectable? OwningSelectable(Widget w)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            foreach (var c in obj.Components)
                if (c is Selectable s && s.IsActiveAndEnabled) return s;
            if (obj.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // The scene's shown canvases in the order of a walk of its tree (parents before children, siblings in order).
    private void CollectCanvases(Scene scene)
    {
        var registered = scene.CanvasList;
        var start = _canvases.Count;
        for (var i = registered.Count - 1; i >= 0; i--)
        {
            var canvas = registered[i];
            if (!canvas.IsAttached || canvas.SceneObject.IsDestroyed || canvas.SceneObject.Scene != scene)
            {
                registered.RemoveAt(i);
                continue;
            }
            if (IsShown(canvas.SceneObject)) _canvases.Add(canvas);
        }
        for (var i = start + 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= start && TreeOrder.Compare(_canvases[j].SceneObject, c.SceneObject) > 0) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    // A canvas is laid out when it and every object above it are active.
    private static bool IsShown(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveInHierarchy) return false;
        return true;
    }

    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void LayoutObject(SceneObject obj, Rectangle parentRect, float parentAlpha, long frame, bool isCanvasRoot)
    {
        var rect = parentRect;
        if (!isCanvasRoot)
        {
            var ui = obj.GetComponent<UiRect>();
            if (ui != null)
            {
                rect = ui.Compute(parentRect, Scale);
                ui.ScreenRect = rect;
                ui.LayoutFrame = frame;
            }
        }
        var alpha = parentAlpha;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            alpha *= w.Alpha;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            w.ScreenRect = rect;
            w.Scale = Scale;
            w.EffectiveAlpha = alpha;
            w.IsLaidOut = true;
            _drawList.Add(w);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null) continue;
            LayoutObject(child, rect, alpha, frame, isCanvasRoot: false);
        }
    }

    private static T? Find<T>(SceneObject from, string[] parts, int index, bool includeInactive) where T : class
    {
        // Depth-first over same-named siblings, so a hidden duplicate does not shadow the visible one.
        T? inactiveMatch = null;
        var children = from.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name != parts[index]) continue;
            if (!child.ActiveInHierarchy && !includeInactive) continue;
            T? found;
            if (index == parts.Length - 1)
            {
                found = FirstWidget<T>(child);
            }
            else found = Find<T>(child, parts, index + 1, includeInactive);
            if (found == null) continue;
            if (found is Component c && c.SceneObject.ActiveInHierarchy) return found;
            inactiveMatch ??= found;
        }
        return inactiveMatch;
    }

    private static T? FirstWidget<T>(SceneObject obj) where T : class
    {
        // Prefer the button or toggle on an object (what a click means), then any other match.
        if (typeof(T) == typeof(Widget))
        {
            var sel = obj.GetComponent<Selectable>();
            if (sel != null) return sel as T;
        }
        return obj.GetComponent<T>();
    }
}
