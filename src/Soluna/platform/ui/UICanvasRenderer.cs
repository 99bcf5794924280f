/*
 * Turns one canvas's element tree into renderer calls by recursion. Draw empties the clip stack
 * and starts Walk at the canvas's own object; Walk reads an element's components, draws its
 * graphics, then visits its children. Alpha and rotation travel down as arguments, while mClips
 * mirrors the clips pushed on the renderer, so both must be pushed and popped together.
 */
namespace Soluna.Platform.UI;

/// <summary>
/// Draws a canvas: walks its tree in order (parents before children, siblings in order) and
/// issues renderer calls, with the alpha of canvas groups multiplied in and clipping pushed
/// for masks. Graphics wholly outside the current clip are skipped. Allocates nothing.
/// </summary>
public sealed class UICanvasRenderer
{
    readonly Stack<RectF> mClips = new();

    public void Draw(IRenderer renderer, Canvas canvas)
    {
        mClips.Clear();
        var rt = canvas.rectTransform;
        float ppu = canvas.rootCanvas.scaleFactor;
        Walk(renderer, canvas.gameObject, 1f, ppu, 0, true);
        while (mClips.Count > 0) { mClips.Pop(); renderer.PopClip(); }
    }

    void Walk(IRenderer renderer, GameObject go, float alpha, float canvasScale, float rotation, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed || go.transform is not RectTransform rt) return;
        var comps = go.ComponentList;
        bool clip = false;
        bool drawOwnGraphics = true;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsLiveAndEnabled) continue;
            switch (c)
            {
                // Returning leaves out the whole subtree; isRoot stops the canvas being drawn from
                // skipping itself.
                case Canvas nested when !isRoot && nested.IsLayer: return; // drawn as its own layer
                case CanvasGroup g:
                    // A group at 0.5 under alpha 0.5 gives 0.25, or 0.5 when it ignores its
                    // parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case IClipper { IsClipping: true } clipper:
                    clip = true;
                    if (clipper is Mask { showMaskGraphic: false }) drawOwnGraphics = false;
                    break;
            }
        }
        // Children are dropped too, so a group below that ignores its parents stays hidden.
        if (alpha <= 0) return;
        rotation += go.transform.localEulerAngles.Z;

        var sr = rt.screenRect;
        // Children are still walked when this fails, since they may lie outside their parent's
        // rectangle.
        if (drawOwnGraphics && (mClips.Count == 0 || Overlaps(mClips.Peek(), sr)))
        {
            float ppu = canvasScale * rt.worldScale.Y;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.IsLiveAndEnabled)
                    g.Draw(new UIDrawContext(renderer, sr, alpha, ppu, rotation));
        }

        if (clip)
        {
            // Pushed after the element's own graphics, so those are cut only by clips from above.
            var r = mClips.Count > 0 ? mClips.Peek().Intersect(sr) : sr;
            mClips.Push(r);
            renderer.PushClip(r);
        }
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Walk(renderer, kids[i], alpha, canvasScale, rotation, false);
        if (clip)
        {
            mClips.Pop();
            renderer.PopClip();
        }
    }

    /// <summary>
    /// Strict comparisons: rectangles that merely share an edge do not overlap.
    /// </summary>
    static bool Overlaps(RectF clip, RectF r) =>
        r.x < clip.xMax && r.xMax > clip.x && r.y < clip.yMax && r.yMax > clip.y;
}
