using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

public enum FoldDevice { Fold = 0, UnFlod = 1, Non = 2 }

public delegate void OnResolutionChange();

/// <summary>
/// Watches a foldable fold and unfold and raises <see cref="onResolutionChange"/> for the posture it finds and
/// every later change. On any other screen it turns itself off on its first frame.
/// </summary>
public sealed class ScreenSizeManager : Component
{
    static readonly RunLocal<OnResolutionChange?> changed = new(() => null);

    /// <summary>Screens add a handler when enabled and remove it when disabled.</summary>
    public static event OnResolutionChange? onResolutionChange { add => changed.Value += value; remove => changed.Value -= value; }

    public FoldDevice foldDevice = FoldDevice.Non;

    protected override void OnUpdate()
    {
        if (AspectRatio.IsFoldDevice())
        {
            if (foldDevice != FoldDevice.Fold) OuterScreen();
        }
        else if (AspectRatio.IsUnFoldDevice())
        {
            if (foldDevice != FoldDevice.UnFlod) InnerScreen();
        }
        else
        {
            Log.Info("[SSM] Not Foldabled device, disabling Screen Size Manager.");
            Enabled = false;
        }
    }

    public void OuterScreen()
    {
        foldDevice = FoldDevice.Fold;
        changed.Value?.Invoke();
    }

    public void InnerScreen()
    {
        foldDevice = FoldDevice.UnFlod;
        changed.Value?.Invoke();
    }
}

/// <summary>The UI scaler's width-or-height match on a foldable: <see cref="size"/> unfolded, width folded.</summary>
public sealed class ScalerSizeHandler : Component
{
    public float size = 0.2f;

    protected override void OnCreate() => ResolutionChange();
    protected override void OnEnable() => ScreenSizeManager.onResolutionChange += ResolutionChange;
    protected override void OnDisable() => ScreenSizeManager.onResolutionChange -= ResolutionChange;

    public void ResolutionChange()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        if (AspectRatio.IsUnFoldDevice()) canvas.MatchWidthOrHeight = size;
        else if (AspectRatio.IsFoldDevice()) canvas.MatchWidthOrHeight = 0f;
        canvas.Refresh(true);
    }
}
