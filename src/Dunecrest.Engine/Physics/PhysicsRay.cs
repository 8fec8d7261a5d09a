using System.Numerics;

namespace Dunecrest.Engine.Physics;

/// <summary>One ray of a batch cast with <see cref="PhysicsWorld.RayCasts"/>: from where, which way (need not be normalised), how far.</summary>
public readonly record struct PhysicsRay(Vector3 Origin, Vector3 Direction, float MaxDistance);
