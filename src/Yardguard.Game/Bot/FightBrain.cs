using System.Numerics;

namespace Yardguard.Game.Bot;

/// <summary>
/// The bot's fighting sense, frame by frame: what to shoot (<see cref="Targeting"/>), when to
/// throw a bomb (<see cref="BombPlanner"/>), which gun to hold (<see cref="GunChoice"/>), where
/// to walk (<see cref="Walking"/>) and how to get out of a corner (<see cref="Unsticker"/>).
/// </summary>
public sealed class FightBrain
{
    public Targeting Targeting { get; } = new();
    public BombPlanner Bombs { get; } = new();
    public GunChoice Guns { get; } = new();
    public Walking Walking { get; } = new();
    public Unsticker Unsticker { get; } = new();

    /// <summary>The body chosen in the last <see cref="Decide"/>, or null.</summary>
    public SeenBody? Target { get; private set; }

    public BotIntent Decide(BotView view, BotHandsInfo hands, LineOfSight sees, float dt)
    {
        var intent = new BotIntent();
        var muzzle = view.PlayerPosition + new Vector3(0f, hands.GunHeight, 0f);

        if (Targeting.Choose(view, hands, muzzle, sees, out var target, out var aim, out bool fire))
        {
            intent.Aim = aim;
            intent.Fire = fire;
        }
        Target = target;

        Bombs.Plan(view, hands.HasBomb, dt, ref intent);
        if (Bombs.Aiming)
        {
            intent.Aim = Bombs.Aim;
            intent.Fire = false;
        }
        intent.SwitchGun = Guns.WantsSwitch(view, hands, Target, intent.Fire, dt);
        intent.Move = Unsticker.Steer(view.PlayerPosition, Walking.Walk(view, hands, muzzle, sees, Target), dt);
        return intent;
    }

    /// <summary>Told by the hands when the bomb has gone (or could not go).</summary>
    public void BombThrown() => Bombs.Thrown();
}

/// <summary>
/// Whether a shot along the ray would reach the body aimed at, <paramref name="toTarget"/>
/// metres away: for the perfect bot, the first thing the ray meets is an alien (or, when asked,
/// a civilian), or nothing at all within <paramref name="clearTo"/> metres; for a person, no
/// wall, tree or shed stands in front of it.
/// </summary>
public delegate bool LineOfSight(Vector3 from, Vector3 direction, float range, bool civilian, float clearTo, float toTarget);

/// <summary>What the bot knows of its own character's kit: read once per frame from the screen and the loadout.</summary>
public struct BotHandsInfo
{
    public float Range;
    public float GunHeight;
    public float RocketSpeed;
    public string Gun;
    public string OtherGun;
    public bool HasSecondGun;
    public bool HasBomb;
    /// <summary>The final attack's warning is up: what is on the field now is the last of the day.</summary>
    public bool LastWave;
    /// <summary>The box the character may walk in.</summary>
    public Vector3 WalkMin, WalkMax;
}
