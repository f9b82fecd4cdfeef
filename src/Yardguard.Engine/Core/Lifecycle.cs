namespace Yardguard.Engine;

/// <summary>
/// Fires activation hooks when a subtree changes between active and inactive in the
/// hierarchy. Flags are set for the whole subtree first, then hooks run depth first, so
/// a hook sees its neighbours' final state; a hook that changes activity again is honoured.
/// </summary>
internal static class Lifecycle
{
    public static void ChangeActive(GameObject root, bool nowActive)
    {
        SetFlags(root, nowActive);
        if (!root.IsLive) return;
        if (nowActive) FireActivate(root);
        else FireDeactivate(root);
    }

    private static void SetFlags(GameObject o, bool active)
    {
        o.SetActiveInHierarchyFlag(active && o.ActiveSelf);
        foreach (var child in o.ChildList) SetFlags(child, active && o.ActiveSelf);
    }

    /// <summary>OnLoad (first time only) then OnActivate for each active object, depth first.</summary>
    public static void FireActivate(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Loaded) Load(c, o.Runtime);
        }
        if (!o.ActiveInHierarchy) return;
        long frame = o.Runtime?.Clock.FrameCount ?? 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.ActivateNotified || !o.ActiveInHierarchy) continue;
            c.ActivateNotified = true;
            c.ActivatedFrame = frame;
            c.OnActivate();
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) FireActivate(children[i]);
    }

    public static void FireDeactivate(GameObject o)
    {
        if (o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        var rt = o.Runtime;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.ActivateNotified) continue;
            c.ActivateNotified = false;
            rt?.Routines.StopAll(c);
            c.OnDeactivate();
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) FireDeactivate(children[i]);
    }

    private static void Load(Component c, IGameRuntime? rt)
    {
        c.Loaded = true;
        c.OnLoad();
        if (c is IRuntimeInstance && !c.GameObject.IsDestroyed) rt?.Instances.Register(c);
    }

    public static void ActivateAdded(Component c)
    {
        var o = c.GameObject;
        if (!c.Loaded) Load(c, o.Runtime);
        if (o.ActiveInHierarchy && !c.ActivateNotified)
        {
            c.ActivateNotified = true;
            c.ActivatedFrame = o.Runtime?.Clock.FrameCount ?? 0;
            c.OnActivate();
        }
    }

    /// <summary>Deactivates (if active) and destroys a subtree at once, children first for OnDestroy.</summary>
    public static void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        bool live = o.IsLive;
        if (live && o.ActiveInHierarchy)
        {
            SetFlags(o, false);
            FireDeactivate(o);
        }
        MarkDestroyed(o, live);
        if (o.Parent != null) o.Parent.ChildList.Remove(o);
        else o.Scene.RemoveRoot(o);
        o.Scene.MarkStructureChanged();
    }

    private static void MarkDestroyed(GameObject o, bool notify)
    {
        foreach (var child in o.ChildList) MarkDestroyed(child, notify);
        o.IsDestroyed = true;
        var rt = o.Runtime;
        foreach (var c in o.ComponentList)
        {
            rt?.Scheduler.CancelAll(c);
            rt?.Routines.StopAll(c);
            if (c is IRuntimeInstance) rt?.Instances.Withdraw(c);
            if (notify && c.Loaded && !c.DestroyNotified)
            {
                c.DestroyNotified = true;
                c.OnDestroy();
            }
        }
    }
}
