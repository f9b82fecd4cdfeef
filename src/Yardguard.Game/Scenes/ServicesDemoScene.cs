/*
 * Builds a small test yard in three steps, yielding 0.3, 0.6 and 1 as it goes: ground with a wall
 * and its navigation surface, then the moving figures, then the bomb and the interface. Once
 * built, the scene runs itself through three private components. Patrol sends each figure back and
 * forth, Rethrow puts the bomb back in the air every five seconds, and Gauge shows the bomb's
 * height on the bar while turning the joystick. They find their data on their own object, except
 * Gauge, whose references Build assigns.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Looks;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Scenes;

/// <summary>
/// A developer scene that shows the runtime's services at work: a bomb that bounces and
/// rolls to rest (the view shakes when it lands), walkers going round a wall (tagged as
/// aliens and one civilian, two of them strolling off screen to show the edge markers),
/// a joystick, a fill bar and the settings screen.
/// Start it with <c>--scene 9</c>.
/// </summary>
public sealed class ServicesDemoScene : ISceneBuilder
{
    public const int Index = 9;
    public string Name => "ServicesDemo";

    public IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 13, -15);
        // Tilted 45 degrees down from a height of 13, the centre of the view meets the ground 13
        // ahead, at z = -2.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 45f * MathF.PI / 180f);

        // A box 1 high centred at -0.5 has its top at y = 0, the height at which figures are
        // placed and sent.
        var ground = YardBuilder.Shape(scene, scene.CreateObject("World"), "Ground", ShapeKind.Box, new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30), Color32.FromHex(0x7DBA55));
        ground.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        var wall = YardBuilder.Shape(scene, ground.Parent!, "Wall", ShapeKind.Box, new Vector3(0, 1, 0), new Vector3(8, 2, 1), Color32.FromHex(0xB5651D));
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2, 1);
        var surface = ground.Parent!.AddComponent<NavigationSurface>();
        surface.bounds = NavBounds.Around(Vector3.Zero, 30, 14);
        // Repeats the wall's footprint as half-sizes, 4 and 0.5 for a wall 8 by 1; change both
        // together, or paths will not match the wall.
        surface.AddBox(new Vector3(0, 0, 0), 4, 0.5f);
        yield return 0.3f;

        for (int i = 0; i < 6; i++)
        {
            var walker = scene.CreateObject("Walker" + i);
            walker.Tag = i == 2 ? "Civilian" : "Enemy";
            // Starts run from x = -6 to 6 in steps of 2.4. The wall covers x from -4 to 4, so
            // walkers 1 to 4 must go round it while 0 and 5 have a clear way.
            walker.Transform.Position = new Vector3(-6 + i * 2.4f, 0, -6);
            YardBuilder.Shape(scene, walker, "Body", ShapeKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 1.2f, 0.6f), Color32.FromHex(0x8E44AD));
            YardBuilder.Shape(scene, walker, "Head", ShapeKind.Sphere, new Vector3(0, 1.65f, 0), new Vector3(0.55f), Color32.FromHex(0x9BE15D));
            walker.AddComponent<NavMeshAgent>().speed = 2.5f;
            walker.AddComponent<Patrol>();
        }
        for (int i = 0; i < 2; i++)
        {
            var stroller = scene.CreateObject("Stroller" + i);
            stroller.Tag = i == 0 ? "Enemy" : "Civilian";
            // The ground ends at x = 15 on either side, so these two start well beyond it, at
            // (-26, 4) and (26, -2).
            stroller.Transform.Position = new Vector3(i == 0 ? -26 : 26, 0, 4 - i * 6);
            YardBuilder.Shape(scene, stroller, "Body", ShapeKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 1.2f, 0.6f), Color32.FromHex(i == 0 ? 0xC0392Bu : 0x3B6FB6u));
            stroller.AddComponent<NavMeshAgent>().speed = 1.5f;
            stroller.AddComponent<Patrol>();
        }
        yield return 0.6f;

        var bomb = YardBuilder.Shape(scene, scene.CreateObject("Bombs"), "Bomb", ShapeKind.Sphere, new Vector3(0, 4, -9), new Vector3(0.5f), Color32.FromHex(0x2C3E50));
        bomb.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = bomb.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Bounciness = 0.5f;
        body.Friction = 0.6f;
        bomb.AddComponent<Rethrow>();

        var canvas = UiBuilder.Canvas(scene, "DemoCanvas").GameObject;
        var stick = UiBuilder.Joystick(canvas, "Stick", UiAnchor.BottomLeft, new Vector2(40, -40), 200);
        var bar = UiBuilder.FillBar(canvas, "Bar", UiAnchor.Top, new Vector2(0, 30), new Vector2(420, 26), new UiColor(230, 80, 70));
        var label = UiBuilder.Label(canvas, "Caption", "Bomb height", UiAnchor.Top, new Vector2(0, 62), new Vector2(420, 30), fontSize: 22);
        var gauge = canvas.AddComponent<Gauge>();
        gauge.bar = bar;
        gauge.stick = stick;
        gauge.bomb = bomb.Transform;
        _ = label;
        // The settings get their own canvas, and the button on the demo canvas opens them by
        // method name.
        var settings = SettingsPanel.Build(UiBuilder.Canvas(scene, "SettingsCanvas", sortOrder: 20));
        UiBuilder.Button(canvas, "SettingsButton", "Settings", UiAnchor.TopRight, new Vector2(-24, 24), new Vector2(170, 54), settings, nameof(SettingsPanel.Open), 24f);
        yield return 1f;
    }

    /// <summary>
    /// Needs a NavMeshAgent on the same object.
    /// </summary>
    private sealed class Patrol : Component
    {
        private bool north;
        protected override void OnTick()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            if (agent.hasPath) return;
            // Flipped before use, so the first trip goes to z = 6 and the next to -6; x is kept
            // from the current position.
            north = !north;
            var p = Transform.Position;
            agent.SetDestination(new Vector3(p.X, 0, north ? 6 : -6));
        }
    }

    private sealed class Rethrow : Component
    {
        private float timer;
        private float lastFall;
        protected override void OnTick()
        {
            // A hard landing shakes the view a little, as a blast would.
            float fall = -GetComponent<Rigidbody>()!.Velocity.Y;
            // A landing is a fall faster than 3 on the previous tick that has now stopped or
            // turned upward. Falling at 6 and then bouncing gives a shake of 0.3. The comparison
            // must come before lastFall is overwritten.
            if (lastFall > 3f && fall < 0.5f) Camera.ShakeMain(Runtime, 0.05f * lastFall, 0.3f);
            lastFall = fall;
            timer += Time.DeltaTime;
            if (timer < 5f) return;
            timer = 0;
            Transform.Position = new Vector3(0, 4, -9);
            var body = GetComponent<Rigidbody>()!;
            // Clearing the old velocity first makes every throw the same, whatever motion was
            // left.
            body.Velocity = Vector3.Zero;
            body.AddVelocityChange(new Vector3(-2.5f, 2f, 0));
        }
    }

    private sealed class Gauge : Component
    {
        public UiImage? bar;
        public Joystick? stick;
        public Transform? bomb;
        private float t;
        protected override void OnTick()
        {
            t += Time.DeltaTime;
            // Full at the starting height of 4; resting on the ground, the centre is at 0.25 and
            // the bar shows about 0.06.
            bar!.FillAmount = bomb!.Position.Y / 4f;
            // Traces a circle of radius 0.8, one turn in about 6.3 seconds.
            stick!.SetExternal(new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.8f);
        }
    }
}
