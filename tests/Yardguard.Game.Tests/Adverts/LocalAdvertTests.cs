/*
 * Plays the double-bonus offer from end to end with the local video, its count-down and its
 * overlay. Most tests win a short day through AdvertFixture, note the coins, wait for the video to
 * load, show it, and then finish it, close it early or leave the scene. The coins are noted after
 * the win, so a difference is what the advert paid. The service is shared between scenes, so
 * handlers and a running video must be cleared when a scene goes.
 */
using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Tests.Progress;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Adverts;

/// <summary>The double-bonus offer after a won day, played through the local advert service.</summary>
public class LocalAdvertTests
{
    [Fact]
    public void A_video_watched_to_the_end_pays_the_bonus_once_saves_and_closing_loads_the_next()
    {
        using var f = new AdvertFixture().WinLevel();
        int before = f.Coins;
        Assert.Equal(AdvertFixture.Bonus.ToString(), f.Level.view.finishBonus!.Text);
        // Removes any save written so far, so the file read back below must have been written by
        // the reward.
        File.Delete(f.Day.SavePath);

        f.WatchToTheEnd();
        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);
        Assert.Equal((2 * AdvertFixture.Bonus).ToString(), f.Level.view.finishBonus.Text);
        Assert.Equal(f.Coins, SaveFileReader.Read(File.ReadAllBytes(f.Day.SavePath)).coins);
        Assert.Equal(AdvertOverlay.EarnedText, f.Service.Overlay.countdown!.Text);

