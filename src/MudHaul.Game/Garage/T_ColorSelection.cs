using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Garage;

/// <summary>The paint row: paint prices, locks and labels of the shop, sold as <see cref="ItemType.Color"/>.</summary>
public sealed class T_ColorSelection : ColourSelection<ColorPicker>
{
    protected override ItemType Type => ItemType.Color;

    protected override SceneObject[] LocksOf(CustomisationShop shop) => shop.paintLocks;

    protected override TextLabel[] PriceLabelsOf(CustomisationShop shop) => shop.paintPriceLabels;

    protected override string UnlockKeyOf(int car, int index) => PrefKeys.OwnedPaint(car, index);

    protected override string ChosenKeyOf(int car) => PrefKeys.CarColorId(car);
}
