namespace Dunecrest.Vehicles;

/// <summary>What the tyres roll on, as far as the ear is concerned.</summary>
public enum TyreSurface
{
    Sand,
    Road,
    Water,
    Snow,
}
