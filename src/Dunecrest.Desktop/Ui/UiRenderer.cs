/*
 * Turns one frame's laid-out widgets into Raylib calls. Draw brings the layout up to date, walks
 * the draw list once and hands each visible widget to the method for its type; buttons and check
 * boxes share one background routine. Later widgets paint over earlier ones, so list order is the
 * stacking order. Culling is off only during that walk, with the render batch flushed on both
 * sides. Two things outlive a frame: the shadow painter, told of each frame's end, and the text
 * layouts, reused until one of their inputs changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Text;
using Dunecrest.Engine;
using Dunecrest.Engine.UI;
using Raylib_cs;
using Image = Dunecrest.Engine.UI.Image;
using Rectangle = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// Draws the laid-out widgets of every canvas in order, bottom first: panels with soft shadows, images (colour, texture,
/// camera picture or icon, with fills), buttons and toggles in their state's look, and text.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, GpuTextures textures) : IDisposable
{
    /// <summary>
    /// Created and disposed here, unlike the fonts and textures passed in. Each path through Draw
    /// must end with its EndFrame, even when there is nothing to draw.
    /// </summary>
    private readonly SoftShadowPainter _shadows = new();

    /// <summary>
    /// Each text's last layout and line widths: laying out and measuring walk every glyph (wrapping and shrinking to
    /// fit measure again and again), while most texts stay the same from frame to frame.
    /// </summary>
    private readonly ConditionalWeakTable<Dunecrest.Engine.UI.Text, LaidText> _layouts = new();

    /// <summary>
    /// The first five values are the inputs a layout was made from and serve as its cache key; the
    /// last two are the results. Size is the requested size, while Layout.Size is the one to draw
    /// at.
    /// </summary>
    private sealed record LaidText(string Value, Vector2 Box, float Size, bool Wrap, bool Shrink, TextLayout.Result Layout, float[] LineWidths);

    /// <summary>
    /// Widgets handed to a draw method in the last Draw. One whose method returns early, such as an
    /// empty text or an image filled to zero, still counts; skipped and unknown widgets do not.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(GameEngine engine)
    {
        Drawn = 0;
        var ui = engine.Ui;
        ui.Layout(); // behaviours may have moved or changed widgets since input was routed
        var list = ui.DrawList;
        if (list.Count == 0)
        {
            _shadows.EndFrame();
            return;
        }
        // Culling applies when a batch is sent, not when shapes are queued, so earlier geometry
        // must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // 2D shapes come in either winding
        foreach (var widget in list)
        {
            // At 0.002 a widget's alpha is about half of one step in 255, too faint to show.
            if (!widget.IsLaidOut || !widget.IsActiveAndEnabled || widget.EffectiveAlpha <= 0.002f) continue;
            switch (widget)
            {
                case Panel panel: DrawPanel(panel); break;
                case Image image: DrawImage(image); break;
                case Toggle toggle: DrawToggle(toggle); break;
                case Button button: DrawButton(button); break;
                case Dunecrest.Engine.UI.Text text: DrawText(text); break;
                default: continue;
            }
            Drawn++;
        }
        // The UI's own queued shapes must be sent while culling is still off, or those wound the
        // other way would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _shadows.EndFrame();
    }

    public void Dispose() => _shadows.Dispose();

    private void DrawPanel(Panel panel)
    {
        var r = panel.ScreenRect;
        var radius = panel.ToPixels(panel.CornerRadius);
        // Applied by hand to the shadow and border colours only; the fill is used just as
        // DrawColor gives it.
        var alpha = panel.EffectiveAlpha;
        var fill = ColorConvert.ToRaylib(panel.DrawColor);
        if (panel.Shadow)
            _shadows.Draw(r, radius, panel.ToPixels(panel.ShadowSize), panel.ShadowColor with { W = panel.ShadowColor.W * alpha }, underOpaque: fill.A == 255);
        Shapes.RoundedRect(r, radius, fill);
        // Zero means no border, but any positive width is drawn at least one pixel thick, so thin
        // borders survive a small UI scale.
        if (panel.Border > 0)
            Shapes.RoundedOutline(r, radius, MathF.Max(1f, panel.ToPixels(panel.Border)), ColorConvert.WithAlpha(panel.BorderColor, alpha));
    }

    private void DrawImage(Image image)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        var sprite = image.Sprite;
        var fill = image.FillMethod;
        // FillAmount counts only when a fill method is set; without one the image is drawn whole,
        // whatever the amount says.
        var amount = fill == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f) return;
        if (sprite == null)
        {
            // A radial fill cuts its pie from the whole rectangle, while the other fills draw the
            // already shortened FilledRect, whose corners are rounded in turn.
            if (fill == FillMethod.Radial) Shapes.Pie(image.ScreenRect, amount, image.FillFromEnd, color);
            else Shapes.RoundedRect(image.FilledRect, image.ToPixels(image.CornerRadius), color);
            return;
        }
        if (sprite.IsIcon)
        {
            DrawIcon(image, image.Engine?.Ui.Icons.Find(sprite.IconName!), color, fill, amount);
            return;
        }
        Texture2D texture;
        var flip = false;
        // A plain texture wins over a render texture when a sprite has both; a sprite with neither
        // draws nothing.
        if (sprite.Texture != null) texture = textures.Get(sprite.Texture);
        else if (sprite.RenderTexture != null)
        {
            texture = textures.PictureOf(sprite.RenderTexture);
            flip = true; // render targets are stored bottom row first
        }
        else return;
        var rect = image.SpriteRect;
        if (fill == FillMethod.Radial)
        {
            Shapes.Pie(rect, amount, image.FillFromEnd, color, texture, flip);
            return;
        }
        // Horizontal and vertical fills show the matching part of the picture, not a squeezed whole.
        var part = fill == FillMethod.None ? rect : Intersect(image.FilledRect, rect);
        // The visible part as a fraction of the whole, scaled to texels below. With a 200 wide
        // rect and a part covering its right 50, u0 is 0.75 and the source is the last quarter of
        // the texture's width.
        var u0 = (part.X - rect.X) / rect.Width;
        var v0 = (part.Y - rect.Y) / rect.Height;
        var source = new Raylib_cs.Rectangle(u0 * texture.Width, v0 * texture.Height,
            part.Width / rect.Width * texture.Width, part.Height / rect.Height * texture.Height);
        // Mirrors the region and makes its height negative, which tells DrawTexturePro to flip.
        // The top quarter of a 100 high picture (Y 0, height 25) becomes Y 75, height -25.
        if (flip) source = source with { Y = texture.Height - source.Y - source.Height, Height = -source.Height };
        Raylib.DrawTexturePro(texture, source, Shapes.ToRaylib(part), Vector2.Zero, 0f, color);
    }

    private static void DrawIcon(Image image, VectorIcon? icon, Color color, FillMethod fill, float amount)
    {
        var rect = image.SpriteRect;
        switch (fill)
        {
            // The icon is painted at full size and cut by the scissor, so a partial fill keeps its
            // proportions. The scissor must end here, or later widgets would be clipped too. A
            // full amount falls through to the plain case.
            case FillMethod.Horizontal or FillMethod.Vertical when amount < 1f:
                var part = Intersect(image.FilledRect, rect);
                Raylib.BeginScissorMode((int)part.X, (int)part.Y, (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                IconPainter.Draw(icon, rect, color);
                Raylib.EndScissorMode();
                break;
            case FillMethod.Radial when amount < 1f:
                // The icon dimmed, with the filled share of it swept over in the icon's colour.
                IconPainter.Draw(icon, rect, color with { A = (byte)(color.A * 0.35f) });
                // The pie sweeps over the icon's whole rectangle, not its outline. For an opaque
                // colour the two alphas are 89 for the icon and 114 for the pie.
                Shapes.Pie(rect, amount, image.FillFromEnd, color with { A = (byte)(color.A * 0.45f) });
                break;
            default:
                IconPainter.Draw(icon, rect, color);
                break;
        }
    }

    private void DrawButton(Button button)
    {
        if (!button.DrawBackground) return;
        DrawSelectableBackground(button);
    }

    /// <summary>
    /// Shared by buttons and check boxes. The state decides the look: pressed shrinks and loses its
    /// shadow, hover adds an outline, disabled loses the highlight.
    /// </summary>
    private void DrawSelectableBackground(Selectable s)
    {
        var r = s.ScreenRect;
        var state = s.State;
        var radius = s.ToPixels(s.CornerRadius);
        var alpha = s.EffectiveAlpha;
        // Shrinks by 3% of the height but at least one pixel: 3 for a height of 100, and 1 rather
        // than 0.6 for 20. Everything below uses the smaller rectangle.
        if (state == SelectableState.Pressed) r = r.Inflate(-MathF.Max(1f, r.Height * 0.03f));
        var fill = s.StateColor;
        var fillColor = ColorConvert.ToRaylib(fill);
        if (state is SelectableState.Normal or SelectableState.Hover)
            _shadows.Draw(r, radius, MathF.Max(2f, s.ToPixels(8f)), new Vector4(0, 0, 0, 0.35f * alpha), underOpaque: fillColor.A == 255);
        Shapes.RoundedRect(r, radius, fillColor);
        if (state != SelectableState.Disabled)
        {
            // A lighter upper half gives the button some body.
            var top = new Rectangle(r.X, r.Y, r.Width, r.Height * 0.5f);
            Shapes.RoundedRect(top.Inflate(-MathF.Max(1f, r.Height * 0.04f)), radius * 0.8f, ColorConvert.ToRaylib(new Vector4(1, 1, 1, 0.12f * alpha)));
        }
        if (state == SelectableState.Hover)
            Shapes.RoundedOutline(r, radius, MathF.Max(1.5f, s.ToPixels(3f)), ColorConvert.ToRaylib(new Vector4(1, 1, 1, 0.55f * alpha)));
    }

    private void DrawToggle(Toggle toggle)
    {
        if (toggle.Checkmark != null)
        {
            // A check box: the background only; the check mark is a child widget shown while on.
            if (toggle.DrawBackground) DrawSelectableBackground(toggle);
            return;
        }
        // A switch: a pill-shaped track and a round knob at the left (off) or right (on).
        var r = toggle.ScreenRect;
        var alpha = toggle.EffectiveAlpha;
        // The track is twice as long as it is high and sits at the right edge, centred vertically.
        // A 120×40 rectangle gives an 80×40 track starting 40 in; a 60×40 one is limited by width
        // to 60×30.
        var h = MathF.Min(r.Height, r.Width * 0.5f);
        var track = new Rectangle(r.X + r.Width - h * 2f, r.Y + (r.Height - h) * 0.5f, h * 2f, h);
        // A switch that is on but not interactable takes its state colour, so only the knob's side
        // shows that it is on.
        var trackColor = toggle.IsOn && toggle.Interactable ? toggle.OnColor with { W = toggle.OnColor.W * alpha } : toggle.StateColor;
        Shapes.RoundedRect(track, h * 0.5f, ColorConvert.ToRaylib(trackColor));
        if (toggle.State == SelectableState.Hover)
            Shapes.RoundedOutline(track, h * 0.5f, MathF.Max(1.5f, h * 0.06f), ColorConvert.ToRaylib(new Vector4(1, 1, 1, 0.5f * alpha)));
        // Half a track height from the end is the centre of the rounded cap, so the knob sits
        // evenly inside it: 20 or 60 along an 80×40 track.
        var knobX = toggle.IsOn ? track.Right - h * 0.5f : track.X + h * 0.5f;
        var knob = new Vector2(knobX, track.Center.Y);
        // Drawn before the knob, slightly larger and lower, so only a soft rim shows beneath it.
        Raylib.DrawCircleV(knob + new Vector2(0, h * 0.04f), h * 0.42f, ColorConvert.ToRaylib(new Vector4(0, 0, 0, 0.3f * alpha)));
        Raylib.DrawCircleV(knob, h * 0.4f, ColorConvert.ToRaylib(new Vector4(1, 1, 1, (toggle.Interactable ? 1f : 0.6f) * alpha)));
    }

    private void DrawText(Dunecrest.Engine.UI.Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var r = text.ScreenRect;
        var laid = Layout(text, r.Size);
        var layout = laid.Layout;
        // The top of the first line. Text taller than its box is not clipped here: it runs over
        // below when top-aligned, above when bottom-aligned, and equally at both ends when
        // centred.
        var y = text.VerticalAlignment switch
        {
            VerticalAlign.Top => r.Y,
            VerticalAlign.Bottom => r.Bottom - layout.Height,
            _ => r.Y + (r.Height - layout.Height) * 0.5f,
        };
        var color = ColorConvert.ToRaylib(text.DrawColor);
        // A dark shadow under dark letters only smudges them; they get a faint light edge instead.
        var dark = 0.3f * text.Color.X + 0.59f * text.Color.Y + 0.11f * text.Color.Z < 0.35f;
        // Dark is judged by weighted brightness without alpha: a grey of 0.3 counts as dark, 0.5
        // does not. Dark text ignores its own ShadowColor.
        var shadowColor = dark ? new Vector4(1, 1, 1, 0.22f) : text.ShadowColor;
        var shadow = ColorConvert.WithAlpha(shadowColor, text.EffectiveAlpha);
        // Follows the size after any shrinking, in whole pixels: 2 at size 32, and never below 1.
        var offset = MathF.Max(1f, MathF.Round(layout.Size * 0.05f));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = laid.LineWidths[i];
            var x = text.Alignment switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - width,
                _ => r.X + (r.Width - width) * 0.5f,
            };
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow) fonts.Draw(line, at + new Vector2(offset * 0.5f, offset), layout.Size, shadow);
            fonts.Draw(line, at, layout.Size, color);
            y += layout.LineHeight;
        }
    }

    private LaidText Layout(Dunecrest.Engine.UI.Text text, Vector2 box)
    {
        var size = MathF.Max(1f, text.PixelFontSize);
        // Only the box's size is compared, not its position, so a text that merely moves or
        // changes colour keeps its layout. Floats must match exactly.
        if (_layouts.TryGetValue(text, out var last) && last.Value == text.Value && last.Box == box && last.Size == size
            && last.Wrap == text.WordWrap && last.Shrink == text.ShrinkToFit)
            return last;
        var layout = TextLayout.Lay(text.Value, box, size, text.WordWrap, text.ShrinkToFit, (s, px) => fonts.Measure(s, px).X);
        // Measured at the layout's own size, since shrinking may have made it smaller than the
        // requested one; alignment would be off otherwise.
        var widths = layout.Lines.Select(line => fonts.Measure(line, layout.Size).X).ToArray();
        var laid = new LaidText(text.Value, box, size, text.WordWrap, text.ShrinkToFit, layout, widths);
        _layouts.AddOrUpdate(text, laid);
        return laid;
    }

    /// <summary>
    /// Rectangles that do not overlap give a size of zero, never a negative one.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.Right, b.Right);
        var y1 = MathF.Min(a.Bottom, b.Bottom);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
