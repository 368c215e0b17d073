using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Settings;

/// <summary>
/// Makes the graphics quality level visible: how far the camera sees, how far small props are
/// drawn, where the fog closes in and how strong the glow effects are. It follows the level the
/// settings set, from the frame it changes. Put it on the camera's object.
/// </summary>
public sealed class QualityProfile : Behaviour
{
    /// <summary>Layer of small props (rocks, posts, bales) that low quality stops drawing early.</summary>
    public const int DetailLayer = 8;

    public SceneLighting? Lighting;

    private static readonly float[] FarClips = [260f, 600f, 1000f];
    private static readonly float[] DetailDistances = [60f, 160f, 0f];
    private static readonly float[] FogStarts = [35f, 60f, 110f];
    private static readonly float[] FogEnds = [220f, 450f, 800f];
    private static readonly float[] EffectStrengths = [0.5f, 0.8f, 1f];

    private readonly float[] _cull = new float[Camera.LayerCount];
    private Camera? _camera;
    private int _applied = -1;

    /// <summary>The level last applied: 0 low, 1 medium, 2 high.</summary>
    public int AppliedLevel => _applied;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        Apply();
    }

    protected override void OnUpdate()
    {
        if (Level() != _applied)
        {
            Apply();
        }
    }

    private int Level() => Math.Clamp(App.QualityLevel, 0, 2);

    private void Apply()
    {
        var level = Level();
        _applied = level;
        if (_camera is not null)
        {
            _camera.FarClip = FarClips[level];
            _cull[DetailLayer] = DetailDistances[level];
            _camera.SetLayerCullDistances(_cull);
        }

        if (Lighting is not null)
        {
            Lighting.FogStart = FogStarts[level];
            Lighting.FogEnd = FogEnds[level];
        }

        SetStrength(GetComponent<Bloom>(), 0.8f, level);
        SetStrength(GetComponent<OptimizedBloom>(), 0.6f, level);
        SetStrength(GetComponent<SunShafts>(), 0.7f, level);
    }

    private static void SetStrength(ImageEffect? effect, float full, int level)
    {
        if (effect is not null)
        {
            effect.Intensity = full * EffectStrengths[level];
        }
    }
}
