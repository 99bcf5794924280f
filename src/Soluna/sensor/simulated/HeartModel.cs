namespace Soluna.Sensor.Simulated;

/// <summary>
/// A small model of a heart at rest: a resting rate with a slow drift, respiratory sinus
/// arrhythmia that follows the breathing of a simulated user, and beat-to-beat noise.
/// The user breathes at the app's pace when <see cref="Skill"/> is 1 and spontaneously, in
/// short irregular cycles near 4 s, when it is 0. Deterministic for a given seed.
/// </summary>
public sealed class HeartModel
{
    const double SpontaneousPeriod = 4.0;
    // Sinus arrhythmia grows as breathing slows, up to a resonance near six breaths a minute.
    const double MaxAmplitude = 9.0;
    const double DriftTau = 90.0, DriftSigma = 2.5;
    const double BeatNoise = 0.4;

    readonly Random mRandom;
    readonly Func<float> mPace;
    double mPhase;          // breathing phase in cycles: 0 starts an inhale, 0.5 starts the exhale
    double mSpontaneous = SpontaneousPeriod;
    double mDrift;

    public float RestingHeartRate { get; }
    public float Skill { get; }
    /// <summary>Model time in seconds at the last beat.</summary>
    public double Time { get; private set; }
    /// <summary>Breathing period of the cycle in progress, seconds.</summary>
    public double BreathPeriod { get; private set; }

    public HeartModel(int seed, float restingHeartRate, float skill, Func<float> paceSeconds)
    {
        mRandom = new Random(seed);
        RestingHeartRate = Math.Clamp(restingHeartRate, 40f, 110f);
        Skill = Math.Clamp(skill, 0f, 1f);
        mPace = paceSeconds;
        BreathPeriod = NewBreathPeriod();
    }

    /// <summary>Amplitude (bpm, half of peak to peak) of the arrhythmia at a breathing period.</summary>
    public static double Amplitude(double period) => MaxAmplitude * Math.Clamp((period - 2.0) / 8.0, 0.1, 1.0);

    /// <summary>Produces the next beat: its interval in seconds; model time advances by it.</summary>
    public double NextBeat()
    {
        double rate = RestingHeartRate + mDrift
            - Amplitude(BreathPeriod) * Math.Cos(2 * Math.PI * mPhase)
            + BeatNoise * Gaussian();
        rate = Math.Clamp(rate, 42.0, 120.0);
        double interval = 60.0 / rate;

        Time += interval;
        mPhase += interval / BreathPeriod;
        if (mPhase >= 1.0)
        {
            mPhase -= Math.Floor(mPhase);
            BreathPeriod = NewBreathPeriod();
        }
        mDrift += -mDrift * interval / DriftTau + DriftSigma * Math.Sqrt(2 * interval / DriftTau) * Gaussian();
        return interval;
    }

    double NewBreathPeriod()
    {
        // Spontaneous breathing wanders from breath to breath; a skilled user follows the pace exactly.
        mSpontaneous = Math.Clamp(SpontaneousPeriod + 0.5 * (mSpontaneous - SpontaneousPeriod) + 0.6 * Gaussian(), 2.5, 6.0);
        double pace = mPace();
        if (!double.IsFinite(pace) || pace <= 0) pace = 10.0;
        return Skill * pace + (1 - Skill) * mSpontaneous;
    }

    double Gaussian()
    {
        double u1 = 1.0 - mRandom.NextDouble(), u2 = mRandom.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
