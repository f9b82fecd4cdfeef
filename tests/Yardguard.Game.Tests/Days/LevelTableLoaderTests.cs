/*
 * Loads the shipped days unchanged, then once per fault, and checks that LevelTableLoader refuses
 * each faulty file with a ContentException naming the file, field and problem. A theory row holds
 * a fault name, the expected field path and a fragment of the message. Faulty turns the name into
 * a loader: three faults replace or remove the whole file, and the rest go to Break, which edits
 * the parsed JSON. A new row therefore needs a case of exactly the same name in one of the two.
 */
using System.Text.Json.Nodes;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Content;
using static Yardguard.Game.Tests.Days.LevelContentFixture;

namespace Yardguard.Game.Tests.Days;

public class LevelTableLoaderTests
{
    [Fact]
    public void The_shipped_days_load_in_order_with_their_groups()
    {
        var table = ShippedDays();

        Assert.Equal(30, table.Levels.Length);
        for (int k = 0; k < 30; k++) Assert.Equal(k + 1, table.Levels[k].level);
        var first = table.Day(1);
        // Assert.Single returns the sole element, so this checks the number of groups as well as
        // the tag.
        Assert.Equal(AlienKindTags.Alien, Assert.Single(first.aliens).tag);
        Assert.Equal(0, first.civilians);
        Assert.True(first.alienSpawnRate > table.Day(30).alienSpawnRate);
        Assert.NotEmpty(table.Unlocks);
    }

    /// <summary>
    /// Fault names count days from 1 while field paths count from 0: the fault in day 6 is expected
    /// at levels[5].
    /// </summary>
    [Theory]
    [InlineData("file missing", "(file)", "missing")]
    [InlineData("not JSON", "(file)", "not valid JSON")]
    [InlineData("root is a list", "(root)", "expected an object")]
    [InlineData("no levels", "levels", "missing")]
    [InlineData("levels not a list", "levels", "expected a list")]
    [InlineData("29 days", "levels", "expected 30 days, found 29")]
    [InlineData("31 days", "levels", "expected 30 days, found 31")]
    [InlineData("days out of order", "levels[5].level", "expected 6")]
    [InlineData("missing finishCoins", "levels[4].finishCoins", "missing")]
    [InlineData("negative finishCoins", "levels[4].finishCoins", "outside")]
    [InlineData("civilians as text", "levels[2].civilians", "whole number")]
    [InlineData("negative civilians", "levels[7].civilians", "outside")]
    [InlineData("spawn rate as bool", "levels[0].alienSpawnRate", "expected a number")]
    [InlineData("zero spawn rate", "levels[0].alienSpawnRate", "outside")]
    [InlineData("missing finalAttack", "levels[10].finalAttack", "missing")]
    [InlineData("aliens not a list", "levels[1].aliens", "expected a list")]
    [InlineData("empty main stream", "levels[0].aliens", "at least one alien")]
    [InlineData("negative group size", "levels[3].aliens[0].size", "outside")]
    [InlineData("fractional group size", "levels[3].aliens[1].size", "whole number")]
    [InlineData("group without tag", "levels[12].aliens[0].tag", "missing")]
    [InlineData("tag in the wrong case", "levels[9].finalAttack[0].tag", "not an alien kind")]
    [InlineData("unknown tag", "levels[20].aliens[7].tag", "not an alien kind")]
    [InlineData("civilian in a group", "levels[2].civilianAttack[0].tag", "civilians")]
    [InlineData("no unlockables", "unlockables", "missing")]
    [InlineData("picture for day 1", "unlockables[0].level", "outside")]
    [InlineData("picture for day 31", "unlockables[3].level", "outside")]
    [InlineData("two pictures for one day", "unlockables[1].level", "already has a picture")]
    [InlineData("picture without image", "unlockables[2].objectImage", "must not be empty")]
    public void A_faulty_days_file_is_refused_naming_the_file_and_the_field(string fault, string field, string problem)
    {
        // Built before the assertion, so the expected exception can only come from Load.
        var loader = Faulty(fault);

        var e = Assert.Throws<ContentException>(() => LevelTableLoader.Load(loader));

        Assert.Equal(LevelTableLoader.FileName, e.File);
        // The whole path must match, index included, so a fault put into day 13 has to be reported
        // at levels[12] and nowhere else.
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        // The message has to open with the file and field too, so its text alone is enough to find
        // the fault.
        Assert.StartsWith($"content/{LevelTableLoader.FileName}: {field}:", e.Message);
    }

