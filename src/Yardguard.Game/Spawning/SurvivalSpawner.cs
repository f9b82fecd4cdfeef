using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Spawning;

/// <summary>
/// Survival's endless stream. On load it clones a fixed stock of <see cref="StockPerKind"/>
/// bodies of each of the eight fighting kinds (from the last pool entry of each kind tag),
/// inactive under <see cref="aliensContainer"/>. From <see cref="FirstRelease"/> seconds after
/// its first tick it releases one alien every <see cref="spawnRate"/> seconds: a kind drawn at
/// random, that kind's first free body, at a random spawn point. A kind with no free body
/// releases nothing that time. Nothing is created or destroyed during a run. Once the run is
/// decided the stream stops.
/// </summary>
public sealed class SurvivalSpawner : Component
{
    public const int StockPerKind = 20;
    public const float FirstRelease = 3f;

    public AliensPool? aliensPool;
    public Transform? aliensContainer;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public float spawnRate = 1f;
    public List<GameObject> basics = new();
    public List<GameObject> basebats = new();
    public List<GameObject> helmetaliens = new();
    public List<GameObject> helmetbasebats = new();
    public List<GameObject> athletes = new();
    public List<GameObject> boxers = new();
    public List<GameObject> selfdestructors = new();
    public List<GameObject> shooters = new();
    public List<GameObject>[] aliensList = Array.Empty<List<GameObject>>();

    private bool stopped;

    protected override void OnLoad() => AddLists();

    protected override void OnFirstTick()
    {
        if (spawnPoints.Length == 0)
            throw new InvalidOperationException("The survival spawner needs at least one spawn point.");
        ScheduleRepeating(nameof(SpawnRandomAlien), FirstRelease, spawnRate);
    }

    private void AddLists()
    {
        basics = new List<GameObject>();
        basebats = new List<GameObject>();
        helmetaliens = new List<GameObject>();
        helmetbasebats = new List<GameObject>();
        athletes = new List<GameObject>();
        boxers = new List<GameObject>();
        selfdestructors = new List<GameObject>();
        shooters = new List<GameObject>();
        aliensList = new[] { basics, basebats, helmetaliens, helmetbasebats, athletes, boxers, selfdestructors, shooters };
        for (int k = 0; k < aliensList.Length; k++) AddAliens(AlienKindTags.Fighting[k], aliensList[k]);
    }

    private void AddAliens(string _tag, List<GameObject> _list)
    {
        var template = LastTemplate(_tag);
        if (template == null) return;
        var parent = aliensContainer?.GameObject ?? GameObject;
        for (int i = 0; i < StockPerKind; i++)
        {
            var body = template.Clone(parent);
            body.SetActive(false);
            _list.Add(body);
        }
    }

    /// <summary>The template of the last entry carrying <paramref name="tag"/> exactly; null when none does.</summary>
    private GameObject? LastTemplate(string tag)
    {
        if (aliensPool == null) return null;
        var entries = aliensPool.aliensDictionary;
        for (int i = entries.Length - 1; i >= 0; i--)
            if (string.Equals(entries[i].tag, tag, StringComparison.Ordinal)) return entries[i].prefab;
        return null;
    }

    private void SpawnRandomAlien()
    {
        if (StoppedByVerdict()) return;
        int k = Runtime.Random.Range(0, aliensList.Length);
        int p = Runtime.Random.Range(0, spawnPoints.Length);
        Spawn(aliensList[k], p);
    }

    /// <summary>True (and the repeating release cancelled) once the run is decided.</summary>
    private bool StoppedByVerdict()
    {
        if (stopped) return true;
        if (!PlayVerdict.IsDecided(Runtime)) return false;
        stopped = true;
        CancelSchedules();
        return true;
    }

    private void Spawn(List<GameObject> _list, int _pos)
    {
        for (int i = 0; i < _list.Count; i++)
        {
            var body = _list[i];
            if (body.ActiveSelf) continue;
            var at = spawnPoints[_pos].Position;
            body.Transform.Position = new Vector3(at.X, body.Transform.Position.Y, at.Z);
            body.Transform.Rotation = Quaternion.Identity;
            body.SetActive(true);
            return;
        }
    }
}
