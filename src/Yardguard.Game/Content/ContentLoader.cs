/*
 * Turns a JSON file into ContentNode values that callers read field by field. ContentLoader.Load
 * parses the file and returns a node for the root object; Get and Items step down to children, and
 * the typed readers call Get before they check type and range. Each step extends the path, so an
 * error at any depth can name its place. A field is checked only when it is read, so one that is
 * not asked for goes unnoticed unless RejectUnknownFields is called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Yardguard.Game.Content;

/// <summary>A content file is missing or malformed; the message names the file and the field.</summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// The "content/" prefix is fixed text, whichever folder the file came from; a missing tag
    /// gives "content/days.json: levels[2].tag: missing".
    /// </summary>
    public ContentException(string file, string field, string problem)
        : base($"content/{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}

/// <summary>
/// Reads the authored JSON files under "content/" beside the executable (or a given
/// folder, for tests) and checks each field as it is read, so a bad file stops the start
/// with a message that says where the fault is.
/// </summary>
public sealed class ContentLoader
{
    public ContentLoader(string? folder = null) =>
        Folder = folder ?? Path.Combine(AppContext.BaseDirectory, "content");

    public string Folder { get; }

    public ContentNode Load(string file)
    {
        var path = Path.Combine(Folder, file);
        if (!System.IO.File.Exists(path)) throw new ContentException(file, "(file)", "the file is missing");
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(System.IO.File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "(file)", $"not valid JSON ({e.Message})");
        }
        // The parser returns null for a file that holds just the literal null, so this test
        // refuses that along with lists and bare values, and root is non-null below.
        if (root is not JsonObject) throw new ContentException(file, "(root)", "expected an object");
        return new ContentNode(file, "", root);
    }
}

/// <summary>A JSON value with its path, for readable errors.</summary>
public readonly struct ContentNode
{
    private readonly JsonNode node;

    public ContentNode(string file, string path, JsonNode node)
    {
        File = file;
        Path = path;
        this.node = node;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// At the root the path is empty and the name stands alone; under "levels[0]" the field "tag"
    /// becomes "levels[0].tag".
    /// </summary>
    private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentException Error(string field, string problem) => new(File, Child(field), problem);
    public ContentException Error(string problem) => new(File, Path.Length == 0 ? "(root)" : Path, problem);

    /// <summary>
    /// A field set to JSON null counts as present, so the fallback overloads go on to Get, which
    /// throws "missing" instead of using the fallback.
    /// </summary>
    public bool Has(string field) => node is JsonObject o && o.ContainsKey(field);

    /// <summary>Refuses any field of this object not in <paramref name="known"/> (a misspelt name is otherwise ignored).</summary>
    public void RejectUnknownFields(params string[] known)
    {
        if (node is not JsonObject o) throw Error("expected an object");
        // Names must match exactly, case included, and the first one not listed throws.
        foreach (var pair in o)
            if (Array.IndexOf(known, pair.Key) < 0)
                throw Error(pair.Key, $"unknown field (expected {string.Join(", ", known)})");
    }

    public ContentNode Get(string field)
    {
        if (node is not JsonObject o) throw Error("expected an object");
        if (!o.TryGetPropertyValue(field, out var value) || value == null) throw Error(field, "missing");
        return new ContentNode(File, Child(field), value);
    }

    public IReadOnlyList<ContentNode> Items(string field, int minCount = 0, int maxCount = int.MaxValue)
    {
        var child = Get(field);
        if (child.node is not JsonArray array) throw Error(field, "expected a list");
        if (array.Count < minCount || array.Count > maxCount)
            throw Error(field, maxCount == int.MaxValue ? $"expected at least {minCount} entries, found {array.Count}" : $"expected {minCount} to {maxCount} entries, found {array.Count}");
        var list = new List<ContentNode>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            // A null entry stops the read, since a node must hold a real value; whether an entry
            // is an object or text is left to the caller.
            var item = array[i] ?? throw Error($"{field}[{i}]", "missing");
            list.Add(new ContentNode(File, $"{child.Path}[{i}]", item));
        }
        return list;
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(field);
        // Quoted digits such as "3", a fraction such as 2.5 and a number too large for int all
        // fail here; both bounds in the range test are inclusive.
        if (v.node is not JsonValue jv || !jv.TryGetValue(out int value))
            throw Error(field, "expected a whole number");
        if (value < min || value > max) throw Error(field, $"{value} is outside {min}..{max}");
        return value;
    }

    /// <summary>
    /// This overload needs all three numbers: Int("x", 0, 3) sets bounds, not a fallback. The
    /// fallback itself is not checked against the bounds.
    /// </summary>
    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(field);
        // The value is read as a double so that the range is tested before narrowing; even the
        // default bounds keep the cast within what a float can hold.
        if (v.node is not JsonValue jv || !jv.TryGetValue(out double value) || !double.IsFinite(value))
            throw Error(field, "expected a number");
        if (value < min || value > max) throw Error(field, $"{value} is outside {min}..{max}");
        return (float)value;
    }

    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    public bool Bool(string field)
    {
        var v = Get(field);
        if (v.node is not JsonValue jv || !jv.TryGetValue(out bool value)) throw Error(field, "expected true or false");
        return value;
    }

    public bool Bool(string field, bool fallback) => Has(field) ? Bool(field) : fallback;

    public string String(string field, bool allowEmpty = false)
    {
        var v = Get(field);
        if (v.node is not JsonValue jv || !jv.TryGetValue(out string? value) || value == null) throw Error(field, "expected text");
        if (!allowEmpty && value.Length == 0) throw Error(field, "must not be empty");
        return value;
    }

    public string String(string field, string fallback) => Has(field) ? String(field, allowEmpty: true) : fallback;

    public IReadOnlyList<string> Strings(string field)
    {
        var items = Items(field);
        var list = new List<string>(items.Count);
        foreach (var item in items)
        {
            // item.Path is already the full path with its index, so the exception is built
            // directly; this node's Error would put its own path in front again.
            if (item.node is not JsonValue jv || !jv.TryGetValue(out string? s) || string.IsNullOrEmpty(s))
                throw new ContentException(File, item.Path, "expected non-empty text");
            list.Add(s);
        }
        return list;
    }
}
