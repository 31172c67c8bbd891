
namespace Tollaby.Tests.Engine.UI;

/// <summary>A backend that keeps every triangle list drawn, in order; textures as the null backend makes them.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    readonly NullRenderBackend inner = new();
    public readonly List<UIVertex[]> Lists = new();

    /// <summary>The vertex count of each list.</summary>
    public List<int> Calls => Lists.ConvertAll(l => l.Length);

    public int TexturesAlive => inner.TexturesAlive;
    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
    public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices) => Lists.Add(vertices.ToArray());
    public void PushClip(Rect screenRect) { }
    public void PopClip() { }
}
