using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Game.Garage;

/// <summary>Shows the coin balance every frame, so a purchase shows at once.</summary>
public sealed class GarageCoins : Behaviour
{
    public TextLabel Label = null!;

    private readonly NumberText _text = new();

    protected override void OnUpdate() => Label.Text = _text.For(Prefs.read_int(PrefKeys.Coins));
}
