using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Soluna.Desktop;

/// <summary>
/// Sprite quads written straight into one interleaved vertex array and sent with one upload and
/// one indexed draw: through Raylib's immediate calls every corner cost three native calls and
/// six corners a quad went through the driver's vertex stage.
/// </summary>
sealed unsafe class SpriteBuffer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Rgba;
    }

    /// <summary>The indices are 16-bit: at most this many quads a draw.</summary>
    public const int MaxQuads = 65536 / 4;

    Vertex[] mVertices = new Vertex[64 * 4];
    int mCount;
    uint mVao, mVbo, mEbo;
    int mGlQuads;

    public int Quads => mCount / 4;

    /// <summary>Makes room for this many more quads, drawing what is written when they would not fit.</summary>
    public void Reserve(int quads)
    {
        if (Quads + quads > MaxQuads) Draw();
    }

    public void Corner(Vector3 position, Vector2 uv, uint rgba)
    {
        if (mCount == mVertices.Length) Array.Resize(ref mVertices, Math.Min(mVertices.Length * 2, MaxQuads * 4));
        mVertices[mCount++] = new Vertex { Position = position, Uv = uv, Rgba = rgba };
    }

    /// <summary>Packs a colour as the bytes red, green, blue, alpha in memory.</summary>
    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    /// <summary>Draws the quads written since the last draw with the program and texture bound now.</summary>
    public void Draw()
    {
        int quads = Quads;
        if (quads == 0) return;
        if (quads > mGlQuads) Allocate(Math.Max(quads, mVertices.Length / 4));
        fixed (Vertex* v = mVertices) Rlgl.UpdateVertexBuffer(mVbo, v, mCount * sizeof(Vertex), 0);
        Rlgl.EnableVertexArray(mVao);
        DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
        mCount = 0;
    }

    void Allocate(int quads)
    {
        Release();
        mGlQuads = quads;
        mVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mVao);
        mVbo = Rlgl.LoadVertexBuffer(null, quads * 4 * sizeof(Vertex), true);
        const int Float = 0x1406, UnsignedByte = 0x1401;
        // Raylib binds these attribute locations in every program it links.
        Rlgl.SetVertexAttribute(0, 3, Float, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Float, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(3);
        var indices = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int i = q * 6, c = q * 4;
            indices[i] = (ushort)c; indices[i + 1] = (ushort)(c + 1); indices[i + 2] = (ushort)(c + 2);
            indices[i + 3] = (ushort)c; indices[i + 4] = (ushort)(c + 2); indices[i + 5] = (ushort)(c + 3);
        }
        fixed (ushort* p = indices) mEbo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        if (mVao == 0) return;
        UnloadVertexArray(mVao);
        UnloadVertexBuffer(mVbo);
        UnloadVertexBuffer(mEbo);
        mVao = mVbo = mEbo = 0;
        mGlQuads = 0;
    }

    public void Dispose() => Release();

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlDrawVertexArrayElements")]
    static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexArray")]
    static extern void UnloadVertexArray(uint id);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexBuffer")]
    static extern void UnloadVertexBuffer(uint id);
}
