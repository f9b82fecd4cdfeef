using System.Numerics;

namespace Yardguard.Game.Bot;

/// <summary>Walking into a tree or a corner of the yard: steps sideways for a moment, alternating sides.</summary>
public sealed class Unsticker
{
    private Vector3 stuckFrom;
    private float stuckFor;
    private float detourFor;
    private Vector3 detour;
    private int detourSide = 1;

    /// <summary>The walk to make from <paramref name="me"/>: <paramref name="move"/>, or a detour while it gets nowhere.</summary>
    public Vector3 Steer(Vector3 me, Vector3 move, float dt)
    {
        if (detourFor > 0f)
        {
            detourFor -= dt;
            stuckFrom = me;
            return detour;
        }
        if (move.LengthSquared() < 0.25f || FireLine.Flat(me - stuckFrom).LengthSquared() > 0.3f * 0.3f)
        {
            stuckFrom = me;
            stuckFor = 0f;
            return move;
        }
        stuckFor += dt;
        if (stuckFor < 0.5f) return move;
        stuckFor = 0f;
        detourSide = -detourSide;
        var m = Vector3.Normalize(move);
        detour = Vector3.Normalize(new Vector3(-m.Z, 0f, m.X) * detourSide - m * 0.3f);
        detourFor = 0.8f;
        return detour;
    }
}
