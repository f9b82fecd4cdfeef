using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Hints;

/// <summary>
/// Whether the on-screen sticks and weapon buttons show, by the player's setting: Always,
/// Never, or Auto, which shows them only once they are what the player plays with: hidden at
/// the start (a desktop player with mouse and keyboard never sees them), shown after a touch on
/// them (a press that starts on a stick's knob and drags away from it, or a drag of a shown
/// stick), and hidden again once a key, a gamepad, or the mouse off the interface (a click or
/// the wheel) is used. Watches every frame, after the interface events, for as long as the
/// game runs, so the choice carries from one scene to the next. The play states decide when
/// the controls may show at all; this is a further condition.
/// </summary>
public sealed class OnScreenControlsPolicy : IFrameSystem
{
    /// <summary>How far (in window pixels at interface size 1) a press must travel from a hidden knob to count as a drag.</summary>
    public const float WakeDrag = 24f;

    private bool sticksInUse;
    private Joystick? pressedKnob;
    private Vector2 pressedAt;
    private readonly List<Joystick> sticks = new();

    public FramePhase Phase => FramePhase.Interface;

    /// <summary>Overrides the setting (the bot plays through the on-screen buttons, as a touch player would).</summary>
    public OnScreenControlsMode? Forced { get; set; }

    public bool Shows(OnScreenControlsMode setting) => (Forced ?? setting) switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => sticksInUse,
    };

    /// <summary>Whether the controls show in this runtime under its stored setting (shown when the game is not installed).</summary>
    public static bool ShowsIn(IGameRuntime runtime) =>
        runtime.Instances.Get<OnScreenControlsPolicy>() is not { } policy || policy.Shows(GameSettings.Load(runtime.Preferences).OnScreenControls);

    public static OnScreenControlsPolicy Install(GameRuntime runtime)
    {
        var policy = new OnScreenControlsPolicy();
        runtime.AddSystem(policy);
        return policy;
    }

    public void Step(IGameRuntime runtime)
    {
        var ui = runtime.Instances.Get<InterfaceSystem>();
        var input = runtime.Input;
        if (ui?.DraggedJoystick != null) sticksInUse = true;
        else if (!sticksInUse && DraggedFromHiddenKnob(runtime, input)) sticksInUse = true;
        else if (OtherControlsUsed(input, ui) && pressedKnob == null) sticksInUse = false;
    }

    /// <summary>A press that began on a hidden stick's knob and has dragged away from it: a touch on the sticks.</summary>
    private bool DraggedFromHiddenKnob(IGameRuntime runtime, InputState input)
    {
        var point = input.PointerPosition;
        if (input.WentDown(PointerButton.Left))
        {
            pressedKnob = KnobUnder(runtime, point);
            pressedAt = point;
        }
        if (pressedKnob == null) return false;
        if (!input.IsDown(PointerButton.Left) || !pressedKnob.IsActiveAndEnabled) { pressedKnob = null; return false; }
        float scale = MathF.Max(0.01f, pressedKnob.Rect.PixelScale.X);
        if (Vector2.Distance(point, pressedAt) < WakeDrag * scale) return false;
        pressedKnob = null;
        return true;
    }

    private Joystick? KnobUnder(IGameRuntime runtime, Vector2 point)
    {
        sticks.Clear();
        runtime.FindObjectsOfType(sticks);
        foreach (var stick in sticks)
            if (stick.IsActiveAndEnabled && Vector2.Distance(point, stick.ScreenRect.Center) <= stick.KnobDiameterPixels * 0.5f) return stick;
        return null;
    }

    private static bool OtherControlsUsed(InputState input, InterfaceSystem? ui)
    {
        if (input.LastDevice == InputDevice.Gamepad) return true;
        for (var key = Key.None + 1; key < Key.Count; key++)
            if (input.WentDown(key)) return true;
        bool offInterface = ui is not { IsPointerOverInterface: true };
        return offInterface && (input.WentDown(PointerButton.Left) || input.WentDown(PointerButton.Right) || input.WheelDelta != 0f);
    }
}

/// <summary>Shows or hides the group of on-screen controls it sits on, as <see cref="OnScreenControlsPolicy"/> says.</summary>
public sealed class OnScreenControls : Component
{
    private UiGroup? group;

    protected override void OnLoad() => group = GameObject.GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();

    protected override void OnTick()
    {
        if (group != null) group.Visible = OnScreenControlsPolicy.ShowsIn(Runtime);
    }
}
