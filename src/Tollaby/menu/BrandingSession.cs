using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The run-long holder of the main menu's one-popup-at-a-time gate and two once-per-run flags.
/// The gate is one flag: takers write 1, freers write 0.
/// </summary>
public sealed class BrandingSession : Component, Tollaby.toolkit.IPopupGate
{
    public static BrandingSession? instance { get => Owners.Find<BrandingSession>(); set => Owners.Set(value); }

    int popupCounter;
    bool brandingSessionCounter, infoDialogSessionCounter;

    public int PopupCounter { get => popupCounter; set => popupCounter = value; }
    public bool BrandingSessionCounter { get => brandingSessionCounter; set => brandingSessionCounter = value; }
    public bool InfoDialogSessionCounter { get => infoDialogSessionCounter; set => infoDialogSessionCounter = value; }

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        Owners.Set<Tollaby.toolkit.IPopupGate>(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Run.Current.Services.Unregister<Tollaby.toolkit.IPopupGate>(this);
    }

    public void FreePopupGate() => PopupCounter = 0;

    public bool TryTakePopupGate()
    {
        if (PopupCounter > 0) return false;
        PopupCounter = 1;
        return true;
    }

    public static BrandingSession? GetInstance() => instance is { IsDestroyed: false } b ? b : null;

    /// <summary>The session object, made (and kept across loads) when none exists yet.</summary>
    public static BrandingSession Ensure() =>
        GetInstance() ?? new GameObject(nameof(BrandingSession)).AddComponent<BrandingSession>();

    /// <summary>Whether the gate is free; a popup that finds it free takes it in the same step.</summary>
    public static bool TryTakeGate()
    {
        var b = GetInstance();
        if (b is null) return true;
        if (b.PopupCounter > 0) return false;
        b.PopupCounter = 1;
        return true;
    }

    public static void FreeGate()
    {
        if (GetInstance() is { } b) b.PopupCounter = 0;
    }
}
