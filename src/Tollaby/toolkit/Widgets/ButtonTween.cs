using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>One fly-out entry: spins a full turn while it moves out to its place (or back) from the button.</summary>
public class ButtonTween : Component
{
    public float delay;
    /// <summary>Direction of the entry's place, degrees counter-clockwise from the x axis.</summary>
    public float Angle = 90f;
    public float radius = 220f;
    public float time = 0.35f;

    public Vector2 Target => new(radius * MathF.Cos(Angle * MathF.PI / 180f), radius * MathF.Sin(Angle * MathF.PI / 180f));

    /// <summary>Moves out to <see cref="Target"/>; the caller shows the entry first.</summary>
    public void MoveForward()
    {
        if (RectTransform is not { } rt) return;
        Tweens.Kill(rt);
        rt.RotateBy(360f, 2 * time);
        rt.AnchorMoveTo(Target, time).SetEase(Ease.OutBack).SetDelay(delay);
    }

    public void MoveBackward()
    {
        if (RectTransform is not { } rt) return;
        Tweens.Kill(rt);
        rt.RotateBy(-360f, 2 * time);
        rt.AnchorMoveTo(Vector2.Zero, time).SetEase(Ease.InBack).SetDelay(delay).OnComplete(HideButton);
    }

    public void HideButton()
    {
        // The spin outlasts the move: stop it so the hidden entry rests upright.
        if (RectTransform is { } rt) { Tweens.Kill(rt); rt.LocalRotation = 0; }
        GameObject.SetActive(false);
    }
}
