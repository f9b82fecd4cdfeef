using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Days;
using Yardguard.Game.Enemies;

namespace Yardguard.Game.Spawning;

/// <summary>
/// The campaign day's stream of aliens. On load it clones every body the day needs and keeps
/// them inactive under <see cref="aliensContainer"/>. After the warm-up the main stream is
/// released one alien every <see cref="spawnRate"/> seconds, cut into batches by the day's
/// civilians: after each batch a civilian walks to the house and the stream waits; a killed
/// civilian brings the civilian attack, and the stream resumes once the field is clear. When
/// the stream is out and the field clear, the final attack comes; clearing it wins the day.
/// The field is clear when the container has children and none of them is active.
/// Once the day is decided (won, an alien in the house, the character fallen) the stream stops:
/// no release, no attack, no report.
/// </summary>
public sealed class EnemySpawner : Component, ICivilianDeaths
{
    public const string GameManagerTag = SceneTags.GameManager;
    public const int CivilianAttackWarning = 1;
    public const int FinalAttackWarning = 2;

    public GameObject? gm;
    [Required] public IAttackNews levelManager = null!;
    public List<Aliens> aliens = new();
    public List<Aliens> finalAttackers = new();
    public List<Aliens> civilianAttackers = new();
    public float spawnRate = 1f;
    public int totalCivilians;
    public int civilians;
    public int totalAliens;
    public int aliensToSpawn;
    public int alienSpawned;
    public bool hasCivilians;
    public List<GameObject> aliensList = new();
    public List<GameObject> civiliansList = new();
    public List<GameObject> finalAttackersList = new();
    public List<GameObject> civilianAttackersList = new();
    [Required] public Transform aliensContainer = null!;
    [Required] public AliensPool aliensPool = null!;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public bool civilianattackEnded = true;
    public bool finalAttackEnded = true;
    public bool finalAttackedInitiated;
    /// <summary>What each spawn point is called on the lost panel ("the left fence"), by index; may be empty.</summary>
    public string[] spawnSides = Array.Empty<string>();
    /// <summary>The day starts at its final attack (a retry on a level that allows it): no stream, no neighbours.</summary>
    public bool finalAttackOnly;

    private bool stopped;
    // Each body's kind and, once released, the spawn point it came from: what the lost panel names.
    private readonly Dictionary<GameObject, string> kindOf = new();
    private readonly Dictionary<GameObject, int> cameFrom = new();
    private readonly HashSet<GameObject> atTheHouse = new();

    protected override void OnLoad()
    {
        aliensList = new List<GameObject>();
        civiliansList = new List<GameObject>();
        finalAttackersList = new List<GameObject>();
        civilianAttackersList = new List<GameObject>();
        gm = Runtime.FindWithTag(GameManagerTag);
        var cl = gm?.GetComponent<CurrentLevelInfo>()
            ?? throw new InvalidOperationException("The campaign day needs a CurrentLevelInfo on the object tagged \"GameManager\".");
        aliens = cl.aliens;
        spawnRate = cl.alienSpawnRate;
        totalCivilians = civilians = cl.civilians;
        finalAttackers = cl.finalAttack;
        civilianAttackers = cl.civilianAttack;
        finalAttackOnly = cl.startAtFinalAttack;
        addAliens();
        alienSpawned = 0;
        if (civilians != 0)
        {
            aliensToSpawn = totalAliens / (totalCivilians + 1);
            hasCivilians = true;
        }
        else
        {
            aliensToSpawn = totalAliens;
            hasCivilians = false;
        }
        if (finalAttackOnly)
        {
            aliensToSpawn = 0;
            civilians = 0;
            hasCivilians = false;
        }
    }

    protected override void OnTick()
    {
        if (StoppedByVerdict()) return;
        if (finalAttackOnly && !finalAttackedInitiated) return; // the warm-up; the attack is the final one
        if (aliensToSpawn == 0)
        {
            if (hasCivilians && civilians != 0)
            {
                aliensToSpawn = civilians == 1 ? totalAliens - alienSpawned : totalAliens / (totalCivilians + 1);
                spawnCivilian();
            }
            else if (!finalAttackedInitiated && FieldIsClear())
            {
                finalAttack();
            }
        }
        if (!civilianattackEnded && FieldIsClear())
        {
            civilianattackEnded = true;
            startAttack();
        }
        if (!finalAttackEnded && FieldIsClear())
        {
            finalAttackEnded = true;
            levelManager.GameWon();
        }
    }

    /// <summary>Starts the main stream: a release at once, then one every <see cref="spawnRate"/> seconds.</summary>
    public void startAttack()
    {
        if (finalAttackOnly && !finalAttackedInitiated) finalAttack();
        else ScheduleRepeating(nameof(spawnEnemy), 0f, spawnRate);
    }

    /// <summary>Whether the final attack is under way (a loss now is a loss in it).</summary>
    public bool InFinalAttack => finalAttackedInitiated;

    /// <summary>
    /// Every fighting body tougher and quicker by the factors (a difficulty level); neighbours stay
    /// as they are. Before the attack starts.
    /// </summary>
    public void Toughen(float health, float speed)
    {
        foreach (var list in new[] { aliensList, finalAttackersList, civilianAttackersList })
            foreach (var body in list)
                body.GetComponent<Enemy>()?.Toughen(health, speed);
    }

