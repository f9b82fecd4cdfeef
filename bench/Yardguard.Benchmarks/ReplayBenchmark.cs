using BenchmarkDotNet.Attributes;
using Yardguard.Engine;
using Yardguard.Game.Replays;

namespace Yardguard.Benchmarks;

/// <summary>
/// Replays: what recording adds to a frame (the input copied and packed against the frame
/// before, both sticks moving), and checking an hour of such frames when a file is opened
/// (unpacked and every frame decoded once), which bounds how long a refusal can take.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class ReplayBenchmark
{
    private const int HourOfFrames = 60 * 60 * 60;
    private readonly InputState input = new();
    private ReplayFrameWriter writer = new(new ReplayByteWriter());
    private byte[] hour = Array.Empty<byte>();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var bytes = new ReplayByteWriter();
        var hourWriter = new ReplayFrameWriter(bytes);
        for (int i = 0; i < HourOfFrames; i++) Frame(hourWriter, i);
        hour = ReplayFile.Write(new ReplayHeader { GameVersion = ReplayIdentity.GameVersion, ContentHash = ReplayIdentity.ContentHash(), Kind = ReplayKind.Survival, Progress = NewPlayer() },
            bytes.Written, hourWriter.Frames);
        Console.WriteLine($"// an hour of moving sticks: {hour.Length} bytes");
    }

    private static byte[] NewPlayer() => Yardguard.Game.Progress.SaveFormat.SaveFileWriter.Write(new Yardguard.Game.Progress.SaveData(0, 1,
        new Yardguard.Game.Progress.ShopObject?[5], new Yardguard.Game.Progress.ShopObject?[2],
        [Yardguard.Game.Progress.EquipmentComponenets.Empty(), Yardguard.Game.Progress.EquipmentComponenets.Empty()], Yardguard.Game.Progress.EquipmentComponenets.Empty()));

    private void Frame(ReplayFrameWriter to, int i)
    {
        input.BeginSnapshot();
        input.SetAxis(GamepadAxis.LeftX, MathF.Sin(i * 0.01f));
        input.SetAxis(GamepadAxis.LeftY, MathF.Cos(i * 0.01f));
        input.SetAxis(GamepadAxis.RightX, MathF.Sin(i * 0.037f) * 0.35f);
        input.SetAxis(GamepadAxis.RightY, MathF.Cos(i * 0.037f) * 0.35f);
        input.Capture(to.Next);
        to.Append(ReplayFile.FrameTime(166 + i % 2), Array.Empty<int[]>());
    }

    [Benchmark(Description = "record one frame (sticks moving)")]
    public void RecordFrame()
    {
        if (++frame % 100_000 == 0) writer = new ReplayFrameWriter(new ReplayByteWriter()); // keep the buffer from growing without end
        Frame(writer, frame);
    }

    [Benchmark(Description = "open and check an hour of frames")]
    public int CheckHour() => ReplayFile.Read(hour, ReplayIdentity.GameVersion, ReplayIdentity.ContentHash()).FrameCount;
}
