namespace Soluna.Analysis;

/// <summary>The coherence a breathing cycle must reach to count as passed, by difficulty stage.</summary>
public static class PassingScore
{
    /// <summary>Stages 0..9; the top two stages rise by less than the others on purpose.</summary>
    public static float ForStage(int stage) => stage switch
    {
        0 => 0.1f,
        1 => 0.2f,
        2 => 0.3f,
        3 => 0.4f,
        4 => 0.5f,
        5 => 0.6f,
        6 => 0.7f,
        7 => 0.8f,
        8 => 0.85f,
        9 => 0.9f,
        _ => 0.5f,
    };
}
