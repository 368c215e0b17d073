using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Menu;

/// <summary>Loads a scene by name behind a loading panel, and quits.</summary>
public sealed class MainMenu : Behaviour
{
    public SceneObject Loading = null!;

    public void LoadLevel(string name)
    {
        Loading.SetActive(true);
        SceneLoader.LoadScene(name);
    }

    public void Exit() => App.Quit();
}
