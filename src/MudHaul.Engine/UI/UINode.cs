using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// An active UI object in draw order, with its laid-out rectangle and inherited group values;
/// <see cref="NoFocus"/>: under a <see cref="FocusSkip"/>.
/// </summary>
internal readonly record struct UINode(SceneObject Object, Rect Rect, float Scale, float Alpha, bool Interactable, bool BlocksInput, bool NoFocus);
