using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Hints;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Scenes;
using Yardguard.Game.Settings;
using Yardguard.Game.Spawning;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Bot;

/// <summary>
/// A bot that plays the game through the player's own controls. It runs as a frame service
/// right after the interface's events, reads the screen (<see cref="BotView"/>), decides
/// (<see cref="FightBrain"/>, <see cref="ShopBrain"/>) and works the controls
/// (<see cref="BotHands"/>): the gamepad sticks that the character's controls read in the
/// same frame, and the on-screen buttons. It never calls gameplay operations itself.
/// </summary>
public sealed class AutoplayBot : IFrameSystem
{
    /// <summary>Frames between two menu or panel presses, so every press is seen by the screen it changes.</summary>
    public const int PressEvery = 4;

    private readonly AutoplayPlan plan;
    private readonly BotView view = new();
    private readonly BotHands hands = new();
    private readonly FightBrain fight = new();
    private readonly ShopBrain shop = new();
    private readonly PlayOutcome outcomes = new();
    private readonly LineOfSight sees;
    // Optional: only the human profile has them.
    private readonly HumanSenses? senses;
    private readonly HumanAim? aim;
    private readonly NewcomerSenses? newcomer;
    private readonly DeskHands? desk;
    private readonly List<DayResult> results = new();
    private IGameRuntime? runtime;
    private int sceneSerial = -1;
    private int seenSerial;
    private double sceneStart;
    private bool outcomeTaken;
    private bool shopDone;
    private int pressWait;
    private int retriesLeft;

    public AutoplayBot(AutoplayPlan plan, int retries = 0, BotProfile profile = BotProfile.Perfect, int seed = 0)
    {
        this.plan = plan;
        retriesLeft = retries;
        Profile = profile;
        if (profile == BotProfile.Human)
        {
            senses = new HumanSenses(seed);
            aim = new HumanAim(seed + 1);
            fight.Walking.Evasion.Notices = senses.Notices;
        }
        else if (profile == BotProfile.Newcomer)
        {
            newcomer = new NewcomerSenses(seed);
            desk = new DeskHands(seed + 1);
            fight.Walking.Evasion.Notices = newcomer.Notices;
        }
        if (profile != BotProfile.Perfect)
        {
            // A person sees the hedges and the shed in the way, not whether the shot would land.
            sees = (from, direction, _, _, _, toTarget) => runtime != null &&
                FireLine.NothingSolidBefore(runtime, from, direction, toTarget, LayerMask.Of(CampaignLayers.World));
        }
        else
            sees = (from, direction, range, civilian, clearTo, _) => runtime != null && view.Player != null &&
                FireLine.SeesAlien(runtime, from, direction, range, rayLayers, view.Player, civilian, clearTo);
    }

    public BotProfile Profile { get; }

    private int rayLayers = LayerMask.All;

    public FramePhase Phase => FramePhase.Interface;
    public IReadOnlyList<DayResult> Results => results;
    /// <summary>Raised once per day or run, when its outcome shows.</summary>
    public event Action<DayResult>? DayEnded;
    /// <summary>The plan has run out: the day was played, the campaign completed, or a day lost for good.</summary>
    public bool Finished { get; private set; }

    /// <summary>Puts a bot into the runtime; it starts with the next frame.</summary>
    public static AutoplayBot Install(GameRuntime runtime, AutoplayPlan plan, int retries = 0, BotProfile profile = BotProfile.Perfect, int seed = 0)
    {
        var bot = new AutoplayBot(plan, retries, profile, seed);
        runtime.AddSystem(bot);
        // The bot presses the on-screen buttons, so they stay shown for it whatever the setting;
        // the newcomer plays with keys and a mouse, under the player's own setting.
        if (profile != BotProfile.Newcomer && runtime.Instances.Get<OnScreenControlsPolicy>() is { } controls) controls.Forced = OnScreenControlsMode.Always;
        runtime.SceneChanged += _ => bot.seenSerial++;
        return bot;
    }

    public void Step(IGameRuntime rt)
    {
        runtime = rt;
        var input = rt.Input;
        if (rt.PendingLoad != null || Finished)
        {
            Release(rt);
            return;
        }
        if (sceneSerial != seenSerial)
        {
            sceneSerial = seenSerial;
            sceneStart = rt.Clock.GameTime;
            outcomeTaken = false;
            shopDone = false;
            pressWait = PressEvery;
            senses?.Forget();
            newcomer?.Forget();
            desk?.Cursor.Reset(input.PointerPosition);
        }
        if (pressWait > 0) pressWait--;
        switch (rt.ActiveSceneIndex)
        {
            case SceneIndex.MainMenu: Release(rt); Menu(rt); break;
            case SceneIndex.CampaignDay: Day(rt); break;
            case SceneIndex.Survival: Survival(rt); break;
            default: Release(rt); break;
        }
    }

