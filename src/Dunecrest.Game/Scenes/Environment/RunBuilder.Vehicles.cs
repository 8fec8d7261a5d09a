using Dunecrest.Game.Level;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>The vehicle package's on-screen controls and minimap, handed to the countdown and the spawner.</summary>
    private static void WireVehicleHud(BuildContext ctx, RunObjects run)
    {
        _ = ctx;
        _ = run;
    }
}
