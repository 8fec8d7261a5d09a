namespace Dunecrest.Game.Services.Ads;

/// <summary>Delays of the local ad providers, in real seconds.</summary>
public sealed record LocalAdTimings
{
    public float Initialise { get; init; } = 0.3f;
    public float BannerLoad { get; init; } = 0.6f;
    public float InterstitialLoad { get; init; } = 1.0f;
    public float VideoLoad { get; init; } = 1.5f;

    /// <summary>How long a video plays before it counts as watched to the end.</summary>
    public float VideoLength { get; init; } = 5f;
}

/// <summary>
/// The ad providers of this machine: a video service and a display SDK that behave like networked ones (initialisation,
/// load delays, ready flags, fill failures, callbacks) but serve the game's own labelled house ads and never touch the
/// network. One network per game (in its engine's services), like a platform SDK is one per process.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly List<(double Due, Action Work)> pending = new();
    private double clock;

    internal LocalAdNetwork(GameEngine engine, AdsMode mode)
    {
        Engine = engine;
        Mode = mode;
        Video = new LocalVideoAdService(this);
        Display = new LocalDisplayAdSdk(this);
        var screen = engine.Scenes.Persistent.CreateObject("HouseAds");
        screen.AddComponent<LocalAdNetworkClock>(c => c.Network = this);
        ScreenObject = screen;
        Screen = HouseAdScreen.Build(this, screen);
    }

    /// <summary>The network of an engine's game (<see cref="GameServices.Ads"/>), made on first use in the mode of its options.</summary>
    public static LocalAdNetwork For(GameEngine engine) => GameServices.Of(engine).Ads;

    /// <summary>The network of an engine if one was made; null otherwise (nothing is created).</summary>
    public static LocalAdNetwork? Existing(GameEngine engine) => GameServices.Of(engine).AdsIfMade;

    public GameEngine Engine { get; }

    /// <summary>Test: every request fills. NoFill: every request fails. Off: the providers stay silent.</summary>
    public AdsMode Mode { get; set; }

    public LocalAdTimings Timings { get; set; } = new();

    public LocalVideoAdService Video { get; }

    public LocalDisplayAdSdk Display { get; }

    /// <summary>The persistent object that carries the network's clock and the house-ad screens.</summary>
    public SceneObject ScreenObject { get; }

    public HouseAdScreen Screen { get; }

    /// <summary>A full-screen ad (the interstitial or a video) is on screen.</summary>
    public bool CoversScreen => Display.ShowingInterstitial != null || Video.Playing != null;

    private long backTakenInFrame = -1;

    /// <summary>
    /// The back key over a full-screen ad closes the ad, as it does on a phone: the interstitial closes, a video is
    /// skipped (so it earns no reward). True when an ad took this frame's back key; every reader of the key in the same
    /// frame gets the same answer, whichever asked first, so the screen below never acts on it too.
    /// </summary>
    public bool TakeBackKey()
    {
        long frame = Engine.Time.FrameCount;
        if (backTakenInFrame == frame) return true;
        if (!CoversScreen) return false;
        backTakenInFrame = frame;
        Display.CloseInterstitial();
        Video.Skip();
        return true;
    }

    /// <summary>Raised when a full-screen ad or the banner changes, so the house-ad screens redraw.</summary>
    public event Action? Changed;

    internal void NotifyChanged() => Changed?.Invoke();

    /// <summary>Runs work after a delay of real time, as a remote answer would arrive.</summary>
    internal void After(float seconds, Action work) => pending.Add((clock + Math.Max(0f, seconds), work));

    /// <summary>Advances the network's clock; due answers and the playing video advance with it.</summary>
    internal void Tick(float realSeconds)
    {
        clock += realSeconds;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Due <= clock + 1e-9)
            {
                var work = pending[i].Work;
                pending.RemoveAt(i);
                work();
                i = 0;
            }
            else
            {
                i++;
            }
        }
        Video.Advance(realSeconds);
    }
}

/// <summary>Drives a <see cref="LocalAdNetwork"/> from the frame loop in real time, so ads run on during a pause.</summary>
internal sealed class LocalAdNetworkClock : Behaviour
{
    public LocalAdNetwork Network = null!;

    protected override void OnFrame() => Network.Tick(Time.UnscaledDeltaTime);
}
