namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// Reads a save file: any MS-NRBF stream whose root is a <see cref="SaveData"/>, in any of
/// the standard's record forms (with or without member types, inline or by reference,
/// forward references, any ids, library records anywhere). Classes are recognised by type
/// name whatever library the file names; no type named by the file is ever loaded.
/// Everything is bounded by <see cref="SaveFileLimits"/>.
/// </summary>
public static class SaveFileReader
{
    /// <summary>The snapshot in <paramref name="bytes"/>; throws <see cref="SaveFormatException"/> when it holds none.</summary>
    public static SaveData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > SaveFileLimits.MaxFileBytes)
            throw new SaveFormatException($"the file has {bytes.Length} bytes, more than a save can hold");
        var state = new DecodeState(primitivesAsRecords: false);
        try
        {
            return new SaveGraphDecoder(bytes, state).ReadGraph();
        }
        catch (SaveFormatException first) when (state.SawUntypedClass)
        {
            // Records without member types may hold their primitives raw (as the reference
            // formatter writes them) or as typed records; the bytes alone cannot tell, so the
            // second reading is tried when the first one fails.
            try
            {
                return new SaveGraphDecoder(bytes, new DecodeState(primitivesAsRecords: true)).ReadGraph();
            }
            catch (SaveFormatException second)
            {
                throw new SaveFormatException($"{first.Message} (read with typed primitives: {second.Message})");
            }
        }
    }
}
