using System.Numerics;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// Splits a frame's sprites, sorted far to near, into draws by their shader: all glows in one
/// (too soft for their order among the others to show), then flames and pictures alternating.
/// A sprite joins the last draw of its kind when nothing of the other kind drawn after that one
/// overlaps it on the screen, so a butterfly behind a fire stays behind its flames while the
/// rest of the scene still needs only a draw or two. Sprites wholly out of view are left out:
/// software GL would still set up their triangles.
/// </summary>
public sealed class SpriteRuns
{
    readonly List<List<int>> mRuns = new();
    readonly List<bool> mRunIsFlames = new();
    Vector3[] mScreen = Array.Empty<Vector3>(); // x, y and radius in pixels from the view's centre

    /// <summary>Indices of the glows, far to near.</summary>
    public List<int> Glows { get; } = new();
    /// <summary>How many draws of flames and pictures follow the glows.</summary>
    public int Count { get; private set; }
    public List<int> Run(int i) => mRuns[i];
    public bool IsFlames(int i) => mRunIsFlames[i];

    public void Plan(ReadOnlySpan<Billboard> sprites, in ViewFrustum view, float pixelsPerUnit)
    {
        Vector3 eye = view.Eye, right = view.Right, up = view.Up, forward = view.Forward;
        float near = view.Near;
        Glows.Clear();
        for (int i = 0; i < Count; i++) mRuns[i].Clear();
        Count = 0;
        if (mScreen.Length < sprites.Length) mScreen = new Vector3[Math.Max(sprites.Length, mScreen.Length * 2)];
        for (int i = 0; i < sprites.Length; i++)
        {
            var b = sprites[i];
            if (!view.MayShow(b.Position, Reach * b.Size)) continue;
            if (b.Sprite == ParticleSprite.Glow) { Glows.Add(i); continue; }
            var d = b.Position - eye;
            float depth = Vector3.Dot(d, forward);
            mScreen[i] = depth <= near
                ? new Vector3(0, 0, float.PositiveInfinity)
                : new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Reach * b.Size) * (pixelsPerUnit / depth);
            bool flame = b.Sprite == ParticleSprite.Flame;
            int into;
            if (Count > 0 && mRunIsFlames[Count - 1] == flame) into = Count - 1;
            else if (Count > 1 && !Overlaps(i, mRuns[Count - 1])) into = Count - 2;
            else into = Open(flame);
            mRuns[into].Add(i);
        }
    }

    /// <summary>
    /// How far from its centre, in sizes, a sprite reaches at most: a picture turns and a flame is
    /// taller than wide, and a circle round either is under 0.75 of its size.
    /// </summary>
    const float Reach = 0.75f;

    bool Overlaps(int i, List<int> run)
    {
        var a = mScreen[i];
        foreach (int j in run)
        {
            var b = mScreen[j];
            float r = a.Z + b.Z;
            if (float.IsPositiveInfinity(r) || (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y) < r * r) return true;
        }
        return false;
    }

    int Open(bool flames)
    {
        if (Count == mRuns.Count) { mRuns.Add(new List<int>()); mRunIsFlames.Add(flames); }
        mRunIsFlames[Count] = flames;
        return Count++;
    }
}
