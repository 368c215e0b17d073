using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Cameras;
using MudHaul.Game.Settings;

namespace MudHaul.Game.Level;

/// <summary>
/// How far the gameplay camera sees at each graphics quality: the far clip (the terrain is drawn
/// to it), how far small props are drawn and where the fog closes in. It keeps the frame within
/// the renderer's triangle budget and follows the quality setting from the frame it changes.
/// </summary>
public sealed class GameplayView : Behaviour
{
    public Camera? View;
    public SceneLighting? Lighting;

    /// <summary>Does the camera's culling; this picks its distances for the quality level.</summary>
    public CameraCulling? Culling;

    private static readonly float[] FarClips = [170f, 230f, 300f];
    private static readonly float[] DetailDistances = [45f, 70f, 110f];
    private static readonly float[] FogStarts = [40f, 60f, 90f];
    private static readonly float[] FogEnds = [165f, 225f, 295f];

    /// <summary>The weather's share of the fog distances: 1 clear, smaller for mist and fog.</summary>
    public float FogScale = 1f;

    private readonly float[] _cull = new float[Camera.LayerCount];
    private int _applied = -1;

    /// <summary>The quality level last applied: 0 low, 1 medium, 2 high.</summary>
    public int AppliedLevel => _applied;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (Math.Clamp(App.QualityLevel, 0, 2) != _applied)
        {
            Apply();
        }
    }

    private void Apply()
    {
        var level = Math.Clamp(App.QualityLevel, 0, 2);
        _applied = level;
        if (Culling is not null)
        {
            // Small props get their own distance; the ground and everything else the far clip.
            Culling.defaultDistance = FarClips[level];
            (Culling.LayerID1, Culling.LayerDistance1) = (QualityProfile.DetailLayer, DetailDistances[level]);
            (Culling.LayerID2, Culling.LayerDistance2) = (0, FarClips[level]);
            (Culling.LayerID3, Culling.LayerDistance3) = (0, FarClips[level]);
            (Culling.LayerID4, Culling.LayerDistance4) = (0, FarClips[level]);
            Culling.Apply();
        }
        else if (View is not null)
        {
            View.FarClip = FarClips[level];
            _cull[QualityProfile.DetailLayer] = DetailDistances[level];
            View.SetLayerCullDistances(_cull);
        }

        if (Lighting is not null)
        {
            var scale = Math.Clamp(FogScale, 0.2f, 1f);
            Lighting.FogStart = FogStarts[level] * scale;
            Lighting.FogEnd = FogEnds[level] * scale;
        }
    }
}
