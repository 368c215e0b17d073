using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>
/// Gives the level being played its own season, time of day and weather: the ground colours, the
/// sky, the sun and the fog. Free roam and anything outside the campaign keep the scene's own look.
/// </summary>
public sealed class LevelLook : Behaviour
{
    /// <summary>Looks of levels 1 to 12, element n - 1 for level n.</summary>
    public LevelAtmosphere[] Looks = [];

    public Camera? View;
    public SceneLighting? Lighting;
    public Light? Sun;
    public TerrainLayerColors? Ground;
    public GameplayView? Distances;

    /// <summary>The ground beyond the world's edge: it takes the level's grass colour.</summary>
    public Material? Skirt;

    /// <summary>The look in force, or null for the scene's own.</summary>
    public LevelAtmosphere? Applied { get; private set; }

    protected override void OnCreate()
    {
        var level = Prefs.read_int(PrefKeys.CurrentLevel, 0);
        if (level < 1 || level > Looks.Length)
        {
            return;
        }

        var look = Looks[level - 1];
        Applied = look;
        if (View is not null)
        {
            View.BackgroundColor = look.SkyTop;
        }

        if (Lighting is not null)
        {
            Lighting.FogColor = look.Horizon;
            Lighting.AmbientSky = look.AmbientSky;
            Lighting.AmbientGround = look.AmbientGround;
        }

        if (Sun is not null)
        {
            Sun.Color = look.SunColor;
            Sun.Intensity = look.SunIntensity;
            Sun.Transform.EulerDegrees = new Vector3(look.SunAngles.X, look.SunAngles.Y, 0f);
        }

        Ground?.SetLayers(look.Grass, look.Mud, look.Track);
        if (Skirt is not null)
        {
            Skirt.Color = look.Grass;
        }
        if (Distances is not null)
        {
            Distances.FogScale = look.FogScale;
        }
    }
}
