using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The die model the face table fits: which body axis carries which face, and the body rotation
/// (local Euler angles in degrees, applied z, then x, then y) that turns each face up.
/// </summary>
public static class DieFaces
{
    static readonly Vector3[] Euler =
    [
        new(0, 180, 90), new(0, 180, 0), new(0, 270, 90), new(0, 90, 90), new(0, 0, 0), new(0, 0, 90),
    ];

    /// <summary>Face 1 to 6 on the body axes: 5 +x, 2 −x, 1 +y, 6 −y, 4 +z, 3 −z.</summary>
    public static readonly Vector3[] Normals =
    [
        Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY,
    ];

    /// <summary>The body axis that the table's up direction is, before the die is laid on the table.</summary>
    public static readonly Vector3 Up = Vector3.UnitX;

    /// <summary>The rotation of a face; null for a value outside 1 to 6 (the rotation stays as it is).</summary>
    public static Vector3? EulerOf(int face) => face is >= 1 and <= 6 ? Euler[face - 1] : null;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float rad = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * rad);
        return qy * qx * qz;
    }

    /// <summary>The face whose axis a rotation turns closest to up.</summary>
    public static int FaceUp(Quaternion body)
    {
        int best = 1;
        float top = float.MinValue;
        for (int i = 0; i < 6; i++)
        {
            float d = Vector3.Dot(Vector3.Transform(Normals[i], body), Up);
            if (d > top) { top = d; best = i + 1; }
        }
        return best;
    }
}

