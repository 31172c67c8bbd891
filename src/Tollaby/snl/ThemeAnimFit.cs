using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// Scales the pack animation placed under this holder to its design size: over the whole screen for the
/// background, or over the board's rectangle on screen for the board's animation.
/// </summary>
public sealed class ThemeAnimFit : Component
{
    public Vector2 Design = new(360, 640);
    public bool FollowBoard;

    protected override void OnLateUpdate()
    {
        var rt = RectTransform;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null) return;
        Vector2 size;
        if (FollowBoard && Camera.Main is { } cam)
        {
            float k = canvas.ScaleFactor <= 0 ? 1 : canvas.ScaleFactor;
            var half = BoardGeometry.PictureSize / 2;
            var a = cam.WorldToScreen(BoardGeometry.PictureCentre - half);
            var b = cam.WorldToScreen(BoardGeometry.PictureCentre + half);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size = (b - a) / k;
            rt.AnchoredPosition = ((a + b) / 2 - new Vector2(Screen.Width, Screen.Height) / 2) / k;
        }
        else size = rt.Size is { X: > 0 } s ? s : Design;
        // Cover the holder: the larger of the two ratios.
        float scale = MathF.Max(size.X / Design.X, size.Y / Design.Y);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = new Vector3(scale, scale, 1) * Base(child);
        }
    }

    readonly Dictionary<Transform, float> baseScale = new();

    // A copy's own scale (a theme's tweak) is kept on top of the fit.
    float Base(Transform child)
    {
        if (!baseScale.TryGetValue(child, out float s)) baseScale[child] = s = child.LocalScale.X is > 0 and var x ? x : 1;
        return s;
    }
}
