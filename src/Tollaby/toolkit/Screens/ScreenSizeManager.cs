using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

public enum FoldDevice { Fold = 0, UnFlod = 1, Non = 2 }

public delegate void OnResolutionChange();

/// <summary>The scene's fold watcher as the screens that follow it see it (one per menu and match scene).</summary>
public interface IFoldChanges
{
    /// <summary>Raised for the posture the watcher finds and every later fold or unfold; screens add a handler when enabled and remove it when disabled.</summary>
    event OnResolutionChange? onResolutionChange;
}

/// <summary>
/// Watches a foldable fold and unfold and raises <see cref="onResolutionChange"/> for the posture it finds and
/// every later change. On any other screen it turns itself off on its first frame, until the window is resized.
/// </summary>
public sealed class ScreenSizeManager : Component, IFoldChanges
{
    public event OnResolutionChange? onResolutionChange;

    public FoldDevice foldDevice = FoldDevice.Non;

    // The scene's screens are built after it and find it as the run's watcher until the scene goes.
    // A desktop window can take a foldable's shape whenever it is resized: a resize looks again.
    protected override void OnCreate()
    {
        Owners.Set<IFoldChanges>(this);
        Screen.Changed += LookAgain;
    }

    protected override void OnDestroy()
    {
        Screen.Changed -= LookAgain;
        Run.Current.Services.Unregister<IFoldChanges>(this);
    }

    void LookAgain()
    {
        if (!IsDestroyed && !Enabled) Enabled = true;
    }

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
            // Left for an ordinary shape: a later fold or unfold is a change again.
            foldDevice = FoldDevice.Non;
            Enabled = false;
        }
    }

    public void OuterScreen()
    {
        foldDevice = FoldDevice.Fold;
        onResolutionChange?.Invoke();
    }

    public void InnerScreen()
    {
        foldDevice = FoldDevice.UnFlod;
        onResolutionChange?.Invoke();
    }
}

/// <summary>The UI scaler's width-or-height match on a foldable: <see cref="size"/> unfolded, width folded.</summary>
public sealed class ScalerSizeHandler : Component
{
    public float size = 0.2f;

    protected override void OnCreate() => ResolutionChange();
    protected override void OnEnable() => Owners.Get<IFoldChanges>().onResolutionChange += ResolutionChange;
    protected override void OnDisable() => Owners.Find<IFoldChanges>()?.onResolutionChange -= ResolutionChange;

    public void ResolutionChange()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        if (AspectRatio.IsUnFoldDevice()) canvas.MatchWidthOrHeight = size;
        else if (AspectRatio.IsFoldDevice()) canvas.MatchWidthOrHeight = 0f;
        canvas.Refresh(true);
    }
}
