/*
 * Fills a scene with a fixed, repeatable load and keeps it moving for as long as it runs. Build is
 * an iterator that creates the yard, crowd, shots, burst and HUD in steps, yielding its progress
 * from 0.2 up to 1 between them. After that two private components do the work on each tick:
 * Stride walks and animates a walker, and Orbit circles a shot. Walkers depend on the navigation
 * surface being set up first, with bounds that take in their spawn and return points.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Looks;

namespace Yardguard.Game.Scenes;

/// <summary>
/// A developer scene that loads the renderer as a full fight would: the yard, 160
/// low-poly walkers of eight parts each heading for the house, 100 small projectiles in
/// flight, a looping burst of 40 particles and a small HUD. Start it with
/// <c>--scene 10</c>; <c>--bench-frames N</c> times it.
/// </summary>
public sealed class CrowdBenchScene : ISceneBuilder
{
    public const int Index = 10;
    public const int Walkers = 160;
    public const int Projectiles = 100;
    public const int Particles = 40;
    public string Name => "CrowdBench";

    /// <summary>
    /// Picked by walker number modulo the array length; with 4 skins and 5 suits the pairs repeat
    /// after 20 walkers.
    /// </summary>
    private static readonly uint[] SkinColours = { 0x9BE15D, 0x7FD6C2, 0xC7E06A, 0x8FC9F2 };
    private static readonly uint[] SuitColours = { 0x8E44AD, 0x2E86C1, 0xC0392B, 0xD68910, 0x1E8449 };

    /// <summary>
    /// Nothing is built until the caller enumerates, and the scene is complete only when the
    /// enumeration has run to its end.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        // Behind and above the house, looking out over the yard the aliens cross.
        cam.Transform.Position = new Vector3(0, 25, -38);
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 42f * MathF.PI / 180f);

        var yard = YardBuilder.Build(scene);
        var surface = yard.AddComponent<NavigationSurface>();
        // Wider than the yard by 6 at each side and 8 at the far end, because walkers start up to
        // 4 outside the fences and return 2 beyond the far one.
        surface.bounds = new NavBounds(-YardBuilder.HalfWidth - 6, -YardBuilder.HalfDepth, YardBuilder.HalfWidth + 6, YardBuilder.HalfDepth + 8);
        // The last two numbers are half sizes, so the house blocks z from the near edge to 6 units
        // in. Stride's target, 7 units in, lies just in front of it.
        surface.AddBox(new Vector3(0, 0, -YardBuilder.HalfDepth + 3f), 5f, 3f);
        yield return 0.2f;

        var crowd = scene.CreateObject("Crowd");
        // The fixed seed gives each run the same crowd. Walker and SpawnPoint draw from this one
        // sequence, so adding, removing or reordering a draw changes the walkers that come after
        // it.
        var random = new Random(7);
        for (int i = 0; i < Walkers; i++)
        {
            // True for 5, 17, 29 and so on up to 149, which makes 13 civilians and 147 aliens.
            bool civilian = i % 12 == 5;
            var walker = Walker(scene, crowd, i, civilian, random);
            walker.Transform.Position = SpawnPoint(random);
            // Pauses after each 40 walkers, reporting about 0.35, 0.50, 0.65 and 0.80, which stays
            // below the 0.9 that follows.
            if (i % 40 == 39) yield return 0.2f + 0.6f * i / Walkers;
        }

        var shots = scene.CreateObject("Projectiles");
        for (int i = 0; i < Projectiles; i++)
        {
            var shot = YardBuilder.Shape(scene, shots, "Shot" + i, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.22f), Color32.FromHex(i % 3 == 0 ? 0xFFD34Du : 0xFF7A3Du));
            var orbit = shot.AddComponent<Orbit>();
            // Radii run from 3 to 16.5 and heights from 0.8 to 1.7, which spreads the shots over
            // the yard. Their start position doesn't matter, as Orbit sets it on each tick.
            orbit.radius = 3f + (i % 10) * 1.5f;
            orbit.phase = i * 0.7f;
            orbit.height = 0.8f + (i % 4) * 0.3f;
        }

        var blast = scene.CreateObject("Blast");
        blast.Transform.Position = new Vector3(4, 0.5f, 2);
        var effect = blast.AddComponent<ParticleEffect>();
        effect.kind = ParticleKind.Burst;
        effect.count = Particles;
        effect.looping = true;
        effect.duration = 1.2f;
        effect.size = 0.35f;
        effect.endSize = 0.05f;
        effect.startSpeed = 5f;
        effect.gravity = 4f;
        effect.playOnActivate = true;
        yield return 0.9f;

        Hud(scene);
        yield return 1f;
    }

    private static Vector3 SpawnPoint(Random random)
    {
        // Spread along the far fence and both sides, some outside the view.
        float x = -YardBuilder.HalfWidth - 4 + (float)random.NextDouble() * (YardBuilder.HalfWidth * 2 + 8);
        // Runs from 4 beyond the far fence back over 1.4 half depths, so the nearest walkers start
        // a little past the yard's middle, on the house's side if the half depth is over 10.
        float z = YardBuilder.HalfDepth + 4 - (float)random.NextDouble() * (YardBuilder.HalfDepth * 1.4f);
        return new Vector3(x, 0, z);
    }

    /// <summary>
    /// Seven shared parts plus hair or an antenna make eight for either kind, so the drawing load
    /// doesn't depend on the mix.
    /// </summary>
    private static GameObject Walker(Scene scene, GameObject parent, int i, bool civilian, Random random)
    {
        var walker = scene.CreateObject((civilian ? "Civilian" : "Alien") + i, parent);
        walker.Tag = civilian ? "Civilian" : "Enemy";
        var skin = Color32.FromHex(civilian ? 0xF1C27Du : SkinColours[i % SkinColours.Length]);
        var suit = Color32.FromHex(civilian ? 0x3B6FB6u : SuitColours[i % SuitColours.Length]);
        var dark = Color32.FromHex(0x2B2B33);
        YardBuilder.Shape(scene, walker, "Body", ShapeKind.Box, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.7f, 0.32f), suit);
        YardBuilder.Shape(scene, walker, "Head", ShapeKind.Sphere, new Vector3(0, 1.68f, 0), new Vector3(0.5f), skin);
        YardBuilder.Shape(scene, walker, "Eyes", ShapeKind.Box, new Vector3(0, 1.72f, 0.21f), new Vector3(0.32f, 0.09f, 0.08f), civilian ? dark : Color32.FromHex(0x111111));
        var legL = YardBuilder.Shape(scene, walker, "LegLeft", ShapeKind.Box, new Vector3(-0.14f, 0.35f, 0), new Vector3(0.18f, 0.7f, 0.2f), dark);
        var legR = YardBuilder.Shape(scene, walker, "LegRight", ShapeKind.Box, new Vector3(0.14f, 0.35f, 0), new Vector3(0.18f, 0.7f, 0.2f), dark);
        var armL = YardBuilder.Shape(scene, walker, "ArmLeft", ShapeKind.Box, new Vector3(-0.36f, 1.05f, 0), new Vector3(0.14f, 0.62f, 0.16f), skin);
        var armR = YardBuilder.Shape(scene, walker, "ArmRight", ShapeKind.Box, new Vector3(0.36f, 1.05f, 0), new Vector3(0.14f, 0.62f, 0.16f), skin);
        if (civilian)
            YardBuilder.Shape(scene, walker, "Hair", ShapeKind.Sphere, new Vector3(0, 1.82f, -0.04f), new Vector3(0.52f, 0.3f, 0.5f), Color32.FromHex(0x5A3A22));
        else
            YardBuilder.Shape(scene, walker, "Antenna", ShapeKind.Cone, new Vector3(0, 2.02f, 0), new Vector3(0.12f, 0.3f, 0.12f), suit);

        var agent = walker.AddComponent<NavMeshAgent>();
        // Aliens get 1.8 to just under 3.2. A civilian has a fixed speed and takes no random
        // number here, so changing who is a civilian also shifts the later draws.
        agent.speed = civilian ? 1.6f : 1.8f + (float)random.NextDouble() * 1.4f;
        var stride = walker.AddComponent<Stride>();
        // The limbs must be set before the first tick, since Stride uses them without a null
        // check.
        stride.legLeft = legL.Transform;
        stride.legRight = legR.Transform;
        stride.armLeft = armL.Transform;
        stride.armRight = armR.Transform;
        // A random start within a full turn keeps the crowd from stepping in time.
        stride.phase = (float)random.NextDouble() * MathF.Tau;
        return walker;
    }

    private static void Hud(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "HUD").GameObject;
        UiBuilder.FillBar(canvas, "Health", UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(320, 26), new UiColor(220, 70, 60)).FillAmount = 0.7f;
        UiBuilder.Label(canvas, "Coins", "Coins 1250", UiAnchor.TopRight, new Vector2(-24, 20), new Vector2(260, 40), 30f, align: HorizontalAlign.Right);
        UiBuilder.Label(canvas, "Day", "Day 17", UiAnchor.Top, new Vector2(0, 18), new Vector2(300, 44), 34f);
        // Rows are stacked upwards from the corner, 26 apart, from -24 for the first to -206 for
        // the eighth.
        for (int i = 0; i < 8; i++)
            UiBuilder.Label(canvas, "Line" + i, "Alien kind " + i, UiAnchor.BottomRight, new Vector2(-24, -24 - i * 26), new Vector2(220, 24), 18f, align: HorizontalAlign.Right);
        UiBuilder.Joystick(canvas, "Move", UiAnchor.BottomLeft, new Vector2(40, -40), 180);
    }

    /// <summary>Walks to the house; back to a spawn point on arrival, so the crowd never thins.</summary>
    private sealed class Stride : Component
    {
        public Transform? legLeft, legRight, armLeft, armRight;
        public float phase;
        private NavMeshAgent? agent;
        private static readonly Vector3 House = new(0, 0, -YardBuilder.HalfDepth + 7f);

        protected override void OnFirstTick()
        {
            agent = GetComponent<NavMeshAgent>();
            agent!.SetDestination(House);
        }

        protected override void OnTick()
        {
            var position = Transform.Position;
            // Compares squares to save a root: under 4 means within 2 units of the target.
            if (Vector3.DistanceSquared(position, House) < 4f)
            {
                // Keeps the walker's x and changes only the depth, so later laps start opposite
                // the house and not spread out as the first did.
                var p = new Vector3(position.X, 0, YardBuilder.HalfDepth + 2f);
                agent!.Warp(p);
                // Given again after the jump, so that the walker sets out from its new place.
                agent.SetDestination(House);
            }
            float speed = agent!.velocity.Length();
            // The step rate and the swing both follow the actual speed. At 1.6 the phase gains
            // 6.16 radians a second, about one full stride, and the swing peaks at 0.48 radians;
            // the 0.7 cap is met from about 2.3. At a standstill the swing is zero and the limbs
            // hang straight.
            phase += Time.DeltaTime * (2f + speed * 2.6f);
            float swing = MathF.Sin(phase) * MathF.Min(0.7f, speed * 0.3f);
            Swing(legLeft!, swing, 0.35f);
            Swing(legRight!, -swing, 0.35f);
            // Each arm goes against the leg on its own side, a little less far.
            Swing(armLeft!, -swing * 0.8f, 0.28f);
            Swing(armRight!, swing * 0.8f, 0.28f);
        }

        // Turn a limb about its top end (hip or shoulder).
        private static void Swing(Transform limb, float angle, float halfLength)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            // Found from the old rotation, so it must come before the new one is set. For a leg
            // centred at height 0.35 the top is at 0.7; after a turn of 0.48 the centre moves to
            // about 0.39 high and 0.16 back, and the top stays put. Without this the limb would
            // spin about its middle.
            var top = limb.LocalPosition + Vector3.Transform(new Vector3(0, halfLength, 0), limb.LocalRotation);
            limb.LocalRotation = turn;
            limb.LocalPosition = top - Vector3.Transform(new Vector3(0, halfLength, 0), turn);
        }
    }

    /// <summary>A projectile stand-in: circles the yard's centre.</summary>
    private sealed class Orbit : Component
    {
        public float radius = 5f, phase, height = 1f;
        protected override void OnTick()
        {
            // Dividing by the radius gives each shot the same speed of 6 units a second: a lap
            // takes about 3.1 seconds at radius 3 and 17.3 at 16.5. The radius must not be zero.
            phase += Time.DeltaTime * 6f / radius;
            Transform.Position = new Vector3(MathF.Cos(phase) * radius, height, MathF.Sin(phase) * radius);
        }
    }
}
