using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Bot;

/// <summary>
/// The bot's hands on a desk: the movement keys (as bound, WASD by default) held for the
/// nearest of the eight directions they give, the cursor moved by a <see cref="CursorHand"/>
/// to where the shot should go, its left button held to fire (the "Hold to fire" way), and the
/// bomb and switch keys tapped. Everything goes into the input state as a keyboard and a mouse
/// would put it there; the gamepad's sticks stay at rest.
/// </summary>
public sealed class DeskHands
{
    /// <summary>A stick part past this (sin 22.5°) holds that direction's key.</summary>
    public const float KeyThreshold = 0.383f;
    /// <summary>Height of the plane the cursor's spot is taken on: the character's aim plane.</summary>
    public const float AimHeight = 1.1f;

    private static readonly KeyAction[] MoveKeys = { KeyAction.MoveUp, KeyAction.MoveDown, KeyAction.MoveLeft, KeyAction.MoveRight };

    public DeskHands(int seed) => Cursor = new CursorHand(seed);

    public CursorHand Cursor { get; }

    /// <summary>Lets go of every key and the mouse button; the cursor stays where it is.</summary>
    public static void Release(InputState input, KeyBindings keys)
    {
        for (int i = 0; i < MoveKeys.Length; i++) input.SetKey(keys[MoveKeys[i]], false);
        input.SetPointerButton(PointerButton.Left, false);
    }

    /// <summary>Holds the movement keys nearest the intent's walk, for a character whose controls are turned by <paramref name="extraAngle"/>.</summary>
    public static void Walk(InputState input, KeyBindings keys, Vector3 move, float extraAngle)
    {
        var stick = Vector2.Zero;
        if (move.LengthSquared() > 0.04f) stick = Heading.StickFor(move, extraAngle);
        input.SetKey(keys[KeyAction.MoveRight], stick.X > KeyThreshold);
        input.SetKey(keys[KeyAction.MoveLeft], stick.X < -KeyThreshold);
        input.SetKey(keys[KeyAction.MoveUp], stick.Y > KeyThreshold);
        input.SetKey(keys[KeyAction.MoveDown], stick.Y < -KeyThreshold);
    }

    /// <summary>
    /// One frame of play: keys for the walk, the cursor towards the spot the intent aims at
    /// (<paramref name="aimAt"/>, on the aim plane) for the body <paramref name="pick"/>, the button,
    /// and a tap of the bomb or switch key. Returns the cursor's ground spot.
    /// </summary>
    public Vector3? Apply(IGameRuntime runtime, in BotIntent intent, GameObject? pick, Vector3 aimAt, float extraAngle, float dt)
    {
        var input = runtime.Input;
        var keys = KeyBindings.Of(runtime);
        BotHands.Sticks(input, Vector2.Zero, Vector2.Zero);
        Walk(input, keys, intent.Move, extraAngle);
        var camera = runtime.MainCamera;
        bool down = false;
        if (camera != null)
        {
            var screen = input.ScreenSize;
            var goal = camera.WorldToScreen(aimAt, screen);
            var side = camera.WorldToScreen(aimAt + camera.Transform.Right * 0.5f, screen);
            float width = 2f * new Vector2(side.X - goal.X, side.Y - goal.Y).Length();
            bool aims = pick != null && goal.Z > 0f;
            down = Cursor.Step(aims ? pick : null, new Vector2(goal.X, goal.Y), width, intent.Fire, dt);
            input.SetPointer(Vector2.Clamp(Cursor.Position, Vector2.Zero, screen));
        }
        input.SetPointerButton(PointerButton.Left, down);
        if (intent.ThrowBomb) input.QueuePress(keys[KeyAction.ThrowBomb]);
        else if (intent.SwitchGun) input.QueuePress(keys[KeyAction.SwitchGun]);
        return Spot(runtime);
    }

    /// <summary>The spot of the aim plane under the cursor, or null.</summary>
    public static Vector3? Spot(IGameRuntime runtime)
    {
        var camera = runtime.MainCamera;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(runtime.Input.PointerPosition, runtime.Input.ScreenSize);
        return ray.IntersectHorizontalPlane(AimHeight) is float d ? ray.GetPoint(d) : null;
    }
}
