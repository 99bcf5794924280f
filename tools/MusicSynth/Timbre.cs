namespace Soluna.Tools.MusicSynth;

/// <summary>
/// The colour of a piece: the pad's partials, how far its paired voices are detuned, how
/// wide they are panned, how often the whole pad swells, and the level and ring of the
/// sparse bell notes above it.
/// </summary>
sealed record Timbre(
    double[] Partials,
    double Detune = 0.15,
    double Width = 0.4,
    int Swells = 4,
    double BellLevel = 0.0,
    double BellDecay = 1.6,
    double[]? BellPartials = null,
    int BellsPerChord = 2,
    bool Drone = true);
