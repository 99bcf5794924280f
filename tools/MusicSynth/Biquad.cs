/*
 * Turns a frequency and a Q into five coefficients through one of three factories, then filters
 * sample by sample in Step, so one instance belongs to one continuous signal.
 */
namespace Soluna.Tools.MusicSynth;

/// <summary>A second-order filter (low-pass, high-pass or band-pass) in the usual cookbook form.</summary>
sealed class Biquad : IFilter
{
    readonly double mB0, mB1, mB2, mA1, mA2;
    /// <summary>
    /// The last two inputs and outputs. They start at zero and nothing resets them, so a reused
    /// instance carries the old signal's tail into the next.
    /// </summary>
    double mX1, mX2, mY1, mY2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 gives the current output a coefficient of one, so Step needs no division.
        mB0 = b0 / a0; mB1 = b1 / a0; mB2 = b2 / a0; mA1 = a1 / a0; mA2 = a2 / a0;
    }

    static (double cos, double alpha) Prewarp(double hz, double q, int rate)
    {
        double w = 2 * Math.PI * hz / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double hz, int rate, double q = 0.707)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(double hz, int rate, double q = 0.707)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with a peak gain of one at the centre.</summary>
    public static Biquad BandPass(double hz, int rate, double q)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public double Step(double x)
    {
        double y = mB0 * x + mB1 * mX1 + mB2 * mX2 - mA1 * mY1 - mA2 * mY2;
        // Older values shift first; otherwise both slots would hold the newest sample.
        mX2 = mX1; mX1 = x; mY2 = mY1; mY1 = y;
        return y;
    }
}
