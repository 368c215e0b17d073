using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Ui;

/// <summary>
/// The on-screen driving controls (steering, pedals, the action buttons) are for a touch screen; on
/// the desktop they stay hidden unless "OnScreenControls" is on, and a slim strip of keys takes their
/// place. Hiding conceals them only: the level still switches them on and off as it always does, and
/// what reads them (the driving gate) sees them exactly as before.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The widgets to hide: each sits on one of them.</summary>
    public List<UIConceal> Widgets = [];

    /// <summary>The key strips shown while the widgets are hidden.</summary>
    public List<SceneObject> KeyStrips = [];

    private int _applied = -1;

    /// <summary>Whether the stored choice shows the controls.</summary>
    public bool Shown => Prefs.read_int(PrefKeys.OnScreenControls, 0) == PrefKeys.On;

    protected override void OnEnable() => Apply();

    // The settings can change it from the pause menu; a stored int is a cheap read.
    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var shown = Shown ? 1 : 0;
        if (shown == _applied)
        {
            return;
        }

        _applied = shown;
        for (var i = 0; i < Widgets.Count; i++)
        {
            Widgets[i].Concealed = shown == 0;
        }

        for (var i = 0; i < KeyStrips.Count; i++)
        {
            KeyStrips[i].SetActive(shown == 0);
        }
    }
}
