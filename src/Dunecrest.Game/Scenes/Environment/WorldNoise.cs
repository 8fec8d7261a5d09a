using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>
/// Seeded, smooth value noise and a hash for scattering. Pure integer hashing (no shared random source), so the
/// world is the same on every machine and every load.
/// </summary>
public sealed class WorldNoise(int seed)
{
    /// <summary>A value in [0, 1) for a lattice point and a channel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Hash(int x, int z, int channel = 0)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA77u;
        h = (h << 13 | h >> 19) * 5 + 0xE6546B64u;
        h ^= (uint)z * 0xC2B2AE3Du;
        h = (h << 13 | h >> 19) * 5 + 0xE6546B64u;
        h ^= (uint)channel * 0x27D4EB2Fu;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth noise in [-1, 1] with features about one unit apart.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Value(float x, float z, int channel = 0)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float ux = fx * fx * (3 - 2 * fx), uz = fz * fz * (3 - 2 * fz);
        float a = Hash(ix, iz, channel), b = Hash(ix + 1, iz, channel);
        float c = Hash(ix, iz + 1, channel), d = Hash(ix + 1, iz + 1, channel);
        float v = a + (b - a) * ux + (c - a) * uz + (a - b - c + d) * ux * uz;
        return v * 2 - 1;
    }

    /// <summary>Sum of octaves, each half as strong and twice as fine; about [-1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fractal(float x, float z, int octaves, int channel = 0)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x * f, z * f, channel + i * 7) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2.03f;
        }
        return sum / norm;
    }
}
