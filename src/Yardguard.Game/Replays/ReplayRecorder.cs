using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Replays;

/// <summary>
/// Records every campaign day and survival run into the replays folder. It runs last in the
/// interface phase of each frame, after the devices and the bot have had their say, and keeps
/// the frame time and the input exactly as the frame's components read it, with the buttons
/// code pressed. When a play scene starts it reseeds the game's randomness (from the running
/// sequence, so <c>--seed</c> still decides everything) and notes the clock, the physics backlog,
/// the progress and the settings that change play. The file is written when the outcome shows,
/// or when the scene is left without one.
/// </summary>
public sealed class ReplayRecorder : IFrameSystem
{
    private readonly ReplayLibrary library;
    private readonly List<int[]> presses = new();
    private readonly PlayOutcome outcomes = new();
    private GameRuntime? runtime;
    private ReplayHeader? header;
    private ReplayByteWriter? bytes;
    private ReplayFrameWriter? frames;
    private double sceneStart;
    private double lastFrameAt;
    private bool firstWin;

    private ReplayRecorder(ReplayLibrary library) => this.library = library;

    public FramePhase Phase => FramePhase.Interface;

    /// <summary>The file of the latest finished recording.</summary>
    public string? LastFile { get; private set; }
    public bool Recording => header != null;

    /// <summary>Adds a recorder after every frame service already there (install the bot first).</summary>
    public static ReplayRecorder Install(GameRuntime runtime, ReplayLibrary? library = null)
    {
        var recorder = new ReplayRecorder(library ?? new ReplayLibrary(runtime.Data, runtime.Log));
        recorder.runtime = runtime;
        runtime.AddSystem(recorder);
        runtime.Instances.Require<InterfaceSystem>().PressedByCode += recorder.NotePress;
        runtime.SceneChanged += recorder.SceneChanged;
        return recorder;
    }

    private void SceneChanged(Scene scene)
    {
        if (Recording) Finish(ReplayEnd.Unfinished, null);
        if (scene.BuildIndex == SceneIndex.CampaignDay) Begin(ReplayKind.Day);
        else if (scene.BuildIndex == SceneIndex.Survival) Begin(ReplayKind.Survival);
    }

    private void Begin(ReplayKind kind)
    {
        var rt = runtime!;
        var carried = kind == ReplayKind.Day ? rt.FindWithTag(GameManager.Tag)?.GetComponent<CurrentLevelInfo>() : null;
        int day = carried?.level ?? 0;
        if (kind == ReplayKind.Day && day < 1) return;
        var pd = PlayerData.instance;
        if (pd == null) return;
        int seed = rt.Random.Range(int.MinValue, int.MaxValue);
        rt.Random = new SeededRandom(seed);
        firstWin = kind == ReplayKind.Day && pd.levelsUnlocked == day;
        header = new ReplayHeader
        {
            GameVersion = ReplayIdentity.GameVersion,
            ContentHash = ReplayIdentity.ContentHash(),
            Kind = kind,
            Day = day,
            Seed = seed,
            FromMenu = GameManager.gameManager is { ChildCount: > 0 },
            FinalAttackOnly = carried is { startAtFinalAttack: true },
            Settings = PlaySettings.From(rt.Preferences),
            Developer = DeveloperMode.On,
            GameTime = rt.Clock.GameTime,
            UnscaledTime = rt.Clock.UnscaledTime,
            FrameCount = rt.Clock.FrameCount,
            TimeScale = rt.Clock.TimeScale,
            PhysicsBacklog = rt.Physics.Backlog,
            StartedUtc = DateTime.UtcNow,
            Progress = SaveFileWriter.Write(new SaveData(pd)),
        };
        bytes = new ReplayByteWriter();
        frames = new ReplayFrameWriter(bytes);
        presses.Clear();
        // The snapshot before the first frame: what is held across the scene change is "before"
        // in the first frame, so it does not read as a fresh press.
        rt.Input.Capture(frames.Next);
        frames.Append(0f, presses);
    }

    private void NotePress(Button button)
    {
        if (Recording) presses.Add(ButtonPath.Of(button.GameObject));
    }

    public void Step(IGameRuntime rt)
    {
        if (!Recording) return;
        if (frames!.Frames == 1) sceneStart = rt.Clock.GameTime;
        rt.Input.Capture(frames.Next);
        frames.Append(rt.Clock.UnscaledDeltaTime, presses);
        lastFrameAt = rt.Clock.GameTime;
        presses.Clear();
        if (frames.Frames >= ReplayFile.MaxFrames) { Finish(ReplayEnd.Unfinished, null); return; }
        if (outcomes.Read(rt, sceneStart) is { } outcome) Finish(outcome.Won ? ReplayEnd.Won : ReplayEnd.Lost, outcome);
    }

    /// <summary>Writes what is recorded so far (the window closing mid-day).</summary>
    public void Flush()
    {
        if (Recording) Finish(ReplayEnd.Unfinished, null);
    }

    private void Finish(ReplayEnd end, DayResult? outcome)
    {
        // A scene left before its first frame was recorded has played no game time.
        var done = header! with { End = end, PlaySeconds = frames!.Frames > 1 ? lastFrameAt - sceneStart : 0 };
        var file = ReplayFile.Write(done, bytes!.Written, frames!.Frames);
        header = null;
        bytes = null;
        frames = null;
        LastFile = library.Save(done, file, firstWin && end == ReplayEnd.Won);
        if (LastFile != null && end == ReplayEnd.Lost && outcome != null)
            runtime!.Log.Info($"{outcome} - replay: {LastFile}");
    }
}
