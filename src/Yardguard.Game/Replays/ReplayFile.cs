using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Settings;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress;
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

    internal ReplayFrameReader OpenFrames() => new(new ReplayByteReader(FrameBytes));

    /// <summary>The frames as they are stored (to write them again under another header).</summary>
    internal ReadOnlyMemory<byte> FrameBytes => body[framesAt..];
}

/// <summary>
/// The replay file: "YGREPLAY", the format number, the game's version and the content
/// fingerprint in the clear (so a replay of another build is refused before anything else is
/// read), then the rest Brotli-compressed: the header's other fields, the progress, and the
/// frames; last, an xxHash64 of every byte before it, so a file damaged anywhere is refused
/// before it is unpacked. Reading is bounded: the file, the unpacked body, every count and
/// text have a ceiling, every figure must be one a real recording can hold (the clock, the
/// frame times, the screen), what the header says must agree with the progress it carries,
/// and all frames are checked before play starts, so a damaged or hostile file is refused at
/// once with one line.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".ygreplay";
    /// <summary>How every replay file begins.</summary>
    internal static ReadOnlySpan<byte> Magic => "YGREPLAY"u8;
    /// <summary>2: the content fingerprint is xxHash3-128 and the file ends in its check sum. 3: the header holds the game time played.</summary>
    public const int FormatVersion = 3;
    private const int CheckSumBytes = 8;
    public const int MaxFileBytes = 16 << 20;
    /// <summary>The mark and the format number.</summary>
    public const int MinFileBytes = 9;
    public const int MaxBodyBytes = 32 << 20;
    /// <summary>Four hours at 240 frames a second.</summary>
    public const int MaxFrames = 4 * 3600 * 240;
    private const int MaxVersionBytes = 256;

    /// <summary>The window's frame times are whole tenths of a millisecond (see <see cref="FrameTime"/>), which a replay stores as counts.</summary>
    public const float FrameTimeUnit = 1e-4f;
    /// <summary>The clock's longest frame (<see cref="Clock.DefaultMaxDelta"/>): what the recorder sees of a longer one.</summary>
    internal const long MaxFrameSteps = (long)(Clock.DefaultMaxDelta / FrameTimeUnit + 0.5f);
    /// <summary>More frames a second than whole units of frame time would be frames of no time: no window runs that fast.</summary>
    public const int MaxFramesPerSecond = (int)(1 / FrameTimeUnit + 0.5f);
    /// <summary>A clock reading past three years: no session runs that long (and game time stays fine-grained well beyond it).</summary>
    public const double MaxClockSeconds = 1e8;
    /// <summary>A side of the window, in pixels: past any screen or row of screens.</summary>
    public const float MaxScreenSide = 1 << 15;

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
        if (header.ContentHash.Length != ReplayIdentity.ContentHashBytes) throw new ArgumentException("The content fingerprint has the wrong length.", nameof(header));
        var body = new ReplayByteWriter();
        body.Byte((byte)header.Kind);
        body.VarUInt((ulong)header.Day);
        body.Int32(header.Seed);
        body.Byte((byte)((header.FromMenu ? 1 : 0) | (header.Developer ? 2 : 0) | (header.FinalAttackOnly ? 4 : 0)));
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
        body.Double(header.PlaySeconds);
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
        file.Write(XxHash64.Hash(file.GetBuffer().AsSpan(0, (int)file.Length)));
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
        if (file.Length < Magic.Length + 1 + CheckSumBytes) throw new ReplayFormatException("the replay file is cut short");
        int sealedLength = file.Length - CheckSumBytes;
        if (XxHash64.HashToUInt64(file.AsSpan(0, sealedLength)) != BinaryPrimitives.ReadUInt64BigEndian(file.AsSpan(sealedLength)))
            throw new ReplayFormatException("the replay file is damaged (its check sum does not match its contents)");
        var head = new ReplayByteReader(file.AsMemory(Magic.Length + 1, sealedLength - Magic.Length - 1));
        string version = head.Text(MaxVersionBytes, "game version");
        var hash = new byte[ReplayIdentity.ContentHashBytes];
        for (int i = 0; i < hash.Length; i++) hash[i] = head.Byte();
        if (version != gameVersion)
            throw new ReplayFormatException($"the replay was recorded by Yardguard {Shown(version)}; this is Yardguard {gameVersion}");
        if (!hash.AsSpan().SequenceEqual(contentHash))
            throw new ReplayFormatException("the replay was recorded with other content files than this game's");

        int bodyAt = Magic.Length + 1 + head.Position;
        var body = Unpack(file.AsSpan(bodyAt, sealedLength - bodyAt));
        var r = new ReplayByteReader(body);
        var kind = (ReplayKind)r.Byte();
        if (kind is not (ReplayKind.Day or ReplayKind.Survival)) throw new ReplayFormatException("the replay file names no known kind of play");
        int day = r.Count(LevelManager.LastDay, "days");
        if ((kind == ReplayKind.Day) != (day > 0)) throw new ReplayFormatException("the replay file's day does not fit its kind of play");
        int seed = r.Int32();
        int flags = r.Byte();
        if (flags > 7 || ((flags & 4) != 0 && kind != ReplayKind.Day)) throw new ReplayFormatException("the replay file holds an unknown start");
        var settings = new KeyValuePair<string, int>[r.Count(MaxSettings, "settings")];
        for (int i = 0; i < settings.Length; i++)
        {
            string key = r.Text(MaxSettingKeyBytes, "setting name");
            long value = r.VarInt();
            if (!PlaySettings.IsPlaySetting(key) || value < int.MinValue || value > int.MaxValue) throw new ReplayFormatException($"the replay file holds an unknown setting \"{Shown(key)}\"");
            if (settings.AsSpan(0, i).ToArray().Any(s => s.Key == key)) throw new ReplayFormatException($"the replay file holds the setting \"{key}\" twice");
            // A replay plays on its own level: one this build does not have cannot be played.
            if (key == DifficultySetting.Key && DifficultyNames.FromNumber((int)value) == null)
                throw new ReplayFormatException($"the replay was recorded on a difficulty level this game does not have (number {value})");
            settings[i] = new(key, (int)value);
        }
        double gameTime = Finite(r.Double()), unscaled = Finite(r.Double());
        long frames = (long)Math.Min(r.VarUInt(), long.MaxValue);
        CheckClock(gameTime, unscaled, frames);
        float timeScale = (float)Finite(r.Single());
        // The game's own scales: 1, the slow motion before a lost panel, 0 while paused.
        if (!(timeScale >= 0f && timeScale <= 1f)) throw new ReplayFormatException($"the replay file holds a time scale of {timeScale.ToString(CultureInfo.InvariantCulture)}, outside 0 to 1");
        double backlog = Finite(r.Double());
        if (!(backlog >= 0 && backlog <= PhysicsSystem.FixedStep)) throw new ReplayFormatException("the replay file owes the physics more than a step");
        ulong ticks = r.VarUInt();
        if (ticks > (ulong)DateTime.MaxValue.Ticks) throw new ReplayFormatException("the replay file's date is out of range");
        var end = (ReplayEnd)r.Byte();
        if (end > ReplayEnd.Lost) throw new ReplayFormatException("the replay file names an unknown ending");
        double playSeconds = Finite(r.Double());
        var progress = r.Blob(SaveFileLimits.MaxFileBytes, "progress");
        CheckProgress(kind, day, (flags & 1) != 0, progress);
        int frameCount = r.Count(MaxFrames, "frames");
        var header = new ReplayHeader
        {
            GameVersion = version, ContentHash = hash, Kind = kind, Day = day, Seed = seed, FromMenu = (flags & 1) != 0, Developer = (flags & 2) != 0, FinalAttackOnly = (flags & 4) != 0, Settings = settings,
            GameTime = gameTime, UnscaledTime = unscaled, FrameCount = frames, TimeScale = timeScale, PhysicsBacklog = backlog,
            StartedUtc = new DateTime((long)ticks, DateTimeKind.Utc), End = end, Progress = progress, PlaySeconds = playSeconds,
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
        if (!frames.AtEnd) throw new ReplayFormatException("the replay file holds bytes after its last frame");
        // Game time runs at most as fast as the frames' own time (the scale is at most 1).
        if (!(data.Header.PlaySeconds >= 0 && data.Header.PlaySeconds <= seconds + 1e-3))
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the replay file claims {data.Header.PlaySeconds:0.###} s of game time in {seconds:0.###} s of frames"));
        if (data.FrameCount > MaxFramesPerSecond * (seconds + 1))
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"the replay file claims {data.FrameCount} frames in {seconds:0.###} s of play, more than a window draws"));
        data.Seconds = seconds;
    }

    /// <summary>The clock as a real session leaves it: game time never ahead of the time passed (the scale is at most 1), and no frame longer than the clock takes.</summary>
    private static void CheckClock(double gameTime, double unscaled, long frames)
    {
        bool fits = gameTime >= 0 && unscaled >= 0 && unscaled <= MaxClockSeconds && frames <= MaxClockSeconds * MaxFramesPerSecond
            && gameTime <= unscaled + 1e-6 && unscaled <= frames * (double)Clock.DefaultMaxDelta + 1e-6;
        if (!fits) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture,
            $"the replay file's clock ({gameTime:G6} s of game time, {unscaled:G6} s in all, {frames} frames) is not one a session can reach"));
    }

    /// <summary>
    /// The progress must read as a save; a day picked in the menu is one the progress had
    /// unlocked, and survival from the menu needs it open. A day or survival started directly
    /// (play-testing) may be any over any progress.
    /// </summary>
    private static void CheckProgress(ReplayKind kind, int day, bool fromMenu, byte[] progress)
    {
        SaveData save;
        try
        {
            save = SaveFileReader.Read(progress);
        }
        catch (SaveFormatException e)
        {
            throw new ReplayFormatException($"the replay file's progress does not read as a save ({e.Message})");
        }
        if (!fromMenu) return;
        if (kind == ReplayKind.Day && day > save.levelsUnlocked)
            throw new ReplayFormatException($"the replay file plays day {day} from the menu, but its progress has only {save.levelsUnlocked} days unlocked");
        if (kind == ReplayKind.Survival && save.levelsUnlocked < Menus.MenuManager.SurvivalOpensAt)
            throw new ReplayFormatException($"the replay file plays survival from the menu, but its progress has not opened it ({save.levelsUnlocked} days unlocked)");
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
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            throw new ReplayFormatException("the replay file is damaged (its packed part does not unpack)");
        }
        return unpacked.ToArray();
    }

    /// <summary>A text from the file as a line may show it: control characters as '?', at most 80 characters.</summary>
    private static string Shown(string text)
    {
        var chars = text.Select(c => char.IsControl(c) ? '?' : c).Take(81).ToArray();
        return chars.Length > 80 ? new string(chars, 0, 77) + "..." : new string(chars);
    }

    private static double Finite(double v) =>
        double.IsFinite(v) ? v : throw new ReplayFormatException("the replay file holds a figure that is not a number");
}
