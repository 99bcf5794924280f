namespace Soluna.Events;

/// <summary>The easing the scene motions share.</summary>
public static class Smooth
{
    /// <summary>Hermite smoothstep of <paramref name="x"/> between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Step(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
