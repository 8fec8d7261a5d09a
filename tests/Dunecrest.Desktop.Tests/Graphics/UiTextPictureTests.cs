using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Tests.Graphics;

/// <summary>Text drawn in the window follows its widget from frame to frame (its layout is kept between frames).</summary>
[Collection(WindowCollection.Name)]
public class UiTextPictureTests(WindowThread window)
{
    private GameEngine Engine => window.Engine;

    private Picture Frame()
    {
        Engine.RunFrame();
        var size = window.Host.WindowSize;
        return new Picture(window.Host.PresentAndRead(Engine), (int)size.X, (int)size.Y);
    }

    /// <summary>The columns of the box in which some pixel is bright (white letters over the dark backdrop).</summary>
    private static (int First, int Last) InkColumns(Picture p, Rectangle box)
    {
        int first = int.MaxValue, last = -1;
        for (var x = (int)box.X; x < box.Right; x++)
            for (var y = (int)box.Y; y < box.Bottom; y++)
                if (p[x, y].R > 160 && p[x, y].G > 160)
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                    break;
                }
        return (first, last);
    }

    [DisplayFact]
    public void Changing_a_texts_value_size_or_box_redraws_it_laid_out_anew() => window.Run(() =>
    {
        const string name = "TextProbe";
        Engine.Scenes.Register(name, scene =>
        {
            scene.CreateObject("Camera").AddComponent(new Camera { ClearMode = CameraClearMode.Color, ClearColor = Colors.FromHex("#101418") });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = scene.CreateObject("Label", canvas.Transform);
            label.AddComponent(UiRect.TopLeft(100, 100, 1400, 300));
            label.AddComponent(new Dunecrest.Engine.UI.Text("HI", 60) { Alignment = TextAlign.Left, Shadow = false });
        });
        Engine.Scenes.LoadImmediately(name);
        var text = Engine.Ui.FindWidget<Dunecrest.Engine.UI.Text>("Label")!;
        var box = text.ScreenRect;

        var hi = InkColumns(Frame(), box);
        Assert.True(hi.Last > hi.First, "nothing drawn");
        Assert.Equal(hi, InkColumns(Frame(), box));

        text.Value = "HI THERE, A LONGER LINE";
        var longer = InkColumns(Frame(), box);
        Assert.True(longer.Last - longer.First > (hi.Last - hi.First) * 4, $"{longer} after {hi}");

        text.FontSize = 30;
        var smaller = InkColumns(Frame(), box);
        Assert.InRange(smaller.Last - smaller.First, (longer.Last - longer.First) * 0.4, (longer.Last - longer.First) * 0.6);

        // Right-aligned in a narrower box: the line moves to the box's new right edge.
        text.Alignment = TextAlign.Right;
        text.GetComponent<UiRect>()!.Size = new System.Numerics.Vector2(1000, 300);
        var right = InkColumns(Frame(), text.ScreenRect);
        Assert.InRange(text.ScreenRect.Right - right.Last, 0, 12);
    });
}
