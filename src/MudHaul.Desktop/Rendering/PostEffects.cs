/*
 * Wraps a frame's drawing between Begin and End so that glows can be worked out from it before it
 * reaches the screen. Begin sizes the textures and redirects drawing into the scene texture only
 * when at least one effect is live, and its result tells the caller whether that happened. End
 * then stops the redirection, runs the bright-pass, blur and radial passes between the small
 * textures, and draws the composite. The two calls share the active flag, so End without a
 * successful Begin does nothing. Shaders live from construction to Dispose, while textures are
 * replaced whenever the frame size changes.
 */
using System.Numerics;
using System.Text;
using MudHaul.Engine.Rendering;
using Raylib_cs;
using EngineCamera = MudHaul.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// The camera's image effects in a cheap form. The frame is drawn into a texture; its bright parts
/// are blurred at a quarter of the size (bloom) or an eighth (optimised bloom), and the bright sky
/// is smeared along rays from the sun (sun shafts), all at low resolution; one full-screen pass then
/// puts the frame and its glows on the screen. With every effect off the frame goes straight to
/// the screen and nothing here costs anything.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    /// <summary>
    /// Luminance the sky must exceed to feed the shafts. The bright pass scales what lies above it:
    /// 0.91 gives (0.91 - 0.82) / 0.18 = 0.5, so half the colour is kept.
    /// </summary>
    private const float ShaftThreshold = 0.82f;

    private readonly Shader _bright;
    private readonly Shader _blur;
    private readonly Shader _radial;
    private readonly Shader _composite;
    private readonly int _thresholdLoc;
    private readonly int _directionLoc;
    private readonly int _sunLoc;
    private readonly int _tintLoc;
    private readonly int _bloomLoc;
    private readonly int _coarseLoc;
    private readonly int _shaftLoc;
    private readonly int _strengthLoc;
    private RenderTexture2D _scene;
    private RenderTexture2D _quarterA;
    private RenderTexture2D _quarterB;
    private RenderTexture2D _shafts;
    private RenderTexture2D _eighthA;
    private RenderTexture2D _eighthB;
    /// <summary>
    /// Size of the scene texture; a zero width means no textures are allocated, which Release
    /// relies on.
    /// </summary>
    private int _width;
    private int _height;
    /// <summary>
    /// Filter choice last applied to the scene texture, kept so that a recreated texture gets the
    /// same one.
    /// </summary>
    private bool _smoothed;
    private bool _active;

    /// <summary>
    /// Compiling shaders needs a graphics context, so the raylib window must be open first.
    /// </summary>
    public PostEffects()
    {
        _bright = Load(ShaderSources.BrightPassFragment);
        _blur = Load(ShaderSources.BlurFragment);
        _radial = Load(ShaderSources.RadialBlurFragment);
        _composite = Load(ShaderSources.CompositeFragment);
        _thresholdLoc = Raylib.GetShaderLocation(_bright, "threshold");
        _directionLoc = Raylib.GetShaderLocation(_blur, "direction");
        _sunLoc = Raylib.GetShaderLocation(_radial, "sunPosition");
        _tintLoc = Raylib.GetShaderLocation(_radial, "tint");
        _bloomLoc = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _coarseLoc = Raylib.GetShaderLocation(_composite, "coarseTexture");
        _shaftLoc = Raylib.GetShaderLocation(_composite, "shaftTexture");
        _strengthLoc = Raylib.GetShaderLocation(_composite, "strength");
    }

    /// <summary>
    /// All four shaders are required, since the composite always runs when any effect does; Begin
    /// refuses the frame otherwise.
    /// </summary>
    public bool IsValid =>
        Raylib.IsShaderValid(_bright) && Raylib.IsShaderValid(_blur) && Raylib.IsShaderValid(_radial) && Raylib.IsShaderValid(_composite);

    /// <summary>Effects drawn in the last frame (bloom, optimised bloom, sun shafts).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>
    /// A missing effect, a disabled one and one with zero intensity all count as off.
    /// </summary>
    public static bool Live(ImageEffect? effect) => effect is { IsActiveAndEnabled: true, Intensity: > 0f };

    /// <summary>
    /// Starts drawing the frame into a texture of this size when the camera has an effect on; false
    /// otherwise. <paramref name="scaled"/>: the texture is smaller than the window and will be stretched.
    /// </summary>
    public bool Begin(EngineCamera? camera, int width, int height, bool scaled = false)
    {
        ActiveCount = 0;
        _active = false;
        if (camera is null || !IsValid)
        {
            return false;
        }

        var obj = camera.SceneObject;
        if (!Live(obj.GetComponent<Bloom>()) && !Live(obj.GetComponent<OptimizedBloom>()) && !Live(obj.GetComponent<SunShafts>()))
        {
            return false;
        }

        // Must come before BeginTextureMode: clearing new textures ends with EndTextureMode, which
        // would send the frame back to the screen.
        Resize(width, height);
        if (scaled != _smoothed)
        {
            // 1:1 on the screen the cheapest filter is exact; stretched, it must be smoothed.
            _smoothed = scaled;
            Raylib.SetTextureFilter(_scene.Texture, scaled ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        Raylib.BeginTextureMode(_scene);
        _active = true;
        return true;
    }

    /// <summary>Works out the glows and puts the frame on the screen with them, over the given screen size.</summary>
    public void End(EngineCamera camera, ViewSetup view, Vector3 toSun, int screenWidth, int screenHeight)
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        // The scene texture has to stop being the target before the passes below can read it and
        // bind targets of their own.
        Raylib.EndTextureMode();
        // One weight per glow: x bloom, y optimised bloom, z shafts. An effect that is skipped
        // keeps zero, so whatever an earlier frame left in its texture adds nothing.
        var strength = Vector3.Zero;
        var obj = camera.SceneObject;
        if (obj.GetComponent<Bloom>() is { } bloom && Live(bloom))
        {
            Glow(_quarterA, _quarterB, bloom.Threshold);
            strength.X = bloom.Intensity;
            ActiveCount++;
        }

        if (obj.GetComponent<OptimizedBloom>() is { } coarse && Live(coarse))
        {
            Glow(_eighthA, _eighthB, coarse.Threshold);
            strength.Y = coarse.Intensity;
            ActiveCount++;
        }

        if (obj.GetComponent<SunShafts>() is { } shafts && Live(shafts))
        {
            // Without a Sun object the light is treated as a point 1000 units away along toSun,
            // far enough to stand for a direction.
            var from = shafts.Sun is { } sun ? sun.Position : view.Position + (toSun * 1000f);
            var facing = shafts.Sun is null ? Vector3.Dot(view.Forward, toSun) : Vector3.Dot(view.Forward, Vector3.Normalize(from - view.Position));
            // A zero toSun means the scene has no sun and rules shafts out even when the effect
            // has its own Sun. The point is measured in scene-texture pixels, which Shafts divides
            // by the same size.
            if (toSun != Vector3.Zero && facing > 0.05f && view.ToScreen(from, _width, _height, out var point))
            {
                Shafts(point, shafts.SunColor);
                // Fades the shafts in as the camera turns towards the sun instead of popping:
                // facing 0.05 gives 0, 0.15 gives 0.3, and about 0.38 or more gives full
                // intensity.
                strength.Z = shafts.Intensity * Math.Clamp((facing - 0.05f) * 3f, 0f, 1f);
                ActiveCount++;
            }
        }

        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValue(_composite, _strengthLoc, &strength, ShaderUniformDataType.Vec3);
        // raylib drops extra sampler bindings after each batch is drawn, so all three are bound
        // again here, inside the shader mode and ahead of the draw.
        Raylib.SetShaderValueTexture(_composite, _bloomLoc, _quarterA.Texture);
        Raylib.SetShaderValueTexture(_composite, _coarseLoc, _eighthA.Texture);
        Raylib.SetShaderValueTexture(_composite, _shaftLoc, _shafts.Texture);
        Raylib.DrawTexturePro(_scene.Texture, Flipped(_width, _height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_radial);
        Raylib.UnloadShader(_composite);
    }

    /// <summary>
    /// Render textures are stored bottom row first; the negative source height makes raylib draw
    /// them upright.
    /// </summary>
    private static Rectangle Flipped(int width, int height) => new(0, 0, width, -height);

    private static Shader Load(string fragment)
    {
        // The native loader reads a C string, hence the added terminator. Passing null for the
        // vertex stage selects raylib's default one, which supplies fragTexCoord.
        var bytes = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* p = bytes)
        {
            return Raylib.LoadShaderFromMemory(null, (sbyte*)p);
        }
    }

    private static void Blit(RenderTexture2D from, RenderTexture2D to)
    {
        Raylib.DrawTexturePro(from.Texture, Flipped(from.Texture.Width, from.Texture.Height), new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, RlColor.White);
    }

    private static void Clear(RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RlColor.Black);
        Raylib.EndTextureMode();
    }

    private void BrightPass(RenderTexture2D target, float threshold)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_bright);
        Raylib.SetShaderValue(_bright, _thresholdLoc, &threshold, ShaderUniformDataType.Float);
        Blit(_scene, target);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Bright parts, blurred both ways, end up in <paramref name="a"/>.</summary>
    private void Glow(RenderTexture2D a, RenderTexture2D b, float threshold)
    {
        BrightPass(a, threshold);
        // The step is one texel of the source: 1/320 for a texture 320 wide. The horizontal result
        // goes to b because a pass cannot read the texture it writes; the vertical pass brings it
        // back to a.
        Blur(a, b, new Vector2(1f / a.Texture.Width, 0f));
        Blur(b, a, new Vector2(0f, 1f / a.Texture.Height));
    }

    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _directionLoc, &direction, ShaderUniformDataType.Vec2);
        Blit(from, to);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Shafts(Vector2 sunPixels, MudHaul.Engine.Rendering.Color color)
    {
        // The bloom's glow stays in the first quarter-size texture; the sky mask uses the second.
        BrightPass(_quarterB, ShaftThreshold);
        // Texture coordinates run from the bottom up while screen pixels run from the top down, so
        // y is flipped: (640, 180) in a 1280 by 720 frame becomes (0.5, 0.75).
        var sun = new Vector2(sunPixels.X / _width, 1f - (sunPixels.Y / _height));
        var tint = new Vector3(color.R, color.G, color.B);
        Raylib.BeginTextureMode(_shafts);
        Raylib.BeginShaderMode(_radial);
        Raylib.SetShaderValue(_radial, _sunLoc, &sun, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_radial, _tintLoc, &tint, ShaderUniformDataType.Vec3);
        Blit(_quarterB, _shafts);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Resize(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        Release();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        _quarterA = Small(4);
        _quarterB = Small(4);
        _shafts = Small(4);
        _eighthA = Small(8);
        _eighthB = Small(8);
        Raylib.SetTextureFilter(_scene.Texture, _smoothed ? TextureFilter.Bilinear : TextureFilter.Point);
        foreach (var rt in new[] { _quarterA, _quarterB, _shafts, _eighthA, _eighthB })
        {
            // The composite samples every glow texture, including those of effects that have not
            // run yet, so each starts out black rather than undefined.
            Clear(rt);
        }

        RenderTexture2D Small(int divisor)
        {
            // A 1280 by 720 frame gives 320 by 180 for a quarter and 160 by 90 for an eighth; the
            // floor of one keeps tiny frames from asking for an empty texture.
            var rt = Raylib.LoadRenderTexture(Math.Max(1, width / divisor), Math.Max(1, height / divisor));
            // The blur samples between texels (offsets such as 1.384615) and counts on bilinear
            // filtering to mix the neighbours.
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            return rt;
        }
    }

    private void Release()
    {
        if (_width == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_quarterA);
        Raylib.UnloadRenderTexture(_quarterB);
        Raylib.UnloadRenderTexture(_shafts);
        Raylib.UnloadRenderTexture(_eighthA);
        Raylib.UnloadRenderTexture(_eighthB);
        // Marks the textures as gone, so a second Release does not unload them again and the next
        // Resize allocates anew.
        _width = 0;
        _height = 0;
    }
}
