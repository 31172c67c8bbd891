using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// The profile request and the application of its reply.
public sealed partial class ProfileSync
{
    readonly MySocketManager hub;

    public ProfileSync(MySocketManager hub) => this.hub = hub;

    public const string ProfilePath = "/player/profile";
    public const float ProfileRetryShort = 5f;
    public const float ProfileRetryLong = 60f;

    /// <summary>The general popup shows the server's custom message.</summary>
    public bool onShowCustomMessagePopup;
    public bool canCallClearNotifyQueue, isClearNotifyQueueCalledOnce, isBuddyDeleteInNotifyQueue;
    /// <summary>Invoked after every profile reply (the public stake panel subscribes while enabled).</summary>
    public Action? UserDataUpdatedAction;
    /// <summary>Pending private-table invitations ("inv_snl").</summary>
    public int pvtInvitesCounterSnL;

    /// <summary>What one profile request carried, settled by its reply.</summary>
    internal sealed class ProfileRequest
    {
        public CurrencySend? Currency;
        /// <summary>An entry whose earlier request got no answer; this reply's totals tell whether it was applied.</summary>
        public CurrencySend? Check;
        public string? SentName;
        public string? SentIpCountry;
        public bool Settled;
    }

    /// <summary>Asks the server for the profile, sending what changed on the device (PUT) or nothing (GET).</summary>
    public void callUserData()
    {
        if (MySocketManager.isUserDataUpdated) return;
        string scene = Owners.Get<ISceneLoader>().ActiveSceneName() ?? "";
        if (scene.Contains("Loading", StringComparison.Ordinal) || !Owners.Get<IAppInfo>().IsInternetAvailable() || GameProperties.LOGIN_Counter != 1)
        {
            Log.Info("MySocketManager.callUserData: not now (loading scene, offline or logged out); again in 5 s");
            RetryProfile(ProfileRetryShort);
            return;
        }

        var request = new ProfileRequest();
        var body = BuildProfileBody(request, scene);
        ServerRequest call;
        if (body.Count > 0)
        {
            string json = EncryptionDecryptionManager.ToJson(body);
            call = new ServerRequest("EmitUpdateUserGameDataGlobal", "PUT", ProfilePath)
            {
                Form = EncryptionDecryptionManager.APIFormData(body),
                Required = [json],
            };
        }
        else call = new ServerRequest("MySocketManager.callUserData", "GET", ProfilePath);

        if (!ServerCall.Send(call, reply => OnUserDataGlobalCallback(request, reply)))
        {
            // Refused by the guard: nothing left, the deltas wait for the next request.
            if (request.Currency is { } c) CurrencyLedger.Release(c, true);
            if (request.Check is { } d) CurrencyLedger.Release(d, false);
        }
    }

    /// <summary>The changed fields in their order; what they mark as sent is marked when the reply comes.</summary>
    List<KeyValuePair<string, string>> BuildProfileBody(ProfileRequest request, string scene)
    {
        var body = new List<KeyValuePair<string, string>>();
        AddNameAndImage(body, request);

        bool chipsAllowed = !scene.Contains("Multiplayer", StringComparison.Ordinal);
        bool gemsAllowed = !Owners.Get<IOnlineMatchState>().IsOnlineMatch();
        request.Check = CurrencyLedger.TakeInDoubt();
        var currency = request.Check is null ? CurrencyLedger.Take(chipsAllowed, gemsAllowed) : null;
        request.Currency = currency;
        if (currency is not null) CurrencyLedger.AddCurrency(body, currency);

        if (GameProperties.isCountryIPTrackerCalled && GameProperties.sIPCountryCodeInResponse.Length > 0)
        {
            // Marked sent only when the server has answered; a failed request keeps it for the next one.
            request.SentIpCountry = GameProperties.sIPCountryCodeInResponse;
            body.Add(new("sIPCountry", request.SentIpCountry));
        }
        if (GameProperties.TriedThemeData.Length > 0) body.Add(new("itc", GameProperties.TriedThemeData));
        if (GameProperties.C_CODE != GameProperties.C_CODE_NOT_SEND) body.Add(new("cc", CountryForServer(GameProperties.C_CODE)));
        if (currency is not null && CurrencyLedger.SendRequestId) body.Add(new(CurrencyLedger.RequestIdField, currency.Id));
        return body;
    }

