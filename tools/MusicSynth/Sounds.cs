/*
 * Synthesises each scene sound as a mono buffer at the given sample rate. All only lists names,
 * loop flags and delegates; a sound is computed when its delegate is called, and the caller picks
 * the loudness target from the flag. Loops shape noise with Dsp.LoopFilter, Swell and Flutter,
 * then scatter small events with Dsp.MixWrapped. One-shots use the plain Dsp.Filter and build on
 * Creak, Thump and Bell, or on their own envelopes. Random generators are seeded with constants
 * inside each recipe, so no sound depends on which others were rendered before it.
 */
namespace Soluna.Tools.MusicSynth;

/// <summary>
/// The scenes' sounds, made from shaped noise, filters and short resonances. The names
/// ending in "_loop" repeat without a seam: their noise is periodic, filtered round the loop
/// (<see cref="Dsp.LoopFilter"/>), their swells complete whole cycles and their small events
/// wrap round the end.
/// </summary>
sealed class Sounds
{
    /// <summary>
    /// Samples per second, the factor between seconds and buffer indices. Half of it has to stay
    /// above the highest filter cutoff used here, 9000 Hz.
    /// </summary>
    readonly int R;
    public Sounds(int rate) { R = rate; }

    /// <summary>Every sound by name, and whether it loops.</summary>
    public IEnumerable<(string Name, bool Loop, Func<double[]> Make)> All() => new (string, bool, Func<double[]>)[]
    {
        ("wind_loop", true, Wind), ("water_loop", true, Water), ("waterfall_loop", true, Waterfall),
        ("fire_loop", true, Fire), ("crickets_loop", true, Crickets), ("birds_loop", true, Birds),
        ("fountain_loop", true, Fountain), ("leaves_loop", true, Leaves),
        ("rattle", false, Rattle), ("hiss", false, Hiss), ("chest_open", false, ChestOpen),
        ("door_open", false, DoorOpen), ("key_chime", false, KeyChime), ("gem_chime", false, GemChime),
        ("plank_knock", false, PlankKnock),
    };

    /// <summary>A slow swell made of whole cycles over the loop, between lo and hi.</summary>
    static double Swell(int i, int n, double lo, double hi, params (int cycles, double phase)[] parts)
    {
        double s = 0;
        foreach (var (c, p) in parts) s += Math.Sin(Math.Tau * c * i / n + p);
        // The mean of the sines lies in -1 to 1 and is moved to 0 to 1, so the result cannot leave
        // lo to hi. At least one part is needed, or this divides zero by zero.
        s = s / parts.Length * 0.5 + 0.5;
        return lo + (hi - lo) * s;
    }

    /// <summary>A random envelope round the loop: a new level every step, smoothed.</summary>
    double[] Flutter(int n, double step, double smooth, int seed, double lo = 0, double hi = 1)
    {
        var r = new Random(seed);
        // Samples per level, 1280 for a 0.04 second step at 32000. It must come out at 1 or more,
        // since it is the divisor below.
        int k = (int)(step * R);
        var x = new double[n];
        double level = 0;
        for (int i = 0; i < n; i++)
        {
            if (i % k == 0) level = lo + (hi - lo) * r.NextDouble();
            x[i] = level;
        }
        // Rounds off the steps with a cutoff of 1/smooth, so 0.03 seconds gives about 33 Hz.
        // Filtering round the loop also smooths the jump from the last level back to the first.
        return Dsp.LoopFilter(x, Biquad.LowPass(1 / smooth, R, 0.5));
    }

    double[] Wind()
    {
        int n = R * 20;
        var noise = Dsp.WhiteNoise(n, 101);
        var low = Dsp.LoopFilter(noise, Biquad.LowPass(380, R), Biquad.HighPass(40, R));
        var mid = Dsp.LoopFilter(noise, Biquad.BandPass(850, R, 1.2));
        var whistle = Dsp.LoopFilter(Dsp.WhiteNoise(n, 102), Biquad.BandPass(1700, R, 9));
        var y = new double[n];
        // Each band swells on its own pair of cycle counts. The counts in a pair share no common
        // factor, so no band's swell repeats within the 20 seconds. The whistle's floor of 0 lets
        // it vanish at times.
        for (int i = 0; i < n; i++)
            y[i] = low[i] * Swell(i, n, 0.5, 1, (2, 0), (3, 1.3))
                 + 0.6 * mid[i] * Swell(i, n, 0.1, 1, (3, 0.4), (5, 2.1))
                 + 0.5 * whistle[i] * Swell(i, n, 0, 1, (2, 2.5), (7, 0.3));
        return y;
    }

