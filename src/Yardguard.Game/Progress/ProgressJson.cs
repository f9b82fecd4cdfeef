/*
 * Builds the JSON by hand in a single StringBuilder. Format writes the outer object and hands the
 * builder to Items, Record, Number and String, each of which appends one complete value and leaves
 * the member name and the comma before it to its caller. Missing arrays, slots, records and
 * strings become null, so a snapshot that SaveRepair has not mended can be written too. The
 * snapshot is only read, and nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Yardguard.Game.Progress;

/// <summary>
/// The progress record as one line of JSON, for the "save-info" command. Floats are written
/// in their shortest round-trip form; NaN and the infinities, which JSON numbers cannot
/// hold, as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class ProgressJson
{
    public static string Format(SaveData data)
    {
        var sb = new StringBuilder(512);
        // The invariant culture keeps the minus sign and digits in the form JSON accepts, whatever
        // the machine's regional settings.
        sb.Append("{\"coins\":").Append(data.coins.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"levelsUnlocked\":").Append(data.levelsUnlocked.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"guns\":");
        Items(sb, data.guns);
        sb.Append(",\"bombs\":");
        Items(sb, data.bombs);
        sb.Append(",\"gunsEquipped\":");
        // A missing array gives null and an array of length 0 gives [], so the output tells the
        // two apart.
        if (data.gunsEquipped == null) sb.Append("null");
        else
        {
            sb.Append('[');
            for (int i = 0; i < data.gunsEquipped.Length; i++)
            {
                if (i > 0) sb.Append(',');
                Record(sb, data.gunsEquipped[i]);
            }
            sb.Append(']');
        }
        sb.Append(",\"bombEquipped\":");
        Record(sb, data.bombEquipped);
        return sb.Append('}').ToString();
    }

    private static void Items(StringBuilder sb, ShopObject?[]? items)
    {
        if (items == null) { sb.Append("null"); return; }
        sb.Append('[');
        for (int i = 0; i < items.Length; i++)
        {
            // The comma goes in before the null check, so an empty slot still takes its place and
            // element i is slot i: an empty slot 0 before a filled one gives [null,{...}].
            if (i > 0) sb.Append(',');
            var item = items[i];
            if (item == null) { sb.Append("null"); continue; }
            sb.Append("{\"objectName\":");
            String(sb, item.objectName);
            sb.Append(",\"cost\":").Append(item.cost.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"bought\":").Append(item.bought ? "true" : "false");
            sb.Append(",\"equipped\":").Append(item.equipped ? "true" : "false");
            sb.Append(",\"damage\":");
            Number(sb, item.damage);
            // For a bomb this member carries the radius, which addBomb passes where addGun passes
            // the fire rate.
            sb.Append(",\"fireRate\":");
            Number(sb, item.fireRate);
            sb.Append('}');
        }
        sb.Append(']');
    }

    /// <summary>
    /// An empty record is not null: it comes out as {"index":0,"damage":0,"fireRate":0}.
    /// </summary>
    private static void Record(StringBuilder sb, EquipmentComponenets? record)
    {
        if (record == null) { sb.Append("null"); return; }
        sb.Append("{\"index\":").Append(record.index.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"damage\":");
        Number(sb, record.damage);
        sb.Append(",\"fireRate\":");
        Number(sb, record.fireRate);
        sb.Append('}');
    }

    internal static void Number(StringBuilder sb, float value)
    {
        if (float.IsNaN(value)) sb.Append("\"NaN\"");
        else if (float.IsPositiveInfinity(value)) sb.Append("\"Infinity\"");
        else if (float.IsNegativeInfinity(value)) sb.Append("\"-Infinity\"");
        else sb.Append(value.ToString("R", CultureInfo.InvariantCulture)); // shortest form that reads back to the same float
    }

    /// <summary>A JSON string; control characters and unpaired surrogates are escaped so the line stays valid.</summary>
    internal static void String(StringBuilder sb, string? text)
    {
        if (text == null) { sb.Append("null"); return; }
        sb.Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    bool paired = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
                    // Advancing i consumes the low half here; otherwise the next pass would escape
                    // it as unpaired.
                    if (paired) { sb.Append(c).Append(text[++i]); }
                    else if (c < 0x20 || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
