using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>The neon row: neon prices, locks and labels of the shop, sold as <see cref="ItemType.Neon"/>.</summary>
public sealed class T_NeonSelection : ColourSelection<NeonColorPicker>
{
    protected override ItemType Type => ItemType.Neon;

    protected override SceneObject[] LocksOf(CustomisationShop shop) => shop.neonLocks;

    protected override TextLabel[] PriceLabelsOf(CustomisationShop shop) => shop.neonPriceLabels;

    protected override string UnlockKeyOf(int car, int index) => PrefKeys.OwnedNeon(car, index);

    protected override string ChosenKeyOf(int car) => PrefKeys.CarNeonId(car);
}
