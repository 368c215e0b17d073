using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Menu;

/// <summary>
/// The main menu: level choice and unlocking, panels, the launch of the gameplay scene, the ads
/// flag, and the truck and trailer showroom. The chosen level and truck reach the gameplay scene
/// through the store.
/// </summary>
public sealed class MenuManger : Behaviour
{
    private const int Truck1Price = 5000;
    private const int Truck2Price = 10000;
    private const int Trailer1Price = 3000;
    private const int Trailer2Price = 6000;

    // Free mode opens once this many levels are cleared.
    /// <summary>Cleared levels that open free mode.</summary>
    public const int FreeModeLevels = 20;

    // Levels 15 and 16 open after 12 cleared levels, not by the general rule.
    private const int BonusLevelsAfter = 11;

    private const float ShowDelay = 0.1f;

    /// <summary>
    /// The load of the gameplay scene started by <see cref="Load_Level1"/>. It outlives the menu so
    /// the loading screen can follow it; the next start of the menu clears it.
    /// </summary>
    public static AsyncLoad? async2;

    // Level screen, set in the scene. Element i of the arrays belongs to level i + 1.
    public SceneObject[] Level_lock = [];
    public SceneObject[] Level_hower = [];
    public SceneObject lock_level_btn = null!;
    public SceneObject unlock_level_btn = null!;
    public SceneObject freeMode_lock = null!;
    public TextLabel total_money = null!;
    public SceneObject loadingScreen = null!;
    public string MoreGamesURL = "";

    /// <summary>Lets <see cref="Ads_Call"/> raise the ads flag once until <see cref="Ads_Back"/>.</summary>
    public bool DisplayOnce;

    // Showroom, set in the scene. Index 0 of each array is the free model.
    public SceneObject[] Models = [];
    public SceneObject[] Trailers = [];
    public SceneObject lock_button = null!;
    public SceneObject buy_button = null!;
    public SceneObject AcceptGun = null!;
    public SceneObject buy_trailer_button = null!;
    public SceneObject accept_trailer = null!;
    public TextLabel model_money = null!;

    public int Truck_models;
    public int trailer_model;

    /// <summary>Price of the last for-sale model shown, truck or trailer.</summary>
    public int trailer_money;

    private readonly NumberText _clearedLine = new("Level Cleared = ");
    private readonly NumberText _currentLine = new("Current Level = ");
    private readonly NumberText _coinsText = new();

    /// <summary>Selects a level and shows the play control locked or playable.</summary>
    public void load_level(int level)
    {
        Prefs.write_int(PrefKeys.CurrentLevel, level);
        Prefs.write_int(PrefKeys.MissionSelected, level);
        var selected = Prefs.read_int(PrefKeys.MissionSelected);
        Log.Info(selected.ToString(CultureInfo.InvariantCulture));
        ShowPlayControl(playable: Prefs.read_int(PrefKeys.LevelsCleared) >= level - 1);
        ShowSelectedHighlight();
    }

    public void level_15_selected() => SelectBonusLevel(15);

    public void level_16_selected() => SelectBonusLevel(16);

    /// <summary>Shows the loading panel and starts loading the gameplay scene, which plays "CurrentLevel".</summary>
    public void Load_Level1()
    {
        loadingScreen.SetActive(true);
        async2 = SceneLoader.LoadSceneAsync(GameScenes.GameplayIndex);
    }

    public void freeMode() => Prefs.write_int(PrefKeys.FreeMode, 1);

    public void OpenPanel(SceneObject panel) => panel.SetActive(true);

    public void ClosePanel(SceneObject panel) => panel.SetActive(false);

    public void OtherMenu(Menu? othermenu)
    {
        if (othermenu is not null)
        {
            othermenu.isOpen = false;
        }
    }

    public void Ads_Call()
    {
        if (DisplayOnce)
        {
            Prefs.write_int(PrefKeys.MenuAds, 1);
            DisplayOnce = false;
        }
    }

    public void Ads_Back()
    {
        Prefs.write_int(PrefKeys.MenuAds, 0);
        DisplayOnce = true;
    }

    public void MoreApps() => App.OpenUrl(MoreGamesURL);

    public void Quit() => App.Quit();

