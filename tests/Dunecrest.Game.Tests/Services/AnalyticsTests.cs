/*
 * Checks the analytics sink, a scene component reached through AnalyticsScript.instance, from the
 * call that adds an event to its two outlets: the engine, where an AnalyticsRecorder listens, and
 * an optional log file with one JSON object per line. StartSink builds a world with the sink in
 * its first scene and must run before a test touches world. Each test works in a temporary folder
 * of its own, which Dispose removes.
 */
using System.Text.Json;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Game.Services;

namespace Dunecrest.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps tests from sharing
    /// saves or log files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dunecrest-analytics-" + Guid.NewGuid().ToString("N"));
    private TestWorld? world;

    public AnalyticsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The world is closed before its folder is deleted, so nothing is still running on the
        // files being removed.
        world?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private AnalyticsScript StartSink(string? logPath = null)
    {
        world = GameWorld.Fresh(folder, options: new GameOptions { AnalyticsLogPath = logPath });
        // Only "Front" holds the sink. "Level" has none, so an instance found after loading it
        // must be the one that was carried over.
        world.Engine.Scenes.Register("Front", scene => scene.CreateObject("AnalyticsScript").AddComponent<AnalyticsScript>());
        world.Engine.Scenes.Register("Level", scene => scene.CreateObject("Level"));
        world.Engine.Scenes.LoadImmediately("Front");
        return AnalyticsScript.instance!;
    }

    [Fact]
    public void Every_event_is_delivered_with_its_map_and_one_without_parameters_with_an_empty_map()
    {
        var sink = StartSink();
        using var events = new AnalyticsRecorder(world!.Engine);
        var parameters = new Dictionary<string, string> { ["level_index"] = "7", ["WinOrLoose"] = "Won" };

        sink.AddAnalyticsEvent("level_complete", parameters);
        // Changes the caller's map after sending. The recorded event must still say "7", so it may
        // not share the dictionary with the caller.
        parameters["level_index"] = "8";
        sink.AddAnalyticsEvent("PauseResume", null);
        sink.AddAnalyticsEvent("GameOverExit", new Dictionary<string, string>());

        Assert.Equal(["level_complete", "PauseResume", "GameOverExit"], events.Names);
        Assert.Equal(new Dictionary<string, string> { ["level_index"] = "7", ["WinOrLoose"] = "Won" }, events.Events[0].Parameters);
        // A null map and an empty one must look alike to listeners. The type check fails on null,
        // so it also proves that a map was delivered.
        Assert.All(events.Events.Skip(1), e => Assert.Empty(Assert.IsAssignableFrom<IReadOnlyDictionary<string, string>>(e.Parameters)));
    }

    [Fact]
    public void The_sink_publishes_itself_and_survives_scene_loads_after_its_first_frame()
    {
        var sink = StartSink();
        Assert.Same(sink, AnalyticsScript.instance);
        // One frame must pass before the scene changes, since the sink is only expected to outlive
        // its scene from then on.
        world!.Step();

        world.Engine.Scenes.LoadImmediately("Level");
        using var events = new AnalyticsRecorder(world!.Engine);
        AnalyticsScript.instance!.AddAnalyticsEvent("PauseRetry", null);

        Assert.Same(sink, AnalyticsScript.instance);
        Assert.False(sink.SceneObject.IsDestroyed);
        Assert.Single(events.Events);
    }

    [Fact]
    public void With_an_analytics_log_each_event_is_appended_as_one_json_line()
    {
        var path = Path.Combine(folder, "events.jsonl");
        var sink = StartSink(path);

        sink.AddAnalyticsEvent("SelectMode", new Dictionary<string, string> { ["GameMode"] = "2" });
        sink.AddAnalyticsEvent("Rate Us", null);
        sink.AddAnalyticsEvent("ShowRewardedAdd", new Dictionary<string, string> { ["Positon"] = "Garage \"north\" ü" });

        // The file is read while the world still runs, so an event must be on disk by the time
        // AddAnalyticsEvent returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        var parsed = lines.Select(line => JsonSerializer.Deserialize<LoggedEvent>(line)!).ToList();
        Assert.Equal(["SelectMode", "Rate Us", "ShowRewardedAdd"], parsed.Select(e => e.@event));
        Assert.Equal("2", parsed[0].@params!["GameMode"]);
        Assert.Empty(parsed[1].@params!);
        Assert.Equal("Garage \"north\" ü", parsed[2].@params!["Positon"]);
        // Pins the exact text as well: event before params, no spaces, and {} for an event without
        // parameters.
        Assert.Equal("{\"event\":\"Rate Us\",\"params\":{}}", lines[1]);
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_one_warning_and_nothing_else()
    {
        // The log path is an existing folder, which cannot be opened as a file, so both writes
        // below fail.
        var sink = StartSink(folder);
        using var events = new AnalyticsRecorder(world!.Engine);

        sink.AddAnalyticsEvent("FB", null);
        sink.AddAnalyticsEvent("Leaderboard", null);

        Assert.Equal(2, events.Events.Count);
        Assert.Single(world!.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Analytics log"));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The @ only allows keywords as names. The JSON properties are "event" and "params", and the
    /// serializer matches their case by default.
    /// </summary>
    private sealed record LoggedEvent(string @event, Dictionary<string, string>? @params);
}
