using Dunecrest.Game.Services.Ads;
using Dunecrest.Vehicles;

namespace Dunecrest.Game;

/// <summary>
/// The game's services on one engine: the options of this game, its content, the local ad network and the run's notices.
/// Behaviours reach them through their engine (<see cref="Of"/>).
/// </summary>
public sealed class GameServices
{
    private readonly GameEngine engine;
    private LocalAdNetwork? ads;

    private GameServices(GameEngine engine, GameOptions options)
    {
        this.engine = engine;
        Options = options;
        Content = options.ContentFolder is { } folder ? GameContent.From(folder) : GameContent.Shipped;
    }

    public GameOptions Options { get; }

    public GameContent Content { get; }

    public RunNotices Notices { get; } = new();

    /// <summary>The ad providers of this game, made on first use in the mode of <see cref="Options"/>.</summary>
    public LocalAdNetwork Ads => ads ??= new LocalAdNetwork(engine, Options.Ads);

    /// <summary>The ad providers if something has used them; null otherwise (nothing is made).</summary>
    public LocalAdNetwork? AdsIfMade => ads;

    /// <summary>The services of an engine; an engine no game was started on gets them with the default options.</summary>
    public static GameServices Of(GameEngine engine) => engine.Services.GetOrAdd(() => new GameServices(engine, new GameOptions()));

    /// <summary>
    /// Starts a game on an engine, as a process starting does: the engine gets its services with these options, and
    /// every class-wide value of the game (the flags of MConstants, the published singletons, the menu and ad flags,
    /// the driving choices) starts at its start-of-process value. The executable calls it once before the first
    /// scene; tests call it for each fresh game.
    /// </summary>
    public static GameServices Start(GameEngine engine, GameOptions? options = null)
    {
        var services = new GameServices(engine, options ?? new GameOptions());
        engine.Services.Add(services);
        engine.Services.Own(new GameStatics { Options = services.Options });
        engine.Services.Own(new DrivingChoices());
        return services;
    }
}