    /// <summary>"sName" and "sImage" of the profile bodies; the name counts as sent when a reply below 400 comes.</summary>
    internal static void AddNameAndImage(List<KeyValuePair<string, string>> body, ProfileRequest? request)
    {
        if (GameProperties.UserNameFromServer != GameProperties.PLAYER_NAME)
        {
            string name = GameProperties.PLAYER_NAME;
            body.Add(new("sName", name));
            if (request is null) GameProperties.UserNameFromServer = name;
            else request.SentName = name;
        }
        bool social = GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;
        if ((social && GameProperties.EditImage == 1) || GameProperties.PIC_Edited != GameProperties.PIC_SELECTED)
        {
            body.Add(new("sImage", GameProperties.PIC_Edited.ToString(CultureInfo.InvariantCulture)));
            Owners.Get<IProfilePicture>().RefreshEditedPicture();
        }
    }

    /// <summary>The chosen country as the server takes it: "EARTH" (no country) is sent empty.</summary>
    public static string CountryForServer(string code) => code == "EARTH" ? "" : code;

    void RetryProfile(float seconds)
    {
        hub.CancelInvoke(nameof(callUserData));
        hub.Invoke(nameof(callUserData), callUserData, seconds);
    }

    /// <summary>Whether a profile retry is scheduled.</summary>
    public bool IsProfileRetryPending => hub.IsInvoking(nameof(callUserData));

    void OnUserDataGlobalCallback(ProfileRequest request, ServerReply reply)
    {
        MySocketManager.CallbackProbeInRun.Value?.Invoke(nameof(OnUserDataGlobalCallback));
        if (hub.IsDestroyed)
        {
            SettleCarried(request, Settles(reply, request.Currency), reply.Arrived && reply.Status >= 400);
            return;
        }
        if (!reply.Arrived)
        {
            Log.Warn("MySocketManager.OnUserDataGlobalCallback: no reply; again in 5 s");
            SettleCarried(request, false, false);
            RetryProfile(ProfileRetryShort);
            return;
        }
        if (reply.Status == 401)
        {
            SettleCarried(request, false, true);
            hub.SilentLoginWithUnAutorisedUser("MysocketManager.OnUserDataGlobalCallback");
            return;
        }
        if (reply.Status >= 400)
        {
            if (reply.Status < 500 && request.Currency is { } refused && !request.Settled)
            {
                // The server will not take these amounts: they stay pending, held for this run, and the
                // profile is asked again at once without them.
                request.Settled = true;
                CurrencyLedger.Refused(refused, reply.Status);
                RetryProfile(0f);
                return;
            }
            Log.Warn($"MySocketManager.OnUserDataGlobalCallback: status {reply.Status}; again in 60 s");
            SettleCarried(request, false, true);
            RetryProfile(ProfileRetryLong);
            return;
        }

        ProfileJson? profile = ProfileOf(reply, "MySocketManager.OnUserDataGlobalCallback");
        MarkProfileFieldsSent(request);
        if (GameDataHandler.instance is { isSyncedWithServer: false } config) config.SyncWithServer();

        if (reply.Unreadable || profile?.Totals() is { Bad: true })
        {
            // Nothing is applied from a body that does not read; whether the server applied what the request
            // carried is told by the totals of the next reply.
            SettleCarried(request, false, false);
            Log.Warn("MySocketManager.OnUserDataGlobalCallback: reply unreadable or out of range; again in 60 s");
            RetryProfile(ProfileRetryLong);
            return;
        }

        // Without totals for what the request carried the server may or may not have it: the next reply's totals tell.
        bool covered = Settles(reply, request.Currency);
        bool settled = SettleCarried(request, covered, false);
        bool resend = false;
        if (request.Check is { } check)
        {
            if (profile is { } p && TotalsOf(p) is { } now)
            {
                settled = CurrencyLedger.Check(check, now);
                resend = !settled;
                request.Currency = check;
            }
            else CurrencyLedger.Release(check, false);
        }

        if (profile is { } applied) ApplyProfile(applied, request.Currency, settled);
        else OnEmptyProfileReply(request.Currency, settled);
        if (resend)
        {
            // The server does not have the entry: it goes now, not with some later request.
            MySocketManager.isUserDataUpdated = false;
            RetryProfile(0f);
        }
    }

