/*
 * Loads the twelve campaign levels in turn and compares the ground, sky and fog found in the scene
 * with that level's entry in LevelLooks. The values are collected along the way so that levels can
 * then be compared with one another. Free roam is loaded last and must have no look applied.
 */
using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Terrain;
using MudHaul.Game.Level;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Each campaign level brings its own season, sky and weather to the shared world.</summary>
[Collection(MenuCollection.Name)]
public sealed class LevelLookTests
{
    [Fact]
    public void Every_level_has_a_look_of_its_own_and_free_roam_keeps_the_scene_s()
    {
        var seen = new List<(Color Grass, Color Sky, Color Horizon, float FogEnd)>();
        for (var level = 1; level <= 12; level++)
        {
            using var s = new GameplaySession(level);
            s.T.Step(2);
            var look = LevelLooks.All[level - 1];
            var ground = s.Scene.FindObjectOfType<Terrain>()!.GetComponent<TerrainLayerColors>()!;
            var lighting = s.Scene.FindObjectOfType<SceneLighting>()!;
            var camera = s.Scene.FindObjectOfType<Camera>()!;
            Assert.Same(look, s.Scene.FindObjectOfType<LevelLook>()!.Applied);
            Assert.Equal(look.Grass, ground.ColorOf(0));
            Assert.Equal(look.Horizon, lighting.FogColor);
            Assert.Equal(look.SkyTop, camera.BackgroundColor);
            // Taken from the live components and not from the table, so the comparison below
            // covers what the player sees.
            seen.Add((ground.ColorOf(0), camera.BackgroundColor, lighting.FogColor, lighting.FogEnd));
        }

        // No two levels share their ground and sky; fog comes and goes with the weather.
        Assert.Equal(12, seen.Select(l => (l.Grass, l.Sky)).Distinct().Count());
        // If the shortest view ends at 100 m, at least one level must see beyond 160 m.
        Assert.True(seen.Max(l => l.FogEnd) > seen.Min(l => l.FogEnd) * 1.6f, "every level sees as far as the others");

        using var free = new GameplaySession(13);
        free.T.Step(2);
        Assert.Null(free.Scene.FindObjectOfType<LevelLook>()!.Applied);
    }
}
