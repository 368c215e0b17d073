using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Core;

/// <summary>Puts the player's stored controls in force when the scene starts, whichever scene the game starts in.</summary>
public sealed class StoredControls : Behaviour
{
    protected override void OnCreate() => ControlSettings.Load(Prefs, Log, Runtime.Input.Bindings);
}
