using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Widgets;

/// <summary>
/// The game's one UI kit: type sizes and the widgets every screen and the HUD are built from (nodes, cards, labels,
/// icons, buttons, popups), painted in the colours of <see cref="Theme"/>. Screens lay out against the 1920×1080
/// reference either with a <see cref="UiRect"/> or, as the run's screens do, by an anchor, an offset and a size.
/// </summary>
internal static partial class UiKit
{
    public const float TitleSize = 64f;
    public const float HeadingSize = 48f;
    public const float ButtonSize = 40f;
    public const float BodySize = 34f;
    public const float SmallSize = 26f;

    public enum Style { Primary, Highlight, Secondary, Quiet }

    public static SceneObject Node(Scene scene, string name, Transform parent, UiRect rect, bool active = true)
    {
        var obj = scene.CreateObject(name, parent, active);
        obj.AddComponent(rect);
        return obj;
    }

    public static Panel Card(Scene scene, string name, Transform parent, UiRect rect, Vector4? color = null, float radius = 28f)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Panel(color ?? Slate) { CornerRadius = radius, Border = 2f });
    }

    public static Image Block(Scene scene, string name, Transform parent, UiRect rect, Vector4 color, float radius = 0f, bool catchesPointer = false)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Image(color) { CornerRadius = radius, RaycastTarget = catchesPointer });
    }

    /// <summary>A line of text that shrinks to fit; bold type gets a drop shadow unless <paramref name="shadow"/> says otherwise.</summary>
    public static Text Label(Scene scene, string name, Transform parent, UiRect rect, string value, float size,
        Vector4? color = null, bool bold = false, TextAlign align = TextAlign.Center, bool? shadow = null)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Text(value, size)
        {
            Color = color ?? TextLight, Bold = bold, Alignment = align, Shadow = shadow ?? bold, ShrinkToFit = true,
        });
    }

    public static Image Icon(Scene scene, string name, Transform parent, UiRect rect, string icon, Vector4? color = null)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Image(Sprite.Icon(icon), color ?? TextLight) { PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A rounded button with a caption and an optional icon before it.</summary>
    public static Button Button(Scene scene, string name, Transform parent, UiRect rect, string caption, Action onClick,
        Style style = Style.Primary, string? icon = null, float fontSize = ButtonSize)
    {
        var obj = Node(scene, name, parent, rect);
        var button = obj.AddComponent<Button>();
        Paint(button, style);
        button.CornerRadius = Math.Min(rect.Size.Y * 0.5f, 26f);
        button.OnClick.AddListener(onClick);
        var textColor = style is Style.Primary or Style.Highlight ? TextDark : TextLight;
        if (icon != null)
        {
            float s = MathF.Min(rect.Size.Y * 0.62f, 64f);
            bool iconOnly = caption.Length == 0;
            Icon(scene, "Icon", obj.Transform, iconOnly ? UiRect.Centered(s, s) : UiRect.MiddleLeft(26, s, s), icon, textColor);
            if (!iconOnly)
                Label(scene, "Caption", obj.Transform, UiRect.Stretch(26 + s + 14, 0, 22, 0), caption, fontSize, textColor, bold: true);
        }
        else
        {
            Label(scene, "Caption", obj.Transform, UiRect.Stretch(18, 0, 18, 0), caption, fontSize, textColor, bold: true);
        }
        return button;
    }

    /// <summary>A round icon button with a small caption under it.</summary>
    public static Button RoundButton(Scene scene, string name, Transform parent, UiRect rect, string icon, string caption, Action onClick,
        Style style = Style.Secondary)
    {
        var obj = Node(scene, name, parent, rect);
        var button = obj.AddComponent<Button>();
        Paint(button, style);
        button.CornerRadius = rect.Size.X * 0.5f;
        button.OnClick.AddListener(onClick);
        var color = style is Style.Primary or Style.Highlight ? TextDark : TextLight;
        float s = rect.Size.X * 0.5f;
        Icon(scene, "Icon", obj.Transform, UiRect.Centered(s, s), icon, color);
        if (caption.Length > 0)
        {
            var under = UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(rect.Size.X + 80, 36), new Vector2(0.5f, 0f));
            Label(scene, "Caption", obj.Transform, under, caption, SmallSize, TextLight, bold: true);
        }
        return button;
    }

    public static void Paint(Selectable s, Style style)
    {
        switch (style)
        {
            case Style.Primary:
                s.NormalColor = Orange; s.HoverColor = OrangeHover; s.PressedColor = OrangePressed;
                break;
            case Style.Highlight:
                s.NormalColor = Yellow; s.HoverColor = YellowHover; s.PressedColor = YellowPressed;
                break;
            case Style.Secondary:
                s.NormalColor = Grey; s.HoverColor = GreyHover; s.PressedColor = GreyPressed;
                break;
            case Style.Quiet:
                s.NormalColor = SlateLight; s.HoverColor = GreyHover; s.PressedColor = GreyPressed;
                break;
        }
        s.DisabledColor = Disabled;
    }

    /// <summary>An on/off switch in the game's colours: slate while off, orange while on.</summary>
    public static Toggle Switch(SceneObject obj, bool isOn)
    {
        var toggle = obj.AddComponent<Toggle>();
        toggle.NormalColor = SwitchOff; toggle.HoverColor = SwitchOffHover; toggle.PressedColor = SwitchOffPressed;
        toggle.DisabledColor = Disabled;
        toggle.OnColor = Orange;
        toggle.CornerRadius = 40;
        toggle.IsOn = isOn;
        return toggle;
    }

    /// <summary>An icon and a figure side by side (a price, a balance).</summary>
    public static Text Figure(Scene scene, string name, Transform parent, UiRect rect, string icon, Vector4 iconColor, string value,
        float size = BodySize, TextAlign align = TextAlign.Left, Vector4? textColor = null)
    {
        var obj = Node(scene, name, parent, rect);
        float s = size * 1.25f;
        Icon(scene, "Icon", obj.Transform, UiRect.MiddleLeft(0, s, s), icon, iconColor);
        return Label(scene, "Value", obj.Transform, UiRect.Stretch(s + 12, 0, 0, 0), value, size, textColor ?? TextLight, bold: true, align);
    }

    /// <summary>A full-screen popup: a dim layer that blocks the menus and a centred card with a title.</summary>
    public static (SceneObject Root, Transform Card) Popup(Scene scene, string name, Transform parent, string title, float width = 940, float height = 600,
        string? icon = null, Vector4? iconColor = null)
    {
        var root = Node(scene, name, parent, UiRect.Stretch(), active: false);
        root.AddComponent(new Image(Dim) { RaycastTarget = true });
        root.AddComponent<FadeInOnShow>();
        var card = Card(scene, "Card", root.Transform, UiRect.Centered(width, height));
        Block(scene, "Stripe", card.Transform, UiRect.TopStrip(10), Orange, radius: 4f);
        if (icon != null) Icon(scene, "Badge", card.Transform, UiRect.TopCenter(36, 96, 96), icon, iconColor ?? Orange);
        float titleY = icon != null ? 140 : 44;
        Label(scene, "Title", card.Transform, UiRect.TopCenter(titleY, width - 120, 70), title, TitleSize * 0.85f, TextLight, bold: true);
        return (root, card.Transform);
    }
}
