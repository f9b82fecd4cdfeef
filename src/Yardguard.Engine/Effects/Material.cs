using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Surface settings of a renderer: a colour and float properties by id (such as "_cutoff"
/// for a dissolve). Ids come from <see cref="PropertyToId"/> and stay the same for a name
/// for the life of the process. A renderer's <see cref="Renderer.material"/> is its own
/// instance; changing it leaves other objects alone.
/// </summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    private int[] propertyIds = new int[4];
    private float[] propertyValues = new float[4];
    private int count;
    private Vector4 colour = Vector4.One;

    public Material(string name = "Default") => Name = name;

    public string Name { get; set; }
    /// <summary>Bumped by every change, so a renderer can keep derived data until it moves.</summary>
    public int Version { get; private set; }
    public int PropertyCount => count;

    /// <summary>RGBA, each in [0, 1].</summary>
    public Vector4 color
    {
        get => colour;
        set { colour = value; Version++; }
    }

    /// <summary>The id for a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "No property has this id.");
    }

    public void SetFloat(int id, float value)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "Property ids come from Material.PropertyToId.");
        int at = IndexOf(id);
        if (at < 0)
        {
            if (count == propertyIds.Length)
            {
                Array.Resize(ref propertyIds, count * 2);
                Array.Resize(ref propertyValues, count * 2);
            }
            at = count++;
            propertyIds[at] = id;
        }
        propertyValues[at] = value;
        Version++;
    }

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    /// <summary>The property's value; 0 when it was never set.</summary>
    public float GetFloat(int id)
    {
        int at = IndexOf(id);
        return at < 0 ? 0f : propertyValues[at];
    }

    public float GetFloat(string name) => GetFloat(PropertyToId(name));
    public bool HasFloat(int id) => IndexOf(id) >= 0;

    /// <summary>The i-th set property, for renderers that walk them all.</summary>
    public (int Id, float Value) GetProperty(int index) =>
        (uint)index < (uint)count ? (propertyIds[index], propertyValues[index]) : throw new ArgumentOutOfRangeException(nameof(index));

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++) if (propertyIds[i] == id) return i;
        return -1;
    }

    /// <summary>An independent copy with the same colour and properties.</summary>
    public Material Clone()
    {
        var copy = new Material(Name)
        {
            propertyIds = (int[])propertyIds.Clone(),
            propertyValues = (float[])propertyValues.Clone(),
            count = count,
            colour = colour,
        };
        return copy;
    }
}
