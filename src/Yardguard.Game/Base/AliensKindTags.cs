namespace Yardguard.Game.Base;

/// <summary>
/// The kind tags that name alien kinds in the alien pool and in the day table, with the scene
/// tag that each kind's template carries. A kind tag is not a scene tag: "civilian" names a
/// pool entry, "Civilian" is the tag on the cloned body.
/// </summary>
public static class AlienKindTags
{
    public const string Alien = "alien";
    public const string Basebat = "basebat";
    public const string HelmetAlien = "helmetalien";
    public const string HelmetBasebat = "helmetbasebat";
    public const string Athlete = "athlete";
    public const string Boxer = "boxer";
    public const string SelfDestructor = "selfdestructor";
    public const string Shooter = "shooter";
    public const string Civilian = "civilian";

    /// <summary>The eight fighting kinds, in the survival spawner's list order.</summary>
    public static readonly IReadOnlyList<string> Fighting =
        [Alien, Basebat, HelmetAlien, HelmetBasebat, Athlete, Boxer, SelfDestructor, Shooter];

    /// <summary>All nine kinds: the eight fighting kinds, then "civilian".</summary>
    public static readonly IReadOnlyList<string> All = [.. Fighting, Civilian];

    /// <summary>Exact, case-sensitive match against the nine kinds.</summary>
    public static bool IsKnown(string tag)
    {
        foreach (var known in All) if (string.Equals(known, tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The scene tag carried by the template of a kind: "Enemy", "SelfDestructor" or "Civilian".</summary>
    public static string SceneTagOf(string kindTag) => kindTag switch
    {
        SelfDestructor => SceneTags.SelfDestructor,
        Civilian => SceneTags.Civilian,
        _ when IsKnown(kindTag) => SceneTags.Enemy,
        _ => throw new ArgumentException($"'{kindTag}' is not an alien kind.", nameof(kindTag)),
    };
}
