namespace Yardguard.Engine;

/// <summary>The two ways of playing; prompts and menu focus follow the one used last.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
