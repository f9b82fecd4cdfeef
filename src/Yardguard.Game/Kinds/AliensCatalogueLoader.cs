/*
 * Turns the parsed content file into an AliensCatalogue, or throws at the first rule it finds
 * broken, so a partly checked catalogue is never returned. Load fetches the root node and passes
 * it to Read, which needs the day table loaded beforehand because ReadFirstDay compares each kind
 * with it. Read handles the rules that span entries and calls ReadKind for those within one entry.
 * Nothing is kept between calls, and errors are raised through the node at fault with the field's
 * name.
 */
using Yardguard.Game.Base;
using Yardguard.Game.Content;
using Yardguard.Game.Days;

namespace Yardguard.Game.Kinds;

/// <summary>
/// Reads and checks content/aliens.json: all nine kinds once each, the scene tag that the
/// code expects of each kind, a behaviour that fits the kind with exactly its own tuning
/// block, positive health and speed, freeze percentages above 0 (the thaw divides by them),
/// and a first day that agrees with the day table.
/// </summary>
public static class AliensCatalogueLoader
{
    public const string FileName = "aliens.json";
    public const int MaxDescriptionLines = 6;

    /// <summary>
    /// Only this step uses the loader; Read takes a node that is already parsed, so the same checks
    /// run without fetching the file.
    /// </summary>
    public static AliensCatalogue Load(ContentLoader loader, IReadOnlyList<LevelInfo> levels) =>
        Read(loader.Load(FileName), levels);

    public static AliensCatalogue Read(ContentNode root, IReadOnlyList<LevelInfo> levels)
    {
        var items = root.Items("kinds");
        var kinds = new AlienKind[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var tag = items[i].String("tag");
            // Looks only at slots before i, because the later ones are still null. If entries 1
            // and 4 share a tag, entry 4 is refused with a message that points to kinds[1], before
            // the rest of it is read.
            for (int j = 0; j < i; j++)
                if (kinds[j].Tag == tag)
                    throw items[i].Error("tag", $"'{tag}' is already described by kinds[{j}]");
            kinds[i] = ReadKind(items[i], levels);
        }
        // Unknown and repeated tags have been refused by now, so finding every expected tag here
        // means the array holds each exactly once.
        foreach (var tag in AlienKindTags.All)
        {
            bool found = false;
            foreach (var k in kinds) found |= k.Tag == tag;
            if (!found) throw root.Error("kinds", $"the kind '{tag}' is missing");
        }
        return new AliensCatalogue(kinds);
    }

    private static AlienKind ReadKind(ContentNode node, IReadOnlyList<LevelInfo> levels)
    {
        // The tag is checked first because the scene tag, behaviour and first day are all judged
        // against it.
        var tag = node.String("tag");
        if (!AlienKindTags.IsKnown(tag))
            throw node.Error("tag", $"'{tag}' is not an alien kind (expected one of {string.Join(", ", AlienKindTags.All)})");
        var sceneTag = node.String("sceneTag");
        var expectedSceneTag = AlienKindTags.SceneTagOf(tag);
        if (sceneTag != expectedSceneTag)
            throw node.Error("sceneTag", $"the kind '{tag}' must carry the scene tag '{expectedSceneTag}', found '{sceneTag}'");
        var behaviour = ReadBehaviour(node, tag);
        // Initializers run in the order written, so when several fields are bad, the topmost one
        // here is reported.
        return new AlienKind
        {
            Tag = tag,
            SceneTag = sceneTag,
            Name = node.String("name"),
            Description = ReadDescription(node),
            FirstDay = ReadFirstDay(node, tag, levels),
            Behaviour = behaviour,
            Health = node.Float("health", min: 1f, max: 100_000f),
            Speed = node.Float("speed", min: 0.1f, max: 50f),
            FreezeTime = node.Float("freezeTime", min: 0f, max: 60f),
            FreezeSpeed = node.Float("freezeSpeed", min: 1f, max: 100f),
            FreezeAgentSpeed = node.Float("freezeAgentSpeed", min: 1f, max: 100f),
            DissolveTime1 = node.Float("dissolveTime1", min: 0f, max: 30f),
            DissolveTime2 = node.Float("dissolveTime2", min: 0f, max: 30f),
            Melee = TuningBlock(node, "melee", behaviour == AlienBehaviour.Melee, ReadMelee),
            Kamikaze = TuningBlock(node, "kamikaze", behaviour == AlienBehaviour.Kamikaze, ReadKamikaze),
            Ranged = TuningBlock(node, "ranged", behaviour == AlienBehaviour.Ranged, ReadRanged),
        };
    }

