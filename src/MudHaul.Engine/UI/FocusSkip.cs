using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.UI;

/// <summary>
/// The controls under this object take no keyboard or pad focus (a driving HUD: the keys already
/// drive, so arrows and Enter must not also walk and press its buttons). The mouse still uses them.
/// </summary>
public sealed class FocusSkip : Component
{
}
