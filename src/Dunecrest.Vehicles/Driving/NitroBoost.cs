namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// The nitro bottle: while the driver holds the button and the bottle is not empty, the engine's drive is multiplied
/// and the speed limit raised; the bottle drains while boosting and refills slowly while it rests.
/// </summary>
public sealed class NitroBoost
{
    public NitroBoost(float capacity)
    {
        if (!(capacity >= 0f)) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Nitro capacity cannot be negative.");
        Capacity = capacity;
        Remaining = capacity;
    }

    /// <summary>Seconds of boost a full bottle holds.</summary>
    public float Capacity { get; }

    /// <summary>Drive multiplier while boosting (1.5 = half as much again).</summary>
    public float DriveMultiplier { get; init; } = 1.5f;

    /// <summary>Top-speed multiplier while boosting.</summary>
    public float TopSpeedMultiplier { get; init; } = 1.15f;

    /// <summary>Seconds an empty bottle takes to fill again.</summary>
    public float RefillTime { get; init; } = 12f;

    /// <summary>Seconds after a boost before refilling starts.</summary>
    public float RefillDelay { get; init; } = 1.5f;

    /// <summary>A boost must have at least this many seconds in the bottle to start (no flicker on an empty bottle).</summary>
    public float MinimumToStart { get; init; } = 0.25f;

    /// <summary>Seconds of boost left.</summary>
    public float Remaining { get; private set; }

    public bool Active { get; private set; }

    private float _sinceBoost = float.PositiveInfinity;
    private bool _mustRelease;

    /// <summary>0 (empty) to 1 (full).</summary>
    public float Fraction => Capacity > 0f ? Math.Clamp(Remaining / Capacity, 0f, 1f) : 0f;

    /// <summary>Advances the bottle; returns true while the boost is on.</summary>
    public bool Update(bool requested, float dt)
    {
        var left = Remaining;
        // After the bottle runs dry the button must be let go before the next boost.
        if (!requested) _mustRelease = false;
        Active = requested && !_mustRelease && (Active ? left > 0f : left >= MinimumToStart);
        if (Active)
        {
            left = MathF.Max(0f, left - dt);
            _sinceBoost = 0f;
            if (left <= 0f) { Active = false; _mustRelease = true; }
        }
        else
        {
            _sinceBoost += dt;
            if (_sinceBoost >= RefillDelay && RefillTime > 0f) left = MathF.Min(Capacity, left + Capacity * dt / RefillTime);
        }
        Remaining = left;
        return Active;
    }

    public void Refill()
    {
        Remaining = Capacity;
        Active = false;
    }
}
