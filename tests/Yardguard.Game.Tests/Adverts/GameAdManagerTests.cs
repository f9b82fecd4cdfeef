/*
 * Checks what the advert manager asks of its service and what it does when the service raises an
 * event. A recording spy replaces the shared AdvertService.Current, the real day scene runs on top
 * of it, and the tests compare the spy's call list with the coins and the won panel. Rewards and
 * closes are raised by hand, so no video has to play.
 */
using Yardguard.Game.Adverts;
using Yardguard.Game.Tests.Progress;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Adverts;

/// <summary>The manager against a service that records what it is asked, in the real day scene.</summary>
public class GameAdManagerTests
{
    /// <summary>
    /// The order matters: the fixture's constructor casts the current service to the local one, so
    /// the spy can go in only after it, and it must be in place before the level starts and the
    /// manager makes its first calls.
    /// </summary>
    private static (AdvertFixture, RecordingAdvertService) WithSpy()
    {
        var f = new AdvertFixture();
        var spy = new RecordingAdvertService();
        AdvertService.Current = spy;
        f.StartLevel();
        return (f, spy);
    }

    [Fact]
    public void The_first_tick_initialises_with_the_application_id_subscribes_and_requests_the_configured_unit()
    {
        var (f, spy) = WithSpy();
        using var _ = f;

        var settings = AdvertSettings.Shipped;
        // The whole list is compared in order. Each handler is taken off before it is put on,
        // which keeps it from being attached twice.
        Assert.Equal(new[]
        {
            "initialize " + settings.App_Id,
            "unsubscribe rewarded", "unsubscribe closed",
            "subscribe rewarded", "subscribe closed",
            "load " + settings.ad_Id,
        }, spy.Calls);
    }

    [Fact]
    public void ShowAd_shows_a_loaded_video_only_over_the_won_panel()
    {
        var (f, spy) = WithSpy();
        using var _ = f;

        f.Level.GameWon();
        f.Ads.ShowAd();
        Assert.DoesNotContain("show", spy.Calls); // nothing loaded

        spy.Loaded = true;
        f.Ads.ShowAd();
        Assert.Single(spy.Calls, c => c == "show");
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("completed")]
    public void ShowAd_over_the_lost_or_the_completed_panel_shows_nothing_and_pays_nothing(string outcome)
    {
        using var f = new AdvertFixture();
        // The video counts as loaded from the start, so a missing video can't be the reason that
        // nothing shows.
        var spy = new RecordingAdvertService { Loaded = true };
        AdvertService.Current = spy;
        if (outcome == "lost") f.StartLevel();
        else f.Day.StartCustom(30, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 300, levelsUnlocked: 30);
        f.Day.SkipWarmUp();
        if (outcome == "lost") f.Level.PlayerDied();
        else f.Level.GameWon();
        // Read after the outcome, so coins paid by the outcome itself don't count.
        int coins = f.Coins;

        f.Ads.ShowAd();

        Assert.DoesNotContain("show", spy.Calls);
        Assert.Equal(Yardguard.Game.Play.PlayState.Outcome, f.Level.Director.State);
        Assert.Equal(coins, f.Coins);
    }

    [Fact]
    public void ShowAd_before_the_day_is_won_shows_nothing()
    {
        var (f, spy) = WithSpy();
        using var _ = f;
        spy.Loaded = true;

        f.Ads.ShowAd();

        Assert.DoesNotContain("show", spy.Calls);
    }

    [Fact]
    public void Each_reward_event_pays_the_bonus_once_more_and_each_close_requests_the_next_video()
    {
        var (f, spy) = WithSpy();
        using var _ = f;
        int before = f.Coins;
        spy.Calls.Clear();

        spy.RaiseRewarded();
        Assert.Equal(before + f.Level.bonus, f.Coins);
        spy.RaiseRewarded();
        Assert.Equal(before + 2 * f.Level.bonus, f.Coins);
        // The text includes the day's own bonus besides the two rewards: a bonus of 12 reads 36,
        // while the coins rose by 24.
        Assert.Equal((3 * f.Level.bonus).ToString(), f.Level.view.finishBonus!.Text); // all the bonus paid
        Assert.Empty(spy.Calls);

        spy.RaiseClosed();
        Assert.Equal(new[] { "load " + f.Ads.ad_Id }, spy.Calls);
        Assert.Equal(before + 2 * f.Level.bonus, f.Coins);
    }

    [Fact]
    public void Leaving_the_scene_takes_both_handlers_off_the_shared_video()
    {
        var (f, spy) = WithSpy();
        using var _ = f;
        // Drops the calls made while starting, so only those made on leaving are compared.
        spy.Calls.Clear();

        f.Game.Start(SceneIndex.MainMenu);
        int before = f.Coins;
        spy.RaiseRewarded();

        Assert.Equal(new[] { "unsubscribe rewarded", "unsubscribe closed" }, spy.Calls);
        Assert.Equal(before, f.Coins);
    }
}
