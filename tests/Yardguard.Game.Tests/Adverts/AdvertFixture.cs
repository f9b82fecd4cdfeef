using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Campaign;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Adverts;

/// <summary>
/// The real campaign day with the local advert service: a short made-up day (one walker, a
/// replayed day so its bonus is the divided one) that can be won in a few seconds.
/// </summary>
internal sealed class AdvertFixture : IDisposable
{
    public const int DayNumber = 3;
    public const int FinishCoins = 25;
    public const int Bonus = FinishCoins / 2;

    public AdvertFixture()
    {
        Day = new DayFixture();
        Service = (LocalAdvertService)AdvertService.Current;
    }

    public DayFixture Day { get; }
    public GameTestRuntime Game => Day.Game;
    public GameRuntime Runtime => Day.Runtime;
    public LocalAdvertService Service { get; }
    public LocalRewardedVideo Video => Service.Video;
    public LevelManager Level => Day.Level;
    public int Coins => Day.Player.coins;
    public GameAdManager Ads => Runtime.FindObjectOfType<GameAdManager>() ?? throw new Xunit.Sdk.XunitException("no advert manager in the scene");
    public AdvertOffer Offer => Runtime.FindObjectOfType<AdvertOffer>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException("no advert offer in the scene");

    /// <summary>Starts the day (its first frame requests a video).</summary>
    public AdvertFixture StartLevel()
    {
        Day.StartCustom(DayNumber, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: FinishCoins, levelsUnlocked: 8);
        return this;
    }

    /// <summary>Starts the day and wins it: the won panel shows with the offer.</summary>
    public AdvertFixture WinLevel()
    {
        StartLevel();
        Day.SkipWarmUp();
        Day.KillAllAndWait();
        Game.RunUntil(() => Level.view.gameWonPanel!.ActiveSelf, 600);
        return this;
    }

    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameTestRuntime.Frame);

    public void RunSeconds(float seconds) => Game.Run(FramesFor(seconds));

    public void WaitUntilLoaded() => Game.RunUntil(Video.IsLoaded, FramesFor(Video.LoadSeconds) + 5);

    /// <summary>Waits for a video, shows it through the manager and runs the count-down to its end.</summary>
    public void WatchToTheEnd()
    {
        WaitUntilLoaded();
        Ads.ShowAd();
        Game.RunUntil(() => Video.RewardEarned, FramesFor(Video.CountdownSeconds) + 5);
    }

    public bool OverlayShown => Service.Overlay.screen!.ActiveInHierarchy;

    public void Dispose() => Day.Dispose();
}
