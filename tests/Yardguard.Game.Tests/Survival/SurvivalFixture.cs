using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Enemies;
using Yardguard.Game.Menus;
using Yardguard.Game.Play;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Scenes;
using Yardguard.Game.Spawning;
using Yardguard.Game.Base;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Tests.Survival;

/// <summary>
/// The real survival scene, headless: the persistent object and progress set up as the menu
/// would, then scene 2 loaded and its first frame run. <see cref="BeforeActivation"/> can
/// change the built scene (its alien pool, say) before its components load.
/// </summary>
internal sealed class SurvivalFixture : IDisposable
{
    public const int TestScene = 41;

    public SurvivalFixture(int seed = 1234, IRandomSource? random = null, int bestTime = -1,
        Action<Scene>? beforeActivation = null, bool start = true, bool countDown = false)
    {
        Game = new GameTestRuntime(seed);
        if (random != null) Game.Runtime.Random = random;
        DayLauncher.EnsurePersistentObject(Game.Runtime);
        if (bestTime >= 0) Runtime.Preferences.SetInt(Yardguard.Game.Progress.BestTime.Key, bestTime);
        if (beforeActivation != null)
        {
            Runtime.Scenes.Register(TestScene, new Changed(new SurvivalScene(), beforeActivation));
            Runtime.LoadSceneNow(TestScene);
        }
        else Runtime.LoadSceneNow(SceneIndex.Survival);
        if (!start) return;
        Game.Run();
        if (!countDown) SkipCountDown();
    }

    /// <summary>Runs the start's 3-2-1 out: the clock starts on the next frame.</summary>
    public void SkipCountDown() => Game.RunUntil(() => Manager.Director.State != PlayState.CountDown, 400);

    public GameTestRuntime Game { get; }
    public GameRuntime Runtime => Game.Runtime;
    public SurvivalManager Manager => Runtime.FindObjectOfType<SurvivalManager>()!;
    public SurvivalSpawner Spawner => Runtime.FindObjectOfType<SurvivalSpawner>()!;
    public GameOver House => Runtime.FindObjectOfType<GameOver>()!;
    public Collections Counter => Collections.instance!;
    public PlayerData Player => PlayerData.instance!;
    public Health Health => References.instance!.Player!.GetComponent<Health>()!;
    public string SavePath => SaveSystem.FilePathIn(Game.Folder);
    public int BestTime => Runtime.Preferences.GetInt(Yardguard.Game.Progress.BestTime.Key, -1);
    public string Clock => Manager.scoreText!.Text;

    public void RunSeconds(float seconds) => Game.Run((int)MathF.Round(seconds / GameTestRuntime.Frame));

    /// <summary>Stops the stream and takes away what it released, so that long runs are not ended by an alien at the house.</summary>
    public void StopStream()
    {
        Spawner.CancelSchedules();
        foreach (var body in ActiveBodies()) body.SetActive(false); // the one released as the count-down ended
    }

    /// <summary>Bodies of the stock in play (active).</summary>
    public List<GameObject> ActiveBodies()
    {
        var container = Spawner.aliensContainer!.GameObject;
        var active = new List<GameObject>();
        for (int i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).ActiveInHierarchy) active.Add(container.GetChild(i));
        return active;
    }

    public int SavedCoins() => SaveFileReader.Read(File.ReadAllBytes(SavePath)).coins;

    /// <summary>True when <paramref name="act"/> wrote the save file.</summary>
    public bool SaveWrittenBy(Action act)
    {
        File.Delete(SavePath);
        act();
        return File.Exists(SavePath);
    }

    public static void Kill(GameObject body) => body.GetComponent<Enemy>()!.takeDamage(1e6f);

    public void Dispose() => Game.Dispose();

    /// <summary>The survival scene with a change made once it is built, before it activates.</summary>
    private sealed class Changed(ISceneBuilder inner, Action<Scene> change) : ISceneBuilder
    {
        public string Name => inner.Name;

        public IEnumerable<float> Build(Scene scene)
        {
            foreach (var step in inner.Build(scene)) yield return step;
            change(scene);
        }
    }
}
