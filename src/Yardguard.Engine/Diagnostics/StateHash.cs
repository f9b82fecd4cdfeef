using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// A fingerprint of the world: the game clock and every object of the kept and running
/// scenes (name, active flag, local position, rotation and scale, bit for bit), depth first.
/// Two runs that agree on it have put every object in the same place at the same time.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(IGameRuntime runtime)
    {
        ulong h = Offset;
        Mix(ref h, BitConverter.DoubleToInt64Bits(runtime.Clock.GameTime));
        foreach (var root in runtime.KeptObjects.Roots) Visit(ref h, root);
        foreach (var root in runtime.CurrentScene.Roots) Visit(ref h, root);
        return h;
    }

    private static void Visit(ref ulong h, GameObject o)
    {
        foreach (char c in o.Name) Mix(ref h, c);
        Mix(ref h, o.ActiveSelf ? 1 : 0);
        var t = o.Transform;
        Mix(ref h, t.LocalPosition);
        var r = t.LocalRotation;
        Mix(ref h, new Vector3(r.X, r.Y, r.Z));
        Mix(ref h, BitConverter.SingleToInt32Bits(r.W));
        Mix(ref h, t.LocalScale);
        foreach (var child in o.Children) Visit(ref h, child);
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, BitConverter.SingleToInt32Bits(v.X));
        Mix(ref h, BitConverter.SingleToInt32Bits(v.Y));
        Mix(ref h, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Mix(ref ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
