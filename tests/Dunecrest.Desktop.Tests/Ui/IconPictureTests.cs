using System.Numerics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Tests.Ui;

/// <summary>An image naming an icon shows the drawing the engine's icon library holds for it, in the image's colour.</summary>
[Collection(WindowCollection.Name)]
public class IconPictureTests(WindowThread window)
{
    private static readonly (int R, int G, int B) Backdrop = (16, 20, 24);

    [DisplayFact]
    public void A_registered_drawing_fills_the_middle_square_in_the_images_colour_and_its_shades() => window.Run(() =>
    {
        var engine = window.Engine;
        // A square body with a darker dot in its middle.
        engine.Ui.Icons.Register("probe", new VectorIconBuilder().Rect(0, 0, 1, 1).Circle(new(0.5f, 0.5f), 0.2f, VectorIconBuilder.Dark).Build());
        const string name = "IconProbe";
        engine.Scenes.Register(name, scene =>
        {
            scene.CreateObject("Camera").AddComponent(new Camera { ClearMode = CameraClearMode.Color, ClearColor = Colors.Rgb255(Backdrop.R, Backdrop.G, Backdrop.B) });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // 640×360 is a third of the reference size: these land at (100, 100, 200×100) and (400, 100, 100×100).
            var known = scene.CreateObject("Known", canvas.Transform);
            known.AddComponent(UiRect.TopLeft(300, 300, 600, 300));
            known.AddComponent(new Image(Sprite.Icon("probe"), Colors.Rgb255(240, 160, 40)));
            var unknown = scene.CreateObject("Unknown", canvas.Transform);
            unknown.AddComponent(UiRect.TopLeft(1200, 300, 300, 300));
            unknown.AddComponent(new Image(Sprite.Icon("no-such-icon"), Colors.Rgb255(240, 160, 40)));
        });
        engine.Scenes.LoadImmediately(name);
        engine.RunFrame();
        var size = window.Host.WindowSize;
        var p = new Picture(window.Host.PresentAndRead(engine), (int)size.X, (int)size.Y);

        void Near((int R, int G, int B) expected, int x, int y, string what) =>
            Assert.True(Picture.Difference(p[x, y], expected) <= 9, $"{what} at ({x}, {y}) is {p[x, y]}, not {expected}");

        Near((240, 160, 40), 160, 110, "the body");
        Near((240, 160, 40), 240, 190, "the body");
        Near(((int)(240 * 0.45f), (int)(160 * 0.45f), (int)(40 * 0.45f)), 200, 150, "the dark dot");
        Near(Backdrop, 120, 150, "left of the square");
        Near(Backdrop, 280, 150, "right of the square");
        // No drawing of that name: a ring with a dot, nothing between them.
        Near((240, 160, 40), 450, 150, "the placeholder's dot");
        Near((240, 160, 40), 450, 111, "the placeholder's ring");
        Near(Backdrop, 450, 125, "inside the placeholder's ring");
    });
}
