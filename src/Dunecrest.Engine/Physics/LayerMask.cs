namespace Dunecrest.Engine.Physics;

/// <summary>Bit masks of object layers (0–31) for ray casts and overlap queries.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>The mask of the given layers, e.g. <c>LayerMask.Of(0, 8)</c>.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are numbered 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>All layers except the given ones.</summary>
    public static int Except(params ReadOnlySpan<int> layers) => ~Of(layers);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
