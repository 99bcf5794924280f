namespace Soluna.Tools.MusicSynth;

/// <summary>
/// The events' background loops, one key and colour per scene, and the end-of-session chime.
/// </summary>
static class EventMusic
{
    // Partials of the pad: round and warm, hollow (odd partials), airy and bright.
    static readonly double[] Warm = { 1, 0.12, 0.04 };
    static readonly double[] Hollow = { 1, 0, 0.18, 0, 0.06 };
    static readonly double[] Airy = { 1, 0.22, 0.08, 0.04 };
    static readonly double[] Dark = { 1, 0.06 };

    public static readonly Score[] Scores =
    {
        // Forest clearing at dusk: D major, warm with golden bells.
        new("event1_music", 48, new[] { new[] { 50, 57, 62, 66, 76 }, new[] { 47, 54, 62, 66, 69 }, new[] { 43, 50, 59, 66, 69 }, new[] { 45, 52, 62, 64, 69 } },
            new Timbre(Warm, BellLevel: 0.22, BellDecay: 1.8), 11),
        // Evening meadow: F lydian, airy, light bells like fireflies.
        new("event2_music", 48, new[] { new[] { 41, 48, 57, 64, 71 }, new[] { 48, 55, 62, 64, 67 }, new[] { 50, 57, 60, 65, 69 }, new[] { 46, 53, 62, 65, 69 } },
            new Timbre(Airy, Detune: 0.2, Width: 0.6, BellLevel: 0.16, BellDecay: 1.2, BellsPerChord: 3), 12),
        // Valley at sunrise: G major, bright and rising.
        new("event3_music", 40, new[] { new[] { 43, 50, 59, 62, 69 }, new[] { 40, 47, 55, 59, 66 }, new[] { 48, 55, 59, 64, 71 }, new[] { 50, 57, 62, 66, 71 } },
            new Timbre(Airy, Width: 0.5, Swells: 5, BellLevel: 0.18, BellDecay: 1.4), 13),
        // Temple in the mist: E dorian, hollow and low, a slow gong-like bell.
        new("event4_music", 56, new[] { new[] { 40, 47, 55, 62, 66 }, new[] { 45, 52, 60, 64, 67 }, new[] { 43, 50, 59, 62, 66 }, new[] { 38, 45, 54, 57, 64 } },
            new Timbre(Hollow, Detune: 0.1, Swells: 3, BellLevel: 0.2, BellDecay: 3.0, BellPartials: new[] { 1.0, 0.5, 0.3, 0.2, 0.1 }, BellsPerChord: 1), 14),
        // Canyon at noon: A minor, dry and spacious, few bells.
        new("event5_music", 44, new[] { new[] { 45, 52, 59, 60, 64 }, new[] { 43, 50, 55, 62, 67 }, new[] { 41, 48, 57, 60, 64 }, new[] { 40, 47, 55, 59, 62 } },
            new Timbre(Hollow, Detune: 0.25, Width: 0.7, BellLevel: 0.14, BellDecay: 1.0, BellsPerChord: 1), 15),
        // Cave with a waterfall: C sharp minor, dark, with ringing drops.
        new("event6_music", 52, new[] { new[] { 49, 56, 63, 64, 68 }, new[] { 45, 52, 61, 64, 68 }, new[] { 52, 59, 63, 66, 71 }, new[] { 47, 54, 61, 63, 66 } },
            new Timbre(Dark, Detune: 0.12, Width: 0.5, BellLevel: 0.2, BellDecay: 2.4, BellPartials: new[] { 1.0, 0.0, 0.0, 0.3 }, BellsPerChord: 2), 16),
        // Walled garden: E flat major, warm, a longer loop for the long sessions.
        new("event7_music", 60, new[] { new[] { 51, 58, 62, 65, 70 }, new[] { 48, 55, 63, 67, 70 }, new[] { 44, 51, 60, 63, 67 }, new[] { 46, 53, 62, 65, 68 } },
            new Timbre(Warm, Detune: 0.18, Width: 0.5, Swells: 5, BellLevel: 0.16, BellDecay: 1.6), 17),
        // Gorge with a waterfall: G minor, steady and patient.
        new("event8_music", 48, new[] { new[] { 43, 50, 58, 62, 69 }, new[] { 51, 58, 62, 67, 70 }, new[] { 46, 53, 60, 62, 65 }, new[] { 41, 48, 57, 62, 65 } },
            new Timbre(Warm, Detune: 0.14, BellLevel: 0.18, BellDecay: 2.0, BellsPerChord: 1), 18),
        // Hearth at night: F minor to A flat, dark and close.
        new("event9_music", 52, new[] { new[] { 41, 48, 56, 60, 67 }, new[] { 49, 56, 60, 63, 68 }, new[] { 44, 51, 58, 60, 63 }, new[] { 51, 58, 63, 67, 70 } },
            new Timbre(Dark, Detune: 0.16, Width: 0.3, Swells: 3, BellLevel: 0.15, BellDecay: 2.2, BellsPerChord: 1), 19),
    };

    /// <summary>The end of a session: a rising four-note chime over a brief swell, fading out.</summary>
    public static double[][] SessionEnd(int rate)
    {
        int n = rate * 5;
        var left = new double[n];
        var right = new double[n];
        int[] notes = { 60, 64, 67, 72 };
        for (int k = 0; k < notes.Length; k++)
        {
            double hz = Dsp.Note(notes[k] + 12);
            int at = (int)(rate * (0.1 + 0.32 * k));
            double pan = 0.3 + 0.13 * k;
            for (int i = at; i < n; i++)
            {
                double time = (double)(i - at) / rate;
                double env = (1 - Math.Exp(-time / 0.01)) * Math.Exp(-time / 1.3);
                double x = env * (Math.Sin(Math.Tau * hz * time) + 0.25 * Math.Exp(-time * 2) * Math.Sin(Math.Tau * hz * 3 * time) + 0.1 * Math.Sin(Math.Tau * hz * 2.01 * time));
                left[i] += x * Math.Sqrt(1 - pan);
                right[i] += x * Math.Sqrt(pan);
            }
        }
        foreach (int midi in new[] { 48, 55, 64 })
        {
            double hz = Dsp.Note(midi);
            for (int i = 0; i < n; i++)
            {
                double time = (double)i / rate;
                double env = Math.Sin(Math.PI * Math.Min(1, time / 4.6)) * 0.35;
                double x = env * (Math.Sin(Math.Tau * hz * time) + 0.1 * Math.Sin(Math.Tau * hz * 2 * time));
                left[i] += x * 0.7;
                right[i] += x * 0.7;
            }
        }
        Dsp.Fade(left, rate, 0.005, 0.6);
        Dsp.Fade(right, rate, 0.005, 0.6);
        return new[] { left, right };
    }
}
