namespace Yardguard.Game.Days;

/// <summary>One group of a day: <see cref="size"/> aliens of the kind <see cref="tag"/>.</summary>
[Serializable]
public sealed class Aliens
{
    /// <summary>The alien kind, one of <see cref="AlienKindTags"/>.</summary>
    public string tag;

    /// <summary>How many aliens of that kind the group holds.</summary>
    public int size;

    public Aliens() : this("", 0) { }

    public Aliens(string tag, int size)
    {
        this.tag = tag;
        this.size = size;
    }

    public override string ToString() => $"{size} x {tag}";
}
