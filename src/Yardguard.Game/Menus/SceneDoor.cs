using Yardguard.Engine;
using Yardguard.Game.Play;

namespace Yardguard.Game.Menus;

/// <summary>Goes from one scene to another through the loading screen (buttons and the back key).</summary>
public sealed class SceneDoor : Component
{
    public int targetScene;
    public bool backKeyLeaves;
    public GameObject? loadingScreen;
    public UiImage? loadingBar;
    private bool leaving;

    public void Go()
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(SceneTravel.LoadScene(Runtime, targetScene, loadingScreen, loadingBar));
    }

    protected override void OnTick()
    {
        if (backKeyLeaves && Input.BackPressed) Go();
    }
}
