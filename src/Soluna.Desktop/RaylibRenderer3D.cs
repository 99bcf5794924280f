using System.Numerics;
using Raylib_cs;
using Soluna.Platform;
using PColor = Soluna.Platform.Color;

namespace Soluna.Desktop;

/// <summary>
/// The 3D side of the renderer, shaped by what software GL pays for: pixels, and per mesh the
/// setting up of its shaders. Meshes are uploaded once and kept by id and drawn with one program
/// kept on; light and fog are mixed into the vertex colour, so a pixel only passes its colour
/// on; opaque meshes and the sky are drawn without blending (reading back the window cost a
/// sixth of their time); the sky comes after the opaque meshes without writing depth (an open
/// sky before them, without the depth test). Sprites go out far to near in three batches: soft glows (the big
/// ones: mist, spray, halos), then flames, both shaded from their coordinates at about half the
/// cost of sampling a picture; then leaves and butterflies from one atlas. Big glows and flames
/// are drawn as the polygon around what shows of them, small pictures as the box around it, a
/// glow only as far out as its opacity can show (GlowReach).
/// </summary>
public sealed partial class RaylibRenderer : IRenderer3D
{
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 eye;
        uniform float fogDensity;
        uniform vec4 tint;
        uniform vec4 fogColor;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float d = distance(world.xyz, eye) * fogDensity;
            vec4 c = vertexColor * tint;
            fragColor = vec4(mix(min(c.rgb, vec3(1.0)), fogColor.rgb, 1.0 - exp(-d * d)), c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // A picture from the atlas, tinted.
    const string PictureFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // A soft glow worked out per pixel from its distance d to the centre: (1 - d)^2 (0.6 + 0.4 (1 - d)).
    const string GlowFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = max(0.0, 1.0 - length(fragTexCoord));
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a * (0.6 + 0.4 * a));
        }
        """;

    // The flame picture worked out per pixel (u across from -1 to 1, v down from 0 to 1), as the atlas paints it.
    const string FlameFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float v = fragTexCoord.y;
            float t = max(0.0, v - 0.75) * 4.0;
            float width = sqrt(max(0.0, v)) * 0.85 * (1.0 - t * t * 0.5);
            float d = abs(fragTexCoord.x) / max(width, 0.0001);
            float a = max(0.0, 1.0 - d) * clamp((1.0 - v) * 6.0, 0.0, 1.0) * clamp(v * 3.0, 0.0, 1.0);
            float core = max(0.0, 1.0 - d * 1.6);
            finalColor = vec4(fragColor.rgb * vec3(1.0, 0.85 + 0.15 * core, 0.55 + 0.45 * core), fragColor.a * min(1.0, a * 1.3));
        }
        """;

    /// <summary>
    /// From these sizes on screen a glow or flame is drawn as its outline. A flame's outline cuts
    /// less off its quad than a glow's and costs as many triangles, so it pays only when larger.
    /// </summary>
    const float OutlinedGlowPixels = 48, OutlinedFlamePixels = 100;
    static readonly Vector2[] sSquare = SpriteOutline.Square();
    // Beyond the octagon around the glow's disc it is fainter than at the disc's edge.
    static readonly Vector2[] sGlowOutline = SpriteOutline.Disc(8);
    static readonly Vector2[] sFlameOutline = OutlineOfPicture(ParticleSprite.Flame, 8);
    // A small picture's square cut to the box around what shows of it: as few triangles, fewer
    // pixels (a flame fills three quarters of its width).
    static readonly Vector2[] sFlameBox = OutlineOfPicture(ParticleSprite.Flame, 4), sLeafBox = OutlineOfPicture(ParticleSprite.Leaf, 4),
        sButterflyBox = OutlineOfPicture(ParticleSprite.Butterfly, 4);

    static Vector2[] OutlineOfPicture(ParticleSprite sprite, int sides) =>
        SpriteOutline.Of(ParticleAtlas.Picture(sprite, AtlasCell), AtlasCell, 0, AtlasCell, sides);
    const int AtlasCell = 64;

    readonly Dictionary<int, Mesh> mMeshes = new();
    Shader mShader, mGlowShader, mFlameShader, mPictureShader;
    int mLocGlowMvp, mLocFlameMvp, mLocPictureMvp;
    readonly SpriteBuffer mSprites = new();
    bool m3DReady;
    int mLocEye, mLocFogDensity, mLocTint, mLocFogColor, mLocModel, mLocMvp;
    Matrix4x4 mViewMatrix, mProjection;
    bool mMeshProgramOn;
    int mOpaqueTriangles;
    // Opaque triangles sent to the driver in this view so far, and in the last one.
    int mOpaqueSent, mLastOpaqueSent;
    bool mRasterStarted;
    // Whether the mesh being drawn is opaque; set by each draw of a mesh.
    bool mOpaquePass;
    TextureId mAtlas;
    uint mAtlasGl;
    CameraView mView;
    ViewFrustum mFrustum;
    FogState mFog;

    /// <summary>Draw calls and triangles sent in the last 3D frame, sprites included, parts out of view not.</summary>
    public int Last3DDrawCalls { get; private set; }
    public int Last3DTriangles { get; private set; }
    int mCalls, mTris;

    void Ensure3D()
    {
        if (m3DReady) return;
        m3DReady = true;
        mShader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        mLocMvp = Raylib.GetShaderLocation(mShader, "mvp");
        mLocModel = Raylib.GetShaderLocation(mShader, "matModel");
        mLocEye = Raylib.GetShaderLocation(mShader, "eye");
        mLocFogDensity = Raylib.GetShaderLocation(mShader, "fogDensity");
        mLocTint = Raylib.GetShaderLocation(mShader, "tint");
        mLocFogColor = Raylib.GetShaderLocation(mShader, "fogColor");
        mGlowShader = Raylib.LoadShaderFromMemory(null, GlowFragmentShader);
        mFlameShader = Raylib.LoadShaderFromMemory(null, FlameFragmentShader);
        mPictureShader = Raylib.LoadShaderFromMemory(null, PictureFragmentShader);
        mLocGlowMvp = Raylib.GetShaderLocation(mGlowShader, "mvp");
        mLocFlameMvp = Raylib.GetShaderLocation(mFlameShader, "mvp");
        mLocPictureMvp = Raylib.GetShaderLocation(mPictureShader, "mvp");
        var atlas = ParticleAtlas.Build(AtlasCell);
        mAtlas = LoadTexture("scene-particle-atlas", AtlasCell * ParticleAtlas.Pictures, AtlasCell, atlas);
        mAtlasGl = mTextures[mAtlas.Value].Texture.Id;
    }

    public void BeginScene(in CameraView view, in FogState fog)
    {
        DrawRecordedNow();
        Ensure3D();
        mView = view;
        mFrustum = new ViewFrustum(view, Width / (float)Math.Max(1, Height));
        mFog = fog;
        mCalls = 0; mTris = 0;
        mOpaqueTriangles = 0;
        mLastOpaqueSent = mOpaqueSent;
        mOpaqueSent = 0;
        mRasterStarted = false;
        var bg = ToRaylib(view.Background);
        GlCalls.Clear(bg, depth: true);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        var cam = new Camera3D(view.Position, view.Target, view.Up, view.FovY, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        mViewMatrix = Rlgl.GetMatrixModelview();
        mProjection = Rlgl.GetMatrixProjection();
        Raylib.SetShaderValue(mShader, mLocEye, view.Position, ShaderUniformDataType.Vec3);
        var fc = fog.Color;
        Raylib.SetShaderValue(mShader, mLocFogColor, new Vector4(fc.r, fc.g, fc.b, 1), ShaderUniformDataType.Vec4);
    }

    Mesh Upload(Mesh3D m)
    {
        if (mMeshes.TryGetValue(m.Id, out var mesh)) return mesh;
        mesh = new Mesh(m.VertexCount, m.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        m.Positions.AsSpan().CopyTo(v);
        m.Colors.AsSpan().CopyTo(mesh.ColorsAs<byte>());
        Raylib.UploadMesh(ref mesh, false);
        mMeshes[m.Id] = mesh;
        return mesh;
    }

    // Raylib's own mesh call switches the program off and on around every mesh, which makes the
    // software driver set its shaders up again each time; the scene's meshes share one program.
    public unsafe void DrawMesh(Mesh3D mesh, in Matrix4x4 world, PColor tint, MeshPass pass, bool ignoreFog)
    {
        var rm = Upload(mesh);
        if (pass == MeshPass.Opaque) mOpaqueTriangles += mesh.TriangleCount;
        else if (pass != MeshPass.OpenSky) OpaqueDone();
        if (!mMeshProgramOn)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableShader(mShader.Id);
            mMeshProgramOn = true;
        }
        float density = mFog.Enabled && !ignoreFog ? mFog.Density : 0;
        var t = new Vector4(tint.r, tint.g, tint.b, tint.a);
        Rlgl.SetUniform(mLocFogDensity, &density, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(mLocTint, &t, (int)ShaderUniformDataType.Vec4, 1);
        var model = Matrix4x4.Transpose(world);
        Rlgl.SetUniformMatrix(mLocModel, model);
        Rlgl.SetUniformMatrix(mLocMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, mViewMatrix), mProjection));
        bool blended = pass == MeshPass.Transparent;
        if (pass == MeshPass.OpenSky) Rlgl.DisableDepthTest();
        if (pass != MeshPass.Opaque) Rlgl.DisableDepthMask();
        if (blended) Rlgl.DisableBackfaceCulling();
        else Rlgl.DisableColorBlend();
        Rlgl.EnableVertexArray(rm.VaoId);
        mOpaquePass = pass == MeshPass.Opaque;
        if (mesh.Parts.Count > 0) DrawParts(mesh, world);
        else DrawRange(0, rm.VertexCount);
        if (blended) Rlgl.EnableBackfaceCulling();
        else Rlgl.EnableColorBlend();
        if (pass != MeshPass.Opaque) Rlgl.EnableDepthMask();
        if (pass == MeshPass.OpenSky) Rlgl.EnableDepthTest();
    }

    // Software GL takes time over every triangle sent, even one it then finds out of view.
    void DrawParts(Mesh3D mesh, in Matrix4x4 world)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (mFrustum.MayShow(Vector3.Transform(part.Centre, world), part.Radius * scale))
                DrawRange(3 * part.FirstTriangle, 3 * part.TriangleCount);
        }
    }

    void DrawRange(int first, int count)
    {
        for (int end = first + count; first < end; first += DrawVertices)
        {
            int n = Math.Min(DrawVertices, end - first);
            DrawVertexArray(first, n);
            mCalls++;
            mTris += n / 3;
            if (mOpaquePass) HalfOpaqueSent(n / 3);
        }
    }

    /// <summary>
    /// Starts the rasteriser early once half as many opaque triangles as in the last view are
    /// sent: those, drawn nearest first, hold most of the pixels, and the driver's other threads
    /// draw them while this one sets up the other half. A fixed count instead was too early for
    /// the scenes of many triangles, whose frames this thread's own work bounds.
    /// </summary>
    void HalfOpaqueSent(int triangles)
    {
        mOpaqueSent += triangles;
        if (!mRasterStarted && mLastOpaqueSent >= EarlyRasterTriangles && 2 * mOpaqueSent >= mLastOpaqueSent)
        {
            GlCalls.Flush();
            mRasterStarted = true;
        }
    }

    /// <summary>
    /// Hands the opaque meshes, most of a scene's pixels, to the driver before the sky, sprites
    /// and overlay, unless that started half-way already: software GL then rasterises them on its
    /// other threads while this one sets up the rest. Waking those threads costs this one a fifth
    /// of a millisecond, and once woken they compete with it for the cores, so a scene of few
    /// opaque triangles (the hearth's room) is faster without the early start.
    /// </summary>
    void OpaqueDone()
    {
        if (mRasterStarted || mOpaqueTriangles < EarlyRasterTriangles) return;
        GlCalls.Flush();
        mRasterStarted = true;
    }

    const int EarlyRasterTriangles = 600;

    void EndMeshes()
    {
        if (!mMeshProgramOn) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        mMeshProgramOn = false;
    }

    /// <summary>
    /// A big mesh goes to the driver in draws of this many vertices. Where a draw has a triangle to
    /// clip at the window's edge, software GL sends that part of it through a slower stage that,
    /// every time its small output buffer fills, resets a mark on every vertex of the part: a part of
    /// thousands of vertices cost a tenth of a crowded scene's frame, draws of 85 triangles a tiny share.
    /// </summary>
    const int DrawVertices = 255;

    [System.Runtime.InteropServices.DllImport(Rlgl.NativeLibName, EntryPoint = "rlDrawVertexArray")]
    static extern void DrawVertexArray(int offset, int count);

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards)
    {
        OpaqueDone();
        EndMeshes();
        Vector3 fwd = mFrustum.Forward, right = mFrustum.Right, up = mFrustum.Up;
        float pixelsPerUnit = Height / 2f / MathF.Tan(mView.FovY * MathF.PI / 360);
        mSpriteRuns.Plan(billboards, mFrustum, pixelsPerUnit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawRun(billboards, mSpriteRuns.Glows, SpriteBatch.Glow, right, up, fwd, pixelsPerUnit);
        for (int i = 0; i < mSpriteRuns.Count; i++)
            DrawRun(billboards, mSpriteRuns.Run(i), mSpriteRuns.IsFlames(i) ? SpriteBatch.Flame : SpriteBatch.Picture, right, up, fwd, pixelsPerUnit);
        Rlgl.EnableDepthMask();
    }

    readonly SpriteRuns mSpriteRuns = new();

    enum SpriteBatch { Glow, Flame, Picture }

    void DrawRun(ReadOnlySpan<Billboard> billboards, List<int> run, SpriteBatch batch, Vector3 right, Vector3 up, Vector3 fwd, float pixelsPerUnit)
    {
        if (run.Count == 0) return;
        var (shader, mvpLoc) = batch switch
        {
            SpriteBatch.Glow => (mGlowShader, mLocGlowMvp),
            SpriteBatch.Flame => (mFlameShader, mLocFlameMvp),
            _ => (mPictureShader, mLocPictureMvp),
        };
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(mViewMatrix, mProjection));
        if (batch == SpriteBatch.Picture) { Rlgl.ActiveTextureSlot(0); Rlgl.EnableTexture(mAtlasGl); }
        const float cell = 1f / ParticleAtlas.Pictures;
        int quads = 0;
        foreach (int index in run)
        {
            var b = billboards[index];
            float h = b.Size / 2, reach = 0;
            Vector3 rx, uy;
            if (b.Sprite == ParticleSprite.Butterfly)
            {
                // The wings beat: the sprite narrows and widens.
                float beat = 0.25f + 0.75f * MathF.Abs(b.Rotation);
                rx = right * h * beat; uy = up * h;
            }
            else if (b.Sprite == ParticleSprite.Flame)
            {
                rx = right * h * 0.7f; uy = up * h * 1.2f;
            }
            else
            {
                if (batch == SpriteBatch.Glow)
                {
                    reach = GlowReach.Of(b.Color.a);
                    if (reach == 0) continue;
                    h *= reach;
                }
                float c = MathF.Cos(b.Rotation), s = MathF.Sin(b.Rotation);
                rx = (right * c + up * s) * h; uy = (up * c - right * s) * h;
            }
            var (r, g, bl, a) = b.Color.ToBytes();
            uint rgba = SpriteBuffer.Pack(r, g, bl, a);
            // Shaded sprites take coordinates their shader knows; a picture its cell of the atlas.
            var (u0, v0, du, dv) = batch switch
            {
                SpriteBatch.Glow => (-reach, -reach, 2 * reach, 2 * reach),
                SpriteBatch.Flame => (-1f, 0f, 2f, 1f),
                _ => (ParticleAtlas.CellOf(b.Sprite) * cell, 0f, cell, 1f),
            };
            var outline = OutlineOf(b, fwd, pixelsPerUnit);
            // The fan around the first corner, two of its triangles to a quad.
            int last = outline.Length - 1, n = last / 2;
            mSprites.Reserve(n);
            quads += n;
            for (int i = 1; i < last; i += 2)
            {
                Corner(outline[0]);
                Corner(outline[i]);
                Corner(outline[i + 1]);
                Corner(outline[Math.Min(i + 2, last)]);
            }

            void Corner(Vector2 q) =>
                mSprites.Corner(b.Position + rx * (2 * q.X - 1) + uy * (1 - 2 * q.Y), new Vector2(u0 + q.X * du, v0 + q.Y * dv), rgba);
        }
        mSprites.Draw();
        if (batch == SpriteBatch.Picture) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        mCalls++;
        mTris += quads * 2;
    }

    /// <summary>
    /// A big glow or flame is drawn as the polygon around what shows of it, a small sprite as the
    /// box around it: the corners cut off cost more triangles than they save in pixels below those sizes.
    /// </summary>
    ReadOnlySpan<Vector2> OutlineOf(in Billboard b, Vector3 fwd, float pixelsPerUnit)
    {
        float depth = Vector3.Dot(b.Position - mView.Position, fwd);
        float outlined = b.Sprite == ParticleSprite.Flame ? OutlinedFlamePixels : OutlinedGlowPixels;
        bool big = depth <= mView.Near || b.Size * pixelsPerUnit >= outlined * depth;
        return b.Sprite switch
        {
            ParticleSprite.Glow => big ? sGlowOutline : sSquare,
            ParticleSprite.Flame => big ? sFlameOutline : sFlameBox,
            ParticleSprite.Leaf => sLeafBox,
            ParticleSprite.Butterfly => sButterflyBox,
            _ => sSquare,
        };
    }

    public void EndScene()
    {
        OpaqueDone();
        EndMeshes();
        Raylib.EndMode3D();
        Last3DDrawCalls = mCalls;
        Last3DTriangles = mTris;
        RecordAfterScene();
    }

    void Dispose3D()
    {
        if (!m3DReady) return;
        foreach (var m in mMeshes.Values) Raylib.UnloadMesh(m);
        mMeshes.Clear();
        Raylib.UnloadShader(mShader);
        Raylib.UnloadShader(mGlowShader);
        Raylib.UnloadShader(mFlameShader);
        Raylib.UnloadShader(mPictureShader);
        mSprites.Dispose();
        m3DReady = false;
    }
}
