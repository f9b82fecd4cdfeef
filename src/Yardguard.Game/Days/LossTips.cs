using Yardguard.Game.Base;
using Yardguard.Game.Content;

namespace Yardguard.Game.Days;

/// <summary>The lost panel's one tip per way of losing (content/losses.json): by kind at the house, or knocked out.</summary>
public sealed class LossTips
{
    public const string FileName = "losses.json";
    public const string KnockedOut = "knockedOut";

    private readonly Dictionary<string, string> tips;

    private LossTips(Dictionary<string, string> tips) => this.tips = tips;

    public static LossTips None { get; } = new(new Dictionary<string, string>());

    public static LossTips Load(ContentLoader loader) => Read(loader.Load(FileName));

    /// <summary>A tip for every kind and for the fall, and nothing else.</summary>
    public static LossTips Read(ContentNode root)
    {
        root.RejectUnknownFields("tips");
        var node = root.Get("tips");
        var keys = AlienKindTags.All.Append(KnockedOut).ToArray();
        node.RejectUnknownFields(keys);
        var tips = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys) tips[key] = node.String(key);
        return new LossTips(tips);
    }

    /// <summary>The tip for <paramref name="cause"/> (a kind tag or <see cref="KnockedOut"/>), or "" when there is none.</summary>
    public string For(string cause) => tips.TryGetValue(cause, out var tip) ? tip : "";
}
