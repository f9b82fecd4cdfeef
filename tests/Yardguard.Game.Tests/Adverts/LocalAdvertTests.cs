using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Tests.Progress;

namespace Yardguard.Game.Tests.Adverts;

[Collection(StaticsCollection.Name)]
public class LocalAdvertTests
{
    [Fact]
    public void A_video_watched_to_the_end_pays_once_then_closing_loads_the_next()
    {
        using var f = new AdvertFixture().StartLevel();
        f.WatchToTheEnd();
        Assert.Equal(1, f.Target.DoubleBonusCalls);
        Assert.Equal(AdvertOverlay.EarnedText, f.Service.Overlay.countdown!.Text);

        // Staying on the finished video pays nothing more.
        f.RunSeconds(f.Video.CountdownSeconds);
        Assert.Equal(1, f.Target.DoubleBonusCalls);

        f.Game.Press("CloseAdvert");
        Assert.Equal(LocalVideoState.Loading, f.Video.State);
        f.Game.Run();
        Assert.False(f.Service.Overlay.screen!.ActiveInHierarchy);
        f.WaitUntilLoaded();
        Assert.Equal(1, f.Target.DoubleBonusCalls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.98f)]
    public void Closing_before_the_count_down_ends_pays_nothing(float shareWatched)
    {
        using var f = new AdvertFixture().StartLevel();
        f.WaitUntilLoaded();
        f.Ads.ShowAd();
        f.RunSeconds(f.Video.CountdownSeconds * shareWatched);
        Assert.True(f.Service.Overlay.screen!.ActiveInHierarchy);

        f.Game.Press("CloseAdvert");
        f.RunSeconds(f.Video.CountdownSeconds * 2);

        Assert.Equal(0, f.Target.DoubleBonusCalls);
        Assert.Equal(0, f.Video.RewardCount);
        Assert.True(f.Video.IsLoaded(), "the close requested the next video");
    }

    [Fact]
    public void Two_videos_in_one_scene_pay_the_bonus_twice_more()
    {
        using var f = new AdvertFixture().StartLevel();
        f.WatchToTheEnd();
        f.Game.Press("CloseAdvert");
        f.WatchToTheEnd();
        f.Game.Press("CloseAdvert");

        Assert.Equal(2, f.Target.DoubleBonusCalls);
        Assert.Equal(2, f.Video.ShowCount);
    }

    [Fact]
    public void After_three_returns_to_the_level_one_reward_reaches_only_the_current_controller()
    {
        using var f = new AdvertFixture();
        var earlier = new List<BonusTarget>();
        for (int visit = 0; visit < 3; visit++)
        {
            f.StartLevel();
            earlier.Add(f.Target);
            f.Game.Start(PlainScene.Index);
        }
        f.StartLevel();
        var current = f.Target;

        Assert.Equal(1, f.Video.RewardedSubscriberCount);
        Assert.Equal(1, f.Video.ClosedSubscriberCount);
        f.WatchToTheEnd();

        Assert.Equal(1, current.DoubleBonusCalls);
        Assert.All(earlier, t => Assert.Equal(0, t.DoubleBonusCalls));
    }

    [Fact]
    public void A_scene_change_while_a_video_shows_cuts_it_short_and_pays_no_one()
    {
        using var f = new AdvertFixture().StartLevel();
        f.WaitUntilLoaded();
        f.Ads.ShowAd();
        f.RunSeconds(1f);
        var first = f.Target;

        f.StartLevel();
        f.RunSeconds(f.Video.CountdownSeconds * 2);

        Assert.Equal(0, first.DoubleBonusCalls);
        Assert.Equal(0, f.Target.DoubleBonusCalls);
        Assert.False(f.Service.Overlay.screen!.ActiveInHierarchy);
    }

    [Fact]
    public void The_overlay_covers_every_canvas_and_the_offer_follows_the_video()
    {
        using var f = new AdvertFixture().StartLevel();
        var offer = f.Runtime.FindObjectOfType<AdvertOffer>()!;
        var next = f.Game.Scene.FindByPath("HudCanvas/WonPanel/NextDay")!.GetComponent<Button>()!;
        Assert.False(offer.button!.Interactable);
        Assert.Equal(AdvertOffer.LoadingCaption, offer.caption!.Text);

        f.WaitUntilLoaded();
        f.Game.Run();
        Assert.True(offer.button.Interactable);
        Assert.Equal(AdvertOffer.ReadyCaption, offer.caption.Text);

        f.Game.Press(AdvertOffer.ButtonName);
        f.Game.Run();
        var canvases = f.Game.Interface.Canvases;
        Assert.Equal("AdvertCanvas", canvases[^1].GameObject.Name);
        Assert.False(f.Game.Interface.IsReachable(next));
        Assert.False(f.Game.Interface.IsReachable(offer.button));
        Assert.StartsWith("Reward in ", f.Service.Overlay.countdown!.Text);

        f.Game.Press("CloseAdvert");
        f.Game.Run();
        Assert.True(f.Game.Interface.IsReachable(next));
        Assert.False(offer.button.Interactable, "the next video is loading");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Loading_and_the_count_down_run_on_real_time_and_leave_the_time_scale_alone(float timeScale)
    {
        using var f = new AdvertFixture().StartLevel();
        f.Runtime.Clock.TimeScale = timeScale;
        f.WatchToTheEnd();
        f.Game.Press("CloseAdvert");

        Assert.Equal(1, f.Target.DoubleBonusCalls);
        Assert.Equal(timeScale, f.Runtime.Clock.TimeScale);
    }
}
