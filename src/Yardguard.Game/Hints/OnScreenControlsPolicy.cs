using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Hints;

/// <summary>
/// Whether the on-screen sticks and weapon buttons show, by the player's setting: Always,
/// Never, or Auto, which shows them while they are what the player plays with: at the start,
/// and again once a stick is dragged; and hides them once a key, a gamepad, or the mouse off
/// the interface (a click or the wheel) is used. Watches every frame, after the interface
/// events, for as long as the game runs, so the choice carries from one scene to the next.
/// The play states decide when the controls may show at all; this is a further condition.
/// </summary>
public sealed class OnScreenControlsPolicy : IFrameSystem
{
    private bool sticksInUse = true;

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
    public static bool ShowsIn(GameRuntime runtime) =>
        runtime.Instances.Get<OnScreenControlsPolicy>() is not { } policy || policy.Shows(GameSettings.Load(runtime.Preferences).OnScreenControls);

    public static OnScreenControlsPolicy Install(GameRuntime runtime)
    {
        var policy = new OnScreenControlsPolicy();
        runtime.AddSystem(policy);
        return policy;
    }

    public void Step(GameRuntime runtime)
    {
        var ui = runtime.Instances.Get<InterfaceSystem>();
        var input = runtime.Input;
        if (ui?.DraggedJoystick != null) sticksInUse = true;
        else if (OtherControlsUsed(input, ui)) sticksInUse = false;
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
