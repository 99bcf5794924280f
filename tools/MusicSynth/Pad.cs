/*
 * Turns a Score into two equally long sample buffers, left and right. Render walks the chords and
 * has Voice add two detuned, oppositely panned tones per note, plus an optional low root, straight
 * into the shared buffers. It then applies a slow swell and lets Bells mix its notes on top, so
 * the bells are not swelled. One seeded Random serves both stages in order, so adding a chord note
 * also moves the bells.
 */
namespace Soluna.Tools.MusicSynth;

/// <summary>
/// Renders a score as a seamless stereo loop. The pad's frequencies are snapped to whole
/// cycles over the loop and its windows wrap round it; a bell note's time is measured
/// round the loop too and has died away long before it would wrap onto its own attack.
/// </summary>
static class Pad
{
    public static double[][] Render(Score s, int rate)
    {
        int n = rate * s.Seconds;
        var left = new double[n];
        var right = new double[n];
        var t = s.Timbre;
        double chordLength = (double)s.Seconds / s.Chords.Length;
        // Windows are 1.6 chords long, so neighbours cross-fade: at the boundary between two
        // chords each stands at cos²(π·0.5/1.6), about 0.31.
        double window = chordLength * 1.6;
        var random = new Random(s.Seed);

        for (int c = 0; c < s.Chords.Length; c++)
        {
            double centre = (c + 0.5) * chordLength;
            var chord = s.Chords[c];
            for (int v = 0; v < chord.Length; v++)
            {
                int midi = chord[v];
                // Higher notes are quieter: 0.9 below MIDI 50, 0.55 at 50, about 0.31 at 60.
                double level = midi < 50 ? 0.9 : 0.55 / (1 + 0.08 * (midi - 50));
                // A Width of 0.4 pans the pair to 0.3 and 0.7. Pan has to stay within 0 to 1, or
                // the square roots in Voice give NaN.
                foreach (var (detune, pan) in new[] { (-t.Detune, 0.5 - t.Width / 2), (t.Detune, 0.5 + t.Width / 2) })
                {
                    double hz = Dsp.Snap(Dsp.Note(midi) + detune + 0.05 * v, s.Seconds);
                    double phase = (v * 0.37 + c * 0.11 + random.NextDouble() * 0.2) * Math.Tau;
                    Voice(left, right, rate, s.Seconds, hz, phase, t.Partials, level, pan, centre, window);
                }
            }
            // A low root an octave down, held through the chord.
            if (t.Drone)
                Voice(left, right, rate, s.Seconds, Dsp.Snap(Dsp.Note(chord[0] - 12), s.Seconds), c * 0.5, new[] { 1.0, 0.2 }, 0.5, 0.5, centre, window);
        }

        double[] swell = new double[n];
        // Ranges from 0.7 to 1. Swells is an integer, so the curve meets itself at the loop point.
        for (int i = 0; i < n; i++) swell[i] = 0.85 + 0.15 * Math.Sin(Math.Tau * t.Swells * i / n);
        for (int i = 0; i < n; i++) { left[i] *= swell[i]; right[i] *= swell[i]; }

        if (t.BellLevel > 0) Bells(s, rate, left, right, chordLength, random);
        return new[] { left, right };
    }

    static void Voice(double[] left, double[] right, int rate, int seconds, double hz, double phase,
        double[] partials, double level, double pan, double centre, double window)
    {
        int n = left.Length;
        // Equal-power panning: the squares of both gains add up to level squared, wherever the
        // voice sits.
        double gl = Math.Sqrt(1 - pan) * level, gr = Math.Sqrt(pan) * level;
        var hzs = partials.Select((_, k) => Dsp.Snap(hz * (k + 1), seconds)).ToArray();
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / rate;
            double d = time - centre;
            // Takes the shorter way round the loop. With 60 seconds and a centre at 5, time 58
            // gives 53, which becomes -7.
            d -= Math.Round(d / seconds) * seconds;
            if (Math.Abs(d) >= window / 2) continue;
            double env = Math.Pow(Math.Cos(Math.PI * d / window), 2);
            double x = 0;
            for (int k = 0; k < partials.Length; k++)
                if (partials[k] != 0 && hzs[k] < rate * 0.45) x += partials[k] * Math.Sin(Math.Tau * hzs[k] * time + phase * (k + 1));
            x *= env;
            left[i] += x * gl;
            right[i] += x * gr;
        }
    }

    /// <summary>Sparse soft bells on the chord's upper tones, placed by the score's seed.</summary>
    static void Bells(Score s, int rate, double[] left, double[] right, double chordLength, Random random)
    {
        var t = s.Timbre;
        var partials = t.BellPartials ?? new[] { 1.0, 0.0, 0.25, 0.0, 0.08 };
        int n = left.Length;
        // Seven decay times, by which the envelope has fallen to about 0.001.
        int length = (int)(rate * t.BellDecay * 7);
        for (int c = 0; c < s.Chords.Length; c++)
        {
            var chord = s.Chords[c];
            for (int b = 0; b < t.BellsPerChord; b++)
            {
                // Skips index 0, the root, so with bells on a chord needs at least two notes.
                int midi = chord[1 + random.Next(chord.Length - 1)] + 12;
                // Each bell keeps to the middle of its own slot: with two per chord, they start at
                // 0.1 to 0.4 and 0.6 to 0.9 of the chord.
                double start = (c + (b + 0.2 + random.NextDouble() * 0.6) / t.BellsPerChord) * chordLength;
                double pan = 0.25 + random.NextDouble() * 0.5;
                double hz = Dsp.Note(midi);
                var note = new double[length];
                for (int i = 0; i < length; i++)
                {
                    double time = (double)i / rate;
                    double env = (1 - Math.Exp(-time / 0.03)) * Math.Exp(-time / t.BellDecay);
                    double x = 0;
                    for (int k = 0; k < partials.Length; k++)
                        if (partials[k] != 0 && hz * (k + 1) < rate * 0.45)
                            x += partials[k] * Math.Exp(-time * k * 0.6) * Math.Sin(Math.Tau * hz * (k + 1) * time);
                    note[i] = x * env * t.BellLevel;
                }
                int at = (int)(start * rate);
                Dsp.MixWrapped(left, note, at, Math.Sqrt(1 - pan));
                Dsp.MixWrapped(right, note, at, Math.Sqrt(pan));
            }
        }
    }
}
