using MudHaul.Engine.Input;

namespace MudHaul.Desktop.Input;

/// <summary>One line of an input script: at <see cref="Time"/> seconds, a key (or a pad button) tapped, held or let go.</summary>
internal readonly record struct InputScriptStep(double Time, int Key, PadButton Button, InputScriptKind Kind, int Order);
