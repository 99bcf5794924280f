namespace Soluna.Platform;

/// <summary>Draws every live, started <see cref="IDrawable"/> component, roots first, in hierarchy order.</summary>
public static class SceneDrawing
{
    public static void Draw(Engine engine, IRenderer renderer)
    {
        foreach (var root in engine.Roots.ToArray()) Draw(root, renderer);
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
