/*
 * Pins when component hooks run and what a clone takes from its template. Recorder writes each
 * hook into a journal as "id.hook", and the tests compare the whole list, so a missing, extra or
 * misplaced call fails. Most tests build objects inside the scene load callback, then tick and
 * toggle objects from outside it. Activator covers the remaining case, an activation made from
 * within a tick.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Starts as a list of its own; Add swaps in the shared one, and a clone receives a copy of
        /// whatever list is here.
        /// </summary>
        public List<string> Journal = new();
        public string Id = "";
        public bool DeactivateInLoad;
        public GameObject? Partner;
        public Transform? Point;

        protected internal override void OnLoad()
        {
            Journal.Add(Id + ".load");
            if (DeactivateInLoad) GameObject.SetActive(false);
        }
        protected internal override void OnActivate() => Journal.Add(Id + ".activate");
        protected internal override void OnDeactivate() => Journal.Add(Id + ".deactivate");
        protected internal override void OnFirstTick() => Journal.Add(Id + ".first");
        protected internal override void OnTick() => Journal.Add(Id + ".tick");
        protected internal override void OnDestroy() => Journal.Add(Id + ".destroy");
    }

    /// <summary>
    /// The id and journal are set only after AddComponent returns. This works because hooks of
    /// objects made in the load callback, or under an inactive object, run later; a hook run inside
    /// AddComponent would write to the discarded list under an empty id.
    /// </summary>
    private static Recorder Add(GameObject o, string id, List<string> journal)
    {
        var r = o.AddComponent<Recorder>();
        r.Id = id;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Hooks_run_in_documented_order_and_first_tick_once()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Load(s =>
        {
            var parent = s.CreateObject("parent");
            Add(parent, "p", journal);
            Add(s.CreateObject("child", parent), "c", journal);
        });
        // Load and activate run as a pair for each object, parent before child, not all loads
        // first.
        Assert.Equal(new[] { "p.load", "p.activate", "c.load", "c.activate" }, journal);
        journal.Clear();
        t.Run(2);
        // Both first ticks come before either normal tick, and the second frame has ticks only.
        Assert.Equal(new[] { "p.first", "c.first", "p.tick", "c.tick", "p.tick", "c.tick" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_and_stops_their_ticks()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject parent = null!;
        t.Load(s =>
        {
            parent = s.CreateObject("parent");
            Add(s.CreateObject("child", parent), "c", journal);
        });
        t.Run(1);
        journal.Clear();
        parent.SetActive(false);
        Assert.False(parent.GetChild(0).ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; only ActiveInHierarchy follows the
        // parent. That is why the child comes back by itself when the parent does.
        Assert.True(parent.GetChild(0).ActiveSelf);
        t.Run(2);
        parent.SetActive(true);
        t.Run(1);
        // The two frames spent inactive add nothing, and coming back gives an activate but no
        // second first tick.
        Assert.Equal(new[] { "c.deactivate", "c.activate", "c.tick" }, journal);
    }

    [Fact]
    public void Inactive_template_loads_only_when_first_activated()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject body = null!;
        t.Load(s =>
        {
            body = s.CreateObject("body");
            // Switched off before the component is added, so no hook is due until the first
            // activation.
            body.SetActive(false);
            Add(body, "b", journal);
        });
        t.Run(1);
        Assert.Empty(journal);
        body.SetActive(true);
        Assert.Equal(new[] { "b.load", "b.activate" }, journal);
        body.SetActive(false);
        body.SetActive(true);
        Assert.Equal(new[] { "b.load", "b.activate", "b.deactivate", "b.activate" }, journal);
    }

    [Fact]
    public void Component_that_deactivates_itself_in_load_gets_no_activate()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject o = null!;
        t.Load(s =>
        {
            o = s.CreateObject("self-hiding");
            // The flag is set after AddComponent but still in time, as load runs only after this
            // callback.
            Add(o, "a", journal).DeactivateInLoad = true;
            Add(o, "b", journal);
        });
        t.Run(2);
        Assert.False(o.ActiveSelf);
        // The second component still loads although the first has just switched their object off;
        // neither is activated or ticked.
        Assert.Equal(new[] { "a.load", "b.load" }, journal);
        o.SetActive(true);
        // Activation now gives both the activate they missed, without loading them again.
        Assert.Equal(new[] { "a.load", "b.load", "a.activate", "b.activate" }, journal);
    }

    [Fact]
    public void Clone_copies_fields_and_remaps_references_inside_the_template()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject template = null!, outside = null!;
        t.Load(s =>
        {
            outside = s.CreateObject("outside");
            template = s.CreateObject("template");
            template.Tag = "Enemy";
            template.SetActive(false);
            var inner = s.CreateObject("inner", template);
            var r = Add(template, "t", journal);
            // The template points at its own child, the child at an object outside. The clone must
            // turn the first kind of reference to its own child and leave the second kind as it
            // is.
            r.Partner = inner;
            r.Point = inner.Transform;
            var i = Add(inner, "i", journal);
            i.Partner = outside;
            i.Point = outside.Transform;
        });
        var copy = template.Clone();
        Assert.Empty(journal); // the copy is inactive like its template
        var copyRecorder = copy.GetComponent<Recorder>()!;
        Assert.Equal("Enemy", copy.Tag);
        Assert.Same(copy.GetChild(0), copyRecorder.Partner);
        Assert.Same(outside, copy.GetChild(0).GetComponent<Recorder>()!.Partner);
        Assert.Same(copy.GetChild(0).Transform, copyRecorder.Point); // a transform inside the template, too
        Assert.Same(outside.Transform, copy.GetChild(0).GetComponent<Recorder>()!.Point);
        Assert.NotSame(template.GetComponent<Recorder>(), copyRecorder);
        copy.SetActive(true);
        Assert.Empty(journal); // lists are copied, not shared
        // The copied child is activated too, yet its entries are not here: each recorder got its
        // own copy of the list, even though the template's two shared one.
        Assert.Equal(new[] { "t.load", "t.activate" }, copyRecorder.Journal);
        Assert.False(template.GetComponent<Recorder>()!.Loaded);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject victim = null!;
        t.Load(s => { victim = s.CreateObject("victim"); Add(victim, "v", journal); });
        t.Run(1);
        journal.Clear();
        victim.Destroy();
        // Destroy only marks the object; it remains among the scene's roots until a frame ends.
        Assert.Same(victim, t.Scene.Roots.Single(r => r.Name == "victim"));
        t.Run(1);
        Assert.DoesNotContain(t.Scene.Roots, r => r.Name == "victim");
        // The marked object still gets its tick in that frame, then deactivate before destroy.
        Assert.Equal(new[] { "v.tick", "v.deactivate", "v.destroy" }, journal);
    }

    [Fact]
    public void Object_activated_during_ticks_starts_next_frame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject late = null!;
        t.Load(s =>
        {
            // Target is a function because the late object does not exist yet on this line; it is
            // looked up at each tick.
            s.CreateObject("activator").AddComponent<Activator>().Target = () => late;
            late = s.CreateObject("late");
            late.SetActive(false);
            Add(late, "l", journal);
        });
        t.Run(1);
        // Load and activate run at once, inside the activator's tick, while first tick and tick
        // wait for the next frame.
        Assert.Equal(new[] { "l.load", "l.activate" }, journal);
        t.Run(1);
        Assert.Equal(new[] { "l.load", "l.activate", "l.first", "l.tick" }, journal);
    }

    private sealed class Activator : Component
    {
        public Func<GameObject>? Target;
        /// <summary>
        /// Runs every frame; activating an object that is already active adds no further activate
        /// to the journal.
        /// </summary>
        protected internal override void OnTick() => Target!().SetActive(true);
    }
}
