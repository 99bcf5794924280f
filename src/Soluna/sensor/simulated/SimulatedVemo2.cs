namespace Soluna.Sensor.Simulated;

/// <summary>
/// The simulated Vemo2 itself, independent of the link: it beats on the engine clock after
/// it is switched on, knows its battery and revisions, and plays the faults it was given.
/// The USB and Bluetooth stand-ins read it.
/// </summary>
public sealed class SimulatedVemo2
{
    public const string FirmwareRevision = "2.1.7";
    public const string HardwareRevision = "V2-SIM";

    readonly HeartModel mHeart;
    readonly Func<float> mClock;
    readonly float mCreated;
    double mStart = double.NaN;
    double mNextBeatAt;
    double mNextInterval;

    public SimulatedSensorOptions Options { get; }

    public SimulatedVemo2(SimulatedSensorOptions options, Func<float>? clock = null, Func<float>? paceSeconds = null)
    {
        Options = options;
        mClock = clock ?? (() => Soluna.Platform.Engine.Current.Time);
        mCreated = mClock();
        mHeart = new HeartModel(options.Seed, options.HeartRate, options.Skill,
            paceSeconds ?? (() => VemoEngine.Instance?.Data.PreferredHeartCycle ?? 10f));
    }

    public HeartModel Heart => mHeart;

    public float Now => mClock();

    /// <summary>Whether the sensor is away (unplugged or switched off) at this moment.</summary>
    public bool IsAway
    {
        get
        {
            if (Options.UnplugAfter is not float after) return false;
            float t = mClock() - mCreated;
            return t >= after && t < after + Options.UnplugFor;
        }
    }

    /// <summary>
    /// Adds the beats completed since the last call to <paramref name="beats"/>, as interval counts
    /// of 1/1024 s. The heart starts beating at the first call; a sensor reporting no pulse adds none.
    /// Called every frame, so it fills the caller's list instead of making one.
    /// </summary>
    public void TakeBeats(List<int> beats)
    {
        double now = mClock();
        if (double.IsNaN(mStart))
        {
            mStart = now;
            mNextInterval = mHeart.NextBeat();
            mNextBeatAt = now + mNextInterval;
        }
        while (mNextBeatAt <= now)
        {
            if (!Options.NoPulse) beats.Add((int)Math.Round(mNextInterval * 1024.0));
            mNextInterval = mHeart.NextBeat();
            mNextBeatAt += mNextInterval;
        }
    }
}
