using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Draws every live camera's view of the 3D objects: opaque meshes, then the sky, then blended
/// meshes far to near, then every sprite in one call. Cameras draw in order of depth.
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
        foreach (var root in engine.Roots) Collect(root);
        if (sCameras.Count == 0) return false;
        sCameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        foreach (var cam in sCameras.ToArray()) DrawCamera(cam, renderer, engine.Time);
        return true;
    }

    static void Collect(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case SceneCamera cam: sCameras.Add(cam); break;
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
        cam.RaisePreRender();
        try
        {
            var view = cam.View;
            r.BeginScene(view, RenderSettings.Current);
            foreach (var m in sOpaque) r.DrawMesh(m.mesh!, m.transform.WorldMatrix, m.material.Tint, MeshPass.Opaque, m.material.IgnoreFog);
            foreach (var s in sSkies)
            {
                float exposure = s.material.HasFloat(SkyDome.Exposure) ? s.material.GetFloat(SkyDome.Exposure) : 1;
                var t = s.material.Tint;
                var f = s.floor;
                var tint = new Color(MathF.Max(f.r, t.r * exposure), MathF.Max(f.g, t.g * exposure), MathF.Max(f.b, t.b * exposure), t.a);
                r.DrawMesh(s.mesh!, Matrix4x4.CreateTranslation(view.Position), tint, MeshPass.Sky, true);
            }
            if (sBlended.Count > 1)
                sBlended.Sort((a, b) => Vector3.DistanceSquared(b.transform.worldPosition, view.Position).CompareTo(Vector3.DistanceSquared(a.transform.worldPosition, view.Position)));
            foreach (var m in sBlended) r.DrawMesh(m.mesh!, m.transform.WorldMatrix, m.material.Tint, MeshPass.Transparent, m.material.IgnoreFog);
            sBillboards.Clear();
            foreach (var sp in sSprites) sBillboards.Add(sp.Billboard);
            foreach (var e in sEmitters) e.CollectBillboards(sBillboards, time);
            if (sBillboards.Count > 0)
            {
                var eye = view.Position;
                sBillboards.Sort((a, b) => Vector3.DistanceSquared(eye, b.Position).CompareTo(Vector3.DistanceSquared(eye, a.Position)));
                r.DrawBillboards(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sBillboards));
            }
            r.EndScene();
        }
        finally { cam.RaisePostRender(); }
    }
}
