namespace Soluna.Desktop;

/// <summary>
/// How far out from its centre a glow is drawn, as a part of its half size. The glow shader fades
/// as (1 - d)^2 (0.6 + 0.4 (1 - d)); past the point where that, times the glow's opacity, moves a
/// pixel by less than half a colour level, blending it rounds to what was there, so a faint glow
/// (mist, dust, a fading mote) needs a smaller quad than a bright one and an invisible one none.
/// </summary>
public static class GlowReach
{
    /// <summary>The farthest any glow is drawn: there a fully opaque one gives under a 150th of its colour.</summary>
    public const float Max = 0.9f;

    /// <summary>Half a level of an 8-bit colour channel.</summary>
    const float HalfLevel = 0.5f / 255;

    /// <summary>The reach of a glow of opacity <paramref name="alpha"/>; 0 when it cannot show at all.</summary>
    public static float Of(float alpha)
    {
        if (alpha <= HalfLevel) return 0;
        // Solve x^2 (0.6 + 0.4 x) = t for x = 1 - d: a few fixed-point steps from x^2 = t / 0.6 land within 0.1 %.
        float t = HalfLevel / alpha;
        float x = MathF.Sqrt(t / 0.6f);
        for (int i = 0; i < 3; i++) x = MathF.Sqrt(t / (0.6f + 0.4f * x));
        return MathF.Min(Max, 1 - x);
    }
}
