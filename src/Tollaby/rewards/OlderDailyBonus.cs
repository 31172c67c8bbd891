using System.Globalization;
using System.Numerics;
using Orvexa.Encryption;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>
/// "LAST_DAILY_BONUS": the local time the bonus panel last opened for a new day, shared by both bonus
/// panels and the notification scheduler. Written as invariant round-trip text so a change of the
/// device's language or region never makes it unreadable; older culture-formatted text is still read.
/// </summary>
public static class DailyBonusStamp
{
    public const string Key = "LAST_DAILY_BONUS";

    public static string Format(DateTime local) => local.ToString("o", CultureInfo.InvariantCulture);

    public static void Write(DateTime local) => GameProperties.WritePlainText(Key, Format(local));

    public static string Stored => GameProperties.ReadPlainText(Key);

    /// <summary>The stored moment in UTC; null when empty or unreadable in every form tried.</summary>
    public static DateTime? ReadUtc() => Parse(Stored);

    public static DateTime? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
            return exact.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(exact, DateTimeKind.Local).ToUniversalTime() : exact.ToUniversalTime();
        // Text an older build wrote in the device culture of its day.
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("en-GB"), CultureInfo.GetCultureInfo("en-US") })
            if (DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal, out var loose)) return loose.ToUniversalTime();
        return null;
    }
}

/// <summary>
/// The older daily bonus panel: it works without the server, counting consecutive days from the last
/// opening and paying 100 coins on the first day and 50 more each further day up to 1000, into the
/// pending coin delta that the next profile sync sends. Its double-up video grants nothing.
/// </summary>
public sealed class DailyBonus : Component, IDailyBonusVideo
{
    public const string CounterKey = "DAYLY_BONUS_COUNTER", CollectedKey = "LAST_DATE_BONUS";
    const string LockName = nameof(SetBoolForRewardedBtnClicked);

    public static DailyBonus? instance { get => Owners.Find<DailyBonus>(); set => Owners.Set(value); }

    public Label? DayCount_text, bonusAmount1, bonusAmount2, DayNextBonus, TotalChips;
    public Button? GetIt, btn_GetIt, btn_DoubleUP;
    public GameObject? onWatchAllVideo;
    /// <summary>The panel that scales in and out.</summary>
    public GameObject? panel;
    public DateTime curDateTime;
    public int PriceWon;
    public bool isDailyBonusPanelOn, encryptedDataLoaded, isOnclickRewardedBtn;

