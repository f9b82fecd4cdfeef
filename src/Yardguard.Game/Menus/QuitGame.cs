using Yardguard.Engine;

namespace Yardguard.Game.Menus;

/// <summary>The quit box's "Quit" button: asks the front end to close the game (the progress is saved as it changes).</summary>
public sealed class QuitGame : Component
{
    public void Quit() => Runtime.RequestQuit();
}