    /// <summary>Shows the truck at <see cref="Truck_models"/> with the controls for it.</summary>
    public void model_truck()
    {
        switch (Truck_models)
        {
            case 0:
                ShowTruckControls(forSale: false);
                model_money.Text = "Free";
                break;
            case 1:
                ShowTruckRow(PrefKeys.Truck1, Truck1Price);
                break;
            case 2:
                ShowTruckRow(PrefKeys.Truck2, Truck2Price);
                break;
        }

        Models[Truck_models].SetActive(true);
    }

    /// <summary>Shows the trailer at <see cref="trailer_model"/> with the controls for it.</summary>
    public void model_trailer()
    {
        Log.Info(trailer_model.ToString(CultureInfo.InvariantCulture));
        switch (trailer_model)
        {
            case 0:
                ShowTrailerControls(forSale: false);
                model_money.Text = "Free";
                break;
            case 1:
                ShowTrailerRow(PrefKeys.Trailer1, Trailer1Price);
                break;
            case 2:
                ShowTrailerRow(PrefKeys.Trailer2, Trailer2Price);
                break;
        }

        Trailers[trailer_model].SetActive(true);
    }

    public void Next_Model()
    {
        Truck_models = Truck_models < Models.Length - 1 ? Truck_models + 1 : 0;
        Invoke(nameof(model_truck), ShowDelay);
    }

    public void Prev_Model()
    {
        Truck_models = Truck_models <= 0 ? Models.Length - 1 : Truck_models - 1;
        Invoke(nameof(model_truck), ShowDelay);
    }

    public void next_trailer()
    {
        trailer_model = trailer_model < Trailers.Length - 1 ? trailer_model + 1 : 0;
        Invoke(nameof(model_trailer), ShowDelay);
    }

    public void previous_trailer()
    {
        trailer_model = trailer_model <= 0 ? Trailers.Length - 1 : trailer_model - 1;
        Invoke(nameof(model_trailer), ShowDelay);
    }

    /// <summary>Buys the truck on show: ownership and coins are committed together or not at all.</summary>
    public void Buy_Item() => BuyShownTruck();

    /// <summary>Buys the truck on show (what <see cref="Buy_Item"/> does) and says what became of it.</summary>
    public PurchaseOutcome BuyShownTruck()
    {
        Log.Info("Money is = " + Prefs.read_int(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture));
        var key = Truck_models switch
        {
            2 => PrefKeys.Truck2,
            1 => PrefKeys.Truck1,
            _ => null,
        };
        return BuyShown(key, Truck_models, AcceptGun, buy_button);
    }

    /// <summary>Buys the trailer on show, committed like a truck purchase.</summary>
    public void Buy_Trailer() => BuyShownTrailer();

    /// <summary>Buys the trailer on show (what <see cref="Buy_Trailer"/> does) and says what became of it.</summary>
    public PurchaseOutcome BuyShownTrailer()
    {
        var key = trailer_model switch
        {
            2 => PrefKeys.Trailer2,
            1 => PrefKeys.Trailer1,
            _ => null,
        };
        return BuyShown(key, trailer_model, accept_trailer, buy_trailer_button);
    }

    public void select_truck()
    {
        // The mission, time-trial and garage scenes know the player's truck by "CarID"; both keys
        // name the same choice, so they are stored together.
        using var batch = Prefs.BeginTransaction();
        Prefs.write_int(PrefKeys.TruckSelected, Truck_models);
        Prefs.write_int(PrefKeys.CarId, Truck_models);
        batch.Commit();
        Truck_models = 0;
    }

    public void select_trailer()
    {
        Prefs.write_int(PrefKeys.TrailerSelected, trailer_model);
        trailer_model = 0;
    }

    public void model_zero()
    {
        Truck_models = 0;
        trailer_model = 0;
    }

    public void lock_ftn() => lock_button.SetActive(true);

    public void unlock_ftn() => lock_button.SetActive(false);

    /// <summary>Every return to the menu selects level 1 and leaves free mode off.</summary>
    protected override void OnStart()
    {
        load_level(1);
        Truck_models = 0;
        trailer_model = 0;
        DisplayOnce = true;
        Prefs.write_int(PrefKeys.GunSelected, 0);
        Prefs.write_int(PrefKeys.MissionSelected, 1);
        async2 = null;

        // The gameplay scene may have left time stopped.
        Clock.TimeScale = 1f;
        Prefs.write_int(PrefKeys.FreeMode, 0);
    }

