using System.Globalization;

namespace MudHaul.Game.Core;

/// <summary>Every stored key of the game, in one place. The names are the saved format: never rename one.</summary>
public static class PrefKeys
{
    // Level selection and progress.
    public const string CurrentLevel = "CurrentLevel";
    public const string LevelsCleared = "levelscleared";
    public const string MissionSelected = "MissionSelected";
    public const string FreeMode = "freeMode";
    public const string GunSelected = "GunSelected";
    public const string MenuAds = "adss_menu";
    public const string TruckSelected = "Truck_selected";

    /// <summary>The job the board chose: a mission index to replay, or -1 for the next job.</summary>
    public const string SelectedJob = "SelectedJob";
    public const string TrailerSelected = "Trailer_selected";

    // Coins and purchases.
    public const string Coins = "Coins";
    public const string Truck1 = "Truck1";
    public const string Truck2 = "Truck2";
    public const string Trailer1 = "Trailer1";
    public const string Trailer2 = "Trailer2";
    /// <summary>
    /// A separate key from Coins, which is the balance the customisation shop spends.
    /// </summary>
    public const string Money = "Money";

    // Player data.
    public const string WatchVideoPrefix = "GetWatchVideo";
    /// <summary>
    /// The spelling is part of the saved format; correcting it would lose the stored tutorial
    /// value.
    /// </summary>
    public const string Tutorial = "Toturial";
    public const string ClaimAchievement = "claimAchivement";
    /// <summary>
    /// The current vehicle's number, used by Data.GetPlayer and SetPlayer; the Player key below is
    /// a different entry.
    /// </summary>
    public const string CarId = "CarID";
    public const string Player = "Player";
    public const string OneTimeMoney = "OneTimeMoney";
    public const string FirstTimeRun = "isFirstTimeRun";
    public const string AchievementPointPrefix = "pointAchivement";
    public const string PurchasePlayer = "PurchasePlayer";
    public const string PurchasedItem = "PurchasedItem";
    public const string PurchasedCar = "PurchasedCar";
    public const string UnlockMission = "UnlockMission";
    public const string Guns = "Guns";
    public const string Ammo = "Ammo";
    /// <summary>
    /// FirstTimeRun also starts with these letters, so adding "FirstTimeRun" to this prefix would
    /// give that same key.
    /// </summary>
    public const string AchievementClaimedPrefix = "is";

    // Settings and display options.
    public const string FirstTimeOpening = "FIRSTTIMEOPENING";

    /// <summary>The on-screen driving controls are drawn (On) or hidden behind a strip of keys (anything else, the default).</summary>
    public const string OnScreenControls = "OnScreenControls";

    /// <summary>The local day (yyyymmdd) the house ad last came up; another launch that day skips it.</summary>
    public const string HouseAdDay = "HouseAdDay";
    public const string TargetFrameRate = "TargetFrameRate";
    public const string TargetGraphicsQuality = "TargetGraphicsQuality";
    public const string VolumeSliderValue = "VolumeSliderValue";
    public const string Music = "Music";
    public const string Sound = "vol";
    public const string AmbientSound = "AmbientSound";
    public const string Shaft = "Shaft";
    public const string AmplifyColor = "amplifyColor";
    public const string Bloom = "Bloom";
    public const string ShowFps = "ShowFPS";

    /// <summary>The 3D view's size in percent of the window (100, 75, 50; 0 Auto).</summary>
    public const string RenderScale = "RenderScale";

    // Controls screen: keys and pad buttons as comma-separated numbers, action by action.
    public const string ControlKeys = "ControlKeys";
    public const string ControlPad = "ControlPad";
    public const string ControlDeadZone = "ControlDeadZone";
    public const string ControlInvertX = "ControlInvertX";
    public const string ControlInvertY = "ControlInvertY";

    // Items, times and spawning.
    public const string LevelId = "LevelID";
    public const string SelectedItem = "SelectedItem";
    public const string TruckId = "TruckID";

    /// <summary>Display options and unlock marks store 3 for on.</summary>
    public const int On = 3;

    /// <summary>
    /// Offer 2 gives "GetWatchVideo2"; Data uses offers 1 to 4.
    /// </summary>
    public static string WatchVideo(int offer) => WatchVideoPrefix + offer.ToString(CultureInfo.InvariantCulture);

    public static string AchievementPoint(int name) => AchievementPointPrefix + name.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shares its level number with the minutes and seconds keys: level 4 gives "First4",
    /// "Minutes4" and "Seconds4".
    /// </summary>
    public static string BestTimeFlag(int levelId) => "First" + levelId.ToString(CultureInfo.InvariantCulture);

    public static string BestMinutes(int levelId) => "Minutes" + levelId.ToString(CultureInfo.InvariantCulture);

    public static string BestSeconds(int levelId) => "Seconds" + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The course's best time to the hundredth: milliseconds, rounded down to 10 ms.</summary>
    public static string BestMs(int levelId) => "BestMs" + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The course's five fastest runs: "ms:TruckID" entries, fastest first, joined by commas.</summary>
    public static string TopTimes(int levelId) => "TopTimes" + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ring times (ms) of the run under <see cref="BestMs"/>, joined by commas.</summary>
    public static string BestSplits(int levelId) => "BestSplits" + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The recorded track of the course's best run, stored with its best time.</summary>
    public static string BestGhost(int levelId) => "Ghost" + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the number of the paint chosen for the vehicle; vehicle 2 gives "2ColorID".
    /// </summary>
    public static string CarColorId(int car) => car.ToString(CultureInfo.InvariantCulture) + "ColorID";

    public static string CarNeonId(int car) => car.ToString(CultureInfo.InvariantCulture) + "NeonID";

    /// <summary>
    /// Holds the paint currently applied, which may be a preview; GarageManager copies the chosen
    /// number over it on the way out.
    /// </summary>
    public static string AppliedCarColor(int carId) => "CarColor" + carId.ToString(CultureInfo.InvariantCulture);

    public static string AppliedNeonColor(int carId) => "NeonColor" + carId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds On once bought. The word between the numbers keeps pairs apart: vehicle 1 with paint
    /// 12 gives "1CarColor12", vehicle 11 with paint 2 gives "11CarColor2".
    /// </summary>
    public static string OwnedPaint(int car, int paint) =>
        car.ToString(CultureInfo.InvariantCulture) + "CarColor" + paint.ToString(CultureInfo.InvariantCulture);

    public static string OwnedNeon(int car, int neon) =>
        car.ToString(CultureInfo.InvariantCulture) + "NeonColor" + neon.ToString(CultureInfo.InvariantCulture);
}
