using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Skin;

/// <summary>
/// The pop-in of an interface element: when the element first becomes active its scale is
/// tweened from the current scale to the current scale times <see cref="ratio"/> over
/// <see cref="time"/> seconds, linearly. The tween runs on real time, so a panel shown
/// while the game is paused still pops in.
/// </summary>
public sealed class UIScale : Component
{
    public float ratio = 1f;
    public float time = 0.2f;

    private Vector2 restingScale;
    private bool loaded;

    protected override void OnLoad()
    {
        restingScale = GameObject.GetRequiredComponent<UiRect>().LocalScale;
        loaded = true;
    }

    protected override void OnFirstTick() => ScaleUI();

    /// <summary>Starts the tween from the current scale; returns at once.</summary>
    public void ScaleUI()
    {
        var rect = GameObject.GetRequiredComponent<UiRect>();
        rect.TweenScale(rect.LocalScale * ratio, time, TweenClock.Real);
    }

    /// <summary>Shows a panel; each pop-in inside it plays again.</summary>
    public static void Show(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        var scales = new List<UIScale>();
        panel.GetComponentsInChildren(scales);
        foreach (var scale in scales) scale.Replay();
    }

    /// <summary>Plays the pop-in again from the scale the element had when it first loaded (a panel opened once more).</summary>
    public void Replay()
    {
        if (!loaded) return; // the first showing plays it from the first tick
        GameObject.GetRequiredComponent<UiRect>().LocalScale = restingScale;
        ScaleUI();
    }
}
