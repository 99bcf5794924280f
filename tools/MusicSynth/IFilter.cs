namespace Soluna.Tools.MusicSynth;

/// <summary>One sample in, one sample out, with its own state.</summary>
interface IFilter
{
    double Step(double x);
}
