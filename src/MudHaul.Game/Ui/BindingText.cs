using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Ui;

/// <summary>
/// A label that names the player's keys (see <see cref="KeyNames"/>): written from its template when
/// it comes on and again whenever the bindings change, so a rebound key shows at once.
/// </summary>
public sealed class BindingText : Behaviour
{
    public TextLabel Label = null!;

    public string Template = "";

    private int _version = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var bindings = Runtime.Input.Bindings;
        if (bindings.Version == _version && _version >= 0)
        {
            return;
        }

        _version = bindings.Version;
        Label.Text = KeyNames.Format(Template, bindings);
    }
}