        // Staying on the finished video pays nothing more.
        f.RunSeconds(f.Video.CountdownSeconds);
        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);

        f.Game.Press("CloseAdvert");
        Assert.False(f.OverlayShown);
        Assert.Equal(LocalVideoState.Loading, f.Video.State);
        f.WaitUntilLoaded();
        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);
        Assert.True(f.Level.view.gameWonPanel!.ActiveSelf, "the won panel stays under the advert");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.98f)]
    public void Closing_before_the_count_down_ends_pays_nothing(float shareWatched)
    {
        using var f = new AdvertFixture().WinLevel();
        int before = f.Coins;
        f.WaitUntilLoaded();
        f.Ads.ShowAd();
        Assert.True(f.OverlayShown);
        // A share of 0 runs no frames and closes the advert at once, while 0.98 stops just short
        // of the reward.
        f.RunSeconds(f.Video.CountdownSeconds * shareWatched);

        f.Game.Press("CloseAdvert");
        // Twice the count-down leaves time for a late payment to show up and for the next video to
        // load, which the last check needs.
        f.RunSeconds(f.Video.CountdownSeconds * 2);

        Assert.Equal(before, f.Coins);
        Assert.Equal(AdvertFixture.Bonus.ToString(), f.Level.view.finishBonus!.Text);
        Assert.True(f.Video.IsLoaded(), "the close requested the next video");
    }

    [Fact]
    public void The_offer_is_taken_once_per_won_day_and_then_says_the_bonus_was_doubled()
    {
        using var f = new AdvertFixture().WinLevel();
        int before = f.Coins;
        f.WaitUntilLoaded();
        f.Game.Run(); // the offer notices the loaded video
        f.Game.Press(AdvertOffer.ButtonName);
        f.Game.RunUntil(() => f.Video.RewardEarned, AdvertFixture.FramesFor(f.Video.CountdownSeconds) + 5);
        f.Game.Press("CloseAdvert");
        f.WaitUntilLoaded();
        f.Game.Run();

        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);
        Assert.Equal((2 * AdvertFixture.Bonus).ToString(), f.Level.view.finishBonus!.Text);
        Assert.False(f.Offer.button!.Interactable);
        Assert.Equal(AdvertOffer.DoneCaption, f.Offer.caption!.Text);
        // Goes round the disabled button to the manager itself while a video is loaded: the
        // once-per-day rule must hold there too.
        f.Ads.ShowAd();
        Assert.False(f.OverlayShown);

        // A further reward event still pays, and the panel shows all the bonus paid.
        f.Level.DoubleBonus();
        // With a bonus of 12 the coins are 24 above the count taken after the win, and the panel
        // reads 36 because it includes the bonus of the win.
        Assert.Equal(before + 2 * AdvertFixture.Bonus, f.Coins);
        Assert.Equal((3 * AdvertFixture.Bonus).ToString(), f.Level.view.finishBonus.Text);
    }

    [Fact]
    public void After_three_returns_to_the_level_one_reward_reaches_only_the_current_controller()
    {
        using var f = new AdvertFixture();
        // A visit that left its handlers behind would add one subscriber, so three leaks and the
        // final win would give 4 instead of 1.
        for (int visit = 0; visit < 3; visit++)
        {
            f.StartLevel();
            f.Game.Start(SceneIndex.MainMenu);
        }
        f.WinLevel();
        int before = f.Coins;

        Assert.Equal(1, f.Video.RewardedSubscriberCount);
        Assert.Equal(1, f.Video.ClosedSubscriberCount);
        f.WatchToTheEnd();

        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);
    }

    [Fact]
    public void A_scene_change_while_a_video_shows_cuts_it_short_and_pays_no_one()
    {
        using var f = new AdvertFixture().WinLevel();
        f.WaitUntilLoaded();
        f.Ads.ShowAd();
        f.RunSeconds(1f);
        int before = f.Coins;

        // Starting the day again replaces the scene while the advert is still on screen.
        f.StartLevel();
        Assert.False(f.OverlayShown);
        // Runs well past the point where the abandoned video would have paid.
        f.RunSeconds(f.Video.CountdownSeconds * 2);

        Assert.Equal(before, f.Coins);
        Assert.Equal(0, f.Video.RewardCount);
    }

    [Fact]
    public void The_overlay_covers_every_canvas_and_the_offer_follows_the_video()
    {
        using var f = new AdvertFixture().WinLevel();
        var offer = f.Offer;
        var buttons = new List<Button>();
        f.Level.view.gameWonPanel!.GetComponentsInChildren(buttons);
        // Single throws unless exactly one button has this name, so a renamed button fails here
        // and not in the checks below.
        var next = buttons.Single(b => b.GameObject.Name == "WonNextDay");

        f.WaitUntilLoaded();
        f.Game.Run();
        Assert.True(f.Game.Interface.IsReachable(offer.button!));
        Assert.Equal(AdvertOffer.ReadyCaption, offer.caption!.Text);

        f.Game.Press(AdvertOffer.ButtonName);
        f.Game.Run();
        Assert.Equal("AdvertCanvas", f.Game.Interface.Canvases[^1].GameObject.Name);
        // Both buttons of the won panel must be out of reach, or a press meant for the advert
        // could start the next day.
        Assert.False(f.Game.Interface.IsReachable(next));
        Assert.False(f.Game.Interface.IsReachable(offer.button!));
        Assert.StartsWith("Reward in ", f.Service.Overlay.countdown!.Text);

        f.Game.Press("CloseAdvert");
        // The close has already requested another video; this frame lets the offer see that and
        // change its caption.
        f.Game.Run();
        Assert.True(f.Game.Interface.IsReachable(next));
        Assert.False(offer.button!.Interactable, "the next video is loading");
        Assert.Equal(AdvertOffer.LoadingCaption, offer.caption.Text);
    }

    [Fact]
    public void The_back_key_after_the_reward_closes_the_advert_and_keeps_the_bonus_paid_without_pausing()
    {
        using var f = new AdvertFixture().WinLevel();
        int before = f.Coins;
        f.WatchToTheEnd();

        f.Game.PressKey(Key.Escape);

        Assert.False(f.OverlayShown);
        Assert.Equal(before + AdvertFixture.Bonus, f.Coins);
        // Escape must be spent on the advert alone: a time scale of 1 and a hidden pause panel
        // show that it didn't also pause the day.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Level.view.gamePausedPanel!.ActiveSelf);
        Assert.True(f.Level.view.gameWonPanel!.ActiveSelf);
    }
}
