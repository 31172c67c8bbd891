using System.Numerics;

namespace Tollaby.Engine;

/// <summary>One vertex in screen units (origin bottom-left, y up), with texture coordinates (0..1, v down).</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}

/// <summary>A picture uploaded to the drawing backend.</summary>
public sealed class Texture
{
    internal Texture(int width, int height, object? native)
    {
        Width = width;
        Height = height;
        Native = native;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public object? Native { get; internal set; }
    public bool IsReleased { get; internal set; }

    /// <summary>Takes a new picture: only for a released texture that its owner let go of and nothing else holds.</summary>
    internal void Renew(int width, int height, object? native)
    {
        Width = width;
        Height = height;
        Native = native;
        IsReleased = false;
    }
}

/// <summary>
/// Texture objects made ahead, when the backend is made and between screens, for the pictures a running
/// screen uploads: a new picture then makes none. Each is handed out once, and a released one stays with
/// whoever holds it (its owner may renew it), so none comes back here.
/// </summary>
internal sealed class SpareTextures
{
    const int Batch = 64;
    readonly Stack<Texture> spares = new(Batch);

    public SpareTextures() => Fill();

    public int Count => spares.Count;

    public void Fill()
    {
        while (spares.Count < Batch) spares.Push(new Texture(0, 0, null) { IsReleased = true });
    }

    /// <summary>A texture of the picture: a spare when there is one left, else a new one.</summary>
    public Texture Take(int width, int height, object? native)
    {
        if (!spares.TryPop(out var t)) return new Texture(width, height, native);
        t.Renew(width, height, native);
        return t;
    }
}

/// <summary>What the tree draws through: textured triangles and rectangular clips.</summary>
public interface IRenderBackend
{
    /// <summary>RGBA8 pixels, straight alpha, rows top to bottom.</summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>
    /// <see cref="CreateTexture(int, int, ReadOnlySpan{byte})"/>, renewing <paramref name="released"/> (one of this
    /// backend's, released, that nothing else holds) where the backend can instead of making a texture object.
    /// </summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Texture released) => CreateTexture(width, height, rgba);
    void ReleaseTexture(Texture texture);
    /// <summary>Triangles as vertex triples; a null texture draws flat colour.</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices);
    void PushClip(Rect screenRect);
    void PopClip();
    int TexturesAlive { get; }
    /// <summary>Whether a texture keeps a copy of the pixels it was made from, so the caller's copy may go.</summary>
    bool KeepsPixels => false;
    /// <summary>Tops up what new textures are made from, for a moment between screens (not a frame of play).</summary>
    void FillSpares() { }
}

/// <summary>Draws nothing; counts what would be drawn (headless hosts and tests).</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    readonly Stack<Rect> clips = new();
    readonly SpareTextures spares = new();
    public int TexturesAlive { get; private set; }
    public int TrianglesDrawn { get; private set; }
    public int DrawCalls { get; private set; }
    public int ClipDepth => clips.Count;

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.", nameof(rgba));
        TexturesAlive++;
        return spares.Take(width, height, null);
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, Texture released)
    {
        if (!released.IsReleased) return CreateTexture(width, height, rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.", nameof(rgba));
        TexturesAlive++;
        released.Renew(width, height, null);
        return released;
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        TexturesAlive--;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices)
    {
        DrawCalls++;
        TrianglesDrawn += vertices.Length / 3;
    }

    public void PushClip(Rect screenRect) => clips.Push(screenRect);
    public void PopClip() => clips.Pop();

    public void FillSpares() => spares.Fill();

    public void ResetCounters() => TrianglesDrawn = DrawCalls = 0;
}
