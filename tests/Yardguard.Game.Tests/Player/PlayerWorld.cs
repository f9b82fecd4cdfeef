/*
 * Builds the small fight scene the player tests share and gives them handles on its parts. The
 * constructor registers a Builder under a scene index and loads that scene at once. While the
 * scene is built, the Builder writes the rig, pools and camera back into the PlayerWorld, so they
 * are ready when the constructor returns. Tests then advance it with Run, RunSeconds or RunUntil,
 * and must dispose of it to release the game runtime beneath.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Scenes;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Player;

/// <summary>
/// A small level scene of its own for the fight: camera, ground, the loadout, the player's
/// rig and the pools, plus whatever a test adds. Loaded headless in the real game runtime.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    /// <summary>
    /// The index used unless a test names another, as it must when the behaviour depends on the
    /// scene, such as where a death is reported.
    /// </summary>
    public const int SceneIndex = 40;
    /// <summary>
    /// The order matters: the first number of a gun's Slot picks from this list, so 0 is the basic
    /// gun and 4 the rpg.
    /// </summary>
    public static readonly string[] GunKinds = ["basic", "doubleshooter", "multishooter", "machinegun", "rpg"];

    private readonly GameTestRuntime game = new();

    public PlayerWorld(
        Slot? gun1 = null, Slot? gun2 = null, Slot? bomb = null,
        PlayerRigOptions? options = null, CombatPoolsOptions? pools = null, Action<Scene>? extra = null,
        int sceneIndex = SceneIndex)
    {
        // Unless told otherwise, the character carries a basic gun with damage 20 and a 0.25 s
        // interval, no second gun and no bomb.
        var builder = new Builder(this, gun1 ?? new Slot(0, 20f, 0.25f), gun2 ?? Slot.Empty(),
            bomb ?? Slot.Empty(), options ?? SmallWorld, pools ?? new CombatPoolsOptions(), extra);
        // The builder must be registered before the load, which finds it by this index.
        game.Runtime.Scenes.Register(sceneIndex, builder);
        game.Runtime.LoadSceneNow(sceneIndex);
    }

    /// <summary>The character at the origin, the camera following it close (as it does not in the yard, which it frames whole).</summary>
    public static readonly PlayerRigOptions SmallWorld = new() { Start = Vector3.Zero, CameraMin = new(-9f, 0f, -30f), CameraMax = new(9f, 0f, 6f) };

    public GameRuntime Runtime => game.Runtime;
    public Scene Scene => game.Scene;
    /// <summary>
    /// Filled in by Builder.Build, as are Pools and Camera; null until then.
    /// </summary>
    public PlayerRig Rig { get; private set; } = null!;
    public CombatPools.Pools Pools { get; private set; } = null!;
    public GameObject Camera { get; private set; } = null!;
    public Movement Movement => Rig.Movement;
    public Shooting Shooting => Rig.Shooting;
    public Animator Anim => Rig.Animator;
    public Vector3 PlayerPosition => Rig.Player.Transform.Position;
    public float PlayerHeading => Heading.Of(Rig.Player.Transform);

    public void Run(int frames = 1) => game.Run(frames);
    /// <summary>
    /// Rounds to the nearest whole frame, as a plain cast would drop a frame whenever the division
    /// lands just below a whole number. The count does not depend on TimeScale, so a paused game
    /// gets its frames too.
    /// </summary>
    public void RunSeconds(float seconds) => game.Run((int)MathF.Round(seconds / GameTestRuntime.Frame));
    public int RunUntil(Func<bool> condition, int maxFrames = 6000) => game.RunUntil(condition, maxFrames);

    /// <summary>Feeds the sticks from the test instead of the desktop controls.</summary>
    public void Sticks(Vector2 move, Vector2 turn, Vector2 fire)
    {
        Rig.Input.Enabled = false;
        Rig.Hud.MoveJoy.SetExternal(move);
        Rig.Hud.RotateJoy.SetExternal(turn);
        Rig.Hud.FireJoy.SetExternal(fire);
    }

    /// <summary>An alien stand-in: a capsule with an <see cref="Enemy"/> at full health.</summary>
    public static Enemy Dummy(Scene scene, Vector3 at, float health = 1000f, string tag = "Enemy", int colliders = 1)
    {
        var o = scene.CreateObject("Dummy");
        o.Tag = tag;
        o.Transform.Position = at;
        for (int i = 0; i < colliders; i++)
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 1.8f;
            // Further capsules sit on the same body, 0.2 higher one after the other: centres at
            // 0.9, 1.1 and so on. They overlap, so one blast reaches them together, which lets a
            // test count hits per collider.
            c.Center = new Vector3(0f, 0.9f + i * 0.2f, 0f);
        }
        // A kinematic body is not moved by gravity or forces, so the dummy stays where the test
        // put it through a blast.
        o.AddComponent<Rigidbody>().MotionType = MotionType.Kinematic;
        o.AddComponent<NavMeshAgent>().speed = 10f; // stands: it is never given a destination
        var enemy = o.AddComponent<Enemy>();
        enemy.defaultHealth = enemy.health = health;
        return enemy;
    }

    /// <summary>
    /// The position is the middle of the box, so a wall 2 high that stands on the ground needs a Y
    /// of 1.
    /// </summary>
    public static GameObject Wall(Scene scene, Vector3 at, Vector3 size)
    {
        var o = scene.CreateObject("Wall");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Dispose() => game.Dispose();

    private sealed class Builder(PlayerWorld world, Slot gun1, Slot gun2, Slot bomb,
        PlayerRigOptions options, CombatPoolsOptions pools, Action<Scene>? extra) : ISceneBuilder
    {
        public string Name => "PlayerWorld";

        /// <summary>
        /// An iterator: nothing is built until the loader steps through it, and the first step
        /// builds the whole scene before the only progress value, 1.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Engine.Camera>();
            // From 14 up and 16 back, a view tilted 40 degrees down meets the ground at Z = 14 /
            // tan 40° - 16, about 0.7, so the origin is near the middle of the picture.
            camera.Transform.Position = new Vector3(0, 14, -16);
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
            world.Camera = camera;
            var ground = scene.CreateObject("Ground");
            // The box is 1 thick with its middle at -0.5, which puts its top at Y = 0, the height
            // the characters stand on.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

            // The slots given to the constructor reach the game through this component alone; the
            // rig is handed only the list of gun kinds.
            var loadout = scene.CreateObject("GameManager").AddComponent<Equipments>();
            (loadout.gun1, loadout.gun2, loadout.bomb) = (gun1, gun2, bomb);

            var canvas = UiBuilder.Canvas(scene, "HudCanvas").GameObject;
            world.Rig = PlayerRig.Build(scene, canvas, camera, GunKinds, options);
            world.Pools = CombatPools.Build(scene, pools);
            Yardguard.Game.Scenes.CampaignPickups.Build(scene); // dying bodies roll their coin
            // Runs last, so a test's additions find the rig and pools in place. It also runs
            // within the constructor, so variables assigned in it are set once the world exists.
            extra?.Invoke(scene);
            yield return 1f;
        }
    }
}
