using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Tests.Progress;
using GameProgress = Yardguard.Game.Progress;

#pragma warning disable SYSLIB0011 // the reference formatter is measured here, never shipped

namespace Yardguard.Benchmarks
{
    /// <summary>
    /// Saving and loading a complete stock with our writer and reader against the reference
    /// formatter on the same graph (peer classes with the same type names). Also the reader's
    /// cost on the worst files its limits let through before turning them away.
    /// </summary>
    [MemoryDiagnoser]
    [GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
    [CategoriesColumn]
    public class SaveBenchmark
    {
        private GameProgress.SaveData data = null!;
        private global::SaveData peer = null!;
        private byte[] ours = null!;
        private byte[] theirs = null!;
        private byte[] manyStrings = null!;
        private byte[] manyArrays = null!;
        private BinaryFormatter formatter = null!;

        [GlobalSetup]
        public void Setup()
        {
            AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
            data = Stocks.Complete();
            peer = Stocks.ToPeer(data);
            formatter = new BinaryFormatter { Binder = new PeerFormatter.PeerBinder() };
            ours = SaveFileWriter.Write(data);
            using (var stream = new MemoryStream()) { formatter.Serialize(stream, peer); theirs = stream.ToArray(); }
            manyStrings = HostileStrings();
            manyArrays = HostileArrays();
        }

        [Benchmark(Baseline = true), BenchmarkCategory("save")]
        public byte[] BinaryFormatterSave()
        {
            using var stream = new MemoryStream();
            formatter.Serialize(stream, peer);
            return stream.ToArray();
        }

        [Benchmark, BenchmarkCategory("save")]
        public byte[] OursSave() => SaveFileWriter.Write(data);

        [Benchmark(Baseline = true), BenchmarkCategory("load")]
        public object BinaryFormatterLoad() => formatter.Deserialize(new MemoryStream(theirs));

        [Benchmark, BenchmarkCategory("load")]
        public GameProgress.SaveData OursLoad() => SaveFileReader.Read(ours);

        [Benchmark, BenchmarkCategory("hostile")]
        public bool OursRejectsRecordFlood() => Rejects(manyStrings);

        [Benchmark, BenchmarkCategory("hostile")]
        public bool OursRejectsArrayFlood() => Rejects(manyArrays);

        private static bool Rejects(byte[] file)
        {
            try { SaveFileReader.Read(file); return false; }
            catch (SaveFormatException) { return true; }
        }

        // A file just under the size limit made of one-letter strings: stopped by the record limit.
        private static byte[] HostileStrings()
        {
            var b = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
            for (int id = 1; b.Count < SaveFileLimits.MaxFileBytes - 16; id++)
            {
                b.Add(6);
                b.AddRange(BitConverter.GetBytes(id));
                b.Add(1);
                b.Add((byte)'x');
            }
            b.Add(11);
            return b.ToArray();
        }

        // Object arrays of the largest lengths, each one record of empty slots: stopped by the element budget.
        private static byte[] HostileArrays()
        {
            var b = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
            for (int id = 1; id <= 1000; id++)
            {
                b.Add(16);
                b.AddRange(BitConverter.GetBytes(id));
                b.AddRange(BitConverter.GetBytes(60_000));
                b.Add(14);
                b.AddRange(BitConverter.GetBytes(60_000));
            }
            b.Add(11);
            return b.ToArray();
        }
    }
}
