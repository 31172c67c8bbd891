using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>The undo window of an online Reroll table.</summary>
public sealed class UndoControllerMultiplayer : Component
{
    public static UndoControllerMultiplayer? instance { get => Owners.Find<UndoControllerMultiplayer>(); set => Owners.Set(value); }

    /// <summary>The undo window of the current turn is closed.</summary>
    public bool isUserHalfTimeOver;
    /// <summary>The undo window, seconds.</summary>
    public float timeForUndo = 1f;

    // The price box and the help popup (set by the scene).
    public GameObject? gemsContainer, freextObj, gemObj, gemValObj, undoHelpPopup;
    public Label? gemsForDeductionText;

    protected override void OnCreate()
    {
        instance = this;
        timeForUndo = GameProperties.timeForUndo;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The gem price of the next undo, "free" for 0; the box hides once every undo is used.</summary>
    public void RefereshGemsUI()
    {
        int[] prices = ThirdParties.i?.mJsonData.undo_gems_config ?? [];
        int used = GameProperties.UndoUsed;
        if (used < 0 || used >= prices.Length)
        {
            gemsContainer?.SetActive(false);
            return;
        }
        gemsContainer?.SetActive(true);
        bool free = prices[used] == 0;
        freextObj?.SetActive(free);
        gemObj?.SetActive(!free);
        gemValObj?.SetActive(!free);
        if (!free && gemsForDeductionText is not null) gemsForDeductionText.Text = prices[used].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The undos of the last table, once: "undo_1" to "undo_5", then the count starts again.</summary>
    public static void FireUndoCounterInOneSessionAnalyticsEvent()
    {
        int count = GameProperties.UndoUsedCounterForAnalytics;
        if (count < 1 || count > 5) return;
        FirebaseAnalyticsManager.Instance?.LogEvent("undo_" + count.ToString(CultureInfo.InvariantCulture));
        GameProperties.UndoUsedCounterForAnalytics = 0;
    }

    public void HideUndoHelpPopup()
    {
        undoHelpPopup?.SetActive(false);
        if (GameControllerSNL._obj is { } game) game.isUndoHelpPopupOn = false;
    }
}
