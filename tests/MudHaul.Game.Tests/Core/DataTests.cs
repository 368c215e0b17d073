/*
 * Checks the saved-progress accessor Data.Instance against the raw preference store. The tests
 * create a TestRuntime before fetching the accessor and often look at one value from both sides,
 * so key names and defaults are pinned as well as round trips.
 */
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Core;

public class DataTests
{
    [Fact]
    public void Fresh_store_defaults()
    {
        using var t = new TestRuntime();
        var data = Data.Instance;
        Assert.Equal(0, data.GetCoins());
        Assert.Equal(0, data.GetPlayer());
        // With nothing stored the list is not empty: it holds entry 0.
        Assert.Equal([0], data.GetPurchaseCarList());
        Assert.False(data.GetAchievemenClaim("isAnything"));
        Assert.Equal(0f, data.GetAchievementProgressData("Anything"));
        Assert.Equal(1, t.Prefs.read_int(PrefKeys.FirstTimeOpening, 1));
    }

    [Fact]
    public void Writes_through_data_are_seen_by_direct_reads_and_back()
    {
        using var t = new TestRuntime();
        var data = Data.Instance;
        data.SetCoins(250);
        Assert.Equal(250, t.Prefs.read_int("Coins", 0));
        // Changes the store behind the accessor's back, which shows that GetCoins reads the store
        // again instead of keeping a copy.
        t.Prefs.write_int("Coins", 7);
        Assert.Equal(7, data.GetCoins());

        data.SetPlayer(2);
        Assert.Equal(2, data.GetPlayer());
        Assert.Equal(2, t.Prefs.read_int("CarID"));
    }

    [Fact]
    public void DeleteData_removes_its_four_keys_only()
    {
        using var t = new TestRuntime();
        var data = Data.Instance;
        data.SetCoins(900);
        data.SetPurchasedItemList([4, 5]);
        data.SetPurchasedPlayer([1]);
        data.SetPurchasedCarList([2]);
        data.SetUnlockMissionList([3]);
        t.Prefs.write_int("Guns", 1);
        t.Prefs.write_int("Ammo", 1);

        // Removes the coins, the purchased items, Guns and Ammo. The three lists that must survive
        // hold values unlike the fallback [0] seen for the items, so a kept list can be told from
        // a deleted one.
        data.DeleteData();

        Assert.Equal(0, data.GetCoins());
        Assert.Equal([0], data.GetPurchaseItemList());
        Assert.False(t.Prefs.has_key("Guns"));
        Assert.False(t.Prefs.has_key("Ammo"));
        Assert.Equal([1], data.GetPurchasedPlayer());
        Assert.Equal([2], data.GetPurchaseCarList());
        Assert.Equal([3], data.GetUnlockMissionList());
    }

    [Theory]
    [InlineData(7, "pointAchivement7")]
    [InlineData(-1, "pointAchivement-1")]
    public void Achievement_point_key_is_the_prefix_and_the_number(int name, string key)
    {
        using var t = new TestRuntime();
        Data.Instance.SetAchivementPoint(name, true);
        // True is stored as 1, and a negative number goes into the key with its sign.
        Assert.Equal(1, t.Prefs.read_int(key));
        Assert.True(Data.Instance.GetAchivementPoint(name));
    }

    [Fact]
    public void Watch_video_counters_use_their_own_keys()
    {
        using var t = new TestRuntime();
        var data = Data.Instance;
        data.SetWatchVideo1(1);
        data.SetWatchVideo2(2);
        data.SetWatchVideo3(3);
        data.SetWatchVideo4(4);
        // The stored keys are spelled like the getters. Four different numbers would reveal two
        // counters sharing a key.
        Assert.Equal([1, 2, 3, 4], new[] { "GetWatchVideo1", "GetWatchVideo2", "GetWatchVideo3", "GetWatchVideo4" }.Select(k => t.Prefs.read_int(k)));
        Assert.Equal([1, 2, 3, 4], new[] { data.GetWatchVideo1(), data.GetWatchVideo2(), data.GetWatchVideo3(), data.GetWatchVideo4() });
    }
}
