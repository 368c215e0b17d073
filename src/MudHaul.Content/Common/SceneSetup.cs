using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Engine.Ads;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using MudHaul.Game.Level;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Common;

/// <summary>The pieces every driving scene sets up the same way: sun and fog, the muddy ground, the ads glue.</summary>
public static class SceneSetup
{
    /// <summary>The sun at the given angles over a light haze; returns the lighting the camera reads.</summary>
    public static SceneLighting Sky(Scene scene, Vector3 sunDegrees)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerDegrees = sunDegrees;
        sun.AddComponent<Light>().Intensity = 1.05f;
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogColor = new Color(0.74f, 0.80f, 0.86f);
        return lighting;
    }

    /// <summary>Drivable ground that the wheels rut, coloured grass, mud and track.</summary>
    public static Terrain Ground(Scene scene, TerrainData data)
    {
        var obj = scene.CreateObject("Terrain");
        var terrain = obj.AddComponent<Terrain>();
        terrain.Data = data;
        obj.AddComponent<TerrainCollider>();
        obj.AddComponent<TerrainDeformer>();
        obj.AddComponent<TerrainLayerColors>().SetLayers(Palette.Grass, Palette.MudZone, Palette.Track);
        return terrain;
    }

    /// <summary>The in-level ads manager (test mode, banner at the top); put it after <see cref="OurAds.Build"/>.</summary>
    public static AdsManager Ads(Scene scene, string gameId)
    {
        var ads = scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads._androidGameId = gameId;
        ads._iOSGameId = gameId;
        ads.testMode = true;
        ads.isLevelMenu = false;
        ads.bannerPosition = BannerPosition.TopCenter;
        return ads;
    }
}
