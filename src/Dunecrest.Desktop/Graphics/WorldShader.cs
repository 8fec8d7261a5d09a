using System.Numerics;
using Dunecrest.Engine.Rendering;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>The loaded world shader and its uniform locations.</summary>
internal sealed class WorldShader : IDisposable
{
    private readonly int _mode, _sunDirection, _sunColor, _ambient, _skyTop, _skyHorizon, _fogColor, _fogRange,
        _cameraPosition, _specular, _time, _colDiffuse;
    private int _currentMode = -1;
    private float _currentSpecular = -1;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The world shader did not compile; OpenGL 3.3 is required.");
        _mode = Location("mode");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambientColor");
        _skyTop = Location("skyTop");
        _skyHorizon = Location("skyHorizon");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _cameraPosition = Location("cameraPosition");
        _specular = Location("specular");
        _time = Location("time");
        _colDiffuse = Location("colDiffuse");
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-scene and per-camera values once before a camera's draws.</summary>
    public void SetFrame(RenderSettings settings, Vector3 cameraPosition, float time)
    {
        SetVec3(_sunDirection, Vector3.Normalize(settings.SunDirection));
        SetVec3(_sunColor, settings.SunColor);
        SetVec3(_ambient, settings.AmbientColor);
        SetVec3(_skyTop, settings.SkyTopColor);
        SetVec3(_skyHorizon, settings.SkyHorizonColor);
        SetVec3(_fogColor, settings.FogColor);
        SetVec3(_fogRange, new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), settings.FogEnabled ? 1 : 0));
        SetVec3(_cameraPosition, cameraPosition);
        Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
        _currentMode = -1;
        _currentSpecular = -1;
    }

    public void SetMode(int mode)
    {
        if (mode == _currentMode) return;
        _currentMode = mode;
        Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
    }

    public void SetSpecular(float specular)
    {
        if (specular == _currentSpecular) return;
        _currentSpecular = specular;
        Raylib.SetShaderValue(Shader, _specular, specular, ShaderUniformDataType.Float);
    }

    /// <summary>The tint for immediate-mode draws (meshes get theirs through the material).</summary>
    public void SetTint(Vector4 tint) => Raylib.SetShaderValue(Shader, _colDiffuse, tint, ShaderUniformDataType.Vec4);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVec3(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
