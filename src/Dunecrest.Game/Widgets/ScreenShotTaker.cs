using System.Globalization;

namespace Dunecrest.Game.Widgets;

/// <summary>Names screenshot files after the current local date and time, in the persistent-data folder.</summary>
public sealed class ScreenShotTaker : Behaviour
{
    public const string StampFormat = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>The screenshot file name for now: "&lt;folder&gt;/yyyy-MM-dd_HH-mm-ss.png".</summary>
    public static string ScreenShotName() => ScreenShotName(GameStatics.Current.Options.PersistentDataPath ?? Path.GetTempPath(), DateTime.Now);

    /// <summary>
    /// The file goes inside the folder: a separator is put between the folder and the stamp, so the picture never lands
    /// beside the folder under a glued-on name.
    /// </summary>
    public static string ScreenShotName(string folder, DateTime localTime) =>
        Path.Combine(folder, localTime.ToString(StampFormat, CultureInfo.InvariantCulture) + ".png");
}
