/*
 * Checks calls scheduled by method name and routines that wait, both measured in scaled game time.
 * Make loads a scene with one Counter, whose methods record the time, the frame number or the step
 * reached. The tests then schedule work, run an exact number of 1/60 s frames and compare the
 * records, so an off-by-one frame shows up as a failure.
 */
using System.Collections;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Timing;

public class SchedulerTests
{
    private sealed class Counter : Component
    {
        public List<double> Calls = new();
        public List<long> Frames = new();
        public List<string> Steps = new();
        /// <summary>
        /// Lets a test run code inside the component tick, since some timing rules depend on the
        /// moment of scheduling within a frame.
        /// </summary>
        public Action? AtNextTick;
        /// <summary>
        /// Reached by its name as a string, so renaming it breaks the tests at run time, not at
        /// compile time.
        /// </summary>
        private void Ping()
        {
            Calls.Add(Time.GameTime);
            Frames.Add(Time.FrameCount);
        }
        private void PingAgain()
        {
            Ping();
            Schedule(nameof(PingAgain), 0f);
        }
        /// <summary>
        /// Returns a value, which makes it unsuitable for scheduling; one test relies on its being
        /// refused.
        /// </summary>
        public int Returns() => 1;

        protected internal override void OnTick()
        {
            var act = AtNextTick;
            // Cleared before the call so that the action runs once and may itself set a new one
            // for the next tick.
            AtNextTick = null;
            act?.Invoke();
        }

