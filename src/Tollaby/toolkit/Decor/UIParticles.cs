using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.toolkit;

/// <summary>How a texture sheet's frames are walked: all tiles in order, or one row.</summary>
public enum SheetAnimationMode { WholeSheet, SingleRow, Sprites }

/// <summary>A texture rectangle: u and v from their minimum to their maximum; rows count upward from v 0.</summary>
public readonly record struct UvRect(float UMin, float VMin, float UMax, float VMax);

/// <summary>
/// Draws an emitter's particles inside the UI, on game time or not: the emitter runs on unscaled
/// time, so effects keep moving while the game is paused, and a texture sheet of tiles across ×
/// tiles down is walked by each particle's age as the sheet settings say.
/// </summary>
public sealed class UIParticles : Component
{
    public Sprite? particleTexture;
    public ParticleSystem? emitter;
    public UvRect _uv;
    public bool sheetEnabled;
    public int tilesX = 1, tilesY = 1;
    public SheetAnimationMode sheetMode = SheetAnimationMode.WholeSheet;
    public float cycleCount = 1;
    public int rowIndex;
    public int _textureSheetAnimationFrames;
    public Vector2 _textureSheedAnimationFrameSize;

    protected override void OnCreate()
    {
        emitter = GetComponent<ParticleSystem>();
        if (emitter is null) { Enabled = false; return; }
        particleTexture ??= emitter.Sprite;
        emitter.UseUnscaledTime = true;
        _uv = new UvRect(0, 0, 1, 1);
        SetSheet(sheetEnabled, tilesX, tilesY);
    }

    /// <summary>Turns the sheet walk on or off; the emitter's sheet frames are its tiles in order.</summary>
    public void SetSheet(bool enabled, int across, int down)
    {
        sheetEnabled = enabled && across > 0 && down > 0;
        tilesX = Math.Max(1, across);
        tilesY = Math.Max(1, down);
        _textureSheetAnimationFrames = sheetEnabled ? tilesX * tilesY : 0;
        _textureSheedAnimationFrameSize = sheetEnabled ? new Vector2(1f / tilesX, 1f / tilesY) : Vector2.Zero;
        if (emitter is not null) emitter.FrameAtLife = sheetEnabled ? FrameAtLife : null;
    }

    /// <summary>The sheet frame of a particle that has lived this part of its life.</summary>
    public int FrameAtLife(float lived)
    {
        if (_textureSheetAnimationFrames == 0) return 0;
        float c = lived * cycleCount;
        float p = Math.Clamp(c - MathF.Floor(c), 0f, 1f);
        int frame = sheetMode switch
        {
            SheetAnimationMode.WholeSheet => (int)MathF.Floor(p * _textureSheetAnimationFrames),
            SheetAnimationMode.SingleRow => (int)MathF.Floor(p * tilesX) + rowIndex * tilesX,
            _ => 0,
        };
        return frame % _textureSheetAnimationFrames;
    }

    /// <summary>The texture rectangle of a particle that has lived this part of its life.</summary>
    public UvRect UvAtLife(float lived)
    {
        if (!sheetEnabled) return _uv;
        int frame = FrameAtLife(lived);
        float w = _textureSheedAnimationFrameSize.X, h = _textureSheedAnimationFrameSize.Y;
        float u = w * (frame % tilesX), v = h * (frame / tilesX);
        return new UvRect(u, v, u + w, v + h);
    }
}
