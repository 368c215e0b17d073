using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>
/// A light that shines all round from its object and fades to nothing at its range: lamps, glows
/// under a truck. Only the few nearest the camera are drawn.
/// </summary>
public sealed class PointLight : Behaviour, ISceneAware
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres; nothing further away is lit.</summary>
    public float Range { get; set; } = 4f;

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);
}
