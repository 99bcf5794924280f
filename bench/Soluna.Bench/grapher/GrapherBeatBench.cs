using BenchmarkDotNet.Attributes;
using Soluna.Analysis;
using Soluna.Grapher;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Bench.Grapher;

/// <summary>
/// One analysed beat reaching both graphs once they are full and scroll: the line's points
/// move and its spline is refilled, the strip shifts and its pixels are rewritten.
/// </summary>
[MemoryDiagnoser]
public class GrapherBeatBench
{
    const int Beats = 1000;
    readonly VemoPEDataPacket[] mPackets = new VemoPEDataPacket[Beats];
    VemoData mData = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        mData = new VemoData();
        var line = GrapherTemplates.HeartRateCamera.Instantiate().GetComponent<VemoGrapher3>()!;
        var strip = GrapherTemplates.CoherenceCamera.Instantiate().GetComponent<HRVGrapher>()!;
        line.data = mData;
        strip.data = mData;
        Engine.Current.Tick(1f / 60f);
        line.Pause(false);
        strip.Pause(false);
        Engine.Current.Tick(1f / 60f);
        for (int i = 0; i < Beats; i++) mPackets[i] = new VemoPEDataPacket(i, 900 + (i % 9) * 20, 60 + i % 9);
        Beats1000();
    }

    /// <summary>A thousand beats (the packets are made beforehand, so what is counted is the graphs' own work).</summary>
    [Benchmark(OperationsPerInvoke = Beats)]
    public void Beats1000()
    {
        for (int i = 0; i < mPackets.Length; i++) mData.ReceivePEDataPacket(mPackets[i]);
    }
}
