using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Plays a character's <see cref="AnimatorController"/>: named float, bool and trigger
/// parameters choose the state; each frame (animation phase, game time × <see cref="speed"/>)
/// at most one transition fires, the state's time advances, its events call operations on
/// the object, and its root motion moves the object. A reactivated animator starts over in
/// the default state with default parameters (unless <see cref="keepStateOnDisable"/>).
/// </summary>
public sealed class Animator : Component, IListMember
{
    /// <summary>The shared state machine; per-object state lives in the animator.</summary>
    public AnimatorController? controller;
    /// <summary>Playback speed: scales state time, and with it root motion distance.</summary>
    public float speed = 1f;
    /// <summary>When false the root motion is only reported in <see cref="RootMotionDelta"/>, for another component to apply.</summary>
    public bool applyRootMotion = true;
    /// <summary>Root motion does not carry the object into obstacles of the navigation grid.</summary>
    public bool keepOnNavigation;
    public bool keepStateOnDisable;

    private AnimatorController? bound;
    private float[] values = Array.Empty<float>();
    private Action?[] eventCalls = Array.Empty<Action?>();
    private int state;
    private int previousState = -1;
    private float stateTime;
    private bool freshState = true;
    private AnimationSystem? system;
    private NavigationSystem? navigation;
    internal int SystemIndex = -1;
    int IListMember.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    /// <summary>Counts state changes (transitions, <see cref="Play"/>, restarts); the renderer compares it to notice a new clip.</summary>
    public int StateChangeCount { get; private set; }
    /// <summary>The world displacement the current state's root motion produced in the last frame.</summary>
    public Vector3 RootMotionDelta { get; private set; }

    public string CurrentStateName => Bound.States[state].Name;
    public int CurrentStateIndex { get { _ = Bound; return state; } }
    public string? PreviousStateName => previousState < 0 ? null : Bound.States[previousState].Name;
    /// <summary>Seconds of the current state played (at speed 1 this is real game time).</summary>
    public float StateTime => stateTime;
    /// <summary>Time in the current state over its length; passes 1 after one play (and keeps counting loops).</summary>
    public float NormalizedTime => stateTime / Bound.States[state].Length;
    public bool IsInState(string name) => CurrentStateName == name;

    private AnimatorController Bound
    {
        get
        {
            var c = controller ?? throw new InvalidOperationException($"The animator of '{GameObject.Name}' has no controller.");
            if (c != bound) Bind(c);
            return c;
        }
    }

    private void Bind(AnimatorController c)
    {
        c.EnsureCompiled();
        bound = c;
        values = c.Defaults.ToArray();
        eventCalls = new Action?[c.EventSlotCount];
        EnterState(c.DefaultStateIndex, -1);
    }

    // ---- parameters ----

    public int GetParameterIndex(string name) => Bound.GetParameterIndex(name);

    public void SetFloat(string name, float value) => values[Require(name, AnimatorParameterType.Float)] = value;
    public void SetFloat(int id, float value) => values[Require(id, AnimatorParameterType.Float)] = value;
    public float GetFloat(string name) => values[Require(name, AnimatorParameterType.Float)];
    public float GetFloat(int id) => values[Require(id, AnimatorParameterType.Float)];
    public void SetBool(string name, bool value) => values[Require(name, AnimatorParameterType.Bool)] = value ? 1f : 0f;
    public void SetBool(int id, bool value) => values[Require(id, AnimatorParameterType.Bool)] = value ? 1f : 0f;
    public bool GetBool(string name) => values[Require(name, AnimatorParameterType.Bool)] != 0f;
    public bool GetBool(int id) => values[Require(id, AnimatorParameterType.Bool)] != 0f;
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => values[Require(name, AnimatorParameterType.Trigger)] = 1f;
    public void SetTrigger(int id) => values[Require(id, AnimatorParameterType.Trigger)] = 1f;
    public void ResetTrigger(string name) => values[Require(name, AnimatorParameterType.Trigger)] = 0f;
    public bool IsTriggerSet(string name) => values[Require(name, AnimatorParameterType.Trigger)] != 0f;

    private int Require(string name, AnimatorParameterType type)
    {
        var c = Bound;
        int i = c.GetParameterIndex(name);
        if (i < 0) throw new ArgumentException($"The animator of '{GameObject.Name}' (controller \"{c.Name}\") has no parameter \"{name}\".", nameof(name));
        return Check(c, i, type);
    }

    private int Require(int id, AnimatorParameterType type)
    {
        var c = Bound;
        if ((uint)id >= (uint)c.ParameterCount) throw new ArgumentOutOfRangeException(nameof(id), id, $"Controller \"{c.Name}\" has no parameter with this index.");
        return Check(c, id, type);
    }

    private int Check(AnimatorController c, int i, AnimatorParameterType type)
    {
        var actual = c.GetParameterType(i);
        if (actual != type) throw new ArgumentException($"Parameter \"{c.GetParameterName(i)}\" of controller \"{c.Name}\" is a {actual}, not a {type}.");
        return i;
    }

