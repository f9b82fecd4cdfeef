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
        var first = TryRead(bytes, primitivesAsRecords: false, out var data, out bool sawUntyped);
        if (first == null) return data!;
        if (!sawUntyped) throw first;
        // Records without member types may hold their primitives raw (as the reference
        // formatter writes them) or as typed records; the bytes alone cannot tell, so the
        // second reading is tried when the first one fails.
        var second = TryRead(bytes, primitivesAsRecords: true, out data, out _);
        if (second == null) return data!;
        throw new SaveFormatException($"{first.Message} (read with typed primitives: {second.Message})");
    }

    private static SaveFormatException? TryRead(ReadOnlySpan<byte> bytes, bool primitivesAsRecords, out SaveData? data, out bool sawUntyped)
    {
        var state = DecodeState.Rent(primitivesAsRecords);
        try
        {
            data = new SaveGraphDecoder(bytes, state).ReadGraph();
            sawUntyped = state.SawUntypedClass;
            return null;
        }
        catch (SaveFormatException e)
        {
            data = null;
            sawUntyped = state.SawUntypedClass;
            return e;
        }
        finally
        {
            DecodeState.Return(state);
        }
    }
}
