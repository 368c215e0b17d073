/*
 * Plays through the ways a level stops or ends: falling into a gully, pausing and winning. The
 * tests press menu buttons by name or feed input actions, step the session, then check the menus
 * together with the clock, the audio volume, the log and the stored preferences. A win is brought
 * about by setting the static LevelCleared flag, so no driving is needed. Two tests supply their
 * own store to see what a win leaves behind when saving fails or the balance is already too high.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Falls, the lose menu, pausing, the quality buttons and the menus' navigation on the real scene.</summary>
[Collection(MenuCollection.Name)]
public sealed class OutcomeTests
{
    /// <summary>Level, a spot on the gully's rim (plot metres) and the heading that faces the drop.</summary>
    public static TheoryData<int, float, float, float, string> Rims => new()
    {
        { 3, 34f, 100f, -90f, InputActions.Throttle },
        { 2, 92f, 50f, 90f, InputActions.MoveY },
        { 12, 36f, 80f, -90f, InputActions.MoveY },
    };

    [Theory]
    [MemberData(nameof(Rims))]
    public void Going_over_the_edge_of_a_gully_loses_and_the_lose_menu_restarts_the_level(int level, float x, float y, float heading, string action)
    {
        using var s = new GameplaySession(level);
        s.PastObjective();
        var plan = LevelPlans.Find(level)!;
        var rim = plan.ToWorld(new Vector2(x, y));
        var player = s.Player.Transform;
        // The player is set 0.4 m above the ground at the rim, so it settles on the terrain
        // instead of starting inside it.
        player.SetPositionAndRotation(new Vector3(rim.X, WorldTerrain.HeightAt(rim.X, rim.Y) + 0.4f, rim.Y), SceneMath.Yaw(heading));

        // A truck brings its trailer along, still on the hitch.
        if (s.Scene.FindObjectOfType<TrailerHitch>()?.Hitched?.GetComponent<Trailer>() is { } trailer)
        {
            // The tow point in world space, less the trailer's own hitch offset turned to the
            // truck's heading, is where the trailer's origin must go for the two points to meet.
            // Moving the truck alone would leave the trailer behind while it is still hitched.
            var hitch = player.TransformPoint(trailer.TowPoint) - Vector3.Transform(trailer.HitchPoint, player.Rotation);
            trailer.Transform.SetPositionAndRotation(hitch, player.Rotation);
        }

        // The fall gets at most ten seconds, and the forward action is added again before each
        // frame.
        for (var i = 0; i < 600 && !s.Active("LoseMenu"); i++)
        {
            s.T.Runtime.Input.Add(action, 1f);
            s.T.Step();


        }

        Assert.True(s.Active("LoseMenu"), "driving into the gully did not lose the level");
        Assert.True(s.T.Captured.Contains("Enter in fall collider"));
        // The game-over line must be logged once; a second one would mean the loss was handled
        // twice.
        Assert.Equal(1, s.T.Captured.Count("gameisover"));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);
        Assert.False(s.Active("WinMenu"));

        // The old scene is kept because the restarted level is a new scene object of the same
        // kind, and only the reference tells them apart.
        var lost = s.Scene;
        s.Press("RestartLose");
        var loading = s.Object("LoadingText").GetComponent<TextLabel>()!;
        s.T.Step(10);
        Assert.True(s.Active("LoadingScreen"));
        // The pattern accepts 1 to 99 percent, so the screen must show loading under way, neither
        // at 0 nor finished.
        Assert.Matches(@"^LOADING\.\.\. [1-9][0-9]?%$", loading.Text);
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, lost), 120);
        s.T.Step();
        Assert.Equal(level, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.False(gamplaymanager.GameOver);
        Assert.False(s.Active("LoseMenu"));
        // Levels are numbered from 1 but the array starts at 0, so level 3 is entry 2.
        Assert.True(s.Levels.Level[level - 1].ActiveSelf);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_game_can_be_paused_while_the_objective_is_read_and_the_panel_waits()
    {
        using var s = new GameplaySession(2);
        s.T.Step(60);
        s.Press("PauseButton");
        Assert.True(s.Active("PauseMenu"));
        // These frames last ten seconds in real time but, at the pause's time scale of 0.00001,
        // only about 0.0001 s of game time, so a panel timed by the game clock must still be
        // there.
        s.T.Step(600);
        Assert.True(s.Active("blur_image"), "the objective panel left while the game was paused");
        s.Press("Resume");
        s.PastObjective();
        Assert.False(s.Active("blur_image"));
    }

    [Fact]
    public void Pause_button_and_key_pause_and_resume_and_the_quality_buttons_change_the_view()
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        var camera = s.Object("MainCamera").GetComponent<Camera>()!;
        // The medium view distance is read before any button is pressed and serves as the
        // yardstick for high, low and the return to medium.
        var mediumFar = camera.FarClip;

        s.Press("PauseButton");
        Assert.True(s.Active("PauseMenu"));
        // Pausing slows the clock to almost nothing rather than to 0, unlike losing, which sets
        // exactly 0.
        Assert.Equal(0.00001f, s.T.Runtime.Clock.TimeScale);
        Assert.Equal(0f, s.T.Runtime.Audio.ListenerVolume);

        Assert.Equal("MediumQuality", Lit());
        s.Press("HighQuality");
        Assert.Equal(2, s.T.App.QualityLevel);
        Assert.True(camera.FarClip > mediumFar);
        Assert.Equal("HighQuality", Lit());
        s.Press("LowQuality");
        Assert.Equal(0, s.T.App.QualityLevel);
        Assert.True(camera.FarClip < mediumFar);
        Assert.Equal("LowQuality", Lit());
        s.Press("MediumQuality");
        Assert.Equal(1, s.T.App.QualityLevel);
        Assert.Equal(mediumFar, camera.FarClip);
        Assert.Equal("MediumQuality", Lit());

        s.Press("Resume");
        Assert.False(s.Active("PauseMenu"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
        Assert.Equal(1f, s.T.Runtime.Audio.ListenerVolume);

        // The pause key opens the menu, and pressed again resumes.
        s.HoldAction(GameActions.Pause, 1f, 1);
        Assert.True(s.Active("PauseMenu"));
        // A frame without the key separates the two presses, so the second counts as a new press
        // and not as the first one still held.
        s.T.Step();
        s.HoldAction(GameActions.Pause, 1f, 1);
        Assert.False(s.Active("PauseMenu"));
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);

        // The quality in use is the one button lit green.
        string Lit()
        {
            string[] names = ["LowQuality", "MediumQuality", "HighQuality"];
            var lit = names.Where(n => s.Object(n).GetComponent<Image>()!.Color == UiTheme.Primary).ToArray();
            // Single fails both when no button is lit and when two are, so each use of Lit also
            // checks that exactly one quality is marked.
            return Assert.Single(lit);
        }
    }

    [Fact]
    public void Win_menu_opens_more_games_and_goes_back_to_the_main_menu()
    {
        using var s = new GameplaySession(4);
        s.PastObjective();
        gamplaymanager.LevelCleared = true;
        s.T.Step();
        Assert.True(s.Active("WinMenu"));

        s.Press("MoreGames");
        Assert.Equal([GameplayScene.MoreGamesUrl], s.T.App.OpenedAddresses);

        s.Press("MainmenuWin");
        Assert.True(s.Active("LoadingScreen"));
        // Going back to the menu loads another scene over several frames, so the wait is for its
        // name, with a limit of 120 frames.
        s.T.StepUntil(() => s.Scene.Name == GameScenes.MenuName, 120);
        Assert.Equal(1f, s.T.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_menu_shows_the_coins_only_when_the_win_was_saved(bool diskFull)
    {
        var store = new RefusingStore { Refuse = diskFull };
        using var s = new GameplaySession(4, store: store);
        s.PastObjective();
        if (diskFull)
        {
            // The error is announced before the step in which the win is saved, since that step is
            // where the message appears.
            s.T.ExpectError("Could not save a group of changes");
        }

        gamplaymanager.LevelCleared = true;
        s.T.Step();

        Assert.True(s.Active("WinMenu"));
        Assert.Equal(diskFull ? "PROGRESS NOT SAVED" : "+1000 COINS", s.Object("WinReward").GetComponent<TextLabel>()!.Text);
        Assert.Equal(diskFull ? 0 : 1000, s.T.Prefs.read_int(PrefKeys.Coins));
        // The preferences in memory and the committed store are checked separately: after a
        // refused save both must still read 0, so no coins are shown that would be gone at the
        // next start.
        Assert.Equal(diskFull ? 0 : 1000, store.Committed.TryGetValue(PrefKeys.Coins, out var coins) ? coins.Int : 0);
    }

    [Fact]
    public void A_balance_stored_past_its_range_reads_as_its_top_and_a_win_cannot_carry_it_over()
    {
        // This balance is 2147483642, the number in the expected log message. Adding a 1000 coin
        // reward to it would overflow an int.
        var store = new Engine.Storage.MemoryPrefsBackend([new(PrefKeys.Coins, Engine.Storage.PrefValue.FromInt(int.MaxValue - 5))]);
        using var s = new GameplaySession(4, store: store);
        s.PastObjective();
        gamplaymanager.LevelCleared = true;
        s.T.Step();

        Assert.Equal(StoredLimits.MostCoins, s.T.Prefs.read_int(PrefKeys.Coins));
        // Both the value read and the value stored end at the top of the range, so the win neither
        // wraps the balance nor pushes it past the limit.
        Assert.Equal(StoredLimits.MostCoins, store.Committed[PrefKeys.Coins].Int);
        Assert.Single(s.T.Captured.Lines, l => l.Message.Contains("\"Coins\" holds 2147483642, above its largest sound value", StringComparison.Ordinal));
    }
}
