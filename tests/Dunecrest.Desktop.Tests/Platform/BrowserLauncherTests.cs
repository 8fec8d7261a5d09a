using System.ComponentModel;
using System.Diagnostics;
using Dunecrest.Desktop.Platform;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Tests.Platform;

public class BrowserLauncherTests
{
    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("")]
    [InlineData("-https://example.com")]
    public void Refused_addresses_start_nothing(string url)
    {
        var started = new List<ProcessStartInfo>();
        var log = new Logger { WriteToConsole = false };
        var launcher = new BrowserLauncher(log, p => { started.Add(p); return true; });

        Assert.False(launcher.Open(url));
        Assert.Empty(started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && !e.Message.Contains('\n'));
    }

    [Fact]
    public void An_allowed_address_is_the_openers_only_argument_and_no_shell_is_involved()
    {
        const string url = "https://example.com/promo?a=1&b=$(reboot);|x";
        ProcessStartInfo? started = null;
        var launcher = new BrowserLauncher(new Logger { WriteToConsole = false }, p => { started = p; return true; });

        Assert.True(launcher.Open(url));
        Assert.NotNull(started);
        Assert.False(started.UseShellExecute);
        Assert.Equal([url], started.ArgumentList);
        Assert.Equal("", started.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", started.FileName);
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var log = new Logger { WriteToConsole = false };
        var launcher = new BrowserLauncher(log, _ => throw new Win32Exception(2, "No such file"));

        Assert.False(launcher.Open("https://example.com/"));
        Assert.True(log.Contains("could not be started", LogLevel.Warning));
    }
}
