using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Player;

/// <summary>
/// The weapons at a glance, under the health bar: the gun in hand (picture and name), the
/// other slot with the key that switches to it, and the bomb with a ring that fills back up
/// over its cool-down; asking for a bomb with none equipped shows "No bomb" for a moment.
/// Texts are rewritten only when what they show changes.
/// </summary>
public sealed class WeaponHud : Component
{
    public const string NoBombText = "No bomb";
    public const float NoBombSeconds = 1.2f;
    /// <summary>Under an empty bomb slot, so the dim ring does not read as a bomb cooling down.</summary>
    public const string EmptyBombText = "none";

    [Required] public Inventory inventory = null!;
    [Required] public Shooting shooting = null!;
    public UiImage? inHandIcon;
    public TextLabel? inHandName;
    [Required] public GameObject otherSlot = null!;
    public UiImage? otherIcon;
    public TextLabel? otherName;
    public UiImage? bombIcon;
    public UiImage? bombRing;
    public TextLabel? bombKey;
    [Required] public GameObject noBomb = null!;

    private int shownInHand = int.MinValue, shownOther = int.MinValue, shownBomb = int.MinValue;
    private Key shownSwitchKey, shownBombKey;
    private InputDevice shownDevice;
    private KeyBindings? bindings;

    protected override void OnTick()
    {
        var keys = bindings ??= KeyBindings.Of(Runtime);
        var device = Input.LastDevice;
        bool keysChanged = keys[KeyAction.SwitchGun] != shownSwitchKey || keys[KeyAction.ThrowBomb] != shownBombKey || device != shownDevice;
        (shownSwitchKey, shownBombKey, shownDevice) = (keys[KeyAction.SwitchGun], keys[KeyAction.ThrowBomb], device);
        bool pad = device == InputDevice.Gamepad;

        int inHand = inventory.GunInHandNumber;
        if (inHand != shownInHand)
        {
            shownInHand = inHand;
            inHandIcon?.GameObject.SetActive(inHand >= 0);
            if (inHandIcon != null && inHand >= 0) inHandIcon.Picture = "gun/" + inHand;
            if (inHandName != null) inHandName.Text = inHand >= 0 ? GunName(inHand) : "";
        }
        int other = inventory.OtherGunNumber;
        if (other != shownOther || keysChanged)
        {
            shownOther = other;
            otherSlot.SetActive(other >= 0);
            // With one gun its name stands in the middle of the card.
            if (inHandName != null) inHandName.Rect.AnchoredPosition = new Vector2(80, other >= 0 ? 6 : 19);
            if (other >= 0 && otherIcon != null) otherIcon.Picture = "gun/" + other;
            if (other >= 0 && otherName != null) otherName.Text = (pad ? "LB" : KeyBindings.KeyName(shownSwitchKey)) + ": " + GunName(other);
        }
        int bomb = shooting.playerBomb;
        if (bomb != shownBomb || keysChanged)
        {
            shownBomb = bomb;
            if (bombIcon != null)
            {
                bombIcon.GameObject.SetActive(bomb > 0);
                if (bomb > 0) bombIcon.Picture = "bomb/" + bomb;
            }
            if (bombKey != null) bombKey.Text = bomb > 0 ? (pad ? "RB" : KeyBindings.KeyName(shownBombKey)) : EmptyBombText;
        }
        if (bombRing != null)
        {
            float interval = shooting.timeBetweenBomb;
            bombRing.FillAmount = bomb <= 0 ? 0f : interval > 0f ? 1f - shooting.BombCoolDownLeft / interval : 1f;
            bombRing.Color = shooting.BombCoolDownLeft > 0f ? MenuSkin.MutedInk : MenuSkin.Accent;
        }
        noBomb.SetActive(bomb <= 0 && shooting.SinceNoBomb < NoBombSeconds);
    }

