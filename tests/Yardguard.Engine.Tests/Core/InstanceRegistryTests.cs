/*
 * Checks how Instance<T> and a runtime's Instances registry find managers and systems, and when
 * they stop finding them. A component marked IRuntimeInstance is registered as it is added, the
 * newest one wins, and older ones come back when it goes. Instance<T> looks in the current
 * runtime, which is the one last made or ticked on the calling thread, so the tests switch
 * runtimes by ticking and compare two threads.
 */
namespace Yardguard.Engine.Tests.Core;

public class InstanceRegistryTests
{
    private sealed class Manager : Component, IRuntimeInstance
    {
        public Manager? SeenOnLoad;
        /// <summary>
        /// Keeps what Find returns while OnLoad is still running. That is null for the first
        /// manager and the older one for the second, which shows that registering comes after the
        /// load.
        /// </summary>
        protected internal override void OnLoad() => SeenOnLoad = Instance<Manager>.Find;
    }

    [Fact]
    public void A_single_instance_is_set_after_its_load_handed_back_when_a_newer_one_goes_and_cleared_with_its_scene()
    {
        using var t = new TestRuntime();
        Manager first = null!;
        t.Load(s => first = s.CreateObject("first").AddComponent<Manager>());
        Assert.Same(first, Instance<Manager>.Find);
        Assert.Null(first.SeenOnLoad);

        var second = t.Scene.CreateObject("second").AddComponent<Manager>();
        Assert.Same(first, second.SeenOnLoad);
        Assert.Same(second, Instance<Manager>.Find);
        second.GameObject.Destroy();
        // Destroying takes effect at the end of a frame, so one has to pass before the older
        // manager is handed back.
        t.Run(1);
        Assert.Same(first, Instance<Manager>.Find);

        t.Runtime.Instances.Withdraw(first);
        Assert.Null(Instance<Manager>.Find);
        // Registered again so that the scene change below has an instance to clear; without this
        // the next check would pass for the wrong reason.
        t.Runtime.Instances.Register(first);
        t.Load(_ => { }, index: 98);
        Assert.Null(Instance<Manager>.Find);
        // Find answers null when there is nothing, while Required throws and names the missing
        // type.
        var e = Assert.Throws<InvalidOperationException>(() => Instance<Manager>.Required);
        Assert.Contains(nameof(Manager), e.Message);
    }

    [Fact]
    public void Runtimes_side_by_side_each_see_only_their_own_and_a_disposed_one_leaves_nothing()
    {
        // Holds each thread until the other arrives, so both runtimes have their manager before
        // either looks, and both have ticked before the second look.
        using var barrier = new Barrier(2);
        // First index is the thread; second is the moment: 0 after loading, 1 after ticking, 2
        // after disposing.
        var seen = new Manager?[2, 3];
        var made = new Manager?[2];
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            var t = new TestRuntime();
            t.Load(s => made[k] = s.CreateObject("m" + k).AddComponent<Manager>());
            barrier.SignalAndWait();
            seen[k, 0] = Instance<Manager>.Find;
            t.Run(3);
            barrier.SignalAndWait();
            seen[k, 1] = Instance<Manager>.Find;
            t.Dispose();
            seen[k, 2] = Instance<Manager>.Find;
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();

        // The threads only record, and the checks run here after both have joined: an exception on
        // a bare thread would end the test process instead of failing the test.
        for (int k = 0; k < 2; k++)
        {
            Assert.NotNull(made[k]);
            Assert.Same(made[k], seen[k, 0]);
            Assert.Same(made[k], seen[k, 1]);
            Assert.Null(seen[k, 2]);
        }
        Assert.NotSame(made[0], made[1]);
    }

    [Fact]
    public void Ticking_a_runtime_makes_it_the_current_one()
    {
        using var a = new TestRuntime();
        var ma = a.Load(s => s.CreateObject("a").AddComponent<Manager>()).FindObjectOfType<Manager>();
        using var b = new TestRuntime();
        var mb = b.Load(s => s.CreateObject("b").AddComponent<Manager>()).FindObjectOfType<Manager>();
        // `b` was made last and is current until `a` ticks.
        Assert.Same(mb, Instance<Manager>.Find);
        a.Run(1);
        Assert.Same(ma, Instance<Manager>.Find);
        Assert.Same(a.Runtime, GameRuntime.Current);
        b.Run(1);
        Assert.Same(mb, Instance<Manager>.Find);
    }

    private sealed class Counter : IFrameSystem
    {
        public int Steps;
        public FramePhase Phase => FramePhase.Tweens;
        public void Step(IGameRuntime runtime) => Steps++;
    }

    [Fact]
    public void The_runtime_s_systems_are_found_through_the_registry_and_leave_with_it()
    {
        // No using here, because disposing is a step of the test and the registry is asked again
        // afterwards.
        var t = new TestRuntime();
        Assert.Same(t.Runtime.Physics, t.Runtime.Instances.Require<PhysicsSystem>());
        Assert.NotNull(t.Runtime.Instances.Get<InterfaceSystem>());
        Assert.Null(t.Runtime.Instances.Get<Counter>());
        var counter = new Counter();
        t.Runtime.AddSystem(counter);
        t.Run(2);
        Assert.Same(counter, t.Runtime.Instances.Require<Counter>());
        // AddSystem both registers the system and has it stepped, once in each of the two frames.
        Assert.Equal(2, counter.Steps);
        t.Dispose();
        Assert.Null(t.Runtime.Instances.Get<Counter>());
        Assert.Contains(nameof(Counter), Assert.Throws<InvalidOperationException>(() => t.Runtime.Instances.Require<Counter>()).Message);
    }
}
