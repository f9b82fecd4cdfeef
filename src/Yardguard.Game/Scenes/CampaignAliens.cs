using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Kinds;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Scenes;

/// <summary>The alien pool with one template per kind (shared with survival), the alien container and the campaign wave spawner.</summary>
public static class CampaignAliens
{
    public static EnemySpawner Build(Scene scene, AliensCatalogue kinds, Transform[] spawnPoints)
    {
        var pool = BuildPool(scene, kinds);
        var container = scene.CreateObject("Aliens");
        var spawner = scene.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.aliensPool = pool;
        spawner.aliensContainer = container.Transform;
        spawner.spawnPoints = spawnPoints;
        return spawner;
    }

    /// <summary>The alien pool with one switched-off template per kind, in the order of <see cref="AlienKindTags.All"/>.</summary>
    public static AliensPool BuildPool(Scene scene, AliensCatalogue kinds)
    {
        var poolObject = scene.CreateObject("AliensPool");
        var pool = poolObject.AddComponent<AliensPool>();
        // The templates stand switched off; only their copies ever play.
        var templates = scene.CreateObject("AlienTemplates", poolObject);
        templates.SetActive(false);
        var entries = new AliensPool.aliens[AlienKindTags.All.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var kind = kinds[AlienKindTags.All[i]];
            entries[i] = new AliensPool.aliens(kind.Tag, AlienTemplates.Build(scene, templates, kind, CampaignLayers.Enemy));
        }
        pool.aliensDictionary = entries;
        return pool;
    }
}
