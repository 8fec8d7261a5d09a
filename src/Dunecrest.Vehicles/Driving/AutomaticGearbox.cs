namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// An automatic gearbox: shifts up near the red line and down when the revs fall, with a short shift during which
/// only part of the torque gets through. Gear −1 is reverse, 0 neutral, 1… the forward gears.
/// </summary>
public sealed class AutomaticGearbox
{
    private readonly float[] _ratios;

    public AutomaticGearbox(IReadOnlyList<float> forwardRatios, float reverseRatio, float finalDrive)
    {
        if (forwardRatios.Count == 0) throw new ArgumentException("A gearbox needs at least one forward gear.", nameof(forwardRatios));
        for (var i = 0; i < forwardRatios.Count; i++)
        {
            if (!(forwardRatios[i] > 0f)) throw new ArgumentException($"Gear {i + 1} has ratio {forwardRatios[i]}; ratios must be positive.", nameof(forwardRatios));
            if (i > 0 && forwardRatios[i] >= forwardRatios[i - 1])
                throw new ArgumentException($"Gear {i + 1} ({forwardRatios[i]}) must be taller than gear {i} ({forwardRatios[i - 1]}).", nameof(forwardRatios));
        }
        if (!(reverseRatio > 0f)) throw new ArgumentOutOfRangeException(nameof(reverseRatio), reverseRatio, "The reverse ratio must be positive.");
        if (!(finalDrive > 0f)) throw new ArgumentOutOfRangeException(nameof(finalDrive), finalDrive, "The final drive must be positive.");
        _ratios = forwardRatios.ToArray();
        ReverseRatio = reverseRatio;
        FinalDrive = finalDrive;
    }

    public int ForwardGears => _ratios.Length;
    public float ReverseRatio { get; }
    public float FinalDrive { get; }

    /// <summary>Shift up above this fraction of the red line.</summary>
    public float UpshiftAt { get; init; } = 0.9f;

    /// <summary>Shift down below this fraction of the red line.</summary>
    public float DownshiftAt { get; init; } = 0.42f;

    /// <summary>Seconds a shift takes.</summary>
    public float ShiftTime { get; init; } = 0.22f;

    /// <summary>Share of the torque passed on while a shift is under way.</summary>
    public float TorqueDuringShift { get; init; } = 0.35f;

    public int Gear { get; private set; } = 1;

    public bool Shifting => _shiftLeft > 0f;

    private float _shiftLeft;

    /// <summary>Overall ratio (gear × final drive) of a gear; 0 in neutral.</summary>
    public float TotalRatio(int gear) => gear switch
    {
        < 0 => ReverseRatio * FinalDrive,
        0 => 0f,
        _ => _ratios[Math.Min(gear, _ratios.Length) - 1] * FinalDrive,
    };

    public float CurrentRatio => TotalRatio(Gear);

    /// <summary>Share of the engine torque the box passes on now.</summary>
    public float TorqueFactor => Gear == 0 ? 0f : Shifting ? TorqueDuringShift : 1f;

    /// <summary>Puts the box in a gear at once (a standing start, or reverse).</summary>
    public void Engage(int gear)
    {
        Gear = Math.Clamp(gear, -1, _ratios.Length);
        _shiftLeft = 0f;
    }

    /// <summary>
    /// Advances the box by one step. <paramref name="wheelRpm"/> is the driven wheels' speed; <paramref name="wantReverse"/>
    /// selects reverse (only honoured by the caller at standstill) and forward gears otherwise.
    /// </summary>
    public void Update(float wheelRpm, float redlineRpm, bool wantReverse, float dt)
    {
        if (_shiftLeft > 0f) _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
        if (wantReverse)
        {
            if (Gear != -1) { Gear = -1; _shiftLeft = ShiftTime; }
            return;
        }
        if (Gear <= 0) { Gear = 1; _shiftLeft = ShiftTime; return; }
        if (Shifting) return;
        var rpm = MathF.Abs(wheelRpm) * TotalRatio(Gear);
        if (rpm > UpshiftAt * redlineRpm && Gear < _ratios.Length)
        {
            Gear++;
            _shiftLeft = ShiftTime;
        }
        else if (Gear > 1 && rpm < DownshiftAt * redlineRpm)
        {
            // Drop as many gears as needed in one go, so a hard stop does not crawl down one gear per shift.
            while (Gear > 1 && MathF.Abs(wheelRpm) * TotalRatio(Gear) < DownshiftAt * redlineRpm) Gear--;
            _shiftLeft = ShiftTime;
        }
    }
}
