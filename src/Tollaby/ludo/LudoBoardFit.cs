using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>Keeps the whole board in view between the strips above and below it, on any screen shape.</summary>
public sealed class LudoBoardFit : Component
{
    public LudoBoard? Board;
    /// <summary>Heights of the strips above and below the board, in canvas units of a 1280-high canvas.</summary>
    public const float TopStrip = 200f, BottomStrip = 170f;
    /// <summary>Under the result the view's top edge sits this share of the board's height below the board's top
    /// (1.8 of a board 10 units tall).</summary>
    public const float ResultTopCut = 0.18f;
    /// <summary>The result screen is up: the board slides up behind it.</summary>
    public bool UnderResult { get; private set; }
    /// <summary>Half the board's height in world units, from the last fit.</summary>
    public float BoardHalfHeight { get; private set; }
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
        float aspect = Screen.Width / (float)Screen.Height;
        // The board sits between the title strip and the dice strip, a little margin around it.
        float free = 1f - (TopStrip + BottomStrip) / 1280f;
        float size = MathF.Max(ey * 1.03f / free, ex * 1.04f / aspect);
        cam.OrthographicSize = size;
        float y = UnderResult ? ey - ResultTopCut * 2 * ey - size : size * (TopStrip - BottomStrip) / 1280f;
        cam.Transform.Position = new Vector3(0, y, 0);
    }
}
