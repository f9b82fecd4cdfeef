/*
 * Plays both the advert service and its video, since RewardBasedVideo returns the object itself,
 * so requests to either land in one Calls list in the order they were made. A test sets Loaded by
 * hand and calls RaiseRewarded or RaiseClosed to act as the advert network answering.
 */
using Yardguard.Game.Adverts;

namespace Yardguard.Game.Tests.Adverts;

/// <summary>A service that only records what the game asks of it; its video is loaded when told.</summary>
internal sealed class RecordingAdvertService : IAdvertService, IRewardBasedVideo
{
    public readonly List<string> Calls = new();
    public bool Loaded;

    /// <summary>
    /// An event with its own accessors has no hidden field, so the handlers are kept in rewarded
    /// for RaiseRewarded to invoke.
    /// </summary>
    public event EventHandler<Reward>? OnAdRewarded
    {
        add { Calls.Add("subscribe rewarded"); rewarded += value; }
        remove { Calls.Add("unsubscribe rewarded"); rewarded -= value; }
    }

    public event EventHandler<EventArgs>? OnAdClosed
    {
        add { Calls.Add("subscribe closed"); closed += value; }
        remove { Calls.Add("unsubscribe closed"); closed -= value; }
    }

    private EventHandler<Reward>? rewarded;
    private EventHandler<EventArgs>? closed;

    public void Initialize(string appId) => Calls.Add("initialize " + appId);
    public IRewardBasedVideo RewardBasedVideo => this;
    public void LoadAd(AdRequest request, string adUnitId) => Calls.Add("load " + adUnitId);
    public bool IsLoaded() => Loaded;
    public void Show() => Calls.Add("show");
    public void Close() => Calls.Add("close");

    public void RaiseRewarded() => rewarded?.Invoke(this, new Reward("coins", 1));
    public void RaiseClosed() => closed?.Invoke(this, EventArgs.Empty);
}
