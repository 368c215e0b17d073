/*
 * Runs levels that have no campaign content of their own and checks who the player is, where they
 * start and that they can move. The table gives the expected animal for each level number, or null
 * for a truck. A second test stores out-of-range level and truck numbers and expects the scene to
 * keep running without a truck, reporting the bad key in a warning.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Platform;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Levels 13 to 16 (and numbers outside the tables): the open world, no level content.</summary>
[Collection(MenuCollection.Name)]
public sealed class FreeRoamTests
{
    /// <summary>
    /// Numbers outside 13 to 16 end up as a zebra: 17 and 0 stand for the cases above and below the
    /// known levels.
    /// </summary>
    public static TheoryData<int, AnimalKind?> FreeLevels => new()
    {
        { 13, null },
        { 14, AnimalKind.Zebra },
        { 15, AnimalKind.Elephant },
        { 16, AnimalKind.Goat },
        { 17, AnimalKind.Zebra },
        { 0, AnimalKind.Zebra },
    };

    [Theory]
    [MemberData(nameof(FreeLevels))]
    public void Free_roam_runs_without_errors_and_the_player_can_move(int level, AnimalKind? animal)
    {
        using var s = new GameplaySession(level);
        s.T.Step();

        Assert.All(s.Levels.Level, l => Assert.False(l.ActiveSelf));
        Assert.True(s.Active("FreeRoamScenery"));

        // The build index is 2, so the objective panel keeps its authored invitation.
        var objective = s.Object("blur_image").GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.Equal(GameplayUi.AuthoredObjective, objective.Text);

        // Index 6 is the last of the seven spawn points, and free roam uses it for truck and
        // animals alike.
        var start = s.Levels.StartingPoints[6].Position;
        if (animal is { } kind)
        {
            var player = Assert.IsType<AnimalController>(s.Player);
            // Rebuilds a profile from the controller's live values and compares it with the table
            // entry for that animal, so a single value that was not copied across fails the test.
            Assert.Equal((kind.ToString(), AnimalProfiles.For(kind)), (player.SceneObject.Name, new AnimalProfile(player.Height, player.Radius, player.WalkSpeed, player.RunSpeed, player.TurnSpeed, player.Acceleration)));
            Assert.Same(s.Levels.Animal_canvas, s.Levels.bg_canvas);
            Assert.False(s.Active("VehiclesControllerPanel"));
        }
        else
        {
            Assert.IsType<TruckController>(s.Player);
            Assert.Same(s.Levels.StartingPoints[6], s.Levels.my_truck!.Transform.Parent);
            Assert.Same(s.Levels.Vehicle_canvas, s.Levels.bg_canvas);
        }

        s.PastObjective();
        var action = animal is null ? InputActions.Throttle : InputActions.MoveY;
        s.HoldAction(action, 1f, 300);

        // Measured from the spawn point rather than from the reveal, so it also includes any
        // movement before the controls came up.
        var moved = Vector2.Distance(GameplaySession.Flat(s.Player.Transform.Position), GameplaySession.Flat(start));
        Assert.True(moved > 5f, $"the player only moved {moved:F1} m in free roam");
        Assert.False(gamplaymanager.LevelCleared);
        Assert.False(s.Active("LoseMenu"));
    }

    /// <summary>
    /// Valid truck indices are 0 to 2, so 7 and -1 miss on either side. The first row pairs a valid
    /// truck with level -5.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, "CurrentLevel")]
    [InlineData(3, 7, "Truck_selected")]
    [InlineData(13, -1, "Truck_selected")]
    public void Damaged_stored_values_run_on_with_a_warning_and_no_error(int level, int truck, string key)
    {
        using var s = new GameplaySession(level, autopilot: true, truck: truck);
        s.T.Step(GameplaySession.RevealFrames + 300);
        // The warning has to name the preference key, which tells the reader of a log which stored
        // value is bad.
        Assert.Contains(s.T.Captured.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
        Assert.Null(s.Levels.my_truck);
        Assert.Null(s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched);
        Assert.False(s.Active("LoseMenu"));
        // The bad level is left in storage unchanged: -5 still reads back as -5 after the run.
        Assert.Equal(level, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
    }
}
