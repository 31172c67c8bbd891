using System.Numerics;
using Raylib_cs;

namespace Tollaby.Engine;

/// <summary>Draws through raylib's immediate mode; only valid on the thread that opened the window.</summary>
internal sealed unsafe class RaylibBackend : IRenderBackend
{
    const int Triangles = 0x0004; // RL_TRIANGLES
    readonly Stack<Rect> clips = new();
    Texture2D white;
    bool hasWhite;
    uint boundTexture = uint.MaxValue;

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
        if (texture.Native is Texture2D t) Raylib.UnloadTexture(t);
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
        if (vertices.Length < 3) return;
        var tex = texture?.Native is Texture2D t ? t : White();
        float h = Raylib.GetScreenHeight();
        // No flush on a texture switch: rlgl opens a new draw call in the same batch. Its new draw
        // takes a stale mode and Begin resets the texture on a mode change, hence texture, Begin,
        // texture again. A full batch is flushed with its state kept.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(tex.Id);
        boundTexture = tex.Id;
        hasColor = false;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            // The engine's y grows upwards; raylib's downwards, which also flips the winding.
            Emit(vertices[i], h);
            Emit(vertices[i + 2], h);
            Emit(vertices[i + 1], h);
        }
        Rlgl.End();
    }

    /// <summary>Anything that flushes the batch (frames, clips) forgets the bound texture.</summary>
    public void Invalidate() => boundTexture = uint.MaxValue;

    // Quads are one colour: the colour is sent only when it changes (a native call per vertex saved).
    Color lastColor;
    bool hasColor;

    void Emit(in UIVertex v, float screenHeight)
    {
        if (!hasColor || v.Color != lastColor)
        {
            var (r, g, b, a) = v.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            lastColor = v.Color;
            hasColor = true;
        }
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }

    public void PushClip(Rect r)
    {
        clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        clips.Pop();
        if (clips.Count > 0) Apply(clips.Peek());
        else
        {
            Raylib.EndScissorMode();
            boundTexture = uint.MaxValue;
        }
    }

    void Apply(Rect r)
    {
        boundTexture = uint.MaxValue;
        int h = Raylib.GetScreenHeight();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(h - r.YMax),
            (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void Dispose()
    {
        if (hasWhite) Raylib.UnloadTexture(white);
        hasWhite = false;
    }
}
