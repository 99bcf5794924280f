/*
 * Turns the live object tree into one frame of renderer calls. Draw walks the tree once, sorting
 * enabled components into static lists by kind, and DrawCamera then replays those lists for each
 * camera. The lists, the billboard buffer and the sort keys are shared and reused between frames
 * to avoid allocation, so two Draw calls must not overlap. The blended and sprite lists are
 * reordered in place for each camera's eye.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Soluna.Platform;

/// <summary>
/// Draws every live camera's view of the 3D objects: an open sky, opaque meshes, then any other
/// sky, then blended meshes far to near, then every sprite in one call. Cameras draw in order of depth.
/// </summary>
public static class SceneDrawing3D
{
    static readonly List<SceneCamera> sCameras = new();
    static readonly List<MeshRenderer> sOpaque = new();
    static readonly List<MeshRenderer> sBlended = new();
    static readonly List<SkyDome> sSkies = new();
    static readonly List<ParticleEmitter> sEmitters = new();
    static readonly List<SceneSprite> sSprites = new();
    static readonly List<Billboard> sBillboards = new();

    /// <summary>Answers whether any camera drew.</summary>
    public static bool Draw(Engine engine, IRenderer3D renderer)
    {
        sCameras.Clear(); sOpaque.Clear(); sBlended.Clear(); sSkies.Clear(); sEmitters.Clear(); sSprites.Clear();
        // By index: a frame's drawing must not allocate.
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        if (sCameras.Count == 0) return false;
        // List.Sort is not stable, so cameras of equal depth have no guaranteed order.
        sCameras.Sort(sByDepth);
        for (int i = 0; i < sCameras.Count; i++) DrawCamera(sCameras[i], renderer, engine.Time);
        return true;
    }

    static void Collect(GameObject go)
    {
        // Returning here drops the whole subtree, so testing ActiveSelf is enough: a child is
        // reached only through active parents.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SceneCamera cam: sCameras.Add(cam); break;
                // The null test here is what lets DrawCamera use mesh! later.
                case MeshRenderer { mesh: not null } mr: (mr.material.Transparent ? sBlended : sOpaque).Add(mr); break;
                case SkyDome { mesh: not null } sky: sSkies.Add(sky); break;
                case ParticleEmitter e: sEmitters.Add(e); break;
                case SceneSprite sp: sSprites.Add(sp); break;
            }
        }
        var kids = go.ChildList;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i]);
    }

    static void DrawCamera(SceneCamera cam, IRenderer3D r, float time)
    {
        // Raised before the view and fog are read, so a handler's changes to either count for this
        // camera.
        cam.RaisePreRender();
        try
        {
            var view = cam.View;
            r.BeginScene(view, RenderSettings.Current);
            DrawSkies(r, view.Position, open: true);
            foreach (var m in sOpaque) r.DrawMesh(m.mesh!, m.transform.WorldMatrix, m.material.Tint, MeshPass.Opaque, m.material.IgnoreFog);
            DrawSkies(r, view.Position, open: false);
            SortFarToNear(CollectionsMarshal.AsSpan(sBlended), view.Position, static m => m.transform.worldPosition);
            foreach (var m in sBlended) r.DrawMesh(m.mesh!, m.transform.WorldMatrix, m.material.Tint, MeshPass.Transparent, m.material.IgnoreFog);
            sBillboards.Clear();
            foreach (var sp in sSprites) sBillboards.Add(sp.Billboard);
            foreach (var e in sEmitters) e.CollectBillboards(sBillboards, time);
            if (sBillboards.Count > 0)
            {
                var sprites = CollectionsMarshal.AsSpan(sBillboards);
                SortFarToNear(sprites, view.Position, static b => b.Position);
                r.DrawBillboards(sprites);
            }
            r.EndScene();
        }
        finally { cam.RaisePostRender(); }
    }

    static void DrawSkies(IRenderer3D r, Vector3 eye, bool open)
    {
        foreach (var s in sSkies)
        {
            if (s.open != open) continue;
            // GetFloat answers 0 for a missing key, which would darken the sky to its floor, so an
            // unset exposure counts as 1.
            float exposure = s.material.HasFloat(SkyDome.Exposure) ? s.material.GetFloat(SkyDome.Exposure) : 1;
            var t = s.material.Tint;
            var f = s.floor;
            // The floor is a minimum per channel: tint 0.8 at exposure 0.5 gives 0.4, which a
            // floor of 0.5 lifts to 0.5. Alpha is not scaled.
            var tint = new Color(MathF.Max(f.r, t.r * exposure), MathF.Max(f.g, t.g * exposure), MathF.Max(f.b, t.b * exposure), t.a);
            // Centred on the eye, so the camera's movement never brings the sky nearer.
            r.DrawMesh(s.mesh!, Matrix4x4.CreateTranslation(eye), tint, open ? MeshPass.OpenSky : MeshPass.Sky, true);
        }
    }

    static readonly Comparison<SceneCamera> sByDepth = (a, b) => a.depth.CompareTo(b.depth);
    static float[] sKeys = new float[256];

    // Sorting by keys worked out once per item: a comparison capturing the eye would make two
    // objects every frame and measure each distance again at every step of the sort.
    static void SortFarToNear<T>(Span<T> items, Vector3 eye, Func<T, Vector3> positionOf)
    {
        if (items.Length < 2) return;
        // At least doubles, so growth is rare: 300 items take 256 keys to 512.
        if (sKeys.Length < items.Length) sKeys = new float[Math.Max(items.Length, sKeys.Length * 2)];
        var keys = sKeys.AsSpan(0, items.Length);
        // Negated because the sort ascends: distances 2 and 5 give -4 and -25, putting the farther
        // first.
        for (int i = 0; i < items.Length; i++) keys[i] = -Vector3.DistanceSquared(positionOf(items[i]), eye);
        keys.Sort(items);
    }
}