    /// <summary>The reply's object, null when it is unreadable, empty or no object.</summary>
    internal static ProfileJson? ProfileOf(ServerReply reply, string origin) =>
        !reply.Unreadable && reply.Data is { ValueKind: JsonValueKind.Object } data ? new ProfileJson(data, origin) : null;

    /// <summary>
    /// A 2xx reply that settles <paramref name="sent"/>: it reads, and it carries in-range totals of the
    /// currencies sent. Any other 2xx leaves the server's side unknown.
    /// </summary>
    internal static bool Settles(ServerReply reply, CurrencySend? sent)
    {
        if (!(reply.Arrived && reply.Status is >= 200 and < 300 && !reply.Unreadable)) return false;
        if (sent is null) return true;
        if (ProfileOf(reply, "MySocketManager.Settles") is not { } r) return false;
        // A server that names the request's id has its amounts, applied now or before, whatever totals come.
        if (CurrencyLedger.Acknowledges(r, sent)) return !r.Totals().Bad;
        return r.Totals().Covers(sent);
    }

    /// <summary>The totals a reply gives; null when it leaves out coins or gems or one is out of range.</summary>
    internal static CurrencyTotals? TotalsOf(ProfileJson r) =>
        r.Totals() is { Bad: false, Chips: { } chips, Gems: { } gems }
            ? new CurrencyTotals(chips, gems, r.Int("SCW") ?? GameProperties.SNL_WIN_VS_COMP, r.Int("SCL") ?? GameProperties.SNL_LOST_VS_COMP)
            : null;

    /// <summary>
    /// Settles (accepted) or releases what the request carried; true when its amounts left the pending values.
    /// <paramref name="answered"/>: the server gave a status. An entry only checked is released unless accepted.
    /// </summary>
    static bool SettleCarried(ProfileRequest request, bool accepted, bool answered)
    {
        if (!accepted && request.Check is { } check)
        {
            CurrencyLedger.Release(check, false);
            request.Check = null;
        }
        if (request.Currency is not { } c || request.Settled) return false;
        request.Settled = true;
        if (!accepted)
        {
            CurrencyLedger.Release(c, answered);
            return false;
        }
        return CurrencyLedger.Settle(c);
    }

    internal static void MarkProfileFieldsSent(ProfileRequest request)
    {
        if (request.SentName is { } name) GameProperties.UserNameFromServer = name;
        if (request.SentIpCountry is { } ip && GameProperties.sIPCountryCodeInResponse == ip)
            GameProperties.isCountryIPTrackerCalled = false;
    }

    /// <summary>
    /// Amounts the server has taken that a reply did not bring totals for: they move from pending to the
    /// stored balance, so the shown balance stays what it was.
    /// </summary>
    internal static void KeepSettledOnBalance(CurrencySend sent, bool chipsTotalCame, bool gemsTotalCame)
    {
        if (ThirdParties.i is not { } wallet) return;
        if (!chipsTotalCame && sent.Chips != 0) wallet.ChangeChips(sent.Chips);
        if (!gemsTotalCame && sent.Gems != 0) wallet.SetGems(wallet.GetGems() - GameProperties.GEMStoAdd + sent.Gems);
    }

    /// <summary>Adds the carried results against the computer to the stored ones.</summary>
    static void FoldComputerResults(CurrencySend? sent, bool settled)
    {
        if (!settled || sent is null) return;
        if (sent.Losses != 0) GameProperties.SNL_LOST_VS_COMP += sent.Losses;
        if (sent.Wins != 0) GameProperties.SNL_WIN_VS_COMP += sent.Wins;
    }

    void OnEmptyProfileReply(CurrencySend? sent, bool settled)
    {
        hub.myId = GameProperties.myUID;
        if (settled && sent is not null) KeepSettledOnBalance(sent, false, false);
        FoldComputerResults(sent, settled);
        CheckAdFree();
        if (Owners.Get<IMenuScreens>().MainMenuExists())
        {
            Owners.Get<IProfileMenu>().RefreshChipsLabel();
            Owners.Get<IProfileMenu>().RefreshLevelAndXP();
            Owners.Get<IFreeRewards>().CheckFreeRewardsButton();
        }
        if (Owners.Get<IRewardVideos>().VideoServiceExists()) Owners.Get<IRewardVideos>().CheckingForShowVideoBtns();
        ApplyAdsLevel();
        MySocketManager.isUserDataUpdated = true;
        UserDataUpdatedAction?.Invoke();
        hub.LoadEveryThing();
    }

