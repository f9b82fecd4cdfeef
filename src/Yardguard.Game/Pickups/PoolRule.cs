using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>
/// The rule every pool of the play scenes follows: fixed lists of clones made once, on the
/// pool's first tick, as children of a container; a taker scans from index 0 and takes the
/// first free entry, and when none is free the request is dropped (the pool never grows).
/// Objects are free while inactive; effects while not playing.
/// </summary>
public static class PoolRule
{
    /// <summary>Clones <paramref name="template"/> <paramref name="count"/> times under the container, each inactive.</summary>
    public static List<GameObject> FillObjects(GameObject? template, int count, GameObject? container)
    {
        var list = new List<GameObject>(Math.Max(count, 0));
        if (template == null) return list;
        for (int i = 0; i < count; i++)
        {
            var clone = template.Clone(container);
            clone.SetActive(false);
            list.Add(clone);
        }
        return list;
    }

    /// <summary>Clones an effect <paramref name="count"/> times under the container; the copies stay active, idle until played.</summary>
    public static List<ParticleEffect> FillEffects(ParticleEffect? template, int count, GameObject? container)
    {
        var list = new List<ParticleEffect>(Math.Max(count, 0));
        if (template == null) return list;
        for (int i = 0; i < count; i++)
        {
            var clone = template.GameObject.Clone(container);
            clone.SetActive(true);
            list.Add(clone.GetRequiredComponent<ParticleEffect>());
        }
        return list;
    }

    /// <summary>The lowest-numbered inactive object, or null.</summary>
    public static GameObject? FirstFree(List<GameObject>? list)
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>The lowest-numbered effect that is not playing, or null.</summary>
    public static ParticleEffect? FirstFree(List<ParticleEffect>? list)
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].isPlaying) return list[i];
        return null;
    }
}
