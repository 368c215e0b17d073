using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Garage;

/// <summary>The Back action (Esc) in the garage: closes the shop window if it is open, else leaves for the menu.</summary>
public sealed class GarageBackKey : Behaviour
{
    public GarageManager Garage = null!;
    public CustomisationShop Shop = null!;

    protected override void OnUpdate()
    {
        if (!Runtime.Input.GetButtonDown(InputActions.Back))
        {
            return;
        }

        if (Shop.shopWindow.ActiveSelf)
        {
            Shop.Close();
            return;
        }

        Garage.BackToMenu();
    }
}
