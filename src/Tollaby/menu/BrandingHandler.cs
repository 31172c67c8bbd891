/*
 * Decides what the main menu's branding slot shows and keeps in-house entries turning.
 * BrandingHandler polls until the app is ready, stores the branding configuration, then hands an
 * in-house state to InHouseBranding. That class filters the configured entries into
 * AvailableBranding, picks a start index from stored settings, and lets ActivateBranding draw on
 * the shared Branding component. With several entries, a timer or a once-per-run step calls
 * IncrementCounter, which moves on and draws again. ShowInHouseBranding has to come first, because
 * the data and the slot are both reached through the handler it stores.
 */
using System.Collections;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.store;

namespace Tollaby.menu;

/// <summary>
/// The main menu's branding slot: waits until the app is ready, then either rotates the in-house
/// entries or leaves the slot empty (no-ads pack, paying-user rule, or the configuration says so).
/// </summary>
public sealed class BrandingHandler : Component
{
    public static BrandingHandler? instance { get => Owners.Find<BrandingHandler>(); set => Owners.Set(value); }
    public InHouseBranding? inHouseBranding;
    public BrandingInfo? brandingInfo;
    public Branding? branding;
    Routine? initBrandingRoutine;

    /// <summary>Until all hold the slot shows nothing; the catalogue test is the store's own "initialised".</summary>
    public Func<bool> appReady = () =>
        ThirdParties.i?.IsInternetAvailable() == true
        && GameDataHandler.instance is { isInitialized: true, isSyncedWithServer: true }
        && InAppManager.GetInstance() is { isIAPInitialize: true };

    public static BrandingHandler? GetInstance() => instance is { IsDestroyed: false } b ? b : null;

    protected override void OnStart()
    {
        instance = this;
        inHouseBranding = GetComponent<InHouseBranding>();
        branding = GetComponent<Branding>();
        InitBranding();
    }

    protected override void OnEnable()
    {
        // Before InitBrandingRoutine has stored the configuration there is nothing to decide.
        // Later enables decide again, so a no-ads state gained meanwhile takes effect.
        if (brandingInfo is not null) CheckBrandingState();
    }

    public void InitBranding()
    {
        // The earlier wait is stopped first, so a repeated call leaves one routine polling rather
        // than two.
        StopRoutine(initBrandingRoutine);
        initBrandingRoutine = StartRoutine(InitBrandingRoutine());
    }

    IEnumerator InitBrandingRoutine()
    {
        while (!appReady()) yield return null;
        branding?.Init();
        // The instance is used without a null test because the default appReady has just found it
        // non-null in the same step; a replacement for appReady must keep that promise.
        brandingInfo = GameDataHandler.instance!.GetBranding().result1.brandingInfo;
        CheckBrandingState();
    }

    public void CheckBrandingState()
    {
        if (brandingInfo is null || branding is null) return;
        if (GameProperties.NO_ADS == 1 || AdController.instance?.IsNoAdsForPrime == true)
        {
            // The rotation stops before the slot is emptied; a timer left running would put the
            // next entry back into it.
            inHouseBranding?.StopAllRoutines();
            branding.ShowNoPlasticBranding();
        }
        else if (brandingInfo.state == BrandingState.NO_PLASTIC) branding.ShowNoPlasticBranding();
        else if (brandingInfo.state == BrandingState.INHOUSE) inHouseBranding?.ShowInHouseBranding(this);
    }
}

/// <summary>The eligible entries and their rotation; the index and its start survive the run in stored settings.</summary>
public sealed class InHouseBranding : Component
{
    public const string INHOUSE_BRANDING_COUNTER_KEY = "InhouseBrandingCounter";
    public const string INHOUSE_BRANDING_TIME_KEY = "InhouseBrandingStartTime";

    public BrandingHandler? brandingHandler;
    public int counterIndex;
    public DateTime startTime;
    public readonly List<InHouseStateData> AvailableBranding = new();
    Routine? timerCoroutine;

