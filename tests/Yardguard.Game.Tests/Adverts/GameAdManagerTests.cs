using Yardguard.Game.Adverts;
using Yardguard.Game.Tests.Progress;

namespace Yardguard.Game.Tests.Adverts;

[Collection(StaticsCollection.Name)]
public class GameAdManagerTests
{
    [Fact]
    public void The_first_tick_initialises_with_the_application_id_subscribes_and_requests_the_configured_unit()
    {
        using var f = new AdvertFixture();
        var spy = new RecordingAdvertService();
        AdvertService.Current = spy;
        f.StartLevel();

        var settings = AdvertSettings.Load(new Content.ContentLoader());
        Assert.Equal(new[]
        {
            "initialize " + settings.App_Id,
            "unsubscribe rewarded", "unsubscribe closed",
            "subscribe rewarded", "subscribe closed",
            "load " + settings.ad_Id,
        }, spy.Calls);
    }

    [Fact]
    public void ShowAd_with_nothing_loaded_does_not_call_show_and_shows_once_loaded()
    {
        using var f = new AdvertFixture();
        var spy = new RecordingAdvertService();
        AdvertService.Current = spy;
        f.StartLevel();

        f.Ads.ShowAd();
        Assert.DoesNotContain("show", spy.Calls);

        spy.Loaded = true;
        f.Ads.ShowAd();
        Assert.Single(spy.Calls, c => c == "show");
    }

    [Fact]
    public void ShowAd_on_the_local_service_while_the_video_is_still_loading_shows_nothing()
    {
        using var f = new AdvertFixture().StartLevel();
        Assert.Equal(LocalVideoState.Loading, f.Video.State);

        f.Ads.ShowAd();
        f.Game.Run();

        Assert.Equal(0, f.Video.ShowCount);
        Assert.False(f.Service.Overlay.screen!.ActiveInHierarchy);
        Assert.Equal(0, f.Target.DoubleBonusCalls);
    }

    [Fact]
    public void Each_reward_event_pays_the_bonus_once_and_each_close_requests_the_next_video()
    {
        using var f = new AdvertFixture();
        var spy = new RecordingAdvertService();
        AdvertService.Current = spy;
        f.StartLevel();
        spy.Calls.Clear();

        spy.RaiseRewarded();
        spy.RaiseRewarded();
        Assert.Equal(2, f.Target.DoubleBonusCalls);
        Assert.Empty(spy.Calls);

        spy.RaiseClosed();
        Assert.Equal(new[] { "load " + f.Ads.ad_Id }, spy.Calls);
    }

    [Fact]
    public void Leaving_the_scene_takes_both_handlers_off_the_shared_video()
    {
        using var f = new AdvertFixture();
        var spy = new RecordingAdvertService();
        AdvertService.Current = spy;
        f.StartLevel();
        var target = f.Target;
        spy.Calls.Clear();

        f.Game.Start(PlainScene.Index);
        spy.RaiseRewarded();

        Assert.Equal(new[] { "unsubscribe rewarded", "unsubscribe closed" }, spy.Calls);
        Assert.Equal(0, target.DoubleBonusCalls);
    }
}