    /// <summary>
    /// The released body that <paramref name="part"/> belongs to (it or one of its parents), with its
    /// kind and where it came over the fence; null for anything else.
    /// </summary>
    public (GameObject Body, string Kind, string Side)? Identify(GameObject part)
    {
        for (var o = part; o != null; o = o.Parent)
        {
            if (!kindOf.TryGetValue(o, out var kind)) continue;
            string side = cameFrom.TryGetValue(o, out var at) && at >= 0 && at < spawnSides.Length ? spawnSides[at] : "";
            return (o, kind, side);
        }
        return null;
    }

    /// <summary>A body the house took as a knock: it goes, as if it had never come (no coin, no kill).</summary>
    public void RemoveAtHouse(GameObject body)
    {
        atTheHouse.Add(body);
        body.SetActive(false);
    }

    /// <summary>Aliens brought down so far today (neighbours and bodies the house took are not counted).</summary>
    public int Kills
    {
        get
        {
            int kills = 0;
            foreach (var (body, kind) in kindOf)
            {
                if (kind == AlienKindTags.Civilian || !cameFrom.ContainsKey(body) || atTheHouse.Contains(body)) continue;
                if (!body.ActiveInHierarchy || body.GetComponent<Enemy>() is { isDeath: true }) kills++;
            }
            return kills;
        }
    }

    /// <summary>A civilian has died: the civilian attack comes at once.</summary>
    public void CivilianDied()
    {
        if (StoppedByVerdict()) return;
        HugeAttack();
        civilianattackEnded = false;
    }

    /// <summary>Clones every body of the day from the pool, inactive, under the container.</summary>
    public void addAliens()
    {
        totalAliens += CloneGroups(aliens, aliensList);
        if (totalCivilians > 0) CloneKind(AlienKindTags.Civilian, totalCivilians, civiliansList);
        CloneGroups(finalAttackers, finalAttackersList);
        CloneGroups(civilianAttackers, civilianAttackersList);
    }

    private int CloneGroups(List<Aliens> groups, List<GameObject> into)
    {
        int made = 0;
        foreach (var group in groups) made += CloneKind(group.tag, group.size, into);
        return made;
    }

    private int CloneKind(string tag, int count, List<GameObject> into)
    {
        int made = 0;
        foreach (var entry in aliensPool.aliensDictionary)
        {
            if (!string.Equals(entry.tag, tag, StringComparison.Ordinal) || entry.prefab == null) continue;
            for (int i = 0; i < count; i++)
            {
                var body = entry.prefab.Clone(aliensContainer.GameObject);
                body.SetActive(false);
                kindOf[body] = tag;
                into.Add(body);
                made++;
            }
        }
        return made;
    }

    private void spawnEnemy()
    {
        if (StoppedByVerdict() || aliensList.Count == 0) return;
        int i = Runtime.Random.Range(0, aliensList.Count);
        var body = aliensList[i];
        Release(body, DrawSpawnPoint());
        aliensToSpawn--;
        alienSpawned++;
        aliensList.RemoveAt(i);
    }

    /// <summary>True (and the repeating release cancelled) once the day is decided.</summary>
    private bool StoppedByVerdict()
    {
        if (stopped) return true;
        if (!PlayVerdict.IsDecided(Runtime)) return false;
        stopped = true;
        CancelSchedules();
        return true;
    }

    private void spawnCivilian()
    {
        var point = DrawSpawnPoint();
        for (int i = 0; i < civiliansList.Count; i++)
        {
            if (civiliansList[i].ActiveInHierarchy) continue;
            Release(civiliansList[i], point);
            civilians--;
            break;
        }
        CancelSchedules();
    }

    private void HugeAttack()
    {
        levelManager.ShowWanring(CivilianAttackWarning);
        for (int i = 0; i < civilianAttackersList.Count; i++) Release(civilianAttackersList[i], DrawSpawnPoint());
    }

    private void finalAttack()
    {
        levelManager.ShowWanring(FinalAttackWarning);
        for (int i = 0; i < finalAttackersList.Count; i++)
        {
            var body = finalAttackersList[i];
            if (body.ActiveInHierarchy) continue;
            Release(body, DrawSpawnPoint());
        }
        finalAttackEnded = false;
        finalAttackedInitiated = true;
    }

    private Transform DrawSpawnPoint() => spawnPoints[Runtime.Random.Range(0, spawnPoints.Length)];

    /// <summary>Puts a body at the spawn point (keeping its own height), facing the identity rotation, and activates it.</summary>
    private void Release(GameObject body, Transform point)
    {
        cameFrom[body] = Array.IndexOf(spawnPoints, point);
        var p = point.Position;
        body.Transform.Position = new Vector3(p.X, body.Transform.Position.Y, p.Z);
        body.Transform.Rotation = Quaternion.Identity;
        body.SetActive(true);
    }

    /// <summary>True when the container has children and every one of them is inactive.</summary>
    public bool FieldIsClear()
    {
        var container = aliensContainer.GameObject;
        int count = container.ChildCount;
        if (count == 0) return false;
        for (int i = 0; i < count; i++)
            if (container.GetChild(i).ActiveInHierarchy) return false;
        return true;
    }
}
