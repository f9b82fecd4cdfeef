using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Play;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Replays;

/// <summary>
/// Plays a replay in a runtime made for it (on a <see cref="ReplaySandbox"/>'s data folder,
/// so the player's own save is never touched): sets up the progress, settings, clock, physics
/// backlog and seed as they were, loads the scene, then for each frame gives the runtime the
/// recorded input and frame time, and fires the buttons code pressed at the point of the frame
/// where it pressed them. Nothing is read back from the world but the outcome panels.
/// </summary>
public sealed class ReplayPlayback : IFrameSystem
{
    private readonly ReplayData data;
    private readonly ReplayFrameReader frames;
    private readonly PlayOutcome outcomes = new();
    private GameRuntime runtime = null!;
    private PlayDirector? director;
    private int played;
    private double sceneStart;

    private ReplayPlayback(ReplayData data)
    {
        this.data = data;
        frames = data.OpenFrames();
    }

    public FramePhase Phase => FramePhase.Interface;
    public ReplayHeader Header => data.Header;
    /// <summary>Frames played, of <see cref="FrameCount"/> (the first only sets the input held at the start).</summary>
    public int Played => played;
    public int FrameCount => data.FrameCount;
    public bool Finished => played >= data.FrameCount;
    /// <summary>Game time since the scene began.</summary>
    public double GameSeconds => played > 1 ? runtime.Clock.GameTime - sceneStart : 0;
    /// <summary>The frame time of the frame last played.</summary>
    public float LastFrameTime => played > 1 ? frames.FrameTime : 0f;
    /// <summary>
    /// The play stands paused after the frame last played (the pause panel, the settings or the
    /// leave box opened from it, the pause on a lost focus), so the next frame runs no game time.
    /// </summary>
    public bool InPause { get; private set; }
    /// <summary>The outcome, once its panel has shown.</summary>
    public DayResult? Result { get; private set; }
    /// <summary>Buttons the recording pressed that this run did not find: the replay has gone out of step.</summary>
    public int MissedPresses { get; private set; }

    /// <summary>Prepares <paramref name="runtime"/> (fresh, on the sandbox's folder, the game's scenes installed) and loads the scene.</summary>
    public static ReplayPlayback Start(GameRuntime runtime, ReplayData data)
    {
        var h = data.Header;
        PlaySettings.Apply(runtime.Preferences, h.Settings);
        DeveloperMode.On = h.Developer;
        var playback = new ReplayPlayback(data) { runtime = runtime };
        if (h.FromMenu)
        {
            // The menu makes the persistent objects and reads the save on its first frame.
            runtime.LoadSceneNow(SceneIndex.MainMenu);
            runtime.Tick(0f);
        }
        else DayLauncher.EnsurePersistentObject(runtime);
        if (h.Kind == ReplayKind.Day) DayLauncher.ChooseDay(runtime, h.Day).startAtFinalAttack = h.FinalAttackOnly;
        runtime.Clock.Resume(h.GameTime, h.UnscaledTime, h.FrameCount);
        runtime.Clock.TimeScale = h.TimeScale;
        runtime.Physics.Backlog = h.PhysicsBacklog;
        playback.ApplyInterfaceScale();
        runtime.LoadSceneNow(h.Kind == ReplayKind.Day ? SceneIndex.CampaignDay : SceneIndex.Survival);
        runtime.Random = new SeededRandom(h.Seed);
        runtime.AddSystem(playback);
        runtime.SceneChanged += _ => playback.director = null;
        return playback;
    }

    /// <summary>Plays the next frame; false when the replay is over.</summary>
    public bool StepFrame()
    {
        if (Finished) return false;
        frames.Next();
        runtime.Input.Restore(frames.Input);
        played++;
        if (played == 1) return true; // the input held when the scene began
        ApplyInterfaceScale();
        runtime.Tick(frames.FrameTime);
        director ??= PlayDirector.Of(runtime);
        InPause = director is { IsPaused: true };
        return true;
    }

    /// <summary>In the frame's interface phase, where the recording's code pressed its buttons.</summary>
    public void Step(IGameRuntime rt)
    {
        if (played == 2) sceneStart = rt.Clock.GameTime;
        var ui = rt.Instances.Require<InterfaceSystem>();
        foreach (var path in frames.Presses)
        {
            if (ButtonPath.Find(rt, path)?.GetComponent<Button>() is { } button && ui.Press(button)) continue;
            MissedPresses++;
        }
        if (Result == null && played >= 2) Result = outcomes.Read(rt, sceneStart);
    }

    // The window applies the stored interface size before each frame; a replay does it the same way.
    private void ApplyInterfaceScale()
    {
        if (runtime.Instances.Get<InterfaceSystem>() is { } ui) ui.InterfaceScale = GameSettings.Load(runtime.Preferences).InterfaceFactor;
    }
}
