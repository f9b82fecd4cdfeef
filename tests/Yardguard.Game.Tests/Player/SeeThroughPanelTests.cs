/*
 * Checks that the weapon card shrinks and fades while something in the world lies behind it, and
 * comes back afterwards. The nested Card starts a quiet day, finds the card's components and
 * records its full size. PutUnder then places an object where the camera shows it at a given
 * pixel. The tests run frames for the change to play out and compare opacity, compactness, size
 * and colours with the values at rest.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Player;

/// <summary>The weapon card turns see-through and compact while a body or a coin is under it.</summary>
public sealed class SeeThroughPanelTests
{
    private sealed class Card : IDisposable
    {
        /// <summary>
        /// No aliens streaming in, no civilians and no attacks, so nothing but the test's own
        /// object should come under the card.
        /// </summary>
        public readonly DayFixture Day = new DayFixture().StartCustom(4, stream: 0, civilians: 0, finalAttack: 0, civilianAttack: 0);
        public readonly SeeThroughPanel Fade;
        public readonly CompactCard Compact;
        public readonly TextLabel Name, BombKey;
        public readonly UiImage InHand;
        public readonly PixelRect Full;

        public Card()
        {
            Day.SkipWarmUp();
            var card = Day.Game.Find("HudCanvas/WeaponHud");
            (Fade, Compact) = (card.GetRequiredComponent<SeeThroughPanel>(), card.GetRequiredComponent<CompactCard>());
            var hud = card.GetRequiredComponent<WeaponHud>();
            (Name, BombKey, InHand) = (hud.inHandName!, hud.bombKey!, hud.inHandIcon!);
            // The card gets time to settle, because Full is the size at rest that later checks are
            // measured against.
            Day.Game.Run(30);
            Full = Fade.card.ScreenRect;
        }

        /// <summary>A body or a coin standing where the camera shows it at <paramref name="screen"/>.</summary>
        public GameObject PutUnder(Vector2 screen, int watched)
        {
            var ray = Day.Runtime.MainCamera!.ScreenPointToRay(screen, Day.Runtime.Input.ScreenSize);
            // Finds where the sight line through the pixel crosses the plane at AimHeight. The
            // object is set that much lower, so it is the point at AimHeight above its foot, not
            // the foot itself, that appears at the pixel. A ray that misses the plane makes Value
            // throw.
            var at = ray.GetPoint(ray.IntersectHorizontalPlane(SeeThroughPanel.AimHeight)!.Value);
            // The object becomes a child of one of the groups the panel watches: index 0 for
            // coins, 1 for bodies.
            var thing = Day.Game.Scene.CreateObject("Thing", Fade.watched[watched].GameObject);
            thing.Transform.Position = at - new Vector3(0f, SeeThroughPanel.AimHeight, 0f);
            return thing;
        }

        public void Dispose() => Day.Dispose();
    }

    [Theory]
    [InlineData(0)] // a coin
    [InlineData(1)] // a body
    public void Something_under_the_weapon_card_makes_it_compact_and_see_through_and_a_clear_spot_brings_it_back(int watched)
    {
        using var c = new Card();
        // The alphas at rest are kept, because the card's parts need not start fully opaque and
        // must return to exactly these values.
        var (name, icon, key) = (c.Name.Color.A, c.InHand.Color.A, c.BombKey.Color.A);
        Assert.Equal((1f, 0f), (c.Fade.Opacity, c.Compact.Compactness));

        var thing = c.PutUnder(c.Full.Center, watched);
        c.Day.Game.Run(3);
        Assert.InRange(c.Compact.Compactness, 0.01f, 0.99f); // on its way, not a jump
        c.Day.Game.Run(30);
        Assert.Equal(SeeThroughPanel.SeeThroughAlpha, c.Fade.Opacity, 3);
        Assert.Equal(1f, c.Compact.Compactness);
        var small = c.Fade.card.ScreenRect;
        Assert.True(small.Width < c.Full.Width * 0.4f && small.Height < c.Full.Height, $"compact card {small} against {c.Full}");
        Assert.Equal(c.Full.Min, small.Min); // it shrinks into its corner
        Assert.Equal(0, c.Name.Color.A);
        // The icon and the key hint fade to less than half of their own alpha but stay visible,
        // while the name vanishes altogether.
        Assert.True(c.InHand.Color.A is > 0 && c.InHand.Color.A < icon / 2 && c.BombKey.Color.A > 0 && c.BombKey.Color.A < key / 2);

        // Switching the object off is enough to clear the spot; it need not move or be destroyed.
        thing.SetActive(false);
        c.Day.Game.Run(30);
        Assert.Equal((1f, 0f), (c.Fade.Opacity, c.Compact.Compactness));
        Assert.Equal(c.Full, c.Fade.card.ScreenRect);
        Assert.Equal((name, icon, key), (c.Name.Color.A, c.InHand.Color.A, c.BombKey.Color.A));
    }

    [Fact]
    public void A_body_under_the_full_card_beyond_the_compact_one_keeps_it_compact_without_flicker()
    {
        using var c = new Card();
        // At 85% of the full width the body is under the full card but outside the compact one. If
        // only the current size counted, shrinking would clear the spot, the card would grow back
        // over the body and shrink again, without end.
        c.PutUnder(new Vector2(c.Full.X + c.Full.Width * 0.85f, c.Full.Center.Y), watched: 1);
        c.Day.Game.Run(30);
        // Makes sure of the premise: the compact card ends before half the full width, well short
        // of the body at 85%.
        Assert.True(c.Fade.card.ScreenRect.Max.X < c.Full.X + c.Full.Width * 0.5f);
        for (int i = 0; i < 60; i++)
        {
            // Checked after every single frame, since a flicker could be over between two wider
            // samples.
            c.Day.Game.Run();
            Assert.Equal(1f, c.Compact.Compactness);
        }
    }
}