    /// <summary>
    /// The "not JSON" text breaks off with its list and outer object still open, whereas "[]" is
    /// valid JSON of the wrong shape, so the two reach different checks.
    /// </summary>
    private static ContentLoader Faulty(string fault) => fault switch
    {
        "file missing" => WithFile(LevelTableLoader.FileName, null),
        "not JSON" => WithFile(LevelTableLoader.FileName, "{ \"levels\": [ { \"level\": 1, } "),
        "root is a list" => WithFile(LevelTableLoader.FileName, "[]"),
        _ => WithChange(LevelTableLoader.FileName, root => Break(root, fault)),
    };

    /// <summary>
    /// Puts exactly one fault into an otherwise valid tree, so the reported field can only stem
    /// from that fault. The indices rely on the shipped content: day 21 needs at least eight groups
    /// in its main stream, and there must be at least four pictures.
    /// </summary>
    private static void Break(JsonObject root, string fault)
    {
        var levels = root["levels"]!.AsArray();
        var unlocks = root["unlockables"]!.AsArray();
        switch (fault)
        {
            case "no levels": root.Remove("levels"); break;
            case "levels not a list": root["levels"] = new JsonObject(); break;
            case "29 days": levels.RemoveAt(29); break;
            // A JsonNode that already has a parent cannot be added again, hence the clone. The
            // extra entry also repeats day 30's number, yet the expected complaint is the count,
            // so the count must be checked before the order.
            case "31 days": levels.Add(levels[29]!.DeepClone()); break;
            case "days out of order": Day(root, 6)["level"] = 7; break;
            case "missing finishCoins": Day(root, 5).Remove("finishCoins"); break;
            case "negative finishCoins": Day(root, 5)["finishCoins"] = -10; break;
            case "civilians as text": Day(root, 3)["civilians"] = "two"; break;
            case "negative civilians": Day(root, 8)["civilians"] = -1; break;
            case "spawn rate as bool": Day(root, 1)["alienSpawnRate"] = true; break;
            // Zero is a proper number, so it passes the type check that `true` fails and has to be
            // caught by the range check.
            case "zero spawn rate": Day(root, 1)["alienSpawnRate"] = 0; break;
            case "missing finalAttack": Day(root, 11).Remove("finalAttack"); break;
            case "aliens not a list": Day(root, 2)["aliens"] = new JsonObject(); break;
            // Still a list, so only the rule that the main stream holds at least one alien can
            // refuse it.
            case "empty main stream": Day(root, 1)["aliens"] = new JsonArray(); break;
            case "negative group size": Day(root, 4)["aliens"]![0]!["size"] = -2; break;
            // 2.5 is a valid JSON number, so the loader must check for a whole number and not just
            // for a number.
            case "fractional group size": Day(root, 4)["aliens"]![1]!["size"] = 2.5; break;
            case "group without tag": Day(root, 13)["aliens"]![0]!.AsObject().Remove("tag"); break;
            // Tags are matched by case, so the capital letter alone is enough to make this one
            // unknown.
            case "tag in the wrong case": Day(root, 10)["finalAttack"]![0]!["tag"] = "Alien"; break;
            case "unknown tag": Day(root, 21)["aliens"]![7]!["tag"] = "robot"; break;
            // The kind exists, but civilians are not allowed in a group, so the expected message
            // differs from that for an unknown tag.
            case "civilian in a group": Day(root, 3)["civilianAttack"]![0]!["tag"] = "civilian"; break;
            case "no unlockables": root.Remove("unlockables"); break;
            case "picture for day 1": unlocks[0]!["level"] = 1; break;
            case "picture for day 31": unlocks[3]!["level"] = 31; break;
            // The first entry keeps its day and the second is blamed, so the expected field is
            // unlockables[1].
            case "two pictures for one day": unlocks[1]!["level"] = unlocks[0]!["level"]!.DeepClone(); break;
            case "picture without image": unlocks[2]!["objectImage"] = ""; break;
            // Stops a mistyped fault name from passing the shipped file on unbroken.
            default: throw new ArgumentException(fault);
        }
    }
}