    // Kept in memory only enciphered, each with the key index the guard chose.
    Guarded iAmount = new(), iNextAmount = new(), iMaxLimit = new(), iFactorOfInc = new(), iBaseAmount = new(), totalChips = new(), factor = new();

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } older && older != this) AdController.instance?.UnRegisterCallBack(older.AdCallbackHandler);
        instance = this;
        Owners.Set<IDailyBonusVideo>(this);
        LoadEncryptedData();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (Owners.Find<IDailyBonusVideo>() == this) Owners.Set<IDailyBonusVideo>(null);
    }

    protected override void OnEnable() => Owners.Get<ILanguageChanges>().onLanguageChange += OnLanguageChangeReceiver;
    protected override void OnDisable() => Owners.Find<ILanguageChanges>()?.onLanguageChange -= OnLanguageChangeReceiver;

    protected override void OnStart()
    {
        if (!IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        btn_DoubleUP?.GameObject.SetActive(false);
        onWatchAllVideo?.SetActive(true);
    }

    public void LoadEncryptedData()
    {
        iAmount.Set(0);
        iNextAmount.Set(0);
        iMaxLimit.Set(1000);
        iFactorOfInc.Set(50);
        iBaseAmount.Set(100);
        totalChips.Set(0);
        factor.Set(0);
        encryptedDataLoaded = true;
    }

    public int TodayAmount => (int)iAmount.Get();
    public int TomorrowAmount => (int)iNextAmount.Get();

    static DateTime LocalNow => GameProperties.DeviceUtcNow().ToLocalTime();

    // ---- Opening ----

    public void ShowDailyBonus()
    {
        if (ThirdParties.i is { b_isNewVersionAvailable: true }) return;
        if (string.IsNullOrEmpty(GameProperties.PLAYER_NAME)) return;
        Calculate();
    }

    /// <summary>The streak from the last opening; within a day of it nothing opens and nothing is stored.</summary>
    public void Calculate()
    {
        int streak = 1;
        if (DailyBonusStamp.Stored.Length > 0)
        {
            if (GameProperties.ReadPlainInt(CounterKey) == 0) GameProperties.WritePlainInt(CounterKey, 1);
            // Unreadable text counts as long past: a new streak, never a lock-out.
            if (DailyBonusStamp.ReadUtc() is { } last)
            {
                double days = (GameProperties.DeviceUtcNow() - last).TotalDays;
                if (days < 1) return;
                if (days > 1 && days < 2) streak = GameProperties.ReadPlainInt(CounterKey) + 1;
            }
        }
        GameProperties.WritePlainInt(CounterKey, streak);
        GiveBonusNew();
        DailyBonusStamp.Write(LocalNow);
    }

    public void GiveBonusNew()
    {
        isDailyBonusPanelOn = true;
        if (GetIt is not null) GetIt.Interactable = true;
        SetTextData();
        if (panel is not { } p) return;
        Tweens.Kill(p.Transform);
        p.SetActive(true);
        p.Transform.LocalScale = Vector3.Zero;
        p.Transform.ScaleTo(1f, 0.25f).SetDelay(0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>Today's and tomorrow's amounts for a streak day: 100 + 50 per day after the first, capped at 1000.</summary>
    public static (int Today, int Tomorrow) Amounts(int day, int baseAmount = 100, int increase = 50, int max = 1000)
    {
        long today = baseAmount + (long)increase * (day - 1);
        if (today > max) return (max, max);
        long tomorrow = baseAmount + (long)increase * day;
        return ((int)today, tomorrow < max ? (int)tomorrow : max);
    }

    public void SetTextData()
    {
        if (!encryptedDataLoaded) LoadEncryptedData();
        int c = GameProperties.ReadPlainInt(CounterKey);
        if (DayCount_text is not null) UiKit.SetTerm(DayCount_text, "_DAY {0}", TextStyle.None, c.ToString(CultureInfo.InvariantCulture));
        var (today, tomorrow) = Amounts(c, (int)iBaseAmount.Get(), (int)iFactorOfInc.Get(), (int)iMaxLimit.Get());
        iAmount.Set(today);
        iNextAmount.Set(tomorrow);
        if (bonusAmount1 is not null)
        {
            UiKit.SetTerm(bonusAmount1, "{0} {1}", TextStyle.None, ThirdParties.FormatAmount(today), LocalizationManager.GetTerm("coins Rewarded"));
            bonusAmount1.GameObject.SetActive(true);
        }
        bonusAmount2?.GameObject.SetActive(false);
        if (DayNextBonus is not null)
            UiKit.SetTerm(DayNextBonus, "{0} {1} {2}", TextStyle.None, LocalizationManager.GetTerm("Next Day Bonus :"), ThirdParties.FormatAmount(tomorrow), LocalizationManager.GetTerm("Coins"));
    }

    public void OnLanguageChangeReceiver() => SetTextData();

    // ---- Collecting ----

    /// <summary>Adds today's amount to the pending coins once and closes the panel.</summary>
    public void hidePrize()
    {
        if (!isDailyBonusPanelOn) return;
        isDailyBonusPanelOn = false;
        if (GetIt is not null) GetIt.Interactable = false;
        PriceWon = TodayAmount;
        if (panel is { } p)
        {
            Tweens.Kill(p.Transform);
            p.Transform.ScaleTo(0f, 0.25f).SetDelay(0.5f).SetEase(Ease.InBack).OnComplete(() => { if (!isDailyBonusPanelOn) p.SetActive(false); });
        }
        curDateTime = LocalNow;
        var tp = ThirdParties.i;
        totalChips.Set(tp?.GetChips() ?? 0);
        ParticleEffectHandler.Instance?.TriggerCoinParticle(PriceWon, totalChips.Get(), TotalChips);
        GameProperties.WritePlainText(CollectedKey, DailyBonusStamp.Format(curDateTime));
        tp?.AddinTempChips(PriceWon);
    }

    // ---- The double-up video ----

    public void DoubleUpBonus()
    {
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastTextConversion("No Internet Connection!");
            return;
        }
        if (Input.TouchCount > 1 || isOnclickRewardedBtn) return;
        isOnclickRewardedBtn = true;
        Invoke(LockName, SetBoolForRewardedBtnClicked, 2f);
        ThirdParties.i.HideLoaderAfter10Seconds();
        RewardedVideoManager.instance?.OnWatchVideoBtn((int)RewardedVideoTypes.DailyBonus);
    }

    public void SetBoolForRewardedBtnClicked() => isOnclickRewardedBtn = false;

    public void WatchVideo()
    {
        GameUIHandler.instance?.ShowLoading(AdController.instance?.adLoadingTimeOut ?? 21f, WatchVideo);
        AdController.instance?.ShowRewardedVideo(AdCallbackHandler, ThirdParties.RVPlacementName.RV_Daily_Bonus);
    }

    /// <summary>The video only plays: neither closing nor finishing it grants anything.</summary>
    public void AdCallbackHandler(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.OPENED:
                RewardVideoFlow.Opened();
                break;
            case AdStatus.CLOSED or AdStatus.REWARDED:
                GameUIHandler.instance?.HideLoading();
                RewardVideoFlow.ReArm(AdCallbackHandler);
                break;
        }
    }

    public void EnableDoubleUpButton()
    {
        if (btn_DoubleUP is not null) btn_DoubleUP.Interactable = true;
        if (btn_GetIt is not null) btn_GetIt.Interactable = true;
    }

    public void OnDoubleBonus() { }

    /// <summary>A number held only as cipher text, with the index of the key that enciphered it.</summary>
    sealed class Guarded
    {
        string cipher = "";
        int index;

        public void Set(long value) => cipher = AESEncryption.EncryptToString(value.ToString(CultureInfo.InvariantCulture), out index);

        public long Get() =>
            long.TryParse(AESEncryption.Decrypt(cipher, index).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
