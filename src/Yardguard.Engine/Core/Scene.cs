/*
 * Holds the top of each object tree in a scene and answers look-ups by tag, component type and
 * path. GameObject maintains the root list when it is constructed, reparented or destroyed, and
 * reads IsRunning to decide whether hooks may fire. Searches walk the roots in order and depth
 * first, without caching, while change notices go on to the runtime.
 */
namespace Yardguard.Engine;

/// <summary>The root objects of one loaded scene, in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    public Scene(string name, int buildIndex, IGameRuntime? runtime = null)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IGameRuntime? Runtime { get; internal set; }
    /// <summary>True once the scene has replaced the previous one and its hooks run.</summary>
    public bool IsRunning { get; internal set; }
    /// <summary>True while the scene is being torn down (replaced or the runtime disposed): deactivations then are not play.</summary>
    public bool IsUnloading { get; internal set; }
    public IReadOnlyList<GameObject> Roots => roots;
    internal List<GameObject> RootList => roots;

    internal void AddRoot(GameObject o) { roots.Add(o); MarkStructureChanged(); }
    /// <summary>
    /// Removing an object that was never a root does nothing and sends no notice; this happens when
    /// an object is constructed directly under a parent.
    /// </summary>
    internal void RemoveRoot(GameObject o) { if (roots.Remove(o)) MarkStructureChanged(); }
    /// <summary>
    /// Without a runtime the notice is dropped, so a scene can be built on its own.
    /// </summary>
    internal void MarkStructureChanged() => Runtime?.MarkStructureChanged();
    internal void MarkFindChanged() => Runtime?.MarkFindChanged();

    public GameObject CreateObject(string name, GameObject? parent = null) => new(name, this, parent);

    /// <summary>
    /// Returns the first active match, testing a parent before its children.
    /// </summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots) { var f = FindWithTag(r, tag); if (f != null) return f; }
        return null;
    }

    private static GameObject? FindWithTag(GameObject o, string tag)
    {
        if (o.ActiveInHierarchy && o.Tag == tag) return o;
        foreach (var c in o.ChildList) { var f = FindWithTag(c, tag); if (f != null) return f; }
        return null;
    }

    /// <summary>
    /// Appends to results; the caller clears a reused list.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var r in roots) Collect(r, tag, results);
    }

    private static void Collect(GameObject o, string tag, List<GameObject> results)
    {
        if (o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
        foreach (var c in o.ChildList) Collect(c, tag, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // An inactive root yields null unless includeInactive is set, and the search goes on with
        // the next root.
        foreach (var r in roots) { var f = r.GetComponentInChildren<T>(includeInactive); if (f != null) return f; }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in roots) r.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Matches names exactly and ignores activity. For "Yard/Gate" it takes the first root named
    /// Yard, then its first child named Gate; it never backtracks to a second Yard, and a missing
    /// segment gives null.
    /// </summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/');
        GameObject? current = null;
        foreach (var r in roots) if (r.Name == parts[0]) { current = r; break; }
        for (int i = 1; i < parts.Length && current != null; i++) current = current.FindChild(parts[i]);
        return current;
    }
}
