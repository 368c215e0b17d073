/*
 * Checks the temporary layer that HoldForScene lays over stored preferences. Each test stores real
 * values, holds a key, then compares what reads return with the store underneath, seen through
 * Values, a release or a reopen. The last one runs real scene loads in a TestRuntime, where the
 * order matters: the old scene unloads first, and only then are its holds dropped.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>A key held for one scene reads and takes writes there only; the store keeps the real value.</summary>
public sealed class SceneHoldTests
{
    public static TheoryData<string> Kinds => ["memory", "disk"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_held_key_reads_and_writes_in_memory_while_other_keys_are_stored_and_a_reopened_store_has_the_real_value(string kind)
    {
        using var store = new StoreUnderTest(kind);
        var prefs = store.Prefs;
        prefs.write_int("levelscleared", 5);
        prefs.write_int("Coins", 100);

        prefs.HoldForScene("levelscleared", PrefValue.FromInt(2));
        Assert.True(prefs.IsHeldForScene("levelscleared"));
        Assert.Equal(2, prefs.read_int("levelscleared"));
        // Reads the held 2 and writes 3 back into the hold; the stored 5 must not move, as Values
        // shows below.
        prefs.write_int("levelscleared", prefs.read_int("levelscleared") + 1);
        prefs.write_int("Coins", 400);

        Assert.Equal(3, prefs.read_int("levelscleared"));
        Assert.Equal(5, prefs.Values["levelscleared"].Int);
        Assert.Equal(400, prefs.read_int("Coins"));

        // On disk a reopen shows what reached the file, with the hold gone along with the old
        // instance. The memory run goes on to release the hold in the same store.
        if (kind == "disk")
        {
            var reopened = store.Reopen();
            Assert.Equal(5, reopened.read_int("levelscleared"));
            Assert.Equal(400, reopened.read_int("Coins"));
            return;
        }

        prefs.ReleaseSceneHolds();
        Assert.False(prefs.IsHeldForScene("levelscleared"));
        Assert.Equal(5, prefs.read_int("levelscleared"));
        // Releasing gives up only the held key; the write to Coins during the hold was a real one.
        Assert.Equal(400, prefs.read_int("Coins"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_of_writes_commits_or_rolls_back_around_a_held_key_without_touching_it(bool commit)
    {
        using var store = new StoreUnderTest("disk");
        var prefs = store.Prefs;
        prefs.write_int("levelscleared", 7);
        prefs.write_int("Coins", 10);
        prefs.HoldForScene("levelscleared", PrefValue.FromInt(1));

        using (var group = prefs.BeginTransaction())
        {
            // Goes to the hold and not into the group, so neither ending may affect it.
            prefs.write_int("levelscleared", 2);
            prefs.write_int("Coins", 60);
            if (commit)
            {
                group.Commit();
            }
        }

        // 2 in both runs: a rollback does not bring back the 1 the hold began with.
        Assert.Equal(2, prefs.read_int("levelscleared"));
        Assert.Equal(commit ? 60 : 10, prefs.read_int("Coins"));
        var reopened = store.Reopen();
        Assert.Equal(7, reopened.read_int("levelscleared"));
        Assert.Equal(commit ? 60 : 10, reopened.read_int("Coins"));
    }

    [Fact]
    public void A_held_key_deleted_reads_missing_in_the_scene_only_and_a_missing_key_can_be_held()
    {
        using var store = new StoreUnderTest("memory");
        var prefs = store.Prefs;
        prefs.write_int("kept", 4);
        prefs.HoldForScene("kept", PrefValue.FromInt(9));
        prefs.HoldForScene("absent", PrefValue.FromString("here"));

        // Deletes within the hold only, so the key must read as missing and not fall through to
        // the stored 4.
        prefs.delete_key("kept");

        Assert.False(prefs.has_key("kept"));
        // The default of -1 tells a missing key apart from both the held 9 and the stored 4.
        Assert.Equal(-1, prefs.read_int("kept", -1));
        Assert.Equal("here", prefs.read_string("absent"));
        // Holding a key that was never stored must not create an entry for it.
        Assert.False(prefs.Values.ContainsKey("absent"));
        prefs.ReleaseSceneHolds();
        Assert.Equal(4, prefs.read_int("kept"));
        Assert.False(prefs.has_key("absent"));
    }

    [Fact]
    public void Loading_the_next_scene_drops_the_holds_of_the_last_one_after_it_has_unloaded()
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("levelscleared", 5);
        // Stays -1 if OnDisable never runs, so the check for 1 also proves the watcher was called.
        var seenOnUnload = -1;
        t.Load(scene =>
        {
            t.Prefs.HoldForScene("levelscleared", PrefValue.FromInt(1));
            scene.CreateObject("Watcher").AddComponent<UnloadWatcher>().Seen = v => seenOnUnload = v;
        });
        t.Step();
        Assert.Equal(1, t.Prefs.read_int("levelscleared"));

        // Unloads the first scene, whose watcher reads the key on its way out.
        t.Load(scene => scene.CreateObject("Next"));

        // The leaving scene still saw its held 1, so the holds outlived its OnDisable.
        Assert.Equal(1, seenOnUnload);
        Assert.Equal(5, t.Prefs.read_int("levelscleared"));
    }

    private sealed class UnloadWatcher : Behaviour
    {
        /// <summary>
        /// Does nothing until the test sets it, so OnDisable can call it without a null check.
        /// </summary>
        public Action<int> Seen = _ => { };

        protected override void OnDisable() => Seen(Prefs.read_int("levelscleared"));
    }
}
