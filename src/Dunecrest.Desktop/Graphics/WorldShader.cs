using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>The loaded world shader, its uniform locations, and the values last sent (to skip repeats).</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly int _modeLoc, _sunDirectionLoc, _sunColorLoc, _ambientLoc, _skyTopLoc, _skyHorizonLoc, _fogColorLoc,
        _fogRangeLoc, _cameraPositionLoc, _specularLoc, _timeLoc, _tintLoc, _detailLoc, _shadowOnLoc, _worldToShadowLoc, _shadowScaleLoc;
    private int _mode = -1;
    private float _specular = -1;
    private Vector3 _fogRange;
    private bool? _fogOn;

    /// <param name="detailed">The High level's program (surface detail, shadow map, sky-coloured fog) or the plain one.</param>
    public WorldShader(bool detailed = false)
    {
        Detailed = detailed;
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex(detailed), ShaderSource.Fragment(detailed));
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The world shader did not compile; OpenGL 3.3 is required.");
        _modeLoc = Location("mode");
        _sunDirectionLoc = Location("sunDirection");
        _sunColorLoc = Location("sunColor");
        _ambientLoc = Location("ambientColor");
        _skyTopLoc = Location("skyTop");
        _skyHorizonLoc = Location("skyHorizon");
        _fogColorLoc = Location("fogColor");
        _fogRangeLoc = Location("fogRange");
        _cameraPositionLoc = Location("cameraPosition");
        _specularLoc = Location("specular");
        _timeLoc = Location("time");
        _tintLoc = Location("colDiffuse");
        _detailLoc = Location("detail");
        _shadowOnLoc = Location("shadowOn");
        _worldToShadowLoc = Location("worldToShadow");
        _shadowScaleLoc = Location("shadowScale");
        // Raylib binds each material map to its own texture unit: the shadow map rides in a slot no material uses.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Location("shadowMap");
    }

    /// <summary>The material map slot the sun's shadow map is bound through.</summary>
    public const MaterialMapIndex ShadowMapSlot = MaterialMapIndex.Brdf;

    /// <summary>
    /// Per camera: procedural surface detail on or off, and the sun's shadow map to read (null: none). Depth units per
    /// metre come from the map's projection.
    /// </summary>
    public void SetSurface(bool detail, Matrix4x4? worldToShadow, float texel, float depthPerMetre)
    {
        Raylib.SetShaderValue(Shader, _detailLoc, detail ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowOnLoc, worldToShadow.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (worldToShadow is not { } m) return;
        Raylib.SetShaderValueMatrix(Shader, _worldToShadowLoc, Matrix4x4.Transpose(m));
        Raylib.SetShaderValue(Shader, _shadowScaleLoc, new Vector2(texel, depthPerMetre), ShaderUniformDataType.Vec2);
    }

    public Shader Shader { get; }

    public bool Detailed { get; }

    /// <summary>Sets the per-scene and per-camera values once before a camera's draws.</summary>
    public void SetFrame(RenderSettings settings, Vector3 cameraPosition, float time)
    {
        SetVec3(_sunDirectionLoc, Vector3.Normalize(settings.SunDirection));
        SetVec3(_sunColorLoc, settings.SunColor);
        SetVec3(_ambientLoc, settings.AmbientColor);
        SetVec3(_skyTopLoc, settings.SkyTopColor);
        SetVec3(_skyHorizonLoc, settings.SkyHorizonColor);
        SetVec3(_fogColorLoc, settings.FogColor);
        _fogRange = new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), settings.FogEnabled ? 1 : 0);
        SetVec3(_fogRangeLoc, _fogRange);
        _fogOn = true;
        SetVec3(_cameraPositionLoc, cameraPosition);
        Raylib.SetShaderValue(Shader, _timeLoc, time, ShaderUniformDataType.Float);
        _mode = -1;
        _specular = -1;
    }

    public void SetMode(int mode)
    {
        if (mode == _mode) return;
        _mode = mode;
        Raylib.SetShaderValue(Shader, _modeLoc, mode, ShaderUniformDataType.Int);
    }

    public void SetSpecular(float specular)
    {
        if (specular == _specular) return;
        _specular = specular;
        Raylib.SetShaderValue(Shader, _specularLoc, specular, ShaderUniformDataType.Float);
    }

    /// <summary>Fog for the next draws: the scene's fog, or none (materials that ignore fog).</summary>
    public void SetFog(bool on)
    {
        if (_fogOn == on) return;
        _fogOn = on;
        SetVec3(_fogRangeLoc, on ? _fogRange : _fogRange with { Z = 0 });
    }

    /// <summary>Model and normal matrices and tint for batched quads, whose vertices are already in world space.</summary>
    public void SetWorldSpaceBatch()
    {
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        Raylib.SetShaderValue(Shader, _tintLoc, Vector4.One, ShaderUniformDataType.Vec4);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVec3(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
