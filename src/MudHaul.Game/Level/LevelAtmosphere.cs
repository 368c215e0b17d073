using System.Numerics;
using MudHaul.Engine.Rendering;

namespace MudHaul.Game.Level;

/// <summary>
/// How one level looks: its season on the ground (grass, mud and track colours), its sky and
/// light (time of day) and how far one sees (weather: a fog scale of 1 is a clear day, smaller is
/// thicker).
/// </summary>
public sealed record LevelAtmosphere(
    string Name,
    Color SkyTop,
    Color Horizon,
    Color SunColor,
    float SunIntensity,
    Vector2 SunAngles,
    Color AmbientSky,
    Color AmbientGround,
    float FogScale,
    Color Grass,
    Color Mud,
    Color Track);
