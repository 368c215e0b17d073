using System.Numerics;
using MudHaul.Engine.Input;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Autopilot;

/// <summary>
/// A driver that plays as a newcomer would: it looks at the screen (<see cref="GuidanceEyes"/>,
/// everything it knows is in a <see cref="GuidanceView"/>), reacts a quarter of a second late,
/// and presses the keyboard's keys, each held at least a tenth of a second, full on or off: the
/// arrow keys steer, go and brake (or walk, back and turn an animal), shift runs; it clicks a
/// panel's button at its centre after reading it. It follows the arrow, eases off for sharp
/// turns and near the goal, stops when the HOLD HERE ring shows, and when the vehicle will not
/// move it backs off and tries again, then asks for a reset. It knows nothing of the route, the
/// ground or where the goal is.
/// </summary>
public sealed class GuidanceDriver : Behaviour
{
    /// <summary>The launch switch that engages it for the whole run (the command line's --autopilot guidance).</summary>
    public const string LaunchSwitch = "guidance";

    /// <summary>Seconds between seeing something and the hands answering it.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Shortest key press, and shortest time a key is let go, seconds.</summary>
    public const float PressSeconds = 0.1f;

    /// <summary>Seconds a panel is read before its button is clicked.</summary>
    public const float ReadSeconds = 0.6f;

    private const int Remembered = 64;

    private readonly GuidanceView[] _seen = new GuidanceView[Remembered];
    private readonly Key[] _keys = new Key[(int)Keys.Count];
    private int _next;
    private double _buttonSince = -1;
    private double _clickUntil = -1;
    private Vector2 _clickAt;
    private double _stuckSince = -1;
    private double _backUntil = -1;
    private float _backSteer;
    private double _detourUntil = -1;
    private float _detour;
    private int _tries;
    private double _resetUntil = -1;
    private float _lastTurn;
    private double _lastTurnTime = -1;
    private float _swing;

    public GuidanceDriver()
    {
        for (var i = 0; i < Remembered; i++)
        {
            _seen[i] = new GuidanceView { Time = double.NegativeInfinity };
        }
    }

    private enum Keys
    {
        Left,
        Right,
        Up,
        Down,
        Run,
        Reset,
        Count,
    }

    /// <summary>What it looks at; set by the scene.</summary>
    public GuidanceEyes Eyes { get; set; } = new();

    /// <summary>The input action of the reset key (R) it presses when backing off has not freed the vehicle; null never resets.</summary>
    public string? ResetAction { get; set; } = GameActions.Reset;

    /// <summary>Speed it drives at on the open road, km/h.</summary>
    public float CruiseKmh { get; set; } = 30f;

    /// <summary>Drives this run (the command line's guidance autopilot, or a test).</summary>
    public bool Engaged { get; set; }

    /// <summary>Times it has backed off a vehicle that would not move.</summary>
    public int BackOffs { get; private set; }

    /// <summary>Times it pressed reset.</summary>
    public int Resets { get; private set; }

    protected override void OnStart() => Engaged |= Runtime.Launch.IsOn(LaunchSwitch);

    protected override void OnUpdate()
    {
        if (!Engaged || Scene is null)
        {
            return;
        }

        var now = Clock.UnscaledTime;
        Eyes.Look(Scene, now, _seen[_next]);
        _next = (_next + 1) % Remembered;
        var view = Recall(now - ReactionSeconds);
        if (view is null)
        {
            return;
        }

        if (Click(view, now))
        {
            Release(now);
        }
        else if (!view.Driving)
        {
            Release(now);
        }
        else if (view.OnFoot)
        {
            Walk(view, now);
        }
        else
        {
            Drive(view, now);
        }

        Press();
    }

    /// <summary>The newest view at least the reaction time old.</summary>
    private GuidanceView? Recall(double until)
    {
        GuidanceView? best = null;
        foreach (var v in _seen)
        {
            if (v.Time <= until && (best is null || v.Time > best.Time))
            {
                best = v;
            }
        }

        return best;
    }

    /// <summary>Reads a panel, then clicks its button at its centre; true while busy with it.</summary>
    private bool Click(GuidanceView view, double now)
    {
        var input = Runtime.Input;
        if (_clickUntil >= 0)
        {
            input.PointerPosition = _clickAt;
            if (now < _clickUntil)
            {
                input.PointerHeld = true;
                return true;
            }

            input.PointerHeld = false;
            input.PointerReleased = true;
            _clickUntil = -1;
            _buttonSince = -1;
            return true;
        }

        if (view.Button is not { } at)
        {
            _buttonSince = -1;
            return false;
        }

        if (_buttonSince < 0)
        {
            _buttonSince = now;
        }

        if (now - _buttonSince >= ReadSeconds)
        {
            _clickAt = at;
            _clickUntil = now + PressSeconds + 0.02;
            input.PointerPosition = at;
            input.PointerPressed = true;
            input.PointerHeld = true;
        }

        return true;
    }

