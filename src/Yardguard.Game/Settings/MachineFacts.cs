using System.Runtime.CompilerServices;
using Yardguard.Engine;

namespace Yardguard.Game.Settings;

/// <summary>Whether the sound device opened: not yet known until the front end has tried.</summary>
public enum SoundDeviceState { NotTried, Ready, Missing }

/// <summary>
/// What the front end found on this machine, for the settings screen to show: the work area
/// of the screen the window is on (the window sizes that fit) and whether sound plays.
/// Headless runs leave the defaults: a 1280x720 screen, sound not tried.
/// </summary>
public sealed class MachineFacts
{
    private static readonly ConditionalWeakTable<IGameRuntime, MachineFacts> Facts = new();

    public ScreenArea WorkArea { get; set; } = new(0, 0, 1280, 720);
    public SoundDeviceState Sound { get; set; } = SoundDeviceState.NotTried;

    /// <summary>The facts of this runtime's machine, made on first asking.</summary>
    public static MachineFacts Of(IGameRuntime runtime) => Facts.GetValue(runtime, _ => new MachineFacts());
}
