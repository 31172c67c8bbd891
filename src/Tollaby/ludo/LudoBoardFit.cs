using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>Keeps the whole board in view between the strips above and below it, on any screen shape.</summary>
public sealed class LudoBoardFit : Component
{
    public LudoBoard? Board;
    /// <summary>The strips above and below the board, kept inside the screen's safe area (clear of a notch).</summary>
    public RectTransform? Top, Bottom;
    /// <summary>Heights of the strips above and below the board, in canvas units of a 1280-high canvas.</summary>
    public const float TopStrip = 200f, BottomStrip = 170f;
    /// <summary>Under the result the view's top edge sits this share of the board's height below the board's top
    /// (1.8 of a board 10 units tall).</summary>
    public const float ResultTopCut = 0.18f;
    /// <summary>The result screen is up: the board slides up behind it.</summary>
    public bool UnderResult { get; private set; }
    /// <summary>Half the board's height in world units, from the last fit.</summary>
    public float BoardHalfHeight { get; private set; }
    /// <summary>
    /// Where the view looks from the board's middle, in a board ten units tall (negative: below it, so the
    /// board rises); the board never goes under the strips for it.
    /// </summary>
    public float TableOffset
    {
        get => tableOffset;
        set
        {
            tableOffset = value;
            Apply();
        }
    }
    float tableOffset;
    int appliedVersion = -1;

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate()
    {
        if (appliedVersion != Screen.Version) Apply();
    }

    public void MoveUnderResult()
    {
        UnderResult = true;
        Apply();
    }

    void Apply()
    {
        appliedVersion = Screen.Version;
        if (Board is null || GetComponent<Camera>() is not { } cam) return;
        float n = Board.Colours;
        float corner = (Board.OuterApothem * LudoBoard.CellSize + 0.12f) / MathF.Cos(MathF.PI / n);
        float ex = 0, ey = 0;
        for (int k = 0; k < n; k++)
        {
            var v = LudoBoard.Polar(Board.BaseAngle(k), corner);
            ex = MathF.Max(ex, MathF.Abs(v.X));
            ey = MathF.Max(ey, MathF.Abs(v.Y));
        }
        BoardHalfHeight = ey;
        float height = Math.Max(1, Screen.Height);
        float aspect = Screen.Width / height;
        // The strips stand inside the safe area; the board sits in the band between them, a little margin around it.
        var safe = Screen.SafeArea;
        float insetTop = Math.Clamp(height - safe.YMax, 0, height / 3), insetBottom = Math.Clamp(safe.YMin, 0, height / 3);
        float scale = StripScale(height);
        if (Top is not null) Top.AnchoredPosition = new Vector2(Top.AnchoredPosition.X, -insetTop / scale);
        if (Bottom is not null) Bottom.AnchoredPosition = new Vector2(Bottom.AnchoredPosition.X, insetBottom / scale);
        float bandBottom = insetBottom + BottomStrip * scale, bandTop = height - insetTop - TopStrip * scale;
        float free = MathF.Max(0.2f, (bandTop - bandBottom) / height);
        float size = MathF.Max(ey * 1.03f / free, ex * 1.04f / aspect);
        cam.OrthographicSize = size;
        // The world's origin (the board's middle) at the band's middle.
        float y = UnderResult ? ey - ResultTopCut * 2 * ey - size : (height / 2 - (bandTop + bandBottom) / 2) * 2 * size / height;
        if (!UnderResult && tableOffset != 0)
        {
            // As far as the band's room beside the board allows.
            float room = MathF.Max(0, ((bandTop - bandBottom) * 2 * size / height - 2 * ey) / 2);
            y += MathF.Sign(tableOffset) * MathF.Min(MathF.Abs(tableOffset) * 2 * ey / 10f, room);
        }
        cam.Transform.Position = new Vector3(0, y, 0);
    }

    /// <summary>Screen pixels per canvas unit of the strips' canvas (a 1280-high canvas matched on height).</summary>
    float StripScale(float height)
    {
        if ((Top ?? Bottom)?.GameObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            canvas.Refresh(false);
            if (canvas.ScaleFactor > 0) return canvas.ScaleFactor;
        }
        return height / 1280f;
    }
}
