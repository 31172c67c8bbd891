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
    // Who holds the gate, when the holder said so; any free (from anyone) forgets it.
    object? holder;

    public int PopupCounter
    {
        get => popupCounter;
        set
        {
            popupCounter = value;
            if (value == 0) holder = null;
        }
    }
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

    /// <summary>Marks the gate taken by <paramref name="who"/> (a popup the queue handed the gate to says so too).</summary>
    public static void Hold(object who)
    {
        if (GetInstance() is not { } b) return;
        b.PopupCounter = 1;
        b.holder = who;
    }

    /// <summary>Takes the gate for <paramref name="who"/> when it is free.</summary>
    public static bool TryHold(object who)
    {
        if (GetInstance() is not { } b) return true;
        if (b.PopupCounter > 0) return false;
        Hold(who);
        return true;
    }

    /// <summary>Whether <paramref name="who"/> still holds the gate (nobody freed it since it took it).</summary>
    public static bool IsHeldBy(object who) => GetInstance() is { PopupCounter: > 0 } b && ReferenceEquals(b.holder, who);

    /// <summary>Frees the gate only when <paramref name="who"/> holds it: a popup never frees another's gate.</summary>
    public static void FreeIfHeld(object who)
    {
        if (IsHeldBy(who)) FreeGate();
    }
}
