/*
 * Runs campaign days through DayFixture and watches whether the lesson card at HudCanvas/Lesson is
 * active. The first test follows one lesson from its trigger through a pause to its expiry, then
 * starts another day on the same fixture, where the same trigger must leave the card hidden. The
 * second test starts a day past the lesson days and expects no DayLessons component in it.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Scenes;

/// <summary>The first days' lessons, in a real day.</summary>
public sealed class DayLessonsTests
{
    private static GameObject Card(DayFixture day) => day.Game.Find("HudCanvas/Lesson");

    [Fact]
    public void A_neighbour_in_the_yard_teaches_once_for_good_and_only_in_play()
    {
        using var day = new DayFixture();
        day.StartCustom(2, stream: 1, civilians: 1, finalAttack: 0, civilianAttack: 0);
        Assert.False(Card(day).ActiveSelf);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies(SceneTags.Civilian).Count > 0, 3000);
        day.Game.Run(2);
        Assert.True(Card(day).ActiveSelf);
        Assert.Equal(DayLessons.Text(Lesson.Neighbour), Card(day).GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(DayLessons.Seen(day.Runtime.Preferences, Lesson.Neighbour));

        day.Level.Director.Pause();
        day.Game.Run();
        Assert.False(Card(day).ActiveSelf); // not over the pause panel
        day.Level.Director.Resume();
        day.Game.Run();
        Assert.True(Card(day).ActiveSelf); // and back until its time is up
        // Waits the card's whole time plus half a second from the resume. Part of that time was
        // already used before the pause, so the card must be gone by now.
        day.Game.Run((int)((DayLessons.CardSeconds + 0.5f) / GameTestRuntime.Frame));
        Assert.False(Card(day).ActiveSelf);

        // The next day (or the same one again) does not teach it again.
        day.StartCustom(2, stream: 1, civilians: 1, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies(SceneTags.Civilian).Count > 0, 3000);
        day.Game.Run(2);
        Assert.False(Card(day).ActiveSelf);
    }

    [Fact]
    public void Days_past_the_first_three_teach_nothing_but_the_sprinter_on_its_first_day()
    {
        using var day = new DayFixture();
        // LessonDays + 1 is the first day beyond the limit, so an off-by-one in the scene's check
        // shows here.
        day.StartCustom(CampaignDayScene.LessonDays + 1, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0);
        Assert.Null(day.Runtime.FindObjectOfType<DayLessons>());
    }
}
