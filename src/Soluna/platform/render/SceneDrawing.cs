namespace Soluna.Platform;

/// <summary>Draws every live, started <see cref="IDrawable"/> component, roots first, in hierarchy order.</summary>
public static class SceneDrawing
{
    public static void Draw(Engine engine, IRenderer renderer)
    {
        // By index: a frame's drawing must not allocate, and drawing adds no roots.
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Draw(roots[i], renderer);
    }

    static void Draw(GameObject go, IRenderer renderer)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && comps[i].Started && comps[i].enabled && !comps[i].IsDestroyed)
                d.Draw(renderer);
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Draw(kids[i], renderer);
    }
}
