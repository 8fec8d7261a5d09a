using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>The loaded world shader, its uniform locations, and the values last sent (to skip repeats).</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly int _modeLoc, _sunDirectionLoc, _sunColorLoc, _ambientLoc, _skyTopLoc, _skyHorizonLoc, _fogColorLoc,
        _fogRangeLoc, _cameraPositionLoc, _specularLoc, _timeLoc, _tintLoc;
    private int _mode = -1;
    private float _specular = -1;
    private Vector3 _fogRange;
    private bool? _fogOn;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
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
    }

    public Shader Shader { get; }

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