    void ApplyProfile(ProfileJson r, CurrencySend? sent, bool settled)
    {
        // 1-2.
        GameProperties.UserStatus = 0;
        if (r.Int("eStatus") is { } status) GameProperties.UserStatus = status;
        if (r.Int("nPrime") is { } prime) GameProperties.IsAnyIAPDone = prime;
        ApplyStatusRule(GameProperties.UserStatus, r.Text("sCustomMessage") ?? "", true);
        // 3.
        hub.myId = GameProperties.myUID;
        // 4.
        try
        {
            if (Owners.Get<IDailyBonus>().DailyBonusExists())
            {
                Owners.Get<IDailyBonus>().SetDailyBonusData(r.Int("nConsecutive") ?? 0, r.Text("dLastBonusClaimed") ?? "");
                if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu") Owners.Get<IDailyBonus>().ShowDailyBonusPanel();
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Daily bonus data set exception in user data call : {0}", e.GetType().Name));
        }
        // 5-6. Only what this request carried was settled; other pending amounts stay on top of the totals.
        long? chipsTotal = r.Long("nTotalChips");
        long? gemsTotal = r.Long("nTotalGems");
        if (settled && sent is not null) KeepSettledOnBalance(sent, chipsTotal is not null, gemsTotal is not null);
        if (chipsTotal is { } chips) ThirdParties.i?.SetChips(chips);
        if (gemsTotal is { } gems) ThirdParties.i?.SetGems(gems);
        // 7.
        GameProperties.TempChipsLimit = r.Int("nTempChipsLimit") ?? CurrencyLedger.DefaultTempChipsLimit;
        // 8.
        if (r.Node("itc") is { ValueKind: JsonValueKind.Object } itc) GameProperties.TriedThemeData = itc.GetRawText();
        // 9.
        GameProperties.C_CODE_NOT_SEND = GameProperties.C_CODE;
        if (r.Text("cc") is { } cc)
        {
            GameProperties.C_CODE = cc;
            GameProperties.C_CODE_NOT_SEND = cc;
        }
        if (Owners.Get<ICountryScreen>().CountryScreenExists()) Owners.Get<ICountryScreen>().RefreshCountryScreen();
        // 10.
        FoldComputerResults(sent, settled);
        // 11.
        if (r.Int("SML") is { } sml) GameProperties.SNL_RTM_LOST = sml;
        if (r.Int("SMW") is { } smw) GameProperties.SNL_RTM_WIN = smw;
        // 12.
        GameProperties.XP = r.Int("nExp") ?? 0;
        // 13.
        if (r.Double("nSNLRatings") is { } rating) GameProperties.performanceRatingSNL = (float)rating;
        if (r.Int("nSNLWinStreak") is { } streak) GameProperties.winStreakSNL = streak;
        if (r.Int("nSnakeBites") is { } bites) GameProperties.totalSnakeBites = bites;
        if (r.Int("nLadderClimbed") is { } ladders) GameProperties.totalLaddersClimbed = ladders;
        if (r.Int("nTotalBuddies") is { } buddies) GameProperties.nTotalBuddies = buddies;
        // 14.
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IStarterPack>().ToggleStarterPack();
        // 15.
        ApplyPacks(r);
        // 16.
        if (r.Double("TS") is { } ts)
        {
            TimeManagement.Instance?.SyncLocalTime(ts);
            GameProperties.LastDateTimeSocketConnected = TimeManagement.UtcNow();
        }
        // 17-18.
        if (r.Has("_tableId")) hub.Room.CheckForRunningGame(r.Root);
        if (r.Has("aLastGame")) hub.Room.CheckForLastGame(r.Root);
        else if (hub.isConnectedToRoom && Owners.Get<ISceneLoader>().ActiveSceneName() is "MultiplayerSNL" or "MainMenu") hub.Room.ConnectToSocket(hub.Room.simpleRoomNamespace);
        // 19.
        if (r.Node("aNotifyQueue") is { } queue)
            ProcessNotifyQueue(queue.ValueKind == JsonValueKind.String ? queue.GetString() ?? "" : queue.GetRawText(), false);
        // 20.
        if (r.Int("nLevel") is { } level) GameProperties.Level = level;
        // 21.
        if (Owners.Get<IMenuScreens>().MainMenuExists())
        {
            Owners.Get<IProfileMenu>().RefreshChipsLabel();
            Owners.Get<IProfileMenu>().RefreshLevelAndXP();
        }
        // 22.
        StartSpinWheelSync();
        StartVideoCapsSync();
        // 23.
        if (Owners.Get<IRewardVideos>().VideoServiceExists()) Owners.Get<IRewardVideos>().CheckingForShowVideoBtns();
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IFreeRewards>().CheckFreeRewardsButton();
        if (Owners.Get<IBranding>().BrandingHandlerExists()) Owners.Get<IBranding>().InitBranding();
        // 24.
        GameProperties.nextRewardTimeString = r.Text("dFreeChips") ?? AppCulture.FormatDateTime(DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc));
        // 25.
        ApplyAdsLevel();
        // 26.
        if (r.Int("inv_snl") is { } inv)
        {
            pvtInvitesCounterSnL = inv;
            hub.RefreshInvitesCounterUI();
        }
        // 27.
        hub.Room.ParsePlayerCounts(r.Root);
        // 28.
        if (r.UtcDate("dNotifyBuddy") is { } notify) GameProperties.dNotifyBuddy = notify;
        // 29.
        if (!Owners.Get<IMenuScreens>().MainMenuExists() && Owners.Get<IDeepLinkReset>().DeepLinkExists()) Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
        // 30-31.
        GameProperties.SessionCounterForPreAds += 1;
        MySocketManager.isUserDataUpdated = true;
        UserDataUpdatedAction?.Invoke();
        // 32-34.
        hub.LoadEveryThing();
        CheckingForNotifyBuddyPushNotification();
        CheckForAppVersion();
        // 35.
        if (!MySocketManager.isGlobalConnect)
        {
            hub.CreateGlobalSocketRef(false);
            hub.isConnectionInProgress = true;
        }
    }

