using System.Numerics;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// Everything the guidance driver knows, all of it on the screen a player looks at: the guidance
/// arrow (the goal arrow, the mission's route marker or the time trial's pointer) and which way it
/// points against the way the vehicle faces, the distance and the speed read-outs, the HOLD HERE
/// ring, the kill counter, and the panel buttons showing with where their centres are. Nothing of
/// the route, the ground or where the goal is.
/// </summary>
public sealed class GuidanceView
{
    /// <summary>Game seconds when this was seen.</summary>
    public double Time;

    /// <summary>The player's controls are up (the truck or animal can be driven).</summary>
    public bool Driving;

    /// <summary>The player is an animal (walk, run, turn) rather than a truck.</summary>
    public bool OnFoot;

    /// <summary>A guidance arrow is showing.</summary>
    public bool ArrowShown;

    /// <summary>Degrees the arrow points right (+) or left (-) of the way the vehicle faces, as seen.</summary>
    public float ArrowTurn;

    /// <summary>The distance read-out, metres (null when none is shown).</summary>
    public int? DistanceMetres;

    /// <summary>The speedometer, km/h; without one, the speed the vehicle is seen to move at.</summary>
    public float SpeedKmh;

    /// <summary>The vehicle is seen to roll backwards.</summary>
    public bool RollingBack;

    /// <summary>The HOLD HERE ring is showing.</summary>
    public bool HoldHere;

    /// <summary>The kill counter's text (empty when it is not showing).</summary>
    public string Kills = "";

    /// <summary>A panel button to press is showing, and the centre of it on the screen (reference units).</summary>
    public Vector2? Button;

    public GuidanceView CopyTo(GuidanceView into)
    {
        into.Time = Time;
        into.Driving = Driving;
        into.OnFoot = OnFoot;
        into.ArrowShown = ArrowShown;
        into.ArrowTurn = ArrowTurn;
        into.DistanceMetres = DistanceMetres;
        into.SpeedKmh = SpeedKmh;
        into.RollingBack = RollingBack;
        into.HoldHere = HoldHere;
        into.Kills = Kills;
        into.Button = Button;
        return into;
    }
}
