/*
 * Builds replay files from one valid header and three known frames, then checks that good ones
 * read back and bad ones are refused. A file is a clear head, a Brotli-packed body and an
 * eight-byte check sum. `Header` and `Frames` supply the valid parts, and the `With...` helpers
 * change one part and seal the file again, so that the reader gets past the check sum to the rule
 * under test. Two tables feed the theories: `Damaged` holds files that must fail, `Edges` holds
 * headers at the limits that must pass. The last test covers play settings carried from one
 * preference store to another.
 */
using System.IO.Compression;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;
using Saves = Yardguard.Game.Progress;
using Yardguard.Game.Replays;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Replays;

/// <summary>The replay file: what it keeps, and what it refuses with one line, within bounded memory.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The values must agree with each other, or every case built on them would fail for the wrong
    /// reason: 12.5 s of game time fits in 14 s of unscaled time, 0.02 s played fits in the roughly
    /// 0.033 s of frames, and day 4 is unlocked in the progress. A null argument takes the running
    /// build's version or content hash.
    /// </summary>
    private static ReplayHeader Header(string? version = null, byte[]? content = null) => new()
    {
        GameVersion = version ?? ReplayIdentity.GameVersion,
        ContentHash = content ?? ReplayIdentity.ContentHash(),
        Kind = ReplayKind.Day,
        Day = 4,
        Seed = -17,
        Settings = new KeyValuePair<string, int>[] { new(GameSettings.InterfaceScaleKey, 120), new(KeyBindings.StoreKey(KeyAction.ThrowBomb), (int)Key.F) },
        Developer = true,
        GameTime = 12.5,
        UnscaledTime = 14,
        FrameCount = 700,
        PhysicsBacklog = 0.004,
        StartedUtc = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc),
        Progress = Save(levelsUnlocked: 4),
        End = ReplayEnd.Lost,
        PlaySeconds = 0.02,
    };

    /// <summary>
    /// Only the unlocked level varies, since the cases that start from the menu depend on it. The
    /// shop slots are null and the equipment empty, which still makes a readable save.
    /// </summary>
    private static byte[] Save(int levelsUnlocked) => SaveFileWriter.Write(new Saves.SaveData(
        250, levelsUnlocked, new Saves.ShopObject?[5], new Saves.ShopObject?[2], [Saves.EquipmentComponenets.Empty(), Saves.EquipmentComponenets.Empty()], Saves.EquipmentComponenets.Empty()));

    /// <summary>Three frames: still, a click with a pointer move and a code press, then a stick push with a new frame time.</summary>
    private static (byte[] Frames, int Count) Frames()
    {
        // Each frame takes two calls in this order: `Capture` fills `writer.Next` from the input,
        // then `Append` writes it with its frame time and presses. The first frame has no time and
        // no input.
        var bytes = new ReplayByteWriter();
        var writer = new ReplayFrameWriter(bytes);
        var input = new InputState();
        input.Capture(writer.Next);
        writer.Append(0f, Array.Empty<int[]>());
        // Starts a new frame's input. The G press queued below must be gone after the next such
        // call, which the read-back test checks on the third frame.
        input.BeginSnapshot();
        input.SetPointer(new Vector2(640, 360));
        input.SetPointerButton(PointerButton.Left, true);
        input.QueuePress(Key.G);
        input.Capture(writer.Next);
        // The inner array is one press, given as a path of steps. This frame carries a single
        // press of four steps.
        writer.Append(1f / 60f, new[] { new[] { 0, 3, 1, 4 } });
        input.BeginSnapshot();
        input.SetAxis(GamepadAxis.LeftX, -0.8f);
        input.Capture(writer.Next);
        writer.Append(0.0167f, Array.Empty<int[]>());
        return (bytes.Written.ToArray(), writer.Frames);
    }

    private static byte[] Valid()
    {
        var (frames, count) = Frames();
        return ReplayFile.Write(Header(), frames, count);
    }

    /// <summary>
    /// Reads as the running build would, so a file whose version or content hash differs from this
    /// build's is refused.
    /// </summary>
    private static ReplayData Read(byte[] file) => ReplayFile.Read(file, ReplayIdentity.GameVersion, ReplayIdentity.ContentHash());

    [Fact]
    public void A_written_replay_reads_back_with_its_header_and_every_frame()
    {
        var data = Read(Valid());

        // Arrays and collections compare by reference inside a record, so the three such members
        // are swapped for the ones read back. Settings and progress are then compared by content
        // below, while `Read` itself has already checked the content hash.
        Assert.Equal(Header() with { ContentHash = data.Header.ContentHash, Settings = data.Header.Settings, Progress = data.Header.Progress }, data.Header);
        Assert.Equal(Header().Settings, data.Header.Settings);
        Assert.Equal(Header().Progress, data.Header.Progress);
        Assert.Equal(3, data.FrameCount);
        Assert.Equal(1f / 60f + 0.0167f, data.Seconds, 6);
        var frames = data.OpenFrames();
        // The cursor starts before the first frame, so two calls reach the click frame.
        frames.Next();
        frames.Next();
        Assert.Equal(1f / 60f, frames.FrameTime); // not a whole count of units: kept as it was
        Assert.Equal(new Vector2(640, 360), frames.Input.PointerPosition);
        Assert.True(frames.Input.Pointer[(int)PointerButton.Left] && frames.Input.KeysQueued[(int)Key.G]);
        Assert.Equal(new[] { 0, 3, 1, 4 }, Assert.Single(frames.Presses));
        frames.Next();
        Assert.False(frames.Input.KeysQueued[(int)Key.G]);
        Assert.Equal((-0.8f, InputDevice.Gamepad, 0.0167f), (frames.Input.Axes[(int)GamepadAxis.LeftX], frames.Input.LastDevice, frames.FrameTime));
        Assert.Empty(frames.Presses);
    }

    /// <summary>
    /// The count is passed separately from the bytes, so a case can claim more or fewer frames than
    /// it holds.
    /// </summary>
    private static byte[] WithFrames(byte[] frames, int count) => ReplayFile.Write(Header(), frames, count);

    private static int HeadLength()
    {
        var head = new ReplayByteWriter();
        head.Text(ReplayIdentity.GameVersion);
        // The packed part starts here. The 9 covers the eight opening bytes and the format byte at
        // index 8, the one the "another format" case sets to 9. The version is measured by writing
        // it, so its encoding is counted too, and the content hash follows.
        return 9 + head.Length + ReplayIdentity.ContentHashBytes;
    }

    /// <summary>Keeps the clear head of a valid file and packs <paramref name="writeBody"/>'s bytes after it, sealed with a matching check sum.</summary>
    private static byte[] WithBody(Func<Stream, int> writeBody)
    {
        using var file = new MemoryStream();
        file.Write(Valid(), 0, HeadLength());
        // Disposing the Brotli stream writes out its last bytes, so it must end before `ToArray`
        // runs. `leaveOpen` keeps the memory stream usable after that.
        using (var brotli = new BrotliStream(file, CompressionLevel.Fastest, leaveOpen: true)) writeBody(brotli);
        return Sealed(file.ToArray());
    }

    /// <summary>The file with the check sum of its other bytes appended, as a hostile writer would make it.</summary>
    internal static byte[] Sealed(byte[] unsealed) => [.. unsealed, .. System.IO.Hashing.XxHash64.Hash(unsealed)];

    /// <summary>A valid file with its packed part replaced by <paramref name="packed"/>, sealed again.</summary>
    private static byte[] WithPacked(Func<byte[], byte[]> change)
    {
        var valid = Valid();
        int at = HeadLength();
        // `change` receives only the compressed bytes: the head is copied as it was and the old
        // eight-byte check sum is dropped before a new one is added.
        return Sealed([.. valid.AsSpan(0, at), .. change(valid[at..^8])]);
    }

    /// <summary>
    /// Goes through the normal writer with the same three frames, so the changed header field is
    /// the only thing the reader can object to.
    /// </summary>
    private static byte[] WithHeader(Func<ReplayHeader, ReplayHeader> change) => ReplayFile.Write(change(Header()), Frames().Frames, 3);

    /// <summary>Frames after a still first one, each <paramref name="entry"/>.</summary>
    private static byte[] Repeated(byte[] entry, int count) =>
        WithFrames([0, .. Enumerable.Repeat(entry, count - 1).SelectMany(e => e)], count);

    private static byte[] Float(float v) => BitConverter.GetBytes(v);

    /// <summary>
    /// Each row gives a name, a function that makes the file and a piece of the expected message.
    /// In handmade frames the first number is a set of flags for the parts that follow: 0 means
    /// nothing changed, and 1 means a raw float frame time. So `[0, 1, .. Float(600f)]` is a still
    /// frame and then one of 600 s. `[0, 0, 0]` with a count of 2 leaves one byte over, and the
    /// three valid frames with a count of 4 run out. The unpacking case writes 40 blocks of 1 MiB,
    /// which pack into very little.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        { "empty", () => Array.Empty<byte>(), "not a Yardguard replay" },
        { "garbage", () => new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 500), "not a Yardguard replay" },
        { "cut in the clear head", () => Valid()[..14], "cut short" },
        { "cut in the packed part", () => Valid()[..^6], "the replay file" },
        { "another format", () => { var f = Valid(); f[8] = 9; return f; }, "format 9" },
        { "one byte flipped in the packed part", () => { var f = Valid(); f[HeadLength() + 3] ^= 0x10; return f; }, "damaged" },
        { "one byte flipped in the content fingerprint", () => { var f = Valid(); f[HeadLength() - 1] ^= 1; return f; }, "damaged" },
        { "the check sum cut off", () => Valid()[..^8], "damaged" },
        { "packed bytes the decoder cannot read", () => WithPacked(p => [.. p[..4], .. Enumerable.Repeat((byte)0xFF, 12), .. p[16..]]), "does not unpack" },
        { "bytes after the last frame", () => WithFrames([0, 0, 0], 2), "after its last frame" },
        { "another version", () => ReplayFile.Write(Header(version: "0.1-old"), Frames().Frames, 3), "recorded by Yardguard 0.1-old" },
        { "a version with a line break", () => ReplayFile.Write(Header(version: "0.1\nforged"), Frames().Frames, 3), "recorded by Yardguard 0.1?forged" },
        { "other content", () => ReplayFile.Write(Header(content: new byte[ReplayIdentity.ContentHashBytes]), Frames().Frames, 3), "other content files" },
        { "packed garbage", () => WithBody(s => { s.Write(new byte[] { 1, 4, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF }); return 0; }), "the replay file" },
        { "unpacks past the ceiling", () => WithBody(s => { var zeros = new byte[1 << 20]; for (int i = 0; i < 40; i++) s.Write(zeros); return 0; }), "unpacks to more than" },
        { "claims billions of frames", () => WithFrames(Frames().Frames, int.MaxValue), "claims" },
        { "claims more frames than it has", () => WithFrames(Frames().Frames, 4), "cut short" },
        { "a frame of unknown parts", () => WithFrames(new byte[] { 0xFF, 0xFF, 0x03 }, 1), "unknown parts" },
        { "a key that does not exist", () => WithFrames(new byte[] { 2, 1, 200 }, 1), "key that does not exist" },
        { "more keys than there are", () => WithFrames(new byte[] { 2, 0xFF, 0xFF, 0x7F }, 1), "claims" },
        { "a frame time that is not a number", () => WithFrames(new byte[] { 1, 0, 0, 0xC0, 0x7F }, 1), "not a duration" },
        { "a backwards frame time", () => WithFrames(new byte[] { 1, 0, 0, 0x80, 0xBF }, 1), "not a duration" },
        { "a backwards count of frame time", () => WithFrames(new byte[] { 0x80, 0x20, 0x01 }, 1), "not a duration" },
        { "a thousand presses in a frame", () => WithFrames(new byte[] { 0x80, 0x10, 0xE8, 0x07 }, 1), "claims" },
        { "a press a million steps deep", () => WithFrames(new byte[] { 0x80, 0x10, 1, 0xC0, 0x84, 0x3D }, 1), "claims" },
        { "a stick pushed off its range", () => WithFrames(new byte[] { 0x80, 0x04, 0x01, 0x80, 0x80, 0x80, 0x80, 0x10 }, 1), "off its range" },
        { "an unknown setting", () => ReplayFile.Write(Header() with { Settings = new KeyValuePair<string, int>[] { new("settings.musicVolume", 5) } }, Frames().Frames, 3), "unknown setting" },
        { "an axis that does not exist", () => WithFrames(new byte[] { 0x80, 0x04, 0x80 }, 1), "axis" },
        { "a difficulty level this build does not have", () => WithHeader(h => h with { Settings = [new(DifficultySetting.Key, 9)] }), "difficulty level this game does not have" },
        { "survival started at a final attack", () => WithHeader(h => h with { Kind = ReplayKind.Survival, Day = 0, FinalAttackOnly = true }), "unknown start" },
        { "a setting twice", () => WithHeader(h => h with { Settings = [new(GameSettings.HoldToFireKey, 1), new(GameSettings.HoldToFireKey, 0)] }), "twice" },
        { "a game time of 1e300", () => WithHeader(h => h with { GameTime = 1e300, UnscaledTime = 1e300 }), "clock" },
        { "a game time of -1e300", () => WithHeader(h => h with { GameTime = -1e300 }), "clock" },
        { "more game time than time passed", () => WithHeader(h => h with { GameTime = 20, UnscaledTime = 10 }), "clock" },
        { "more time than its frames could hold", () => WithHeader(h => h with { UnscaledTime = 5000, FrameCount = 700 }), "clock" },
        { "a negative frame count", () => WithHeader(h => h with { FrameCount = -1 }), "clock" },
        { "a time scale of 5", () => WithHeader(h => h with { TimeScale = 5f }), "time scale" },
        { "a time scale of -1", () => WithHeader(h => h with { TimeScale = -1f }), "time scale" },
        { "more game time played than its frames ran", () => WithHeader(h => h with { PlaySeconds = 5 }), "s of game time in" },
        { "a negative game time played", () => WithHeader(h => h with { PlaySeconds = -1 }), "s of game time in" },
        { "a game time played that is not a number", () => WithHeader(h => h with { PlaySeconds = double.NaN }), "not a number" },
        { "a physics backlog of a second", () => WithHeader(h => h with { PhysicsBacklog = 1 }), "physics" },
        { "progress that is not a save", () => WithHeader(h => h with { Progress = [0, 1, 2, 3] }), "progress" },
        { "day 30 from the menu on day-1 progress", () => WithHeader(h => h with { FromMenu = true, Day = 30, Progress = Save(1) }), "day 30" },
        { "survival from the menu before it opens", () => WithHeader(h => h with { FromMenu = true, Kind = ReplayKind.Survival, Day = 0, Progress = Save(5) }), "survival" },
        { "a frame of 600 s counted", () => WithFrames([0, 0x80, 0x20, 0x80, 0xB6, 0xDC, 0x05], 2), "not a duration" },
        { "a frame of 600 s", () => WithFrames([0, 1, .. Float(600f)], 2), "not a duration" },
        { "frames of 0.2 s", () => WithFrames([0, 1, .. Float(0.2f)], 2), "not a duration" },
        { "3,456,000 frames of no time", () => WithFrames(new byte[ReplayFile.MaxFrames], ReplayFile.MaxFrames), "frames" },
        { "a screen 1e30 wide", () => WithFrames([0x80, 0x08, 2, .. Float(1e30f), .. Float(720f)], 1), "screen" },
        { "a screen of negative size", () => WithFrames([0x80, 0x08, 2, .. Float(-1280f), .. Float(720f)], 1), "screen" },
        { "a pointer walked off any screen", () => Repeated([0x20, 0x80, 0x80, 0x80, 0x10, 0], 200), "pointer" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_replay_is_refused_with_one_line_in_bounded_memory(string what, Func<byte[]> make, string message)
    {
        // The file is built before the counter is read, so only the reader's own allocations are
        // measured. Some cases need large buffers just to be made.
        var file = make();
        // The counter belongs to this thread, so tests running on other threads do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ReplayFormatException>(() => Read(file));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The bound follows the largest body allowed, not the sizes a file claims. A claim of
        // `int.MaxValue` frames must fail before memory is set aside for it.
        Assert.True(allocated < 4L * ReplayFile.MaxBodyBytes, $"{what}: {allocated} bytes allocated");
    }

    /// <summary>
    /// These headers sit on the allowed side of limits that `Damaged` crosses. A month paused is
    /// 2,678,400 s, with 144 frames for each second, so the frame count can hold that time. Play
    /// time may equal the sum of the frame times, 1/60 + 0.0167 s, but 5 s is refused. Unlocking
    /// matters only for starts from the menu: day 4 with level 4 passes, and day 30 on a new player
    /// passes only when started directly.
    /// </summary>
    public static TheoryData<string, Func<ReplayHeader, ReplayHeader>> Edges => new()
    {
        { "a game left open for a month, paused", h => h with { GameTime = 0, UnscaledTime = 31 * 86400.0, FrameCount = 31L * 86400 * 144, TimeScale = 0f } },
        { "every frame's time played as game time", h => h with { PlaySeconds = 1f / 60f + 0.0167f } },
        { "slow motion with a full physics step owed", h => h with { TimeScale = 0.25f, PhysicsBacklog = Engine.PhysicsSystem.FixedStep } },
        { "the last unlocked day from the menu", h => h with { FromMenu = true, Day = 4, Progress = Save(4) } },
        { "day 30 started directly on a new player", h => h with { Day = 30, Progress = Save(1) } },
        { "survival from the menu once it is open", h => h with { FromMenu = true, Kind = ReplayKind.Survival, Day = 0, Progress = Save(23) } },
        { "survival started directly on a new player", h => h with { Kind = ReplayKind.Survival, Day = 0, Progress = Save(1) } },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_replay_at_the_edges_of_what_the_game_records_reads(string what, Func<ReplayHeader, ReplayHeader> change)
    {
        var header = change(Header());
        var data = Read(ReplayFile.Write(header, Frames().Frames, 3));
        // Exact equality is intended, since these numbers must come back from the file without
        // rounding. `what` names the failing row.
        Assert.True((header.Day, header.GameTime, header.UnscaledTime, header.TimeScale, header.PlaySeconds) == (data.Header.Day, data.Header.GameTime, data.Header.UnscaledTime, data.Header.TimeScale, data.Header.PlaySeconds), what);
    }

    [Fact]
    public void Frames_as_long_as_the_clock_takes_and_a_screen_as_big_as_a_window_gets_read()
    {
        var bytes = new ReplayByteWriter();
        var writer = new ReplayFrameWriter(bytes);
        var input = new InputState();
        input.SetScreenSize(new Vector2(ReplayFile.MaxScreenSide, 0)); // a window folded to nothing
        input.Capture(writer.Next);
        writer.Append(0f, Array.Empty<int[]>());
        // Runs from the longest frame the clock gives by default down to no time at all. The input
        // stays the same, so these frames differ only in their time.
        foreach (var t in new[] { Clock.DefaultMaxDelta, 0.05f, 1e-4f, 0f })
        {
            input.Capture(writer.Next);
            writer.Append(t, Array.Empty<int[]>());
        }

        var data = Read(WithFrames(bytes.Written.ToArray(), writer.Frames));

        // The frame times are floats while part of this sum is done in doubles, so it is compared
        // to five decimals.
        Assert.Equal(Clock.DefaultMaxDelta + 0.05 + 1e-4, data.Seconds, 5);
    }

    [Fact]
    public void The_play_settings_carried_replace_the_replay_s_own_and_leave_the_rest()
    {
        var folder = Directory.CreateTempSubdirectory("yg-prefs-").FullName;
        try
        {
            // The log is scoped to the `try` block, so it is disposed before `finally` deletes the
            // folder.
            using var log = new Log(null, echoToStderr: false);
            var recorded = new PreferenceStore(new DataDirectory(Path.Combine(folder, "a")), log);
            // The two stores cover three situations: keys only the recording has, a key only the
            // player has (interface scale 140), and music volume, which both have but which is not
            // a play setting.
            recorded.SetInt(KeyBindings.StoreKey(KeyAction.MoveUp), (int)Key.Up);
            recorded.SetInt(GameSettings.HoldToFireKey, 1);
            recorded.SetInt(GameSettings.MusicVolumeKey, 10);
            var own = new PreferenceStore(new DataDirectory(Path.Combine(folder, "b")), log);
            own.SetInt(GameSettings.InterfaceScaleKey, 140);
            own.SetInt(GameSettings.MusicVolumeKey, 90);

            // Copying the recorded values would not be enough: a play setting missing from the
            // recording must also be removed from `own`, or the replay would run with the player's
            // value instead of the default.
            PlaySettings.Apply(own, PlaySettings.From(recorded));

            Assert.Equal(PlaySettings.From(recorded), PlaySettings.From(own));
            Assert.False(own.HasKey(GameSettings.InterfaceScaleKey)); // the recording had the default
            Assert.Equal(90, own.GetInt(GameSettings.MusicVolumeKey));
        }
        finally { Directory.Delete(folder, true); }
    }
}
