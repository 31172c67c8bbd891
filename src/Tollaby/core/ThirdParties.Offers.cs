using System.Collections;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;

namespace Tollaby.core;

/// <summary>What the weekend sale's start-of-session rule asks of the store and the main menu's popup queue.</summary>
public interface IWeekendSaleQueue
{
    /// <summary>The catalogue is ready (InAppManager.IsInitialize).</summary>
    bool CatalogueReady();
    /// <summary>Queues the weekend popup behind the main menu's popup gate.</summary>
    void QueueWeekendPopup();
}

/// <summary>The weekend sale's window and the start-of-session rule that queues its popup.</summary>
public partial class ThirdParties
{
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>The device's local time now.</summary>
    public static DateTime LocalNow() => GameProperties.DeviceUtcNow().ToLocalTime();

    /// <summary>The end of the running sale window (next Monday 00:00 local), or now on a weekday.</summary>
    public static DateTime GetOfferEndDate() => GetOfferEndDate(LocalNow());

    public static DateTime GetOfferEndDate(DateTime now)
    {
        int weekday = (int)now.DayOfWeek;
        DateTime end = now;
        if (now.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            int days = 1 - weekday;
            if (days < 0) days = 8 - weekday;
            end = now.Date.AddDays(days);
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, " EndDate : {0}", end));
        return end;
    }

    /// <summary>Whole seconds left in the sale window (zero or less on a weekday).</summary>
    public static double OfferSecondsLeft() { var now = LocalNow(); return (GetOfferEndDate(now) - now).TotalSeconds; }

    /// <summary>Once per app run: queues the weekend popup on the main menu in the sessions its frequency names.</summary>
    public IEnumerator SetStoreOfferData()
    {
        if (isStoreOfferDataSet) yield break;
        while (!(Owners.Find<IWeekendSaleQueue>() is { } q && q.CatalogueReady()
                 && GameDataHandler.instance is { isInitialized: true } && HubFlags.UserDataUpdated))
            yield return null;
        // A new player's first run never sees it, and a later run may still.
        if (HubFlags.NewUser) yield break;
        while (EngineRuntime.Current.Scenes.ActiveName != MainMenuSceneName) yield return null;
        StoreOfferData? offer = GameDataHandler.instance?.staticGameData is null ? null : GameDataHandler.instance.GetStoreOfferData();
        if (offer is null)
        {
            Log.Info("Store data is null  from json");
            yield break;
        }
        if (offer.offer_popup_ON_OFF == 1 && EngineRuntime.Current.Scenes.ActiveName == MainMenuSceneName)
        {
            int c = GameProperties.showOfferSessionFrequency, f = offer.offerSessionFrequency;
            if (IsPopupSession(c, f))
            {
                GameProperties.showOfferSessionFrequency = 0;
                if (OfferSecondsLeft() > 0) Owners.Get<IWeekendSaleQueue>().QueueWeekendPopup();
                else Log.Info("<color=red>Offer Expired</color>");
            }
            GameProperties.showOfferSessionFrequency += 1;
        }
        isStoreOfferDataSet = true;
    }

    /// <summary>Counter c and frequency f: due when both are 0, or when f is not 0 and c is a multiple of it.</summary>
    public static bool IsPopupSession(int c, int f) => f == 0 ? c == 0 : c % f == 0;

    /// <summary>Runs the start-of-session rule again (nothing calls it today).</summary>
    public void TriggerPopups() => StartRoutine(SetStoreOfferData());
}
