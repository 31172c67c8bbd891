using System.Numerics;
using System.Runtime.CompilerServices;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.toolkit;

/// <summary>A downloaded picture's bytes and the image made from them.</summary>
public sealed record SpriteData(byte[] m_texture, Sprite m_Sprite);

/// <summary>Makes an image from a downloaded picture once and answers the same image for that picture afterwards.</summary>
public sealed class CSpriteCreator : Component
{
    static readonly RunLocal<CSpriteCreator?> m_Instance = new(() => null);
    public static CSpriteCreator? Instance => m_Instance.Value;

    public List<SpriteData>? m_listOfSpriteData;

    protected override void OnCreate() => m_Instance.Value = this;

    protected override void OnDestroy()
    {
        if (m_Instance.Value == this) m_Instance.Value = null;
    }

    /// <summary>
    /// The image of this picture: the one made before (whatever rectangle or pivot is asked now), or a
    /// new one with the pivot given in parts of its size. The whole picture is used.
    /// </summary>
    public Sprite? CreateSprite(byte[] texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (GetSpriteToDownloadList(texture) is { } known) return known.m_Sprite;
        if (Sprite.Decode(texture, "downloaded/" + RuntimeHelpers.GetHashCode(texture), pivot) is not { } sprite) return null;
        AddSpriteToDownloadList(texture, sprite);
        return sprite;
    }

    public void AddSpriteToDownloadList(byte[] texture, Sprite sprite)
    {
        m_listOfSpriteData ??= new();
        if (GetSpriteToDownloadList(texture) is not null) return;
        m_listOfSpriteData.Add(new SpriteData(texture, sprite));
    }

    public SpriteData? GetSpriteToDownloadList(byte[] texture) =>
        m_listOfSpriteData?.FirstOrDefault(d => ReferenceEquals(d.m_texture, texture));
}
