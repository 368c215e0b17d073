using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Menu;

/// <summary>The menu's camera object, which the garage scenes replace with their own.</summary>
public sealed class MenuCamera : Behaviour
{
    protected override void OnStart()
    {
        if (SceneLoader.ActiveScene?.Name.Contains("Garage", StringComparison.Ordinal) == true)
        {
            SceneObject.SetActive(false);
        }
    }
}
