namespace Yardguard.Engine;

public enum AnimatorParameterType { Float, Bool, Trigger }

public enum AnimatorConditionMode
{
    /// <summary>Float parameter strictly greater than the threshold.</summary>
    Greater,
    /// <summary>Float parameter strictly less than the threshold.</summary>
    Less,
    /// <summary>Bool parameter true.</summary>
    IfTrue,
    /// <summary>Bool parameter false.</summary>
    IfFalse,
    /// <summary>Trigger set; the transition that fires consumes it.</summary>
    Trigger,
}

public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    internal int ParameterIndex = -1;
}

/// <summary>A named operation called on the animated object when its state passes a normalised time.</summary>
public sealed record AnimatorEvent(float NormalizedTime, string Operation)
{
    internal int Slot = -1;
}

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and,
/// if it has an exit time, once the state's normalised time has reached it. Transitions are
/// instant: the new state starts at time 0.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, string destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public string Destination { get; }
    /// <summary>Normalised time of the source state from which the transition may fire; null: any time.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>For any-state transitions: whether the current state may be re-entered.</summary>
    public bool CanTransitionToSelf { get; private set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    internal int DestinationIndex = -1;
    /// <summary>Fixed copy for the per-frame check, made when the controller is frozen.</summary>
    internal AnimatorCondition[] ConditionArray = Array.Empty<AnimatorCondition>();

    internal void Freeze() => ConditionArray = conditions.ToArray();

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        controller.EnsureEditable();
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorTransition WhenTrue(string parameter) => When(AnimatorConditionMode.IfTrue, parameter);
    public AnimatorTransition WhenFalse(string parameter) => When(AnimatorConditionMode.IfFalse, parameter);
    public AnimatorTransition WhenTriggered(string parameter) => When(AnimatorConditionMode.Trigger, parameter);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        controller.EnsureEditable();
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time must be zero or more.");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        controller.EnsureEditable();
        CanTransitionToSelf = true;
        return this;
    }
}

/// <summary>One clip of a character's state machine: its length, looping, root motion and events.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorEvent> events = new();
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        this.controller = controller;
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Clip length in seconds at playback speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The motion the clip carries, applied to the object while the state plays; null: none.</summary>
    public RootMotion? RootMotion { get; private set; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    /// <summary>Events in order of their normalised time.</summary>
    public IReadOnlyList<AnimatorEvent> Events => events;
    internal int Index;
    /// <summary>Fixed copies for the per-frame walk, made when the controller is frozen.</summary>
    internal AnimatorTransition[] TransitionArray = Array.Empty<AnimatorTransition>();
    internal AnimatorEvent[] EventArray = Array.Empty<AnimatorEvent>();

    internal void Freeze()
    {
        TransitionArray = transitions.ToArray();
        EventArray = events.ToArray();
    }

    public AnimatorState WithRootMotion(RootMotion motion)
    {
        controller.EnsureEditable();
        RootMotion = motion;
        return this;
    }

    /// <summary>Calls the named operation of a component on the animated object each time the state passes <paramref name="normalizedTime"/> (within [0, 1]).</summary>
    public AnimatorState AddEvent(float normalizedTime, string operation)
    {
        controller.EnsureEditable();
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event \"{operation}\" of state \"{Name}\" must lie within [0, 1].");
        ArgumentException.ThrowIfNullOrEmpty(operation);
        int at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > normalizedTime) at--;
        events.Insert(at, new AnimatorEvent(normalizedTime, operation));
        return this;
    }

    public AnimatorTransition AddTransition(string destination)
    {
        controller.EnsureEditable();
        var t = new AnimatorTransition(controller, destination);
        transitions.Add(t);
        return t;
    }
}
