namespace Yardguard.Engine;

/// <summary>
/// The active objects of the kept and the running scene by tag, in the order a walk of the
/// two trees finds them (kept first, depth first). Built on the first query after any change
/// to the trees, the activity flags or a tag, so the many look-ups of one frame share one walk.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private long builtVersion = -1;
    private Scene? builtCurrent;

    public IReadOnlyList<GameObject> Get(string tag, Scene kept, Scene current, long version)
    {
        if (version != builtVersion || !ReferenceEquals(current, builtCurrent)) Build(kept, current, version);
        if (byTag.TryGetValue(tag, out var list)) return list;
        // A tag asked for the first time: from now on it is indexed.
        list = new List<GameObject>();
        byTag.Add(tag, list);
        kept.FindAllWithTag(tag, list);
        current.FindAllWithTag(tag, list);
        return list;
    }

    private void Build(Scene kept, Scene current, long version)
    {
        foreach (var list in byTag.Values) list.Clear();
        if (byTag.Count > 0)
        {
            foreach (var r in kept.RootList) Add(r);
            foreach (var r in current.RootList) Add(r);
        }
        builtVersion = version;
        builtCurrent = current;
    }

    private void Add(GameObject o)
    {
        if (o.ActiveInHierarchy && byTag.TryGetValue(o.Tag, out var list)) list.Add(o);
        foreach (var c in o.ChildList) Add(c);
    }
}
