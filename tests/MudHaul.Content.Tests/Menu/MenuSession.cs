using System.Numerics;
using MudHaul.Engine.Animation;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Menu;

/// <summary>
/// The whole game, headless, as a player drives it: press buttons by name, click widgets where
/// they are drawn, wait for popups and scenes.
/// </summary>
internal sealed class MenuSession : IDisposable
{
    public MenuSession(IPrefsBackend? store = null)
    {
        ClassWideState.ResetAll();
        T = new TestRuntime(GameBuildList.Create(), store);
    }

    public TestRuntime T { get; }

    public Scene Scene => T.Scene;

    public Prefs Prefs => T.Prefs;

    public UISystem Ui => Scene.GetSystem<UISystem>();

    public MenuManger Manager => Get<MenuManger>("MenuManager");

    /// <summary>Starts the game in the menu, past its start-up frame.</summary>
    public MenuSession InMenu()
    {
        T.Load(GameScenes.MenuIndex);
        T.Step();
        return this;
    }

    public SceneObject Object(string name)
    {
        SceneObject? found = null;
        Scene.Walk(o =>
        {
            if (found is null && o.Name == name)
            {
                found = o;
            }
        });
        return found ?? throw new InvalidOperationException($"No object named '{name}' in scene '{Scene.Name}'.");
    }

    public T Get<T>(string objectName)
        where T : class => Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public bool Active(string name) => Object(name).ActiveInHierarchy;

    public string Text(string labelName) => Get<TextLabel>(labelName).Text;

    /// <summary>Presses a button as a click would; fails the test if it would not respond.</summary>
    public void Press(string button)
    {
        Assert.True(Ui.Press(button), $"Button '{button}' did not respond in scene '{Scene.Name}'.");
        T.Step();
    }

    /// <summary>Clicks at the middle of a widget through the pointer: what covers it gets the click.</summary>
    public void Click(string name) => ClickAt(Get<Widget>(name).Rect.Center);

    public void ClickAt(Vector2 point)
    {
        var input = T.Runtime.Input;
        input.PointerPosition = point;
        input.PointerPressed = true;
        input.PointerHeld = true;
        T.Step();
        input.PointerPosition = point;
        input.PointerHeld = false;
        input.PointerReleased = true;
        T.Step();
    }

    /// <summary>Presses the named action for one frame (Esc is "Back").</summary>
    public void PressAction(string action)
    {
        T.Runtime.Input.Press(action);
        T.Step();
    }

    public void Open(string panel, string opener)
    {
        Press(opener);
        WaitUntilOpen(panel);
    }

    public void WaitUntilOpen(string panel) => T.StepUntil(() => Get<Animator>(panel).IsInState("Open"), 120);

    public void WaitUntilClosed(string panel) => T.StepUntil(() => Get<Animator>(panel).IsInState("Closed"), 120);

    public void WaitForScene(string name, int maxFrames = 60 * 10)
    {
        T.StepUntil(() => T.Runtime.ActiveScene?.Name == name, maxFrames);

        // The new scene's start-ups.
        T.Step();
    }

    /// <summary>Waits for a scene to replace <paramref name="old"/> (a reload keeps the name).</summary>
    public void WaitForNewScene(Scene old, int maxFrames = 60 * 10)
    {
        T.StepUntil(() => !ReferenceEquals(T.Runtime.ActiveScene, old), maxFrames);
        T.Step();
    }

    public void Dispose()
    {
        try
        {
            T.Dispose();
        }
        finally
        {
            ClassWideState.ResetAll();
        }
    }
}
