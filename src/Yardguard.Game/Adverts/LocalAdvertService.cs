using Yardguard.Engine;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The advert service of this machine: no network, no account. It keeps one shared
/// <see cref="LocalRewardedVideo"/> for the whole process and shows it as a full-screen
/// overlay above every canvas (see <see cref="AdvertOverlay"/>).
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    private readonly LocalRewardedVideo video = new();

    public string? AppId { get; private set; }
    public int InitializeCount { get; private set; }

    public IRewardBasedVideo RewardBasedVideo => video;
    public LocalRewardedVideo Video => video;
    public AdvertOverlay Overlay { get; private set; } = null!;

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId)) throw new ArgumentException("The advert service needs an application identifier.", nameof(appId));
        AppId = appId;
        InitializeCount++;
        video.ServiceReady = true;
    }

    /// <summary>
    /// Makes the local service the runtime's advert service: its host and hidden overlay go
    /// among the objects kept across scene loads, so the shared video outlives every scene.
    /// </summary>
    public static LocalAdvertService Install(GameRuntime runtime)
    {
        var service = new LocalAdvertService();
        service.Overlay = AdvertOverlayBuilder.Build(runtime.KeptObjects, service);
        AdvertService.Install(runtime, service);
        return service;
    }
}
