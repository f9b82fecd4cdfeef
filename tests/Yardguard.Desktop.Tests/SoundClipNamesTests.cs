/*
 * Compares the clip names the game uses with the clips the synthesizer can make. The fixed list is
 * checked first; then a headless runtime loads the main menu, day 30 and the survival scene in
 * turn, and the names found on their audio sources are gathered in one set.
 */
using Yardguard.Desktop.Audio;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;
using Yardguard.Game.Campaign;

namespace Yardguard.Desktop.Tests;

public class SoundClipNamesTests
{
    [Fact]
    public void Every_clip_the_game_names_is_made_by_the_synthesizer()
    {
        Assert.All(SoundClips.All, name => Assert.True(SoundSynth.Clips.ContainsKey(name), $"no clip \"{name}\""));

        // And every audio source of the real scenes (templates included) names one of them.
        var folder = Directory.CreateTempSubdirectory("yg-clips-").FullName;
        // The runtime and its log are declared inside the try, so they are disposed before the
        // finally block deletes their folder.
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions
            {
                DataDirectory = new DataDirectory(folder), Log = new Log(null, echoToStderr: false), Headless = true, Seed = 1, LoadBudgetSeconds = 0,
            });
            GameSetup.Install(runtime);
            var named = new HashSet<string>();
            void Collect()
            {
                runtime.Tick(1f / 60f);
                var sources = new List<AudioSource>();
                runtime.FindObjectsOfType(sources, includeInactive: true);
                foreach (var s in sources) named.Add(s.clip);
            }
            runtime.LoadSceneNow(SceneIndex.MainMenu);
            Collect();
            DayLauncher.Launch(runtime, 30);
            Collect();
            runtime.LoadSceneNow(SceneIndex.Survival);
            Collect();
            // Assert.Subset takes the larger set first: each collected name must be in
            // SoundClips.All.
            Assert.Subset(SoundClips.All.ToHashSet(), named);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
