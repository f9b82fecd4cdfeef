/*
 * Checks that AliensCatalogueLoader accepts the shipped aliens file and refuses it once one thing
 * in it is broken. Each refusal must be a ContentException that names the file, the path of the
 * field and the problem. Faulty turns a fault's name into a loader whose content is the shipped
 * content with that single change, made by Break. The loader also takes the days, since a kind's
 * first day is checked against the days it takes part in; one test therefore leaves the file alone
 * and changes the days.
 */
using System.Text.Json.Nodes;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Kinds;
using Yardguard.Game.Content;
using static Yardguard.Game.Tests.Days.LevelContentFixture;

namespace Yardguard.Game.Tests.Kinds;

public class LevelAliensCatalogueTests
{
    [Fact]
    public void The_shipped_kinds_load_with_the_tuning_of_their_behaviour()
    {
        var catalogue = AliensCatalogueLoader.Load(Shipped, ShippedDays().Levels);

        // Sorting both sides makes the order in the file irrelevant, while a missing, extra or
        // repeated kind still fails.
        Assert.Equal(AlienKindTags.All.OrderBy(t => t), catalogue.Kinds.Select(k => k.Tag).OrderBy(t => t));
        foreach (var kind in catalogue.Kinds)
        {
            Assert.Equal(AlienKindTags.SceneTagOf(kind.Tag), kind.SceneTag);
            // These three work in both directions: a kind must have the block of its own behaviour
            // and must not have another's. A kind with none of the three behaviours has no block
            // at all.
            Assert.Equal(kind.Behaviour == AlienBehaviour.Melee, kind.Melee != null);
            Assert.Equal(kind.Behaviour == AlienBehaviour.Kamikaze, kind.Kamikaze != null);
            Assert.Equal(kind.Behaviour == AlienBehaviour.Ranged, kind.Ranged != null);
            Assert.InRange(kind.Description.Count, 1, AliensCatalogueLoader.MaxDescriptionLines);
        }
        Assert.Equal(AlienBehaviour.Kamikaze, catalogue[AlienKindTags.SelfDestructor].Behaviour);
        Assert.Equal("SelfDestructor", catalogue[AlienKindTags.SelfDestructor].SceneTag);
        Assert.Equal(2, catalogue[AlienKindTags.Civilian].FirstDay);
        // Lookup goes by the tag's value, so the text "Shooter" finds nothing even though
        // AlienKindTags.Shooter is a kind.
        Assert.False(catalogue.TryGet("Shooter", out _));
    }