    /// <summary>
    /// Read through the handler at each use, so a new configuration counts at once. With no handler
    /// or no in-house data, a new default object stands in and callers need no null test.
    /// </summary>
    InHouseData Data => brandingHandler?.brandingInfo?.inHouseData ?? new InHouseData();
    Branding? Slot => brandingHandler?.branding;
    /// <summary>
    /// One UTC clock serves the rotation start and the offer's end, so the differences taken below
    /// compare like with like.
    /// </summary>
    static DateTime Now => GameProperties.DeviceUtcNow();

    public void ShowInHouseBranding(BrandingHandler handler)
    {
        brandingHandler = handler;
        IsBrandingAvailable();
        if (AvailableBranding.Count > 0) CheckBrandingState();
        else Slot?.ShowNoPlasticBranding();
    }

    /// <summary>
    /// Rebuilds the list rather than answering a question. Country, scene and offer may have
    /// changed since the last call, and an entry dropped earlier may come back.
    /// </summary>
    void IsBrandingAvailable()
    {
        AvailableBranding.Clear();
        foreach (var entry in Data.inHouseStateData)
        {
            if (!CheckForCountry(entry)) continue;
            // Each brand must carry what ActivateBranding will need: a package id for the
            // installed test, or an image address to show. A brand not named here is left out, so
            // the list holds just kinds that the later switch can draw.
            bool eligible = entry.brand switch
            {
                InHouseBrandingState.FERROWIN or InHouseBrandingState.PLIMSEY or InHouseBrandingState.SORVANTI
                    or InHouseBrandingState.BELCARO => entry.packageId.Length > 0,
                InHouseBrandingState.COIN_OFFER => true,
                InHouseBrandingState.INHOUSE_THIRDPARTY => entry.imgUrl.Length > 0,
                InHouseBrandingState.STORE_OFFER => EngineRuntime.Current.Scenes.ActiveName == "MainMenu" && IsOfferAvailbleInStore(),
                _ => false,
            };
            if (eligible) AvailableBranding.Add(entry);
        }
    }

    public static bool CheckForCountry(InHouseStateData entry)
    {
        // No country list means no restriction, whatever the exclude flag says.
        if (entry.country is not { Length: > 0 }) return true;
        string mine = (GameProperties.sIPCountry ?? "").ToUpperInvariant();
        bool listed = entry.country.Any(code => string.Equals(code, mine, StringComparison.Ordinal));
        // The flag turns the list from "only these" into "all but these". With the list US and a
        // player in US, exclude false gives true != false, so the entry shows; exclude true gives
        // true != true, so it is hidden. The player's code is upper-cased but the listed ones are
        // not, so they match in upper case only.
        return listed != entry.exclude;
    }

    public static bool IsOfferAvailbleInStore()
    {
        var offer = GameDataHandler.instance?.GetStoreOfferData();
        if (offer is not { offer_ON_OFF: 1 }) return false;
        // An end time that can't be parsed becomes the present moment, leaving no time over, so
        // the offer counts as ended.
        var ends = AppCulture.TryParseDateTime(offer.offer_ends, out var end) ? end : Now;
        return (ends - Now).TotalSeconds > 0;
    }

    void CheckBrandingState()
    {
        // A lone entry has nothing to rotate to: no timer starts and the stored index stays as it
        // was.
        if (AvailableBranding.Count == 1)
        {
            ActivateBranding(0);
            return;
        }
        counterIndex = GameProperties.ReadPlainInt(INHOUSE_BRANDING_COUNTER_KEY);
        // The stored index may come from a longer list: 4 with three entries left starts again at
        // 0.
        if (counterIndex < 0 || counterIndex >= AvailableBranding.Count) counterIndex = 0;
        startTime = AppCulture.TryParseDateTime(GameProperties.ReadPlainText(INHOUSE_BRANDING_TIME_KEY), out var t) ? t : Now;
        // False after a drop means the nested advance has already stored its position and dealt
        // with the timer, so going on would advance twice.
        if (!ActivateBranding(counterIndex)) return;
        int rate = Data.refreshRate;
        if (rate != 0)
        {
            // The wait carries on across runs. With a rate of 30 and 12.7 seconds passed, the
            // timer gets 30 - 12 = 18 seconds; with 31 passed, the rotation advances at once.
            double passed = (Now - startTime).TotalSeconds;
            if (passed > rate) IncrementCounter();
            else StartTimer(rate - (int)passed);
        }
        else if (BrandingSession.GetInstance() is { BrandingSessionCounter: false } session)
        {
            // A rate of 0 means one advance per run instead of a timer. The flag lives in the
            // session object, so coming back to the menu doesn't advance again.
            session.BrandingSessionCounter = true;
            IncrementCounter();
        }
    }

