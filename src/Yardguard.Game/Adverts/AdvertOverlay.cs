using Yardguard.Engine;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The full-screen advert: shown while the shared video is on screen, with its count-down
/// and a close button. Closing before the count-down ends forfeits the reward. The game's
/// time scale is left alone: the won panel stays as it is underneath.
/// </summary>
public sealed class AdvertOverlay : Component
{
    public const string CountdownFormat = "Reward in {0} s (closing now forfeits it)";
    public const string EarnedText = "Reward earned: the bonus is paid. You may close the advert.";

    public LocalAdvertService? service;
    public GameObject? screen;
    public TextLabel? countdown;
    public UiImage? progressBar;
    public Button? closeButton;
    private string[] countdownTexts = Array.Empty<string>();
    private int shownSeconds = -1;

    /// <summary>The close button's operation.</summary>
    public void Close() => service?.Video.Close();

    /// <summary>Shows, hides and updates the overlay from the video's state; allocates only when a new whole second first appears.</summary>
    public void Sync()
    {
        if (service == null || screen == null) return;
        var video = service.Video;
        bool showing = video.State == LocalVideoState.Showing;
        if (screen.ActiveSelf != showing)
        {
            screen.SetActive(showing);
            shownSeconds = -1;
        }
        if (!showing) return;
        if (progressBar != null) progressBar.FillAmount = video.Progress;
        int seconds = video.RewardEarned ? 0 : (int)MathF.Ceiling(video.SecondsLeft);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Text = video.RewardEarned ? EarnedText : CountdownText(seconds);
    }

    private string CountdownText(int seconds)
    {
        if (seconds >= countdownTexts.Length)
        {
            var grown = new string[seconds + 1];
            Array.Copy(countdownTexts, grown, countdownTexts.Length);
            countdownTexts = grown;
        }
        return countdownTexts[seconds] ??= string.Format(CountdownFormat, seconds);
    }
}
