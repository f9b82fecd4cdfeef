/*
 * Checks the markers EdgeMarkers makes for the active bodies of a real day, and the colours
 * KindPalette gives them. One EdgeMarkers is updated again and again as bodies are released, one
 * dies and the palette changes, so each step shows that Update follows the current state.
 */
using Yardguard.Engine;
using Yardguard.Game.Kinds;
using Yardguard.Game.Looks;
using Yardguard.Game.Settings;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Looks;

public class EdgeMarkerTests
{
    [Fact]
    public void Bodies_released_after_the_list_was_made_are_marked_by_kind_until_they_die()
    {
        using var day = new DayFixture();
        day.StartDay(10);
        var markers = new EdgeMarkers();
        markers.Update(day.Runtime); // made while every body still waits in its pool
        Assert.Empty(markers.Shown);

        day.SkipWarmUp();
        // Waits up to 14,400 frames, 240 s of game time, for four bodies with a civilian among
        // them, so both ringed and plain markers can be checked.
        day.Game.RunUntil(() => day.ActiveBodies().Count >= 4 && day.ActiveBodies(SceneTags.Civilian).Count > 0, 60 * 240);
        markers.Update(day.Runtime);
        var active = day.ActiveBodies();
        Assert.Equal(active.Count, markers.Shown.Count);
        var civilianColour = KindPalette.Of(MarkKind.Civilian, colourBlindSafe: false);
        Assert.Equal(day.ActiveBodies(SceneTags.Civilian).Count, markers.Shown.Count(m => m.Ringed && m.Colour == civilianColour));
        Assert.All(markers.Shown.Where(m => !m.Ringed), m => Assert.NotEqual(civilianColour, m.Colour));

        DayFixture.Kill(active[0]);
        markers.Update(day.Runtime);
        // The active list was taken before the kill, so one marker fewer is expected.
        Assert.Equal(active.Count - 1, markers.Shown.Count);

        (GameSettings.Load(day.Runtime.Preferences) with { ColourBlindPalette = true }).Save(day.Runtime.Preferences);
        markers.Update(day.Runtime);
        Assert.Contains(markers.Shown, m => m.Colour == KindPalette.Of(MarkKind.Civilian, colourBlindSafe: true));
    }

    [Fact]
    public void Every_kind_has_a_colour_apart_from_the_others_in_both_palettes()
    {
        foreach (bool safe in new[] { false, true })
        {
            // MarkKind.Count serves as the number of kinds, so the range covers the values from 0
            // to Count - 1.
            var colours = Enumerable.Range(0, (int)MarkKind.Count).Select(k => KindPalette.Of((MarkKind)k, safe)).ToList();
            colours.Add(KindPalette.Warning(safe));
            Assert.Equal(colours.Count, colours.Distinct().Count());
        }
    }
}
