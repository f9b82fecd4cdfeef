/*
 * Builds the Dialogue in two steps: Load opens the file, and Read checks the sentences first, then
 * the name, throwing a ContentException at the first fault.
 */
using Yardguard.Game.Content;

namespace Yardguard.Game.Days;

/// <summary>Reads content/dialogue.json: a name and more than five non-empty sentences (the last five are the epilogue).</summary>
public static class DialogueLoader
{
    public const string FileName = "dialogue.json";

    public static Dialogue Load(ContentLoader loader) => Read(loader.Load(FileName));

    public static Dialogue Read(ContentNode root)
    {
        var sentences = root.Strings("sentences");
        // Six sentences is the smallest list that passes, which leaves one to show before play.
        if (sentences.Count <= Dialogue.EpilogueLength)
            throw root.Error("sentences", $"expected more than {Dialogue.EpilogueLength} sentences (the last {Dialogue.EpilogueLength} are the epilogue), found {sentences.Count}");
        var array = new string[sentences.Count];
        for (int i = 0; i < array.Length; i++)
        {
            // Strings has already refused empty entries, so this catches those made only of white
            // space.
            if (string.IsNullOrWhiteSpace(sentences[i])) throw root.Error($"sentences[{i}]", "a sentence is empty");
            array[i] = sentences[i];
        }
        return new Dialogue { name = root.String("name"), sentences = array };
    }
}
