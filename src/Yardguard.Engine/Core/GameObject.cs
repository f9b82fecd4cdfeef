/*
 * Keeps the object tree consistent while objects are created, moved, switched on or off and
 * destroyed. A linked object sits either in its parent's child list or in its scene's root list,
 * and a cached flag combines its own switch with its parent's flag. SetActive and SetParent store
 * the new state first, then call Lifecycle, which rewrites the subtree's flags and fires hooks, if
 * that flag has to change. Edits are reported through the scene to the runtime, whose tick order
 * and tag look-ups depend on them.
 */
namespace Yardguard.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a place in the hierarchy, a transform
/// and an ordered list of components. Objects belong to one scene (or are kept across
/// loads by the runtime); hooks fire only while that scene is running.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    /// <summary>
    /// AddComponent inserts by TickOrder, so GetComponent returns the match with the lowest tick
    /// order, not the one added first.
    /// </summary>
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;
    /// <summary>
    /// Caches activeSelf combined with the parent's flag, so reading it needs no walk up the tree;
    /// a change higher up must therefore be pushed down to descendants.
    /// </summary>
    private bool activeInHierarchy = true;
    private string tag = "Untagged";

    public GameObject(string name, Scene scene, GameObject? parent = null)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        // SetParent also adopts the parent's scene when it differs from the one passed in.
        if (parent != null) SetParent(parent);
        else scene.AddRoot(this);
        RefreshActiveInHierarchyFlags();
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            Scene.MarkFindChanged();
        }
    }
    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }
    public Scene Scene { get; internal set; }
    public IGameRuntime? Runtime => Scene.Runtime;
    public Transform Transform { get; }
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public int ChildCount => children.Count;
    public GameObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Gates the hooks: in a scene that is not running yet, objects can be built and switched
    /// without any hook firing.
    /// </summary>
    internal bool IsLive => Scene.IsRunning && !IsDestroyed;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        // Under an inactive parent only activeSelf changes: SetActive(true) gives nowActive false,
        // equal to the cached flag, and the method returns without hooks.
        bool parentActive = parent == null || parent.activeInHierarchy;
        bool nowActive = value && parentActive;
        if (nowActive == activeInHierarchy) return;
        Lifecycle.ChangeActive(this, nowActive);
    }

    public void SetParent(GameObject? newParent)
    {
        if (newParent == parent) return;
        // Walks up from the new parent, so passing the object itself is refused too. It runs
        // before any list is touched, and a throw leaves the tree unchanged.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
        bool wasActive = activeInHierarchy;
        // Unlinking must come before MoveToScene, because RemoveRoot has to reach the old scene's
        // list.
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent != null)
        {
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
            newParent.children.Add(this);
        }
        else Scene.AddRoot(this);
        Scene.MarkStructureChanged();
        // Moving a switched-on object from an active parent to an inactive one turns true into
        // false and fires deactivation; between two active parents no hook fires.
        bool nowActive = activeSelf && (parent == null || parent.activeInHierarchy);
        if (nowActive != wasActive) Lifecycle.ChangeActive(this, nowActive);
    }

    /// <summary>
    /// Rewrites the scene of the whole subtree but no root list; the caller moves the top object
    /// between lists.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    internal void SetActiveInHierarchyFlag(bool value)
    {
        if (activeInHierarchy == value) return;
        activeInHierarchy = value;
        Scene.MarkFindChanged();
    }

    /// <summary>
    /// Recomputes flags without firing hooks. The parent's flag is written before its children read
    /// it, so the order matters.
    /// </summary>
    internal void RefreshActiveInHierarchyFlags()
    {
        SetActiveInHierarchyFlag(activeSelf && (parent == null || parent.activeInHierarchy));
        foreach (var child in children) child.RefreshActiveInHierarchyFlags();
    }

    /// <summary>
    /// Leaves the cached hierarchy flags as they were; they need a refresh afterwards.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;
    /// <summary>
    /// Hands out the live list: edits through it bypass the parent link and the structure notice,
    /// so the caller must handle both.
    /// </summary>
    internal List<GameObject> ChildList => children;
    internal List<Component> ComponentList => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        // Lower tick orders stand first; equal ones keep the order they were added in.
        int at = components.Count;
        while (at > 0 && components[at - 1].TickOrder > component.TickOrder) at--;
        // With tick orders -10, 0 and 5 present, a new 0 passes only the 5 and lands at index 2.
        components.Insert(at, component);
        Scene.MarkStructureChanged();
        // On a live, active object OnLoad and OnActivate run before this method returns, so values
        // the caller sets afterwards come too late for them.
        if (IsLive && activeInHierarchy) Lifecycle.ActivateAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Appends to the list without clearing it, so a reused list must be emptied by the caller.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores activity.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included; the first exact name match wins.
    /// </summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in children) if (child.Name == name) return child;
        return null;
    }

    /// <summary>
    /// Counts an object as its own descendant.
    /// </summary>
    public bool IsDescendantOf(GameObject ancestor)
    {
        for (var o = this; o != null; o = o.parent) if (o == ancestor) return true;
        return false;
    }

    /// <summary>Deep copy of this object's subtree; see <see cref="Cloner"/>.</summary>
    public GameObject Clone(GameObject? parent = null) => Cloner.Clone(this, parent);

    /// <summary>Marks the subtree for removal at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Outside a running scene the object leaves its parent's list within this call, so don't
        // destroy children while enumerating Children there; OnDestroy is not fired in that case.
        if (Runtime is { } rt && Scene.IsRunning) rt.DeferDestroy(this);
        else Lifecycle.DestroyNow(this);
    }

    public void KeepAcrossLoads()
    {
        if (parent != null) throw new InvalidOperationException("Only a root object can be kept across scene loads.");
        (Runtime ?? throw new InvalidOperationException("The object's scene is not attached to a runtime.")).KeepAcrossLoads(this);
    }
}