/// <summary>
/// One die of the dice object, drawn as a cube in an orthographic view from 60° above the table: it
/// is thrown in, tumbles and bounces, and comes to rest with the body rotation of its face.
/// </summary>
public sealed class Die3D : Graphic
{
    static readonly Color Ivory = Color.FromHex("#FFFDF6");
    static readonly Color Core = Color.FromHex("#C9C2B0");
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.65f, 0.62f));
    const float Tilt = 60f * MathF.PI / 180f;

    /// <summary>The body's rotation at rest (the face table's angles).</summary>
    public Vector3 BodyEuler;
    /// <summary>Resting place on the table in dice-object units (x across, z in depth).</summary>
    public Vector3 TablePosition;
    /// <summary>Canvas units per dice-object unit.</summary>
    public float Unit = 120f;
    /// <summary>Edge length in canvas units.</summary>
    public float Size = 132f;
    public float Duration = 1.2f;
    /// <summary>2 marks the second die (its own sound).</summary>
    public int diceId = 1;
    public Sprite?[] faceSprites = new Sprite?[6];
    public Sprite? shadowSprite;

    public Func<float, float, float> RandomRange = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);

    float elapsed = float.MaxValue;
    float yaw, spinAngle, throwHeight;
    Vector3 spinAxis = Vector3.UnitY;
    Vector2 throwFrom;
    bool landed;
    readonly SpriteRasterCache.Held[] held = new SpriteRasterCache.Held[7];

    public bool IsRolling => elapsed < Duration;

    /// <summary>The body's rotation now: the rest rotation once the roll is over.</summary>
    public Quaternion Body
    {
        get
        {
            var rest = DieFaces.FromEuler(BodyEuler);
            float s = Progress;
            if (s >= 1f) return rest;
            float left = 1f - s;
            return rest * Quaternion.CreateFromAxisAngle(spinAxis, spinAngle * left * left * left);
        }
    }

    float Progress => Duration <= 0 ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);

    /// <summary>Starts the throw from a random side; the rest rotation is reached exactly at the end.</summary>
    public void Roll()
    {
        elapsed = 0f;
        landed = false;
        yaw = RandomRange(-28f, 28f) * MathF.PI / 180f;
        spinAxis = Vector3.Normalize(new Vector3(RandomRange(-1f, 1f), RandomRange(-1f, 1f), RandomRange(-1f, 1f)) + new Vector3(0.01f, 0, 0));
        spinAngle = MathF.PI * 2f * RandomRange(2.2f, 3.2f);
        throwHeight = Size * RandomRange(1.6f, 2.2f);
        float side = TablePosition.X >= 0 ? -1f : 1f;
        throwFrom = new Vector2(side * Unit * RandomRange(1.4f, 2.2f), -Unit * RandomRange(1.0f, 1.6f));
    }

    protected override void OnUpdate()
    {
        if (elapsed >= Duration) return;
        elapsed += Time.DeltaTime;
        // First touch of the table: the rattle.
        if (!landed && Progress >= 1f / 7f)
        {
            landed = true;
            GetComponent<DiceSound7UpDown>()?.DiceSound();
        }
    }

    /// <summary>Where the die stands on the table now (x across, y height above the table, z toward the viewer).</summary>
    Vector3 Place()
    {
        float s = Progress;
        var rest = new Vector3(-TablePosition.X * Unit, 0, TablePosition.Z * Unit);
        if (s >= 1f) return rest;
        float slide = 1f - (1f - s) * (1f - s) * (1f - s);
        var from = rest + new Vector3(throwFrom.X, 0, throwFrom.Y);
        var p = Vector3.Lerp(from, rest, slide);
        float left = 1f - s;
        p.Y = throwHeight * left * left * MathF.Abs(MathF.Cos(MathF.PI * 3.5f * s));
        return p;
    }

    /// <summary>From the table's frame to the view: turned about x by the camera's tilt.</summary>
    static Vector3 View(Vector3 v) =>
        new(v.X, v.Y * MathF.Cos(Tilt) - v.Z * MathF.Sin(Tilt), v.Y * MathF.Sin(Tilt) + v.Z * MathF.Cos(Tilt));

    public override void Draw(DrawContext ctx)
    {
        if (RectTransform is null) return;
        var tint = DrawColor(ctx);
        if (tint.A <= 0f) return;
        float h = Size / 2f;
        var place = Place();
        // Body axes to the table: the die's up axis stands on the table's up, turned by the yaw.
        var layDown = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var toTable = turn * layDown * Body;
        var centreTable = place + new Vector3(0, h, 0);

        DrawShadow(ctx, place, tint);
        DrawCube(ctx, toTable, centreTable, h * 0.965f, null, Core, tint);
        DrawCube(ctx, toTable, centreTable, h, faceSprites, Ivory, tint);
    }

    void DrawShadow(DrawContext ctx, Vector3 place, Color tint)
    {
        float lift = Math.Clamp(place.Y / (Size * 2f), 0f, 1f);
        float w = Size * (1.45f - 0.5f * lift), d = Size * (0.95f - 0.3f * lift);
        var c = View(new Vector3(place.X + Size * 0.08f, 0, place.Z + Size * 0.06f));
        var sc = new Color(0.05f, 0.03f, 0.1f, (0.42f - 0.25f * lift) * tint.A);
        var ex = new Vector2(w / 2f, 0);
        var ey = new Vector2(0, d / 2f * MathF.Cos(Tilt) + d * 0.12f);
        var centre = new Vector2(c.X, c.Y);
        DrawQuad(ctx, Texture(ctx, shadowSprite, 6, 64), centre - ex - ey, centre - ex + ey, centre + ex + ey, centre + ex - ey, sc);
    }

    void DrawCube(DrawContext ctx, Quaternion toTable, Vector3 centreTable, float h, Sprite?[]? sprites, Color face, Color tint)
    {
        int px = Math.Max(8, (int)MathF.Round(Size * PixelsPerUnit.X));
        for (int i = 0; i < 6; i++)
        {
            var n = View(Vector3.Transform(DieFaces.Normals[i], toTable));
            if (n.Z <= 0.001f) continue;
            var (ua, wa) = Tangents(DieFaces.Normals[i]);
            var u = View(Vector3.Transform(ua, toTable)) * h;
            var w = View(Vector3.Transform(wa, toTable)) * h;
            var c = View(centreTable) + n * h;
            var centre = new Vector2(c.X, c.Y);
            var du = new Vector2(u.X, u.Y);
            var dw = new Vector2(w.X, w.Y);
            float light = 0.5f + 0.5f * MathF.Max(0f, Vector3.Dot(n, Light));
            var col = new Color(face.R * light * tint.R, face.G * light * tint.G, face.B * light * tint.B, tint.A);
            var tex = sprites is null ? null : Texture(ctx, sprites[i], i, px);
            DrawQuad(ctx, tex, centre - du - dw, centre - du + dw, centre + du + dw, centre + du - dw, col);
        }
    }

    static (Vector3, Vector3) Tangents(Vector3 n)
    {
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var w = Vector3.Cross(n, u);
        return (u, w);
    }

    Texture? Texture(DrawContext ctx, Sprite? sprite, int slot, int px) =>
        sprite is null ? null : UIResources.TextureFor(ctx.Backend, UIResources.SpriteRasters.Get(sprite, px, px, ref held[slot]));

    void DrawQuad(DrawContext ctx, Texture? tex, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color c)
    {
        var m = Transform.LocalToWorld;
        var v = ctx.Scratch(DrawContext.SoftQuadVertices);
        int n = DrawContext.SoftQuad(v, 0, Vector2.Transform(bl, m), Vector2.Transform(tl, m), Vector2.Transform(tr, m), Vector2.Transform(br, m),
            Vector2.Zero, Vector2.One, c, bandOutside: true);
        ctx.Backend.DrawTriangles(tex, v[..n]);
    }
}

/// <summary>The rattle of a die landing, when effects are on; the second die has its own.</summary>
public sealed class DiceSound7UpDown : Component
{
    public int diceId = 1;

    public void DiceSound()
    {
        if (!SoundManager.IsSoundOn || SoundManager._obj is not { } sound) return;
        if (diceId == 2) sound.PlayDice2Sound7UpDown();
        else sound.PlayDiceSound7UpDown();
    }
}