    private void Drive(GuidanceView view, double now)
    {
        var speed = view.SpeedKmh;
        if (_resetUntil >= 0)
        {
            Set(Keys.Reset, now < _resetUntil, now);
            if (now >= _resetUntil)
            {
                _resetUntil = -1;
            }

            return;
        }

        if (now < _backUntil)
        {
            // Backing off whatever holds it, wheels turned the other way.
            Steer(_backSteer, now);
            Set(Keys.Up, false, now);
            Set(Keys.Down, true, now);
            return;
        }

        var turn = view.ArrowShown ? view.ArrowTurn : 0f;
        if (now < _detourUntil)
        {
            // Round whatever stopped it: keep the arrow off to one side for a while.
            turn = Wrap(turn + _detour);
        }

        SteerToward(Lead(view, turn), 6f, now);

        var target = CruiseKmh;
        var sharp = MathF.Abs(turn);
        if (sharp > 20f)
        {
            target = 18f;
        }

        if (sharp > 45f)
        {
            target = 10f;
        }

        if (view.DistanceMetres is { } metres)
        {
            target = MathF.Min(target, 5f + (metres * 0.6f));
        }

        if (view.HoldHere)
        {
            target = view.DistanceMetres is > 6 ? 4f : 0f;
        }

        var go = target > 0f && speed < target - 1f;
        var slow = speed > 2.5f && !view.RollingBack && (speed > target + 4f || (target == 0f && speed > 1f));
        Set(Keys.Up, go, now);
        Set(Keys.Down, slow && !go, now);
        WatchStuck(go && speed < 1.5f, turn, now);
    }

    private void Walk(GuidanceView view, double now)
    {
        var turn = view.ArrowShown ? view.ArrowTurn : 0f;
        SteerToward(Lead(view, turn), 6f, now);
        var on = view.ArrowShown && !view.HoldHere;
        Set(Keys.Up, on, now);
        Set(Keys.Down, false, now);
        Set(Keys.Run, on && MathF.Abs(turn) < 15f && view.DistanceMetres is null or > 15, now);
        WatchStuck(on && view.SpeedKmh < 0.8f, turn, now);
    }

    /// <summary>A vehicle that will not move under full throttle: back off, try again, and after a few goes press reset.</summary>
    private void WatchStuck(bool stuck, float turn, double now)
    {
        if (!stuck)
        {
            _stuckSince = -1;
            return;
        }

        if (_stuckSince < 0)
        {
            _stuckSince = now;
            return;
        }

        if (now - _stuckSince < 2.5)
        {
            return;
        }

        _stuckSince = -1;
        _tries++;
        if (_tries > 3 && ResetAction is not null)
        {
            _tries = 0;
            Resets++;
            _resetUntil = now + 0.2;
            return;
        }

        BackOffs++;
        _backUntil = now + 1.8;
        _backSteer = turn >= 0f ? -1f : 1f;

        // Then try a way round, on alternate sides go by go.
        _detour = (_tries % 2 == 0 ? 1f : -1f) * 40f;
        _detourUntil = _backUntil + 2.5;
    }

    private static float Wrap(float d) => d - (360f * MathF.Round(d / 360f));

    /// <summary>
    /// Where the arrow will be in a moment, from how fast it is seen to swing: a player lets go of
    /// the key as the arrow comes round, not once it is already past straight ahead.
    /// </summary>
    private float Lead(GuidanceView view, float turn)
    {
        if (_lastTurnTime >= 0 && view.Time > _lastTurnTime)
        {
            var dt = (float)(view.Time - _lastTurnTime);
            var d = turn - _lastTurn;
            d -= 360f * MathF.Round(d / 360f);
            _swing += ((d / dt) - _swing) * MathF.Min(1f, dt * 10f);
        }
        else if (_lastTurnTime < 0)
        {
            _swing = 0f;
        }

        _lastTurn = turn;
        _lastTurnTime = view.Time;
        return MathF.Abs(turn) > 90f ? turn : turn + (_swing * 0.45f);
    }

    /// <summary>Full lock toward the arrow once it is clearly off to a side; let go once it is nearly straight.</summary>
    private void SteerToward(float turn, float threshold, double now)
    {
        var left = _keys[(int)Keys.Left].Down;
        var right = _keys[(int)Keys.Right].Down;
        if (turn > threshold || (right && turn > 2f))
        {
            Steer(1f, now);
        }
        else if (turn < -threshold || (left && turn < -2f))
        {
            Steer(-1f, now);
        }
        else
        {
            Steer(0f, now);
        }
    }

    private void Steer(float way, double now)
    {
        Set(Keys.Left, way < 0f, now);
        Set(Keys.Right, way > 0f, now);
    }

    private void Release(double now)
    {
        for (var k = 0; k < (int)Keys.Count; k++)
        {
            Set((Keys)k, false, now);
        }
    }

    private void Set(Keys key, bool down, double now)
    {
        ref var k = ref _keys[(int)key];
        if (k.Down != down && now - k.Since >= PressSeconds)
        {
            k.Down = down;
            k.Since = now;
        }
    }

    /// <summary>The held keys, as the keyboard gives them to the game each frame.</summary>
    private void Press()
    {
        var input = Runtime.Input;
        var onFoot = Eyes.Gate?.Player is Engine.Vehicles.AnimalController;
        var steer = (_keys[(int)Keys.Right].Down ? 1f : 0f) - (_keys[(int)Keys.Left].Down ? 1f : 0f);
        if (onFoot)
        {
            input.Add(InputActions.MoveX, steer);
            input.Add(InputActions.MoveY, (_keys[(int)Keys.Up].Down ? 1f : 0f) - (_keys[(int)Keys.Down].Down ? 1f : 0f));
            if (_keys[(int)Keys.Run].Down)
            {
                input.Add(GameActions.Run, 1f);
            }
        }
        else
        {
            input.Add(InputActions.Steer, steer);
            input.Add(InputActions.Throttle, _keys[(int)Keys.Up].Down ? 1f : 0f);
            input.Add(InputActions.Brake, _keys[(int)Keys.Down].Down ? 1f : 0f);
        }

        if (_keys[(int)Keys.Reset].Down && ResetAction is not null)
        {
            input.Add(ResetAction, 1f);
        }
    }

    private struct Key
    {
        public bool Down;
        public double Since;
    }
}
