using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward direction.</summary>
public sealed class Light : Behaviour, ISceneAware
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);
}
