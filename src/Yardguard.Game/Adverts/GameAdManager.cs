using Yardguard.Engine;
using Yardguard.Game.Campaign;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The rewarded video of a campaign level scene: prepares the advert service on the first
/// tick, keeps one video loading or loaded, shows it when the player takes the double-bonus
/// offer, pays the bonus again for every earned reward and loads the next video when one
/// closes. The video object is shared by the whole application and outlives this scene, so
/// the handlers come off it when the scene goes: otherwise a reward after a few returns to
/// a level would pay every controller that ever subscribed.
/// </summary>
public sealed class GameAdManager : Component
{
    [Required] public LevelManager lm = null!;
    public string App_Id = "";
    public string ad_Id = "";
    public IRewardBasedVideo? rewardBasedVideo; // optional: set on load from the advert service

    protected override void OnFirstTick()
    {
        Initialize();
        RequestRewardBasedVideo();
    }

    private void Initialize()
    {
        var service = AdvertService.Current;
        service.Initialize(App_Id);
        var video = service.RewardBasedVideo;
        if (rewardBasedVideo != null) Unsubscribe(rewardBasedVideo);
        rewardBasedVideo = video;
        // Off first, so that a second initialise can never leave this manager subscribed twice.
        Unsubscribe(video);
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(new AdRequest(), ad_Id);

    /// <summary>The double-bonus offer's button: shows the video if one is loaded, otherwise does nothing.</summary>
    /// <remarks>
    /// Once per won day, and only over the won panel (not the lost one, nor the completed one after
    /// day 30, whose bonus has no second pay): the scene's director then knows the video shows.
    /// </remarks>
    public void ShowAd()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded() || lm.BonusRewards > 0 || !lm.WonPanelShown) return;
        if (!lm.Director.AdvertOpened(CloseAd)) return;
        rewardBasedVideo.Show();
    }

    /// <summary>The back key while the video shows: it closes, unpaid unless its reward was already earned.</summary>
    private void CloseAd() => rewardBasedVideo?.Close();

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => lm.DoubleBonus();

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        lm.Director.AdvertClosed();
        RequestRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null) Unsubscribe(rewardBasedVideo);
    }

    private void Unsubscribe(IRewardBasedVideo video)
    {
        video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        video.OnAdClosed -= HandleRewardBasedVideoClosed;
    }

    /// <summary>Adds the manager for a level scene, with the account's identifiers from the settings.</summary>
    public static GameAdManager AddTo(GameObject owner, LevelManager levelManager, AdvertSettings settings)
    {
        var ads = owner.AddComponent<GameAdManager>();
        ads.lm = levelManager;
        ads.App_Id = settings.App_Id;
        ads.ad_Id = settings.ad_Id;
        return ads;
    }
}
