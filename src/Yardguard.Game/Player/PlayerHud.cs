using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Hints;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Player;

/// <summary>
/// The character's on-screen controls: the movement stick bottom left, the fire stick
/// bottom right with the turning stick beside it, the bomb and switch buttons above them,
/// the health bar (top left, under a scene's coin counter) and the weapon HUD under it. The sticks and the two buttons
/// form the on-screen controls group, shown by the player's setting (<see cref="OnScreenControls"/>).
/// Everything but the bar sits
/// under the controls group, which the death hides: the scene's own group when it has one
/// (the day's HUD, whose pause button goes with it), or a new "Controls".
/// </summary>
public sealed record PlayerHud(GameObject Controls, Joystick MoveJoy, Joystick RotateJoy, Joystick FireJoy,
    Button BombButton, Button SwitchButton, UiImage HealthFill, WeaponHud Weapons)
{
    public static PlayerHud Build(GameObject canvas, GameObject? controls = null)
    {
        controls ??= UiBuilder.Fill(canvas, "Controls").GameObject;
        // The sticks and weapon buttons stay active when hidden: code feeds the sticks all the same.
        var touch = UiBuilder.Fill(controls, "Touch").GameObject;
        touch.AddComponent<UiGroup>();
        touch.AddComponent<OnScreenControls>();
        var move = UiBuilder.Joystick(touch, "MoveJoystick", UiAnchor.BottomLeft, new Vector2(36, -36), 230);
        var fire = UiBuilder.Joystick(touch, "FireJoystick", UiAnchor.BottomRight, new Vector2(-36, -36), 230);
        fire.BaseColor = new UiColor(255, 120, 100, 70);
        fire.KnobColor = new UiColor(255, 140, 120, 190);
        var turn = UiBuilder.Joystick(touch, "TurnJoystick", UiAnchor.BottomRight, new Vector2(-290, -46), 150);
        turn.BaseColor = new UiColor(140, 200, 255, 60);
        turn.KnobColor = new UiColor(160, 210, 255, 170);

        var bomb = UiBuilder.Button(touch, "BombButton", "Bomb (G)", UiAnchor.BottomRight, new Vector2(-36, -290), new Vector2(150, 64), fontSize: 24);
        MenuSkin.Paint(bomb, MenuSkin.Danger.WithAlpha(225));
        var swap = UiBuilder.Button(touch, "SwitchButton", "Switch (Q)", UiAnchor.BottomRight, new Vector2(-200, -290), new Vector2(150, 64), fontSize: 24);
        MenuSkin.Paint(swap, MenuSkin.Secondary.WithAlpha(225));
        // For the pointer and touch: the keys and the pad throw and switch by their own binds.
        bomb.Navigable = swap.Navigable = false;
        // The captions name the key or pad button of the device in use.
        DeviceHint.On(Caption(bomb), "Bomb ({ThrowBomb})", "Bomb (RB)");
        DeviceHint.On(Caption(swap), "Switch ({SwitchGun})", "Switch (LB)");

        var fill = UiBuilder.FillBar(canvas, "HealthBar", UiAnchor.TopLeft, new Vector2(18, 80), new Vector2(260, 22),
            new UiColor(90, 200, 90), new UiColor(20, 20, 20, 160));
        UiBuilder.Label(fill.GameObject.Parent!, "Caption", "HEALTH", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 16);
        var weapons = WeaponHud.Build(canvas);
        return new PlayerHud(controls, move, turn, fire, bomb, swap, fill, weapons);
    }

    private static TextLabel Caption(Button button) => button.GameObject.FindChild("Text")!.GetRequiredComponent<TextLabel>();
}
