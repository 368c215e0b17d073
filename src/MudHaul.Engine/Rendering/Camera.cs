using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// Where the frame is seen from: the object's position and rotation (looking along +Z), a vertical
/// field of view, clipping distances, a distance per layer beyond which objects are not drawn,
/// and the sky colour behind everything.
/// </summary>
public sealed class Camera : Behaviour, ISceneAware
{
    public const int LayerCount = 32;

    private float[] _layerCullDistances = new float[LayerCount];
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical field of view in degrees (1..170).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 170f) : 60f;
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsFinite(value) && value > 0f ? value : 0.3f;
    }

    /// <summary>Nothing further than this is drawn.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsFinite(value) && value > 0f ? value : 1000f;
    }

    /// <summary>The sky: the colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.42f, 0.62f, 0.86f);

    /// <summary>With several cameras and none tagged "MainCamera", the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Per-layer cull distances (32 entries; 0 means the far clip). Reading gives a copy; setting copies
    /// the values in, so the caller's array stays its own.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set => SetLayerCullDistances(value);
    }

    /// <summary>How far objects of this layer are drawn: its own distance when set, never beyond the far clip.</summary>
    public float CullDistanceOf(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            return _farClip;
        }

        var d = _layerCullDistances[layer];
        return d > 0f && d < _farClip ? d : _farClip;
    }

    public void SetLayerCullDistances(ReadOnlySpan<float> distances)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            var d = i < distances.Length ? distances[i] : 0f;
            _layerCullDistances[i] = float.IsFinite(d) && d > 0f ? d : 0f;
        }
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _layerCullDistances = (float[])_layerCullDistances.Clone();
    }
}
