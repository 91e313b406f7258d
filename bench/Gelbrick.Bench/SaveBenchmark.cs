using BenchmarkDotNet.Attributes;
using Gelbrick.Engine;
using Gelbrick.Game;

namespace Gelbrick.Bench;

/// <summary>Cost of one save of the progress record: JSON, digest, and an atomic, flushed write of the preference file.</summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    HeadlessHost host = null!;
    string dataDirectory = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        dataDirectory = Directory.CreateTempSubdirectory("gelbrick-bench-").FullName;
        host = new HeadlessHost(dataDirectory);
        Quelm_SaveLoad.LoadProgress();
        SaveData.Instance.Coins = 12345;
        SaveData.Instance.LevelComp = 37;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void SaveProgress()
    {
        SaveData.Instance.Coins++;
        Quelm_SaveLoad.SaveProgress();
    }

    /// <summary>The same record serialized and digested, without touching the disk.</summary>
    [Benchmark]
    public string SerializeAndDigest() => Quelm_SaveLoad.HashGenerator(Quelm_SaveLoad.SaveObjectJSON());
}
