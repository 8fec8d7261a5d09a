/*
 * Draws the icon set from code and hands it over as a map from name to finished icon. The first
 * read of the set runs Build, which gives each drawing method a fresh builder and stores the
 * result; later reads and registrations share that one map. Coordinates run from 0 to 1 with y
 * growing downwards, and angles are in degrees, clockwise from the right. Parts that should look
 * joined overlap slightly, and darker details are added after the shape they lie on.
 */
namespace Dunecrest.Game.Widgets;

/// <summary>
/// The drawings of every icon the game's screens, HUD and driving controls show by name: flat shapes in a unit square,
/// painted in the image's colour, details in a darker shade of it (<see cref="Dark"/>). Built once per process.
/// </summary>
public static class GameIcons
{
    private const float Dark = VectorIconBuilder.Dark;

    /// <summary>
    /// Lazy runs Build under a lock, so threads that ask at the same time get the same map. It also
    /// keeps an exception: if Build throws, each later read of the set throws it again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, VectorIcon>> All = new(Build);

    /// <summary>Every icon by name.</summary>
    public static IReadOnlyDictionary<string, VectorIcon> Set => All.Value;

    public static void RegisterInto(IconLibrary icons) => icons.RegisterAll(Set);

    private static IReadOnlyDictionary<string, VectorIcon> Build()
    {
        // Ordinal comparison makes the names case-sensitive: "Gold" would not find "gold".
        var icons = new Dictionary<string, VectorIcon>(StringComparer.Ordinal);
        void Add(string name, Action<VectorIconBuilder> draw)
        {
            var b = new VectorIconBuilder();
            draw(b);
            // Dictionary.Add throws on a name used twice, so a duplicate stops the whole set from
            // being built instead of replacing the earlier drawing.
            icons.Add(name, b.Build());
        }

        Add("gold", Gold);
        Add("cash", Cash);
        Add("rank", Rank);
        Add("lock", Lock);
        Add("star", b => b.Star(new(0.5f, 0.52f), 0.46f, 0.19f));
        Add("play", b => b.Triangle(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.84f, 0.5f)));
        Add("gear", Gear);
        Add("back", b => Arrow(b, 180f));
        Add("arrow-left", b => Arrow(b, 180f));
        Add("arrow-right", b => Arrow(b, 0f));
        Add("arrow-up", b => Arrow(b, 270f));
        Add("arrow-down", b => Arrow(b, 90f));
        Add("video", Video);
        // The 1f before the points is the full shade, in the place where Polygon also takes Dark.
        Add("check", b => b.Polyline(0.12f, 1f, new(0.18f, 0.52f), new(0.42f, 0.76f), new(0.84f, 0.26f)));
        Add("close", b => b.Line(new(0.22f, 0.22f), new(0.78f, 0.78f), 0.13f).Line(new(0.78f, 0.22f), new(0.22f, 0.78f), 0.13f));
        Add("control-buttons", ControlButtons);
        Add("control-tilt", ControlTilt);
        Add("control-wheel", SteeringWheel);
        Add("wheel", SteeringWheel);
        Add("sound-on", b =>
        {
            Speaker(b);
            // Both sound waves share a centre just right of the cone's mouth at x 0.5 and open 50
            // degrees either side of straight right; the larger reaches about x 0.89.
            b.Arc(new(0.55f, 0.5f), 0.2f, 0.07f, -50, 50).Arc(new(0.55f, 0.5f), 0.34f, 0.07f, -50, 50);
        });
        Add("sound-off", b =>
        {
            Speaker(b);
            b.Line(new(0.64f, 0.36f), new(0.9f, 0.64f), 0.08f).Line(new(0.9f, 0.36f), new(0.64f, 0.64f), 0.08f);
        });
        Add("music-on", Note);
        Add("music-off", b =>
        {
            Note(b);
            b.Line(new(0.14f, 0.14f), new(0.86f, 0.86f), 0.08f);
        });
        Add("trophy", Trophy);
        Add("truck", Truck);
        Add("pause", b => b.Rect(0.26f, 0.2f, 0.16f, 0.6f).Rect(0.58f, 0.2f, 0.16f, 0.6f));
        Add("home", Home);
        // The arc sweeps 280 degrees and leaves its gap at the top. Its start, at -60 degrees,
        // lies near (0.65, 0.26), inside the triangle that forms the arrowhead, so changing the
        // start angle means moving the triangle too.
        Add("retry", b => b.Arc(new(0.5f, 0.52f), 0.3f, 0.1f, -60, 220).Triangle(new(0.58f, 0.08f), new(0.9f, 0.22f), new(0.64f, 0.42f)));
        Add("share", Share);
        Add("cart", Cart);
        Add("gift", Gift);
        Add("clock", b => b.Ring(new(0.5f, 0.5f), 0.38f, 0.08f)
            .Line(new(0.5f, 0.5f), new(0.5f, 0.26f), 0.07f).Line(new(0.5f, 0.5f), new(0.68f, 0.6f), 0.07f));
        Add("info", b => b.Ring(new(0.5f, 0.5f), 0.4f, 0.07f).Circle(new(0.5f, 0.3f), 0.06f).Rect(0.44f, 0.42f, 0.12f, 0.32f));
        // The two pedals differ only in their plate: this one is tall and narrow, the brake wide
        // and low.
        Add("pedal-gas", b => Pedal(b, 0.3f, 0.1f, 0.4f, 0.8f));
        Add("pedal-brake", b => Pedal(b, 0.14f, 0.3f, 0.72f, 0.48f));
        Add("nitro", b => b.Polygon(1f, new(0.58f, 0.06f), new(0.22f, 0.56f), new(0.46f, 0.56f), new(0.38f, 0.94f), new(0.8f, 0.4f), new(0.54f, 0.4f)));
        Add("camera", Camera);
        Add("circle", b => b.Circle(new(0.5f, 0.5f), 0.42f));
        Add("heart", Heart);
        return icons;
    }

    private static void Gold(VectorIconBuilder b) =>
        b.Circle(new(0.5f, 0.5f), 0.44f).Ring(new(0.5f, 0.5f), 0.33f, 0.05f, Dark).Star(new(0.5f, 0.5f), 0.22f, 0.1f, Dark);

    private static void Cash(VectorIconBuilder b) =>
        b.RoundRect(0.06f, 0.24f, 0.88f, 0.52f, 0.08f)
            .Ring(new(0.5f, 0.5f), 0.13f, 0.05f, Dark)
            .Circle(new(0.18f, 0.36f), 0.04f, Dark)
            .Circle(new(0.82f, 0.64f), 0.04f, Dark);

    /// <summary>
    /// The star sits a little above the middle because the shield narrows to a point below.
    /// </summary>
    private static void Rank(VectorIconBuilder b) =>
        b.Polygon(1f, new(0.5f, 0.06f), new(0.88f, 0.2f), new(0.84f, 0.6f), new(0.5f, 0.94f), new(0.16f, 0.6f), new(0.12f, 0.2f))
            .Star(new(0.5f, 0.46f), 0.24f, 0.1f, Dark);

    /// <summary>
    /// The arc from 180 to 360 degrees is the upper half of a circle. The two small rectangles
    /// carry its ends down to y 0.48, past the top of the body at 0.46, so no gap shows.
    /// </summary>
    private static void Lock(VectorIconBuilder b) =>
        b.Arc(new(0.5f, 0.44f), 0.2f, 0.08f, 180, 360)
            .Rect(0.22f, 0.43f, 0.08f, 0.05f)
            .Rect(0.7f, 0.43f, 0.08f, 0.05f)
            .RoundRect(0.18f, 0.46f, 0.64f, 0.44f, 0.08f)
            .Circle(new(0.5f, 0.63f), 0.07f, Dark)
            .Rect(0.47f, 0.65f, 0.06f, 0.13f, Dark);

    private static void Gear(VectorIconBuilder b)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. Each starts 0.22 from the middle, inside the ring's
            // radius of 0.3, so it merges with the ring, and ends at 0.44; for i = 2 it runs from
            // (0.5, 0.72) to (0.5, 0.94).
            var a = i * 45f;
            var d = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            b.Line(new Vector2(0.5f, 0.5f) + d * 0.22f, new Vector2(0.5f, 0.5f) + d * 0.44f, 0.14f);
        }
        b.Ring(new(0.5f, 0.5f), 0.3f, 0.17f).Circle(new(0.5f, 0.5f), 0.1f, Dark);
    }

    /// <summary>An arrow pointing right, turned <paramref name="degrees"/> clockwise about the middle.</summary>
    private static void Arrow(VectorIconBuilder b, float degrees)
    {
        // CreateRotation takes radians, and with y downwards a positive angle turns clockwise. The
        // tip at (0.88, 0.5) lands at (0.5, 0.88) for 90 degrees, which points down, and at (0.5,
        // 0.12) for 270, which points up.
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(0.5f, 0.5f));
        Vector2 R(float x, float y) => Vector2.Transform(new Vector2(x, y), rot);
        b.Line(R(0.16f, 0.5f), R(0.6f, 0.5f), 0.14f).Triangle(R(0.52f, 0.2f), R(0.52f, 0.8f), R(0.88f, 0.5f));
    }

    private static void Video(VectorIconBuilder b) =>
        b.RoundRect(0.08f, 0.26f, 0.58f, 0.48f, 0.08f)
            .Triangle(new(0.66f, 0.5f), new(0.92f, 0.28f), new(0.92f, 0.72f))
            .Triangle(new(0.28f, 0.38f), new(0.28f, 0.62f), new(0.48f, 0.5f), Dark);

    private static void ControlButtons(VectorIconBuilder b) =>
        b.Triangle(new(0.06f, 0.5f), new(0.3f, 0.3f), new(0.3f, 0.7f))
            .Triangle(new(0.94f, 0.5f), new(0.7f, 0.3f), new(0.7f, 0.7f))
            .RoundRect(0.38f, 0.2f, 0.24f, 0.26f, 0.05f)
            .RoundRect(0.38f, 0.54f, 0.24f, 0.26f, 0.05f);

    /// <summary>A phone tipped to one side, with a motion arc above and below.</summary>
    private static void ControlTilt(VectorIconBuilder b)
    {
        // The angle is in radians, about 22 degrees anticlockwise. Only the points passed through
        // R turn with the phone; the motion arcs keep their own angles, half a turn apart.
        var rot = Matrix3x2.CreateRotation(-0.38f, new Vector2(0.5f, 0.5f));
        Vector2 R(float x, float y) => Vector2.Transform(new Vector2(x, y), rot);
        b.Polygon(1f, R(0.32f, 0.1f), R(0.68f, 0.1f), R(0.68f, 0.9f), R(0.32f, 0.9f))
            .Polygon(Dark, R(0.37f, 0.18f), R(0.63f, 0.18f), R(0.63f, 0.76f), R(0.37f, 0.76f))
            .Arc(new(0.5f, 0.5f), 0.46f, 0.05f, 200, 250)
            .Arc(new(0.5f, 0.5f), 0.46f, 0.05f, 20, 70);
    }

    private static void SteeringWheel(VectorIconBuilder b) =>
        b.Ring(new(0.5f, 0.5f), 0.42f, 0.1f)
            .Circle(new(0.5f, 0.5f), 0.11f)
            .Line(new(0.5f, 0.5f), new(0.12f, 0.46f), 0.08f)
            .Line(new(0.5f, 0.5f), new(0.88f, 0.46f), 0.08f)
            .Line(new(0.5f, 0.5f), new(0.5f, 0.88f), 0.08f);

    private static void Speaker(VectorIconBuilder b) =>
        b.Rect(0.1f, 0.38f, 0.16f, 0.24f).Polygon(1f, new(0.24f, 0.38f), new(0.5f, 0.16f), new(0.5f, 0.84f), new(0.24f, 0.62f));

    /// <summary>
    /// Each stem ends at the height of its note head's centre, and the slanted beam spans the
    /// stems' outer edges, x 0.36 to 0.85. Moving a head means moving its stem and the beam.
    /// </summary>
    private static void Note(VectorIconBuilder b) =>
        b.Circle(new(0.3f, 0.74f), 0.12f)
            .Circle(new(0.72f, 0.64f), 0.12f)
            .Rect(0.36f, 0.2f, 0.07f, 0.54f)
            .Rect(0.78f, 0.12f, 0.07f, 0.52f)
            .Polygon(1f, new(0.36f, 0.2f), new(0.85f, 0.1f), new(0.85f, 0.22f), new(0.36f, 0.32f));

    /// <summary>
    /// The sector from 0 to 180 degrees is the lower half of a disc, which makes the bowl. It
    /// reaches y 0.48, so the stem, starting at 0.44, runs into it.
    /// </summary>
    private static void Trophy(VectorIconBuilder b) =>
        b.Sector(new(0.5f, 0.18f), 0.3f, 0, 180)
            .Rect(0.22f, 0.12f, 0.56f, 0.08f)
            .Ring(new(0.2f, 0.3f), 0.12f, 0.05f)
            .Ring(new(0.8f, 0.3f), 0.12f, 0.05f)
            .Rect(0.45f, 0.44f, 0.1f, 0.26f)
            .RoundRect(0.28f, 0.7f, 0.44f, 0.16f, 0.04f);

    /// <summary>
    /// The cab begins at x 0.62, exactly where the cargo box ends (0.06 + 0.56). The window and
    /// hubs come after the shapes they mark.
    /// </summary>
    private static void Truck(VectorIconBuilder b) =>
        b.RoundRect(0.06f, 0.34f, 0.56f, 0.3f, 0.04f)
            .Polygon(1f, new(0.62f, 0.4f), new(0.8f, 0.4f), new(0.94f, 0.54f), new(0.94f, 0.64f), new(0.62f, 0.64f))
            .Polygon(Dark, new(0.67f, 0.44f), new(0.78f, 0.44f), new(0.86f, 0.53f), new(0.67f, 0.53f))
            .Circle(new(0.25f, 0.72f), 0.12f)
            .Circle(new(0.75f, 0.72f), 0.12f)
            .Circle(new(0.25f, 0.72f), 0.05f, Dark)
            .Circle(new(0.75f, 0.72f), 0.05f, Dark);

    private static void Home(VectorIconBuilder b) =>
        b.Triangle(new(0.5f, 0.1f), new(0.08f, 0.48f), new(0.92f, 0.48f))
            .Rect(0.2f, 0.46f, 0.6f, 0.42f)
            .Rect(0.42f, 0.6f, 0.16f, 0.28f, Dark);

    private static void Share(VectorIconBuilder b) =>
        b.Line(new(0.28f, 0.5f), new(0.72f, 0.24f), 0.07f)
            .Line(new(0.28f, 0.5f), new(0.72f, 0.76f), 0.07f)
            .Circle(new(0.28f, 0.5f), 0.13f)
            .Circle(new(0.72f, 0.24f), 0.13f)
            .Circle(new(0.72f, 0.76f), 0.13f);

    private static void Cart(VectorIconBuilder b) =>
        b.Line(new(0.06f, 0.2f), new(0.22f, 0.2f), 0.07f)
            .Polygon(1f, new(0.2f, 0.28f), new(0.9f, 0.28f), new(0.8f, 0.62f), new(0.3f, 0.62f))
            .Circle(new(0.34f, 0.8f), 0.08f)
            .Circle(new(0.76f, 0.8f), 0.08f);

    /// <summary>
    /// The ribbon is as tall as lid and box together, y 0.3 to 0.9, and is added after both so that
    /// it crosses them.
    /// </summary>
    private static void Gift(VectorIconBuilder b) =>
        b.Rect(0.14f, 0.44f, 0.72f, 0.46f)
            .Rect(0.08f, 0.3f, 0.84f, 0.16f)
            .Rect(0.45f, 0.3f, 0.1f, 0.6f, Dark)
            .Ring(new(0.38f, 0.2f), 0.1f, 0.05f)
            .Ring(new(0.62f, 0.2f), 0.1f, 0.05f);

    /// <summary>A pedal plate with four grip bars across it.</summary>
    private static void Pedal(VectorIconBuilder b, float x, float y, float w, float h)
    {
        b.RoundRect(x, y, w, h, 0.08f);
        for (var i = 1; i <= 4; i++)
        {
            // Dividing by five for four bars leaves equal spacing at both ends of the plate. With
            // y 0.1 and h 0.8 the bars lie at 0.26, 0.42, 0.58 and 0.74.
            var gy = y + h * i / 5f;
            b.Line(new(x + w * 0.2f, gy), new(x + w * 0.8f, gy), 0.04f, Dark);
        }
    }

    private static void Camera(VectorIconBuilder b) =>
        b.RoundRect(0.08f, 0.3f, 0.84f, 0.56f, 0.08f)
            .Rect(0.34f, 0.18f, 0.32f, 0.14f)
            .Ring(new(0.5f, 0.58f), 0.17f, 0.06f, Dark);

    /// <summary>
    /// The triangle's upper corners almost touch the circles' outer edges at y 0.45 (about x 0.13
    /// and 0.87), which keeps the outline smooth; resizing the circles means moving those corners.
    /// </summary>
    private static void Heart(VectorIconBuilder b) =>
        b.Circle(new(0.32f, 0.38f), 0.2f)
            .Circle(new(0.68f, 0.38f), 0.2f)
            .Triangle(new(0.13f, 0.45f), new(0.87f, 0.45f), new(0.5f, 0.88f));
}
