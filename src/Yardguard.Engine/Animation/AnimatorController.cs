/*
 * Holds one state machine that many animators can share, so nothing here changes per object.
 * Building calls add parameters, states and any-state transitions, and each name gets the index of
 * its place in its list. Transitions, conditions and the default state refer to others by name
 * until EnsureCompiled turns those names into indexes, numbers the events and copies the lists
 * into arrays. Animator triggers that step when it binds, then sizes its own parameter values and
 * event calls from the results. Adding anything after that throws.
 */
namespace Yardguard.Engine;

/// <summary>
/// A character's state machine as shared data: parameters with defaults, states, and
/// transitions out of states or out of any state. Built once per character template, then
/// checked and frozen the first time an <see cref="Animator"/> uses it; names that do not
/// resolve are reported then, naming the controller.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    /// <summary>
    /// Each default is stored as a float whatever the type, with bools as 0 or 1 and triggers
    /// starting at 0, so an animator can keep its values in one float array.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private float[] defaults = Array.Empty<float>();
    private bool compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public int ParameterCount => parameters.Count;
    /// <summary>The state an animator starts in (and returns to on reactivation); the first state added unless set.</summary>
    public string? DefaultState { get; set; }
    internal int DefaultStateIndex { get; private set; }
    internal int EventSlotCount { get; private set; }
    internal ReadOnlySpan<float> Defaults => defaults;
    internal AnimatorState[] StateArray { get; private set; } = Array.Empty<AnimatorState>();
    /// <summary>
    /// Keeps the order in which transitions were added, which is their priority: Animator takes the
    /// first one that holds.
    /// </summary>
    internal AnimatorTransition[] AnyStateArray { get; private set; } = Array.Empty<AnimatorTransition>();

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count is read before the list grows, so the stored index equals the parameter's
        // position; the third one added gets 2. A duplicate throws before the list is touched,
        // which keeps the two in step.
        if (!parameterIndex.TryAdd(name, parameters.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        parameters.Add((name, type, value));
        return this;
    }

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Written as a negated comparison so that NaN is refused along with zero and negatives.
        // Animator divides state time by this length.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a positive length.");
        if (!stateIndex.TryAdd(name, states.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(this, name, length, loop) { Index = states.Count };
        states.Add(state);
        return state;
    }

    /// <summary>A transition that may fire from whichever state plays; checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        EnsureEditable();
        // The destination is only a name here, so the state it leads to may be added later.
        var t = new AnimatorTransition(this, destination);
        anyState.Add(t);
        return t;
    }

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int GetParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;
    public AnimatorParameterType GetParameterType(int index) => parameters[index].Type;
    public string GetParameterName(int index) => parameters[index].Name;
    /// <summary>
    /// Matching is ordinal, so case counts; an unknown name gives -1.
    /// </summary>
    public int GetStateIndex(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal int RequireParameter(string name, AnimatorParameterType type, string usedBy)
    {
        int i = GetParameterIndex(name);
        if (i < 0) throw new InvalidOperationException($"Controller \"{Name}\": {usedBy} names an unknown parameter \"{name}\".");
        if (parameters[i].Type != type) throw new InvalidOperationException($"Controller \"{Name}\": {usedBy} needs \"{name}\" to be a {type}, but it is a {parameters[i].Type}.");
        return i;
    }

    internal void EnsureEditable()
    {
        if (compiled) throw new InvalidOperationException($"Controller \"{Name}\" is in use and can no longer be changed.");
    }

    /// <summary>Resolves every name once; after this the controller is read-only.</summary>
    internal void EnsureCompiled()
    {
        if (compiled) return;
        if (states.Count == 0) throw new InvalidOperationException($"Controller \"{Name}\" has no states.");
        // With no name set, index 0 is used; an unknown name gives -1 and is refused on the next
        // line.
        DefaultStateIndex = DefaultState == null ? 0 : GetStateIndex(DefaultState);
        if (DefaultStateIndex < 0) throw new InvalidOperationException($"Controller \"{Name}\": the default state \"{DefaultState}\" does not exist.");
        foreach (var t in anyState) Resolve(t, "an any-state transition");
        int slots = 0;
        foreach (var s in states)
        {
            foreach (var t in s.Transitions) Resolve(t, $"a transition of \"{s.Name}\"");
            // Slots run on across states: if the first has two events and the second three, they
            // get 0-1 and 2-4, and EventSlotCount becomes 5. Each animator indexes its cached
            // event calls by slot.
            foreach (var e in s.Events) e.Slot = slots++;
            s.RootMotion?.Bind(this);
            s.Freeze();
        }
        StateArray = states.ToArray();
        AnyStateArray = anyState.ToArray();
        EventSlotCount = slots;
        defaults = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) defaults[i] = parameters[i].Default;
        // Set last, so a check that throws leaves the controller uncompiled and the next use runs
        // the checks again.
        compiled = true;
    }

    private void Resolve(AnimatorTransition t, string where)
    {
        t.Freeze();
        t.DestinationIndex = GetStateIndex(t.Destination);
        if (t.DestinationIndex < 0) throw new InvalidOperationException($"Controller \"{Name}\": {where} leads to an unknown state \"{t.Destination}\".");
        foreach (var c in t.Conditions)
        {
            // The mode dictates the parameter type, so Greater on a bool parameter throws here
            // instead of comparing its 0 or 1 during play.
            var type = c.Mode switch
            {
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => AnimatorParameterType.Float,
                AnimatorConditionMode.IfTrue or AnimatorConditionMode.IfFalse => AnimatorParameterType.Bool,
                _ => AnimatorParameterType.Trigger,
            };
            c.ParameterIndex = RequireParameter(c.Parameter, type, where);
        }
    }
}
