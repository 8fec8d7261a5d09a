using Dunecrest.Desktop.Capture;
using Dunecrest.Desktop.Text;

namespace Dunecrest.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dunecrest-fonts-").FullName;

    private string Touch(string name)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    [Fact]
    public void Fontconfigs_answer_wins_when_it_is_a_truetype_file()
    {
        var fc = Touch("Answer.ttf");
        var other = Touch("Other.ttf");
        Assert.Equal(fc, FontLocator.Find(() => fc, [other]));
    }

    [Fact]
    public void Unusable_answers_fall_through_to_the_first_existing_common_path()
    {
        var bitmap = Touch("fixed.pcf.gz");
        var second = Touch("Second.otf");
        Assert.Equal(second, FontLocator.Find(() => bitmap, [Path.Combine(_dir, "missing.ttf"), second]));
        Assert.Equal(second, FontLocator.Find(() => null, [second]));
        Assert.Equal(second, FontLocator.Find(() => "", [second]));
    }

    [Fact]
    public void No_font_anywhere_gives_null_for_the_built_in_fallback() =>
        Assert.Null(FontLocator.Find(() => Path.Combine(_dir, "gone.ttf"), [Path.Combine(_dir, "also-gone.ttf")]));

    [Fact]
    public void The_system_bold_sans_is_found_through_fontconfig()
    {
        Assert.SkipUnless(File.Exists("/usr/bin/fc-match") && File.Exists(FontLocator.CommonPaths[0]),
            "needs fontconfig and the DejaVu fonts (installed by .ci/run)");
        var answer = FontLocator.AskFontconfig();
        Assert.True(FontLocator.IsUsableFont(answer), $"fc-match answered '{answer}'");
        Assert.Contains("Bold", Path.GetFileName(answer!));
    }

    [Theory]
    [InlineData("Sandbox", "sandbox")]
    [InlineData("Result: Won!", "result-won")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("   ", "")]
    public void Screenshot_labels_become_safe_file_name_parts(string label, string expected) =>
        Assert.Equal(expected, ScreenshotRecorder.Sanitise(label));

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
