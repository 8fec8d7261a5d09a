using Dunecrest.Engine.Rendering;

namespace Dunecrest.Vehicles;

/// <summary>
/// The colours the package's on-screen parts are drawn in: the on-screen controls and the minimap. The game hands
/// its theme's; the showroom and the tests draw them in <see cref="Default"/>.
/// </summary>
/// <param name="Accent">The throttle pedal, the steering wheel's knob, the tilt marker and the minimap's truck arrow.</param>
/// <param name="Brake">The brake pedal.</param>
/// <param name="Nitro">The nitro button.</param>
/// <param name="Wheel">The on-screen steering wheel.</param>
/// <param name="MapRim">The rim round the minimap's disc.</param>
/// <param name="MapMarker">The next checkpoint's ring on the minimap.</param>
public sealed record VehicleHudColors(Vector4 Accent, Vector4 Brake, Vector4 Nitro, Vector4 Wheel, Vector4 MapRim, Vector4 MapMarker)
{
    public static VehicleHudColors Default { get; } = new(
        Colors.FromHex("#F5A623"), Colors.FromHex("#E0533DE6"), Colors.FromHex("#3DB8E0E6"),
        Colors.FromHex("#E8E8ECD0"), Colors.FromHex("#1F2A36FF"), Colors.FromHex("#3DE07A"));

    /// <summary>The throttle pedal: the accent, a little see-through like the other pedals.</summary>
    public Vector4 Gas => Accent.WithAlpha(0xE6 / 255f);
}
