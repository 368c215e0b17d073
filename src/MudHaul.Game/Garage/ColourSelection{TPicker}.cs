using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Garage;

/// <summary>
/// A row of colour buttons for one kind of colour. Every frame each colour's lock marker follows
/// its unlock key (3 = unlocked, anything else locked); a free colour is never locked. Picking an unlocked colour applies and
/// chooses it and closes the shop window; picking a locked one previews it and opens the shop
/// window on it.
/// </summary>
public abstract class ColourSelection<TPicker> : Behaviour
    where TPicker : VehicleColourPicker
{
    /// <summary>The picker, looked up again on every lock update and selection.</summary>
    public TPicker colors = null!;

    /// <summary>The shop, looked up before the first frame.</summary>
    public CustomisationShop tShop = null!;

    private string[] _unlockKeys = [];
    private int _keysCar = int.MinValue;

    protected abstract ItemType Type { get; }

    protected abstract SceneObject[] LocksOf(CustomisationShop shop);

    protected abstract TextLabel[] PriceLabelsOf(CustomisationShop shop);

    protected abstract string UnlockKeyOf(int car, int index);

    protected abstract string ChosenKeyOf(int car);

    /// <summary>Bound to each colour button with its colour number.</summary>
    public void SelectColor(int id)
    {
        colors = Scene!.FindObjectOfType<TPicker>()!;
        if (colors is null)
        {
            Log.Warning("No " + typeof(TPicker).Name + " in the scene to select a colour with");
            return;
        }

        id = StoredChoice.Colour(id, colors.Colors.Length, colors.Kind, Log);
        var car = colors.carID;
        if (Owned(car, id))
        {
            colors.SetColor(id);
            Prefs.write_int(ChosenKeyOf(car), id);
            tShop.shopWindow.SetActive(false);
            return;
        }

        // Locked: try it on, and offer it in the shop window.
        colors.SetColor(id);
        tShop.carID = colors.carID;
        tShop.itemID = id;
        tShop.itemType = Type;
        tShop.shopWindow.SetActive(true);
    }

    protected override void OnStart()
    {
        tShop = Scene!.FindObjectOfType<CustomisationShop>()!;
        if (tShop is null)
        {
            Log.Warning(GetType().Name + " found no shop in the scene");
            Enabled = false;
            return;
        }

        var prices = tShop.PricesOf(Type);
        var labels = PriceLabelsOf(tShop);
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i].Text = i < prices.Length ? prices[i].ToString(CultureInfo.InvariantCulture) : "";
        }

        UpdateLocks();
    }

    protected override void OnUpdate() => UpdateLocks();

    private void UpdateLocks()
    {
        var picker = Scene!.FindObjectOfType<TPicker>();
        if (picker is null)
        {
            return;
        }

        colors = picker;
        var count = tShop.PricesOf(Type).Length;
        var locks = LocksOf(tShop);
        if (count > locks.Length)
        {
            count = locks.Length;
        }

        var car = picker.carID;
        for (var i = 0; i < count; i++)
        {
            // The marker's end state each frame: shown unless the colour is owned.
            locks[i].SetActive(!Owned(car, i));
        }
    }

    /// <summary>Bought (its unlock key holds 3), or free: a colour that costs nothing is everyone's.</summary>
    private bool Owned(int car, int index)
    {
        var prices = tShop is null ? [] : tShop.PricesOf(Type);
        return Prefs.read_int(UnlockKey(car, index)) == Core.PrefKeys.On || ((uint)index < (uint)prices.Length && prices[index] <= 0);
    }

    /// <summary>The unlock key of a colour; the row's keys are built once per vehicle.</summary>
    private string UnlockKey(int car, int index)
    {
        var count = tShop is null ? 0 : tShop.PricesOf(Type).Length;
        if (car != _keysCar || _unlockKeys.Length != count)
        {
            _keysCar = car;
            _unlockKeys = new string[count];
            for (var i = 0; i < count; i++)
            {
                _unlockKeys[i] = UnlockKeyOf(car, i);
            }
        }

        return (uint)index < (uint)_unlockKeys.Length ? _unlockKeys[index] : UnlockKeyOf(car, index);
    }
}
