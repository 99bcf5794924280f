namespace Soluna.Tools.MusicSynth;

/// <summary>
/// The app's ambient background loop: a slow pad of detuned soft voices moving through
/// four chords. Every partial completes a whole number of cycles over the loop and every
/// envelope is periodic in it, so the last sample leads straight back into the first.
/// </summary>
static class Background
{
    const int Rate = 22050;
    const int Seconds = 40;
    const int Length = Rate * Seconds;
    const double Peak = 0.6;

    public static void Render(string output)
    {
        // Notes in Hz, rounded to a whole number of cycles over the loop.
        static double Snap(double hz) => Math.Round(hz * Seconds) / Seconds;
        static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

        // A minor 9, F major 7, C add 9, G 6: soft, consonant, no leading tension.
        int[][] chords =
        {
            new[] { 45, 52, 60, 64, 71 },
            new[] { 41, 48, 57, 64, 69 },
            new[] { 48, 55, 62, 64, 67 },
            new[] { 43, 50, 59, 62, 64 },
        };

        var left = new double[Length];
        var right = new double[Length];
        double chordLength = (double)Seconds / chords.Length;
        // Each chord swells in and out under a raised-cosine window 1.6 chords wide, so neighbours overlap.
        double window = chordLength * 1.6;

        for (int c = 0; c < chords.Length; c++)
        {
            double centre = (c + 0.5) * chordLength;
            for (int v = 0; v < chords[c].Length; v++)
            {
                int midi = chords[c][v];
                double baseHz = Note(midi);
                double level = midi < 50 ? 0.9 : 0.55 / (1 + 0.08 * (midi - 50));
                // Two voices a few cents apart, panned apart, for a slow beating chorus.
                foreach (var (detune, pan) in new[] { (-0.15, 0.3), (0.15, 0.7) })
                {
                    double hz = Snap(baseHz + detune + 0.05 * v);
                    double h2 = Snap(hz * 2), h3 = Snap(hz * 3);
                    double phase = (v * 0.37 + c * 0.11) * Math.Tau;
                    double gl = Math.Sqrt(1 - pan), gr = Math.Sqrt(pan);
                    for (int i = 0; i < Length; i++)
                    {
                        double t = (double)i / Rate;
                        double d = t - centre;
                        d -= Math.Round(d / Seconds) * Seconds; // wrap: the window is periodic over the loop
                        if (Math.Abs(d) >= window / 2) continue;
                        double env = Math.Pow(Math.Cos(Math.PI * d / window), 2);
                        // A sine with faint second and third partials: warm, with nothing sharp to low-pass.
                        double s = Math.Sin(Math.Tau * hz * t + phase)
                                 + 0.12 * Math.Sin(Math.Tau * h2 * t + phase * 2)
                                 + 0.04 * Math.Sin(Math.Tau * h3 * t + phase * 3);
                        s *= env * level;
                        left[i] += s * gl;
                        right[i] += s * gr;
                    }
                }
            }
        }

        // A slow breath-like swell of the whole pad, four cycles per loop.
        for (int i = 0; i < Length; i++)
        {
            double swell = 0.85 + 0.15 * Math.Sin(Math.Tau * 4 * i / Length);
            left[i] *= swell;
            right[i] *= swell;
        }

        double max = 0;
        for (int i = 0; i < Length; i++) max = Math.Max(max, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        double gain = Peak / max;

        using (var w = new BinaryWriter(File.Create(output)))
        {
            int dataBytes = Length * 2 * 2;
            w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(Rate); w.Write(Rate * 4); w.Write((short)4); w.Write((short)16);
            w.Write("data"u8); w.Write(dataBytes);
            for (int i = 0; i < Length; i++)
            {
                w.Write((short)Math.Round(left[i] * gain * short.MaxValue));
                w.Write((short)Math.Round(right[i] * gain * short.MaxValue));
            }
        }
        Console.WriteLine($"wrote {output}: {Seconds} s, {Rate} Hz stereo, gain {gain:F3}");
    }
}
