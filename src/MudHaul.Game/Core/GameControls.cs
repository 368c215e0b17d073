using MudHaul.Engine.Input;

namespace MudHaul.Game.Core;

/// <summary>
/// The game's bindable actions and their default keys and pad buttons (what the README lists),
/// handed to the engine's input at start, and the bindings read by <see cref="BindableAction"/>.
/// </summary>
public static class GameControls
{
    public static readonly BindableAction[] Actions = Enum.GetValues<BindableAction>();

    /// <summary>One row per <see cref="BindableAction"/>, in its order (the stored order).</summary>
    public static readonly IReadOnlyList<BindingRow> Rows =
    [
        new(nameof(BindableAction.SteerLeft), KeyCodes.A, KeyCodes.Left),
        new(nameof(BindableAction.SteerRight), KeyCodes.D, KeyCodes.Right),
        new(nameof(BindableAction.Accelerate), KeyCodes.W, KeyCodes.Up),
        new(nameof(BindableAction.Brake), KeyCodes.S, KeyCodes.Down),
        new(nameof(BindableAction.Handbrake), KeyCodes.Space, Pad: PadButton.FaceBottom),
        new(nameof(BindableAction.Horn), KeyCodes.H, Pad: PadButton.FaceLeft),
        new(nameof(BindableAction.Camera), KeyCodes.C, Pad: PadButton.FaceTop),
        new(nameof(BindableAction.Run), KeyCodes.LeftShift, KeyCodes.RightShift, PadButton.RightBumper),
        new(nameof(BindableAction.Pause), KeyCodes.P, Pad: PadButton.Start),
        new(nameof(BindableAction.Reset), KeyCodes.R, Pad: PadButton.Back),
    ];

    /// <summary>Fresh bindings of the game's actions on their defaults.</summary>
    public static InputBindings NewBindings() => new(Rows);

    /// <summary>The default key of an action in a slot; none for an unknown action or slot.</summary>
    public static int DefaultKey(BindableAction action, int slot) =>
        (uint)action < (uint)Rows.Count ? Rows[(int)action].DefaultKey(slot) : KeyCodes.None;

    /// <summary>The default pad button of an action; steering and the pedals are on the stick and triggers as well.</summary>
    public static PadButton DefaultPadButton(BindableAction action) =>
        (uint)action < (uint)Rows.Count ? Rows[(int)action].Pad : PadButton.None;

    public static int Key(this InputBindings bindings, BindableAction action, int slot) => bindings.Key((int)action, slot);

    public static PadButton Pad(this InputBindings bindings, BindableAction action) => bindings.Pad((int)action);

    /// <inheritdoc cref="InputBindings.SetKey"/>
    public static bool SetKey(this InputBindings bindings, BindableAction action, int slot, int key) => bindings.SetKey((int)action, slot, key);

    /// <inheritdoc cref="InputBindings.SetPad"/>
    public static bool SetPad(this InputBindings bindings, BindableAction action, PadButton button) => bindings.SetPad((int)action, button);

    public static bool IsBound(this InputBindings bindings, BindableAction action, int key) => bindings.IsBound((int)action, key);
}
