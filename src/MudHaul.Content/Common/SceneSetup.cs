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

    /// <summary>
    /// Metres the mud goes down before hard ground: ruts level off this far below the ground as
    /// built. A truck and its trailer passing once reach it along much of their line. It is half
    /// the lowest chassis's ground clearance (the pickup's, about 0.39 m at rest), so the belly
    /// stays clear of the ridge between the wheels' ruts however often a line is driven.
    /// </summary>
    public const float RutDepth = 0.2f;

    /// <summary>
    /// Drivable ground that the wheels rut, coloured grass, mud and track. Given the map's ground as
    /// built, ruts level off at <see cref="RutDepth"/> below it; without it they deepen without limit.
    /// </summary>
    public static Terrain Ground(Scene scene, TerrainData data, TerrainData? asBuilt = null)
    {
        var obj = scene.CreateObject("Terrain");
        var terrain = obj.AddComponent<Terrain>();
        terrain.Data = data;
        obj.AddComponent<TerrainCollider>();
        var deformer = obj.AddComponent<TerrainDeformer>();
        deformer.AsBuilt = asBuilt;
        deformer.MaxRutDepth = RutDepth;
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
        // At the bottom, clear of the frame readout in the top corner.
        ads.bannerPosition = BannerPosition.BottomCenter;
        return ads;
    }
}