    public void IncrementCounter()
    {
        if (AvailableBranding.Count == 1)
        {
            ActivateBranding(0);
            return;
        }
        if (AvailableBranding.Count == 0)
        {
            StopAllRoutines();
            Slot?.ShowNoPlasticBranding();
            return;
        }
        // Wraps at the end: with three entries, index 2 goes to 0. The -1 that Drop leaves after
        // removing the first entry also becomes 0.
        counterIndex = (counterIndex + 1) % AvailableBranding.Count;
        GameProperties.WritePlainInt(INHOUSE_BRANDING_COUNTER_KEY, counterIndex);
        startTime = Now;
        // Index and start are stored before the entry is shown, so if showing it causes a drop,
        // the nested advance writes its newer values last.
        GameProperties.WritePlainText(INHOUSE_BRANDING_TIME_KEY, AppCulture.FormatDateTime(startTime));
        if (!ActivateBranding(counterIndex)) return;
        if (Data.refreshRate != 0) StartTimer(Data.refreshRate);
    }

    public void StartTimer(float seconds)
    {
        // One timer at a time. When Timer itself led here, this is the routine now running, which
        // has nothing left to do after IncrementCounter.
        StopRoutine(timerCoroutine);
        timerCoroutine = StartRoutine(Timer(seconds));
    }

    IEnumerator Timer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        IncrementCounter();
    }

    /// <summary>Shows the entry; false when it was dropped (the advance that follows has shown what comes next).</summary>
    public bool ActivateBranding(int index)
    {
        var slot = Slot;
        // Also false, with nothing shown and no advance made, when there is no slot or the index
        // is out of range.
        if (slot is null || index < 0 || index >= AvailableBranding.Count) return false;
        var entry = AvailableBranding[index];
        switch (entry.brand)
        {
            case InHouseBrandingState.FERROWIN or InHouseBrandingState.PLIMSEY or InHouseBrandingState.SORVANTI or InHouseBrandingState.BELCARO:
                // Tested at each showing, as a game may be installed while the rotation runs.
                // Without ThirdParties it counts as not installed.
                if (ThirdParties.i?.IsGameInstalled(entry.packageId) == true) return Drop(index);
                if (entry.brand == InHouseBrandingState.BELCARO) slot.ShowBelcaroBranding(entry.url);
                else slot.ShowSiblingBranding(entry.brand);
                break;
            case InHouseBrandingState.COIN_OFFER:
                slot.ShowChipsOfferOnMenu();
                break;
            case InHouseBrandingState.INHOUSE_THIRDPARTY:
                slot.ShowInHouseThirdPartyBranding(entry.imgUrl, entry.url);
                break;
            case InHouseBrandingState.STORE_OFFER:
                // The offer may have run out since the list was built, or the player may reach its
                // turn much later.
                if (!IsOfferAvailbleInStore()) return Drop(index);
                slot.ShowStoreOfferOnMenu();
                break;
        }
        return true;
    }

    /// <summary>
    /// Removes an entry that can no longer be shown and moves on. Dropping B from A, B, C sets the
    /// index to 0 and the advance lands on C at 1; dropping C sets it to 1 and (1 + 1) % 2 gives A.
    /// Drops can follow one another through ActivateBranding, but each shortens the list, so the
    /// chain ends at a shown entry or an empty slot.
    /// </summary>
    bool Drop(int index)
    {
        AvailableBranding.RemoveAt(index);
        // The next entry now sits at this index: step back so the advance lands on it.
        counterIndex = index - 1;
        IncrementCounter();
        return false;
    }
}
