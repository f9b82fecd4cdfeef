using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// The walkable ground as a grid of square cells on the XZ plane. A cell is walkable when
/// its centre lies at least the agent radius away from every obstacle, so an agent's centre
/// moving over walkable cells keeps its body clear of the obstacles. Built once per scene.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] walkable;

    public NavigationGrid(NavBounds bounds, IReadOnlyList<NavObstacle> obstacles, float cellSize = 0.5f, float agentRadius = 0.4f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must not be negative.");
        if (!(bounds.Width > 0f) || !(bounds.Depth > 0f)) throw new ArgumentException($"The navigation bounds {bounds} are empty.", nameof(bounds));
        Bounds = bounds;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Columns = Math.Max(1, (int)MathF.Ceiling(bounds.Width / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(bounds.Depth / cellSize));
        walkable = new bool[Columns * Rows];
        Array.Fill(walkable, true);
        for (int i = 0; i < obstacles.Count; i++) Rasterise(obstacles[i]);
        for (int i = 0; i < walkable.Length; i++) if (walkable[i]) WalkableCount++;
    }

    public NavBounds Bounds { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int CellCount => walkable.Length;
    public int WalkableCount { get; }

    private void Rasterise(in NavObstacle o)
    {
        float reach = AgentRadius;
        int c0 = ColumnOf(o.CentreX - o.HalfX - reach), c1 = ColumnOf(o.CentreX + o.HalfX + reach);
        int r0 = RowOf(o.CentreZ - o.HalfZ - reach), r1 = RowOf(o.CentreZ + o.HalfZ + reach);
        for (int r = r0; r <= r1; r++)
        for (int c = c0; c <= c1; c++)
        {
            int cell = r * Columns + c;
            if (!walkable[cell]) continue;
            var centre = CellCentre(cell);
            float d = o.DistanceTo(centre.X, centre.Y);
            if (d < reach || d <= 0f) walkable[cell] = false;
        }
    }

    public int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - Bounds.MinX) / CellSize), 0, Columns - 1);
    public int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - Bounds.MinZ) / CellSize), 0, Rows - 1);

    /// <summary>The cell holding a ground point; points outside the bounds map to the nearest edge cell.</summary>
    public int CellOf(float x, float z) => RowOf(z) * Columns + ColumnOf(x);
    public int CellOf(Vector3 p) => CellOf(p.X, p.Z);

    /// <summary>Centre of a cell as (x, z).</summary>
    public Vector2 CellCentre(int cell)
    {
        int r = cell / Columns, c = cell - r * Columns;
        return new Vector2(Bounds.MinX + (c + 0.5f) * CellSize, Bounds.MinZ + (r + 0.5f) * CellSize);
    }

    public bool IsInside(float x, float z) => x >= Bounds.MinX && x <= Bounds.MaxX && z >= Bounds.MinZ && z <= Bounds.MaxZ;

    public bool IsWalkableCell(int cell) => walkable[cell];

    /// <summary>True when the point lies inside the bounds on a walkable cell.</summary>
    public bool IsWalkable(float x, float z) => IsInside(x, z) && walkable[CellOf(x, z)];
    public bool IsWalkable(Vector3 p) => IsWalkable(p.X, p.Z);

    /// <summary>The walkable cell whose centre is nearest to the point, or -1 when nothing is walkable.</summary>
    public int NearestWalkableCell(float x, float z)
    {
        int home = CellOf(x, z);
        if (walkable[home] && IsInside(x, z)) return home;
        int hc = ColumnOf(x), hr = RowOf(z);
        int best = -1;
        float bestDist = float.MaxValue;
        int maxRing = Math.Max(Columns, Rows);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away from the point.
            float ringNear = (ring - 1) * CellSize;
            if (best >= 0 && ringNear > 0f && ringNear * ringNear > bestDist) break;
            for (int r = hr - ring; r <= hr + ring; r++)
            {
                if (r < 0 || r >= Rows) continue;
                bool edgeRow = r == hr - ring || r == hr + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int c = hc - ring; c <= hc + ring; c += Math.Max(1, step))
                {
                    if (c < 0 || c >= Columns) continue;
                    int cell = r * Columns + c;
                    if (!walkable[cell]) continue;
                    var centre = CellCentre(cell);
                    float d = (centre.X - x) * (centre.X - x) + (centre.Y - z) * (centre.Y - z);
                    if (d < bestDist) { bestDist = d; best = cell; }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// True when the straight segment between two ground points crosses only walkable cells.
    /// Walks every cell the segment touches; at an exact corner both side cells must be free.
    /// </summary>
    public bool LineOfSight(float x0, float z0, float x1, float z1)
    {
        float gx0 = (x0 - Bounds.MinX) / CellSize, gz0 = (z0 - Bounds.MinZ) / CellSize;
        float gx1 = (x1 - Bounds.MinX) / CellSize, gz1 = (z1 - Bounds.MinZ) / CellSize;
        int c = (int)MathF.Floor(gx0), r = (int)MathF.Floor(gz0);
        if (!Free(c, r)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepC = dx > 0 ? 1 : -1, stepR = dz > 0 ? 1 : -1;
        float tDeltaC = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaR = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxC = dx != 0 ? ((dx > 0 ? MathF.Floor(gx0) + 1f - gx0 : gx0 - MathF.Floor(gx0)) * tDeltaC) : float.PositiveInfinity;
        float tMaxR = dz != 0 ? ((dz > 0 ? MathF.Floor(gz0) + 1f - gz0 : gz0 - MathF.Floor(gz0)) * tDeltaR) : float.PositiveInfinity;
        // Step through every cell boundary crossed before the end point (a crossing exactly at the end does not count).
        while (MathF.Min(tMaxC, tMaxR) < 1f)
        {
            if (MathF.Abs(tMaxC - tMaxR) < 1e-6f)
            {
                // Passing exactly through a corner: both neighbours count.
                if (!Free(c + stepC, r) || !Free(c, r + stepR)) return false;
                c += stepC; r += stepR;
                tMaxC += tDeltaC; tMaxR += tDeltaR;
            }
            else if (tMaxC < tMaxR) { c += stepC; tMaxC += tDeltaC; }
            else { r += stepR; tMaxR += tDeltaR; }
            if (!Free(c, r)) return false;
        }
        return true;
    }

    private bool Free(int c, int r) => c >= 0 && c < Columns && r >= 0 && r < Rows && walkable[r * Columns + c];

    /// <summary>
    /// The furthest of <paramref name="to"/>, or a slide along one axis, that stays walkable;
    /// otherwise <paramref name="from"/>. For movers (root motion, pushes) that must not enter obstacles.
    /// </summary>
    public Vector3 ClampMove(Vector3 from, Vector3 to)
    {
        // A mover already off the walkable ground (placed there) may move, so that it can get out.
        if (IsWalkable(to.X, to.Z) || !IsWalkable(from.X, from.Z)) return to;
        if (IsWalkable(to.X, from.Z)) return new Vector3(to.X, to.Y, from.Z);
        if (IsWalkable(from.X, to.Z)) return new Vector3(from.X, to.Y, to.Z);
        return new Vector3(from.X, to.Y, from.Z);
    }
}
