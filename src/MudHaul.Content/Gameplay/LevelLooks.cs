using MudHaul.Engine.Terrain;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Level;

namespace MudHaul.Content.Gameplay;

/// <summary>The twelve levels' seasons, times of day and weather, as their stories suggest.</summary>
public static class LevelLooks
{
    private static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>Element n - 1 for level n.</summary>
    public static IReadOnlyList<LevelAtmosphere> All { get; } =
    [
        // 1: the muddy zoo after spring rain, a fresh morning.
        new("spring morning", C(0.42f, 0.62f, 0.86f), C(0.76f, 0.82f, 0.88f), C(1f, 0.96f, 0.88f), 1.05f, new(50f, -35f),
            C(0.55f, 0.62f, 0.72f), C(0.36f, 0.32f, 0.27f), 1f, C(0.36f, 0.60f, 0.25f), C(0.30f, 0.21f, 0.11f), C(0.62f, 0.50f, 0.34f)),

        // 2: open savanna at noon, dry and bright.
        new("dry savanna noon", C(0.30f, 0.55f, 0.90f), C(0.80f, 0.82f, 0.80f), C(1f, 0.95f, 0.84f), 1.0f, new(70f, 20f),
            C(0.58f, 0.60f, 0.62f), C(0.40f, 0.34f, 0.24f), 1f, C(0.50f, 0.46f, 0.26f), C(0.36f, 0.25f, 0.13f), C(0.66f, 0.50f, 0.32f)),

        // 3: the muddy forest in autumn fog.
        new("autumn fog", C(0.62f, 0.64f, 0.66f), C(0.70f, 0.70f, 0.68f), C(0.95f, 0.86f, 0.72f), 0.75f, new(30f, -60f),
            C(0.52f, 0.52f, 0.52f), C(0.34f, 0.28f, 0.22f), 0.55f, C(0.55f, 0.45f, 0.20f), C(0.28f, 0.18f, 0.09f), C(0.52f, 0.40f, 0.27f)),

        // 4: humid jungle, steamy green haze.
        new("jungle haze", C(0.34f, 0.52f, 0.50f), C(0.56f, 0.70f, 0.58f), C(1f, 0.96f, 0.82f), 0.95f, new(62f, 10f),
            C(0.40f, 0.56f, 0.44f), C(0.18f, 0.26f, 0.14f), 0.6f, C(0.10f, 0.36f, 0.12f), C(0.22f, 0.14f, 0.07f), C(0.56f, 0.32f, 0.18f)),

        // 5: the river zoo on a clear, crisp morning.
        new("clear morning", C(0.36f, 0.60f, 0.95f), C(0.80f, 0.88f, 0.96f), C(1f, 0.93f, 0.80f), 1.1f, new(25f, 60f),
            C(0.58f, 0.66f, 0.80f), C(0.34f, 0.32f, 0.28f), 1f, C(0.40f, 0.66f, 0.30f), C(0.30f, 0.21f, 0.11f), C(0.66f, 0.54f, 0.38f)),

        // 6: dusty afternoon where the elephant walks to its truck.
        new("dusty afternoon", C(0.50f, 0.62f, 0.78f), C(0.88f, 0.78f, 0.62f), C(1f, 0.88f, 0.66f), 1.05f, new(40f, 120f),
            C(0.62f, 0.56f, 0.48f), C(0.44f, 0.34f, 0.22f), 0.8f, C(0.62f, 0.56f, 0.30f), C(0.40f, 0.27f, 0.14f), C(0.76f, 0.58f, 0.38f)),

        // 7: the elephant rides to the other zoo at dusk.
        new("dusk", C(0.24f, 0.22f, 0.42f), C(0.92f, 0.56f, 0.40f), C(1f, 0.62f, 0.38f), 0.8f, new(10f, -80f),
            C(0.42f, 0.36f, 0.52f), C(0.30f, 0.22f, 0.20f), 0.85f, C(0.30f, 0.44f, 0.22f), C(0.24f, 0.16f, 0.09f), C(0.56f, 0.42f, 0.30f)),

        // 8: grey, overcast day at the chain area.
        new("overcast", C(0.56f, 0.60f, 0.66f), C(0.74f, 0.76f, 0.78f), C(0.86f, 0.88f, 0.92f), 0.7f, new(60f, -20f),
            C(0.62f, 0.64f, 0.68f), C(0.36f, 0.34f, 0.32f), 0.75f, C(0.32f, 0.48f, 0.28f), C(0.28f, 0.20f, 0.12f), C(0.56f, 0.48f, 0.38f)),

        // 9: the farm track at harvest time, golden fields.
        new("harvest summer", C(0.38f, 0.60f, 0.92f), C(0.86f, 0.84f, 0.76f), C(1f, 0.93f, 0.78f), 1.0f, new(55f, 45f),
            C(0.60f, 0.60f, 0.58f), C(0.42f, 0.34f, 0.22f), 1f, C(0.58f, 0.48f, 0.22f), C(0.34f, 0.22f, 0.11f), C(0.64f, 0.48f, 0.30f)),

        // 10: the goat's hills in morning mist.
        new("morning mist", C(0.68f, 0.74f, 0.80f), C(0.84f, 0.86f, 0.88f), C(1f, 0.94f, 0.86f), 0.85f, new(20f, 90f),
            C(0.62f, 0.66f, 0.72f), C(0.36f, 0.36f, 0.32f), 0.5f, C(0.38f, 0.54f, 0.36f), C(0.28f, 0.22f, 0.14f), C(0.60f, 0.52f, 0.42f)),

        // 11: the goat rides to the restaurant in the warm evening.
        new("warm evening", C(0.34f, 0.40f, 0.66f), C(0.96f, 0.72f, 0.46f), C(1f, 0.74f, 0.48f), 0.9f, new(15f, 100f),
            C(0.52f, 0.46f, 0.50f), C(0.36f, 0.28f, 0.20f), 0.9f, C(0.42f, 0.52f, 0.22f), C(0.30f, 0.20f, 0.10f), C(0.66f, 0.48f, 0.30f)),

        // 12: the goat's own way to the restaurant on a frosty winter day.
        new("winter frost", C(0.60f, 0.70f, 0.84f), C(0.86f, 0.90f, 0.94f), C(0.92f, 0.94f, 1f), 0.9f, new(22f, -30f),
            C(0.70f, 0.74f, 0.82f), C(0.50f, 0.50f, 0.52f), 0.7f, C(0.78f, 0.82f, 0.80f), C(0.36f, 0.30f, 0.26f), C(0.62f, 0.58f, 0.54f)),
    ];

    /// <summary>Hangs the level look on the scene's lights, sky, ground and view distances.</summary>
    public static void Attach(Scene scene, Material? skirt = null)
    {
        var look = scene.CreateObject("LevelLook").AddComponent<LevelLook>();
        look.Skirt = skirt;
        look.Looks = [.. All];
        look.Lighting = scene.FindObjectOfType<SceneLighting>(includeInactive: true);
        look.Sun = scene.FindObjectOfType<Light>(includeInactive: true);
        look.Ground = scene.FindObjectOfType<Terrain>(includeInactive: true)?.GetComponent<TerrainLayerColors>();
        look.View = scene.FindObjectOfType<Camera>(includeInactive: true);
        look.Distances = scene.FindObjectOfType<GameplayView>(includeInactive: true);
    }

}
