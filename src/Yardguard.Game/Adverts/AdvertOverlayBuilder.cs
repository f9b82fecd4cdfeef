/*
 * Builds the local advert's full-screen object tree and wires it to the service's shared video.
 * One root object carries both the overlay, which mirrors the video's state on screen, and the
 * host, which advances the video each frame and then syncs the overlay. Pressing the close button
 * closes the video, and the state change that follows makes the overlay hide the screen.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Adverts;

/// <summary>Builds the local advert's overlay (hidden) and its host, in the objects kept across loads.</summary>
public static class AdvertOverlayBuilder
{
    /// <summary>Above every other canvas, whatever order the scenes give theirs.</summary>
    public const int SortOrder = int.MaxValue;

    public static AdvertOverlay Build(Scene kept, LocalAdvertService service)
    {
        var root = kept.CreateObject("AdvertService");
        var overlay = root.AddComponent<AdvertOverlay>();
        var host = root.AddComponent<LocalAdvertHost>();
        host.service = service;
        host.overlay = overlay;
        overlay.service = service;

        var canvas = UiBuilder.Canvas(root, "AdvertCanvas", SortOrder).GameObject;
        // The backdrop catches every press, so nothing underneath can be reached while the advert shows.
        var screen = UiBuilder.Panel(canvas, "AdvertScreen", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(8, 10, 18, 250)).GameObject;
        UiBuilder.Label(screen, "Badge", "ADVERT", UiAnchor.TopLeft, new Vector2(24, 18), new Vector2(240, 40), fontSize: 24,
            color: new UiColor(255, 214, 90), align: HorizontalAlign.Left);

        var video = UiBuilder.Panel(screen, "Video", UiAnchor.Center, new Vector2(0, -20), new Vector2(860, 440), new UiColor(36, 86, 150),
            new BoxStyle(CornerRadius: 18f, BorderWidth: 4f, BorderColor: new UiColor(255, 255, 255, 90))).GameObject;
        UiBuilder.Label(video, "Headline", "Local test advert", UiAnchor.Top, new Vector2(0, 70), new Vector2(800, 90), fontSize: 64);
        var note = UiBuilder.Label(video, "Note", "This machine has no advert service; this screen stands in for its video.",
            UiAnchor.Top, new Vector2(0, 180), new Vector2(720, 90), fontSize: 28, color: new UiColor(225, 235, 250));
        note.Wrap = true;
        // Sync fills the bar with the share of the count-down done: with 2 of 5 seconds left, 1 -
        // 2/5 = 0.6.
        var bar = UiBuilder.FillBar(video, "Progress", UiAnchor.Bottom, new Vector2(0, -40), new Vector2(760, 22), new UiColor(255, 214, 90), new UiColor(255, 255, 255, 50));
        bar.FillAmount = 0f;

        // Starts empty because Sync writes the text on showing, with seconds rounded up: 4.2 left
        // reads as 5.
        var countdown = UiBuilder.Label(screen, "Countdown", "", UiAnchor.Bottom, new Vector2(0, -60), new Vector2(1000, 50), fontSize: 32);
        var close = UiBuilder.Button(screen, "CloseAdvert", "Close", UiAnchor.TopRight, new Vector2(-24, 18), new Vector2(170, 60), overlay, nameof(AdvertOverlay.Close), fontSize: 30);
        close.NormalColor = new UiColor(90, 96, 110);
        close.HoverColor = new UiColor(120, 128, 145);
        close.PressedColor = new UiColor(60, 64, 76);

        // Until the screen is set, Sync returns without doing anything.
        overlay.screen = screen;
        overlay.countdown = countdown;
        overlay.progressBar = bar;
        overlay.closeButton = close;
        // Hides the screen alone, not the root, whose host must go on advancing loads while no
        // advert shows.
        screen.SetActive(false);
        // Lets the overlay follow a show, reward or close at once, without waiting for the host's
        // next tick.
        service.Video.StateChanged += overlay.Sync;
        return overlay;
    }
}
