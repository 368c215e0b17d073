using MudHaul.Engine.Effects;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// The scene's drawable things, kept current as components come and go, so the renderer never
/// has to walk the object tree in a frame.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<SceneLighting> _lighting = [];
    private readonly List<PointLight> _pointLights = [];
    private readonly List<LightShaft> _shafts = [];

    public SystemPhase Phase => SystemPhase.Never;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<PointLight> PointLights => _pointLights;

    public IReadOnlyList<LightShaft> LightShafts => _shafts;

    /// <summary>
    /// The camera the frame is drawn from: a live camera on an object tagged "MainCamera", else the
    /// live camera with the highest depth.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.SceneObject.CompareTag(MainCameraTag))
                {
                    return c;
                }

                if (best is null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The first live light: the sun.</summary>
    public Light? Sun
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
            {
                if (_lights[i].IsActiveAndEnabled)
                {
                    return _lights[i];
                }
            }

            return null;
        }
    }

    /// <summary>The first live ambient and fog settings, or null for the defaults.</summary>
    public SceneLighting? Lighting
    {
        get
        {
            for (var i = 0; i < _lighting.Count; i++)
            {
                if (_lighting[i].IsActiveAndEnabled)
                {
                    return _lighting[i];
                }
            }

            return null;
        }
    }

    public void Attach(Scene scene)
    {
    }

    public void Step(float deltaTime)
    {
    }

    public void Detach()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _lighting.Clear();
        _pointLights.Clear();
        _shafts.Clear();
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(SceneLighting lighting) => _lighting.Add(lighting);

    internal void Remove(SceneLighting lighting) => _lighting.Remove(lighting);

    internal void Add(PointLight light) => _pointLights.Add(light);

    internal void Remove(PointLight light) => _pointLights.Remove(light);

    internal void Add(LightShaft shaft) => _shafts.Add(shaft);

    internal void Remove(LightShaft shaft) => _shafts.Remove(shaft);
}
