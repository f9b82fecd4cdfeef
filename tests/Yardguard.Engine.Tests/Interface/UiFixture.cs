/*
 * Drives a headless game runtime through interface tests one frame at a time. Pointer and key
 * helpers all go through Frame, which opens an input snapshot, applies the caller's changes and
 * ticks the runtime by 0.1 s. Recorder is a component whose methods serve as button actions,
 * noting each call and the selection at that moment, so a test can act through the fixture and
 * then read the lists.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Interface;

/// <summary>A headless runtime with a fixed frame time and helpers that drive the pointer and keys frame by frame.</summary>
public sealed class UiFixture : IDisposable
{
    public const float Dt = 0.1f;
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "yardguard-ui-" + Guid.NewGuid().ToString("N"));

    public UiFixture(float width = 1280, float height = 720)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Headless = true, Seed = 1, DataDirectory = new DataDirectory(dataPath) });
        Runtime.Input.SetScreenSize(new Vector2(width, height));
    }

    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.CurrentScene;
    public InterfaceSystem Ui => Runtime.Instances.Require<InterfaceSystem>();
    public InputState Input => Runtime.Input;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) => UiBuilder.Canvas(Scene, name, sortOrder);

    /// <summary>
    /// The snapshot is opened before set writes into it, and the tick comes last so that it runs on
    /// the new input. With no set, the frame writes no input changes.
    /// </summary>
    public void Frame(Action<InputState>? set = null)
    {
        Input.BeginSnapshot();
        set?.Invoke(Input);
        Runtime.Tick(Dt);
    }

    public void Frames(int count) { for (int i = 0; i < count; i++) Frame(); }

    public void PointerDown(Vector2 at) => Frame(i => { i.SetPointer(at); i.SetPointerButton(PointerButton.Left, true); });
    public void PointerMove(Vector2 to) => Frame(i => i.SetPointer(to));
    public void PointerUp(Vector2 at) => Frame(i => { i.SetPointer(at); i.SetPointerButton(PointerButton.Left, false); });

    /// <summary>
    /// Press and release fall in separate frames, so one click advances the runtime by two ticks,
    /// 0.2 s.
    /// </summary>
    public void Click(Vector2 at)
    {
        PointerDown(at);
        PointerUp(at);
    }

    public void Tap(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(dataPath, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}

/// <summary>Operations for buttons to call; records the calls and what was selected during each.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<GameObject?> SelectedDuringCall = new();

    public void Play() => Record(nameof(Play));
    public void Quit() => Record(nameof(Quit));

    /// <summary>Hides the selected control's parent: a pressed panel button closing its panel.</summary>
    public void ClosePanel()
    {
        // Recording comes first, while the selection is still the pressed control; hiding its
        // parent may change that. Needs a selected control that has a parent.
        Record(nameof(ClosePanel));
        Runtime.Instances.Require<InterfaceSystem>().CurrentSelected!.Parent!.SetActive(false);
    }

    private void Record(string name)
    {
        // Both lists grow together, so equal indexes describe the same call.
        Calls.Add(name);
        SelectedDuringCall.Add(Runtime.Instances.Require<InterfaceSystem>().CurrentSelected);
    }
}
