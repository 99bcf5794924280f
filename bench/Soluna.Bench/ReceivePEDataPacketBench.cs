using BenchmarkDotNet.Attributes;
using Soluna.Analysis;
using Soluna.Sensor;

namespace Soluna.Bench;

/// <summary>Cost of one beat through the analysis, with a listener on each notification.</summary>
[MemoryDiagnoser]
public class ReceivePEDataPacketBench
{
    const int Beats = 1024;
    readonly VemoPEDataPacket[] mPackets = new VemoPEDataPacket[Beats];
    VemoData mData = null!;
    float mSink;

    [GlobalSetup]
    public void Setup()
    {
        // A breathing-like wave: about one trough every ten beats.
        for (int i = 0; i < Beats; i++)
        {
            float hb = MathF.Round(65f + 6f * MathF.Sin(i * 0.6f));
            mPackets[i] = new VemoPEDataPacket(i, 60000f / hb, hb);
        }
        mData = new VemoData { PreferredHeartCycle = 10, Difficulty = 30 };
        mData.BreathingCycleEvent += (c, r, coh, p) => mSink += c;
        mData.OnDataRecieved += hr => mSink += hr;
    }

    [Benchmark(OperationsPerInvoke = Beats)]
    public float ReceiveBeat()
    {
        var data = mData;
        var packets = mPackets;
        for (int i = 0; i < packets.Length; i++) data.ReceivePEDataPacket(packets[i]);
        return mSink;
    }
}
