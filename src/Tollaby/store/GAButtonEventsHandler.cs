/*
 * Reports store button taps to analytics under one shared event name, with the parameter telling
 * them apart; the two buttons are listened to only between enable and disable.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>Logs the taps on the menu's more-coins and more-diamonds store buttons while it is enabled.</summary>
public sealed class GAButtonEventsHandler : Component
{
    public const string EventName = "store";

    public Button? moreCoinsBtn, moreDiamondsBtn;

    protected override void OnEnable()
    {
        moreCoinsBtn?.OnClick.AddListener(OnMoreCoins);
        moreDiamondsBtn?.OnClick.AddListener(OnMoreDiamonds);
    }

    /// <summary>
    /// Undoes OnEnable with the same named methods, whose delegates compare equal, so enabling
    /// again does not stack listeners.
    /// </summary>
    protected override void OnDisable()
    {
        moreCoinsBtn?.OnClick.RemoveListener(OnMoreCoins);
        moreDiamondsBtn?.OnClick.RemoveListener(OnMoreDiamonds);
    }

    /// <summary>
    /// With no analytics instance the tap is dropped, not queued.
    /// </summary>
    static void LogOne(string parameter) => FirebaseAnalyticsManager.Instance?.LogEvent(EventName, parameter, 1);

    public void OnMoreCoins() => LogOne("Store_More_Coins");
    public void OnMoreDiamonds() => LogOne("Store_More_Diamonds");
    public void OnOpenStore() => LogOne("Store");
}
