using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;

namespace Yardguard.Game.Adverts;

/// <summary>
/// The won panel's double-bonus offer: a button bound to <see cref="GameAdManager.ShowAd"/>,
/// greyed out with a "loading" caption until a video is ready. It is offered once per won
/// day: after its reward it says the bonus was doubled and can't be pressed again.
/// </summary>
public sealed class AdvertOffer : Component
{
    public const string ButtonName = "DoubleBonus";
    public const string ReadyCaption = "Watch an advert: double bonus";
    public const string LoadingCaption = "Advert loading...";
    public const string DoneCaption = "Bonus doubled!";

    [Required] public GameAdManager ads = null!;
    [Required] public Button button = null!;
    public TextLabel? caption;
    private int shown = -1;

    protected override void OnTick()
    {
        bool done = ads.lm.BonusRewards > 0;
        bool ready = !done && (ads.rewardBasedVideo?.IsLoaded() ?? false);
        int state = done ? 2 : ready ? 1 : 0;
        if (state == shown) return;
        shown = state;
        button.Interactable = ready;
        if (caption != null) caption.Text = done ? DoneCaption : ready ? ReadyCaption : LoadingCaption;
    }

    /// <summary>
    /// The level scene's rewarded video and its offer on the won panel (inside the panel's
    /// "Box" when it has one): the one call a level scene builder makes.
    /// </summary>
    public static GameAdManager AddTo(LevelManager lm, AdvertSettings settings)
    {
        var wonPanel = lm.view.gameWonPanel ?? throw new InvalidOperationException("The level controller has no won panel to offer the double bonus on.");
        var ads = GameAdManager.AddTo(lm.GameObject, lm, settings);
        AddTo(wonPanel.FindChild("Box") ?? wonPanel, ads);
        return ads;
    }

    /// <summary>
    /// Adds the offer to the won panel's box and returns its button. By default it sits
    /// above a row of buttons along the box's bottom edge.
    /// </summary>
    public static Button AddTo(GameObject wonPanel, GameAdManager ads, Vector2? position = null, Vector2? size = null)
    {
        var button = UiBuilder.Button(wonPanel, ButtonName, LoadingCaption, UiAnchor.Bottom, position ?? new Vector2(0, -110),
            size ?? new Vector2(440, 60), ads, nameof(GameAdManager.ShowAd), fontSize: 28);
        button.NormalColor = new UiColor(214, 150, 40);
        button.HoverColor = new UiColor(236, 176, 64);
        button.PressedColor = new UiColor(170, 116, 30);
        button.Interactable = false;
        var offer = button.GameObject.AddComponent<AdvertOffer>();
        offer.ads = ads;
        offer.button = button;
        offer.caption = button.GameObject.FindChild("Text")?.GetComponent<TextLabel>();
        return button;
    }
}
