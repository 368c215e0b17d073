namespace MudHaul.Engine.Scenes;

/// <summary>
/// A value held by a component that each copy made by Instantiate must own separately
/// (a material whose colour is tweened, a mesh that is edited).
/// </summary>
public interface IDeepCopy
{
    object DeepCopy();
}
