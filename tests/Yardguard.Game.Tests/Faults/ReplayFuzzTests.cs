using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Replays;
using Yardguard.Game.Tests.Replays;

namespace Yardguard.Game.Tests.Faults;

/// <summary>
/// One-byte flips of a recorded replay: every flipped file is refused with one line (the check
/// sum, the mark or the format catches it), and the same flips sealed with a fresh check sum,
/// as a hostile writer would make them, are refused with one line or read, never throw
/// anything else; the first few that read play to their end. The count comes from
/// YARDGUARD_REPLAY_FUZZ_FILES (default <see cref="DefaultFiles"/>).
/// </summary>
public sealed class ReplayFuzzTests(ITestOutputHelper output)
{
    public const int Seed = 23_09;
    public const int DefaultFiles = 1_000;
    private const int Played = 3;

    private static readonly Lazy<byte[]> Recorded = new(Record);

    /// <summary>Seven seconds of day 2 with the bot, the recording cut off there.</summary>
    private static byte[] Record()
    {
        using var folder = new TempFolder();
        using var game = new GameTestRuntime(seed: 8, dataFolder: folder.Path);
        AutoplayBot.Install(game.Runtime, AutoplayPlan.OneDay);
        var recorder = ReplayRecorder.Install(game.Runtime);
        DayLauncher.Launch(game.Runtime, 2);
        game.Run(60 * 7);
        recorder.Flush();
        return File.ReadAllBytes(recorder.LastFile!);
    }

    private static ReplayData Read(byte[] file) => ReplayFile.Read(file, ReplayIdentity.GameVersion, ReplayIdentity.ContentHash());

    [Fact]
    public void Flipped_bytes_are_refused_in_one_line_and_sealed_again_never_crash_or_hang()
    {
        int files = int.TryParse(Environment.GetEnvironmentVariable("YARDGUARD_REPLAY_FUZZ_FILES"), out var n) && n > 0 ? n : DefaultFiles;
        var recorded = Recorded.Value;
        Read(recorded); // the seed itself reads
        var random = new Random(Seed);
        int resealedRead = 0, played = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < files; i++)
        {
            var flipped = (byte[])recorded.Clone();
            int at = random.Next(flipped.Length);
            flipped[at] ^= (byte)random.Next(1, 256);
            Refused(flipped, $"flip {i} at byte {at}");

            var resealed = ReplayFileTests.Sealed(flipped[..^8]);
            ReplayData data;
            try { data = Read(resealed); }
            catch (ReplayFormatException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                continue;
            }
            resealedRead++;
            if (played++ < Played)
            {
                var report = ReplayRunner.PlayHeadless(data);
                Assert.False(string.IsNullOrEmpty(report.ToString()));
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay fuzz: {files} flips of a {recorded.Length}-byte replay (seed {Seed}) refused; sealed again, {resealedRead} read and {files - resealedRead} were refused, in {clock.Elapsed.TotalSeconds:0.0} s"));
    }

    private static void Refused(byte[] file, string what)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Read(file));
        Assert.True(!e.Message.Contains('\n'), what);
    }

    [Fact]
    public void A_replay_recorded_at_the_end_of_a_long_session_plays_to_its_end()
    {
        var data = Read(Recorded.Value);
        var late = data.Header with
        {
            GameTime = ReplayFile.MaxClockSeconds, UnscaledTime = ReplayFile.MaxClockSeconds,
            FrameCount = (long)(ReplayFile.MaxClockSeconds * 60),
        };
        var replay = Read(ReplayFile.Write(late, data.FrameBytes.Span, data.FrameCount));

        var report = ReplayRunner.PlayHeadless(replay);

        Assert.Null(report.Result);
        Assert.InRange(report.GameSeconds, 6.5, 7.5);
    }
}