    /// <summary>Reads the store every frame, so purchases and rewards show on the next frame.</summary>
    protected override void OnUpdate()
    {
        var cleared = Prefs.read_int(PrefKeys.LevelsCleared);
        for (var i = 0; i < Level_lock.Length; i++)
        {
            Level_lock[i].SetActive(cleared < i);
        }

        if (cleared >= FreeModeLevels)
        {
            freeMode_lock.SetActive(false);
        }

        // Written every frame: a debug line, kept with --verbose.
        Log.Debug(_clearedLine.For(cleared));
        Log.Debug(_currentLine.For(Prefs.read_int(PrefKeys.CurrentLevel)));
        total_money.Text = _coinsText.For(Prefs.read_int(PrefKeys.Coins));
    }

    /// <summary>Ownership first, then the coins, committed as one; false if the store kept neither.</summary>
    private PurchaseOutcome BuyShown(string? ownershipKey, int index, SceneObject select, SceneObject buy)
    {
        // Both buy controls charge the price of the last for-sale model shown; the menu scene
        // re-shows the model when a showroom panel opens and hides the buy controls while a
        // browse step is pending, so the price on screen is the one charged.
        var coins = Prefs.read_int(PrefKeys.Coins);
        var price = trailer_money;
        if (coins < price)
        {
            Log.Info("you have not Enough Money");
            return PurchaseOutcome.NotEnoughCoins;
        }

        if (ownershipKey is null)
        {
            return PurchaseOutcome.NotForSale;
        }

        if (!Purchase(ownershipKey, index, coins - price))
        {
            return PurchaseOutcome.NotSaved;
        }

        lock_button.SetActive(false);
        select.SetActive(true);
        buy.SetActive(false);
        return PurchaseOutcome.Bought;
    }

    private bool Purchase(string ownershipKey, int index, int coinsLeft)
    {
        using (var transaction = Prefs.BeginTransaction())
        {
            Prefs.write_int(ownershipKey, index);
            Prefs.write_int(PrefKeys.Coins, coinsLeft);
            transaction.Commit();
        }

        // A commit that failed rolled both writes back (and said so in the log).
        return Prefs.read_int(ownershipKey) == index;
    }

    private void SelectBonusLevel(int level)
    {
        Prefs.write_int(PrefKeys.MissionSelected, level);
        ShowPlayControl(playable: Prefs.read_int(PrefKeys.LevelsCleared) > BonusLevelsAfter);
        ShowSelectedHighlight();
    }

    private void ShowPlayControl(bool playable)
    {
        lock_level_btn.SetActive(!playable);
        unlock_level_btn.SetActive(playable);
    }

    private void ShowSelectedHighlight()
    {
        var selected = Prefs.read_int(PrefKeys.MissionSelected) - 1;
        for (var i = 0; i < Level_hower.Length; i++)
        {
            Level_hower[i].SetActive(i == selected);
        }
    }

    private void ShowTruckRow(string ownershipKey, int price)
    {
        if (Prefs.read_int(ownershipKey) != 0)
        {
            ShowTruckControls(forSale: false);
            model_money.Text = "Availible";
            return;
        }

        ShowTruckControls(forSale: true);
        model_money.Text = price.ToString(CultureInfo.InvariantCulture);
        trailer_money = price;
    }

    private void ShowTrailerRow(string ownershipKey, int price)
    {
        if (Prefs.read_int(ownershipKey) != 0)
        {
            ShowTrailerControls(forSale: false);
            model_money.Text = "Availible";
            return;
        }

        ShowTrailerControls(forSale: true);
        model_money.Text = price.ToString(CultureInfo.InvariantCulture);
        trailer_money = price;
    }

    private void ShowTruckControls(bool forSale)
    {
        lock_button.SetActive(forSale);
        AcceptGun.SetActive(!forSale);
        buy_button.SetActive(forSale);
    }

    private void ShowTrailerControls(bool forSale)
    {
        lock_button.SetActive(forSale);
        accept_trailer.SetActive(!forSale);
        buy_trailer_button.SetActive(forSale);
    }
}
