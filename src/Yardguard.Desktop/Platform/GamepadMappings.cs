using Raylib_cs;

namespace Yardguard.Desktop.Platform;

/// <summary>Loads the bundled gamepad mapping file (SDL controller format) into the window's database.</summary>
internal static class GamepadMappings
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "gamepad", "gamecontrollerdb.txt");

    /// <summary>Loads the file; a missing or unreadable file leaves the built-in mappings alone. Call after the window opens.</summary>
    public static bool Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gamepad mappings not loaded ({e.Message}).");
            return false;
        }
        return Raylib.SetGamepadMappings(text) > 0;
    }
}
