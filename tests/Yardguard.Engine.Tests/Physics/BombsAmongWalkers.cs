using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

/// <summary>
/// A small yard where sixteen pooled bombs are thrown in turn, three a second, through a ring
/// of walking (kinematic) bodies against a wall: they pile up on the ground, against the wall
/// and each other while the walkers push through them, so many bodies touch several others at
/// once and the order their contacts are solved in decides every bounce. The fingerprint is
/// the state hash after half a minute.
/// </summary>
public static class BombsAmongWalkers
{
    public const int Frames = 30 * 60;
    private const int Bombs = 16;
    private const int Walkers = 12;
    private const int FramesPerThrow = 20;

    public static ulong Fingerprint()
    {
        using var w = new PhysicsFixture();
        w.Ground();
        w.Box("wall", new Vector3(3.5f, 1.5f, 0), new Vector3(1, 3, 12));
        var thrower = w.Object("thrower", Vector3.Zero).AddComponent<Thrower>();
        for (int i = 0; i < Walkers; i++)
        {
            var walker = w.Object("walker", Vector3.Zero);
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            PhysicsFixture.Body(walker, MotionType.Kinematic);
            thrower.Walkers.Add(walker.Transform);
        }
        for (int i = 0; i < Bombs; i++)
        {
            var bomb = w.Sphere("bomb", Vector3.Zero, 0.1f);
            var rb = PhysicsFixture.Body(bomb, MotionType.Dynamic);
            rb.Mass = 0.4f;
            rb.Bounciness = 0.5f;
            rb.Friction = 0.6f;
            rb.AngularDrag = 0.05f;
            bomb.SetActive(false);
            thrower.Bombs.Add(rb);
        }
        w.Tick(Frames);
        return StateHash.Of(w.Runtime);
    }

    /// <summary>Walks the ring and takes the next bomb back from the yard to throw it again, as a pool does.</summary>
    private sealed class Thrower : Component
    {
        public readonly List<Transform> Walkers = new();
        public readonly List<Rigidbody> Bombs = new();
        private int frame;

        protected internal override void OnTick()
        {
            frame++;
            float t = frame / 60f;
            for (int i = 0; i < Walkers.Count; i++)
            {
                float a = t * 0.8f + i * MathF.Tau / Walkers.Count;
                Walkers[i].Position = new Vector3(1.2f + MathF.Cos(a) * 1.6f, 0.9f, MathF.Sin(a) * 2.5f);
                Walkers[i].Yaw = a * (180f / MathF.PI);
            }
            if (frame % FramesPerThrow != 1) return;
            int n = frame / FramesPerThrow;
            var bomb = Bombs[n % Bombs.Count];
            bomb.GameObject.SetActive(false);
            bomb.Transform.Position = new Vector3(-1f, 1.2f, (n % 7) * 0.5f - 1.5f);
            bomb.Transform.Rotation = Quaternion.Identity;
            bomb.GameObject.SetActive(true);
            bomb.AddVelocityChange(new Vector3(6f + (n % 5) * 0.4f, 1f, (n % 3) - 1f));
        }
    }
}
