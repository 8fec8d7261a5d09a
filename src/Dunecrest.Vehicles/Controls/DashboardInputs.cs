namespace Dunecrest.Vehicles;

/// <summary>
/// Read-outs of the truck for the HUD: speed, gear, engine speed and nitro, taken from the truck's
/// <see cref="VehicleController"/> (on this object or a parent, or the one given).
/// </summary>
public sealed class DashboardInputs : Behaviour
{
    /// <summary>The truck to read; found among this object's parents when not set.</summary>
    public VehicleController? Vehicle;

    private VehicleController? Source => Vehicle ??= SceneObject.GetComponentInParent<VehicleController>();

    /// <summary>Speed, km/h, rounded for display.</summary>
    public int SpeedKmh => (int)MathF.Round(Source?.speed ?? 0f);

    /// <summary>Gear as the dashboard shows it: "R", "N" (engine off) or the number.</summary>
    public string GearText
    {
        get
        {
            var c = Source;
            if (c == null || !c.EngineRunning) return "N";
            return c.Gear < 0 ? "R" : c.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public int Gear => Source?.Gear ?? 0;

    public float Rpm => Source?.EngineRpm ?? 0f;

    /// <summary>Engine speed as a share of the red line, 0…1, for a needle or a bar.</summary>
    public float RpmFraction => Source is { } c && c.RedlineRpm > 0f ? Math.Clamp(c.EngineRpm / c.RedlineRpm, 0f, 1f) : 0f;

    /// <summary>Nitro left, 0…1.</summary>
    public float Nitro => Source?.NitroFraction ?? 0f;

    public bool NitroActive => Source?.NitroActive ?? false;
}
