using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Makes low-poly meshes in code. Every face is lit once, here, by a sun direction and an
/// ambient term, so drawing needs no lighting at all. Shapes take a placement matrix so that
/// a prop made of several shapes ends up in one mesh.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> mPositions = new();
    readonly List<byte> mColors = new();

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
    public float Ambient { get; set; } = 0.55f;
    public float Diffuse { get; set; } = 0.55f;
    /// <summary>When false, colours are kept as given (glowing things, the sky).</summary>
    public bool Lit { get; set; } = true;

    public int TriangleCount => mPositions.Count / 3;

    public Mesh3D Build(string name) => new(name, mPositions.ToArray(), mColors.ToArray());

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangle(a, b, c, color, color, color);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        float light = 1;
        if (Lit && len > 1e-9f)
        {
            n /= len;
            float d = MathF.Max(0, Vector3.Dot(n, -SunDirection));
            // A little light from below keeps undersides from going black.
            float back = MathF.Max(0, -n.Y) * 0.12f;
            light = Ambient + Diffuse * d + back;
        }
        Add(a, ca, light); Add(b, cb, light); Add(c, cc, light);
    }

    void Add(Vector3 p, Color c, float light)
    {
        mPositions.Add(p);
        var (r, g, b, a) = new Color(MathF.Min(1, c.r * light), MathF.Min(1, c.g * light), MathF.Min(1, c.b * light), c.a).ToBytes();
        mColors.Add(r); mColors.Add(g); mColors.Add(b); mColors.Add(a);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> centred at the origin, then placed.</summary>
    public void Box(Matrix4x4 place, Vector3 size, Color color, Color? top = null)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), place);
        var t = top ?? color;
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), t);      // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // bottom
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // front (+z)
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // back
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // right
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // left
    }

    /// <summary>A frustum along +y from 0 to <paramref name="height"/>; a top radius of 0 makes a cone.</summary>
    public void Cylinder(Matrix4x4 place, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true, Color? topColor = null)
    {
        var tc = topColor ?? color;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 B(float a) => Vector3.Transform(new Vector3(MathF.Cos(a) * bottomRadius, 0, MathF.Sin(a) * bottomRadius), place);
            Vector3 T(float a) => Vector3.Transform(new Vector3(MathF.Cos(a) * topRadius, height, MathF.Sin(a) * topRadius), place);
            if (topRadius <= 0) Triangle(B(a0), T(a0), B(a1), color, tc, color);
            else
            {
                Triangle(B(a0), T(a0), T(a1), color, tc, tc);
                Triangle(B(a0), T(a1), B(a1), color, tc, color);
            }
            if (caps)
            {
                var bc = Vector3.Transform(Vector3.Zero, place);
                Triangle(bc, B(a0), B(a1), color);
                if (topRadius > 0)
                {
                    var tcen = Vector3.Transform(new Vector3(0, height, 0), place);
                    Triangle(tcen, T(a1), T(a0), tc);
                }
            }
        }
    }

    /// <summary>A low sphere (rings × sides); <paramref name="jitter"/> roughens it into a rock.</summary>
    public void Sphere(Matrix4x4 place, float radius, int rings, int sides, Color color, float jitter = 0, int seed = 1, Color? bottomColor = null)
    {
        var rnd = new Random(seed);
        var pts = new Vector3[rings + 1, sides];
        for (int r = 0; r <= rings; r++)
        for (int s = 0; s < sides; s++)
        {
            float phi = MathF.PI * r / rings, th = MathF.Tau * s / sides;
            float k = radius * (1 + (r == 0 || r == rings ? 0 : (float)(rnd.NextDouble() * 2 - 1) * jitter));
            pts[r, s] = new Vector3(MathF.Sin(phi) * MathF.Cos(th) * k, MathF.Cos(phi) * k, MathF.Sin(phi) * MathF.Sin(th) * k);
        }
        var bc = bottomColor ?? color;
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < sides; s++)
        {
            int s1 = (s + 1) % sides;
            var c = Color.Lerp(color, bc, (r + 0.5f) / rings);
            Vector3 P(int rr, int ss) => Vector3.Transform(pts[rr, ss], place);
            if (r > 0) Triangle(P(r, s), P(r, s1), P(r + 1, s1), c);
            if (r < rings - 1) Triangle(P(r, s), P(r + 1, s1), P(r + 1, s), c);
        }
    }

    /// <summary>A flat disc facing +y (water, rugs, shadows).</summary>
    public void Disc(Matrix4x4 place, float radius, int sides, Color centre, Color rim)
    {
        var c = Vector3.Transform(Vector3.Zero, place);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), place);
            var p1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), place);
            Triangle(c, p1, p0, centre, rim, rim);
        }
    }

    /// <summary>
    /// A height-field of cells × cells quads over a square of <paramref name="size"/>, centred at
    /// the origin; the colour function sees the point and its height.
    /// </summary>
    public void Terrain(Matrix4x4 place, float size, int cells, Func<float, float, float> height, Func<Vector3, Color> color)
    {
        float step = size / cells, o = -size / 2;
        Vector3 P(int i, int j)
        {
            float x = o + i * step, z = o + j * step;
            return new Vector3(x, height(x, z), z);
        }
        for (int i = 0; i < cells; i++)
        for (int j = 0; j < cells; j++)
        {
            var a = P(i, j); var b = P(i + 1, j); var c = P(i + 1, j + 1); var d = P(i, j + 1);
            var ca = color((a + b + c) / 3); var cb = color((a + c + d) / 3);
            Triangle(Vector3.Transform(a, place), Vector3.Transform(d, place), Vector3.Transform(c, place), cb);
            Triangle(Vector3.Transform(a, place), Vector3.Transform(c, place), Vector3.Transform(b, place), ca);
        }
    }

    /// <summary>
    /// A dome of vertex colours seen from inside, from the zenith down to <paramref name="lowest"/>
    /// (the sine of the lowest elevation: -1 the nadir, 0 the horizon). A scene's ground hides
    /// the sky below it from its cameras, and hidden pixels still cost; faces the cut crosses
    /// keep their colours where they stay.
    /// </summary>
    public void SkyDome(float radius, int rings, int sides, Color zenith, Color horizon, Color below, Vector3 sunDir, Color glow, float lowest = -1)
    {
        bool lit = Lit; Lit = false;
        Color At(Vector3 dir)
        {
            float y = dir.Y;
            var c = y >= 0 ? Color.Lerp(horizon, zenith, MathF.Pow(y, 0.6f)) : Color.Lerp(horizon, below, MathF.Min(1, -y * 4));
            float s = MathF.Max(0, Vector3.Dot(dir, -sunDir));
            return Color.Lerp(c, glow, MathF.Pow(s, 6) * 0.85f);
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < sides; s++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            float t0 = MathF.Tau * s / sides, t1 = MathF.Tau * (s + 1) / sides;
            Vector3 D(float p, float t) => new(MathF.Sin(p) * MathF.Cos(t), MathF.Cos(p), MathF.Sin(p) * MathF.Sin(t));
            var a = D(p0, t0); var b = D(p0, t1); var c = D(p1, t1); var d = D(p1, t0);
            if (r > 0) TriangleAbove(lowest * radius, (a * radius, At(a)), (c * radius, At(c)), (b * radius, At(b)));
            if (r < rings - 1) TriangleAbove(lowest * radius, (a * radius, At(a)), (d * radius, At(d)), (c * radius, At(c)));
        }
        Lit = lit;
    }

    /// <summary>The part of a triangle at or above height <paramref name="y"/>, colours carried along its edges.</summary>
    void TriangleAbove(float y, params ReadOnlySpan<(Vector3 P, Color C)> corners)
    {
        Span<(Vector3 P, Color C)> kept = stackalloc (Vector3, Color)[4];
        int n = 0;
        for (int i = 0; i < 3; i++)
        {
            var (p, q) = (corners[i], corners[(i + 1) % 3]);
            if (p.P.Y >= y) kept[n++] = p;
            if ((p.P.Y >= y) != (q.P.Y >= y))
            {
                float f = (y - p.P.Y) / (q.P.Y - p.P.Y);
                kept[n++] = (Vector3.Lerp(p.P, q.P, f), Color.Lerp(p.C, q.C, f));
            }
        }
        for (int i = 1; i + 1 < n; i++) Triangle(kept[0].P, kept[i].P, kept[i + 1].P, kept[0].C, kept[i].C, kept[i + 1].C);
    }

    /// <summary>
    /// Appends the part of another mesh at or above height <paramref name="y"/>, colours as they
    /// are; <paramref name="insideOut"/> turns every face to show its other side.
    /// </summary>
    public void AppendAbove(Mesh3D mesh, float y, bool insideOut = false)
    {
        bool lit = Lit; Lit = false;
        var c = mesh.Colors;
        (Vector3, Color) Corner(int i) => (mesh.Positions[i], Color.FromBytes(c[4 * i], c[4 * i + 1], c[4 * i + 2], c[4 * i + 3]));
        for (int t = 0; t < mesh.TriangleCount; t++)
            TriangleAbove(y, Corner(3 * t), Corner(3 * t + (insideOut ? 2 : 1)), Corner(3 * t + (insideOut ? 1 : 2)));
        Lit = lit;
    }

    /// <summary>Appends another mesh, placed by <paramref name="place"/>, colours as they are.</summary>
    public void Append(Mesh3D mesh, Matrix4x4 place)
    {
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            mPositions.Add(Vector3.Transform(mesh.Positions[i], place));
            for (int k = 0; k < 4; k++) mColors.Add(mesh.Colors[i * 4 + k]);
        }
    }

    public static Matrix4x4 At(Vector3 position, float yawDegrees = 0, float scale = 1) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
}
