using System.Numerics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Desktop.Ui;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;
using Raylib_cs;
using Image = Dunecrest.Engine.UI.Image;

namespace Dunecrest.Desktop.Tests.Ui;

/// <summary>
/// A frame's UI kept as its drawing calls and issued again paints exactly what the UI renderer painted, and keeps
/// painting it after the widgets change (the frame bench's bare loop relies on both).
/// </summary>
[Collection(WindowCollection.Name)]
public class UiRecordingPictureTests(WindowThread window)
{
    private static readonly Color Backdrop = new(60, 90, 120, 255);

    private GameEngine Engine => window.Engine;

    private static Picture Painted(Action paint)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        paint();
        var picture = Picture.FromScreen();
        Raylib.EndDrawing();
        return picture;
    }

    private static int Differing(Picture a, Picture b)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }

    /// <summary>Every kind of widget the renderer draws, each in a look that takes its own drawing calls.</summary>
    private static void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent(new Camera { ClearMode = CameraClearMode.Color, ClearColor = Colors.Rgb255(Backdrop.R, Backdrop.G, Backdrop.B) });
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject Add(string name, float x, float y, float w, float h)
        {
            var o = scene.CreateObject(name, canvas.Transform);
            o.AddComponent(UiRect.TopLeft(x, y, w, h));
            return o;
        }
        Add("Card", 60, 60, 700, 400).AddComponent(new Panel { Border = 4, ShadowSize = 24 });
        Add("Opaque", 60, 520, 500, 200).AddComponent(new Panel(Colors.FromHex("#30343A")));
        Add("Label", 90, 90, 640, 120).AddComponent(new Dunecrest.Engine.UI.Text("Recorded 1/6", 64) { Alignment = TextAlign.Left });
        Add("Icon", 90, 240, 180, 180).AddComponent(new Image(Sprite.Icon("no-such-icon"), Colors.Rgb255(240, 160, 40)));
        Add("Pie", 320, 240, 180, 180).AddComponent(new Image(Colors.Rgb255(80, 200, 120)) { FillMethod = FillMethod.Radial, FillAmount = 0.7f });
        Add("Bar", 540, 300, 200, 40).AddComponent(new Image(Colors.Rgb255(230, 80, 60)) { FillMethod = FillMethod.Horizontal, FillAmount = 0.4f, CornerRadius = 12 });
        Add("ClippedIcon", 600, 520, 180, 180).AddComponent(new Image(Sprite.Icon("no-such-icon"), Colors.Rgb255(90, 170, 250)) { FillMethod = FillMethod.Vertical, FillAmount = 0.5f });
        var checker = new TextureData(2, 2, [255, 255, 255, 255, 20, 20, 20, 255, 20, 20, 20, 255, 255, 255, 255, 255]);
        Add("Picture", 820, 520, 240, 240).AddComponent(new Image(Sprite.FromTexture(checker)) { FillMethod = FillMethod.Radial, FillAmount = 0.6f });
        Add("Switch", 820, 80, 240, 100).AddComponent(new Toggle { IsOn = true });
        Add("Button", 820, 240, 400, 140).AddComponent(new Button());
    }

    [DisplayFact]
    public void A_recorded_ui_replays_to_the_same_pixels_and_does_not_follow_later_changes() => window.Run(() =>
    {
        const string name = "UiRecordingProbe";
        Engine.Scenes.Register(name, Build);
        Engine.Scenes.LoadImmediately(name);
        Engine.RunFrame();
        window.Host.Present(Engine); // uploads what the UI needs (font atlases, shadow corners)
        var ui = window.Host.Renderer.Ui;

        var drawn = Painted(() => ui.Draw(Engine));
        var recording = new UiRecording();
        ui.Record(Engine, recording);
        var replayed = Painted(() => recording.Replay(WindowCanvas.Instance));

        var plain = Painted(() => { });
        Assert.True(Differing(drawn, plain) > 50_000, "the probe's widgets drew next to nothing");
        Assert.Equal(0, Differing(drawn, replayed));

        // The recording is of that moment: what the widgets do afterwards does not reach it.
        Engine.Ui.FindWidget<Dunecrest.Engine.UI.Text>("Label")!.Value = "Changed";
        Engine.Ui.FindWidget<Image>("Pie")!.FillAmount = 0.2f;
        Assert.NotEqual(0, Differing(Painted(() => ui.Draw(Engine)), drawn));
        Assert.Equal(0, Differing(Painted(() => recording.Replay(WindowCanvas.Instance)), drawn));
    });
}
