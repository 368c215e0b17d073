namespace MudHaul.Engine.Animation;

/// <summary>
/// The shape of a state machine: bool parameters with defaults, states (the first is where it
/// starts) and transitions. Built by the scene and shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> _parameters = [];
    private readonly List<bool> _defaults = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    /// <summary>
    /// Runs parallel to _transitions: entry i holds the indexes for transition i. From is -1 when
    /// the transition may leave any state.
    /// </summary>
    private readonly List<(int From, int To, int Parameter)> _resolved = [];

    public IReadOnlyList<string> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>
    /// A panel that opens and closes: states "Closed" (transparent, slightly small) and "Open",
    /// driven by the bool <paramref name="parameter"/> over <paramref name="seconds"/>.
    /// </summary>
    public static AnimatorController OpenClose(string parameter = "isOpen", float seconds = 0.25f, bool startOpen = false)
    {
        var controller = new AnimatorController();
        controller.AddParameter(parameter, startOpen);
        // The order decides the start, since an animator enters state 0. With startOpen the
        // parameter defaults to true and "Open" is state 0, so no transition matches on the first
        // step and the panel rests.
        if (startOpen)
        {
            controller.AddState(new AnimatorState("Open", 1f, 1f));
            controller.AddState(new AnimatorState("Closed", 0f, 0.9f));
        }
        else
        {
            controller.AddState(new AnimatorState("Closed", 0f, 0.9f));
            controller.AddState(new AnimatorState("Open", 1f, 1f));
        }

        controller.AddTransition(new AnimatorTransition("Closed", "Open", parameter, true, seconds));
        controller.AddTransition(new AnimatorTransition("Open", "Closed", parameter, false, seconds));
        return controller;
    }

    public AnimatorController AddParameter(string name, bool defaultValue = false)
    {
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Parameter '{name}' is already defined.", nameof(name));
        }

        // The count before the add is the new entry's index, so this must come first.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(name);
        _defaults.Add(defaultValue);
        return this;
    }

    public AnimatorController AddState(AnimatorState state)
    {
        if (_stateIndex.ContainsKey(state.Name))
        {
            throw new ArgumentException($"State '{state.Name}' is already defined.", nameof(state));
        }

        _stateIndex[state.Name] = _states.Count;
        _states.Add(state);
        return this;
    }

    /// <summary>Adds a transition; its states and parameter must already exist.</summary>
    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        // Stays -1 when From is null, because the lookup is then skipped.
        var from = -1;
        if (transition.From is not null && !_stateIndex.TryGetValue(transition.From, out from))
        {
            throw new ArgumentException($"No state '{transition.From}'.", nameof(transition));
        }

        if (!_stateIndex.TryGetValue(transition.To, out var to))
        {
            throw new ArgumentException($"No state '{transition.To}'.", nameof(transition));
        }

        if (!_parameterIndex.TryGetValue(transition.Parameter, out var parameter))
        {
            throw new ArgumentException($"No parameter '{transition.Parameter}'.", nameof(transition));
        }

        _transitions.Add(transition);
        _resolved.Add((from, to, parameter));
        return this;
    }

    /// <summary>A controller made and looked up once before the first scene, so the first animator that turns a panel does not compile the lookups.</summary>
    public static void WarmUp()
    {
        var controller = OpenClose();
        _ = controller.ParameterIndex("isOpen") + controller.StateIndex("Open");
    }

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal bool DefaultOf(int parameter) => _defaults[parameter];

    /// <summary>The first transition out of <paramref name="state"/> whose condition holds, or -1.</summary>
    internal int FindTransition(int state, bool[] values)
    {
        // Order of adding is priority. In OpenClose with defaults, state 0 and values [false] give
        // -1; once the parameter is true, transition 0 matches and leads to state 1.
        for (var i = 0; i < _resolved.Count; i++)
        {
            var (from, to, parameter) = _resolved[i];
            // A from-any transition is skipped when the machine is already in its target;
            // otherwise it would match on every step and hide later ones. The length check covers
            // a value array shorter than the parameter list.
            if ((from == state || (from < 0 && to != state)) && parameter < values.Length
                && values[parameter] == _transitions[i].WhenValue)
            {
                return i;
            }
        }

        return -1;
    }

    internal int TargetOf(int transition) => _resolved[transition].To;
}
