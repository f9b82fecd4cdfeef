namespace Yardguard.Game.Kinds;

/// <summary>How a kind behaves in play; decides which fighting component its template carries.</summary>
public enum AlienBehaviour
{
    /// <summary>Walks to the house and does not fight.</summary>
    Walker,
    /// <summary>Strikes the player when close (ChaseEnemy).</summary>
    Melee,
    /// <summary>Runs at the player and blows up (SelfDestructor).</summary>
    Kamikaze,
    /// <summary>Fires bullets from within its range (Shooter).</summary>
    Ranged,
    /// <summary>A civilian: walks to the house and must not be killed.</summary>
    Civilian,
}

/// <summary>Tuning of a melee fighter, as the ChaseEnemy component takes it.</summary>
public sealed record MeleeTuning(float damage, float thresholdDistance, float attackRadius, float timeBetweenAttack);

/// <summary>Tuning of a kamikaze, as the SelfDestructor component takes it.</summary>
public sealed record KamikazeTuning(float damage, int enemyDamage, float radius, float targetThreshold);

/// <summary>Tuning of a ranged fighter (Shooter) and of its bullet (ShooterBullet).</summary>
public sealed record RangedTuning(float timeBetweenFire, float extraAngle, float bulletSpeed, float difference,
    float bulletDamage, float disableSeconds);

/// <summary>
/// One alien kind: its encyclopedia page and the tuning of its template. Health, freeze and
/// death delays go onto the template's Enemy component; speed onto its navigation agent.
/// </summary>
public sealed class AlienKind
{
    public required string Tag { get; init; }
    public required string SceneTag { get; init; }
    public required string Name { get; init; }
    public required IReadOnlyList<string> Description { get; init; }
    /// <summary>The day the kind first takes part; its encyclopedia page opens from this day.</summary>
    public required int FirstDay { get; init; }
    public required AlienBehaviour Behaviour { get; init; }

    /// <summary>Enemy.defaultHealth.</summary>
    public required float Health { get; init; }
    /// <summary>Navigation agent speed, distance per second.</summary>
    public required float Speed { get; init; }
    /// <summary>Enemy.freezeTime, seconds.</summary>
    public required float FreezeTime { get; init; }
    /// <summary>Enemy.freezeSpeed, percent of the animation speed during a freeze; above 0.</summary>
    public required float FreezeSpeed { get; init; }
    /// <summary>Enemy.freezeAgentSpeed, percent of the agent speed during a freeze; above 0.</summary>
    public required float FreezeAgentSpeed { get; init; }
    /// <summary>Enemy.dissolvetime1 and dissolvetime2: death to removal, seconds, per death animation.</summary>
    public required float DissolveTime1 { get; init; }
    public required float DissolveTime2 { get; init; }

    /// <summary>Set exactly when <see cref="Behaviour"/> is Melee.</summary>
    public MeleeTuning? Melee { get; init; }
    /// <summary>Set exactly when <see cref="Behaviour"/> is Kamikaze.</summary>
    public KamikazeTuning? Kamikaze { get; init; }
    /// <summary>Set exactly when <see cref="Behaviour"/> is Ranged.</summary>
    public RangedTuning? Ranged { get; init; }

    public override string ToString() => Tag;
}
