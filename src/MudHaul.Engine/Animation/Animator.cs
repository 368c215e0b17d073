using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Engine.Animation;

/// <summary>
/// Runs a state machine (<see cref="Controller"/>) on game time, stepped before the frame's updates.
/// It rests in one state; when a transition's bool parameter matches, it leaves that state at
/// once and, after the transition's duration, rests in the new one. While a transition runs,
/// <see cref="CurrentStateName"/> is empty and <see cref="NextStateName"/> names the target, so
/// code that waits for a state ("Open") sees it only while the machine rests there. A transition
/// out of the target state interrupts a running one and blends on from where it was. States may
/// drive the alpha of the object's canvas group and the scale of its UI rectangle.
/// </summary>
public sealed class Animator : Behaviour, ISceneAware
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private int _state = -1;
    private int _next = -1;
    private float _elapsed;
    private float _duration;
    private float _fromAlpha;
    private float _fromScale;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = [];
            _state = -1;
            _next = -1;
        }
    }

    /// <summary>Run on real frame time (menus animating while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Name of the state the machine rests in on its first layer; empty during a transition.</summary>
    public string CurrentStateName
    {
        get
        {
            if (!EnsureReady() || _next >= 0)
            {
                return "";
            }

            return _controller!.States[_state].Name;
        }
    }

    /// <summary>The state a running transition goes to; empty when resting.</summary>
    public string NextStateName => EnsureReady() && _next >= 0 ? _controller!.States[_next].Name : "";

    public bool IsInTransition => EnsureReady() && _next >= 0;

    /// <summary>0..1 through the running transition (0 when resting).</summary>
    public float TransitionProgress => _next >= 0 && _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 0f;

    /// <summary>Resting in the state of that name (not on the way in or out).</summary>
    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal) && name.Length > 0;

    public bool GetBool(string name)
    {
        var index = ParameterIndex(name);
        return index >= 0 && _values[index];
    }

    /// <summary>Sets a bool parameter; the transitions look at it when the animators next step (start of the next frame).</summary>
    public void SetBool(string name, bool value)
    {
        var index = ParameterIndex(name);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    /// <summary>Jumps to a state at once, ending any transition, and applies its values.</summary>
    public void Play(string stateName)
    {
        if (!EnsureReady())
        {
            return;
        }

        var index = _controller!.StateIndex(stateName);
        if (index < 0)
        {
            Scene?.Runtime.Log.Warning($"Animator on '{Name}' has no state '{stateName}'");
            return;
        }

        _state = index;
        _next = -1;
        ApplyState(index);
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<AnimationSystem>().Register(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.FindSystem<AnimationSystem>()?.Unregister(this);

    protected override void OnEnable() => EnsureReady();

    /// <summary>One step of the machine: start or retarget a transition, then move it on.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureReady())
        {
            return;
        }

        var controller = _controller!;
        if (_next < 0)
        {
            var transition = controller.FindTransition(_state, _values);
            if (transition >= 0)
            {
                Begin(transition);
            }
        }
        else
        {
            var interrupt = controller.FindTransition(_next, _values);
            if (interrupt >= 0)
            {
                _state = _next;
                Begin(interrupt);
            }
        }

        if (_next < 0)
        {
            return;
        }

        _elapsed += deltaTime;
        var t = _duration > 0f ? _elapsed / _duration : 1f;

        // Frame deltas do not add up exactly; a transition of 15 frames ends on the 15th.
        if (t >= 1f - 1e-4f)
        {
            _state = _next;
            _next = -1;
            ApplyState(_state);
        }
        else
        {
            Blend(controller.States[_next], t);
        }
    }

    private void Begin(int transition)
    {
        var controller = _controller!;
        var target = controller.TargetOf(transition);
        if (target == _state)
        {
            _next = -1;
            return;
        }

        _fromAlpha = GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        _fromScale = GetComponent<UIRect>()?.Scale ?? 1f;
        _next = target;
        _elapsed = 0f;
        _duration = controller.Transitions[transition].Duration;
    }

    private void Blend(AnimatorState to, float t)
    {
        if (to.Alpha is { } alpha && GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = _fromAlpha + ((alpha - _fromAlpha) * t);
        }

        if (to.Scale is { } scale && GetComponent<UIRect>() is { } rect)
        {
            rect.Scale = _fromScale + ((scale - _fromScale) * t);
        }
    }

    private void ApplyState(int index)
    {
        var state = _controller!.States[index];
        if (state.Alpha is { } alpha && GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }

        if (state.Scale is { } scale && GetComponent<UIRect>() is { } rect)
        {
            rect.Scale = scale;
        }
    }

    private int ParameterIndex(string name)
    {
        var index = EnsureReady() ? _controller!.ParameterIndex(name) : -1;
        if (index < 0)
        {
            Scene?.Runtime.Log.Warning($"Animator on '{Name}' has no parameter '{name}'");
        }

        return index;
    }

    /// <summary>Sets the parameters to their defaults and enters the first state, once.</summary>
    private bool EnsureReady()
    {
        var controller = _controller;
        if (controller is null || controller.States.Count == 0)
        {
            return false;
        }

        if (_values.Length != controller.Parameters.Count)
        {
            var values = new bool[controller.Parameters.Count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = i < _values.Length ? _values[i] : controller.DefaultOf(i);
            }

            _values = values;
        }

        if (_state < 0)
        {
            _state = 0;
            _next = -1;
            if (SceneObjectOrNull() is not null)
            {
                ApplyState(0);
            }
        }

        return true;
    }

    private SceneObject? SceneObjectOrNull() => Scene is null ? null : SceneObject;
}
