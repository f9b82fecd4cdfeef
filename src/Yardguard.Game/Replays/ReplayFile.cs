using System.IO.Compression;
using System.Text;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Replays;

/// <summary>A replay as read from its file: the header, and the frames still encoded (decoded while playing).</summary>
public sealed class ReplayData
{
    internal ReplayData(ReplayHeader header, int frames, ReadOnlyMemory<byte> body, int framesAt)
    {
        Header = header;
        FrameCount = frames;
        this.body = body;
        this.framesAt = framesAt;
    }

    private readonly ReadOnlyMemory<byte> body;
    private readonly int framesAt;

    public ReplayHeader Header { get; }
    public int FrameCount { get; }
    /// <summary>The sum of the recorded frame times: how long the recording runs at 1x.</summary>
    public double Seconds { get; internal set; }

    internal ReplayFrameReader OpenFrames() => new(new ReplayByteReader(body[framesAt..]));
}

/// <summary>
/// The replay file: "YGREPLAY", the format number, the game's version and the content hash
/// in the clear (so a replay of another build is refused before anything else is read), then
/// the rest Brotli-compressed: the header's other fields, the progress, and the frames.
/// Reading is bounded: the file, the unpacked body, every count and text have a ceiling, and
/// all frames are checked before play starts, so a damaged or hostile file is refused at once
/// with one line.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".ygreplay";
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("YGREPLAY");
    public const int FormatVersion = 1;
    public const int MaxFileBytes = 16 << 20;
    /// <summary>The mark and the format number.</summary>
    public const int MinFileBytes = 9;
    public const int MaxBodyBytes = 32 << 20;
    /// <summary>Four hours at 240 frames a second.</summary>
    public const int MaxFrames = 4 * 3600 * 240;
    private const int MaxVersionBytes = 256;

    /// <summary>The window's frame times are whole tenths of a millisecond (see <see cref="FrameTime"/>), which a replay stores as counts.</summary>
    public const float FrameTimeUnit = 1e-4f;
    /// <summary>Ten minutes: far past the clock's longest frame.</summary>
    internal const long MaxFrameSteps = 6_000_000;

    /// <summary>The frame time of <paramref name="steps"/> units, as the window computes it.</summary>
    public static float FrameTime(long steps) => (float)(steps * (double)FrameTimeUnit);

    internal static bool TryFrameSteps(float frameTime, out long steps)
    {
        steps = (long)Math.Round(frameTime / (double)FrameTimeUnit);
        return steps >= 0 && steps <= MaxFrameSteps && BitConverter.SingleToInt32Bits(FrameTime(steps)) == BitConverter.SingleToInt32Bits(frameTime);
    }
    private const int MaxSettings = 64;
    private const int MaxSettingKeyBytes = 64;

    public static byte[] Write(ReplayHeader header, ReadOnlySpan<byte> frames, int frameCount)
    {
        var body = new ReplayByteWriter();
        body.Byte((byte)header.Kind);
        body.VarUInt((ulong)header.Day);
        body.Int32(header.Seed);
        body.Byte((byte)((header.FromMenu ? 1 : 0) | (header.Developer ? 2 : 0)));
        body.VarUInt((ulong)header.Settings.Length);
        foreach (var (key, value) in header.Settings)
        {
            body.Text(key);
            body.VarInt(value);
        }
        body.Double(header.GameTime);
        body.Double(header.UnscaledTime);
        body.VarUInt((ulong)header.FrameCount);
        body.Single(header.TimeScale);
        body.Double(header.PhysicsBacklog);
        body.VarUInt((ulong)header.StartedUtc.Ticks);
        body.Byte((byte)header.End);
        body.Blob(header.Progress);
        body.VarUInt((ulong)frameCount);
        body.Bytes(frames);

        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(FormatVersion);
        var head = new ReplayByteWriter();
        head.Text(header.GameVersion);
        head.Bytes(header.ContentHash);
        file.Write(head.Written);
        using (var brotli = new BrotliStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(body.Written);
        return file.ToArray();
    }

    /// <summary>Reads and checks a replay; refuses another build's or content's replay and any damaged file.</summary>
    public static ReplayData Read(byte[] file, string gameVersion, ReadOnlySpan<byte> contentHash)
    {
        if (file.Length > MaxFileBytes) throw new ReplayFormatException($"the replay file has {file.Length} bytes, more than a replay can hold");
        if (file.Length < Magic.Length + 1 || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("the file is not a Yardguard replay");
        if (file[Magic.Length] != FormatVersion)
            throw new ReplayFormatException($"the replay file is of format {file[Magic.Length]}; this game reads format {FormatVersion}");
        var head = new ReplayByteReader(file.AsMemory(Magic.Length + 1));
        string version = head.Text(MaxVersionBytes, "game version");
        var hash = new byte[32];
        for (int i = 0; i < hash.Length; i++) hash[i] = head.Byte();
        if (version != gameVersion)
            throw new ReplayFormatException($"the replay was recorded by Yardguard {version}; this is Yardguard {gameVersion}");
        if (!hash.AsSpan().SequenceEqual(contentHash))
            throw new ReplayFormatException("the replay was recorded with other content files than this game's");

        int bodyAt = Magic.Length + 1 + head.Position;
        var body = Unpack(file.AsSpan(bodyAt));
        var r = new ReplayByteReader(body);
        var kind = (ReplayKind)r.Byte();
        if (kind is not (ReplayKind.Day or ReplayKind.Survival)) throw new ReplayFormatException("the replay file names no known kind of play");
        int day = r.Count(LevelManager.LastDay, "days");
        if ((kind == ReplayKind.Day) != (day > 0)) throw new ReplayFormatException("the replay file's day does not fit its kind of play");
        int seed = r.Int32();
        int flags = r.Byte();
        if (flags > 3) throw new ReplayFormatException("the replay file holds an unknown start");
        var settings = new KeyValuePair<string, int>[r.Count(MaxSettings, "settings")];
        for (int i = 0; i < settings.Length; i++)
        {
            string key = r.Text(MaxSettingKeyBytes, "setting name");
            long value = r.VarInt();
            if (!PlaySettings.IsPlaySetting(key) || value < int.MinValue || value > int.MaxValue) throw new ReplayFormatException($"the replay file holds an unknown setting \"{key}\"");
            settings[i] = new(key, (int)value);
        }
        double gameTime = Finite(r.Double()), unscaled = Finite(r.Double());
        long frames = (long)Math.Min(r.VarUInt(), long.MaxValue);
        float timeScale = (float)Finite(r.Single());
        double backlog = Finite(r.Double());
        ulong ticks = r.VarUInt();
        if (ticks > (ulong)DateTime.MaxValue.Ticks) throw new ReplayFormatException("the replay file's date is out of range");
        var end = (ReplayEnd)r.Byte();
        if (end > ReplayEnd.Lost) throw new ReplayFormatException("the replay file names an unknown ending");
        var progress = r.Blob(SaveFileLimits.MaxFileBytes, "progress");
        int frameCount = r.Count(MaxFrames, "frames");
        var header = new ReplayHeader
        {
            GameVersion = version, ContentHash = hash, Kind = kind, Day = day, Seed = seed, FromMenu = (flags & 1) != 0, Developer = (flags & 2) != 0, Settings = settings,
            GameTime = gameTime, UnscaledTime = unscaled, FrameCount = frames, TimeScale = timeScale, PhysicsBacklog = backlog,
            StartedUtc = new DateTime((long)ticks, DateTimeKind.Utc), End = end, Progress = progress,
        };
        int framesAt = r.Position;
        var data = new ReplayData(header, frameCount, body, framesAt);
        CheckFrames(data);
        return data;
    }

    /// <summary>Decodes every frame once, so a damaged one stops the replay before it starts.</summary>
    private static void CheckFrames(ReplayData data)
    {
        var frames = data.OpenFrames();
        double seconds = 0;
        for (int i = 0; i < data.FrameCount; i++)
        {
            frames.Next();
            if (i > 0) seconds += frames.FrameTime;
        }
        data.Seconds = seconds;
    }

    private static byte[] Unpack(ReadOnlySpan<byte> packed)
    {
        using var source = new MemoryStream(packed.ToArray());
        using var brotli = new BrotliStream(source, CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var chunk = new byte[81920];
        try
        {
            int n;
            while ((n = brotli.Read(chunk)) > 0)
            {
                if (unpacked.Length + n > MaxBodyBytes) throw new ReplayFormatException($"the replay file unpacks to more than {MaxBodyBytes >> 20} MB");
                unpacked.Write(chunk, 0, n);
            }
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("the replay file is damaged (its packed part does not unpack)");
        }
        return unpacked.ToArray();
    }

    private static double Finite(double v) =>
        double.IsFinite(v) ? v : throw new ReplayFormatException("the replay file holds a figure that is not a number");
}