    void ApplyPacks(ProfileJson r)
    {
        GameProperties.VideoPack = r.Int("eVideoPack") ?? 0;
        GameProperties.SpinPack = r.Int("eSpinPack") ?? 0;
        var gm = GameManager._obj;
        if (GameProperties.SpinPack == 1)
        {
            if (gm is not null) gm.SpinBonusValue = gm.iWheelBonus;
            if (Owners.Get<IWheelOfFortune>().WheelExists()) Owners.Get<IWheelOfFortune>().HideSpinBonus();
        }
        if (GameProperties.VideoPack == 1)
        {
            if (gm is not null) gm.VideoBonusValue = gm.iVideoBonus;
            if (Owners.Get<IRewardVideos>().VideoServiceExists()) Owners.Get<IRewardVideos>().HideIAPStrips();
        }
    }

    /// <summary>Ads level: 1 for a new account, else the stored level, else 4 (stored).</summary>
    void ApplyAdsLevel()
    {
        if (MySocketManager.isNewUser) GameProperties.AdsLevel = 1;
        else if (!GameProperties.HasKey("AdsLevel")) GameProperties.AdsLevel = 4;
        Owners.Get<ICountryAdsLevel>().SetCountryAdsLevel(GameProperties.AdsLevel);
    }

    /// <summary>Branding and banners follow the no-ads flag.</summary>
    public void CheckAdFree()
    {
        if (GameProperties.NO_ADS != 1)
        {
            if (GameDataHandler.instance is { isInitialized: true } config)
                GameProperties.isBrandingOn = config.GetBranding().result1.eBranding_On_Off;
            if (Owners.Get<IBranding>().BrandingHandlerExists()) Owners.Get<IBranding>().InitBranding();
        }
        else if (GameProperties.isBrandingOn == 3)
        {
            GameProperties.isBrandingOn = 1;
            Owners.Get<IBranding>().CheckBrandingOnOrOff();
            Owners.Get<IBannerAds>().DestroyBannerAndBillboard();
        }
    }
}
