/*
 * Assembles the playable character in a scene and wires its components to each other, to the HUD
 * and to the camera. The public Build overloads end in the one taking gun kinds, which creates the
 * player object and its components, then the figure and rack, then the HUD, and only then fills in
 * the references between them. WireWeapons must run before the aim warning and the crosshair are
 * set up, because it creates the shooting points they use. The private constructor comes last and
 * collects the finished components, so callers receive a rig that is already connected.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Player;

/// <summary>
/// Builds the player's character for a level scene (campaign day or survival): the figure
/// with its gun rack, movement, weapons, health and inventory, the desktop controls, the
/// crosshair, the camera's follow, the scene's <see cref="References"/>, and the HUD
/// controls on the given canvas. The scene adds the pools (<c>CombatPools.Build</c>).
/// </summary>
public sealed class PlayerRig
{
    /// <summary>
    /// The lookups require these components to be on the player already, so this can only run once
    /// Build has added them.
    /// </summary>
    private PlayerRig(GameObject player, PlayerHud hud)
    {
        Player = player;
        Hud = hud;
        Movement = player.GetRequiredComponent<Movement>();
        Shooting = player.GetRequiredComponent<Shooting>();
        Health = player.GetRequiredComponent<Health>();
        Inventory = player.GetRequiredComponent<Inventory>();
        Animator = player.GetRequiredComponent<Animator>();
        Input = player.GetRequiredComponent<PlayerInput>();
    }

    public GameObject Player { get; }
    public PlayerHud Hud { get; }
    public Movement Movement { get; }
    public Shooting Shooting { get; }
    public Health Health { get; }
    public Inventory Inventory { get; }
    public Animator Animator { get; }
    public PlayerInput Input { get; }
    /// <summary>
    /// Reads the rack through the inventory, which Build fills in before it creates the rig.
    /// </summary>
    public GameObject GunRack => Inventory.gunContainer!;

    /// <summary>The rig with the gun rack in the order of the shop's catalogue.</summary>
    public static PlayerRig Build(Scene scene, GameObject canvas, GameObject cameraObject, Catalogue catalogue,
        PlayerRigOptions? options = null, GameObject? controls = null)
    {
        // Copies the kinds index by index, so gun n of the catalogue becomes child n of the rack.
        // An empty catalogue gives an empty rack.
        var kinds = new string[catalogue.Guns.Count];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = catalogue.Guns[i].Kind;
        return Build(scene, canvas, cameraObject, kinds, options, controls);
    }

    /// <param name="gunKinds">The gun kinds in the shop's gun-number order (the rack's order).</param>
    /// <param name="controls">The scene's in-play controls group, if it has one: the sticks and buttons join it.</param>
    public static PlayerRig Build(Scene scene, GameObject canvas, GameObject cameraObject, IReadOnlyList<string> gunKinds,
        PlayerRigOptions? options = null, GameObject? controls = null)
    {
        options ??= new PlayerRigOptions();
        // A scene without a runtime is still built, but no collision rules are set for it here.
        if (scene.Runtime != null) PlayerLayers.Configure(scene.Runtime.Physics.Layers);

        // Nothing looks for an existing player, so a second call on the same scene would add
        // another character, crosshair and References object.
        var player = scene.CreateObject("Player");
        player.Tag = SceneTags.Player;
        // The capsule is added to this same object, so the layer decides what the character
        // collides with and keeps it out of its own RayMask.
        player.Layer = PlayerLayers.Player;
        player.Transform.Position = options.Start;

        // The controls tick first wherever they are added (PlayerInput.TickOrder).
        var input = player.AddComponent<PlayerInput>();
        var movement = player.AddComponent<Movement>();
        var shooting = player.AddComponent<Shooting>();
        var health = player.AddComponent<Health>();
        var inventory = player.AddComponent<Inventory>();
        var aiming = player.AddComponent<Aiming>();
        var pose = player.AddComponent<PlayerPose>();
        var anim = player.AddComponent<Animator>();
        anim.controller = PlayerAnimation.Create();
        anim.keepOnNavigation = true;
        // Height 1.9 centred at 0.95 spans y 0 to 1.9, so the capsule stands on the player's
        // origin, where the figure's feet are.
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        // A kinematic body is not pushed by forces or contacts, which leaves the animator's root
        // motion and the movement code in charge of the position.
        player.AddComponent<Rigidbody>().MotionType = MotionType.Kinematic;

        // The body comes first because the rack is parented to its Hands.
        var parts = PlayerFigure.BuildBody(player);
        var rack = PlayerFigure.BuildGunRack(parts.Hands, gunKinds);
        // The pose needs these before its first tick, when it looks up the "aiming" parameter and
        // stores the hands' rest position; it does neither again later.
        pose.anim = anim;
        (pose.legLeft, pose.legRight, pose.armLeft, pose.armRight, pose.hands, pose.body) =
            (parts.LegLeft, parts.LegRight, parts.ArmLeft, parts.ArmRight, parts.Hands, parts.Body);

        var hud = PlayerHud.Build(canvas, controls);
        // The buttons ask through the controls, like the keys: one path for each intent.
        hud.BombButton.Bind(input, nameof(PlayerInput.RequestBomb));
        hud.SwitchButton.Bind(input, nameof(PlayerInput.RequestSwitch));

        // PlayerInput reads this same angle from the movement when it turns the cursor's direction
        // into a stick value, so the option has to reach it here.
        movement.extraAngle = options.ExtraAngle;
        movement.moveJoy = hud.MoveJoy;
        movement.rotateJoy = hud.RotateJoy;
        movement.minClamp = options.MoveMin;
        movement.maxClamp = options.MoveMax;
        movement.coinSound = Sound(player, "CoinSound", SoundClips.Coin, 0.7f);

        // Has to come before the aim warning and the crosshair wiring below: both take
        // basicShootingPoint, which is null until this call creates it.
        WireWeapons(shooting, player, anim, hud, options);
        AimWarning.AddTo(player, shooting, shooting.basicShootingPoint!.Transform, canvas);
        (input.moveJoy, input.rotateJoy, input.fireJoy) = (hud.MoveJoy, hud.RotateJoy, hud.FireJoy);
        (input.movement, input.shooting, input.inventory) = (movement, shooting, inventory);

        health.anim = anim;
        health.healthFill = hud.HealthFill;
        health.waitDieSeconds = options.WaitDieSeconds;
        // This group holds the sticks and buttons. The health bar and weapon HUD are built
        // directly on the canvas, so hiding the group leaves them visible.
        health.disables = hud.Controls;
        health.shooting = shooting;
        HitFeedback.AddTo(player, health, hud.HealthFill, canvas);

        inventory.gunContainer = rack;
        inventory.shooting = shooting;
        inventory.switchUI = hud.SwitchButton.GameObject;
        hud.Weapons.inventory = inventory;
        hud.Weapons.shooting = shooting;

        // Created at the top level of the scene rather than under the player, so it does not
        // inherit the character's position or turning. Aiming receives it together with the
        // shooting point and the forward distance.
        var crossHair = BuildCrossHair(scene);
        aiming.crossHair = crossHair;
        aiming.shootingPoint = shooting.basicShootingPoint;
        aiming.forwardDistance = options.CrossHairDistance;
        HitMarks.AddTo(player, shooting, crossHair.Transform, canvas);

        var follow = cameraObject.AddComponent<CameraController>();
        follow.player = player;
        follow.offset = options.CameraOffset;
        follow.minClamp = options.CameraMin;
        follow.maxClamp = options.CameraMax;
        follow.smoothSpeed = options.SmoothSpeed;
        // Starts the camera at the offset from the character, within the same limits the follow is
        // given, and keeps the scene's own height. With a start X of 5, an offset of 0 and a
        // maximum of 3, it begins at 3. Math.Clamp throws when a minimum exceeds its maximum, so
        // the options must keep them in order.
        var start = cameraObject.Transform.Position;
        cameraObject.Transform.Position = new Vector3(
            Math.Clamp(options.Start.X + options.CameraOffset.X, options.CameraMin.X, options.CameraMax.X), start.Y,
            Math.Clamp(options.Start.Z + options.CameraOffset.Z, options.CameraMin.Z, options.CameraMax.Z));

        scene.CreateObject("References").AddComponent<References>().Player = player;
        return new PlayerRig(player, hud);
    }

    /// <summary>
    /// Fills in the weapon component's settings and creates the objects it fires from, draws with
    /// and plays through.
    /// </summary>
    private static void WireWeapons(Shooting shooting, GameObject player, Animator anim, PlayerHud hud, PlayerRigOptions options)
    {
        shooting.fireJoy = hud.FireJoy;
        shooting.anim = anim;
        shooting.bombUI = hud.BombButton.GameObject;
        shooting.fireLimit = options.FireLimit;
        shooting.aimLimit = options.AimLimit;
        shooting.range = options.Range;
        shooting.timeBetweenBomb = options.TimeBetweenBomb;
        shooting.rpgSpeed = options.RpgSpeed;
        shooting.timeForEffects = options.TimeForEffects;
        // With this mask a ray passes through the character, its rockets, enemy bullets and bombs
        // instead of stopping at them.
        shooting.rayLayers = PlayerLayers.RayMask;

        // The result is 1.23, slightly above the hands' resting height. The points hang from the
        // player and not from the hands, so the pose's lift and recoil never shift the line of
        // fire.
        float y = PlayerFigure.HandHeight + 0.03f;
        var points = player.Scene.CreateObject("ShootingPoints", player);
        shooting.basicShootingPoint = Point(points, "Basic", new Vector3(0f, y, 0.8f), 0f);
        // The sideways offsets equal those of the double gun's two barrels, so shots line up with
        // the model.
        shooting.doubleShootingPoint1 = Point(points, "Double1", new Vector3(0.07f, y, 0.95f), 0f);
        shooting.doubleShootingPoint2 = Point(points, "Double2", new Vector3(-0.07f, y, 0.95f), 0f);
        // Left is +X, and a negative heading turns left, so the outer points aim away from the
        // middle one, 12 degrees to each side, as the model's barrels do.
        shooting.multiShooterPoint1 = Point(points, "Multi1", new Vector3(0.1f, y, 0.85f), -12f);
        shooting.multiShooterPoint2 = Point(points, "Multi2", new Vector3(0f, y, 0.9f), 0f);
        shooting.multiShooterPoint3 = Point(points, "Multi3", new Vector3(-0.1f, y, 0.85f), 12f);
        // The launcher sends its rocket along the point's negative right axis, so the point is turned a quarter to the right.
        shooting.rpgShootingPoint = Point(points, "Rpg", new Vector3(0f, y + 0.2f, 1.1f), 90f);

        var effects = player.Scene.CreateObject("ShotEffects", player);
        // Three slots match the multi gun's three points, the most any gun has here. Line i and
        // flame i share an index, and the loop below must cover both arrays or a slot stays null.
        shooting.shootingLine = new LineRenderer[3];
        shooting.shootingFlame = new ParticleEffect[3];
        for (int i = 0; i < 3; i++)
        {
            var line = player.Scene.CreateObject("ShotLine" + i, effects).AddComponent<LineRenderer>();
            line.width = 0.05f;
            line.color = new Vector4(1f, 0.92f, 0.45f, 0.9f);
            shooting.shootingLine[i] = line;
            var flame = player.Scene.CreateObject("MuzzleFlash" + i, effects).AddComponent<ParticleEffect>();
            flame.kind = ParticleKind.Flash;
            flame.color = new Vector4(1f, 0.85f, 0.35f, 0.9f);
            flame.size = 0.22f;
            flame.endSize = 0.05f;
            flame.count = 3;
            flame.duration = 0.07f;
            shooting.shootingFlame[i] = flame;
        }
        shooting.basicAudio = Sound(player, "BasicSound", SoundClips.Pistol, 0.6f);
        shooting.doubleAudio = Sound(player, "DoubleSound", SoundClips.Double, 0.6f);
        shooting.multiAudio = Sound(player, "MultiSound", SoundClips.Triple, 0.6f);
        shooting.machineAudio = Sound(player, "MachineSound", SoundClips.Rapid, 0.45f);
        shooting.rpgAudio = Sound(player, "RpgSound", SoundClips.Rpg, 0.7f);
        shooting.bombToss = Sound(player, "BombToss", SoundClips.Throw, 0.7f);
    }

    /// <summary>
    /// An empty marker whose position and heading are relative to the parent, so it turns with the
    /// character.
    /// </summary>
    private static GameObject Point(GameObject parent, string name, Vector3 at, float heading)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Heading.Rotation(heading);
        return o;
    }

    /// <summary>
    /// Gives each sound its own child object and source, so clip and volume are set once here and
    /// need no swapping during play.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string name, string clip, float volume)
    {
        var source = parent.Scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// Each bar is 0.18 long and centred 0.2 out, so it spans 0.11 to 0.29 and leaves a gap around
    /// the dot, which reaches only 0.025. The pieces are thin along Z, so the cross shows its face
    /// along that axis.
    /// </summary>
    private static GameObject BuildCrossHair(Scene scene)
    {
        var crossHair = scene.CreateObject("CrossHair");
        crossHair.AddComponent<CrossHair>();
        var red = new Color32(235, 60, 50, 220);
        PlayerFigure.Part(crossHair, "Top", ShapeKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.05f, 0.18f, 0.02f), red);
        PlayerFigure.Part(crossHair, "Bottom", ShapeKind.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.05f, 0.18f, 0.02f), red);
        // Left lies at +X, as on the figure, whose front is +Z.
        PlayerFigure.Part(crossHair, "Left", ShapeKind.Box, new Vector3(0.2f, 0f, 0f), new Vector3(0.18f, 0.05f, 0.02f), red);
        PlayerFigure.Part(crossHair, "Right", ShapeKind.Box, new Vector3(-0.2f, 0f, 0f), new Vector3(0.18f, 0.05f, 0.02f), red);
        PlayerFigure.Part(crossHair, "Dot", ShapeKind.Box, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.02f), red);
        return crossHair;
    }
}
