/*
 * Starts levels with different stored trucks and trailers and checks what ends up on the hitch.
 * Some tests only step twice, enough to look at the coupling or the cargo, while others let the
 * autopilot drive to see that the trailer keeps up or that the level can be won.
 */
using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The showroom's trailer behind the truck, the passengers of levels 7 and 11, and every truck winning.</summary>
[Collection(MenuCollection.Name)]
public sealed class TrailerTests
{
    /// <summary>
    /// Stored choice, expected trailer and whether a warning is due. Values 0 to 2 pick a trailer,
    /// while 3 and -1 lie just outside that range and fall back to the first.
    /// </summary>
    public static TheoryData<int, string, bool> Choices => new()
    {
        { 0, "Trailer1", false },
        { 1, "Trailer2", false },
        { 2, "Trailer3", false },
        { 3, "Trailer1", true },
        { -1, "Trailer1", true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_chosen_trailer_is_hitched_and_follows_the_truck(int stored, string expected, bool warned)
    {
        using var s = new GameplaySession(1, autopilot: true, trailer: stored);
        s.T.Step(2);
        var hitched = s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched!;
        Assert.Equal(expected, hitched.Name);
        var trailer = hitched.GetComponent<Trailer>()!;
        Assert.True(trailer.IsCoupled);
        Assert.Same(s.Player.GetComponent<RigidBody>(), trailer.Tractor);
        Assert.Equal(warned, s.T.Captured.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(PrefKeys.TrailerSelected, StringComparison.Ordinal)));
        // The fallback must not overwrite the preference. The default of -99 matches no row, so a
        // missing key would fail too.
        Assert.Equal(stored, s.T.Prefs.read_int(PrefKeys.TrailerSelected, -99));

        s.PastObjective();
        s.T.Step(600);
        var truck = s.Player.Transform;
        // Both points are local to their own body, so each is taken to world space before
        // measuring; a perfect coupling gives zero.
        var gap = Vector3.Distance(truck.TransformPoint(trailer.TowPoint), hitched.Transform.TransformPoint(trailer.HitchPoint));
        Assert.True(gap < 0.3f, $"the hitch has come {gap:F2} m apart");
        // Without this, a truck that never moved would pass the gap check.
        Assert.True(Vector3.Distance(truck.Position, s.Levels.StartingPoints[0].Position) > 30f, "the truck did not get going with its trailer");
    }

    [Theory]
    [InlineData(7, "ElephantModel")]
    [InlineData(11, "GoatModel")]
    public void The_animal_of_the_transport_levels_rides_in_the_trailer(int level, string model)
    {
        using var s = new GameplaySession(level);
        s.T.Step(2);
        var cargo = s.Scene.FindObjectOfType<TrailerCargo>()!;
        var bay = s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched!.Transform.Find(TrailerTemplates.CargoBayName);
        // Being a child of the bay is what makes the cargo move with the trailer.
        Assert.Same(bay, cargo.Transform.Parent);
        Assert.NotEmpty(cargo.Transform.Children);
        Assert.All(cargo.Transform.Children, c => Assert.Equal(model, c.SceneObject.Name));
        // The cargo object itself carries no collider that could push against the trailer around
        // it.
        Assert.Null(cargo.GetComponent<Collider>());
    }

    [Fact]
    public void Animal_levels_hitch_nothing()
    {
        using var s = new GameplaySession(6);
        s.T.Step(2);
        // The truck still has its hitch component here; only the trailer is absent, from the hitch
        // and from the scene.
        Assert.Null(s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched);
        Assert.Null(s.Scene.FindObjectOfType<Trailer>());
    }

    [Theory]
    [InlineData(5, 1, 2)]
    [InlineData(9, 2, 1)]
    public void The_bigger_trucks_win_with_their_trailers_too(int level, int truck, int trailer)
    {
        using var s = new GameplaySession(level, autopilot: true, truck: truck, trailer: trailer);
        s.T.StepUntil(() => gamplaymanager.LevelCleared, 60 * 100);
        // Stored trucks count from 0 and names from 1, so choice 1 must appear as Truck2. This
        // rules out a win with a default truck.
        Assert.Equal("Truck" + (truck + 1), s.Levels.my_truck!.Name);
    }
}
