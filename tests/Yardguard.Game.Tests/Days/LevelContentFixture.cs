/*
 * Gives the tests the shipped content, either as it is or copied to a fresh temporary folder with
 * one file altered. WithChange parses a shipped file, lets the caller edit the JSON tree and
 * passes the text to WithFile, which writes it next to an untouched copy of the other file. Day
 * and Kind return live nodes of that tree, so editing them edits the root.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Content;

namespace Yardguard.Game.Tests.Days;

/// <summary>The shipped campaign content, and temporary copies of it with one fault put in.</summary>
internal static class LevelContentFixture
{
    /// <summary>
    /// System.Text.Json rejects comments and trailing commas by default, so a shipped file using
    /// them would not parse without these options.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static ContentLoader Shipped => new();

    public static LevelTable ShippedDays() => LevelTableLoader.Load(Shipped);

    public static JsonObject ShippedJson(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped.Folder, file)), documentOptions: ReadOptions)!.AsObject();

    /// <summary>A folder holding both content files, with <paramref name="file"/> replaced by <paramref name="text"/>.</summary>
    public static ContentLoader WithFile(string file, string? text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "yardguard-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { LevelTableLoader.FileName, AliensCatalogueLoader.FileName })
            File.Copy(Path.Combine(Shipped.Folder, name), Path.Combine(folder, name));
        var path = Path.Combine(folder, file);
        // A null text removes the copy, which gives a loader whose file is missing.
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
        return new ContentLoader(folder);
    }

    public static ContentLoader WithChange(string file, Action<JsonObject> change)
    {
        var root = ShippedJson(file);
        change(root);
        return WithFile(file, root.ToJsonString());
    }

    /// <summary>
    /// Goes by position, not by the "level" field: day 6 is element 5 whatever number it carries.
    /// </summary>
    public static JsonObject Day(JsonObject root, int day) => root["levels"]![day - 1]!.AsObject();

    public static JsonObject Kind(JsonObject root, string tag)
    {
        foreach (var k in root["kinds"]!.AsArray())
            if ((string?)k!["tag"] == tag) return k.AsObject();
        throw new ArgumentException(tag);
    }

    public static int KindIndex(string tag)
    {
        var kinds = ShippedJson(AliensCatalogueLoader.FileName)["kinds"]!.AsArray();
        for (int i = 0; i < kinds.Count; i++) if ((string?)kinds[i]!["tag"] == tag) return i;
        throw new ArgumentException(tag);
    }
}
