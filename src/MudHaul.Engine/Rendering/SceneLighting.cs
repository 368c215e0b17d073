using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// The scene's light that comes from everywhere (sky above, ground below) and its distance fog.
/// A scene without one is drawn with these defaults.
/// </summary>
public sealed class SceneLighting : Behaviour, ISceneAware
{
    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSky { get; set; } = new(0.55f, 0.62f, 0.72f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(0.36f, 0.32f, 0.27f);

    public bool Fog { get; set; } = true;

    /// <summary>Distant things fade into this colour; the sky's horizon takes it too.</summary>
    public Color FogColor { get; set; } = new(0.74f, 0.80f, 0.86f);

    /// <summary>Fog starts at this distance from the camera ...</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>... and hides everything beyond this one.</summary>
    public float FogEnd { get; set; } = 450f;

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);
}
