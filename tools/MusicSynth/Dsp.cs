namespace Soluna.Tools.MusicSynth;

/// <summary>Small signal helpers: notes, seeded noise, filters and loop-safe filtering.</summary>
static class Dsp
{
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A frequency rounded to a whole number of cycles over a loop of the given length.</summary>
    public static double Snap(double hz, double seconds) => Math.Max(1, Math.Round(hz * seconds)) / seconds;

    public static double[] WhiteNoise(int n, int seed)
    {
        var r = new Random(seed);
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = r.NextDouble() * 2 - 1;
        return x;
    }

    /// <summary>
    /// Runs a filter chain over a periodic signal so that the result is periodic too: the
    /// chain sees the signal twice and the second pass, whose start carries the state left
    /// by the end of the first, is kept.
    /// </summary>
    public static double[] LoopFilter(double[] x, params IFilter[] chain)
    {
        int n = x.Length;
        var y = new double[n];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                double v = x[i];
                foreach (var f in chain) v = f.Step(v);
                if (pass == 1) y[i] = v;
            }
        return y;
    }

    /// <summary>Filters a one-shot sound from silence.</summary>
    public static double[] Filter(double[] x, params IFilter[] chain)
    {
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            foreach (var f in chain) v = f.Step(v);
            y[i] = v;
        }
        return y;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at an offset, wrapping round the loop.</summary>
    public static void MixWrapped(double[] dst, double[] src, int at, double gain = 1)
    {
        int n = dst.Length;
        for (int i = 0; i < src.Length; i++) dst[((at + i) % n + n) % n] += src[i] * gain;
    }

    public static void Scale(double[] x, double g) { for (int i = 0; i < x.Length; i++) x[i] *= g; }

    public static double Peak(params double[][] xs) => xs.Max(x => x.Max(Math.Abs));

    /// <summary>Raised-cosine fade in and out at the ends of a one-shot.</summary>
    public static void Fade(double[] x, int rate, double inSeconds, double outSeconds)
    {
        int a = (int)(inSeconds * rate), b = (int)(outSeconds * rate);
        for (int i = 0; i < a && i < x.Length; i++) x[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / a);
        for (int i = 0; i < b && i < x.Length; i++) x[x.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / b);
    }
}
