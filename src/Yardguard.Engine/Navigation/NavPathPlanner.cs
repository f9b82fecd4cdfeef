using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Shortest paths over a <see cref="NavigationGrid"/>: A* over the 8-connected cells (no
/// corner cutting), then string pulling by line of sight. A destination cell asked for
/// more than once gets a cached distance field (a search out from the destination), after
/// which every further path to it is a walk down the field: crowds heading for one place
/// cost one search. An unreachable destination is replaced by the reachable cell nearest
/// to it. All buffers are sized when the grid is built.
/// </summary>
public sealed class NavPathPlanner
{
    private const float Diagonal = 1.41421356f;
    private const int FieldSlots = 4;
    private const int RecentGoals = 8;
    private const int SpareFields = 32;

    private static readonly int[] StepC = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepR = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavigationGrid grid;
    private readonly IndexedMinHeap open;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private int generation;
    private readonly int[] chain;
    private readonly DistanceField[] fields = new DistanceField[FieldSlots];
    private readonly int[] recentGoals = new int[RecentGoals];
    private int recentNext;
    private long useClock;
    // Fields pushed out of the slots, by goal: the grid does not change, so a field asked
    // for again is taken back instead of searched again. The slots decide which field is in
    // use exactly as without them. Oldest dropped first.
    private readonly Dictionary<int, (float[] Distance, long PushedOut)> spare = new();

    private sealed class DistanceField
    {
        public int Goal = -1;
        public long LastUse;
        public float[]? Distance;
    }

    public NavPathPlanner(NavigationGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        open = new IndexedMinHeap(n);
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        chain = new int[n];
        for (int i = 0; i < FieldSlots; i++) fields[i] = new DistanceField();
        Array.Fill(recentGoals, -1);
    }

    public NavigationGrid Grid => grid;
    /// <summary>Searches run so far (A* and distance fields), for tests and diagnostics.</summary>
    public int SearchCount { get; private set; }
    public int FieldBuildCount { get; private set; }

    /// <summary>
    /// Plans from <paramref name="from"/> towards <paramref name="to"/> and writes the corners
    /// (excluding the start, including the end point) as (x, z) into <paramref name="corners"/>,
    /// growing it if needed. Returns the corner count; 0 when no walkable ground exists.
    /// </summary>
    public int Plan(Vector3 from, Vector3 to, ref Vector2[] corners)
    {
        int start = grid.NearestWalkableCell(from.X, from.Z);
        int goal = grid.NearestWalkableCell(to.X, to.Z);
        if (start < 0 || goal < 0) return 0;

        int length = -1;
        var field = FieldFor(goal);
        if (field != null && !float.IsPositiveInfinity(field.Distance![start]))
            length = WalkDownField(field.Distance!, start, goal);
        if (length < 0) length = AStar(start, goal, out goal);

        bool exactEnd = goal == grid.CellOf(to.X, to.Z) && grid.IsWalkable(to.X, to.Z);
        var end = exactEnd ? new Vector2(to.X, to.Z) : grid.CellCentre(goal);
        return Smooth(from, length, end, ref corners);
    }

    private DistanceField? FieldFor(int goal)
    {
        useClock++;
        DistanceField? oldest = null;
        foreach (var f in fields)
        {
            if (f.Goal == goal) { f.LastUse = useClock; return f; }
            if (oldest == null || f.LastUse < oldest.LastUse) oldest = f;
        }
        // Only a destination asked for again is worth a whole field.
        bool seen = false;
        for (int i = 0; i < RecentGoals; i++) if (recentGoals[i] == goal) { seen = true; break; }
        if (!seen)
        {
            recentGoals[recentNext] = goal;
            recentNext = (recentNext + 1) % RecentGoals;
            return null;
        }
        BuildField(oldest!, goal);
        return oldest;
    }

    private void BuildField(DistanceField field, int goal)
    {
        var pushedOut = field.Distance;
        int pushedOutGoal = field.Goal;
        field.Goal = goal;
        field.LastUse = useClock;
        if (spare.Remove(goal, out var kept)) field.Distance = kept.Distance;
        else
        {
            field.Distance = SpareArray();
            Search(field.Distance, goal);
        }
        if (pushedOut != null && pushedOutGoal >= 0) spare[pushedOutGoal] = (pushedOut, useClock);
    }

    /// <summary>An array for a new field: the oldest spare's when the spares are full, else a new one.</summary>
    private float[] SpareArray()
    {
        if (spare.Count < SpareFields) return new float[grid.CellCount];
        int oldest = -1;
        long oldestUse = long.MaxValue;
        foreach (var (goal, (_, use)) in spare)
            if (use < oldestUse) { oldest = goal; oldestUse = use; }
        spare.Remove(oldest, out var taken);
        return taken.Distance;
    }

    private void Search(float[] dist, int goal)
    {
        SearchCount++;
        FieldBuildCount++;
        Array.Fill(dist, float.PositiveInfinity);
        open.Clear();
        dist[goal] = 0f;
        open.Push(goal, 0f);
        while (open.Count > 0)
        {
            int cell = open.Pop();
            float d = dist[cell];
            int r = cell / grid.Columns, c = cell - r * grid.Columns;
            for (int k = 0; k < 8; k++)
            {
                int next = Neighbour(c, r, k);
                if (next < 0) continue;
                float nd = d + (k < 4 ? 1f : Diagonal);
                if (nd < dist[next]) { dist[next] = nd; open.Push(next, nd); }
            }
        }
    }

    /// <summary>Index of the k-th neighbour if it can be stepped onto from (c, r), else -1. Diagonals need both sides free.</summary>
    private int Neighbour(int c, int r, int k)
    {
        int nc = c + StepC[k], nr = r + StepR[k];
        if (nc < 0 || nr < 0 || nc >= grid.Columns || nr >= grid.Rows) return -1;
        int next = nr * grid.Columns + nc;
        if (!grid.IsWalkableCell(next)) return -1;
        if (k >= 4 && (!grid.IsWalkableCell(r * grid.Columns + nc) || !grid.IsWalkableCell(nr * grid.Columns + c))) return -1;
        return next;
    }

    private int WalkDownField(float[] dist, int start, int goal)
    {
        int length = 0;
        int cell = start;
        chain[length++] = cell;
        while (cell != goal && length < chain.Length)
        {
            int r = cell / grid.Columns, c = cell - r * grid.Columns;
            // The neighbour through which the field's shortest way runs; distances fall strictly, so this ends.
            int best = -1;
            float bestValue = float.PositiveInfinity;
            for (int k = 0; k < 8; k++)
            {
                int next = Neighbour(c, r, k);
                if (next < 0 || !(dist[next] < dist[cell])) continue;
                float v = dist[next] + (k < 4 ? 1f : Diagonal);
                if (v < bestValue) { bestValue = v; best = next; }
            }
            if (best < 0) return -1;
            cell = best;
            chain[length++] = cell;
        }
        return cell == goal ? length : -1;
    }

    /// <summary>A* from start to goal; when the goal cannot be reached, to the reached cell nearest to it.</summary>
    private int AStar(int start, int goal, out int reachedGoal)
    {
        SearchCount++;
        if (++generation == int.MaxValue) { Array.Clear(stamp); generation = 1; }
        var goalCentre = grid.CellCentre(goal);
        open.Clear();
        Visit(start, 0f, -1);
        open.Push(start, Heuristic(start, goal));
        int nearest = start;
        float nearestDist = StraightDistance(start, goalCentre);
        while (open.Count > 0)
        {
            int cell = open.Pop();
            if (cell == goal) { nearest = goal; break; }
            float toGoal = StraightDistance(cell, goalCentre);
            if (toGoal < nearestDist) { nearestDist = toGoal; nearest = cell; }
            int r = cell / grid.Columns, c = cell - r * grid.Columns;
            float g = cost[cell];
            for (int k = 0; k < 8; k++)
            {
                int next = Neighbour(c, r, k);
                if (next < 0) continue;
                float ng = g + (k < 4 ? 1f : Diagonal);
                if (stamp[next] == generation && ng >= cost[next]) continue;
                Visit(next, ng, cell);
                open.Push(next, ng + Heuristic(next, goal));
            }
        }
        reachedGoal = nearest;
        int length = 0;
        for (int cell = nearest; cell >= 0; cell = parent[cell]) chain[length++] = cell;
        Array.Reverse(chain, 0, length);
        return length;
    }

    private void Visit(int cell, float g, int from)
    {
        stamp[cell] = generation;
        cost[cell] = g;
        parent[cell] = from;
    }

    /// <summary>
    /// Octile distance in cells (exact on an empty 8-connected grid), raised by a thousandth so
    /// that among equally good cells the search prefers those nearer the goal: open ground
    /// has wide plateaus of equal cost that it would otherwise all expand. Paths stay within
    /// 0.1% of the shortest.
    /// </summary>
    private float Heuristic(int a, int b)
    {
        int ra = a / grid.Columns, ca = a - ra * grid.Columns;
        int rb = b / grid.Columns, cb = b - rb * grid.Columns;
        int dx = Math.Abs(ca - cb), dz = Math.Abs(ra - rb);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    private float StraightDistance(int cell, Vector2 point) => Vector2.Distance(grid.CellCentre(cell), point);

    /// <summary>String pulling: keep a cell centre only where the straight line from the last corner would leave the walkable ground.</summary>
    private int Smooth(Vector3 from, int length, Vector2 end, ref Vector2[] corners)
    {
        int count = 0;
        var anchor = new Vector2(from.X, from.Z);
        if (!grid.IsWalkable(from.X, from.Z))
        {
            anchor = grid.CellCentre(chain[0]);
            Add(ref corners, ref count, anchor);
        }
        for (int i = 1; i < length; i++)
        {
            var next = i + 1 < length ? grid.CellCentre(chain[i + 1]) : end;
            if (grid.LineOfSight(anchor.X, anchor.Y, next.X, next.Y)) continue;
            anchor = grid.CellCentre(chain[i]);
            Add(ref corners, ref count, anchor);
        }
        if (count == 0 || corners[count - 1] != end) Add(ref corners, ref count, end);
        var origin = new Vector2(from.X, from.Z);
        for (int sweep = 0; sweep < 2; sweep++)
            for (int i = 0; i < count - 1; i++)
                Tighten(corners, i, i == 0 ? origin : corners[i - 1]);
        return count;
    }

    /// <summary>
    /// Cell centres keep a path up to half a cell wide of the obstacles' corners; slide a
    /// corner towards the straight line between its neighbours as far as both legs stay clear.
    /// </summary>
    private void Tighten(Vector2[] corners, int i, Vector2 before)
    {
        var corner = corners[i];
        var after = corners[i + 1];
        if (!grid.IsWalkable(before.X, before.Y)) return;
        var ab = after - before;
        float lengthSq = ab.LengthSquared();
        if (lengthSq < 1e-8f) return;
        float u = Math.Clamp(Vector2.Dot(corner - before, ab) / lengthSq, 0f, 1f);
        var towards = before + ab * u;
        float lo = 0f, hi = 1f;
        for (int k = 0; k < 6; k++)
        {
            float mid = 0.5f * (lo + hi);
            var p = Vector2.Lerp(corner, towards, mid);
            if (grid.LineOfSight(before.X, before.Y, p.X, p.Y) && grid.LineOfSight(p.X, p.Y, after.X, after.Y)) lo = mid;
            else hi = mid;
        }
        if (lo > 0f) corners[i] = Vector2.Lerp(corner, towards, lo);
    }

    private static void Add(ref Vector2[] corners, ref int count, Vector2 point)
    {
        if (count == corners.Length) Array.Resize(ref corners, Math.Max(8, corners.Length * 2));
        corners[count++] = point;
    }
}