    /// <summary>Lets go of the sticks, and of the keys and the mouse button at a desk.</summary>
    private void Release(IGameRuntime rt)
    {
        BotHands.Release(rt.Input);
        if (desk != null) DeskHands.Release(rt.Input, KeyBindings.Of(rt));
    }

    private bool TryPress(IGameRuntime rt, string name)
    {
        if (pressWait > 0 || !hands.Press(rt, name)) return false;
        pressWait = PressEvery;
        return true;
    }

    // ---- the main menu: the shop, then the day or survival ----

    private void Menu(IGameRuntime rt)
    {
        if (pressWait > 0) return;
        if (TryPress(rt, BackupOffer.RestoreName)) return; // an unreadable save: a player takes the backup
        if (!shopDone)
        {
            if (!hands.CanPress(rt, "CloseShop"))
            {
                if (!TryPress(rt, "Shop")) shopDone = true; // no shop on this screen
                return;
            }
            var next = shop.NextPress(rt, hands);
            if (next != null && TryPress(rt, next)) return;
            if (next == null && TryPress(rt, "CloseShop")) shopDone = true;
            return;
        }
        if (plan == AutoplayPlan.Survival) TryPress(rt, "Survival");
        else TryPress(rt, "Campaign");
    }

    // ---- a campaign day ----

    private void Day(IGameRuntime rt)
    {
        var lm = LevelManager.instance;
        if (lm == null) { Release(rt); return; }
        if (!outcomeTaken && outcomes.Read(rt, sceneStart) is { } outcome)
        {
            outcomeTaken = true;
            Report(outcome with { Cause = outcome.Won ? "" : LossCause() });
            AfterDay(outcome.Won, lm.level);
        }
        if (Shown(lm.view.dialoguePanel)) TryPress(rt, "DialogueNext");
        if (Shown(lm.view.UnlockPanel)) TryPress(rt, "UnlockOk");
        if (outcomeTaken)
        {
            Release(rt);
            if (!Finished) LeaveDay(rt);
            return;
        }
        Play(rt);
    }

    private void AfterDay(bool won, int day)
    {
        if (plan == AutoplayPlan.OneDay) { Finished = true; return; }
        if (plan != AutoplayPlan.Campaign) return;
        if (won && day >= LevelManager.LastDay) Finished = true;
        else if (!won && retriesLeft-- <= 0) Finished = true;
    }

    /// <summary>Back to the menu (and its shop) after a win or a loss with a retry left.</summary>
    private void LeaveDay(IGameRuntime rt)
    {
        if (pressWait > 0) return;
        if (Shown(LevelManager.instance?.view.UnlockPanel)) return; // it covers the panel's buttons
        if (!TryPress(rt, "WonMainMenu")) TryPress(rt, "LostMainMenu");
    }

    // ---- survival ----

    private void Survival(IGameRuntime rt)
    {
        var sm = rt.FindObjectOfType<SurvivalManager>();
        if (sm == null) { Release(rt); return; }
        if (!outcomeTaken && outcomes.Read(rt, sceneStart) is { } outcome)
        {
            outcomeTaken = true;
            Report(outcome with { Cause = LossCause() });
        }
        if (outcomeTaken)
        {
            Release(rt);
            // Survival has no end but a loss: the plan goes on with a fresh run.
            if (plan == AutoplayPlan.Survival) TryPress(rt, "LostRestart");
            else if (!Finished) TryPress(rt, "LostMainMenu");
            return;
        }
        Play(rt);
    }

    // ---- the fight ----

