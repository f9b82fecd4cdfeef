/*
 * Records what happens during a frame in one shared journal and compares it with the exact
 * expected order. Actor components write an entry for each callback, and a PhaseMark per phase
 * writes where that phase ends, so each callback can be placed between two marks. Actions hung on
 * an Actor change the scene in the middle of a frame, and the journals of that frame and the next
 * show when each change takes effect. A first tick, cleared from the journal, gets the initial
 * first ticks out of the way.
 */
using System.Collections;
using System.Numerics;
using Yardguard.Engine.Tests.Physics;

namespace Yardguard.Engine.Tests.Core;

/// <summary>Pins the order of one frame's phases, and when objects activated or destroyed mid-frame take part.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// Added after the runtime's own systems, so its entry follows their work in the same phase:
    /// "trigger a" comes before "end physics".
    /// </summary>
    private sealed class PhaseMark(FramePhase phase, List<string> journal) : IFrameSystem
    {
        public FramePhase Phase => phase;
        public void Step(IGameRuntime runtime) => journal.Add("end " + phase.ToString().ToLowerInvariant());
    }

    private sealed class Actor : Component
    {
        public List<string> Journal = new();
        public string Id = "";
        public Action? DuringTick, DuringFirstTick, DuringPress;

        protected internal override void OnFirstTick()
        {
            Journal.Add("first " + Id);
            Once(ref DuringFirstTick);
        }
        protected internal override void OnTick()
        {
            Journal.Add("tick " + Id);
            Once(ref DuringTick);
        }
        protected internal override void OnTriggerEnter(ICollider other) => Journal.Add("trigger " + Id);
        protected internal override void OnDestroy() => Journal.Add("destroy " + Id);
        public void Pressed()
        {
            Journal.Add("press " + Id);
            Once(ref DuringPress);
        }

        /// <summary>
        /// Takes the field by reference and clears it before the call, so the action runs in one
        /// frame only and later ticks just write their entry.
        /// </summary>
        private static void Once(ref Action? act)
        {
            var run = act;
            act = null;
            run?.Invoke();
        }
        public void Scheduled() => Journal.Add("scheduled " + Id);

        /// <summary>
        /// Writes only after the yield, so the entry shows the frame in which the routine is
        /// resumed, not the one that started it.
        /// </summary>
        public IEnumerator Resumed()
        {
            yield return null;
            Journal.Add("routine " + Id);
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order_and_mid_frame_changes_wait_for_the_next()
    {
        using var w = new PhysicsFixture();
        var journal = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>()) w.Runtime.AddSystem(new PhaseMark(phase, journal));
        Actor Make(GameObject o, string id) { var a = o.AddComponent<Actor>(); a.Id = id; a.Journal = journal; return a; }

        // The order of creation here is the scene order the journals are checked against: early,
        // trigger, mover, fresh, late, later. Moving one of these lines changes the expected
        // lists.
        var early = Make(w.Object("early", Vector3.Zero, active: false), "early"); // before everything in scene order
        var trigger = w.Box("trigger", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var a = Make(trigger, "a");
        // Starts well outside the box, which reaches from x = -1 to 1, so the first tick brings no
        // trigger entry.
        var mover = w.Sphere("mover", new Vector3(-6, 1, 0), 0.3f);
        PhysicsFixture.Body(mover, MotionType.Kinematic, gravity: false);
        var b = Make(mover, "b");
        var canvas = UiBuilder.Canvas(w.Scene, "canvas");
        // The button finds its handler on `a` by method name, hence the public Pressed.
        var button = UiBuilder.Button(canvas.GameObject, "button", "Go", UiAnchor.Center, Vector2.Zero, new Vector2(100, 40), a, nameof(Actor.Pressed));
        var fresh = Make(w.Object("fresh", Vector3.Zero, active: false), "fresh");
        var late = Make(w.Object("late", Vector3.Zero, active: false), "late"); // after everything in scene order
        var later = Make(w.Object("later", Vector3.Zero, active: false), "later");

        w.Tick();
        Assert.Equal(["end physics", "end interface", "first a", "first b", "tick a", "tick b", "end animation", "end tweens"], journal);
        journal.Clear();

        // The frame under test: a trigger enter; a queued press that activates an object standing
        // first; the first tick of `fresh` (active since before the frame), which activates one after
        // it; and a tick of `a` that schedules, starts a routine, activates another and destroys `b`
        // (which still ticks: destroys happen at the frame's end).
        fresh.GameObject.SetActive(true);
        // Jumps to the middle of the box. Both objects are told of the contact, which gives
        // "trigger a" and "trigger b".
        mover.Transform.Position = new Vector3(0, 1, 0);
        w.Runtime.Instances.Require<InterfaceSystem>().QueuePress(button);
        a.DuringPress = () => early.GameObject.SetActive(true);
        fresh.DuringFirstTick = () => later.GameObject.SetActive(true);
        a.DuringTick = () =>
        {
            // A delay of 0 still falls due in this frame, after the animation phase, while the
            // routine started beside it waits for the next one.
            a.Schedule(nameof(Actor.Scheduled), 0f);
            a.StartRoutine(a.Resumed());
            late.GameObject.SetActive(true);
            mover.Destroy();
        };
        w.Tick();
        // `early` is missing although it was activated before the first ticks ran: only objects
        // active since before the frame take part. `b` ticks after `a` has destroyed it, and its
        // destroy entry comes last.
        Assert.Equal(["trigger a", "trigger b", "end physics", "press a", "end interface", "first fresh", "tick a", "tick b", "tick fresh",
            "end animation", "scheduled a", "end tweens", "destroy b"], journal);
        journal.Clear();

        // Everything activated during that frame starts with this one, in scene order.
        w.Tick();
        // They were activated in the order early, later, late, but start as early, late, later:
        // the scene order decides. `b` is gone.
        Assert.Equal(["end physics", "end interface", "first early", "first late", "first later",
            "tick early", "tick a", "tick fresh", "tick late", "tick later", "end animation", "routine a", "end tweens"], journal);
    }

    private sealed class Feeder : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Puts it ahead of the Actors, which leave TickOrder as it is, although it is added
        /// between them.
        /// </summary>
        public override int TickOrder => -1;
        protected internal override void OnTick() => Journal.Add("tick feeder");
    }

    [Fact]
    public void Within_an_object_a_declared_tick_order_wins_over_the_order_of_adding()
    {
        using var w = new PhysicsFixture();
        var journal = new List<string>();
        var o = w.Object("character", Vector3.Zero);
        var reader = o.AddComponent<Actor>();
        (reader.Id, reader.Journal) = ("reader", journal);
        var feeder = o.AddComponent<Feeder>();
        feeder.Journal = journal;
        var after = o.AddComponent<Actor>();
        (after.Id, after.Journal) = ("after", journal);
        w.Tick();
        journal.Clear();
        w.Tick();
        Assert.Equal(["tick feeder", "tick reader", "tick after"], journal);
        // The object's component list is itself kept in tick order, so Components[0] is not the
        // component added first.
        Assert.Same(feeder, o.Components[0]);
    }
}
