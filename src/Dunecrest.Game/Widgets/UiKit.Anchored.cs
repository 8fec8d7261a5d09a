/*
 * Builds UI objects in code for screens that lay out by anchor, offset and size. A screen starts
 * from a canvas root and hangs objects under it; the label, icon and button helpers get their
 * object from UiObject and then add the visible component. Both button helpers also create child
 * objects for their icon or caption. The overloads here take the parent as a SceneObject, while
 * those of the same name in the other half of the class take a Transform and a UiRect.
 */
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Widgets;

/// <summary>The kit's widgets placed by an anchor of their parent, an offset and a size, as the run's screens lay out.</summary>
internal static partial class UiKit
{
    /// <summary>
    /// Fractions of the parent, with Y running downwards: 0 is the top edge and 1 the bottom.
    /// UiObject uses the same value as the pivot.
    /// </summary>
    internal static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    internal static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    internal static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>
    /// The root has no parent, and its stretched rect gives the objects below it an area to anchor
    /// in.
    /// </summary>
    public static SceneObject CanvasRoot(Scene scene, string name, int sortOrder, bool active = true)
    {
        var o = scene.CreateObject(name, null, active);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        o.AddComponent(UiRect.Stretch());
        return o;
    }

    /// <summary>A UI object anchored at a point of its parent, its pivot at the same point, offset and sized in reference units.</summary>
    public static SceneObject UiObject(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = scene.CreateObject(name, parent.Transform, active);
        // Equal minimum and maximum anchors keep the size fixed instead of following the parent.
        // With Right and a zero position, a 100-wide object lies just inside the parent's right
        // edge.
        o.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, Position = position, Size = size });
        return o;
    }

    /// <summary>
    /// Stretches over its parent, so it fills the screen only under a parent that does.
    /// </summary>
    public static SceneObject FullScreen(Scene scene, string name, SceneObject parent, bool active = true)
    {
        var o = scene.CreateObject(name, parent.Transform, active);
        o.AddComponent(UiRect.Stretch());
        return o;
    }

    public static Panel AddPanel(SceneObject o, Vector4 color, float radius = 24f, bool shadow = true) =>
        o.AddComponent(new Panel { Color = color, CornerRadius = radius, Shadow = shadow });

    /// <summary>
    /// Text is no raycast target, so a caption lying over a button leaves the pointer to the
    /// button.
    /// </summary>
    public static Text AddText(SceneObject o, string value, float size, Vector4 color, TextAlign align = TextAlign.Center, bool bold = false) =>
        o.AddComponent(new Text { Value = value, FontSize = size, Color = color, Alignment = align, Bold = bold, Shadow = true, RaycastTarget = false });

    public static Text Label(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string value, float fontSize, Vector4 color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var o = UiObject(scene, name, parent, anchor, position, size);
        return AddText(o, value, fontSize, color, align, bold);
    }

    public static Image Icon(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string sprite, Vector4 color)
    {
        var o = UiObject(scene, name, parent, anchor, position, new Vector2(size, size));
        // The box is square; PreserveAspect keeps a sprite of other proportions from being
        // distorted in it.
        return o.AddComponent(new Image { Sprite = Sprite.Icon(sprite), Color = color, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A round slate button showing one icon.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string icon, Action onClick)
    {
        var o = UiObject(scene, name, parent, anchor, position, new Vector2(size, size));
        var c = RunSlate.WithAlpha(0.85f);
        // Half the side as corner radius makes a circle: 80 wide gives 40.
        var button = o.AddComponent(new Button
        {
            Color = c,
            CornerRadius = size / 2,
            NormalColor = c,
            HoverColor = RunSlateLight,
            PressedColor = Orange,
            DisabledColor = c.WithAlpha(0.4f),
        });
        button.OnClick.AddListener(onClick);
        Icon(scene, "Icon", o, Middle, Vector2.Zero, size * 0.5f, icon, TextLight);
        return button;
    }

    /// <summary>A rounded button with a centred caption; call-to-action buttons are orange, others slate.</summary>
    public static Button ButtonWith(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Action onClick, Vector4? color = null, float fontSize = 40f, string? icon = null)
    {
        var o = UiObject(scene, name, parent, anchor, position, size);
        // With no colour passed the button is orange; a slate one has to be asked for.
        var c = color ?? Orange;
        // The radius is half the height up to 28: a 48-high button gets 24 and round ends, a
        // 100-high one 28. The hover, pressed and disabled colours are derived from the base
        // colour.
        var button = o.AddComponent(new Button
        {
            Color = c,
            CornerRadius = MathF.Min(size.Y / 2, 28f),
            NormalColor = c,
            HoverColor = Colors.Lerp(c, Colors.White, 0.15f),
            PressedColor = Colors.Shade(c, 0.8f),
            DisabledColor = Colors.Shade(c, 0.5f).WithAlpha(0.6f),
        });
        button.OnClick.AddListener(onClick);
        // Dark text needs an exact match with Yellow or Orange; the same colour with another alpha
        // gets light text.
        var textColor = c == Yellow || c == Orange ? RunSlate : TextLight;
        if (icon != null)
        {
            // On a 100-high button the icon is 55 wide and spans 22 to 77 from the left edge.
            Icon(scene, "Icon", o, Left, new Vector2(22, 0), size.Y * 0.55f, icon, textColor);
            // The caption's centre moves right by a quarter of the height, 25 at a height of 100,
            // to make room for the icon.
            Label(scene, "Caption", o, Middle, new Vector2(size.Y * 0.25f, 0), size, caption, fontSize, textColor, TextAlign.Center, bold: true);
        }
        else
        {
            Label(scene, "Caption", o, Middle, Vector2.Zero, size, caption, fontSize, textColor, TextAlign.Center, bold: true);
        }
        return button;
    }
}
