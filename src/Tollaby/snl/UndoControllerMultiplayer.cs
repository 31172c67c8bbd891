using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>The undo window of an online Reroll table.</summary>
public sealed class UndoControllerMultiplayer : Component
{
    public static UndoControllerMultiplayer? instance;

    /// <summary>The undo window of the current turn is closed.</summary>
    public bool isUserHalfTimeOver;
    /// <summary>The undo window, seconds.</summary>
    public float timeForUndo;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void RefereshGemsUI() { }
    public void FireUndoCounterInOneSessionAnalyticsEvent() { }
    public void HideUndoHelpPopup() { }
}
