namespace Yardguard.Game.Kinds;

/// <summary>The nine alien kinds as loaded from content/aliens.json, in file order (the encyclopedia's reading order).</summary>
public sealed class AliensCatalogue
{
    private readonly AlienKind[] kinds;

    public AliensCatalogue(AlienKind[] kinds) => this.kinds = kinds;

    public IReadOnlyList<AlienKind> Kinds => kinds;

    /// <summary>The kind with this exact tag; throws for a tag that is not one of the nine.</summary>
    public AlienKind this[string tag] =>
        TryGet(tag, out var kind) ? kind : throw new KeyNotFoundException($"No alien kind is tagged '{tag}'.");

    public bool TryGet(string tag, out AlienKind kind)
    {
        foreach (var k in kinds)
        {
            if (!string.Equals(k.Tag, tag, StringComparison.Ordinal)) continue;
            kind = k;
            return true;
        }
        kind = null!;
        return false;
    }
}
