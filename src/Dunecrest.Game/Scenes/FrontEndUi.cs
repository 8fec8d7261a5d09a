/*
 * Supplies a palette, type sizes and factory methods that put ready-wired widgets into a scene.
 * Each factory creates its objects through Node, which makes a named object with its layout rect;
 * Card, Block, Label and Icon add one drawing component to it, and Button, RoundButton, Figure and
 * Popup combine those. Child names such as "Icon", "Caption", "Value" and "Title" are fixed, so
 * code that searches by name depends on them. The class keeps no state besides its fixed colours
 * and sizes.
 */
namespace Dunecrest.Game.Scenes;

/// <summary>The front end's look: colours, type sizes and the widget shapes every screen is built from.</summary>
internal static class FrontEndUi
{
    public static readonly Vector4 Slate = Colors.FromHex("#1F2A36F2");
    public static readonly Vector4 SlateLight = Colors.FromHex("#2C3A4AF2");
    public static readonly Vector4 SlateDeep = Colors.FromHex("#141C25F8");
    /// <summary>
    /// The fill colours come in threes, normal, hover and pressed, which Paint assigns together;
    /// hover is the lighter shade and pressed the darker.
    /// </summary>
    public static readonly Vector4 Orange = Colors.FromHex("#F5A623");
    public static readonly Vector4 OrangeHover = Colors.FromHex("#FFBE4D");
    public static readonly Vector4 OrangePressed = Colors.FromHex("#D98C12");
    public static readonly Vector4 Yellow = Colors.FromHex("#FFD23F");
    public static readonly Vector4 YellowHover = Colors.FromHex("#FFE27A");
    public static readonly Vector4 YellowPressed = Colors.FromHex("#E0B420");
    public static readonly Vector4 Grey = Colors.FromHex("#4A5868");
    public static readonly Vector4 GreyHover = Colors.FromHex("#5A6A7C");
    public static readonly Vector4 GreyPressed = Colors.FromHex("#3A4656");
    public static readonly Vector4 Green = Colors.FromHex("#4CC36A");
    public static readonly Vector4 TextLight = Colors.FromHex("#F4F1EA");
    public static readonly Vector4 TextMuted = Colors.FromHex("#A9B4C0");
    public static readonly Vector4 TextDark = Colors.FromHex("#1B1F24");
    public static readonly Vector4 GoldColor = Colors.FromHex("#FFC93C");
    public static readonly Vector4 CashColor = Colors.FromHex("#5FD37A");
    public static readonly Vector4 RankColor = Colors.FromHex("#7EC8FF");
    /// <summary>
    /// The last two digits are the alpha: A8 is 168 of 255, about 66 % black, so the menu still
    /// shows through under a popup.
    /// </summary>
    public static readonly Vector4 Dim = Colors.FromHex("#000000A8");

    public const float TitleSize = 64f;
    public const float HeadingSize = 48f;
    public const float ButtonSize = 40f;
    public const float BodySize = 34f;
    public const float SmallSize = 26f;

    /// <summary>
    /// Primary and Highlight have bright fills and take dark text; the other two take light text. A
    /// new style needs its own case in Paint, which has no default and would leave the colours
    /// untouched, and a look at the text colour tests in Button and RoundButton.
    /// </summary>
    public enum Style { Primary, Highlight, Secondary, Quiet }

