using System.Collections;
using Yardguard.Engine;

namespace Yardguard.Game.Play;

/// <summary>
/// Leaves the scene through the loading screen: starts the background load, shows the
/// screen and keeps its bar at the load's progress until the new scene takes over.
/// </summary>
public static class SceneTravel
{
    public static IEnumerator LoadScene(IGameRuntime runtime, int index, GameObject? loadingScreen, UiImage? loadingBar)
    {
        var load = runtime.LoadSceneAsync(index);
        loadingScreen?.SetActive(true);
        while (!load.IsDone)
        {
            if (loadingBar != null) loadingBar.FillAmount = Math.Clamp(load.Progress, 0f, 1f);
            yield return null;
        }
    }
}
