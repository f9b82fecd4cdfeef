using Yardguard.Engine;

namespace Yardguard.Game.Replays;

/// <summary>
/// Names a scene object by position: 0 for the running scene or 1 for the objects kept across
/// loads, then the root's index and each child's index down to it. A replay plays the same
/// scene, so the same path finds the same button.
/// </summary>
public static class ButtonPath
{
    public static int[] Of(GameObject o)
    {
        var steps = new List<int>();
        var node = o;
        while (node.Parent is { } parent)
        {
            steps.Add(IndexOf(parent.Children, node));
            node = parent;
        }
        var scene = node.Scene;
        steps.Add(IndexOf(scene.Roots, node));
        steps.Add(scene == scene.Runtime?.KeptObjects ? 1 : 0);
        steps.Reverse();
        return steps.ToArray();
    }

    /// <summary>The object at the path in the runtime's scenes, or null when there is none.</summary>
    public static GameObject? Find(IGameRuntime runtime, int[] path)
    {
        if (path.Length < 2) return null;
        var scene = path[0] == 1 ? runtime.KeptObjects : runtime.CurrentScene;
        if (path[1] >= scene.Roots.Count) return null;
        var node = scene.Roots[path[1]];
        for (int i = 2; i < path.Length; i++)
        {
            if (path[i] >= node.ChildCount) return null;
            node = node.GetChild(path[i]);
        }
        return node;
    }

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject o)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == o) return i;
        return 0;
    }
}
