using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Level;
using MudHaul.Game.Missions;
using MudHaul.Game.Vehicles;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// Looks at the screen for the guidance driver and writes down what it sees into a
/// <see cref="GuidanceView"/>: only drawn things are looked at (the arrow and the vehicle as
/// models on the screen, the read-outs by their text, panels by whether they show).
/// </summary>
public sealed class GuidanceEyes
{
    private Vector3 _lastAt;
    private double _lastTime = -1;
    private float _seenSpeed;

    public IDrivingGate? Gate;

    /// <summary>The campaign's goal arrow, distance strip, speedometer and HOLD HERE ring.</summary>
    public GoalMarker? Goal;

    /// <summary>The missions' route marker beside the mission arrow.</summary>
    public MissionRouteMarker? RouteMarker;

    /// <summary>The time trial's ring course with its pointer; the course shown is looked for when empty.</summary>
    public RingCourse? Rings;

    /// <summary>The kill counter's number, where the scene has one.</summary>
    public TextLabel? KillCounter;

    /// <summary>Panel buttons a player presses to go on (guide CONTINUE or SKIP, tutorial OK), in the order tried.</summary>
    public Button[] Buttons = [];

    public Transform? Camera;

    public void Look(Scene scene, double time, GuidanceView view)
    {
        view.Time = time;
        var player = Gate is { IsOpen: true } gate ? gate.Player : null;
        view.Driving = player is not null && !player.IsDestroyed;
        view.OnFoot = player is AnimalController;
        view.Button = null;
        foreach (var button in Buttons)
        {
            if (button.SceneObject.ActiveInHierarchy && button.Interactable)
            {
                view.Button = button.Rect.Center;
                break;
            }
        }

        if (Camera is null || Camera.SceneObject.IsDestroyed)
        {
            Camera = scene.FindWithTag(RenderWorld.MainCameraTag)?.Transform;
        }

        view.ArrowShown = false;
        view.ArrowTurn = 0f;
        view.DistanceMetres = null;
        view.HoldHere = false;
        view.Kills = KillCounter is { } kills && kills.SceneObject.ActiveInHierarchy ? kills.Text : "";
        if (!view.Driving)
        {
            _lastTime = -1;
            view.SpeedKmh = 0f;
            view.RollingBack = false;
            return;
        }

        var vehicle = player!.Transform;
        SeeMotion(vehicle, time, view);
        if (Goal is { } goal)
        {
            if (goal.Arrow is { ActiveInHierarchy: true } arrow)
            {
                view.ArrowShown = true;
                view.ArrowTurn = GroundTurn(arrow.Transform.Forward, vehicle.Forward);
            }

            view.DistanceMetres = goal.GoalPanel is { ActiveInHierarchy: true } && goal.DistanceLabel is { } d ? Number(d) : null;
            if (goal.Speedometer is { ActiveInHierarchy: true } && goal.SpeedLabel is { } s && Number(s) is { } kmh)
            {
                view.SpeedKmh = kmh;
            }

            view.HoldHere = goal.Countdown is { ActiveInHierarchy: true };
        }

        if (RouteMarker?.Marker is { ActiveInHierarchy: true } marker)
        {
            view.ArrowShown = true;
            view.ArrowTurn = GroundTurn(marker.Transform.Forward, vehicle.Forward);
        }

        if (Rings is null || !Rings.SceneObject.ActiveInHierarchy)
        {
            Rings = scene.FindObjectOfType<RingCourse>();
        }

        if (Rings?.Pointer is { } pointer && pointer.SceneObject.ActiveInHierarchy && Camera is { } eye)
        {
            view.ArrowShown = true;
            view.ArrowTurn = ScreenTurn(pointer, vehicle, eye);
        }
    }

    /// <summary>The vehicle's speed as a player sees it go by: how far its model moved over the last moments.</summary>
    private void SeeMotion(Transform vehicle, double time, GuidanceView view)
    {
        var at = vehicle.Position;
        if (_lastTime >= 0 && time > _lastTime)
        {
            var moved = new Vector2(at.X - _lastAt.X, at.Z - _lastAt.Z);
            var dt = (float)(time - _lastTime);
            var kmh = moved.Length() / dt * 3.6f;
            _seenSpeed += (kmh - _seenSpeed) * MathF.Min(1f, dt * 8f);
            view.RollingBack = Vector2.Dot(moved, new Vector2(vehicle.Forward.X, vehicle.Forward.Z)) < -0.001f;
        }

        _lastAt = at;
        _lastTime = time;
        view.SpeedKmh = _seenSpeed;
    }

    /// <summary>A model arrow's way on the ground against the vehicle's, degrees, right positive.</summary>
    private static float GroundTurn(Vector3 arrow, Vector3 vehicle) => Wrap(Yaw(arrow) - Yaw(vehicle));

    /// <summary>
    /// A flat pointer facing the camera points across the screen; a player reads that as a way
    /// on the ground: the spot the pointer's tip lies over, seen from the camera, at the pointer's
    /// own height, against the way the vehicle faces.
    /// </summary>
    private static float ScreenTurn(Transform pointer, Transform vehicle, Transform eye)
    {
        var p = pointer.Position;
        var tip = p + (pointer.Forward * 0.5f);
        var e = eye.Position;
        var rise = tip.Y - e.Y;
        if (MathF.Abs(rise) < 1e-4f)
        {
            return GroundTurn(pointer.Forward, vehicle.Forward);
        }

        var t = (p.Y - e.Y) / rise;
        var way = t > 0f ? (e + ((tip - e) * t)) - p : p - (e + ((tip - e) * t));
        return new Vector2(way.X, way.Z).LengthSquared() < 1e-8f ? 0f : GroundTurn(way, vehicle.Forward);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Rotations.RadiansToDegrees;

    private static float Wrap(float d) => d - (360f * MathF.Round(d / 360f));

    /// <summary>The whole number a read-out starts with ("331 m" is 331).</summary>
    private static int? Number(TextLabel label)
    {
        var chars = label.Chars;
        var value = 0;
        var any = false;
        foreach (var c in chars)
        {
            if (c is >= '0' and <= '9')
            {
                value = (value * 10) + (c - '0');
                any = true;
            }
            else if (any || c != ' ')
            {
                break;
            }
        }

        return any ? value : null;
    }
}
