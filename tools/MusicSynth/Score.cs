namespace Soluna.Tools.MusicSynth;

/// <summary>One looped piece: chords (MIDI notes) spread evenly over the loop, in a timbre.</summary>
sealed record Score(string Name, int Seconds, int[][] Chords, Timbre Timbre, int Seed);
