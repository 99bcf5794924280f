namespace Soluna.Analysis;

/// <summary>Which skin-conductance cut-off is wanted.</summary>
public enum SmoothType
{
    Relax = 0,
    Spike = 1,
}