    /// <summary>A bubble: a short sine whose pitch rises as it decays.</summary>
    double[] Bubble(double hz, double decay)
    {
        // Six decay times, where the envelope is down to about 0.0025 and the cut is not heard.
        int len = (int)(decay * 6 * R);
        var b = new double[len];
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / R;
            // The phase is summed sample by sample because the pitch moves: it is 1.4 times hz
            // after 0.1 seconds. Multiplying the moving pitch by t instead would make it rise
            // twice as fast.
            phase += Math.Tau * hz * (1 + 4 * t) / R;
            b[i] = Math.Sin(phase) * (1 - Math.Exp(-t / 0.002)) * Math.Exp(-t / decay);
        }
        return b;
    }

    double[] Water()
    {
        int n = R * 12;
        var r = new Random(201);
        var body = Dsp.LoopFilter(Dsp.WhiteNoise(n, 202), Biquad.BandPass(1200, R, 0.6), Biquad.LowPass(4000, R));
        var flutter = Flutter(n, 0.04, 0.03, 203, 0.3, 1);
        var y = new double[n];
        for (int i = 0; i < n; i++) y[i] = body[i] * flutter[i];
        // 22 bubbles a second, 264 in all. The random draws run left to right (pitch, decay,
        // position, gain), so reordering them changes the sound.
        for (int k = 0; k < 12 * 22; k++)
            Dsp.MixWrapped(y, Bubble(350 + r.NextDouble() * 900, 0.008 + r.NextDouble() * 0.02), r.Next(n), 0.08 + r.NextDouble() * 0.15);
        return y;
    }

    double[] Waterfall()
    {
        int n = R * 10;
        var noise = Dsp.WhiteNoise(n, 301);
        var roar = Dsp.LoopFilter(noise, Biquad.LowPass(2200, R), Biquad.HighPass(70, R));
        var rumble = Dsp.LoopFilter(noise, Biquad.LowPass(160, R));
        var hiss = Dsp.LoopFilter(Dsp.WhiteNoise(n, 302), Biquad.HighPass(3500, R), Biquad.LowPass(9000, R));
        var y = new double[n];
        for (int i = 0; i < n; i++)
            y[i] = roar[i] * Swell(i, n, 0.85, 1, (3, 0), (7, 1)) + 2.5 * rumble[i] + 0.25 * hiss[i];
        return y;
    }

    double[] Fire()
    {
        int n = R * 12;
        var r = new Random(401);
        var roar = Dsp.LoopFilter(Dsp.WhiteNoise(n, 402), Biquad.LowPass(260, R), Biquad.HighPass(30, R));
        var flicker = Flutter(n, 0.12, 0.08, 403, 0.5, 1);
        var y = new double[n];
        for (int i = 0; i < n; i++) y[i] = 2.2 * roar[i] * flicker[i];
        // Crackles: tiny bright bursts; now and then a lower pop.
        var crackle = new double[n];
        // Nine crackles a second. They collect in a buffer of their own so that the filter below
        // brightens them without thinning the roar, and so that its ringing carries round the loop
        // point.
        for (int k = 0; k < 12 * 9; k++)
        {
            bool pop = r.NextDouble() < 0.15;
            // Pops last 30 ms, other crackles 4 to 10 ms. The decay below is relative to len, so
            // each burst ends near 0.0025 of its start level.
            int len = (int)(R * (pop ? 0.03 : 0.004 + r.NextDouble() * 0.006));
            var burst = new double[len];
            for (int i = 0; i < len; i++) burst[i] = (r.NextDouble() * 2 - 1) * Math.Exp(-6.0 * i / len);
            Dsp.MixWrapped(crackle, burst, r.Next(n), (pop ? 0.5 : 0.15 + r.NextDouble() * 0.5));
        }
        var bright = Dsp.LoopFilter(crackle, Biquad.HighPass(1500, R), Biquad.LowPass(8000, R));
        for (int i = 0; i < n; i++) y[i] += bright[i];
        return y;
    }

    double[] Crickets()
    {
        int n = R * 12;
        var y = Dsp.LoopFilter(Dsp.WhiteNoise(n, 501), Biquad.LowPass(900, R));
        Dsp.Scale(y, 0.08);
        // Three crickets; each chirps a whole number of times per loop.
        foreach (var (hz, chirps, pulses, level, offset) in new[] { (4300.0, 16, 3, 0.25, 0.0), (4700.0, 13, 4, 0.16, 0.21), (5100.0, 19, 3, 0.1, 0.47) })
        {
            // Samples between chirps, 24000 (0.75 seconds) for 16 chirps at 32000. Dividing the
            // loop evenly keeps the rhythm steady across the seam.
            double period = (double)n / chirps;
            for (int c = 0; c < chirps; c++)
                for (int p = 0; p < pulses; p++)
                {
                    int len = (int)(0.014 * R);
                    var pulse = new double[len];
                    // The half-sine envelope starts and ends at zero, so a pulse makes no click
                    // and its pitch need not fit the loop.
                    for (int i = 0; i < len; i++) pulse[i] = Math.Sin(Math.Tau * hz * i / R) * Math.Sin(Math.PI * i / len);
                    // Offset is a fraction of the period and keeps the crickets from starting
                    // together. Pulses lie 28 ms apart and last 14 ms, leaving equal gaps.
                    int at = (int)(c * period + offset * period + p * 0.028 * R);
                    Dsp.MixWrapped(y, pulse, at, level);
                }
        }
        return y;
    }

    double[] Birds()
    {
        int n = R * 16;
        var r = new Random(601);
        var y = Dsp.LoopFilter(Dsp.WhiteNoise(n, 602), Biquad.HighPass(1500, R), Biquad.LowPass(5000, R));
        var flutter = Flutter(n, 0.2, 0.2, 603, 0.1, 0.4);
        for (int i = 0; i < n; i++) y[i] *= 0.05 * flutter[i];
        for (int call = 0; call < 9; call++)
        {
            // Each call has a ninth of the loop, about 1.8 seconds, and starts within the first
            // 60% of it, so calls are irregular but never bunch at one start.
            int at = (int)((call + r.NextDouble() * 0.6) * n / 9);
            double baseHz = 2200 + r.NextDouble() * 1800;
            int notes = 2 + r.Next(4);
            double gain = 0.15 + r.NextDouble() * 0.2;
            for (int k = 0; k < notes; k++)
            {
                double dur = 0.05 + r.NextDouble() * 0.1;
                // From -480 to +1120 Hz over the note, so about seven notes in ten rise.
                double sweep = (r.NextDouble() - 0.3) * 1600;
                int len = (int)(dur * R);
                var note = new double[len];
                double phase = 0;
                for (int i = 0; i < len; i++)
                {
                    double t = (double)i / len;
                    // Summed phase again, here for the sweep plus a warble of 120 Hz either way,
                    // 30 times a second.
                    phase += Math.Tau * (baseHz + sweep * t + 120 * Math.Sin(Math.Tau * 30 * i / R)) / R;
                    note[i] = Math.Sin(phase) * Math.Pow(Math.Sin(Math.PI * t), 1.5);
                }
                Dsp.MixWrapped(y, note, at, gain);
                // Leaves 30 to 110 ms between notes. The last call can push this past n, so the
                // mixing has to wrap the start as well as the tail.
                at += len + (int)(R * (0.03 + r.NextDouble() * 0.08));
            }
        }
        return y;
    }

    double[] Fountain()
    {
        int n = R * 10;
        var r = new Random(701);
        var splash = Dsp.LoopFilter(Dsp.WhiteNoise(n, 702), Biquad.BandPass(2400, R, 0.5), Biquad.LowPass(7000, R));
        var burble = Dsp.LoopFilter(Dsp.WhiteNoise(n, 703), Biquad.BandPass(500, R, 1.0));
        var flutter = Flutter(n, 0.03, 0.02, 704, 0.4, 1);
        var y = new double[n];
        for (int i = 0; i < n; i++) y[i] = splash[i] * flutter[i] + 0.6 * burble[i];
        for (int k = 0; k < 10 * 35; k++)
        {
            double hz = 1500 + r.NextDouble() * 2200;
            int len = (int)(0.06 * R);
            var drop = new double[len];
            // The pitch factor sits inside the product with time, so the heard pitch climbs to 2.6
            // times hz, not 1.8: the slope of i + 0.8·i²/len is 1 + 1.6·i/len.
            for (int i = 0; i < len; i++) drop[i] = Math.Sin(Math.Tau * hz * (1 + 0.8 * i / len) * i / R) * Math.Exp(-(double)i / (0.012 * R));
            Dsp.MixWrapped(y, drop, r.Next(n), 0.04 + r.NextDouble() * 0.06);
        }
        return y;
    }

    double[] Leaves()
    {
        int n = R * 12;
        var rustle = Dsp.LoopFilter(Dsp.WhiteNoise(n, 801), Biquad.HighPass(1800, R), Biquad.BandPass(4200, R, 0.7));
        var gusts = Flutter(n, 0.09, 0.05, 802, 0, 1);
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double g = gusts[i] * Swell(i, n, 0.3, 1, (2, 0.7), (3, 2));
            // Squaring deepens the lulls between gusts: a g of 0.5 leaves a quarter of the level.
            y[i] = rustle[i] * g * g;
        }
        return y;
    }

    double[] Rattle()
    {
        int n = (int)(R * 1.6);
        var r = new Random(901);
        var x = new double[n];
        // A buzz of tiny clicks some 55 times a second, a little uneven.
        double next = 0;
        while (next < n)
        {
            int len = (int)(0.006 * R);
            for (int i = 0; i < len && next + i < n; i++) x[(int)next + i] += (r.NextDouble() * 2 - 1) * Math.Exp(-5.0 * i / len);
            // A gap of 533 to 615 samples at 32000, against clicks of 192, so clicks stay
            // separate. Keeping next as a double preserves the fractions.
            next += R / (52 + r.NextDouble() * 8);
        }
        var y = Dsp.Filter(x, Biquad.HighPass(3500, R), Biquad.BandPass(7000, R, 0.9));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / R;
            // A 60 ms rise, a hold until 1.1 seconds, then a decay to about 0.04 at the end, all
            // under a 6 Hz tremor between 0.6 and 1.
            y[i] *= Math.Min(1, t / 0.06) * (t > 1.1 ? Math.Exp(-(t - 1.1) / 0.15) : 1) * (0.8 + 0.2 * Math.Sin(Math.Tau * 6 * t));
        }
        return y;
    }

    double[] Hiss()
    {
        int n = (int)(R * 1.5);
        var y = Dsp.Filter(Dsp.WhiteNoise(n, 1001), Biquad.HighPass(2800, R), Biquad.BandPass(6000, R, 0.8));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / R;
            // Rises over 0.2 seconds and holds until 0.7. The decay starts from exactly 1 there,
            // so the level does not jump.
            y[i] *= Math.Min(1, t / 0.2) * (t > 0.7 ? Math.Exp(-(t - 0.7) / 0.25) : 1);
        }
        return y;
    }

    /// <summary>A creak: stick-slip pulses whose rate slides, ringing wooden resonances.</summary>
    double[] Creak(double seconds, double fromHz, double toHz, double[] resonances, int seed)
    {
        int n = (int)(R * seconds);
        var r = new Random(seed);
        var pulses = new double[n];
        double at = 0;
        while (at < n)
        {
            double t = at / n;
            pulses[(int)at] = 0.6 + 0.4 * r.NextDouble();
            // The rate moves quickly at first and then settles: from 35 to 90 Hz it has already
            // reached about 74 halfway. Both ends must be positive, as the next step divides by
            // it.
            double hz = fromHz + (toHz - fromHz) * Math.Sin(Math.PI / 2 * t);
            at += R / hz * (0.9 + 0.2 * r.NextDouble());
        }
        var y = new double[n];
        foreach (var f in resonances)
        {
            // Each resonance filters the same pulses and the results are added. Chaining the
            // filters would leave almost nothing, as their bands barely overlap.
            var band = Dsp.Filter(pulses, Biquad.BandPass(f, R, 12));
            for (int i = 0; i < n; i++) y[i] += band[i];
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            // The hump reaches zero at t = 1/1.15, so about the last 13% of the buffer is silent.
            y[i] *= Math.Sin(Math.PI * Math.Min(1, t * 1.15)) * (0.7 + 0.3 * Math.Sin(Math.Tau * 3 * t));
        }
        return y;
    }

    double[] Thump(double seconds, double hz, double decay)
    {
        int n = (int)(R * seconds);
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / R;
            // The overtone at 2.3 times the pitch dies within some 30 ms and gives the knock; the
            // 2 ms ramp avoids a click at the start.
            y[i] = (Math.Sin(Math.Tau * hz * t) + 0.5 * Math.Sin(Math.Tau * hz * 2.3 * t) * Math.Exp(-t / 0.03)) * Math.Exp(-t / decay) * Math.Min(1, t / 0.002);
        }
        return y;
    }

    double[] ChestOpen()
    {
        var creak = Creak(1.3, 35, 90, new[] { 720.0, 1350, 2100 }, 1101);
        var y = new double[(int)(R * 1.9)];
        Dsp.MixWrapped(y, creak, 0, 1);
        // The creak falls silent at about 1.13 seconds, so the lid lands after a short pause. The
        // thump ends at 1.8 of 1.9 seconds; a longer one would wrap onto the start.
        Dsp.MixWrapped(y, Thump(0.5, 110, 0.08), (int)(R * 1.3), 1.4);
        return y;
    }

    double[] DoorOpen()
    {
        var creak = Creak(2.8, 18, 42, new[] { 300.0, 640, 1050, 1600 }, 1201);
        int n = (int)(R * 3.4);
        var rumble = Dsp.Filter(Dsp.WhiteNoise(n, 1202), Biquad.LowPass(110, R));
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            // One half-sine over the whole length, so the rumble swells from nothing and outlasts
            // the creak.
            y[i] = 4 * rumble[i] * Math.Sin(Math.PI * t);
        }
        Dsp.MixWrapped(y, creak, 0, 1);
        Dsp.Fade(y, R, 0.05, 0.4);
        return y;
    }

    /// <summary>A struck bell: the given partials (ratios to the pitch), each dying faster than the last.</summary>
    double[] Bell(double seconds, double hz, double[] ratios, double decay, double detune = 0)
    {
        int n = (int)(R * seconds);
        var y = new double[n];
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = hz * ratios[k];
            // Leaves out partials near or above half the sample rate, which would fold back as
            // false tones.
            if (f > R * 0.45) continue;
            double a = 1.0 / (1 + k * 0.9);
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / R;
                // Partial k decays in decay / (1 + 0.8·k) seconds: 0.9 becomes 0.5 for the second.
                double env = Math.Exp(-t * (1 + k * 0.8) / decay) * Math.Min(1, t / 0.003);
                // The second sine lies detune Hz higher, so the partials all beat at that same
                // rate, about three times a second for 3.1.
                y[i] += a * env * (Math.Sin(Math.Tau * f * t) + (detune > 0 ? Math.Sin(Math.Tau * (f + detune) * t) : 0));
            }
        }
        return y;
    }

    double[] KeyChime()
    {
        var y = Bell(2.6, 1318.5, new[] { 1, 2.0, 3.01, 4.2, 5.43 }, 0.9);
        // The second note enters 0.14 seconds later, about a fifth higher, and ends at 2.34
        // seconds, inside the 2.6 of the first, so nothing wraps.
        Dsp.MixWrapped(y, Bell(2.2, 1975.5, new[] { 1, 2.0, 3.01 }, 0.7), (int)(R * 0.14), 0.6);
        Dsp.Fade(y, R, 0.001, 0.3);
        return y;
    }

    double[] GemChime()
    {
        var y = Bell(3.0, 1760, new[] { 1, 2.32, 4.25, 6.63 }, 1.1, detune: 3.1);
        Dsp.MixWrapped(y, Bell(2.8, 2637, new[] { 1, 2.32, 4.25 }, 0.9, detune: 2.3), (int)(R * 0.12), 0.5);
        // After 3 seconds the first bell is still at about 0.065 of its level, so the end needs
        // fading to avoid a click.
        Dsp.Fade(y, R, 0.001, 0.4);
        return y;
    }

    double[] PlankKnock()
    {
        int n = (int)(R * 0.5);
        var y = new double[n];
        // Four modes of the wood; the higher ones are weaker and die sooner, which leaves the dull
        // 180 Hz tone last.
        foreach (var (hz, decay, a) in new[] { (180.0, 0.12, 1.0), (420.0, 0.07, 0.6), (760.0, 0.04, 0.4), (1250.0, 0.025, 0.25) })
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / R;
                y[i] += a * Math.Sin(Math.Tau * hz * t) * Math.Exp(-t / decay) * Math.Min(1, t / 0.001);
            }
        // About 4 ms of filtered noise, 128 samples at 32000, adds the contact of the strike that
        // the sines lack.
        var click = Dsp.Filter(Dsp.WhiteNoise((int)(0.004 * R), 1301), Biquad.BandPass(2500, R, 1));
        Dsp.MixWrapped(y, click, 0, 0.8);
        Dsp.Fade(y, R, 0.0005, 0.05);
        return y;
    }
}
