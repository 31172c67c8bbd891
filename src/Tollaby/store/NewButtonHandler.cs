using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The main menu's store buttons: each opens the store screen on its tab after the connection, the
/// configuration and the account allow it. Also opens the chips offer by itself once every configured
/// number of hours, behind the menu's popup gate.
/// </summary>
public sealed class NewButtonHandler : Component
{
    public const string LastOfferShownKey = "LAST_OFFER_SHOWN_DATE";

    public static NewButtonHandler? instance { get => Owners.Find<NewButtonHandler>(); set => Owners.Set(value); }
    public static NewButtonHandler? GetInstance() => instance is { IsDestroyed: false } h ? h : null;

    public Button? buttonStore, buttonMoreCoins, buttonGetDiamonds, buyGemBtn, buyCoinsBtn;
    public GameObject? storeScreen;
    /// <summary>The chips offer screen ("OfferChipsScreen"); only the main menu has one.</summary>
    public GameObject? chipsOfferScreen;
    /// <summary>The buddy-slot store; none until it is built.</summary>
    public GameObject? buddiesStoreScreen;
    public DateTime curDateTime, lastDateTime;

    protected override void OnCreate()
    {
        instance = this;
        // Only the main menu gives the handler its buttons (it is built while that scene loads).
        buttonStore?.OnClick.AddListener(() => OnclickStoreScreen((int)StoreState.Coins));
        buttonMoreCoins?.OnClick.AddListener(() => OnclickStoreScreen((int)StoreState.Coins));
        buttonGetDiamonds?.OnClick.AddListener(() => OnclickStoreScreen((int)StoreState.Gems));
        // The header's gem button opens on coins, as it always has.
        buyGemBtn?.OnClick.AddListener(() => OnclickStoreScreen((int)StoreState.Coins));
        buyCoinsBtn?.OnClick.AddListener(() => OnclickStoreScreen((int)StoreState.Coins));
        if (!Owners.Get<ILowEndDevice>().IsLowerEndDevice()) buttonStore?.OnClick.AddListener(SetLastThemeTabOpenedName);
        CheckForChipsOfferScreen();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static void Toast(string key) => GameManager._obj?.ShowToastNewLocalize(key, null, []);

    /// <summary>Opens the store on tab <paramref name="index"/>; the tab is stored even when a check refuses.</summary>
    public void OnclickStoreScreen(int index)
    {
        InAppManager.GetStoreState = index;
        Log.Info("store1 open" + index);
        if (ThirdParties.i is not { } tp || InAppManager.GetInstance() is null) return;
        if (!tp.IsInternetAvailable())
        {
            Toast("No Internet Connection!");
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            Toast("Connecting to server...");
            return;
        }
        if (GameDataHandler.instance is { isSyncedWithServer: false })
        {
            Toast("Initializing...");
            return;
        }
        if (GameProperties.UserStatus == 1)
        {
            Owners.Get<IProfileNotices>().ShowBlockedUser();
            return;
        }
        if (storeScreen is null) return;
        storeScreen.SetActive(true);
        if (index == (int)StoreState.Offers) StartRoutine(SetOffersUI());
    }

    IEnumerator SetOffersUI()
    {
        yield return Wait.Seconds(0.2f);
        var store = Store.GetInstance();
        store?.SetPanel(store.tglOffers);
    }

    /// <summary>Opens the buddy-slot store at full size at once, and tells the private rooms it is open.</summary>
    public void OnlickBuyBuddies()
    {
        if (buddiesStoreScreen is null)
        {
            Log.Info("Buddy-slot store has no screen yet");
            return;
        }
        buddiesStoreScreen.SetActive(true);
        buddiesStoreScreen.Transform.ScaleTo(1f, 0f).SetEase(Ease.OutBack);
        Owners.Get<ISocialPanelFlags>().Run("PrivateRoomManager.ShowBuyBuddiesPanel");
    }

    public void SetLastThemeTabOpenedName()
    {
        FirebaseAnalyticsManager.Instance?.LogEvent("store_theme");
        if (ThirdParties.i is { } tp) tp.lastThemeTabOpenedName = "store_theme";
    }

    // ---- The chips offer ----

    /// <summary>Whether the in-house branding offers a coin offer.</summary>
    public static bool IsBrandingAvailable() =>
        GameDataHandler.instance is { staticGameData: not null } config
        && config.GetBranding().result1.brandingInfo.inHouseData.inHouseStateData.Any(b => b is { brand: InHouseBrandingState.COIN_OFFER });

    /// <summary>Opens the chips offer; false when it did not open (offline, store not ready, no screen).</summary>
    public bool OnclickChipsOffer()
    {
        if (ThirdParties.i is not { } tp || !tp.CheckInternet(true)) return false;
        if (InAppManager.GetInstance() is not { isIAPInitialize: true })
        {
            Toast("Initializing...");
            return false;
        }
        if (chipsOfferScreen is null)
        {
            Log.Info("No chips offer screen in this scene");
            return false;
        }
        chipsOfferScreen.SetActive(true);
        chipsOfferScreen.Transform.LocalScale = System.Numerics.Vector3.Zero;
        chipsOfferScreen.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        return true;
    }

    public void CheckForChipsOfferScreen()
    {
        if (MySocketManager.isNewUser) return;
        curDateTime = Now();
        string last = GameProperties.ReadPlainText(LastOfferShownKey);
        if (last.Length == 0)
        {
            last = Text(curDateTime);
            GameProperties.WritePlainText(LastOfferShownKey, last);
        }
        if (!DateTime.TryParse(last, CultureInfo.InvariantCulture, DateTimeStyles.None, out lastDateTime))
        {
            Log.Error($"NewButtonHandler: {LastOfferShownKey} \"{last}\" is not a date; no chips offer this visit");
            return;
        }
        StartRoutine(ShowChipsOfferWaiting((curDateTime - lastDateTime).TotalHours));
    }

    IEnumerator ShowChipsOfferWaiting(double hours)
    {
        while (!(GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true } config
                 && MySocketManager.isUserDataUpdated && config.GetUPIOffers().showOfferTime > 0
                 && InAppManager.GetInstance() is { isIAPInitialize: true }))
            yield return null;
        if (hours < GameDataHandler.instance!.GetUPIOffers().showOfferTime || !IsBrandingAvailable()) yield break;
        Log.Error("Chips offer condition satisfied: ");
        while (Owners.Find<IPopupGate>() is { } gate && !gate.TryTakePopupGate()) yield return null;
        GameProperties.WritePlainText(LastOfferShownKey, Text(curDateTime));
        // The screen frees the gate when it closes; one that never opened must not keep it.
        if (!OnclickChipsOffer()) Owners.Find<IPopupGate>()?.FreePopupGate();
    }

    static DateTime Now() => GameProperties.DeviceUtcNow().ToLocalTime();
    static string Text(DateTime t) => t.ToString(CultureInfo.InvariantCulture);
}
