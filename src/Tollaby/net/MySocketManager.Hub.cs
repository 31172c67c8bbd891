using Tollaby.Engine;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.net;

// The parts of the socket hub the app core reads and writes; the hub's connection work joins this class.
public partial class MySocketManager : IHubThemes
{
    /// <summary>The run's hub, also the app core's view of its theme lists.</summary>
    public static MySocketManager? instance
    {
        get => Owners.Find<MySocketManager>();
        set { Owners.Set(value); Owners.Set<IHubThemes>(value); }
    }

    /// <summary>Ids of the themes the player owns.</summary>
    public List<int> collectedThemeList = new();
    /// <summary>Ids of the themes the player may use on trial.</summary>
    public List<int> collectedTryNowThemeList = new();

    List<int> IHubThemes.CollectedThemes { get => collectedThemeList; set => collectedThemeList = value; }
    List<int> IHubThemes.CollectedTryNowThemes => collectedTryNowThemeList;

    /// <summary>The ad facade has been initialised in this run.</summary>
    public static bool isAdsInitialized { get => HubFlags.AdsInitialized; set => HubFlags.AdsInitialized = value; }
    /// <summary>The game server's socket is connected.</summary>
    public static bool isGlobalConnect { get => HubFlags.GlobalConnect; set => HubFlags.GlobalConnect = value; }
    /// <summary>A profile reply has been applied in this run.</summary>
    public static bool isUserDataUpdated { get => HubFlags.UserDataUpdated; set => HubFlags.UserDataUpdated = value; }
    /// <summary>Ads and offers are off for new players.</summary>
    public static bool isNewUser { get => HubFlags.NewUser; set => HubFlags.NewUser = value; }

    public const string CurrencyCheckPath = "/player/currencyCheck/";

    static readonly RunLocal<bool> checkSentInRun = new(false), applyingCurrencyCheckInRun = new(false);
    static bool checkSent { get => checkSentInRun.Value; set => checkSentInRun.Value = value; }
    static bool applyingCurrencyCheck { get => applyingCurrencyCheckInRun.Value; set => applyingCurrencyCheckInRun.Value = value; }
    // The run that sent the check: a reply queued for an engine that has stopped never comes.
    static readonly RunLocal<object?> checkRunInRun = new(() => default);
    static object? checkRun { get => checkRunInRun.Value; set => checkRunInRun.Value = value; }

    static bool currencyCheckInFlight
    {
        get => checkSent && ReferenceEquals(checkRun, CurrentRun);
        set
        {
            checkSent = value;
            checkRun = value ? CurrentRun : null;
        }
    }

    internal static object? CurrentRun => Tollaby.Engine.EngineRuntime.IsRunning ? Tollaby.Engine.EngineRuntime.Current : null;

    /// <summary>A balance check is on its way to the server.</summary>
    public static bool IsCurrencyCheckInFlight => currencyCheckInFlight;

    /// <summary>
    /// Tells the server that a balance went below zero; its answer brings the corrected totals,
    /// which go through <c>SetChips</c> and <c>SetGems</c> again. One check at a time: a call while one
    /// is on its way, or from the totals of its own answer, starts none.
    /// </summary>
    public static void FixNegativeCurrency()
    {
        // The wallet drops the pending values now; deltas still on their way must not be settled against them.
        CurrencyLedger.Discard();
        if (currencyCheckInFlight || applyingCurrencyCheck)
        {
            Log.Info("Currency check already asked; not asked again.");
            return;
        }
        currencyCheckInFlight = true;
        var request = new ServerRequest("MySocketManager.FixNegativeCurrency", "PATCH", CurrencyCheckPath);
        bool sent = ServerCall.Send(request, OnCurrencyCheck);
        if (!sent)
        {
            currencyCheckInFlight = false;
            OnDataSyncFailed();
        }
    }

    static void OnCurrencyCheck(ServerReply reply)
    {
        currencyCheckInFlight = false;
        if (!reply.Is200 || reply.Data is not { ValueKind: JsonValueKind.Object } data
            || new ProfileJson(data, "MySocketManager.OnCurrencyCheck").Totals() is not { Bad: false } totals)
        {
            OnDataSyncFailed();
            return;
        }
        var wallet = ThirdParties.i;
        applyingCurrencyCheck = true;
        try
        {
            if (totals.Chips is { } c) wallet?.SetChips(c);
            if (totals.Gems is { } g) wallet?.SetGems(g);
        }
        finally { applyingCurrencyCheck = false; }
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IProfileMenu>().RefreshChipsLabel();
        ThirdParties.RaiseWalletChanged();
    }

    /// <summary>The balance check brought no usable totals.</summary>
    public static void OnDataSyncFailed()
    {
        Log.Warn("Currency check failed.");
        GameManager._obj?.ShowToastNewLocalize("Something went wrong!", "", []);
    }
}
