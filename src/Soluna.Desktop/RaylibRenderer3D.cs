using System.Numerics;
using Raylib_cs;
using Soluna.Platform;
using PColor = Soluna.Platform.Color;

namespace Soluna.Desktop;

/// <summary>
/// The 3D side of the renderer. Meshes are uploaded once and kept by id; fog is computed per
/// vertex (per-pixel fog costs a third more under software GL); the sky is drawn after the
/// opaque meshes without writing depth, so only its visible pixels are shaded; all sprites of
/// a frame go out as one batch of quads from one atlas.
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
        out vec4 fragColor;
        out float fogAmount;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float d = distance(world.xyz, eye) * fogDensity;
            fogAmount = 1.0 - exp(-d * d);
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        in float fogAmount;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(min(fragColor.rgb, vec3(1.0)), fogColor.rgb, fogAmount), fragColor.a);
        }
        """;

    const int RlQuads = 0x0007;
    const int AtlasCell = 64;

    readonly Dictionary<int, Mesh> mMeshes = new();
    Shader mShader;
    Raylib_cs.Material mMaterial;
    bool m3DReady;
    int mLocEye, mLocFogDensity, mLocTint, mLocFogColor;
    TextureId mAtlas;
    uint mAtlasGl;
    CameraView mView;
    FogState mFog;

    /// <summary>Meshes drawn and triangles sent in the last 3D frame (sprites count two each).</summary>
    public int Last3DDrawCalls { get; private set; }
    public int Last3DTriangles { get; private set; }
    int mCalls, mTris;

    void Ensure3D()
    {
        if (m3DReady) return;
        m3DReady = true;
        mShader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        unsafe
        {
            mShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(mShader, "mvp");
            mShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(mShader, "matModel");
            mShader.Locs[(int)ShaderLocationIndex.VertexPosition] = Raylib.GetShaderLocationAttrib(mShader, "vertexPosition");
            mShader.Locs[(int)ShaderLocationIndex.VertexColor] = Raylib.GetShaderLocationAttrib(mShader, "vertexColor");
        }
        mLocEye = Raylib.GetShaderLocation(mShader, "eye");
        mLocFogDensity = Raylib.GetShaderLocation(mShader, "fogDensity");
        mLocTint = Raylib.GetShaderLocation(mShader, "tint");
        mLocFogColor = Raylib.GetShaderLocation(mShader, "fogColor");
        mMaterial = Raylib.LoadMaterialDefault();
        mMaterial.Shader = mShader;
        var atlas = ParticleAtlas.Build(AtlasCell);
        mAtlas = LoadTexture("scene-particle-atlas", AtlasCell * 4, AtlasCell, atlas);
        mAtlasGl = mTextures[mAtlas.Value].Texture.Id;
    }

    public void BeginScene(in CameraView view, in FogState fog)
    {
        DrawRecordedNow();
        Ensure3D();
        mView = view;
        mFog = fog;
        mCalls = 0; mTris = 0;
        var bg = ToRaylib(view.Background);
        Raylib.ClearBackground(bg);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        var cam = new Camera3D(view.Position, view.Target, view.Up, view.FovY, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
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

    public void DrawMesh(Mesh3D mesh, in Matrix4x4 world, PColor tint, MeshPass pass, bool ignoreFog)
    {
        var rm = Upload(mesh);
        float density = mFog.Enabled && !ignoreFog ? mFog.Density : 0;
        Raylib.SetShaderValue(mShader, mLocFogDensity, density, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mShader, mLocTint, new Vector4(tint.r, tint.g, tint.b, tint.a), ShaderUniformDataType.Vec4);
        bool blended = pass != MeshPass.Opaque;
        if (blended) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); }
        if (pass == MeshPass.Transparent) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(rm, mMaterial, Matrix4x4.Transpose(world));
        if (pass == MeshPass.Transparent) Rlgl.EnableBackfaceCulling();
        if (blended) Rlgl.EnableDepthMask();
        mCalls++;
        mTris += mesh.TriangleCount;
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards)
    {
        var fwd = Vector3.Normalize(mView.Target - mView.Position);
        var right = Vector3.Normalize(Vector3.Cross(fwd, mView.Up));
        var up = Vector3.Cross(right, fwd);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.CheckRenderBatchLimit(billboards.Length * 4);
        Rlgl.SetTexture(mAtlasGl);
        Rlgl.Begin(RlQuads);
        float cell = 1f / 4;
        foreach (var b in billboards)
        {
            float h = b.Size / 2;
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
                float c = MathF.Cos(b.Rotation), s = MathF.Sin(b.Rotation);
                rx = (right * c + up * s) * h; uy = (up * c - right * s) * h;
            }
            var (r, g, bl, a) = b.Color.ToBytes();
            Rlgl.Color4ub(r, g, bl, a);
            float u0 = (int)b.Sprite * cell, u1 = u0 + cell;
            var p = b.Position;
            Rlgl.TexCoord2f(u0, 0); V(p - rx + uy);
            Rlgl.TexCoord2f(u0, 1); V(p - rx - uy);
            Rlgl.TexCoord2f(u1, 1); V(p + rx - uy);
            Rlgl.TexCoord2f(u1, 0); V(p + rx + uy);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        mCalls++;
        mTris += billboards.Length * 2;
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void EndScene()
    {
        Raylib.EndMode3D();
        Last3DDrawCalls = mCalls;
        Last3DTriangles = mTris;
    }

    void Dispose3D()
    {
        if (!m3DReady) return;
        foreach (var m in mMeshes.Values) Raylib.UnloadMesh(m);
        mMeshes.Clear();
        Raylib.UnloadShader(mShader);
        m3DReady = false;
    }
}
