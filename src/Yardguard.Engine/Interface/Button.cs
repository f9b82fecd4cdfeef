namespace Yardguard.Engine;

/// <summary>
/// A pressable box bound to one parameterless operation of a component. A pointer press
/// fires on release over the button after the press began on it (sliding off cancels);
/// Enter or the gamepad's South button fires the focused one; <see cref="InterfaceSystem.Press"/>
/// fires it from code. While the operation runs, and afterwards, the button's object is
/// <see cref="InterfaceSystem.CurrentSelected"/>.
/// </summary>
public sealed class Button : UiWidget
{
    private Component? target;
    private string? operation;
    private Action? action;

    public bool Interactable { get; set; } = true;
    /// <summary>False for a button meant for the pointer only: keys and the D-pad never focus or press it.</summary>
    public bool Navigable { get; set; } = true;
    public UiColor NormalColor { get; set; } = new(70, 110, 170);
    public UiColor HoverColor { get; set; } = new(95, 140, 205);
    public UiColor PressedColor { get; set; } = new(50, 80, 130);
    public UiColor DisabledColor { get; set; } = new(90, 90, 90, 200);
    public BoxStyle Style { get; set; } = new(CornerRadius: 8f);

    public Component? Target => target;
    public string? Operation => operation;

    /// <summary>
    /// Binds the button to <paramref name="target"/>'s operation of that name, resolved now;
    /// an unknown name throws <see cref="MissingMethodException"/> here rather than at the press.
    /// A later bind replaces this one.
    /// </summary>
    public Button Bind(Component target, string operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        action = target.ResolveOperation(operation);
        this.target = target;
        this.operation = operation;
        return this;
    }

    public void Unbind()
    {
        target = null;
        operation = null;
        action = null;
    }

    /// <summary>Whether the pointer is over this button (and free or pressing it).</summary>
    public bool IsHovered => System?.HoveredButton == this;
    /// <summary>Whether a pointer press that began on this button is held over it.</summary>
    public bool IsPressed => System is { } s && s.PressedButton == this && s.HoveredButton == this;
    /// <summary>Whether keyboard or gamepad focus is on this button and should be shown.</summary>
    public bool IsFocused => System is { } s && s.FocusVisible && s.CurrentSelected == GameObjectOrNull;

    /// <summary>The colour to draw now, from the state above.</summary>
    public UiColor CurrentColor =>
        !Interactable ? DisabledColor
        : IsPressed ? PressedColor
        : IsHovered || IsFocused ? HoverColor
        : NormalColor;

    private InterfaceSystem? System => GameObjectOrNull?.Runtime?.Instances.Get<InterfaceSystem>();

    internal void RunBoundOperation() => action?.Invoke();

    protected internal override void OnCloned(CloneMap map)
    {
        // The delegate still points at the template's target; a target inside the template
        // has been remapped to its copy, so resolve again on whatever the field holds now.
        action = target != null && operation != null ? target.ResolveOperation(operation) : null;
    }
}
