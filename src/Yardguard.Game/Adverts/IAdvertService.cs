using Yardguard.Engine;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The advert service as the game uses it, and nothing more: initialise it with the
/// application's identifier, then reach its one rewarded-video object.
/// </summary>
public interface IAdvertService
{
    /// <summary>Prepares the service for this application; calling it again is harmless.</summary>
    void Initialize(string appId);

    /// <summary>The service's single rewarded-video object, shared by the whole application (it outlives scenes).</summary>
    IRewardBasedVideo RewardBasedVideo { get; }
}

/// <summary>
/// The shared rewarded video: load one for a request and an ad unit, ask whether it is
/// loaded, show it. <see cref="OnAdRewarded"/> arrives at most once for each earned reward;
/// <see cref="OnAdClosed"/> when the shown video goes away, rewarded or not.
/// Subscribe and unsubscribe with += and -=.
/// </summary>
public interface IRewardBasedVideo
{
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();

    /// <summary>Takes a shown video off the screen, as its own close control would (the back key); unpaid unless already earned.</summary>
    void Close();
}

/// <summary>An ad request. The game sets no options on it.</summary>
public sealed class AdRequest
{
}

/// <summary>What the viewer earned. The game does not read it: every reward pays the same.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>The running runtime's advert service. The front end installs one (here: <see cref="LocalAdvertService"/>).</summary>
public static class AdvertService
{
    public static IAdvertService Current
    {
        get => Instance<IAdvertService>.Find
            ?? throw new InvalidOperationException("No advert service is installed (GameSetup.Install installs the local one).");
        set => (GameRuntime.Current ?? throw new InvalidOperationException("The advert service belongs to a runtime; none is running here."))
            .Instances.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    internal static void Install(GameRuntime runtime, IAdvertService service) => runtime.Instances.Set(service);

    internal static void ResetIf(IGameRuntime runtime, IAdvertService service)
    {
        if (ReferenceEquals(runtime.Instances.Get<IAdvertService>(), service)) runtime.Instances.Set<IAdvertService>(null);
    }
}
