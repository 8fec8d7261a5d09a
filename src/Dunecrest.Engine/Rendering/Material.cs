using System.Numerics;

namespace Dunecrest.Engine.Rendering;

/// <summary>How a mesh's surface is shaded: a tint over the vertex colours, an optional texture and a few switches.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";

    /// <summary>Multiplies the vertex colours (and the texture); its alpha is the opacity of transparent materials.</summary>
    public Vector4 Tint { get; set; } = Colors.White;

    public TextureData? Texture { get; set; }

    /// <summary>Drawn after opaque geometry with alpha blending, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>No sun or ambient light, colours as they are (signs, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>The translucent water look (gentle waves of brightness, sky reflection).</summary>
    public bool Water { get; set; }

    /// <summary>Strength of the sun's highlight, 0 (matte) to 1.</summary>
    public float Specular { get; set; } = 0.1f;

    /// <summary>Both sides of each triangle are drawn.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Not affected by fog (sky props, UI cameras).</summary>
    public bool IgnoreFog { get; set; }

    public Material() { }

    public Material(Vector4 tint, string name = "Material")
    {
        Tint = tint;
        Name = name;
    }

    /// <summary>Plain white, lit, opaque: the vertex colours show as they are.</summary>
    public static Material VertexColor() => new() { Name = "VertexColor" };

    public static Material WaterSurface(Vector4 tint) =>
        new() { Name = "Water", Tint = tint, Transparent = true, Water = true, Specular = 0.6f, DoubleSided = true };

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}
