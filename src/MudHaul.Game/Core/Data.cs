/*
 * Forwards each call to the running game's store under a key from PrefKeys: whole numbers and
 * floats go through Prefs, booleans and integer arrays through PrefsArrays. Callers reach it
 * through Instance, and a call made while Runtime.Current is null throws
 * InvalidOperationException. Values pass through as they are, with no range check, so callers
 * check what they read before using it as an index.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;

namespace MudHaul.Game.Core;

/// <summary>
/// Stateless accessors over the store for coins, the player vehicle, video offers, the tutorial
/// flag and achievements. Nothing is cached: each call reads or writes its key.
/// </summary>
public sealed class Data
{
    private static Data? instance;

    private Data()
    {
    }

    /// <summary>
    /// Created on first use and again after ResetClassWide. A reference kept across that reset
    /// still works, since the object has no state and finds the store on each call.
    /// </summary>
    public static Data Instance => instance ??= new Data();

    /// <summary>Forgets the shared facade, as at application start (see <see cref="ClassWideState"/>).</summary>
    internal static void ResetClassWide() => instance = null;

    // The running game's store, looked up on every call: the facade holds nothing of its own.
    private static Runtime Game =>
        Runtime.Current ?? throw new InvalidOperationException("The player data is used before the game started.");

    private static Prefs Prefs => Game.Prefs;

    private static PrefsArrays Arrays => Game.PrefsArrays;

    public bool GetMoneyReceivedOneTime() => Arrays.read_bool(PrefKeys.OneTimeMoney, false);

    public void SetMoneyReceivedOneTime(bool value) => Arrays.write_bool(PrefKeys.OneTimeMoney, value);

    /// <summary>
    /// Reads the same key that CustomisationShop charges, so both see one balance.
    /// </summary>
    public int GetCoins() => Prefs.read_int(PrefKeys.Coins, 0);

    /// <summary>
    /// Replaces the balance rather than adding to it: to pay out 200 on a balance of 500, the
    /// caller writes 700.
    /// </summary>
    public void SetCoins(int coins) => Prefs.write_int(PrefKeys.Coins, coins);

    /// <summary>
    /// Returns the number as stored; GarageManager, by contrast, falls back to vehicle 0 when the
    /// number is beyond its vehicles.
    /// </summary>
    public int GetPlayer() => Prefs.read_int(PrefKeys.CarId, 0);

    /// <summary>Writes "CarID", the key <see cref="GetPlayer"/> reads, so the pair round-trips.</summary>
    public void SetPlayer(int playerIndex) => Prefs.write_int(PrefKeys.CarId, playerIndex);

    /// <summary>
    /// Clears just these four keys. The vehicle number, purchased vehicles, unlocked missions,
    /// tutorial flag and achievements keep their values.
    /// </summary>
    public void DeleteData()
    {
        Prefs.delete_key(PrefKeys.Coins);
        Prefs.delete_key(PrefKeys.Guns);
        Prefs.delete_key(PrefKeys.PurchasedItem);
        Prefs.delete_key(PrefKeys.Ammo);
    }

    public int[] GetPurchasedPlayer() => Arrays.read_int_array(PrefKeys.PurchasePlayer, 0, 1);

    /// <summary>
    /// Writes the whole list under one key, so adding an entry means reading the list, extending it
    /// and writing it back.
    /// </summary>
    public void SetPurchasedPlayer(int[] items) => Arrays.write_int_array(PrefKeys.PurchasePlayer, items);

    public int[] GetPurchaseItemList() => Arrays.read_int_array(PrefKeys.PurchasedItem, 0, 1);

    public void SetPurchasedItemList(int[] items) => Arrays.write_int_array(PrefKeys.PurchasedItem, items);

    public int[] GetPurchaseCarList() => Arrays.read_int_array(PrefKeys.PurchasedCar, 0, 1);

    public void SetPurchasedCarList(int[] items) => Arrays.write_int_array(PrefKeys.PurchasedCar, items);

    public int[] GetUnlockMissionList() => Arrays.read_int_array(PrefKeys.UnlockMission, 0, 1);

    public void SetUnlockMissionList(int[] items) => Arrays.write_int_array(PrefKeys.UnlockMission, items);

    public int GetWatchVideo1() => Prefs.read_int(PrefKeys.WatchVideo(1), 0);

    public void SetWatchVideo1(int value) => Prefs.write_int(PrefKeys.WatchVideo(1), value);

    public int GetWatchVideo2() => Prefs.read_int(PrefKeys.WatchVideo(2), 0);

    public void SetWatchVideo2(int value) => Prefs.write_int(PrefKeys.WatchVideo(2), value);

    public int GetWatchVideo3() => Prefs.read_int(PrefKeys.WatchVideo(3), 0);

    public void SetWatchVideo3(int value) => Prefs.write_int(PrefKeys.WatchVideo(3), value);

    public int GetWatchVideo4() => Prefs.read_int(PrefKeys.WatchVideo(4), 0);

    public void SetWatchVideo4(int value) => Prefs.write_int(PrefKeys.WatchVideo(4), value);

    public int GetFirestTimeRun() => Prefs.read_int(PrefKeys.FirstTimeRun, 0);

    public void SetFirstTimeRun(int value) => Prefs.write_int(PrefKeys.FirstTimeRun, value);

    public int GetToutial() => Prefs.read_int(PrefKeys.Tutorial, 0);

    public void SetToutial(int num) => Prefs.write_int(PrefKeys.Tutorial, num);

    public bool GetAchivementPoint(int name) => Arrays.read_bool(PrefKeys.AchievementPoint(name), false);

    public void SetAchivementPoint(int name, bool value) => Arrays.write_bool(PrefKeys.AchievementPoint(name), value);

    public int GetCalimAchivement() => Prefs.read_int(PrefKeys.ClaimAchievement, 0);

    public void SetCalimAchivement(int num) => Prefs.write_int(PrefKeys.ClaimAchievement, num);

    /// <summary>
    /// The name is itself the key, with no prefix added, so it must not match a key in PrefKeys:
    /// "Coins" would address the coin balance.
    /// </summary>
    public float GetAchievementProgressData(string name) => Prefs.read_float(name, 0f);

    public void SetAchievementProgressData(string name, float prograss) => Prefs.write_float(name, prograss);

    public bool GetAchievemenClaim(string name) => Arrays.read_bool(name, false);

    /// <summary>
    /// Here too the name is used unchanged as the key, so a claim and a progress value are told
    /// apart only by the names the caller passes.
    /// </summary>
    public void SetAchievemenClaim(string name, bool value) => Arrays.write_bool(name, value);
}
