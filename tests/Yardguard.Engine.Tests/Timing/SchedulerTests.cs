using System.Collections;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Timing;

public class SchedulerTests
{
    private sealed class Counter : Component
    {
        public List<double> Calls = new();
        public List<string> Steps = new();
        private void Ping() => Calls.Add(Time.GameTime);
        public int Returns() => 1;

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
        t.Run(framesUntilCall - 1);
        Assert.Empty(c.Calls);
        t.Run(1);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_routines()
    {
        using var t = new TestRuntime();
        var c = Make(t);
        c.Schedule("Ping", 0.1f);
        c.StartRoutine(c.WaitThenMark(0.1f));
        t.Runtime.Clock.TimeScale = 0f;
        t.Run(600);
        Assert.Empty(c.Calls);
        Assert.Equal(new[] { "start" }, c.Steps);
        t.Runtime.Clock.TimeScale = 1f;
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
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        t.RunSeconds(2f);
        Assert.Equal(new[] { "start" }, c.Steps);
        Assert.Throws<NotSupportedException>(() => body.Reset());
    }
}
