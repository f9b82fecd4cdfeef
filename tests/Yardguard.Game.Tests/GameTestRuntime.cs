using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;

namespace Yardguard.Game.Tests;

/// <summary>
/// The real game, headless: its scenes installed in a runtime on a temporary data folder,
/// with a fixed frame time and a seeded random source.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly bool ownsFolder;

    public GameTestRuntime(int seed = 1234, string? dataFolder = null)
    {
        ownsFolder = dataFolder == null;
        Folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "yg-game-" + Guid.NewGuid().ToString("N"));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = new DataDirectory(Folder),
            Seed = seed,
            Headless = true,
            Log = new Log(new DataDirectory(Folder), echoToStderr: false),
            LoadBudgetSeconds = 0,
        });
        GameSetup.Install(Runtime);
    }

    public string Folder { get; }
    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.CurrentScene;
    public InterfaceSystem Interface => Runtime.Instances.Require<InterfaceSystem>();

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.BeginSnapshot();
            Runtime.Tick(Frame);
        }
    }

    /// <summary>Ticks until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Run();
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {maxFrames} frames");
    }

    /// <summary>Loads a scene as the game would at start-up and runs its first frame.</summary>
    public Scene Start(int sceneIndex = SceneIndex.MainMenu)
    {
        Runtime.LoadSceneNow(sceneIndex);
        Run();
        return Scene;
    }

    /// <summary>Presses the active button with this object name (anywhere in the running scenes).</summary>
    public void Press(string buttonName)
    {
        var buttons = new List<Button>();
        Runtime.FindObjectsOfType(buttons);
        var button = buttons.FirstOrDefault(b => b.GameObject.Name == buttonName && b.IsActiveAndEnabled)
            ?? throw new Xunit.Sdk.XunitException($"no active button named '{buttonName}'");
        Assert.True(Interface.Press(button), $"'{buttonName}' could not be pressed");
    }

    public void PressKey(Key key)
    {
        Runtime.Input.BeginSnapshot();
        Runtime.Input.QueuePress(key);
        Runtime.Tick(Frame);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
