/*
 * Checks what happens when a body enters a coin, an award or the finish zone. Each test adds its
 * zone to the ItemsFixture scene and moves bodies in and out with MoveTo, since the zones act on
 * entry. Coins pay again after a pause, an award pays once and disappears, and the finish accepts
 * only the first arrival. The finish tests also follow the award into the store, where it must be
 * written together with the best time or not at all.
 */
using System.Numerics;
using MudHaul.Engine.Audio;
using MudHaul.Game.Core;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Game.Tests.TimeTrial;

public class PickupTests
{
    /// <summary>
    /// The three places are 20 m apart and the zones at most 4 m wide, so a body at one never
    /// touches another.
    /// </summary>
    private static readonly Vector3 Coin = new(0f, 0.5f, 0f);
    private static readonly Vector3 Award = new(20f, 0.5f, 0f);
    private static readonly Vector3 Finish = new(40f, 0.5f, 0f);

    [Fact]
    public void An_item_entered_twice_within_ten_seconds_pays_once_and_pays_again_after_ten()
    {
        using var f = new ItemsFixture(more: (s, _) => ItemsFixture.Zone(s, "Coin", "Item", Coin, 1f).AddComponent<Item>().score = 5);
        var item = f.T.Scene.FindObjectOfType<Item>()!;

        f.MoveTo(f.Player, Coin);
        Assert.Equal(5, f.Manager.TotalScore);
        Assert.True(item.taken);

        f.MoveTo(f.Player, ItemsFixture.Parked);
        f.T.StepSeconds(4f);
        // About four seconds after the first entry, so the coin is still taken and must not pay.
        f.MoveTo(f.Player, Coin);
        Assert.Equal(5, f.Manager.TotalScore);

        f.MoveTo(f.Player, ItemsFixture.Parked);
        // About 10.2 s have now passed since the first entry but only 6.1 s since the second. The
        // coin is free again, so the refused entry did not restart the ten seconds.
        f.T.StepSeconds(6.1f);
        Assert.False(item.taken);
        f.MoveTo(f.Player, Coin);
        Assert.Equal(10, f.Manager.TotalScore);
        Assert.Equal("10", f.Label("Score"));
    }

    /// <summary>
    /// Coins or fuel go to the tags Player and Vehicle. A fuel award ignores awardScore and pays no
    /// coins, and a body tagged Item gets nothing and leaves the award in place.
    /// </summary>
    [Theory]
    [InlineData(AwardItem.CoinAward, "Player", 150, 80)]
    [InlineData(AwardItem.CoinAward, "Vehicle", 150, 80)]
    [InlineData(AwardItem.FualAward, "Player", 0, 100)]
    [InlineData(AwardItem.CoinAward, "Item", 0, 80)]
    public void An_award_pays_once_to_the_player_or_a_vehicle_and_is_gone(AwardItem kind, string tag, int coins, int fuel)
    {
        using var f = new ItemsFixture(more: (s, fx) =>
        {
            var award = ItemsFixture.Zone(s, "Award", "Untagged", Award).AddComponent<AwardTrigger>();
            award.itemType = kind;
            award.awardScore = 150;
            award.playAudio = true;
            // The sound has its own object because the award object is removed on payment; a
            // source on it would go too.
            var sound = s.CreateObject("AwardSound").AddComponent<AudioSource>();
            sound.Clip = ItemsFixture.Beep();
            award.awardAudioSource = sound;
            ItemsFixture.Body(s, "Visitor", tag, ItemsFixture.Parked + new Vector3(0f, 0f, 20f));
        });
        var visitor = f.T.Scene.Find("Visitor")!;
        // Drains the tank to 80, since a fuel award on a full tank would change nothing that could
        // be checked.
        f.T.StepSeconds(6.05f);

        f.MoveTo(visitor, Award);
        Assert.Equal(coins, f.Manager.TotalScore);
        Assert.Equal(fuel, f.Manager.TotalFuel);
        // Derived from the row: either coins were paid or the tank was filled. The award must be
        // gone and its sound playing in exactly these cases.
        var paid = coins > 0 || fuel == 100;
        Assert.Equal(paid, f.T.Scene.Find("Award") is null);
        Assert.Equal(paid, f.T.Scene.Find("AwardSound")!.GetComponent<AudioSource>()!.IsPlaying);

        f.MoveTo(visitor, ItemsFixture.Parked + new Vector3(0f, 0f, 20f));
        f.MoveTo(visitor, Award);
        Assert.Equal(coins, f.Manager.TotalScore);
    }

    [Fact]
    public void Two_bodies_reaching_an_award_in_the_same_step_are_paid_once()
    {
        using var f = new ItemsFixture(more: (s, _) =>
        {
            ItemsFixture.Zone(s, "Award", "Untagged", Award).AddComponent<AwardTrigger>().awardScore = 100;
            ItemsFixture.Body(s, "Visitor", "Vehicle", ItemsFixture.Parked + new Vector3(0f, 0f, 20f));
        });
        // Placed without a step, so the visitor and the player both enter during the steps of the
        // MoveTo below. Moving the visitor with MoveTo would let it arrive first and test nothing.
        f.T.Scene.Find("Visitor")!.Transform.Position = Award + new Vector3(0.5f, 0f, 0f);
        f.MoveTo(f.Player, Award);

        Assert.Equal(100, f.Manager.TotalScore);
    }

