/*
 * Times the campaign day with the highest body count, once for loading its scene and once for a
 * single running frame. Both setups go through Open, which creates a headless runtime on a
 * temporary folder and chooses the day before the scene is loaded. The frame setup then loads that
 * day, releases the container's bodies by hand and lets them walk. Runtime and folder stay in
 * fields until Cleanup removes them.
 */
using BenchmarkDotNet.Attributes;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Play;
using Yardguard.Game.Spawning;

namespace Yardguard.Benchmarks;

/// <summary>
/// The campaign day scene on its largest day (the most bodies): loading it (build, clone every
/// body on load, first frame), and one frame with every body of the day released and walking.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class DayBenchmark
{
    private const float Frame = 1f / 60f;
    private GameRuntime runtime = null!;
    private string folder = null!;
    private int largestDay;

    [GlobalSetup(Target = nameof(LoadDay))]
    public void SetupLoad() => Open();

    [GlobalSetup(Target = nameof(FrameWithEveryBodyOut))]
    public void SetupFrame()
    {
        Open();
        runtime.LoadSceneNow(SceneIndex.CampaignDay);
        runtime.Tick(Frame);
        var spawner = runtime.FindObjectOfType<EnemySpawner>()!;
        // Nothing ends the day while it is measured.
        runtime.FindObjectOfType<GameOver>()!.GameObject.SetActive(false); // the house trigger is off
        spawner.Enabled = false;
        var container = spawner.aliensContainer!.GameObject;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var body = container.GetChild(i);
            var p = spawner.spawnPoints[i % spawner.spawnPoints.Length].Position;
            // Offsets from the spawn point: i % 5 shifts along X, and each further 35 bodies move
            // one row back in Z. Body 37 stands 1.8 along X and 0.9 back.
            body.Transform.Position = new System.Numerics.Vector3(p.X + (i % 5) * 0.9f, 0f, p.Z - (i / 35) * 0.9f);
            body.SetActive(true);
        }
        Console.WriteLine($"// day {largestDay}: {container.ChildCount} bodies released");
        // 240 frames of 1/60 s let the bodies walk for four seconds before measuring starts.
        for (int i = 0; i < 240; i++) runtime.Tick(Frame);
    }

    private void Open()
    {
        folder = Directory.CreateTempSubdirectory("yg-bench-day-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(folder), Seed = 1, Headless = true, Log = new Log(null, false), LoadBudgetSeconds = 0 });
        GameSetup.Install(runtime);
        DayLauncher.EnsurePersistentObject(runtime);
        largestDay = LargestDay(LevelsInformations.instance!.levels);
        DayLauncher.ChooseDay(runtime, largestDay);
    }

    private static int LargestDay(LevelInfo[] levels)
    {
        // Starting at -1 lets even a day without bodies be taken; the strict comparison below
        // keeps the earlier entry on a tie.
        int best = 1, most = -1;
        foreach (var d in levels)
        {
            int bodies = LevelTableQueries.Count(d.aliens) + d.civilians + LevelTableQueries.Count(d.finalAttack) + LevelTableQueries.Count(d.civilianAttack);
            if (bodies > most) { most = bodies; best = d.level; }
        }
        return best;
    }

    [Benchmark(Description = "load the largest day (build, clone on load, first frame)")]
    public void LoadDay()
    {
        runtime.LoadSceneNow(SceneIndex.CampaignDay);
        runtime.Tick(Frame);
    }

    [Benchmark(Description = "frame of the largest day, every body released")]
    public void FrameWithEveryBodyOut() => runtime.Tick(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime goes first, so that it is done with the folder before the folder is deleted.
        runtime.Dispose();
        Directory.Delete(folder, true);
    }
}
