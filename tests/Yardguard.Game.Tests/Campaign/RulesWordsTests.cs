/*
 * Checks the texts that explain civilians for required and forbidden phrases, and checks on which
 * days the rules line is on screen. The first test collects four texts from a running menu and the
 * shipped content; the second starts a day through DayFixture and looks for a "Rules" child under
 * the start text. Both use CampaignDayScene.RulesHint, so a new wording of it must still contain
 * "attack" and "loses the day".
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>What the game tells the player about civilians matches what happens: one at the door loses the day, stopping one brings an attack.</summary>
public class RulesWordsTests
{
    [Fact]
    public void The_menu_Grandpa_the_encyclopedia_and_the_first_days_hint_tell_the_civilian_rules()
    {
        using var menu = MenuGame.Start();
        var labels = new List<TextLabel>();
        menu.Runtime.FindObjectsOfType(labels, includeInactive: true);
        var subtitle = labels.Single(l => l.GameObject.Name == "Subtitle").Text;
        var epilogue = string.Join(" ", CampaignContent.Shipped.Dialogue.sentences.TakeLast(Dialogue.EpilogueLength));
        var page = string.Join(" ", CampaignContent.Shipped.Kinds[AlienKindTags.Civilian].Description);

        foreach (var words in new[] { subtitle, epilogue, page, CampaignDayScene.RulesHint })
        {
            Assert.Contains("attack", words, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("spare", words, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("do not hit", words, StringComparison.OrdinalIgnoreCase);
        }
        // The subtitle is left out, as it only has to mention the attack. This check is
        // case-sensitive, unlike the ones above.
        foreach (var words in new[] { epilogue, page, CampaignDayScene.RulesHint })
            Assert.Contains("loses the day", words);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_rules_line_comes_with_the_count_down_up_to_the_neighbours_first_day(int dayNumber, bool shown)
    {
        using var day = new DayFixture();
        day.StartDay(dayNumber, levelsUnlocked: dayNumber);
        var rules = day.Level.view.startText!.GameObject.FindChild("Rules");
        // On day 3 the object must be absent altogether, not merely hidden or empty.
        Assert.Equal(shown, rules != null);
        if (shown) Assert.Equal(CampaignDayScene.RulesHint, rules!.FindChild("Text")!.GetComponent<TextLabel>()!.Text);
    }
}
