using Yardguard.Engine;

namespace Yardguard.Game.Adverts;

/// <summary>
/// Drives the local service from a kept object: advances the shared video on real time
/// each frame and keeps the overlay in step with it. A scene change while a video shows
/// cuts it short (closed, and unpaid unless its count-down had already ended), so a reward
/// can never reach the controller of a scene other than the one that showed the video.
/// </summary>
public sealed class LocalAdvertHost : Component
{
    public LocalAdvertService? service;
    [Required] public AdvertOverlay overlay = null!;
    private IGameRuntime? runtime;

    protected override void OnLoad()
    {
        runtime = Runtime;
        runtime.SceneChanged += OnSceneChanged;
    }

    protected override void OnTick()
    {
        if (service == null) return;
        service.Video.Advance(Time.UnscaledDeltaTime);
        overlay.Sync();
    }

    private void OnSceneChanged(Scene scene)
    {
        if (service == null) return;
        service.Video.Close();
    }

    protected override void OnDestroy()
    {
        if (runtime == null) return;
        runtime.SceneChanged -= OnSceneChanged;
        if (service != null) AdvertService.ResetIf(runtime, service);
    }
}
