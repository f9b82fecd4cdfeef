using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Play;
using Yardguard.Game.Replays;

namespace Yardguard.Game.Tests.Replays;

/// <summary>A viewer's pacing of a replay with a long pause in it: the pause runs through in a burst, the bar and clock go by game time.</summary>
public class ReplayPacerTests
{
    private const int PlayFrames = 600;
    private const int PauseFrames = 2400;

    /// <summary>Ways a player stops play for a while: each starts on a running frame and leaves the play paused.</summary>
    public static TheoryData<string, Action<GameTestRuntime>, Action<GameTestRuntime>> Pauses => new()
    {
        { "the back key", g => g.PressKey(Key.Escape), g => g.PressKey(Key.Escape) },
        { "a lost focus", g => Frame(g, i => i.SetWindowFocused(false)), g => { Frame(g, i => i.SetWindowFocused(true)); g.PressKey(Key.Escape); } },
        {
            "the settings opened from the pause", g => { g.PressKey(Key.Escape); g.Run(); g.Press("PauseSettings"); },
            g => { g.PressKey(Key.Escape); g.PressKey(Key.Escape); } // the settings close, then the pause
        },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_long_pause_runs_through_in_a_burst_and_the_bar_and_clock_read_game_time(string how, Action<GameTestRuntime> pause, Action<GameTestRuntime> resume)
    {
        using var folder = new TempFolder();
        var data = ReplayRunner.Load(Record(folder, pause, resume));
        Assert.True(data.Seconds > data.Header.PlaySeconds + 39, $"{how}: {data.Seconds:0.0} s of frames, {data.Header.PlaySeconds:0.0} s of game time");

        using var sandbox = ReplaySandbox.Create(data.Header);
        using var runtime = ReplayRunner.CreateRuntime(sandbox, headless: true);
        var playback = ReplayPlayback.Start(runtime, data);
        var pacer = new ReplayPacer(playback);
        int windowFrames = 0, skipFrames = 0;
        double shareAfterPause = -1, clockInPause = -1, noteAfterPause = 0;
        while (!playback.Finished && windowFrames < 10_000)
        {
            bool skipping = pacer.Skipping;
            pacer.Advance(GameTestRuntime.Frame);
            windowFrames++;
            if (pacer.Skipping)
            {
                skipFrames++;
                if (clockInPause < 0) clockInPause = pacer.Seconds;
                Assert.Equal(clockInPause, pacer.Seconds); // the clock and the bar stand still through the pause
            }
            if (skipping && !pacer.Skipping) (shareAfterPause, noteAfterPause) = (pacer.Share, pacer.NoteLeft);
        }

        Assert.True(playback.Finished, how);
        double window = windowFrames * (double)GameTestRuntime.Frame;
        Assert.InRange(window, data.Header.PlaySeconds - 0.5, data.Header.PlaySeconds + 1.5);
        Assert.InRange(skipFrames, 1, PauseFrames / ReplayPacer.PausedFramesPerStep);
        Assert.InRange(pacer.PauseSeconds, (PauseFrames - 5) * GameTestRuntime.Frame, (PauseFrames + 5) * GameTestRuntime.Frame);
        Assert.True(noteAfterPause > 0, $"{how}: no note of the pause");
        // Half the game time had passed when the pause began; by the frames it would be past four fifths.
        Assert.InRange(shareAfterPause, 0.4, 0.6);
        Assert.Equal(data.Header.PlaySeconds, pacer.Seconds, 6);
        Assert.Equal(1, pacer.Share);
        Assert.Equal(0, playback.MissedPresses); // the frames all ran: the replay kept in step
    }

    [Fact]
    public void The_slow_motion_before_the_lost_panel_plays_at_its_recorded_pace()
    {
        using var folder = new TempFolder();
        string file;
        using (var game = new GameTestRuntime(seed: 5, dataFolder: folder.Path))
        {
            var recorder = ReplayRecorder.Install(game.Runtime);
            DayLauncher.EnsurePersistentObject(game.Runtime);
            DayLauncher.ChooseDay(game.Runtime, 2);
            game.Runtime.LoadSceneNow(SceneIndex.CampaignDay);
            game.RunUntil(() => recorder.LastFile != null, maxFrames: 60 * 600); // nobody defends: the aliens reach the house
            file = recorder.LastFile!;
        }
        var data = ReplayRunner.Load(file);
        Assert.Equal(ReplayEnd.Lost, data.Header.End);

        var (windowSeconds, pacer) = Pace(data);

        Assert.True(data.Seconds > data.Header.PlaySeconds + 0.5, $"{data.Seconds:0.00} s of frames, {data.Header.PlaySeconds:0.00} s of game time");
        Assert.InRange(windowSeconds, data.Seconds - 0.5, data.Seconds + 0.5);
        Assert.Equal(0, pacer.NoteLeft);
    }

    /// <summary>Plays the replay through a pacer at 60 window frames a second; the window time it took.</summary>
    private static (double WindowSeconds, ReplayPacer Pacer) Pace(ReplayData data)
    {
        using var sandbox = ReplaySandbox.Create(data.Header);
        using var runtime = ReplayRunner.CreateRuntime(sandbox, headless: true);
        var playback = ReplayPlayback.Start(runtime, data);
        var pacer = new ReplayPacer(playback);
        int windowFrames = 0;
        while (!playback.Finished && windowFrames < 60 * 900)
        {
            pacer.Advance(GameTestRuntime.Frame);
            windowFrames++;
        }
        Assert.True(playback.Finished);
        return (windowFrames * (double)GameTestRuntime.Frame, pacer);
    }

    private static void Frame(GameTestRuntime game, Action<InputState> set)
    {
        game.Runtime.Input.BeginSnapshot();
        set(game.Runtime.Input);
        game.Runtime.Tick(GameTestRuntime.Frame);
    }

    /// <summary>A survival run under a recorder: ten seconds of play, a pause of forty, ten more; the file left unfinished.</summary>
    private static string Record(TempFolder folder, Action<GameTestRuntime> pause, Action<GameTestRuntime> resume)
    {
        using var game = new GameTestRuntime(seed: 5, dataFolder: folder.Path);
        var recorder = ReplayRecorder.Install(game.Runtime);
        DayLauncher.EnsurePersistentObject(game.Runtime);
        game.Runtime.LoadSceneNow(SceneIndex.Survival);
        game.Run(PlayFrames);
        pause(game);
        Assert.True(PlayDirector.Of(game.Runtime)!.IsPaused);
        game.Run(PauseFrames);
        resume(game);
        Assert.False(PlayDirector.Of(game.Runtime)!.IsPaused);
        game.Run(PlayFrames);
        Assert.True(recorder.Recording, "the run ended before the recording did");
        recorder.Flush();
        return recorder.LastFile!;
    }
}