    /// <summary>
    /// Each row gives the fault's name as Break knows it, the field the error must name and a piece
    /// of its message. The indexes are positions in the shipped file: "kamikaze batter" changes the
    /// Basebat kind by its tag and expects kinds[2], so reordering the file means updating the
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("file missing", "(file)", "missing")]
    [InlineData("kind missing", "kinds", "'boxer' is missing")]
    [InlineData("kind twice", "kinds[1].tag", "already described by kinds[0]")]
    [InlineData("unknown tag", "kinds[5].tag", "not an alien kind")]
    [InlineData("wrong scene tag", "kinds[7].sceneTag", "must carry the scene tag 'SelfDestructor'")]
    [InlineData("unknown behaviour", "kinds[0].behaviour", "not a behaviour")]
    [InlineData("kamikaze batter", "kinds[2].behaviour", "does not fit")]
    [InlineData("fighting civilian", "kinds[1].behaviour", "does not fit")]
    [InlineData("melee block missing", "kinds[2].melee", "missing")]
    [InlineData("stray melee block", "kinds[0].melee", "only a kind with this behaviour")]
    [InlineData("fractional enemy damage", "kinds[7].kamikaze.enemyDamage", "whole number")]
    [InlineData("bullet damage missing", "kinds[8].ranged.bulletDamage", "missing")]
    [InlineData("health missing", "kinds[0].health", "missing")]
    [InlineData("zero health", "kinds[3].health", "outside")]
    [InlineData("zero freeze speed", "kinds[0].freezeSpeed", "outside")]
    [InlineData("no description", "kinds[4].description", "expected 1 to")]
    [InlineData("first day disagrees", "kinds[3].firstDay", "first takes part on day 5")]
    [InlineData("civilian first day disagrees", "kinds[1].firstDay", "first takes part on day 2")]
    public void A_faulty_aliens_file_is_refused_naming_the_file_and_the_field(string fault, string field, string problem)
    {
        var loader = Faulty(fault);
        var days = ShippedDays().Levels;

        var e = Assert.Throws<ContentException>(() => AliensCatalogueLoader.Load(loader, days));

        Assert.Equal(AliensCatalogueLoader.FileName, e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_kind_that_no_day_uses_is_refused()
    {
        var days = ShippedDays().Levels;
        // A kind can take part through any of these three lists, so it has to go from all of them
        // before no day uses it.
        foreach (var day in days) day.aliens.RemoveAll(g => g.tag == AlienKindTags.Shooter);
        foreach (var day in days) day.finalAttack.RemoveAll(g => g.tag == AlienKindTags.Shooter);
        foreach (var day in days) day.civilianAttack.RemoveAll(g => g.tag == AlienKindTags.Shooter);

        var e = Assert.Throws<ContentException>(() => AliensCatalogueLoader.Load(Shipped, days));

        // The position is looked up here, so this test does not depend on the order of the file.
        Assert.Equal($"kinds[{KindIndex(AlienKindTags.Shooter)}].firstDay", e.Field);
        Assert.Contains("takes part in no day", e.Message);
    }

    /// <summary>
    /// A null content stands for a file that is not there; the other faults edit the parsed JSON.
    /// </summary>
    private static ContentLoader Faulty(string fault) => fault switch
    {
        "file missing" => WithFile(AliensCatalogueLoader.FileName, null),
        _ => WithChange(AliensCatalogueLoader.FileName, root => Break(root, fault)),
    };

    /// <summary>
    /// Changes the JSON tree in place. A name without a case throws ArgumentException, which
    /// Assert.Throws does not accept as a ContentException, so a mistyped row fails.
    /// </summary>
    private static void Break(JsonObject root, string fault)
    {
        var kinds = root["kinds"]!.AsArray();
        switch (fault)
        {
            case "kind missing": kinds.Remove(Kind(root, AlienKindTags.Boxer)); break;
            case "kind twice": kinds[1]!["tag"] = AlienKindTags.Alien; break; // caught before its scene tag is read
            case "unknown tag": kinds[5]!["tag"] = "Athlete"; break;
            case "wrong scene tag": Kind(root, AlienKindTags.SelfDestructor)["sceneTag"] = "Enemy"; break;
            case "unknown behaviour": kinds[0]!["behaviour"] = "flyer"; break;
            case "kamikaze batter": Kind(root, AlienKindTags.Basebat)["behaviour"] = "kamikaze"; break;
            case "fighting civilian": Kind(root, AlienKindTags.Civilian)["behaviour"] = "melee"; break;
            case "melee block missing": Kind(root, AlienKindTags.Basebat).Remove("melee"); break;
            // The clone is needed because a JsonNode can have only one parent, and assigning the
            // Basebat block itself would throw.
            case "stray melee block": kinds[0]!["melee"] = Kind(root, AlienKindTags.Basebat)["melee"]!.DeepClone(); break;
            // Still a valid JSON number, so it is the whole-number rule that must refuse it.
            case "fractional enemy damage": Kind(root, AlienKindTags.SelfDestructor)["kamikaze"]!["enemyDamage"] = 12.5; break;
            case "bullet damage missing": Kind(root, AlienKindTags.Shooter)["ranged"]!.AsObject().Remove("bulletDamage"); break;
            case "health missing": kinds[0]!.AsObject().Remove("health"); break;
            case "zero health": kinds[3]!["health"] = 0; break;
            case "zero freeze speed": kinds[0]!["freezeSpeed"] = 0; break;
            case "no description": kinds[4]!["description"] = new JsonArray(); break;
            // The days first use this kind on day 5, so 6 contradicts them.
            case "first day disagrees": Kind(root, AlienKindTags.HelmetAlien)["firstDay"] = 6; break;
            case "civilian first day disagrees": Kind(root, AlienKindTags.Civilian)["firstDay"] = 1; break;
            default: throw new ArgumentException(fault);
        }
    }
}
