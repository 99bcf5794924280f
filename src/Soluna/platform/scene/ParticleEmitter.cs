using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Emits small sprites from a box around its object: rate, start size, lifetime, velocity with
/// spread, gravity, a colour that fades in and out, and a renderer pivot that shifts every
/// sprite by a fraction of its size. Pausing freezes the sprites in place; playing resumes.
/// </summary>
public sealed class ParticleEmitter : Component
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, Phase;
    }

    Particle[] mParticles = Array.Empty<Particle>();
    int mCount;
    float mEmitDebt;
    Random mRandom = new(7);

    public float emissionRate = 10;
    public float startSize = 0.3f;
    public float startLifetime = 3;
    public Vector3 startVelocity = new(0, 0.5f, 0);
    public Vector3 velocitySpread = new(0.2f, 0.2f, 0.2f);
    public Vector3 gravity;
    /// <summary>Half extents of the box particles are born in, in the object's space.</summary>
    public Vector3 shapeExtents = new(0.5f, 0.1f, 0.5f);
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    public ParticleSprite sprite = ParticleSprite.Glow;
    /// <summary>Shift of each sprite, in units of its size (the renderer pivot).</summary>
    public Vector3 pivot;
    /// <summary>Sideways sway (butterflies, leaves, mist): amplitude in scene units.</summary>
    public float wander;
    /// <summary>Size multiplier over a particle's life: grows from 1 to this.</summary>
    public float endSizeFactor = 1;
    public int maxParticles = 200;
    public bool playOnAwake = true;
    /// <summary>Particles keep being placed relative to the object (flames on a moving torch) or stay where born.</summary>
    public bool localSpace;
    /// <summary>Seconds of simulation run at start, so a waterfall is already falling on the first frame.</summary>
    public float prewarm;

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public bool isEmitting => isPlaying;
    public int particleCount => mCount;

    public void Play() { isPlaying = true; isPaused = false; }
    public void Pause() { if (isPlaying) { isPlaying = false; isPaused = true; } }
    public void Stop() { isPlaying = false; isPaused = false; mCount = 0; }

    /// <summary>Every emitter on <paramref name="go"/> and below it, active or not.</summary>
    public static List<ParticleEmitter> InChildren(GameObject? go)
    {
        var list = new List<ParticleEmitter>();
        if (go != null) Collect(go, list);
        return list;
    }

    static void Collect(GameObject go, List<ParticleEmitter> into)
    {
        foreach (var c in go.Components) if (c is ParticleEmitter e) into.Add(e);
        foreach (var k in go.Children) Collect(k, into);
    }

    protected override void Awake()
    {
        mRandom = new Random(StableSeed(gameObject.name));
        if (playOnAwake) Play();
    }

    /// <summary>A seed from the emitter's name that is the same in every run (string hashes change per process).</summary>
    internal static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = unchecked((h ^ c) * 16777619);
        return (int)(h & 0x7fffffff);
    }

    protected override void Start()
    {
        for (float t = 0; t < prewarm; t += 1f / 30f) Simulate(1f / 30f);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        Simulate(DeltaTime);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (emitting while playing).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (mParticles.Length < maxParticles) Array.Resize(ref mParticles, maxParticles);
        int w = 0;
        for (int i = 0; i < mCount; i++)
        {
            var p = mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            mParticles[w++] = p;
        }
        mCount = w;
        mEmitDebt += MathF.Max(0, emissionRate) * dt;
        while (mEmitDebt >= 1)
        {
            mEmitDebt -= 1;
            if (mCount >= Math.Min(maxParticles, mParticles.Length)) { mEmitDebt = 0; break; }
            mParticles[mCount++] = Spawn();
        }
    }

    float R() => (float)(mRandom.NextDouble() * 2 - 1);

    Particle Spawn()
    {
        var local = new Vector3(R() * shapeExtents.X, R() * shapeExtents.Y, R() * shapeExtents.Z);
        var origin = localSpace ? local : Vector3.Transform(local, transform.WorldMatrix);
        var vel = startVelocity + new Vector3(R() * velocitySpread.X, R() * velocitySpread.Y, R() * velocitySpread.Z);
        if (!localSpace) vel = Vector3.TransformNormal(vel, Matrix4x4.CreateFromQuaternion(transform.worldRotation));
        return new Particle
        {
            Position = origin,
            Velocity = vel,
            Life = startLifetime * (0.75f + 0.25f * (R() + 1)),
            Size = startSize * (0.8f + 0.2f * (R() + 1)),
            Phase = (R() + 1) * MathF.PI,
        };
    }

    /// <summary>Adds this emitter's sprites to a frame's list.</summary>
    public void CollectBillboards(List<Billboard> into, float time)
    {
        if (mCount == 0 || !gameObject.ActiveInHierarchy) return;
        var world = localSpace ? transform.WorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < mCount; i++)
        {
            var p = mParticles[i];
            float t = p.Age / p.Life;
            // Fade in over the first fifth of the life, out over the rest.
            float fade = t < 0.2f ? t / 0.2f : 1 - (t - 0.2f) / 0.8f;
            var c = Color.Lerp(startColor, endColor, t);
            c = c.WithAlpha(c.a * Math.Clamp(fade * 1.6f, 0, 1));
            var pos = p.Position;
            if (wander > 0)
                pos += new Vector3(MathF.Sin(time * 1.7f + p.Phase) * wander, MathF.Sin(time * 2.3f + p.Phase * 1.3f) * wander * 0.5f, MathF.Cos(time * 1.3f + p.Phase) * wander);
            if (localSpace) pos = Vector3.Transform(pos, world);
            float size = p.Size * (1 + (endSizeFactor - 1) * t);
            float rot = sprite == ParticleSprite.Butterfly ? MathF.Sin(time * 14 + p.Phase) : p.Phase + time * 0.5f;
            into.Add(new Billboard(pos + pivot * size, size, c, sprite, rot));
        }
    }
}