    private void Play(IGameRuntime rt)
    {
        if (!view.Look(rt) || view.Player == null)
        {
            Release(rt);
            return;
        }
        var player = view.Player;
        var shooting = player.GetComponent<Shooting>();
        var movement = player.GetComponent<Movement>();
        rayLayers = shooting?.rayLayers ?? LayerMask.All;
        var info = new BotHandsInfo
        {
            Range = shooting?.range ?? 30f,
            GunHeight = shooting?.basicShootingPoint != null ? shooting.basicShootingPoint.Transform.Position.Y - player.Transform.Position.Y : 1.1f,
            RocketSpeed = shooting?.rpgSpeed ?? 0f,
            Gun = view.GunInHand,
            // At a desk the bomb key works with the on-screen buttons hidden: the player knows a bomb was taken.
            HasBomb = desk != null ? hands.Find(rt, "BombButton") != null : hands.CanPress(rt, "BombButton"),
            WalkMin = movement?.minClamp ?? new Vector3(-18f, 0f, -16f),
            WalkMax = movement?.maxClamp ?? new Vector3(18f, 0f, 21f),
            LastWave = LevelManager.instance?.view.warningsText is { Length: > EnemySpawner.FinalAttackWarning } w && Shown(w[EnemySpawner.FinalAttackWarning]),
        };
        OtherGun(player, ref info);
        float dt = rt.Clock.DeltaTime;
        var seen = newcomer?.Perceive(rt, view) ?? senses?.Perceive(rt, view) ?? view;
        var intent = fight.Decide(seen, info, sees, dt);
        if (BotTrace.On && rt.Clock.FrameCount % 30 == 0) BotTrace.Write(rt, rt.Clock.GameTime - sceneStart, view, intent, info, fight.Target, rayLayers);
        if (desk != null)
        {
            AtTheDesk(rt, intent, seen, info, movement?.extraAngle ?? 0f, dt);
            return;
        }
        aim?.Apply(ref intent, fight.Target, seen.PlayerPosition + new Vector3(0f, info.GunHeight, 0f), dt);
        BotHands.Apply(rt.Input, intent, movement?.extraAngle ?? 0f);
        // One button per frame, as a thumb would.
        if (intent.ThrowBomb)
        {
            hands.Press(rt, "BombButton");
            fight.BombThrown();
        }
        else if (intent.SwitchGun) hands.Press(rt, "SwitchButton");
    }

    /// <summary>The newcomer's keys and mouse: the cursor goes to the spot the shot is meant for.</summary>
    private void AtTheDesk(IGameRuntime rt, in BotIntent intent, BotView seen, in BotHandsInfo info, float extraAngle, float dt)
    {
        var me = seen.PlayerPosition;
        var muzzle = me + new Vector3(0f, info.GunHeight, 0f);
        var aimAt = new Vector3(me.X, DeskHands.AimHeight, me.Z);
        GameObject? pick = null;
        if (fight.Target is { } t && intent.Aim.LengthSquared() > 1e-6f)
        {
            pick = t.Object;
            aimAt += Vector3.Normalize(intent.Aim) * MathF.Max(2f, FireLine.Flat(t.Position - muzzle).Length());
        }
        newcomer!.Looking = desk!.Apply(rt, intent, pick, aimAt, extraAngle, dt);
        newcomer.Focus = desk.Cursor.Target;
        if (intent.ThrowBomb) fight.BombThrown();
    }

    /// <summary>The loadout's other gun, as the player knows what they took into the day.</summary>
    private void OtherGun(GameObject player, ref BotHandsInfo info)
    {
        info.OtherGun = "";
        var loadout = Equipments.instance;
        var rack = player.GetComponent<Inventory>()?.gunContainer;
        if (loadout == null || rack == null) return;
        string a = GunKind(rack, loadout.gun1), b = GunKind(rack, loadout.gun2);
        info.HasSecondGun = a.Length > 0 && b.Length > 0;
        info.OtherGun = a == info.Gun ? b : a;
    }

    private static string GunKind(GameObject rack, EquipmentComponenets? slot)
    {
        if (slot == null || slot.damage == 0f || slot.index < 0 || slot.index >= rack.ChildCount) return "";
        return rack.GetChild(slot.index).GetComponent<Gun>()?.gunName ?? "";
    }

    /// <summary>What the bot last saw go wrong: its own death, or the body nearest the door.</summary>
    private string LossCause()
    {
        if (view.Health <= 0f) return "the character died";
        string who = "";
        float best = float.PositiveInfinity;
        foreach (var list in new[] { view.Aliens, view.Civilians })
            foreach (var b in list)
            {
                float d = Vector3.Distance(b.Position, view.House);
                if (d < best) { best = d; who = b.Object.Name; }
            }
        return who.Length > 0 ? who + " at the house" : "at the house";
    }

    private void Report(DayResult result)
    {
        results.Add(result);
        DayEnded?.Invoke(result);
    }

    private static bool Shown(GameObject? panel) => PlayOutcome.Shown(panel);
}
