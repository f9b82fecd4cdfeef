namespace Yardguard.Engine;

/// <summary>A component a frame service keeps in its <see cref="MemberList{T}"/>; the index is its slot, -1 when out.</summary>
internal interface IListMember
{
    int ListIndex { get; set; }
}

/// <summary>
/// The components a frame service walks each frame: adding and removing cost O(1) (removal
/// moves the last member into the freed slot), and nothing is allocated once the list has grown.
/// </summary>
internal sealed class MemberList<T> where T : class, IListMember
{
    public List<T> Items { get; } = new();
    public int Count => Items.Count;

    public void Add(T member)
    {
        if (member.ListIndex >= 0) return;
        member.ListIndex = Items.Count;
        Items.Add(member);
    }

    public void Remove(T member)
    {
        int i = member.ListIndex;
        if (i < 0 || i >= Items.Count || Items[i] != member) return;
        int last = Items.Count - 1;
        Items[i] = Items[last];
        Items[i].ListIndex = i;
        Items.RemoveAt(last);
        member.ListIndex = -1;
    }
}
