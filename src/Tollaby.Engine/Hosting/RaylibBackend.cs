using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tollaby.Engine;

/// <summary>
/// Draws through raylib's default shader from a vertex buffer of its own: a frame's triangles are
/// gathered on the CPU and sent in one upload per clip, one draw call per run of a texture.
/// Only valid on the thread that opened the window.
/// </summary>
internal sealed unsafe class RaylibBackend : IRenderBackend
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    struct GpuVertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba; // bytes r, g, b, a in memory order
    }

    readonly record struct Run(uint Texture, int Start, int Count);

    readonly Stack<Rect> clips = new();
    Texture2D white;
    bool hasWhite;
    GpuVertex[] pending = new GpuVertex[8192];
    int pendingCount;
    readonly List<Run> runs = new();
    uint vao, vbo;
    int gpuCapacity;

    public int TexturesAlive { get; private set; }

    public Texture CreateTexture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.", nameof(rgba));
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img); // copies to the GPU
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        TexturesAlive++;
        return new Texture(width, height, tex);
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        if (texture.Native is Texture2D t)
        {
            // Triangles already gathered may still sample it.
            if (pendingCount > 0) Flush();
            Raylib.UnloadTexture(t);
        }
        texture.Native = null;
        TexturesAlive--;
    }

    Texture2D White()
    {
        if (!hasWhite)
        {
            var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            hasWhite = true;
        }
        return white;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n < 3) return;
        uint tex = texture?.Native is Texture2D t ? t.Id : White().Id;
        if (pendingCount + n > pending.Length) Array.Resize(ref pending, Math.Max(pendingCount + n, pending.Length * 2));
        float h = Raylib.GetScreenHeight();
        var into = pending.AsSpan(pendingCount, n);
        for (int i = 0; i < n; i += 3)
        {
            // The engine's y grows upwards; raylib's downwards, which also flips the winding.
            Put(ref into[i], vertices[i], h);
            Put(ref into[i + 1], vertices[i + 2], h);
            Put(ref into[i + 2], vertices[i + 1], h);
        }
        if (runs.Count > 0 && runs[^1].Texture == tex && runs[^1].Start + runs[^1].Count == pendingCount)
            runs[^1] = runs[^1] with { Count = runs[^1].Count + n };
        else runs.Add(new Run(tex, pendingCount, n));
        pendingCount += n;
    }

    static void Put(ref GpuVertex o, in UIVertex v, float screenHeight)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        o.X = v.Position.X;
        o.Y = screenHeight - v.Position.Y;
        o.Z = -0.5f; // inside the 2D projection's depth range; depth testing is off
        o.U = v.UV.X;
        o.V = v.UV.Y;
        o.Rgba = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    /// <summary>Sends the gathered triangles: one buffer upload, then a draw call per texture run.</summary>
    public void Flush()
    {
        if (pendingCount == 0) return;
        // Anything raylib batched itself goes first, so the order on screen is kept.
        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(pendingCount);
        fixed (GpuVertex* p = pending)
            Rlgl.UpdateVertexBuffer(vbo, p, pendingCount * sizeof(GpuVertex), 0);

        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        // What rlgl's own batch sets before drawing: the matrices, a white tint, texture slot 0.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var tint = Vector4.One;
        int slot = 0;
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &tint, (int)ShaderUniformDataType.Vec4, 1);
        if (locs[(int)ShaderLocationIndex.MapAlbedo] != -1)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in runs)
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.Start, run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        pendingCount = 0;
        runs.Clear();
    }

    void EnsureBuffer(int vertices)
    {
        if (vertices <= gpuCapacity) return;
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        gpuCapacity = Math.Max(vertices, pending.Length);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, gpuCapacity * sizeof(GpuVertex), true);
        int* locs = Rlgl.GetShaderLocsDefault();
        int stride = sizeof(GpuVertex);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        Rlgl.DisableVertexArray();
    }

    static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void PushClip(Rect r)
    {
        Flush();
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        Flush();
        clips.Pop();
        if (clips.Count > 0) Apply(clips.Peek());
        else Raylib.EndScissorMode();
    }

    static void Apply(Rect r)
    {
        int h = Raylib.GetScreenHeight();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(h - r.YMax),
            (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void Dispose()
    {
        pendingCount = 0;
        runs.Clear();
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
        gpuCapacity = 0;
        if (hasWhite) Raylib.UnloadTexture(white);
        hasWhite = false;
    }
}
