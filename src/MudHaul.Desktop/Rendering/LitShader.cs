using System.Numerics;
using Raylib_cs;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// The shader every lit surface uses, in two builds: a cheap one for the frames with no point light
/// on (nearly all of them) and one that adds the point lights per pixel. Uniforms go to both, so
/// either can take over between two draws; the material points at the one in use.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    private readonly Program _plain;
    private readonly Program _lights;
    private Program _current;
    private Material _material;

    public LitShader()
    {
        _plain = new Program(ShaderSources.LitFragment);
        _lights = new Program(ShaderSources.LitPointLightsFragment);
        _current = _plain;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
    }

    public bool IsValid => _plain.IsValid && _lights.IsValid;

    public Material Material => _material;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 camera, Vector3 fogColor, Vector2 fogRange)
    {
        _plain.SetFrame(sunDirection, sunColor, ambientSky, ambientGround, camera, fogColor, fogRange);
        _lights.SetFrame(sunDirection, sunColor, ambientSky, ambientGround, camera, fogColor, fogRange);
    }

    /// <summary>
    /// Up to <see cref="MaxPointLights"/> point lights: position and range (0 = off), colour times
    /// intensity. With none on, the cheap build draws.
    /// </summary>
    public void SetPointLights(ReadOnlySpan<Vector4> lights, ReadOnlySpan<Vector3> colors)
    {
        var any = false;
        for (var i = 0; i < lights.Length && i < MaxPointLights; i++)
        {
            any |= lights[i].W > 0f;
        }

        _current = any ? _lights : _plain;
        _material.Shader = _current.Shader;
        if (any)
        {
            _lights.SetPointLights(lights, colors);
        }
    }

    public void SetEmission(float emission) => _current.SetEmission(emission);

    /// <summary>The surface colour DrawMesh hands the shader.</summary>
    public void SetColor(Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        _plain.Dispose();
        _lights.Dispose();
        // The default material's map table is the only thing it owns besides the shader.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }

    /// <summary>One compiled build and its uniform places; a uniform a build does not use has none (-1) and is skipped by GL.</summary>
    private sealed class Program : IDisposable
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

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, fragment);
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
        }

        public Shader Shader { get; }

        public bool IsValid => Raylib.IsShaderValid(Shader);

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

        public void Dispose() => Raylib.UnloadShader(Shader);

        private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
