using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.UI;

/// <summary>
/// Something drawn on a canvas. Widgets are laid out by <see cref="UiSystem"/> from their object's <see cref="UiRect"/>
/// (an object without one fills its parent) and drawn in hierarchy order: later siblings and children on top.
/// </summary>
public abstract class Widget : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Base colour; its alpha multiplies with <see cref="Alpha"/>.</summary>
    public Vector4 Color { get; set; } = Colors.White;

    /// <summary>Whether the widget catches the pointer (and so blocks what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's own opacity, 0 to 1; it also fades every widget below it in the hierarchy.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Own alpha times that of the widgets above it, as of the last layout.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>Window-pixel rectangle from the last layout.</summary>
    public Rectangle ScreenRect { get; internal set; }

    /// <summary>The canvas scale at the last layout (window pixels per reference unit).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>True when the last layout placed this widget on a canvas (active, enabled, under a canvas).</summary>
    public bool IsLaidOut { get; internal set; }

    /// <summary>The colour to draw with: <see cref="Color"/> with its alpha times <see cref="EffectiveAlpha"/>.</summary>
    public Vector4 DrawColor => Color with { W = Color.W * EffectiveAlpha };

    /// <summary>The object's placement, added (filling the parent) if it has none.</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent(UiRect.Stretch());

    /// <summary>The nearest canvas above (or on) this widget's object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Names from below the canvas down to this widget's object: "MainMenu/Play".</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null) break;
                names.Add(t.SceneObject.Name);
            }
            names.Reverse();
            return string.Join('/', names);
        }
    }

    /// <summary>Whether a window-pixel point hits the widget (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 point) => ScreenRect.Contains(point);

    /// <summary>Font and corner sizes given in reference units, in window pixels.</summary>
    public float ToPixels(float referenceUnits) => referenceUnits * Scale;
}