    private static AlienBehaviour ReadBehaviour(ContentNode node, string tag)
    {
        var text = node.String("behaviour");
        AlienBehaviour behaviour = text switch
        {
            "walker" => AlienBehaviour.Walker,
            "melee" => AlienBehaviour.Melee,
            "kamikaze" => AlienBehaviour.Kamikaze,
            "ranged" => AlienBehaviour.Ranged,
            "civilian" => AlienBehaviour.Civilian,
            _ => throw node.Error("behaviour", $"'{text}' is not a behaviour (expected walker, melee, kamikaze, ranged or civilian)"),
        };
        // The enemy core treats the kamikaze and the civilian by their scene tags, so those two
        // behaviours belong to exactly those two kinds.
        bool kamikazeKind = tag == AlienKindTags.SelfDestructor;
        bool civilianKind = tag == AlienKindTags.Civilian;
        // Each comparison works both ways. The self-destructor tag with "melee" gives true against
        // false and throws, and another tag with "kamikaze" gives false against true and throws
        // too. Walker, melee and ranged are open to all the remaining kinds.
        if (kamikazeKind != (behaviour == AlienBehaviour.Kamikaze) || civilianKind != (behaviour == AlienBehaviour.Civilian))
            throw node.Error("behaviour", $"'{text}' does not fit the kind '{tag}'");
        return behaviour;
    }

    private static IReadOnlyList<string> ReadDescription(ContentNode node)
    {
        var lines = node.Strings("description");
        if (lines.Count == 0 || lines.Count > MaxDescriptionLines)
            throw node.Error("description", $"expected 1 to {MaxDescriptionLines} lines, found {lines.Count}");
        return lines;
    }

    private static int ReadFirstDay(ContentNode node, string tag, IReadOnlyList<LevelInfo> levels)
    {
        int firstDay = node.Int("firstDay", min: 1, max: LevelTableLoader.DayCount);
        int actual = LevelTableQueries.FirstDayOf(levels, tag);
        // Days start at 1, so 0 is free to mean that the table never uses the kind. Testing it
        // first keeps the mismatch message below from naming a day 0.
        if (actual == 0)
            throw node.Error("firstDay", $"the kind '{tag}' takes part in no day of {LevelTableLoader.FileName}");
        if (actual != firstDay)
            throw node.Error("firstDay", $"is {firstDay}, but the kind '{tag}' first takes part on day {actual} in {LevelTableLoader.FileName}");
        return firstDay;
    }

    /// <summary>
    /// Reads the block only for the matching behaviour, refuses it when present on another kind,
    /// and otherwise gives null. Walkers and civilians therefore end with all three blocks null, as
    /// the AlienKind properties promise.
    /// </summary>
    private static T? TuningBlock<T>(ContentNode node, string field, bool wanted, Func<ContentNode, T> read) where T : class
    {
        if (wanted) return read(node.Get(field));
        if (node.Has(field)) throw node.Error(field, "only a kind with this behaviour takes this block");
        return null;
    }

    /// <summary>
    /// Arguments are positional and all floats, so their order must follow the MeleeTuning record;
    /// swapping two would still compile.
    /// </summary>
    private static MeleeTuning ReadMelee(ContentNode n) => new(
        n.Float("damage", min: 0f),
        n.Float("thresholdDistance", min: 0f, max: 100f),
        n.Float("attackRadius", min: 0f, max: 100f),
        n.Float("timeBetweenAttack", min: 0f, max: 60f));

    private static KamikazeTuning ReadKamikaze(ContentNode n) => new(
        n.Float("damage", min: 0f),
        n.Int("enemyDamage", min: 0),
        n.Float("radius", min: 0f, max: 100f),
        n.Float("targetThreshold", min: 0f, max: 100f));

    /// <summary>
    /// Six floats in the record's order, the last two being for the bullet. Unlike the melee
    /// interval, the firing interval cannot be 0.
    /// </summary>
    private static RangedTuning ReadRanged(ContentNode n) => new(
        n.Float("timeBetweenFire", min: 0.05f, max: 60f),
        n.Float("extraAngle", min: -360f, max: 360f),
        n.Float("bulletSpeed", min: 0.1f, max: 500f),
        n.Float("difference", min: 0f, max: 500f),
        n.Float("bulletDamage", min: 0f),
        n.Float("disableSeconds", min: 0.05f, max: 60f));
}