        public IEnumerator YieldsA(object value)
        {
            yield return value;
        }

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps.Add("start");
            yield return new WaitSeconds(seconds);
            Steps.Add("after " + seconds);
            yield return null;
            Steps.Add("next frame");
        }
    }

    private static Counter Make(TestRuntime t)
    {
        // The variable is set inside the build action, which Load has run by the time it returns.
        Counter c = null!;
        t.Load(s => c = s.CreateObject("counter").AddComponent<Counter>());
        return c;
    }

    [Theory]
    [InlineData(1f, 0.5f, 30)]     // half a second at full speed
    [InlineData(0.25f, 0.5f, 120)] // slow motion: four times as many frames
    public void Delay_counts_game_time(float scale, float delay, int framesUntilCall)
    {
        using var t = new TestRuntime();
        var c = Make(t);
        t.Runtime.Clock.TimeScale = scale;
        c.Schedule("Ping", delay);
        // One frame short of the delay must still give no call. At a scale of 0.25 a frame counts
        // 1/240 s, so 0.5 s takes 120 of them.
        t.Run(framesUntilCall - 1);
        Assert.Empty(c.Calls);
        t.Run(1);
        Assert.Single(c.Calls);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, new long[] { 300, 360, 420, 480 })]  // a release every second, first gap included
    [InlineData(0.25f, 0.5f, 0f, new long[] { 420 })]            // half a second of slow motion: 120 frames
    [InlineData(1f, 0f, 0f, new long[] { 300 })]                 // no delay: later in the same frame
    public void Delay_counts_from_the_frame_it_was_scheduled_in(float scale, float delay, float interval, long[] frames)
    {
        using var t = new TestRuntime();
        var c = Make(t);
        // After 299 frames the action runs in the tick of frame 300. The later run ends at frame
        // 481, so the repeating row shows the call at 480 but not the one due at 540.
        t.Run(299);
        c.AtNextTick = () =>
        {
            t.Runtime.Clock.TimeScale = scale;
            if (interval > 0f) c.ScheduleRepeating("Ping", delay, interval);
            else c.Schedule("Ping", delay);
        };
        t.Run(481 - 299);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void A_call_scheduled_during_the_pass_waits_a_frame()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        c.Schedule("PingAgain", 0f);
        t.Run(5);
        // One call per frame from frame 1 on. If a zero-delay call made during the pass ran in
        // that same pass, PingAgain would never let it end.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, c.Frames);
    }

    [Fact]
    public void A_handle_cancels_its_call_alone()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        var first = c.Schedule("Ping", 0.5f);
        var repeating = c.ScheduleRepeating("Ping", 0.5f, 0.5f);
        Assert.True(first.IsPending);
        first.Cancel();
        Assert.False(first.IsPending);
        // 61 frames take in the repeats due at 0.5 s and 1 s. Had the cancelled call still run,
        // frame 30 would appear twice.
        t.Run(61);
        Assert.Equal(new long[] { 30, 60 }, c.Frames);
        repeating.Cancel();
        t.Run(60);
        Assert.Equal(2, c.Frames.Count);
        // A default handle belongs to no call and must answer false instead of throwing.
        Assert.False(default(ScheduledCall).IsPending);
    }

    [Theory]
    [InlineData(1)]
    [InlineData("soon")]
    [InlineData(0.5f)]
    public void A_routine_that_yields_what_it_cannot_mean_fails_clearly(object value)
    {
        using var t = new TestRuntime();
        var c = Make(t);
        // The exception comes out of StartRoutine itself because the routine runs up to its first
        // yield at once. The message must name the object and the type to use for waiting.
        var e = Assert.Throws<InvalidOperationException>(() => c.StartRoutine(c.YieldsA(value)));
        Assert.Contains(nameof(WaitSeconds), e.Message);
        Assert.Contains("counter", e.Message);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_routines()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        c.Schedule("Ping", 0.1f);
        c.StartRoutine(c.WaitThenMark(0.1f));
        // Set after StartRoutine, so the routine has already recorded "start"; the frozen clock
        // holds back the wait and the call.
        t.Runtime.Clock.TimeScale = 0f;
        t.Run(600);
        Assert.Empty(c.Calls);
        Assert.Equal(new[] { "start" }, c.Steps);
        t.Runtime.Clock.TimeScale = 1f;
        // 0.1 s is about six frames and the last mark needs one more, so eight are enough for
        // both.
        t.Run(8);
        Assert.Single(c.Calls);
        Assert.Equal(new[] { "start", "after 0.1", "next frame" }, c.Steps);
    }

    [Fact]
    public void Repeating_call_keeps_its_cadence_and_cancels()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        c.ScheduleRepeating("Ping", 0f, 0.25f);
        t.Run(61); // one second and a frame
        Assert.Equal(5, c.Calls.Count); // at 0 (first frame), 0.25, 0.5, 0.75, 1.0
        // Calls land on whole frames, so a gap may differ from 0.25 s by up to one frame.
        for (int i = 1; i < c.Calls.Count; i++) Assert.InRange(c.Calls[i] - c.Calls[i - 1], 0.25 - TestRuntime.Frame, 0.25 + TestRuntime.Frame);
        Assert.InRange(c.Calls[^1], 1.0, 1.0 + TestRuntime.Frame); // no drift over the run
        c.CancelSchedules();
        t.Run(60);
        Assert.Equal(5, c.Calls.Count);
    }

    [Fact]
    public void Unknown_or_unsuitable_operation_fails_at_the_call()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        // Errors must appear where the name is passed, not when the call falls due. The last case
        // refuses an interval of zero.
        Assert.Throws<MissingMethodException>(() => c.Schedule("NoSuchThing", 1f));
        Assert.Throws<MissingMethodException>(() => c.Schedule("Returns", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.ScheduleRepeating("Ping", 0f, 0f));
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated_and_cannot_reset()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        var body = c.WaitThenMark(1f);
        c.StartRoutine(body);
        // Switching the object off drops the routine, and switching it on again does not resume
        // it. Two seconds would be ample for the one-second wait.
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        t.RunSeconds(2f);
        Assert.Equal(new[] { "start" }, c.Steps);
        // The enumerator of a C# iterator method does not support Reset, so a routine is restarted
        // by calling its method again.
        Assert.Throws<NotSupportedException>(() => body.Reset());
    }
}
