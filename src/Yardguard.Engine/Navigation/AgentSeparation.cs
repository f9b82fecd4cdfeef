using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Keeps walking agents from stacking: each frame the agents' positions go into a spatial
/// hash, and an agent overlapping others is pushed apart by half the overlap (limited to a
/// share of its own step), with a sidestep to the right when the other stands ahead so that
/// two agents meeting head-on pass instead of blocking each other.
/// </summary>
internal sealed class AgentSeparation
{
    private const int Buckets = 1024;
    private const float MaxPushShare = 0.75f;
    private const float SidestepShare = 0.35f;

    private readonly int[] head = new int[Buckets];
    private int[] next = new int[64];
    private Vector2[] position = new Vector2[64];
    private Vector2[] heading = new Vector2[64];
    private float[] radius = new float[64];
    private int[] cellX = new int[64];
    private int[] cellZ = new int[64];
    private float cellSize = 1f;
    private int count;

    public void Gather(List<NavMeshAgent> agents)
    {
        count = agents.Count;
        if (position.Length < count) Grow(count);
        float maxRadius = 0.05f;
        for (int i = 0; i < count; i++)
        {
            var a = agents[i];
            var p = a.Transform.Position;
            position[i] = new Vector2(p.X, p.Z);
            radius[i] = MathF.Max(0f, a.radius);
            var v = a.velocity;
            var h = new Vector2(v.X, v.Z);
            heading[i] = h.LengthSquared() > 1e-8f ? Vector2.Normalize(h) : Vector2.Zero;
            if (radius[i] > maxRadius) maxRadius = radius[i];
        }
        cellSize = 2f * maxRadius;
        Array.Fill(head, -1);
        for (int i = 0; i < count; i++)
        {
            cellX[i] = (int)MathF.Floor(position[i].X / cellSize);
            cellZ[i] = (int)MathF.Floor(position[i].Y / cellSize);
            int b = Bucket(cellX[i], cellZ[i]);
            next[i] = head[b];
            head[b] = i;
        }
    }

    /// <summary>The push for agent <paramref name="i"/>, at most a share of <paramref name="step"/> long.</summary>
    public Vector2 PushFor(int i, float step)
    {
        var push = Vector2.Zero;
        var p = position[i];
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int cx = cellX[i] + dx, cz = cellZ[i] + dz;
            for (int j = head[Bucket(cx, cz)]; j >= 0; j = next[j])
            {
                if (j == i || cellX[j] != cx || cellZ[j] != cz) continue;
                float reach = radius[i] + radius[j];
                var away = p - position[j];
                float d = away.Length();
                if (d >= reach) continue;
                // Exactly on top of each other: part them along a direction fixed by their order.
                var n = d > 1e-5f ? away / d : new Vector2(MathF.Cos(i * 2.399f), MathF.Sin(i * 2.399f));
                float overlap = reach - d;
                push += n * (overlap * 0.5f);
                if (heading[i] != Vector2.Zero && Vector2.Dot(heading[i], -n) > 0.5f)
                    push += new Vector2(-heading[i].Y, heading[i].X) * (overlap * SidestepShare);
            }
        }
        float limit = MaxPushShare * step;
        float len = push.Length();
        return len > limit && len > 0f ? push * (limit / len) : push;
    }

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % Buckets);

    private void Grow(int needed)
    {
        int size = Math.Max(needed, position.Length * 2);
        Array.Resize(ref next, size);
        Array.Resize(ref position, size);
        Array.Resize(ref heading, size);
        Array.Resize(ref radius, size);
        Array.Resize(ref cellX, size);
        Array.Resize(ref cellZ, size);
    }
}
