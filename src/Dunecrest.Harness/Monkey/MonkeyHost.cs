using System.Numerics;
using Dunecrest.Engine;

namespace Dunecrest.Harness.Monkey;

/// <summary>
/// Stands between the engine and its real host and plays the part of a careless player: for a while it clicks, drags
/// and presses keys at random, then <see cref="MonkeyWayOut"/> checks that the back key leads out of wherever it ended.
/// Links and the clipboard stay inside the process, so a random click on a link opens nothing.
/// </summary>
public sealed class MonkeyHost : IHost, IScreenshotTaker
{
    /// <summary>Keys a player might press: driving, camera, reset, menus, the back key and the screenshot key.</summary>
    private static readonly Key[] Keys =
    [
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.C, Key.R,
        Key.Enter, Key.Escape, Key.Tab, Key.Backspace, Key.Digit1, Key.F12,
    ];

    private readonly IHost inner;
    private readonly Random random;
    private readonly float seconds;
    private readonly MonkeyWayOut wayOut = new();

    private Vector2 pointer;
    private bool pointerDown;
    private Vector2 dragStep;
    private Key heldKey;
    private int framesLeft;
    private bool released = true;
    private bool backOut;
    private bool backPressed;

    public MonkeyHost(IHost inner, float seconds, int seed)
    {
        this.inner = inner;
        this.seconds = seconds;
        random = new Random(seed);
    }

    public int Clicks { get; private set; }
    public int Drags { get; private set; }
    public int KeyPresses { get; private set; }
    public HashSet<string> ScenesSeen { get; } = [];
    public List<string> LinksAsked { get; } = [];

    public string PersistentDataPath => inner.PersistentDataPath;
    public Vector2 WindowSize => inner.WindowSize;
    public bool IsHeadless => inner.IsHeadless;
    public bool CloseRequested => inner.CloseRequested;
    public double NextFrameDelta() => inner.NextFrameDelta();

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
        foreach (var key in Keys) input.SetKey(key, !released && key == heldKey);
        if (backPressed) input.SetKey(Key.Escape, true);
        input.SetPointer(pointer, pointerDown);
    }

    public void Present(GameEngine engine)
    {
        inner.Present(engine);
        ScenesSeen.Add(engine.Scenes.Active.Name);
        if (!backOut && engine.Time.RealTime >= seconds)
        {
            backOut = true;
            ReleaseAll();
        }
        if (backOut)
        {
            backPressed = false;
            pointerDown = false;
            switch (wayOut.Next(engine))
            {
                case MonkeyWayOut.Step.PressBack:
                    backPressed = true;
                    break;
                case MonkeyWayOut.Step.Click click:
                    pointer = click.At;
                    pointerDown = true;
                    break;
                case MonkeyWayOut.Step.Done done:
                    engine.Quit(done.Reached ? 0 : 5);
                    break;
            }
            return;
        }
        Play(engine);
    }

    /// <summary>Carries on with the current action, or starts a new one.</summary>
    private void Play(GameEngine engine)
    {
        if (framesLeft > 0)
        {
            framesLeft--;
            if (pointerDown) pointer = Clamp(pointer + dragStep);
            if (framesLeft == 0) ReleaseAll();
            return;
        }
        var size = inner.WindowSize;
        var at = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        double roll = random.NextDouble();
        if (roll < 0.45)
        {
            Clicks++;
            // Half the clicks land on a button that is on screen, so the monkey gets past the first menus.
            if (random.Next(2) == 0 && RandomButton(engine) is { } button) at = button;
            pointer = at;
            pointerDown = true;
            dragStep = Vector2.Zero;
            framesLeft = random.Next(1, 4);
        }
        else if (roll < 0.6)
        {
            Drags++;
            pointer = at;
            pointerDown = true;
            framesLeft = random.Next(10, 40);
            var to = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
            dragStep = (to - at) / framesLeft;
        }
        else if (roll < 0.95)
        {
            var key = Keys[random.Next(Keys.Length)];
            // The back key on the front end's first screen quits the game, which would end the run early.
            if (key == Key.Escape && MonkeyWayOut.BackWouldQuit(engine)) key = Key.Enter;
            KeyPresses++;
            heldKey = key;
            released = false;
            // Driving keys are held a while, others tapped.
            framesLeft = key is Key.Up or Key.Down or Key.Left or Key.Right or Key.W or Key.A or Key.S or Key.D
                ? random.Next(10, 120) : random.Next(1, 4);
        }
        else
        {
            framesLeft = random.Next(10, 50);
        }
    }

    private Vector2? RandomButton(GameEngine engine)
    {
        var ui = engine.Ui;
        var buttons = ui.DrawList.OfType<Engine.UI.Selectable>()
            .Where(b => b.Interactable && b.IsActiveAndEnabled && b.IsLaidOut && b.EffectiveAlpha > 0.001f)
            .Select(b => b.ScreenRect.Center)
            .Where(c => ui.SelectableAt(c) != null)
            .ToList();
        return buttons.Count == 0 ? null : buttons[random.Next(buttons.Count)];
    }

    private void ReleaseAll()
    {
        pointerDown = false;
        released = true;
    }

    private Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, inner.WindowSize - Vector2.One);

    public bool OpenUrl(string url)
    {
        LinksAsked.Add(url);
        return UrlPolicy.IsAllowed(url);
    }

    private string? clipboard;
    public void SetClipboard(string text) => clipboard = text;
    public string? GetClipboard() => clipboard;

    public void RequestScreenshot(string label) => (inner as IScreenshotTaker)?.RequestScreenshot(label);
    public void SaveScreenshotAs(string path) => (inner as IScreenshotTaker)?.SaveScreenshotAs(path);

    /// <summary>One line on what happened, for the console.</summary>
    public string Report(GameEngine engine)
    {
        string end = wayOut.Outcome ?? (backOut
            ? $"back key quit the game from {engine.Scenes.Active.Name}"
            : $"the game quit by itself at {engine.Time.RealTime:0.0} s in {engine.Scenes.Active.Name}");
        return $"monkey: {engine.Time.RealTime:0} s, {engine.Time.FrameCount} frames, {Clicks} clicks, {Drags} drags, {KeyPresses} keys, " +
            $"{LinksAsked.Count} links, scenes {string.Join(",", ScenesSeen.Order())}, errors logged {engine.Log.Errors.Count()}; {end}";
    }
}
