
namespace Dunecrest.Vehicles.Driving;

/// <summary>
/// Where a wheel sits and what it does. <see cref="Mount"/> is the top of the suspension travel in the truck's local
/// frame: the wheel centre hangs between <see cref="Mount"/> (fully compressed) and <see cref="Mount"/> − travel (full droop).
/// </summary>
public readonly record struct WheelSpec(
    string Name,
    Vector3 Mount,
    float Radius,
    float Width,
    bool Steers,
    bool Driven,
    bool Handbrake,
    bool IsFront,
    bool IsLeft);
