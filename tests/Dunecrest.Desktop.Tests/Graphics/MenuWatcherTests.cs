using Dunecrest.Desktop.Capture;
using Dunecrest.Engine;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Tests.Graphics;

public sealed class MenuWatcherTests : IDisposable
{
    private readonly GameEngine _engine = new(new HeadlessHost());
    private readonly MenuWatcher _watcher = new();
    private SceneObject _main = null!, _settings = null!, _hudBlink = null!;

    public MenuWatcherTests()
    {
        _engine.Log.WriteToConsole = false;
        _engine.Scenes.Register("Menus", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _main = scene.CreateObject("MainMenu", canvas.Transform);
            _main.AddComponent<Panel>();
            _settings = scene.CreateObject("Settings", canvas.Transform, active: false);
            _settings.AddComponent<Panel>();
            _hudBlink = scene.CreateObject("Blink", _main.Transform);
            _hudBlink.AddComponent<Panel>();
        });
        _engine.Scenes.LoadImmediately("Menus");
    }

    private List<string> Run(int frames)
    {
        var labels = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _engine.RunFrame();
            if (_watcher.Update(_engine.Ui) is { } label) labels.Add(label);
        }
        return labels;
    }

    [Fact]
    public void A_newly_shown_screen_is_named_once_after_it_settles()
    {
        _engine.RunFrame();
        _watcher.Reset(_engine.Ui);
        Assert.Empty(Run(30));

        _settings.SetActive(true);
        Assert.Empty(Run(MenuWatcher.SettleFrames - 1));
        Assert.Equal(["Settings"], Run(30));

        _settings.SetActive(false);
        Assert.Equal(["MainMenu"], Run(30));
    }

    [Fact]
    public void Changes_below_the_screens_and_brief_flickers_take_no_shot()
    {
        _engine.RunFrame();
        _watcher.Reset(_engine.Ui);
        var labels = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            _hudBlink.SetActive(i % 2 == 0);
            labels.AddRange(Run(5));
        }
        _settings.SetActive(true);
        labels.AddRange(Run(3));
        _settings.SetActive(false);
        labels.AddRange(Run(30));
        Assert.Empty(labels);
    }

    public void Dispose() => _engine.Dispose();
}
