namespace Tollaby.Engine;

/// <summary>
/// Keeps a panel stretched over its canvas inside the screen's safe area (clear of notches and
/// rounded corners), following every change of the screen. Backgrounds stay outside it, full-bleed.
/// </summary>
public sealed class SafeArea : Component
{
    int appliedVersion = -1;

    /// <summary>Covers the whole screen instead, from inside a safe panel (a dimming shade, a backdrop).</summary>
    public bool Bleed { get; set; }

    protected override void OnCreate() => Apply();
    protected override void OnEnable() => Apply();

    protected override void OnLateUpdate()
    {
        if (appliedVersion != Screen.Version) Apply();
    }

    public void Apply()
    {
        if (RectTransform is not { } rt || GetComponentInParent<Canvas>() is not { } canvas) return;
        appliedVersion = Screen.Version;
        canvas.Refresh(false);
        float s = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var inner = Screen.SafeArea;
        if (Bleed)
        {
            // Out past the parent's edges to the screen's.
            if (rt.Parent is not RectTransform parent) return;
            if (parent.GameObject.GetComponent<SafeArea>() is { Bleed: false } outer && outer.appliedVersion != Screen.Version) outer.Apply();
            var p = parent.WorldRect;
            rt.Stretch(-p.XMin / s, -p.YMin / s, -(Screen.Width - p.XMax) / s, -(Screen.Height - p.YMax) / s);
            return;
        }
        // Screen points are y-up: the safe area's minimum is its bottom-left corner.
        rt.Stretch(inner.XMin / s, inner.YMin / s, (Screen.Width - inner.XMax) / s, (Screen.Height - inner.YMax) / s);
    }
}
