/*
 * Checks that content held back for levels not being played comes out the same when it is made
 * later. A reference is built or loaded first and turned into lines of text by Describe; then a
 * second scene is loaded, its holder is confirmed to be still deferred, and switching it on must
 * yield the same lines. Campaign levels and the free-roam scenery are covered separately.
 */
using System.Numerics;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Gameplay;

public class LevelContentTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 11)]
    [InlineData(13, 4)]
    public void A_level_not_chosen_is_made_when_switched_on_exactly_as_the_builder_makes_it_up_front(int played, int other)
    {
        // The level made up front in a scene of its own, switched on there the same way.
        string[] expected;
        using (var alone = new TestRuntime(GameBuildList.Create()))
        {
            SceneObject content = null!;
            // Calling the builder directly makes everything at once, which the next check
            // confirms, so this description is a reference that never went through deferral.
            alone.Load(scene => content = LevelBuilder.Build(scene, scene.CreateObject("Levels").Transform, LevelPlans.Find(other)!, WorldTerrain.MapHeightAt));
            Assert.False(content.HasDeferredContent);
            content.SetActive(true);
            expected = Describe(content);
        }

        using var s = new GameplaySession(played);
        var holder = s.Levels.Level[other - 1];
        Assert.True(holder.HasDeferredContent);
        Assert.Equal(0, holder.Transform.ChildCount);
        for (var n = 1; n <= 12; n++)
        {
            // Only the level being played is made on loading. With 13, free roam, the condition
            // holds for all twelve holders.
            Assert.Equal(n != played, s.Levels.Level[n - 1].HasDeferredContent);
        }

        holder.SetActive(true);
        Assert.Equal(expected, Describe(holder));
    }

    [Fact]
    public void The_free_roam_scenery_is_planted_for_free_roam_and_in_a_level_only_if_switched_on()
    {
        string[] planted;
        using (var free = new GameplaySession(13))
        {
            var scenery = Scenery(free.Scene);
            Assert.False(scenery.HasDeferredContent);
            planted = [.. Describe(scenery).Order()];
        }

        Assert.True(planted.Length > 50, $"only {planted.Length} objects in the scenery");

        using var s = new GameplaySession(1);
        var held = Scenery(s.Scene);
        Assert.True(held.HasDeferredContent);
        Assert.Equal(1, held.Transform.ChildCount);
        held.SetActive(true);
        // Both lists are sorted, so the scenery must match in content while the order of its
        // objects is free to differ.
        string[] made = [.. Describe(held).Order()];
        Assert.Equal(planted, made);
    }

    private static SceneObject Scenery(Scene scene)
    {
        SceneObject? found = null;
        // The walk continues after a match, and the null-coalescing assignment keeps the first one
        // found.
        scene.Walk(o => found ??= o.Name == "FreeRoamScenery" ? o : null);
        return found ?? throw new InvalidOperationException("No free-roam scenery in the scene.");
    }

    /// <summary>Every object under a level's holder: its path, where it stands, what it carries and whether it is on.</summary>
    private static string[] Describe(SceneObject root)
    {
        var lines = new List<string>();
        // Depth first, a parent before its children. The root is left out, so its own name and
        // state do not affect the comparison, while the order of siblings does.
        void Visit(Transform t, string path)
        {
            var p = t.Position;
            var kinds = string.Join(",", t.SceneObject.Components.Select(c => c.GetType().Name));
            lines.Add($"{path} {Round(p)} [{kinds}] {t.SceneObject.ActiveSelf}");
            foreach (var child in t.Children)
            {
                Visit(child, path + "/" + child.SceneObject.Name);
            }
        }

        foreach (var child in root.Transform.Children)
        {
            Visit(child, child.SceneObject.Name);
        }

        return [.. lines];
    }

    /// <summary>
    /// Three decimals, a millimetre, hide tiny float differences between two builds.
    /// </summary>
    private static string Round(Vector3 v) => $"({v.X:F3}, {v.Y:F3}, {v.Z:F3})";
}