    private string GunName(int number)
    {
        var stock = PlayerData.instance?.guns;
        if (stock != null && number < stock.Length && stock[number]?.objectName is { Length: > 0 } name) return name;
        var rack = inventory.gunContainer;
        return rack != null && number < rack.ChildCount ? rack.GetChild(number).GetComponent<Gun>()?.gunName ?? "" : "";
    }

    /// <summary>The card's width (reference units) with the gun in hand's picture and the bomb alone.</summary>
    public const float CompactWidth = 144f;

    /// <summary>
    /// While a body or a coin (an active child of <paramref name="watched"/>) is under the card,
    /// it turns see-through and compact: the gun in hand's picture and the bomb with its ring and
    /// key, smaller; the names and the other slot fade out. It comes back once the spot is clear.
    /// </summary>
    public CompactCard GiveWay(params Transform[] watched)
    {
        var dropped = new[] { inHandName?.GameObject, otherSlot }.OfType<GameObject>().ToArray();
        return CompactCard.On(GameObject, CompactWidth, dropped, watched);
    }

    /// <summary>Builds the weapon HUD on a canvas, top left under the health bar.</summary>
    public static WeaponHud Build(GameObject canvas)
    {
        var card = UiBuilder.Panel(canvas, "WeaponHud", UiAnchor.TopLeft, new Vector2(14, 112), new Vector2(330, 66), MenuSkin.Card.WithAlpha(215), new BoxStyle(16f, 2f, MenuSkin.TileEdge));
        card.BlocksPointer = false;
        var o = card.GameObject;
        var hud = o.AddComponent<WeaponHud>();
        hud.inHandIcon = Picture(o, "InHand", UiAnchor.Left, new Vector2(8, 0), new Vector2(64, 50));
        hud.inHandName = UiBuilder.Label(o, "InHandName", "", UiAnchor.TopLeft, new Vector2(80, 6), new Vector2(170, 28), 22f, MenuSkin.Ink, HorizontalAlign.Left);
        var other = UiBuilder.Rect(o, "Other", UiAnchor.TopLeft, new Vector2(80, 36), new Vector2(170, 24)).GameObject;
        hud.otherSlot = other;
        hud.otherIcon = Picture(other, "OtherIcon", UiAnchor.Left, Vector2.Zero, new Vector2(30, 22));
        hud.otherName = UiBuilder.Label(other, "OtherName", "", UiAnchor.Left, new Vector2(34, 0), new Vector2(136, 24), 16f, MenuSkin.MutedInk, HorizontalAlign.Left);

        var bomb = UiBuilder.Rect(o, "Bomb", UiAnchor.Right, new Vector2(-8, 0), new Vector2(58, 58)).GameObject;
        var dim = Picture(bomb, "Slot", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        dim.Color = new UiColor(20, 26, 40, 200);
        dim.FillOrigin = FillOrigin.Clockwise;
        hud.bombRing = Picture(bomb, "Ring", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        hud.bombRing.FillOrigin = FillOrigin.Clockwise;
        hud.bombIcon = Picture(bomb, "Icon", UiAnchor.Center, new Vector2(0, -4), new Vector2(32, 32));
        hud.bombKey = UiBuilder.Label(bomb, "Key", "", UiAnchor.Bottom, new Vector2(0, -2), new Vector2(40, 16), 14f, MenuSkin.Ink);
        var cue = UiBuilder.Panel(o, "NoBomb", UiAnchor.Right, new Vector2(112, 0), new Vector2(104, 34), MenuSkin.Danger.WithAlpha(230), new BoxStyle(17f));
        cue.BlocksPointer = false;
        UiBuilder.Label(cue.GameObject, "Text", NoBombText, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 18f, MenuSkin.Ink);
        hud.noBomb = cue.GameObject;
        cue.GameObject.SetActive(false);
        return hud;
    }

    private static UiImage Picture(GameObject parent, string name, UiAnchor anchor, Vector2 at, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, "", anchor, at, size);
        image.BlocksPointer = false;
        return image;
    }
}
