using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Desktop.Ui;
using Raylib_cs;
using UiRect = Dunecrest.Engine.UI.Rectangle;

namespace Dunecrest.Desktop.Tests.Graphics;

/// <summary>The one-pass soft shadow against the seven stacked rounded rectangles whose look it keeps.</summary>
[Collection(WindowCollection.Name)]
public class SoftShadowPictureTests(WindowThread window)
{
    private static readonly Color Backdrop = new(150, 170, 120, 255);

    private static Picture Draw(Action paint)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        Rlgl.DisableBackfaceCulling();
        paint();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        var picture = Picture.FromScreen();
        Raylib.EndDrawing();
        return picture;
    }

    /// <summary>The layered drawing: each layer blended over the ones before it.</summary>
    private static void Layered(UiRect r, float radius, float spread, Vector4 color)
    {
        const int layers = 7;
        var drop = spread * 0.35f;
        for (var i = layers; i >= 1; i--)
        {
            var t = i / (float)layers;
            var grow = spread * t;
            var alpha = color.W * (1f - t) * (1f - t) * 0.6f + color.W * 0.05f;
            var layer = new UiRect(r.X - grow, r.Y - grow + drop, r.Width + 2 * grow, r.Height + 2 * grow);
            // Finely rounded, as the layers were drawn.
            var r2 = radius + grow;
            var roundness = Math.Clamp(2f * r2 / MathF.Min(layer.Width, layer.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(Shapes.ToRaylib(layer), roundness, Math.Clamp((int)(r2 * 0.6f), 4, 16), ColorConvert.ToRaylib(color with { W = alpha }));
        }
    }

    [DisplayFact]
    public void A_soft_shadow_looks_like_its_stacked_layers() => window.Run(() =>
    {
        var cases = new (UiRect Rect, float Radius, float Spread, Vector4 Color)[]
        {
            (new UiRect(60, 60, 200, 70), 14f, 24f, new Vector4(0, 0, 0, 0.5f)),  // a panel
            (new UiRect(340, 60, 180, 60), 40f, 10f, new Vector4(0, 0, 0, 0.35f)), // a pill-shaped button
            (new UiRect(80, 220, 120, 80), 0f, 16f, new Vector4(0.1f, 0f, 0.2f, 0.9f)), // square corners, dark and strong
            (new UiRect(380, 230, 70, 70), 35f, 30f, new Vector4(0, 0, 0, 0.6f)),  // a round button
        };
        using var painter = new SoftShadowPainter();
        foreach (var (rect, radius, spread, color) in cases)
        {
            var expected = Draw(() => Layered(rect, radius, spread, color));
            var actual = Draw(() => painter.Draw(WindowCanvas.Instance, rect, radius, spread, color));
            int worst = 0, darkened = 0, total = 0;
            long sum = 0, shadeExpected = 0, shadeActual = 0;
            for (var y = (int)(rect.Y - spread - 2); y < rect.Bottom + spread * 1.4f + 2; y++)
                for (var x = (int)(rect.X - spread - 2); x < rect.Right + spread + 2; x++)
                {
                    var d = Picture.Difference(expected[x, y], actual[x, y]);
                    worst = Math.Max(worst, d);
                    sum += d;
                    shadeExpected += Picture.Difference(expected[x, y], (Backdrop.R, Backdrop.G, Backdrop.B));
                    shadeActual += Picture.Difference(actual[x, y], (Backdrop.R, Backdrop.G, Backdrop.B));
                    if (Picture.Difference(expected[x, y], (Backdrop.R, Backdrop.G, Backdrop.B)) > 6) darkened++;
                    total++;
                }
            var what = $"{rect}, radius {radius}, spread {spread}: worst {worst}, mean {sum / (double)total:0.00}, shade {shadeActual / (double)shadeExpected:0.000} of the layers'";
            Assert.True(darkened > total / 3, $"the layered shadow hardly shows: {what}");
            // The same darkening overall; the bands' edges come out antialiased where the layers' are hard, which moves
            // a rim pixel by up to one band's step, never more.
            Assert.InRange(shadeActual / (double)shadeExpected, 0.98, 1.02);
            Assert.True(sum / (double)total < 4.5, what);
            Assert.True(worst <= 50, what);
        }
    });

    /// <summary>
    /// Under an opaque panel the shadow's middle is left out: the panel hides it, so the picture is the same pixel for
    /// pixel (and where the shadow drops further than the corners are round, the middle is kept).
    /// </summary>
    [DisplayFact]
    public void Leaving_out_the_middle_under_an_opaque_panel_changes_no_pixel() => window.Run(() =>
    {
        var cases = new (UiRect Rect, float Radius, float Spread)[]
        {
            (new UiRect(60, 60, 200, 70), 14f, 24f),
            (new UiRect(340, 60, 180, 60), 30f, 10f),
            (new UiRect(80, 220, 120, 80), 0f, 16f),
            (new UiRect(380, 230, 70, 70), 35f, 30f),
            (new UiRect(40, 250, 300, 60), 4f, 30f),
        };
        using var painter = new SoftShadowPainter();
        var panel = new Color(40, 44, 52, 255);
        foreach (var (rect, radius, spread) in cases)
        {
            var whole = Draw(() => { painter.Draw(WindowCanvas.Instance, rect, radius, spread, new Vector4(0, 0, 0, 0.5f)); WindowCanvas.Instance.RoundedRect(rect, radius, panel); });
            var lean = Draw(() => { painter.Draw(WindowCanvas.Instance, rect, radius, spread, new Vector4(0, 0, 0, 0.5f), underOpaque: true); WindowCanvas.Instance.RoundedRect(rect, radius, panel); });
            var worst = 0;
            for (var y = (int)(rect.Y - spread - 2); y < rect.Bottom + spread * 1.4f + 2; y++)
                for (var x = (int)(rect.X - spread - 2); x < rect.Right + spread + 2; x++)
                    worst = Math.Max(worst, Picture.Difference(whole[x, y], lean[x, y]));
            Assert.True(worst == 0, $"{rect}, radius {radius}, spread {spread}: a pixel differs by {worst}");
        }
    });

    [Fact]
    public void The_bands_alphas_are_the_layers_blended_together()
    {
        Span<float> grow = stackalloc float[7];
        Span<byte> alpha = stackalloc byte[7];
        SoftShadowPainter.Bands(21f, 0.5f, grow, alpha);
        Assert.Equal(3f, grow[0], 3);
        Assert.Equal(21f, grow[6], 3);
        // The outermost band lies under the faintest layer only; the middle under all seven.
        Assert.Equal(ColorConvert.ToByte(0.5f * 0.05f), alpha[6]);
        var through = 1.0;
        for (var i = 7; i >= 1; i--)
        {
            var t = i / 7.0;
            through *= 1 - ColorConvert.ToByte((float)(0.5 * (1 - t) * (1 - t) * 0.6 + 0.5 * 0.05)) / 255.0;
        }
        Assert.Equal(ColorConvert.ToByte((float)(1 - through)), alpha[0]);
        for (var i = 1; i < 7; i++) Assert.True(alpha[i] <= alpha[i - 1], "bands fade outwards");
    }
}
