using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// Root of a UI tree: covers the whole screen. Canvases draw in <see cref="SortOrder"/> (then in the
/// order they were added), and inside a canvas children draw after their parents, in child order;
/// what draws last is on top and gets the pointer first. A canvas below another canvas is a tree
/// of its own with its own sort order.
/// </summary>
public sealed class Canvas : Behaviour, ISceneAware
{
    public int SortOrder { get; set; }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<UISystem>().Register(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.FindSystem<UISystem>()?.Unregister(this);
}
