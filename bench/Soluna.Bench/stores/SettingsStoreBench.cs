using BenchmarkDotNet.Attributes;
using Soluna.Platform;

namespace Soluna.Bench;

/// <summary>
/// Cost of the settings file as the app controller uses it: every getter opens and unseals the
/// file, every setter re-seals it and replaces it on disk (flushed, renamed).
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBench
{
    const string File = "bench_progress.txt";
    string mDir = "";
    SaveFileStore mStore = null!;
    int mValue;

    [GlobalSetup]
    public void Setup()
    {
        mDir = Path.Combine(Path.GetTempPath(), "soluna-bench-" + Guid.NewGuid().ToString("N"));
        mStore = new SaveFileStore(mDir, "bench-key");
        // A settings file of realistic size: the sixteen stored settings.
        foreach (var k in new[] { "volume", "music", "narration", "syncData", "breathingQueue", "breathingCycle", "difficulty", "firsttime",
                                  "keepsignin", "game_progress_index", "game_progress_index1", "game_progress_index2", "game_progress_index3", "same_vemo" })
            mStore.Write(File, k, 1);
        mStore.Write(File, "gmae_progress", new string('0', 30));
        mStore.Write(File, "bluetooth_udid", "00:11:22:33:44:55");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(mDir, recursive: true);

    [Benchmark]
    public int ReadOneSetting() => mStore.Load(File).GetInt("difficulty");

    [Benchmark]
    public void WriteOneSetting() => mStore.Write(File, "difficulty", ++mValue & 7);
}
