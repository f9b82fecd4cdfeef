using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Interface events, once per frame in <see cref="FramePhase.Interface"/>: pointer presses
/// are hit-tested against the widgets in draw order, topmost first (higher canvas sort
/// order, then later siblings and children over earlier ones); buttons fire on release
/// over the button the press began on; joysticks follow the pointer while held. Arrow
/// keys or the D-pad move the focus between reachable buttons, Enter or South presses
/// the focused one. The pressed or focused button's object is <see cref="CurrentSelected"/>.
/// </summary>
public sealed class InterfaceSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiWidget> drawList = new();
    private readonly List<Button> queuedPresses = new();
    private readonly List<Button> pressesToRun = new();
    private GameObject? selected;
    private bool canvasesDirty;
    private bool drawListStale;
    private bool pressActive;
    private bool runningQueued;

    public FramePhase Phase => FramePhase.Interface;

    /// <summary>The control currently selected: the button being or last pressed, or the one focused by keys or gamepad.</summary>
    public GameObject? CurrentSelected
    {
        get => selected is { IsDestroyed: false } ? selected : null;
        set => selected = value;
    }

    /// <summary>The interactable button under the pointer; while a press is held, only the button it began on.</summary>
    public Button? HoveredButton { get; private set; }
    /// <summary>The button on which the held pointer press began.</summary>
    public Button? PressedButton { get; private set; }
    /// <summary>The joystick the pointer is dragging.</summary>
    public Joystick? DraggedJoystick { get; private set; }
    /// <summary>True after a focus move by keys or gamepad, until the next pointer press: draw a focus mark then.</summary>
    public bool FocusVisible { get; private set; }
    /// <summary>Whether the pointer is over a widget that catches it (the game should not aim or fire through it).</summary>
    public bool IsPointerOverInterface { get; private set; }
    /// <summary>Whether the held pointer press began on the interface.</summary>
    public bool IsPointerCaptured { get; private set; }
    /// <summary>Arrow keys, D-pad, Enter and South drive the focus (switch off while they steer the game).</summary>
    public bool NavigationEnabled { get; set; } = true;

    private float interfaceScale = 1f;

    /// <summary>The player's interface size: multiplies every canvas's scale (1 = as laid out).</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 4f);
            if (v == interfaceScale) return;
            interfaceScale = v;
            UiLayout.Changed();
        }
    }

    /// <summary>Active canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return sortedCanvases; }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvasesDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas)) canvasesDirty = true;
    }

    internal void CanvasOrderChanged() => canvasesDirty = true;

    /// <summary>
    /// The widgets to draw, back to front: canvases by sort order, each depth first with
    /// children after their parent and siblings in order; only enabled widgets on objects
    /// active in the hierarchy. Rebuilt on each call into one reused list.
    /// </summary>
    public IReadOnlyList<UiWidget> GetDrawList()
    {
        RebuildDrawList();
        return drawList;
    }

    /// <summary>
    /// The button or joystick a press at <paramref name="point"/> reaches (the topmost widget
    /// that catches the pointer, then the nearest control on its object or above it), or
    /// null. Uses the draw list of the latest <see cref="Step"/> or <see cref="GetDrawList"/>.
    /// </summary>
    public Component? HitTest(Vector2 point) => HitTest(point, out _);

    public Component? HitTest(Vector2 point, out UiWidget? widget)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (!w.BlocksPointer || !w.IsActiveAndEnabled || !w.ScreenRect.Contains(point)) continue;
            widget = w;
            return ControlOf(w.GameObject);
        }
        widget = null;
        return null;
    }

    /// <summary>Whether a player could press the button now: active, interactable and not covered at its centre.</summary>
    public bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        return HitTest(button.ScreenRect.Center) == button;
    }

    /// <summary>
    /// Fires a button now, as a pointer release over it would (tests and the bot). Refused,
    /// returning false, when the button is not active in the hierarchy or not interactable;
    /// being covered does not matter here (see <see cref="IsReachable"/>).
    /// </summary>
    public bool Press(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        if (!runningQueued) PressedByCode?.Invoke(button);
        Fire(button);
        return true;
    }

    /// <summary>
    /// Raised when code (the bot, a test) fires a button through <see cref="Press"/>, before it
    /// fires: such presses come from no device, so a recording of the input has to note them.
    /// </summary>
    public event Action<Button>? PressedByCode;

    /// <summary>
    /// Moves the focus to <paramref name="preferred"/> when a player could press it, else to the
    /// reachable button nearest the top left (as a first D-pad press would); with
    /// <paramref name="show"/> its mark shows too. False, and nothing changes, when no button is reachable.
    /// </summary>
    public bool FocusFirst(Button? preferred = null, bool show = true)
    {
        RebuildDrawList();
        var target = preferred != null && IsReachable(preferred) ? preferred : MenuNavigation.Next(this, drawList, null, Vector2.Zero);
        if (target == null) return false;
        selected = target.GameObject;
        if (show) FocusVisible = true;
        return true;
    }

    /// <summary>Whether a button a player could press now has the focus (shown or not).</summary>
    public bool HasReachableFocus => CurrentSelected?.GetComponent<Button>() is { } b && IsReachable(b);

    /// <summary>Fires a button in the next frame's interface phase, in the frame order (see <see cref="Press"/>).</summary>
    public void QueuePress(Button button) => queuedPresses.Add(button);

    public void Step(IGameRuntime runtime)
    {
        var input = runtime.Input;
        RebuildDrawList();
        RunQueuedPresses();
        HandlePointer(input);
        if (NavigationEnabled) HandleNavigation(input);
    }

    public void OnSceneUnloaded(Scene scene)
    {
        if (selected != null && selected.Scene == scene) selected = null;
        if (PressedButton?.GameObjectOrNull?.Scene == scene) PressedButton = null;
        if (HoveredButton?.GameObjectOrNull?.Scene == scene) HoveredButton = null;
        if (DraggedJoystick?.GameObjectOrNull?.Scene == scene) DraggedJoystick = null;
        queuedPresses.RemoveAll(b => b.GameObjectOrNull?.Scene == scene);
    }

    private void Fire(Button button)
    {
        selected = button.GameObject;
        drawListStale = true;
        button.RunBoundOperation();
    }

    private void RunQueuedPresses()
    {
        if (queuedPresses.Count == 0) return;
        // Swap lists: an operation may queue further presses for the next frame.
        pressesToRun.AddRange(queuedPresses);
        queuedPresses.Clear();
        runningQueued = true;
        try
        {
            for (int i = 0; i < pressesToRun.Count; i++) Press(pressesToRun[i]);
        }
        finally
        {
            runningQueued = false;
            pressesToRun.Clear();
        }
    }

    private void HandlePointer(InputState input)
    {
        if (drawListStale) RebuildDrawList();
        var point = input.PointerPosition;
        var control = HitTest(point, out var widget);
        IsPointerOverInterface = widget != null;

        if (input.WentDown(PointerButton.Left))
        {
            FocusVisible = false;
            pressActive = true;
            IsPointerCaptured = widget != null;
            PressedButton = control is Button { Interactable: true } b ? b : null;
            DraggedJoystick?.EndDrag();
            DraggedJoystick = control as Joystick;
            DraggedJoystick?.BeginDrag(point);
        }

        if (DraggedJoystick != null)
        {
            if (!DraggedJoystick.IsActiveAndEnabled || !drawList.Contains(DraggedJoystick)) { DraggedJoystick.EndDrag(); DraggedJoystick = null; }
            else if (input.IsDown(PointerButton.Left)) DraggedJoystick.DragTo(point);
        }

        // A press and release within one frame (a queued press) ends here too.
        if (pressActive && !input.IsDown(PointerButton.Left))
        {
            pressActive = false;
            IsPointerCaptured = false;
            DraggedJoystick?.EndDrag();
            DraggedJoystick = null;
            var pressed = PressedButton;
            PressedButton = null;
            if (pressed != null && control == pressed && pressed.Interactable && pressed.IsActiveAndEnabled) Fire(pressed);
        }

        var hovered = control as Button;
        if (hovered is { Interactable: false } || (pressActive && PressedButton != hovered))
            hovered = null;
        HoveredButton = hovered;
    }

    private void HandleNavigation(InputState input)
    {
        var direction = Vector2.Zero;
        if (input.WentDown(Key.Up) || input.WentDown(GamepadButton.DpadUp)) direction = new Vector2(0f, -1f);
        else if (input.WentDown(Key.Down) || input.WentDown(GamepadButton.DpadDown)) direction = new Vector2(0f, 1f);
        else if (input.WentDown(Key.Left) || input.WentDown(GamepadButton.DpadLeft)) direction = new Vector2(-1f, 0f);
        else if (input.WentDown(Key.Right) || input.WentDown(GamepadButton.DpadRight)) direction = new Vector2(1f, 0f);
        bool confirm = input.WentDown(Key.Enter) || input.WentDown(GamepadButton.South);
        if (direction == Vector2.Zero && !confirm) return;
        if (drawListStale) RebuildDrawList();

        var current = CurrentSelected?.GetComponent<Button>();
        if (current != null && (!current.Navigable || !IsReachable(current))) current = null;
        if (direction != Vector2.Zero || current == null)
        {
            var next = MenuNavigation.Next(this, drawList, current, direction);
            if (next != null)
            {
                selected = next.GameObject;
                FocusVisible = true;
            }
            return;
        }
        FocusVisible = true;
        Fire(current);
    }

    private static Component? ControlOf(GameObject o)
    {
        for (var node = o; node != null; node = node.Parent)
        {
            var comps = node.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Button or Joystick && c.Enabled) return c;
            }
            if (node.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    private void RebuildDrawList()
    {
        SortCanvases();
        drawList.Clear();
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var canvas = sortedCanvases[i];
            if (canvas.IsActiveAndEnabled) Collect(canvas.GameObject, canvas.GameObject);
        }
        drawListStale = false;
    }

    private void Collect(GameObject o, GameObject root)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        // A canvas nested in another draws on its own, at its own sort order.
        if (o != root && o.GetComponent<Canvas>() != null) return;
        if (o.GetComponent<UiGroup>() is { Enabled: true, Visible: false }) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiWidget { Enabled: true } w) drawList.Add(w);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], root);
    }

    private void SortCanvases()
    {
        if (!canvasesDirty) return;
        sortedCanvases.Clear();
        // Stable insertion by sort order: equal orders keep their activation order.
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = sortedCanvases.Count;
            while (at > 0 && sortedCanvases[at - 1].SortOrder > c.SortOrder) at--;
            sortedCanvases.Insert(at, c);
        }
        canvasesDirty = false;
    }
}
