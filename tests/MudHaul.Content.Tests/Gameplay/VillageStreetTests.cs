using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The restaurant levels end down a village street whose houses stand clear of the track.</summary>
[Collection(MenuCollection.Name)]
public sealed class VillageStreetTests
{
    [Theory]
    [InlineData(11, 6)]
    [InlineData(12, 6)]
    [InlineData(1, 0)]
    public void Houses_line_both_sides_of_the_last_stretch_and_leave_the_track_free(int level, int houses)
    {
        using var s = new GameplaySession(level);
        var plan = LevelPlans.Find(level)!;
        var cottages = new List<Vector2>();
        s.Scene.Walk(o =>
        {
            // The scene shows the neighbouring plots too; only this plot's houses count.
            var at = GameplaySession.Flat(o.Transform.Position);
            if (o.Name == "Cottage" && LevelPlans.PlotAt(at) == level - 1)
            {
                cottages.Add(plan.ToLocal(at));
            }
        });

        Assert.Equal(houses, cottages.Count);
        if (houses == 0)
        {
            return;
        }

        var goal = plan.Destination.Center;
        var side = new Vector2(LevelBuilder.Approach(plan).Y, -LevelBuilder.Approach(plan).X);
        Assert.All(cottages, c =>
        {
            // Half a house (3 m) plus room for a truck with its trailer beside the track.
            Assert.True(plan.DistanceToRoute(c) > 7f, $"a house at {c} stands {plan.DistanceToRoute(c):F1} m from the track");
            Assert.True(Vector2.Distance(c, goal) < 60f, $"a house at {c} is not on the street to the goal");
        });
        Assert.Equal(houses / 2, cottages.Count(c => Vector2.Dot(c - goal, side) > 0f));
    }
}