    // ---- playing ----

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var c = Bound;
        int i = c.GetStateIndex(stateName);
        if (i < 0) throw new ArgumentException($"Controller \"{c.Name}\" has no state \"{stateName}\".", nameof(stateName));
        EnterState(i, state);
    }

    private void EnterState(int next, int from)
    {
        previousState = from;
        state = next;
        stateTime = 0f;
        freshState = true;
        StateChangeCount++;
    }

    /// <summary>One frame: a transition if one holds, then time, events and root motion.</summary>
    internal void Advance(float dt)
    {
        RootMotionDelta = Vector3.Zero;
        if (controller == null) return;
        var c = Bound;
        TryTransition(c);
        var s = c.StateArray[state];
        float before = stateTime;
        stateTime += dt * MathF.Max(0f, speed);
        if (s.EventArray.Length > 0 && !FireEvents(s, before)) return;
        if (s.RootMotion != null) ApplyRootMotion(s, before);
    }

    private void TryTransition(AnimatorController c)
    {
        var any = c.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if ((t.DestinationIndex != state || t.CanTransitionToSelf) && Holds(t)) { Take(t); return; }
        }
        var own = c.StateArray[state].TransitionArray;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i])) { Take(own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            var cond = conditions[i];
            float v = values[cond.ParameterIndex];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.IfFalse => v == 0f,
                _ => v != 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) values[conditions[i].ParameterIndex] = 0f;
        EnterState(t.DestinationIndex, state);
    }

    /// <summary>Fires each event whose point was passed this frame, once per pass. False when an event switched the animator off.</summary>
    private bool FireEvents(AnimatorState s, float beforeSeconds)
    {
        float from = freshState ? -1e-6f : beforeSeconds / s.Length;
        float to = stateTime / s.Length;
        freshState = false;
        int firstLoop = Math.Max(0, (int)MathF.Floor(from));
        int lastLoop = s.Loop ? (int)MathF.Floor(to) : 0;
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            var events = s.EventArray;
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                float at = loop + e.NormalizedTime;
                if (at <= from || at > to) continue;
                CallEvent(s, e);
                if (!IsActiveAndEnabled || StateChangedDuring(s)) return false;
            }
        }
        return true;
    }

    /// <summary>True when an event's operation moved the animator to another state (or restarted it).</summary>
    private bool StateChangedDuring(AnimatorState s) => Bound.StateArray[state] != s || freshState;

    private void CallEvent(AnimatorState s, AnimatorEvent e)
    {
        var call = eventCalls[e.Slot] ??= ResolveEvent(s, e);
        call();
    }

    private Action ResolveEvent(AnimatorState s, AnimatorEvent e)
    {
        foreach (var component in GameObject.Components)
            if (OperationTable.Find(component.GetType(), e.Operation) != null)
                return component.ResolveOperation(e.Operation);
        throw new MissingMethodException(
            $"Animation event \"{e.Operation}\" of state \"{s.Name}\" (controller \"{Bound.Name}\") on '{GameObject.Name}': no component of the object has a parameterless operation of that name.");
    }

    /// <summary>Resolves every event of the controller now, so a misnamed one fails at once rather than when first reached.</summary>
    public void ResolveEvents()
    {
        foreach (var s in Bound.States)
            foreach (var e in s.Events)
                eventCalls[e.Slot] ??= ResolveEvent(s, e);
    }

    private void ApplyRootMotion(AnimatorState s, float beforeSeconds)
    {
        // A clip that does not loop carries its motion only while it plays.
        float seconds = s.Loop
            ? stateTime - beforeSeconds
            : MathF.Max(0f, MathF.Min(stateTime, s.Length) - MathF.Min(beforeSeconds, s.Length));
        if (seconds <= 0f) return;
        var local = s.RootMotion!.LocalVelocity(values) * seconds;
        var t = Transform;
        var delta = t.Right * local.X + t.Up * local.Y + t.Forward * local.Z;
        RootMotionDelta = delta;
        if (!applyRootMotion) return;
        var from = t.Position;
        var to = from + delta;
        if (keepOnNavigation && navigation != null) to = navigation.ClampMove(from, to);
        t.Position = to;
    }

    // ---- lifecycle ----

    protected internal override void OnActivate()
    {
        if (controller != null)
        {
            bool justBound = bound != controller;
            var c = Bound;
            if (!justBound && !keepStateOnDisable)
            {
                c.Defaults.CopyTo(values);
                EnterState(c.DefaultStateIndex, -1);
            }
        }
        system = Runtime.Instances.Get<AnimationSystem>();
        navigation = Runtime.Instances.Get<NavigationSystem>();
        system?.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        system?.Unregister(this);
        RootMotionDelta = Vector3.Zero;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy has its own parameters and its own event targets (the copy's components).
        values = (float[])values.Clone();
        eventCalls = new Action?[eventCalls.Length];
        system = null;
        navigation = null;
        SystemIndex = -1;
    }
}
