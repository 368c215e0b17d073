using System.Numerics;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>The one shader every lit surface uses, with its uniforms set only when they change.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _emission;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _pointLights;
    private readonly int _pointColors;
    private float _lastEmission = float.NaN;
    private Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _pointLights = Raylib.GetShaderLocation(Shader, "pointLights");
        _pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public const int MaxPointLights = 4;

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public Material Material => _material;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 camera, Vector3 fogColor, Vector2 fogRange)
    {
        Vec3(_sunDirection, sunDirection);
        Vec3(_sunColor, sunColor);
        Vec3(_ambientSky, ambientSky);
        Vec3(_ambientGround, ambientGround);
        Vec3(_cameraPosition, camera);
        Vec3(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        _lastEmission = float.NaN;
        SetEmission(0f);
    }

    /// <summary>Up to <see cref="MaxPointLights"/> point lights: position and range (0 = off), colour times intensity.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> lights, ReadOnlySpan<Vector3> colors)
    {
        fixed (Vector4* l = lights)
        {
            Raylib.SetShaderValueV(Shader, _pointLights, l, ShaderUniformDataType.Vec4, Math.Min(lights.Length, MaxPointLights));
        }

        fixed (Vector3* c = colors)
        {
            Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec3, Math.Min(colors.Length, MaxPointLights));
        }
    }

    public void SetEmission(float emission)
    {
        if (emission == _lastEmission)
        {
            return;
        }

        _lastEmission = emission;
        Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Float);
    }

    /// <summary>The surface colour DrawMesh hands the shader.</summary>
    public void SetColor(Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        // The default material's map table is the only thing it owns besides the shader.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