    [Fact]
    public void The_first_arrival_at_the_finish_pays_stores_and_shows_the_times_then_holds_the_vehicle_and_a_second_body_does_nothing()
    {
        using var f = new ItemsFixture(
            p =>
            {
                p.write_int(PrefKeys.Coins, 200);
                p.write_int(PrefKeys.LevelId, 3);
            },
            (s, _) =>
            {
                var menu = s.CreateObject("FinishMenu");
                menu.SetActive(false);
                ItemsFixture.Zone(s, "Finish", "Untagged", Finish).AddComponent<FinishTrigger>().FinishMenu = menu;
                ItemsFixture.Body(s, "Crate", "Item", ItemsFixture.Parked + new Vector3(0f, 0f, 20f));
            },
            fuel: false);
        var finish = f.T.Scene.FindObjectOfType<FinishTrigger>()!;
        f.T.StepSeconds(65.2f);
        f.MoveTo(f.Player, Finish);

        Assert.True(finish.Entered);
        Assert.True(f.T.Scene.Find("FinishMenu")!.ActiveSelf);
        // 200 coins from the start plus a finish award of 4300.
        Assert.Equal(4500, f.Manager.TotalScore);
        Assert.Equal(4500, f.Prefs.read_int(PrefKeys.Coins));
        // The running score label keeps the old balance, although the total and the store already
        // hold the award.
        Assert.Equal("200", f.Label("Score"));
        Assert.Equal("01:05.20", f.Label("CurrentTime"));
        Assert.Equal("01:05.20", f.Label("BestTime"));
        Assert.Equal(3, f.Prefs.read_int("First3"));
        // The vehicle is not held at the moment of finishing; control is still on here and is gone
        // three seconds later.
        Assert.True(f.Truck.ControlEnabled);

        // One metre off the centre is still inside the 4 m zone, so the crate does enter the
        // finish, but the run is already over.
        f.MoveTo(f.T.Scene.Find("Crate")!, Finish + new Vector3(1f, 0f, 0f));
        Assert.Equal(4500, f.Manager.TotalScore);

        f.T.StepSeconds(3f);
        Assert.False(f.Truck.ControlEnabled);
        Assert.True(f.Player.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
        // The periodic save has had time to run and must not bring back the balance from before
        // the award.
        Assert.Equal(4500, f.Prefs.read_int(PrefKeys.Coins));

        // The clock keeps running after the finish; the shown times stay.
        Assert.Equal("01:08", f.Label("Clock"));
        Assert.Equal("01:05.20", f.Label("CurrentTime"));
    }

    [Fact]
    public void The_finish_award_is_stored_in_the_same_write_as_the_best_time()
    {
        var store = new Garage.RecordingStore();
        using var f = new ItemsFixture(
            p => p.write_int(PrefKeys.LevelId, 2),
            (s, _) => ItemsFixture.Zone(s, "Finish", "Untagged", Finish).AddComponent<FinishTrigger>(),
            fuel: false,
            store: store);
        // Two seconds stay below the three-second coin save, so the only coin write after the
        // clear below is the one from the finish.
        f.T.StepSeconds(2f);
        store.LooseWrites.Clear();
        f.MoveTo(f.Player, Finish);

        // The group is found by the best-time key and must also hold the coins. Written
        // separately, an interruption between the two could keep one and lose the other.
        var group = Assert.Single(store.Transactions, t => t.Contains("Minutes2"));
        Assert.Contains(PrefKeys.Coins, group);
        Assert.DoesNotContain(PrefKeys.Coins, store.LooseWrites);
        Assert.Equal(4300, store.Inner.Committed[PrefKeys.Coins].Int);
    }

    [Fact]
    public void A_finish_the_disk_refuses_shows_that_it_was_not_saved_instead_of_the_award()
    {
        var store = new Garage.RecordingStore();
        using var f = new ItemsFixture(
            p => p.write_int(PrefKeys.LevelId, 2),
            (s, m) =>
            {
                ItemsFixture.Zone(s, "Finish", "Untagged", Finish).AddComponent<FinishTrigger>();
                m.Manager.RewardText = s.CreateObject("FinishReward").AddComponent<Engine.UI.TextLabel>();
                // The label starts with the award text, so the assertion shows that a failed save
                // really replaces it.
                m.Manager.RewardText.Text = "+4300 COINS";
            },
            fuel: false,
            store: store);
        f.T.StepSeconds(2f);
        store.FailCommits = true;
        // Announced before the move because the failed commit logs this error during it.
        f.T.ExpectError("Could not save a group of changes");
        f.MoveTo(f.Player, Finish);

        Assert.Equal("PROGRESS NOT SAVED", f.Manager.RewardText!.Text);
        Assert.False(f.Manager.NewBest);
        // Neither part of the group may remain: no coins and no best time.
        Assert.Equal(0, f.Prefs.read_int(PrefKeys.Coins));
        Assert.False(f.Prefs.has_key("Minutes2"));
    }

    [Fact]
    public void An_item_reaching_the_finish_first_finishes_the_run()
    {
        using var f = new ItemsFixture(more: (s, _) =>
        {
            ItemsFixture.Zone(s, "Finish", "Untagged", Finish).AddComponent<FinishTrigger>();
            ItemsFixture.Body(s, "Crate", "Item", ItemsFixture.Parked + new Vector3(0f, 0f, 20f));
        });
        // A body tagged Item gets nothing from an award, but the finish accepts it and pays the
        // same 4300 coins.
        f.MoveTo(f.T.Scene.Find("Crate")!, Finish);

        Assert.True(f.T.Scene.FindObjectOfType<FinishTrigger>()!.Entered);
        Assert.Equal(4300, f.Manager.TotalScore);
    }
}
