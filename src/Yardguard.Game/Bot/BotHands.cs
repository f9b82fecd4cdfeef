using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>
/// The bot's hands on the player's own controls: the two sticks of a gamepad, which the
/// character's controls read like any gamepad (left stick walks, right stick turns and, pushed
/// far, fires), and the on-screen buttons, pressed through the interface only when a player
/// could press them (shown, enabled and not covered).
/// </summary>
public sealed class BotHands
{
    /// <summary>Right stick length that turns the character without firing (each axis stays under the fire limit).</summary>
    public const float AimOnly = 0.35f;

    private readonly List<Button> buttons = new();
    private long buttonsVersion = -1;

    /// <summary>Lets go of both sticks.</summary>
    public static void Release(InputState input) => Sticks(input, Vector2.Zero, Vector2.Zero);

    /// <summary>Puts both sticks where the intent says, for a character whose controls are turned by <paramref name="extraAngle"/>.</summary>
    public static void Apply(InputState input, in BotIntent intent, float extraAngle)
    {
        var move = Vector2.Zero;
        float moveLength = intent.Move.Length();
        if (moveLength > 1e-3f) move = Heading.StickFor(intent.Move, extraAngle) * MathF.Min(1f, moveLength);
        var aim = Vector2.Zero;
        if (intent.Aim.LengthSquared() > 1e-6f)
            aim = Heading.StickFor(intent.Aim, extraAngle) * (intent.Fire ? 1f : AimOnly);
        Sticks(input, move, aim);
    }

    /// <summary>Stick values as the on-screen sticks read them (up positive); a gamepad's vertical axes point down.</summary>
    public static void Sticks(InputState input, Vector2 move, Vector2 aim)
    {
        input.SetAxis(GamepadAxis.LeftX, move.X);
        input.SetAxis(GamepadAxis.LeftY, -move.Y);
        input.SetAxis(GamepadAxis.RightX, aim.X);
        input.SetAxis(GamepadAxis.RightY, -aim.Y);
    }

    /// <summary>The shown button of that object name, or null.</summary>
    public Button? Find(IGameRuntime runtime, string name)
    {
        if (buttonsVersion != runtime.StructureVersion)
        {
            buttons.Clear();
            runtime.FindObjectsOfType(buttons, includeInactive: true);
            buttonsVersion = runtime.StructureVersion;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && !b.GameObject.IsDestroyed && b.GameObject.Name == name) return b;
        }
        return null;
    }

    /// <summary>Presses the button of that name if a player could; false when it is hidden, disabled or covered.</summary>
    public bool Press(IGameRuntime runtime, string name)
    {
        var button = Find(runtime, name);
        if (button == null) return false;
        var ui = runtime.Instances.Require<InterfaceSystem>();
        if (!ui.IsReachable(button)) return false;
        return ui.Press(button);
    }

    /// <summary>Whether the button of that name is shown and could be pressed.</summary>
    public bool CanPress(IGameRuntime runtime, string name)
    {
        var button = Find(runtime, name);
        return button != null && runtime.Instances.Require<InterfaceSystem>().IsReachable(button);
    }
}
