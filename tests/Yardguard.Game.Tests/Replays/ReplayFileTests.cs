/*
 * Builds replay files in memory with ReplayFile.Write and checks what ReplayFile.Read makes of
 * them. Header and Frames supply the ingredients, Valid joins them into an acceptable file, and
 * WithFrames and WithBody swap in a bad frame stream or a bad packed body behind an otherwise
 * valid start. The Damaged table feeds such files to one theory that checks the exception, its
 * message and the memory used. A last test covers PlaySettings, which copies the settings that
 * affect play from one preference store to another.
 */
using System.IO.Compression;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Replays;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Replays;

/// <summary>The replay file: what it keeps, and what it refuses with one line, within bounded memory.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Version and hash default to the values that Read expects, so overriding either one gives a
    /// file that is refused for that reason alone. FrameCount is 700 although the stream has three
    /// frames: it is a header value of its own, and the count passed to Write is what comes back as
    /// data.FrameCount.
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
        FrameCount = 700,
        PhysicsBacklog = 0.004,
        StartedUtc = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc),
        Progress = new byte[] { 0, 1, 2, 3 },
        End = ReplayEnd.Lost,
    };

    /// <summary>Three frames: still, a click with a pointer move and a code press, then a stick push with a new frame time.</summary>
    private static (byte[] Frames, int Count) Frames()
    {
        var bytes = new ReplayByteWriter();
        var writer = new ReplayFrameWriter(bytes);
        var input = new InputState();
        // Each frame is captured into writer.Next first and then written by Append, which adds the
        // frame time and the presses. BeginSnapshot opens the next frame's input.
        input.Capture(writer.Next);
        writer.Append(0f, Array.Empty<int[]>());
        input.BeginSnapshot();
        input.SetPointer(new Vector2(640, 360));
        input.SetPointerButton(PointerButton.Left, true);
        // A queued press lasts for one frame, so the third frame must read back without G.
        input.QueuePress(Key.G);
        input.Capture(writer.Next);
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
    /// Reads as the running game would, with its own version and content hash, so a file made under
    /// others is refused.
    /// </summary>
    private static ReplayData Read(byte[] file) => ReplayFile.Read(file, ReplayIdentity.GameVersion, ReplayIdentity.ContentHash());

    [Fact]
    public void A_written_replay_reads_back_with_its_header_and_every_frame()
    {
        var data = Read(Valid());

        // Record equality compares these collections by reference, so they are taken from the read
        // header to neutralise them. Settings and Progress are compared by content next, and Read
        // has already checked the hash.
        Assert.Equal(Header() with { ContentHash = data.Header.ContentHash, Settings = data.Header.Settings, Progress = data.Header.Progress }, data.Header);
        Assert.Equal(Header().Settings, data.Header.Settings);
        Assert.Equal(Header().Progress, data.Header.Progress);
        Assert.Equal(3, data.FrameCount);
        // The total is the sum of the frame times, 0 + 0.016667 + 0.0167, or about 0.033367
        // seconds.
        Assert.Equal(1f / 60f + 0.0167f, data.Seconds, 6);
        var frames = data.OpenFrames();
        // The reader starts before the first frame, so the first Next lands on the still frame and
        // the second on the click.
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
    /// The count is passed separately from the bytes, which lets a case claim more frames than it
    /// supplies.
    /// </summary>
    private static byte[] WithFrames(byte[] frames, int count) => ReplayFile.Write(Header(), frames, count);

    /// <summary>Keeps the clear head of a valid file and packs <paramref name="body"/> after it.</summary>
    private static byte[] WithBody(Func<Stream, int> writeBody)
    {
        var valid = Valid();
        var head = new ReplayByteWriter();
        head.Text(ReplayIdentity.GameVersion);
        // The clear head is 9 bytes ending with the format number at index 8, then the version
        // text, then a 32-byte content hash. The text is measured by writing it with the same
        // writer, so its length prefix, if any, is counted too.
        int headLength = 9 + head.Length + 32;
        using var file = new MemoryStream();
        file.Write(valid, 0, headLength);
        // Disposing the Brotli stream writes out its last block, so it must happen before ToArray;
        // leaveOpen keeps the memory stream usable afterwards. The number writeBody returns is
        // ignored.
        using (var brotli = new BrotliStream(file, CompressionLevel.Fastest, leaveOpen: true)) writeBody(brotli);
        return file.ToArray();
    }

    /// <summary>
    /// Each row gives a name, a factory for the file and a piece of the expected message. Counts in
    /// the frame bytes hold seven bits per byte, lowest first: E8 07 is 104 + 7 × 128 = 1000
    /// presses, and C0 84 3D is 64 + 512 + 999424 = 1000000 steps. Raw frame times are
    /// little-endian floats: 00 00 C0 7F is NaN and 00 00 80 BF is -1. The ceiling case packs 40
    /// MiB of zeros into a small file, so only a limit on the unpacked size can stop it.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Damaged => new()
    {
        { "empty", () => Array.Empty<byte>(), "not a Yardguard replay" },
        { "garbage", () => new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 500), "not a Yardguard replay" },
        { "cut in the clear head", () => Valid()[..14], "cut short" },
        { "cut in the packed part", () => Valid()[..^6], "the replay file" },
        { "another format", () => { var f = Valid(); f[8] = 9; return f; }, "format 9" },
        { "another version", () => ReplayFile.Write(Header(version: "0.1-old"), Frames().Frames, 3), "recorded by Yardguard 0.1-old" },
        { "other content", () => ReplayFile.Write(Header(content: new byte[32]), Frames().Frames, 3), "other content files" },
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
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_replay_is_refused_with_one_line_in_bounded_memory(string what, Func<byte[]> make, string message)
    {
        // The file is made before the counter is read, so the cost of building it is not charged
        // to Read.
        var file = make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ReplayFormatException>(() => Read(file));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Matching part of the message shows that the intended check refused the file, and not an
        // earlier one.
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The counter adds up everything allocated on this thread, freed or not. A reader that
        // sized an array from a claimed int.MaxValue frames would go far past this bound. The 4L
        // makes the product a long, so it cannot overflow an int.
        Assert.True(allocated < 4L * ReplayFile.MaxBodyBytes, $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void The_play_settings_carried_replace_the_replay_s_own_and_leave_the_rest()
    {
        var folder = Directory.CreateTempSubdirectory("yg-prefs-").FullName;
        try
        {
            // Declared inside the try block, so the log is disposed before the finally clause
            // deletes the folder.
            using var log = new Log(null, echoToStderr: false);
            var recorded = new PreferenceStore(new DataDirectory(Path.Combine(folder, "a")), log);
            recorded.SetInt(KeyBindings.StoreKey(KeyAction.MoveUp), (int)Key.Up);
            recorded.SetInt(GameSettings.HoldToFireKey, 1);
            // The volume is set in both stores, 10 here and 90 in the other, to show that it is
            // not a play setting: the replay's own 90 must survive.
            recorded.SetInt(GameSettings.MusicVolumeKey, 10);
            var own = new PreferenceStore(new DataDirectory(Path.Combine(folder, "b")), log);
            // Only this store sets the interface scale, so Apply has to remove the key and not
            // merely copy over the ones it was given.
            own.SetInt(GameSettings.InterfaceScaleKey, 140);
            own.SetInt(GameSettings.MusicVolumeKey, 90);

            PlaySettings.Apply(own, PlaySettings.From(recorded));

            Assert.Equal(PlaySettings.From(recorded), PlaySettings.From(own));
            Assert.False(own.HasKey(GameSettings.InterfaceScaleKey)); // the recording had the default
            Assert.Equal(90, own.GetInt(GameSettings.MusicVolumeKey));
        }
        finally { Directory.Delete(folder, true); }
    }
}
