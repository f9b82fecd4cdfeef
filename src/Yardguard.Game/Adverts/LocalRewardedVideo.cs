namespace Yardguard.Game.Adverts;

public enum LocalVideoState { Empty, Loading, Loaded, Showing }

/// <summary>
/// The local stand-in for the service's rewarded video. A load completes after
/// <see cref="LoadSeconds"/>; a shown video counts down <see cref="CountdownSeconds"/> and then
/// pays its reward once; closing it raises the closed event, and closing before the end pays
/// nothing. Both clocks run on real (unscaled) time: a real advert loads over the network and
/// plays at its own speed whatever the game's time scale, so pausing the game must not stall it.
/// Advanced by <see cref="LocalAdvertHost"/> once per frame.
/// </summary>
public sealed class LocalRewardedVideo : IRewardBasedVideo
{
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultCountdownSeconds = 5f;
    private static readonly Reward EarnedReward = new("coins", 1);

    private float loadLeft;
    private float countdownLeft;

    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Raised when the video goes on or off the screen or earns its reward, so the overlay follows at once.</summary>
    internal event Action? StateChanged;

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;
    public float CountdownSeconds { get; set; } = DefaultCountdownSeconds;

    public LocalVideoState State { get; private set; }
    /// <summary>The ad unit the current (or last) load was for.</summary>
    public string? AdUnitId { get; private set; }
    /// <summary>Whether the video on screen has run its count-down (its reward is paid).</summary>
    public bool RewardEarned { get; private set; }
    /// <summary>Seconds of count-down still to run while showing.</summary>
    public float SecondsLeft => State == LocalVideoState.Showing ? MathF.Max(countdownLeft, 0f) : 0f;
    /// <summary>Share of the count-down done, 0..1, while showing.</summary>
    public float Progress => State == LocalVideoState.Showing && CountdownSeconds > 0f ? 1f - SecondsLeft / CountdownSeconds : 0f;

    /// <summary>Set by the service once it has been initialised; loads before that fail.</summary>
    internal bool ServiceReady { get; set; }

    public int ShowCount { get; private set; }
    public int RewardCount { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A loaded or showing video stays as it is, and a load in progress keeps its time:
        // asking again (each new level scene does) must not push readiness back.
        if (State != LocalVideoState.Empty) return;
        // A failed load is not reported; the video simply stays empty.
        if (!ServiceReady || string.IsNullOrWhiteSpace(adUnitId)) return;
        AdUnitId = adUnitId;
        loadLeft = LoadSeconds;
        State = LocalVideoState.Loading;
        if (loadLeft <= 0f) State = LocalVideoState.Loaded;
    }

    public bool IsLoaded() => State == LocalVideoState.Loaded;

    /// <summary>Shows the loaded video; with none loaded (or one already on screen) nothing happens.</summary>
    public void Show()
    {
        if (State != LocalVideoState.Loaded) return;
        State = LocalVideoState.Showing;
        countdownLeft = CountdownSeconds;
        RewardEarned = false;
        ShowCount++;
        StateChanged?.Invoke();
    }

    /// <summary>Moves the load and the count-down on by <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f)) return;
        switch (State)
        {
            case LocalVideoState.Loading:
                loadLeft -= realSeconds;
                if (loadLeft <= 0f) State = LocalVideoState.Loaded;
                break;
            case LocalVideoState.Showing when !RewardEarned:
                countdownLeft -= realSeconds;
                if (countdownLeft <= 0f)
                {
                    RewardEarned = true;
                    RewardCount++;
                    StateChanged?.Invoke();
                    OnAdRewarded?.Invoke(this, EarnedReward);
                }
                break;
        }
    }

    /// <summary>Takes the video off the screen; the closed event follows, after the reward if it was earned.</summary>
    public void Close()
    {
        if (State != LocalVideoState.Showing) return;
        State = LocalVideoState.Empty;
        StateChanged?.Invoke();
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Whether any handler is subscribed to the rewarded event (and how many), for checks.</summary>
    public int RewardedSubscriberCount => OnAdRewarded?.GetInvocationList().Length ?? 0;
    public int ClosedSubscriberCount => OnAdClosed?.GetInvocationList().Length ?? 0;
}
