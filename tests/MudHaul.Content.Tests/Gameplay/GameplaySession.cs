using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The gameplay scene of the real build list, headless, loaded for one level.</summary>
internal sealed class GameplaySession : IDisposable
{
    /// <summary>Frames of the objective panel before the controls appear (5 s), and a little more.</summary>
    public const int RevealFrames = 5 * 60 + 2;

    // onScreenControls: the player chose to see the touch-style driving controls (hidden by default).
    public GameplaySession(int level, bool autopilot = false, int? truck = null, int? trailer = null, Engine.Storage.IPrefsBackend? store = null, bool onScreenControls = false)
    {
        ClassWideState.ResetAll();
        T = new TestRuntime(GameBuildList.Create(), store);
        T.Runtime.Launch.Set(AutopilotDriver.LaunchSwitch, autopilot);
        T.Prefs.write_int(PrefKeys.CurrentLevel, level);
        if (onScreenControls)
        {
            T.Prefs.write_int(PrefKeys.OnScreenControls, PrefKeys.On);
        }

        if (truck is { } t)
        {
            T.Prefs.write_int(PrefKeys.TruckSelected, t);
        }

        if (trailer is { } r)
        {
            T.Prefs.write_int(PrefKeys.TrailerSelected, r);
        }

        T.Load(GameScenes.GameplayIndex);
    }

    public TestRuntime T { get; }

    public Scene Scene => T.Scene;

    public UISystem Ui => Scene.GetSystem<UISystem>();

    public level_manager Levels => Scene.FindObjectOfType<level_manager>()!;

    public gamplaymanager Manager => Scene.FindObjectOfType<gamplaymanager>()!;

    public ControlsInputGate Gate => Scene.FindObjectOfType<ControlsInputGate>()!;

    public AutopilotDriver Autopilot => Scene.FindObjectOfType<AutopilotDriver>()!;

    /// <summary>The truck or animal the player controls.</summary>
    public VehicleController Player => Gate.Player ?? throw new InvalidOperationException("No player in the scene.");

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
        return found ?? throw new InvalidOperationException($"No object named '{name}'.");
    }

    public bool Active(string name) => Object(name).ActiveInHierarchy;

    /// <summary>Steps past the objective panel, to the first frame the controls are usable.</summary>
    public void PastObjective() => T.StepUntil(() => Gate.IsOpen, RevealFrames + 10);

    /// <summary>Presses a button as a click would; fails if it would not respond.</summary>
    public void Press(string button)
    {
        Assert.True(Ui.Press(button), $"Button '{button}' did not respond.");
        T.Step();
    }

    /// <summary>Holds the pointer down on a widget for some frames, as a finger on an on-screen pedal.</summary>
    public void Hold(string name, int frames)
    {
        var widget = Object(name).GetComponent<Widget>()!;
        var input = T.Runtime.Input;
        for (var i = 0; i < frames; i++)
        {
            input.PointerPosition = widget.Rect.Center;
            input.PointerHeld = true;
            input.PointerPressed = i == 0;
            T.Step();
        }

        input.PointerHeld = false;
        input.PointerReleased = true;
        T.Step();
    }

    /// <summary>Adds to an input action every frame before stepping, as the desktop host does for keys.</summary>
    public void HoldAction(string action, float value, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            T.Runtime.Input.Add(action, value);
            T.Step();
        }
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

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
