/*
 * Writes one line of the bot's state to standard error, casting a level ray towards each alien in
 * the view to show what a shot would meet first.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Bot;

/// <summary>What the bot sees and does, for balancing: a line twice a second on standard error with <c>YG_BOT_TRACE=1</c>.</summary>
public static class BotTrace
{
    /// <summary>
    /// Read once, when the class is initialised; Write does not test it, so the caller must.
    /// </summary>
    public static readonly bool On = Environment.GetEnvironmentVariable("YG_BOT_TRACE") == "1";

    public static void Write(IGameRuntime rt, double sceneSeconds, BotView view, BotIntent intent, BotHandsInfo info, SeenBody? target, int rayLayers)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"t={sceneSeconds:0.0} me={view.PlayerPosition.X:0.0},{view.PlayerPosition.Z:0.0} gun={view.GunInHand} fire={intent.Fire} mv={intent.Move.X:0.0},{intent.Move.Z:0.0} tgt={target?.Object.Name}");
        foreach (var a in view.Aliens)
        {
            var from = view.PlayerPosition + new Vector3(0, info.GunHeight, 0);
            // Dropping the height keeps the ray level at gun height, so d and the hit distance
            // compare: d=12 with a hit at 5.0 means something stands in between.
            var dir = FireLine.Flat(a.Position - from);
            // Stays "-" when the ray meets nothing within 40 units.
            string hitName = "-";
            if (rt.Physics.Raycast(from, Vector3.Normalize(dir), 40f, rayLayers, out var h, view.Player)) hitName = h.Collider.GameObject.Name + "/" + h.Collider.GameObject.Tag + "@" + h.Distance.ToString("0.0");
            sb.Append($" | {a.Object.Name}@{a.Position.X:0},{a.Position.Z:0} u={Threat.Urgency(view, a):0} d={dir.Length():0} hit={hitName} h={info.GunHeight:0.00}");
        }
        foreach (var a in view.Civilians) sb.Append($" | CIV@{a.Position.X:0},{a.Position.Z:0}");
        Console.Error.WriteLine(sb.ToString());
    }
}
