/*
 * Checks that a scene can be built in the background while the current one keeps running, and what
 * survives the switch. StepScene is the slow scene, built over several frames; Keeper and
 * TickCounter are put in the old scene to show what is kept and what still ticks. The tests load
 * the old scene at index 0, start LoadSceneAsync(1) and advance frame by frame.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class StepScene : ISceneBuilder
    {
        public int Steps = 4;
        public string Name => "steps";

        /// <summary>
        /// Each yield ends one build step and reports progress: with four steps the values are
        /// 0.25, 0.5, 0.75 and 1.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= Steps; i++)
            {
                scene.CreateObject("part" + i);
                yield return i / (float)Steps;
            }
        }
    }

    private sealed class Keeper : Component
    {
        public static int Loads;
        protected internal override void OnLoad()
        {
            Loads++;
            GameObject.KeepAcrossLoads();
        }
    }

    [Fact]
    public void Background_load_reports_progress_then_replaces_the_scene_keeping_kept_objects()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register(1, new StepScene());
        GameObject kept = null!, dropped = null!;
        t.Load(s =>
        {
            kept = s.CreateObject("kept");
            kept.Tag = "GameManager";
            kept.AddComponent<Keeper>();
            dropped = s.CreateObject("dropped");
        }, index: 0);

        var load = t.Runtime.LoadSceneAsync(1);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            t.Run(1);
            seen.Add(load.Progress);
            // Stops the test with a failure if the load does not finish, instead of looping
            // forever.
            Assert.True(seen.Count < 20);
        }
        // Four frames build and a fifth makes the switch, so 1 is seen twice: fully built, then
        // done.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, seen);
        Assert.Equal(1, t.Runtime.ActiveSceneIndex);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, t.Runtime.FindWithTag("GameManager"));
        // The four roots are part1 to part4. The kept object is still found by its tag but is not
        // counted among the new scene's roots.
        Assert.Equal(4, t.Scene.Roots.Count);
    }

    [Fact]
    public void Old_scene_keeps_ticking_while_the_next_one_builds()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register(1, new StepScene { Steps = 3 });
        TickCounter counter = null!;
        t.Load(s => counter = s.CreateObject("ticker").AddComponent<TickCounter>(), index: 0);
        t.Runtime.LoadSceneAsync(1);
        t.Run(3); // one build step per frame
        Assert.Equal(3, counter.Ticks);
        Assert.Equal(0, t.Runtime.ActiveSceneIndex);
        t.Run(1);
        Assert.Equal(1, t.Runtime.ActiveSceneIndex);
        Assert.True(counter.GameObject.IsDestroyed);
    }

    private sealed class TickCounter : Component
    {
        public int Ticks;
        protected internal override void OnTick() => Ticks++;
    }
}
