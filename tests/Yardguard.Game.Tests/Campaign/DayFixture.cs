using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;
using Yardguard.Game.Scenes;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>
/// The real campaign day scene, headless: the persistent object and progress set up as the
/// menu would (through <see cref="DayLauncher"/>), then a shipped or a made-up day.
/// </summary>
internal sealed class DayFixture : IDisposable
{
    public DayFixture(int seed = 1234, IRandomSource? random = null)
    {
        Game = new GameTestRuntime(seed);
        if (random != null) Game.Runtime.Random = random;
        DeveloperMode.On = true;
        DayLauncher.EnsurePersistentObject(Game.Runtime);
    }

    public GameTestRuntime Game { get; }
    public GameRuntime Runtime => Game.Runtime;
    public PlayerData Player => PlayerData.instance!;
    public LevelManager Level => LevelManager.instance!;
    public EnemySpawner Spawner => Runtime.FindObjectOfType<EnemySpawner>()!;
    public Collections Counter => Collections.instance!;
    public string SavePath => SaveSystem.FilePathIn(Game.Folder);

    /// <summary>Starts a shipped day; runs its first frame.</summary>
    public DayFixture StartDay(int day, int levelsUnlocked = 0)
    {
        if (levelsUnlocked > 0) Player.levelsUnlocked = levelsUnlocked;
        DayLauncher.ChooseDay(Runtime, day);
        return Begin();
    }

    /// <summary>Starts a made-up day: <paramref name="stream"/> walkers, civilians, final and civilian attacks of walkers.</summary>
    public DayFixture StartCustom(int day, int stream, int civilians, int finalAttack, int civilianAttack,
        int finishCoins = 40, float spawnRate = 1f, int levelsUnlocked = 0)
    {
        if (levelsUnlocked > 0) Player.levelsUnlocked = levelsUnlocked;
        var cl = DayLauncher.CarriedDay(Runtime);
        cl.UpdateLevelInfo(day, finishCoins, Walkers(stream), civilians, spawnRate, Walkers(finalAttack), Walkers(civilianAttack));
        return Begin();
    }

    /// <summary>Runs before the scene's first frame (e.g. a different dialogue).</summary>
    public Action<DayFixture>? BeforeFirstFrame { get; set; }

    private DayFixture Begin()
    {
        Runtime.LoadSceneNow(SceneIndex.CampaignDay);
        BeforeFirstFrame?.Invoke(this);
        Game.Run();
        return this;
    }

    public static List<Aliens> Walkers(int count) => count > 0 ? [new Aliens(AlienKindTags.Alien, count)] : [];

    /// <summary>Runs the warm-up out (the attack starts on the last of these frames).</summary>
    public void SkipWarmUp() => Game.RunUntil(() => Level.attackStarted, 2000);

    public IEnumerable<GameObject> Bodies()
    {
        var container = Spawner.aliensContainer!.GameObject;
        for (int i = 0; i < container.ChildCount; i++) yield return container.GetChild(i);
    }

    public List<GameObject> ActiveBodies(string? sceneTag = null) =>
        Bodies().Where(b => b.ActiveInHierarchy && (sceneTag == null || b.Tag == sceneTag)).ToList();

    public static void Kill(GameObject body) => body.GetComponent<Enemy>()!.takeDamage(1e6f);

    /// <summary>Kills every active, living body of the tag and waits until their bodies are removed.</summary>
    public void KillAllAndWait(string? sceneTag = null)
    {
        foreach (var b in ActiveBodies(sceneTag))
            if (!b.GetComponent<Enemy>()!.isDeath) Kill(b);
        Game.RunUntil(() => ActiveBodies(sceneTag).Count == 0, 600);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A random source that returns queued values first (clamped into the asked range), then falls back to a seeded one.</summary>
internal sealed class ScriptedRandom(int seed = 5) : IRandomSource
{
    private readonly SeededRandom fallback = new(seed);
    public Queue<int> Next { get; } = new();

    public int Range(int low, int high)
    {
        if (Next.Count == 0) return fallback.Range(low, high);
        int v = Next.Dequeue();
        return high <= low ? low : Math.Clamp(v, low, high - 1);
    }
}