    /// <summary>
    /// The active flag goes into the creation call itself, so a hidden screen starts inactive
    /// instead of being switched off afterwards.
    /// </summary>
    public static SceneObject Node(Scene scene, string name, Transform parent, UiRect rect, bool active = true)
    {
        var obj = scene.CreateObject(name, parent, active);
        obj.AddComponent(rect);
        return obj;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which
    /// Slate is not; null therefore means Slate.
    /// </summary>
    public static Panel Card(Scene scene, string name, Transform parent, UiRect rect, Vector4? color = null, float radius = 28f)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Panel(color ?? Slate) { CornerRadius = radius, Border = 2f });
    }

    /// <summary>
    /// Blocks ignore the pointer unless asked, so a decorative strip does not take clicks meant for
    /// something else.
    /// </summary>
    public static Image Block(Scene scene, string name, Transform parent, UiRect rect, Vector4 color, float radius = 0f, bool catchesPointer = false)
    {
        var obj = Node(scene, name, parent, rect);
        return obj.AddComponent(new Image(color) { CornerRadius = radius, RaycastTarget = catchesPointer });
    }

    public static Text Label(Scene scene, string name, Transform parent, UiRect rect, string value, float size,
        Vector4? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var obj = Node(scene, name, parent, rect);
        // Bold also turns the shadow on. With ShrinkToFit, size is the largest the text gets, and
        // a long value is made smaller to stay in its rect.
        return obj.AddComponent(new Text(value, size)
        {
            Color = color ?? TextLight, Bold = bold, Alignment = align, Shadow = bold, ShrinkToFit = true,
        });
    }

    public static Image Icon(Scene scene, string name, Transform parent, UiRect rect, string icon, Vector4? color = null)
    {
        var obj = Node(scene, name, parent, rect);
        // The icon does not catch the pointer, so it can lie on a button without taking the
        // button's clicks.
        return obj.AddComponent(new Image(Sprite.Icon(icon), color ?? TextLight) { PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A rounded button with a caption and an optional icon before it.</summary>
    public static Button Button(Scene scene, string name, Transform parent, UiRect rect, string caption, Action onClick,
        Style style = Style.Primary, string? icon = null, float fontSize = ButtonSize)
    {
        var obj = Node(scene, name, parent, rect);
        var button = obj.AddComponent<Button>();
        Paint(button, style);
        // Half the height gives fully rounded ends up to 26: a button 40 high gets 20, one 64 high
        // is capped at 26.
        button.CornerRadius = Math.Min(rect.Size.Y * 0.5f, 26f);
        button.OnClick.AddListener(onClick);
        var textColor = style is Style.Primary or Style.Highlight ? TextDark : TextLight;
        if (icon != null)
        {
            // The icon takes 62 % of the height, up to 64: a height of 90 gives 55.8, while 140
            // would give 86.8 and is capped.
            float s = MathF.Min(rect.Size.Y * 0.62f, 64f);
            // An empty caption centres the icon and creates no "Caption" child, so code that looks
            // for that child must not be used on such a button.
            bool iconOnly = caption.Length == 0;
            Icon(scene, "Icon", obj.Transform, iconOnly ? UiRect.Centered(s, s) : UiRect.MiddleLeft(26, s, s), icon, textColor);
            // The text starts after the left margin, the icon and a gap of 14: with an icon of
            // 55.8 that is 95.8 from the left edge.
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
        // The radius comes from the width alone, so the button is a circle only when its rect is
        // square: 104 by 104 gives 52.
        button.CornerRadius = rect.Size.X * 0.5f;
        button.OnClick.AddListener(onClick);
        var color = style is Style.Primary or Style.Highlight ? TextDark : TextLight;
        float s = rect.Size.X * 0.5f;
        Icon(scene, "Icon", obj.Transform, UiRect.Centered(s, s), icon, color);
        if (caption.Length > 0)
        {
            // Hangs the caption's top middle 12 below the button's bottom middle. It is 80 wider
            // than the button, 184 for one of 104, and lies outside the button's own rect, so the
            // caller has to leave room for it.
            var under = UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(rect.Size.X + 80, 36), new Vector2(0.5f, 0f));
            Label(scene, "Caption", obj.Transform, under, caption, SmallSize, TextLight, bold: true);
        }
        return button;
    }

    /// <summary>
    /// Sets just the three state colours. Corner radius, background drawing and the colour of text
    /// or icons stay with the caller, so repainting a finished button in another style does not
    /// update its caption.
    /// </summary>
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
                // Differs from Secondary only at rest; hover and pressed share the grey shades.
                s.NormalColor = SlateLight; s.HoverColor = GreyHover; s.PressedColor = GreyPressed;
                break;
        }
    }

    /// <summary>An icon and a figure side by side (a price, a balance).</summary>
    public static Text Figure(Scene scene, string name, Transform parent, UiRect rect, string icon, Vector4 iconColor, string value,
        float size = BodySize, TextAlign align = TextAlign.Left, Vector4? textColor = null)
    {
        var obj = Node(scene, name, parent, rect);
        // The icon scales with the text: size 34 gives 42.5, and the value then starts at 54.5.
        // Only the text is returned, so a caller who needs the icon finds it as the child "Icon".
        float s = size * 1.25f;
        Icon(scene, "Icon", obj.Transform, UiRect.MiddleLeft(0, s, s), icon, iconColor);
        return Label(scene, "Value", obj.Transform, UiRect.Stretch(s + 12, 0, 0, 0), value, size, textColor ?? TextLight, bold: true, align);
    }

    /// <summary>A full-screen popup: a dim layer that blocks the menus and a centred card with a title.</summary>
    public static (SceneObject Root, Transform Card) Popup(Scene scene, string name, Transform parent, string title, float width = 940, float height = 600,
        string? icon = null, Vector4? iconColor = null)
    {
        // Starts inactive, so building a popup does not show it; the caller activates the returned
        // root, not the card.
        var root = Node(scene, name, parent, UiRect.Stretch(), active: false);
        // Covers the whole parent and catches the pointer, which keeps clicks beside the card from
        // the menus behind. No click handler is attached, so a tap there does not close the popup.
        root.AddComponent(new Image(Dim) { RaycastTarget = true });
        root.AddComponent<FadeInOnShow>();
        var card = Card(scene, "Card", root.Transform, UiRect.Centered(width, height));
        Block(scene, "Stripe", card.Transform, UiRect.TopStrip(10), Orange, radius: 4f);
        if (icon != null) Icon(scene, "Badge", card.Transform, UiRect.TopCenter(36, 96, 96), icon, iconColor ?? Orange);
        // A badge fills 36 to 132 from the top, so the title moves down to 140. As the title is 70
        // high, the content should start below 210 with a badge and below 114 without one.
        float titleY = icon != null ? 140 : 44;
        // Leaves 60 free on each side of the title, whose size is 64 * 0.85 = 54.4 before any
        // shrinking.
        Label(scene, "Title", card.Transform, UiRect.TopCenter(titleY, width - 120, 70), title, TitleSize * 0.85f, TextLight, bold: true);
        return (root, card.Transform);
    }
}
