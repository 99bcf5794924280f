using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>
/// The shared pieces of the event scenes: the root with its machine and view, a camera with its
/// own fog, a sky, scenery that is merged into one mesh, props, and the common emitters.
/// </summary>
public sealed class SceneKit
{
    public GameObject Root { get; }
    public StateMachine Fsm { get; }
    public Vector3 Sun { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.7f, -0.6f));
    public float Ambient { get; set; } = 0.55f;
    public float Diffuse { get; set; } = 0.55f;
    readonly MeshBuilder mScenery = new();
    Vector3? mEye; // where the scene's camera stands

    public SceneKit(GameObject? parent, string name)
    {
        Root = new GameObject(name, parent);
        // The step player switches the machine on when the event part starts.
        Root.SetActive(false);
        Fsm = Root.AddComponent<StateMachine>();
        Fsm.enabled = false;
    }

    public Color Hex(string h) => Color.FromHex(h);

    MeshBuilder NewBuilder(bool lit = true) => new() { SunDirection = Sun, Ambient = Ambient, Diffuse = Diffuse, Lit = lit };

    /// <summary>Scenery drawn into the one merged mesh.</summary>
    public MeshBuilder Scenery
    {
        get { mScenery.SunDirection = Sun; mScenery.Ambient = Ambient; mScenery.Diffuse = Diffuse; return mScenery; }
    }

    /// <summary>A moving or switchable object with its own mesh.</summary>
    public GameObject Prop(GameObject parent, string name, Vector3 position, Action<MeshBuilder> shape, bool lit = true, Material? material = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var b = NewBuilder(lit);
        shape(b);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = b.Build(name);
        if (material != null) mr.material = material;
        return go;
    }

    public GameObject Empty(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go;
    }

    public (GameObject Holder, SceneCamera Camera) Camera(Vector3 position, Vector3 lookAt, float fov, Color fog, float density, Color background)
    {
        var holder = new GameObject("cameraHolder", Root);
        holder.transform.localPosition = position;
        mEye = position;
        var camGo = new GameObject("Camera", holder);
        camGo.transform.localRotation = SceneCamera.LookRotation(position, lookAt);
        var cam = camGo.AddComponent<SceneCamera>();
        cam.fieldOfView = fov;
        cam.background = background;
        var f = camGo.AddComponent<CameraFogSetting>();
        f.enableFog = true;
        f.changeFogColor = true; f.fogColor = fog;
        f.changeFogDensity = true; f.fogDensity = density;
        return (holder, cam);
    }

    /// <summary>
    /// A dome that stops at <paramref name="lowest"/>, the sine of its lowest elevation, 4° below
    /// the horizon unless a camera sees further down: the ground hides the sky below that, and hidden
    /// sky still costs software GL its pixels (down to 11°, the band was about a twelfth of what the
    /// meshes of a scene drew).
    /// </summary>
    public SkyDome Sky(Color zenith, Color horizon, Color below, Color glow, float tint = 1, float lowest = -0.07f)
    {
        var b = new MeshBuilder();
        b.SkyDome(300, 8, 16, zenith, horizon, below, Sun, glow, lowest);
        var sky = EnclosedSky();
        sky.mesh = b.Build("sky");
        sky.material.Tint = new Color(tint, tint, tint);
        return sky;
    }

    /// <summary>
    /// The sky of a scene whose walls hide it from every camera: no dome to draw (hidden pixels
    /// still cost under software GL), only the material the views brighten.
    /// </summary>
    public SkyDome EnclosedSky()
    {
        var sky = new GameObject("sky", Root).AddComponent<SkyDome>();
        sky.material.SetFloat(SkyDome.Exposure, 1);
        return sky;
    }

    public SceneSprite Glow(GameObject parent, string name, Vector3 position, float size, Color color)
    {
        var go = Empty(parent, name, position);
        var s = go.AddComponent<SceneSprite>();
        s.size = size; s.color = color;
        return s;
    }

    public ParticleEmitter Emitter(GameObject parent, string name, Vector3 position, Vector3 extents, float rate, float size, float life, Color start, Color end,
        Vector3 velocity, Vector3 spread, ParticleSprite sprite = ParticleSprite.Glow, float wander = 0, Vector3 gravity = default, int max = 120)
    {
        var go = Empty(parent, name, position);
        var e = go.AddComponent<ParticleEmitter>();
        e.shapeExtents = extents; e.emissionRate = rate; e.startSize = size; e.startLifetime = life;
        e.startColor = start; e.endColor = end; e.startVelocity = velocity; e.velocitySpread = spread;
        e.sprite = sprite; e.wander = wander; e.gravity = gravity; e.maxParticles = max;
        e.prewarm = MathF.Min(life, 6);
        return e;
    }

    /// <summary>A flame of three parts: the "Flames" body, sparks and a soft glow.</summary>
    /// <remarks>
    /// Ten flames a second keep a full fire as far off as the meadow's: every flame more is another
    /// layer of shading on the same few tiles of the screen, which software GL works through on one
    /// of its threads (fourteen cost the meadow's finale a fifteenth of its frame).
    /// </remarks>
    public GameObject Fire(GameObject parent, string name, Vector3 position, float scale, out List<ParticleEmitter> emitters)
    {
        var go = Empty(parent, name, position);
        emitters = new List<ParticleEmitter>
        {
            Emitter(go, "Flames", Vector3.Zero, new Vector3(0.25f, 0.05f, 0.25f) * scale, 10, 0.9f * scale, 0.9f, Hex("#FFD27A"), Hex("#FF5A1F").WithAlpha(0),
                new Vector3(0, 1.2f, 0) * scale, new Vector3(0.12f, 0.3f, 0.12f) * scale, ParticleSprite.Flame, max: 40),
            Emitter(go, "Sparks", new Vector3(0, 0.4f, 0) * scale, new Vector3(0.2f, 0.1f, 0.2f) * scale, 5, 0.12f * scale, 2.2f, Hex("#FFE8A0"), Hex("#FF8A3A").WithAlpha(0),
                new Vector3(0, 1.1f, 0) * scale, new Vector3(0.4f, 0.4f, 0.4f) * scale, wander: 0.15f, max: 14),
            Emitter(go, "Glow", new Vector3(0, 0.5f, 0) * scale, Vector3.Zero, 1.5f, 2.2f * scale, 1.6f, Hex("#FF9A4A").WithAlpha(0.35f), Hex("#FF7A2A").WithAlpha(0),
                Vector3.Zero, Vector3.Zero, max: 3),
        };
        return go;
    }

    public GameObject Wind(string sound, float leaves, Color leafColor, Vector3 centre, Vector3 extents)
    {
        var go = Empty(Root, "wind", Vector3.Zero);
        SceneSounds.Add(go, sound, true, 0.5f, true);
        if (leaves > 0)
            Emitter(go, "leaves", centre, extents, leaves, 0.22f, 8, leafColor, leafColor.WithAlpha(0),
                new Vector3(1.2f, -0.15f, 0.2f), new Vector3(0.3f, 0.2f, 0.3f), ParticleSprite.Leaf, wander: 0.6f, max: 60);
        return go;
    }

    // ---- scenery shapes ----

    public void Tree(MeshBuilder b, Vector3 at, float height, Color leaves, Color trunk, int seed)
    {
        var r = new Random(seed);
        float yaw = (float)r.NextDouble() * 360;
        var place = MeshBuilder.At(at, yaw);
        b.Cylinder(place, 0.18f * height / 4, 0.12f * height / 4, height * 0.3f, 5, trunk, caps: false);
        for (int i = 0; i < 3; i++)
        {
            float y = height * (0.25f + i * 0.22f);
            float rad = height * (0.32f - i * 0.08f);
            var c = Color.Lerp(leaves, new Color(leaves.r * 1.25f, leaves.g * 1.2f, leaves.b * 1.1f), i / 2f);
            b.Cylinder(Matrix4x4.CreateTranslation(0, y, 0) * place, rad, 0, height * 0.42f, 6, c, caps: i == 0);
        }
    }

    public void RoundTree(MeshBuilder b, Vector3 at, float height, Color leaves, Color trunk, int seed)
    {
        var place = MeshBuilder.At(at);
        b.Cylinder(place, 0.16f * height / 4, 0.1f * height / 4, height * 0.55f, 5, trunk, caps: false);
        b.Sphere(Matrix4x4.CreateScale(1, 0.85f, 1) * Matrix4x4.CreateTranslation(0, height * 0.68f, 0) * place, height * 0.3f, 4, 6, leaves, 0.12f, seed);
    }

    public void Rock(MeshBuilder b, Vector3 at, float size, Color color, int seed, float flatten = 0.6f)
    {
        b.Sphere(Matrix4x4.CreateScale(1, flatten, 1) * MeshBuilder.At(at, seed * 37), size, 3, 6, color, 0.25f, seed);
    }

    /// <summary>A stone a few pixels wide on screen, where a rock's facets would not show: two five-sided pyramids base to base.</summary>
    public void Pebble(MeshBuilder b, Vector3 at, float size, Color color, int seed, float flatten = 0.6f)
    {
        b.Sphere(Matrix4x4.CreateScale(1, flatten, 1) * MeshBuilder.At(at, seed * 37), size, 2, 5, color, 0.25f, seed);
    }

    public void Grass(MeshBuilder b, Vector3 centre, float radius, int tufts, Color color, int seed, Func<float, float, float>? height = null)
    {
        var r = new Random(seed);
        bool lit = b.Lit; b.Lit = false;
        for (int i = 0; i < tufts; i++)
        {
            float a = (float)r.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)r.NextDouble()) * radius;
            float x = centre.X + MathF.Cos(a) * d, z = centre.Z + MathF.Sin(a) * d;
            float y = height?.Invoke(x, z) ?? centre.Y;
            float h = 0.18f + (float)r.NextDouble() * 0.25f, w = 0.05f;
            float lean = ((float)r.NextDouble() - 0.5f) * 0.2f;
            var c = Color.Lerp(color, new Color(color.r * 1.4f, color.g * 1.3f, color.b), (float)r.NextDouble());
            b.Triangle(new Vector3(x - w, y, z), new Vector3(x + w, y, z), new Vector3(x + lean, y + h, z + 0.02f), color, color, c);
        }
        b.Lit = lit;
    }

    /// <summary>A ring of hills around the play area so the horizon is never a hard edge.</summary>
    public static float Hills(float x, float z, float flatRadius, float height, float seed = 0)
    {
        float d = MathF.Sqrt(x * x + z * z);
        float rim = Smooth.Step(flatRadius, flatRadius * 2.4f, d) * height;
        float n = MathF.Sin(x * 0.23f + seed) * MathF.Cos(z * 0.19f + seed * 1.7f) * 0.6f + MathF.Sin(x * 0.07f + z * 0.05f + seed) * 1.2f;
        return rim * (0.7f + 0.3f * MathF.Sin(MathF.Atan2(z, x) * 3 + seed)) + n * Smooth.Step(flatRadius * 0.5f, flatRadius * 1.5f, d);
    }

    // ---- state machine ----

    /// <summary>Check the signal, then play <paramref name="action"/>; the end (or "Done") leads to the resting state.</summary>
    public void Machine(StateAction action)
    {
        Fsm.AddState("Check").Add(new VemoSignalAction { GoodSignalEvent = "GoodSignal", PoorSignalEvent = "PoorSignal" })
            .On("GoodSignal", "Game").On("PoorSignal", "Wait");
        float waitUntil = 0;
        Fsm.AddState("Wait").Add(new DelegateAction(() => waitUntil = Root.Engine.Time + 1, () => Root.Engine.Time >= waitUntil)).On(StateMachine.FINISHED, "Check");
        Fsm.AddState("Game").Add(action).On(StateMachine.FINISHED, "Done").On(Fountain.DoneEvent, "Done");
        Fsm.AddState("Done");
        Fsm.StartState = "Check";
    }

    /// <summary>Merges the scenery and every static prop, and switches the root on.</summary>
    public GameObject Finish()
    {
        var go = new GameObject("scenery", Root);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mScenery.Build(Root.name + " terrain");
        mr.isStatic = true;
        StaticBatch.Combine(Root, mEye);
        Root.SetActive(true);
        return Root;
    }

    // ---- clips ----

    public static AnimationClip Clip(string name, string path, bool loop, params (float T, Vector3 Pos, Vector3 Euler)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        var c = clip.Curve(path);
        foreach (var (t, p, e) in keys) c.Key(new TransformKey(t, p, Transform.FromEuler(e)));
        return clip;
    }
}
