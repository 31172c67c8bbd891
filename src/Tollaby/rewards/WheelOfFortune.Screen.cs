/*
 * Drives the wheel's screen: opening and closing it, drawing its faces, turning it, showing the
 * win and selling the 2x pack. While b_canSpeenWeel is set, OnUpdate turns the wheel and holds it
 * in the first part of the spin until gotSpinRewardFromServer; EndSpin then takes the server's
 * amount and ShowWinPrice brings up the win panel a second later. isWheelOfForrunePanelOn and
 * bWheelPriceOn say whether the wheel or the win is open, and the closing animations check both
 * before switching the panel off. Opening needs a finished sync and built tables.
 */
using System.Globalization;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.rewards;

public sealed partial class WheelOfFortune
{
    /// <summary>
    /// The spin's easing: cubic Hermite pieces through (0, 0), (0.5, 0.8) and (1, 1), flat at both ends
    /// and with slope 1 at the middle.
    /// </summary>
    public static float Curve(float t)
    {
        // Times outside 0 to 1 are held at the ends, so a last frame that overshoots gives exactly
        // 1. Each piece covers half the time, which is why the middle slope of 1 is passed as 0.5.
        // At t = 0.25, s is 0.5 and the result is 0.3375; at t = 0.75 it is 0.9625.
        t = Math.Clamp(t, 0f, 1f);
        return t <= 0.5f ? Hermite(t / 0.5f, 0f, 0.8f, 0f, 1f * 0.5f) : Hermite((t - 0.5f) / 0.5f, 0.8f, 1f, 1f * 0.5f, 0f);
    }

    /// <summary>
    /// Runs from p0 at s = 0 to p1 at s = 1, with m0 and m1 as the slopes there, measured per unit
    /// of s and not of the whole spin's time.
    /// </summary>
    static float Hermite(float s, float p0, float p1, float m0, float m1)
    {
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p0 + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * p1 + (s3 - s2) * m1;
    }

    /// <summary>Amounts on reward screens: thousands grouped, at least two digits.</summary>
    public static string Amount(long value) => value.ToString("0,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a GameManager this reads as 1, the undoubled win, and a write is dropped.
    /// </summary>
    static int SpinBonusValue { get => GameManager._obj?.SpinBonusValue ?? 1; set { if (GameManager._obj is { } gm) gm.SpinBonusValue = value; } }
    static int WheelBonus => GameManager._obj?.iWheelBonus ?? 2;

    public void ResetData()
    {
        SetCurrentTime();
        // Held at zero, so a TOTAL_SPIN of -1 counts as no videos left.
        reamainigVideo = Math.Max(TOTAL_SPIN, 0);
        Set2XIAP();
        // Lower-end devices get the plain OK button in place of the spin-again and more-coins
        // buttons.
        if (LowEnd)
        {
            okayBtn?.GameObject.SetActive(true);
            foreach (var b in SpinAgainButtons) b.GameObject.SetActive(false);
            btnMoreCoinsDeactivatedObj?.GameObject.SetActive(false);
            btnMoreCoinsCompletedPanel?.GameObject.SetActive(false);
        }
        CheckForShowSpinWheelViaLNSDeepLink();
    }

    static bool LowEnd => IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);

    /// <summary>Both more-coins buttons: the chips offer once ads are removed, the starter packs before.</summary>
    public void OnClikcMoreCoins()
    {
        SoundManager._obj?.ButtonSound();
        if (GameProperties.NO_ADS == 1) NewButtonHandler.GetInstance()?.OnclickChipsOffer();
        else Owners.Find<IRemoveAdsPopups>()?.ShowPopup(1, false, false, false);
    }

    /// <summary>A test hook of the 2x pack: owned, and the shown win doubled.</summary>
    public void TestingPurchaseSpinPack()
    {
        Log.Info("_*_*_*_*_ Testing IAP Spin Pack Set _*_*_*_*_");
        GameProperties.SpinPack = 1;
        // With a win on screen this also adds its second half to the pending amount, as a real
        // purchase would.
        onPurchaseVideoBonus();
    }

    public void TestingNotPurchaseSpinPack()
    {
        Log.Info("_*_*_*_*_ Testing IAP Spin Pack Set _*_*_*_*_");
        GameProperties.SpinPack = 0;
        // Brings the offer and the bonus back to the unowned state, provided the in-app service is
        // initialised.
        SetWheelSpinData();
    }

    // ---- Opening and closing ----

    public void ShowWheelPrice()
    {
        // The faces come from tables that a sync fills. Until then a toast is shown and neither
        // flags nor panels change.
        if (!Server.isSynced || !tablesBuilt)
        {
            GameManager._obj?.ShowToastNewLocalize(InitializingToast, null, []);
            return;
        }
        wheelSpinCompletedPanel?.SetActive(false);
        if (SpinBtn is not null) SpinBtn.Interactable = true;
        DrawCurrentWheel();
        HideDeactivatedObj();
        // Set before the panel opens: a closing animation still running from earlier checks this
        // flag when it ends, and would otherwise switch the reopened panel off.
        isWheelOfForrunePanelOn = true;
        FillSpinPackPrice();
        wheelOfFortunePanel?.SetActive(true);
        wheelSpinCompletedPanel?.SetActive(true);
        wheelScreen?.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        mainSpinWheelPanel?.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.InBack);
        // The win panel stays active and is only shrunk to nothing; ShowWinPrice scales it up
        // again.
        wheelSpinCompletedPanel?.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.OutBack);
        reamainigVideo = TOTAL_SPIN;
        if (reamainigVideo <= 0) spinAgainBtnDeactivatedObj?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Opens the wheel behind its deactivated overlay, which offers a video or more coins. The two
    /// inner panels get their final scales at once, without the animation ShowWheelPrice uses.
    /// </summary>
    public void ShowDeactivatedWheel(bool hideTimer)
    {
        if (!Server.isSynced || !tablesBuilt)
        {
            GameManager._obj?.ShowToastNewLocalize(InitializingToast, null, []);
            return;
        }
        isWheelOfForrunePanelOn = true;
        FillSpinPackPrice();
        DrawCurrentWheel();
        wheelOfFortunePanel?.SetActive(true);
        wheelScreen?.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        if (mainSpinWheelPanel is not null) mainSpinWheelPanel.Transform.LocalScale = System.Numerics.Vector3.One;
        if (wheelSpinCompletedPanel is not null) wheelSpinCompletedPanel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (SpinBtn is not null) SpinBtn.Interactable = true;
        ShowDeactivatedObj();
        // Must follow ShowDeactivatedObj, which may have just switched the timer on.
        if (hideTimer) NextSpinTimerObjDeactivatedObj?.SetActive(false);
        if (TOTAL_SPIN <= 0)
        {
            spinAgainBtnDeactivatedObj?.GameObject.SetActive(false);
            btnMoreCoinsDeactivatedObj?.GameObject.SetActive(false);
        }
        else
        {
            // At most one of the two buttons shows: spin-again when a video can be offered,
            // otherwise more coins while ads are not removed. With no video and NO_ADS at 1,
            // neither does.
            bool video = IsShowSpinAgainRV;
            btnMoreCoinsDeactivatedObj?.GameObject.SetActive(!video && GameProperties.NO_ADS == 0);
            spinAgainBtnDeactivatedObj?.GameObject.SetActive(video);
        }
        SetSpincapping();
    }

    public void ShowDeactivatedObj()
    {
        deactivatedObj?.SetActive(true);
        if (deactivatedObj is not null && ScreenShape.IsTablet()) deactivatedObj.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 0.9f);
        sparklingStarParent?.SetActive(false);
        spinClickImg?.SetActive(false);
        // The timer shows only while the next free spin still lies ahead, judged by server time
        // and not by the device clock.
        NextSpinTimerObjDeactivatedObj?.SetActive(NEXT_DATE_WOF > GameProperties.ServerUtcNow());
        backBtnMainSpinWheel?.SetActive(false);
    }

    public void HideDeactivatedObj()
    {
        deactivatedObj?.SetActive(false);
        sparklingStarParent?.SetActive(true);
        // The hint to tap disappears once the server's reward has arrived, since the spin is then
        // under way.
        spinClickImg?.SetActive(!gotSpinRewardFromServer);
        backBtnMainSpinWheel?.SetActive(true);
    }

    /// <summary>
    /// A pending paid spin opens the wheel ready to turn; otherwise it opens deactivated, with its
    /// timer allowed.
    /// </summary>
    public void CheckDeactivatedSpinWheel()
    {
        if (PaidPending) ShowWheelPrice(); else ShowDeactivatedWheel(false);
    }

    /// <summary>A paid spin pack was granted: the paid wheel takes the place of a win still on screen.</summary>
    public void OpenPaidWheelAfterGrant()
    {
        // The win was paid when it showed; closing it now would fly its coins a second time.
        bWheelPriceOn = false;
        CheckDeactivatedSpinWheel();
    }

    public void HideWheelOfFortune()
    {
        isWheelOfForrunePanelOn = false;
        // A turning wheel cannot be left: the player gets a toast and the screen stays.
        if (b_canSpeenWeel)
        {
            GameManager._obj?.ShowBackNotAllowedToast();
            return;
        }
        if (GameManager._obj is { } gm) gm.b_WheelOfFortuneShown = false;
        // The flags are read when the animation ends, not when it starts, because the wheel or a
        // win may have opened within that quarter second.
        wheelScreen?.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!isWheelOfForrunePanelOn && !bWheelPriceOn) wheelOfFortunePanel?.SetActive(false); });
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
        Owners.Find<IRewardScreens>()?.BackOnMenu();
    }

    // ---- Wheel faces and buttons ----

    /// <summary>
    /// The faces of the wheel that is due, drawn as it opens: a menu opened again (after a match) has a new
    /// wheel whose slots the last sync of the run never filled.
    /// </summary>
    void DrawCurrentWheel() => SetSpinWheelData(PaidCoinsPending ? SpinWheelType.Coins : PaidGemsPending ? SpinWheelType.Gems : SpinWheelType.Free);

    /// <summary>
    /// Puts one wheel's picture, amounts and icons on screen. A failure is logged and not passed
    /// on, so opening the screen continues; whatever was switched before the failure stays
    /// switched.
    /// </summary>
    public void SetSpinWheelData(SpinWheelType wheelType)
    {
        Log.Info("SetSpinwheelData: " + wheelType);
        try
        {
            var d = data ?? throw new InvalidOperationException("no wheel tables");
            if (!tablesBuilt) throw new InvalidOperationException("no wheel tables");
            bool free = wheelType == SpinWheelType.Free;
            if (free && d.paid_spin_onoff == 0) PaidSpinWheelHandler.instance?.ShowPaidSpinButtons(false);
            if (wheelImage is not null) wheelImage.Sprite = free ? spriteFreeWheel : spritePaidWheel;
            freeRewardsDataUIParent?.SetActive(free);
            coinsRewardsDataUIParent?.SetActive(wheelType == SpinWheelType.Coins);
            gemsRewardsDataUIParent?.SetActive(wheelType == SpinWheelType.Gems);
            // The paid tables are chosen by their cycle counters, while the free wheel has a
            // single table. Labels and icons come from the same case, so they belong to the parent
            // switched on above.
            var (table, labels, icons) = wheelType switch
            {
                SpinWheelType.Coins => (Table(d.paidRewardDataCoins, PaidSpinWheelHandler.GetPaidCoinsCounter()), coinsLabels, coinsIcons),
                SpinWheelType.Gems => (Table(d.paidRewardDataGems, PaidSpinWheelHandler.GetPaidGemsCounter()), gemsLabels, gemsIcons),
                _ => (d.freeRewardData, freeLabels, freeIcons),
            };
            if (table.Length == 0) throw new InvalidOperationException("the counter names no table");
            // Stops at the shorter of slots and rewards, so a table of another length leaves the
            // extra slots or rewards unused.
            for (int i = 0; i < Math.Min(labels.Count, table.Length); i++)
            {
                labels[i].Text = free ? table[i].rewardAmt.ToString(CultureInfo.InvariantCulture) : PaidSpinWheelHandler.AddStandardSuffix(table[i].rewardAmt);
                if (i < icons.Count)
                {
                    // Index 0 is the coins picture and 1 the other one, the same order EndSpin
                    // uses for the win panel. An icon without a picture is hidden.
                    icons[i].Sprite = rewardSprites[table[i].rewardType == SpinRewardType.Coins ? 0 : 1];
                    icons[i].GameObject.SetActive(icons[i].Sprite is not null);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception in Set spin wheel data : {0}", e.Message));
        }
    }

    void SetBadges(int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (badgeValueTextDeactivatedObj is not null) badgeValueTextDeactivatedObj.Text = text;
        if (badgeValueTextSpinCompletedPanel is not null) badgeValueTextSpinCompletedPanel.Text = text;
    }

    /// <summary>
    /// Refreshes the spin-again buttons and badges after a spin or a renewal. While videos remain
    /// it also cancels the Countdown call, which SetSpincapping leaves alone.
    /// </summary>
    public void SetCappingData()
    {
        reamainigVideo = Math.Max(TOTAL_SPIN, 0);
        if (reamainigVideo == 0) DeactivateAllSpinAgainBtnsWithDullColor();
        else
        {
            ActivateAllSpinAgainBtnsWithFullColor();
            CancelInvoke(Countdown);
        }
        SetBadges(reamainigVideo);
    }

    /// <summary>
    /// The variant for the deactivated screen: besides colours and badges it decides which of that
    /// screen's two buttons is visible.
    /// </summary>
    public void SetSpincapping()
    {
        if (TOTAL_SPIN <= 0)
        {
            DeactivateAllSpinAgainBtnsWithDullColor();
            SetBadges(0);
            spinAgainBtnDeactivatedObj?.GameObject.SetActive(false);
            btnMoreCoinsDeactivatedObj?.GameObject.SetActive(false);
            return;
        }
        ActivateAllSpinAgainBtnsWithFullColor();
        SetBadges(TOTAL_SPIN);
        bool video = IsShowSpinAgainRV;
        spinAgainBtnDeactivatedObj?.GameObject.SetActive(video);
        btnMoreCoinsDeactivatedObj?.GameObject.SetActive(!video && GameProperties.NO_ADS == 0);
    }

    /// <summary>
    /// Leaves out buttons that have not been made, so callers can loop without null checks.
    /// </summary>
    IEnumerable<Button> SpinAgainButtons => new[] { spinAgainBtnDeactivatedObj, spinAgainBtnSpinCompletedPanel }.OfType<Button>();

    /// <summary>
    /// Restores clicks and full opacity but does not make a hidden button visible; SetSpincapping
    /// does that for the deactivated screen. When no video can be offered, the buttons are hidden
    /// instead.
    /// </summary>
    public void ActivateAllSpinAgainBtnsWithFullColor()
    {
        bool video = IsShowSpinAgainRV;
        foreach (var b in SpinAgainButtons)
        {
            if (!video)
            {
                b.GameObject.SetActive(false);
                continue;
            }
            b.Interactable = true;
            if (b.TargetGraphic is { } g) g.Color = g.Color with { A = 1f };
        }
    }

    /// <summary>
    /// Without a video offer this hides the more-coins buttons and leaves the spin-again ones
    /// untouched. Otherwise it greys those out at half opacity, keeping their colour.
    /// </summary>
    public void DeactivateAllSpinAgainBtnsWithDullColor()
    {
        if (!IsShowSpinAgainRV)
        {
            btnMoreCoinsDeactivatedObj?.GameObject.SetActive(false);
            btnMoreCoinsCompletedPanel?.GameObject.SetActive(false);
            return;
        }
        foreach (var b in SpinAgainButtons)
        {
            b.Interactable = false;
            if (b.TargetGraphic is { } g) g.Color = g.Color with { A = 0.5f };
        }
    }

    // ---- The spin animation ----

    protected override void OnUpdate()
    {
        // The flag starts and stops the whole animation. The curve passes 0.5 after about a third
        // of SpinSeconds; if the server has not answered by then, time goes back to 0 and the turn
        // begins again instead of running out.
        if (!b_canSpeenWeel) return;
        backBtnMainSpinWheel?.SetActive(false);
        // Until the server answers, the wheel keeps turning through the first part of the spin.
        if (Curve(time / SpinSeconds) > 0.5f && !gotSpinRewardFromServer) time = 0;
        time += Time.DeltaTime;
        // SpinSpeed is used as the angle where the wheel ends, not as a speed. From 0 to 1000,
        // half the time gives 800, because the curve is at 0.8 there.
        if (wheelAmountBase is not null)
            wheelAmountBase.LocalRotation = startEluerAngle + (SpinSpeed - startEluerAngle) * Curve(time / SpinSeconds);
        if (time / SpinSeconds >= 1f) EndSpin();
    }

    void EndSpin()
    {
        // Reset here so that the next spin waits for its own answer and does not accept this
        // one's.
        gotSpinRewardFromServer = false;
        time = 0;
        b_canSpeenWeel = false;
        float r = Normalised(Math.Abs(wheelAmountBase?.LocalRotation ?? SpinSpeed));
        Log.Info("SpinAngle: " + r.ToString(CultureInfo.InvariantCulture));
        // May find no slice that holds the angle; the reward type then comes from the server as
        // well.
        var slice = currentRewardData.FirstOrDefault(s => s.splitAngle.Holds(r));
        // The win is the server's amount, wherever the wheel came to rest.
        PriceWon = Server.sRewardPrice;
        isLastRewardCoins = (slice?.rewardType ?? Server.rewardType) == SpinRewardType.Coins;
        if (imgRewardWinPanel is not null) imgRewardWinPanel.Sprite = rewardSprites[isLastRewardCoins ? 0 : 1];
        if (txtRewardWinPanel is not null) txtRewardWinPanel.Text = isLastRewardCoins ? "COINS" : "GEMS";
        Log.Info($"Price: {PriceWon} LastRewardCoins: {isLastRewardCoins}");
        backBtnMainSpinWheel?.SetActive(true);
        ShowSpinReward();
        long earned = 0;
        var fx = FirebaseAnalyticsManager.CurrencyType.coins;
        // This is the whole balance after the spin, not the win. With 1000 in the wallet and 1500
        // here, earned is 500, which is why the wallet is read before it is overwritten. Zeroing
        // the field applies the balance once.
        if (chipsAfterPaidSpin > 0)
        {
            earned = chipsAfterPaidSpin - (ThirdParties.i?.GetChips() ?? 0);
            ThirdParties.i?.SetChips(chipsAfterPaidSpin);
            chipsAfterPaidSpin = 0;
            // Runs half a second after ShowWinPrice, which ShowSpinReward has scheduled for one
            // second.
            Invoke(nameof(ResetWheelToFree), ResetWheelToFree, 1.5f);
        }
        else if (gemsAfterPaidSpin > 0)
        {
            earned = gemsAfterPaidSpin - (ThirdParties.i?.GetGems() ?? 0);
            fx = FirebaseAnalyticsManager.CurrencyType.diamonds;
            ThirdParties.i?.SetGems(gemsAfterPaidSpin);
            gemsAfterPaidSpin = 0;
            Invoke(nameof(ResetWheelToFree), ResetWheelToFree, 1.5f);
        }
        // Stays 0 when neither paid balance was set, so nothing is logged then. The amount is
        // capped before the cast, because a larger long would wrap round in an int.
        if (earned > 0)
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(fx, (int)Math.Min(earned, int.MaxValue), FirebaseAnalyticsManager.CurrencyPlacement.spin_wheel_snl, FirebaseAnalyticsManager.CurrencySource.free_gift);
    }

    public void ShowSpinReward()
    {
        totalChips = ThirdParties.i?.GetChips() ?? 0;
        totalGems = ThirdParties.i?.GetGems() ?? 0;
        if (GameManager._obj is { } gm) gm.b_WheelOfFortuneShown = true;
        DrawWin();
        // The one-second wait lets the player see where the wheel stopped before the win panel
        // covers it.
        Invoke(nameof(ShowWinPrice), ShowWinPrice, 1f);
        SetCappingData();
    }

    /// <summary>
    /// A bonus value of 1 shows the bare amount; any other value shows the doubled form, with the
    /// total fixed at twice the win. A win of 500 gives "500", the bonus term and "1,000".
    /// Multiplying by 2L keeps a large win from overflowing an int.
    /// </summary>
    void DrawWin()
    {
        bool plain = SpinBonusValue == 1;
        spinWonAmountText?.GameObject.SetActive(plain);
        bonusObj?.SetActive(!plain);
        if (!plain && bonusTotalAmountText is not null)
            UiKit.SetTerm(bonusTotalAmountText, BonusFormat, TextStyle.Bold, Amount(PriceWon), LocalizationManager.GetTerm(BonusTerm), Amount(2L * PriceWon));
        if (spinWonAmountText is not null) spinWonAmountText.Text = Amount(PriceWon);
        if (lastRewardTextOnCompletePanel is not null) UiKit.SetTerm(lastRewardTextOnCompletePanel, isLastRewardCoins ? "Coins" : "Diamonds", TextStyle.Bold);
    }

    /// <summary>The doubled display: the win, the term, and twice the win.</summary>
    public static (string win, string total) BonusTexts(int won) => (Amount(won), Amount(2L * won));

    public void ShowWinPrice()
    {
        // ShowWheelPrice leaves this panel active at scale 0, so it is switched off first to make
        // the next line a real activation.
        wheelSpinCompletedPanel?.SetActive(false);
        wheelSpinCompletedPanel?.SetActive(true);
        LimitedChipsHandler.Instance?.SetRewardUnavailable(LimitedChipsType.SpinWheel, true);
        bWheelPriceOn = true;
        if (GameManager._obj is { } gm) gm.b_WheelOfFortuneShown = false;
        bool tablet = ScreenShape.IsTablet();
        wheelSpinCompletedPanel?.Transform.ScaleTo(tablet ? 0.8f : 1f, 0.25f).SetEase(Ease.OutBack);
        if (tablet && wheelSpinCompletedPanel is { Transform.ChildCount: > 0 } won && !winPanelRaised)
        {
            winPanelRaised = true;
            won.Transform.GetChild(0).LocalPosition += new System.Numerics.Vector3(0, 30, 0);
        }
        mainSpinWheelPanel?.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        if (!CanShowFreeWheel) nextSpinTimerTextSpinCompletedPanel?.GameObject.SetActive(false);
        if (LowEnd)
        {
            okayBtn?.GameObject.SetActive(true);
            btnMoreCoinsCompletedPanel?.GameObject.SetActive(false);
        }
    }

    // The tablet's lift of the win card is made once, not at every win.
    bool winPanelRaised;

    public void HideWinPrice()
    {
        Log.Info("Hide Win Price");
        // The particle call gets the win and the balance before it: with totalChips at 1500 and a
        // win of 500, that is 500 and 1000.
        var fx = ParticleEffectHandler.Instance;
        // The wallet already holds the win: the counter counts up to it.
        if (isLastRewardCoins) fx?.TriggerCoinParticle(PriceWon, totalChips - PriceWon, coinsCounter);
        else fx?.TriggerDiamondParticle(PriceWon, totalGems - PriceWon, gemsCounter);
        // Closing waits half a second so the particles can start. Both flags are cleared below
        // before it runs, so the panel is switched off at the end unless something has opened it
        // again.
        Invoke("CloseAfterWin", () =>
            wheelScreen?.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => { if (!isWheelOfForrunePanelOn && !bWheelPriceOn) wheelOfFortunePanel?.SetActive(false); }), 0.5f);
        b_canSpeenWeel = false;
        bWheelPriceOn = false;
        isWheelOfForrunePanelOn = false;
        Owners.Find<IRewardScreens>()?.BackOnMenu();
    }

    /// <summary>After a video renewal (and a failed spin): the free wheel, ready to spin.</summary>
    public void OnWatchVideo()
    {
        Invoke("DisplayCoins", () => Owners.Find<IRewardScreens>()?.RefreshBalanceLabels(), 0.1f);
        CancelInvoke(Countdown);
        FirebaseAnalyticsManager.Instance?.LogEvent("video_rewards", "Video_Rewards", "Spin_Again");
        // Both paid counters go back to 0 so that the free wheel drawn next is also the one that
        // counts as due.
        PaidSpinWheelHandler.UpdateCoinsCycleCounter(0);
        PaidSpinWheelHandler.UpdateGemsCycleCounter(0);
        SetSpinWheelData(SpinWheelType.Free);
        WOFS = 0;
        SetWheelSpinData();
        if (SpinBtn is not null) SpinBtn.Interactable = true;
        ActivateAllSpinAgainBtnsWithFullColor();
        // Runs a second later and then sets the buttons and badges from the TOTAL_SPIN of that
        // moment.
        Invoke(nameof(SetCappingData), SetCappingData, 1f);
        wheelOfFortunePanel?.SetActive(true);
        wheelScreen?.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        if (mainSpinWheelPanel is not null) mainSpinWheelPanel.Transform.LocalScale = System.Numerics.Vector3.One;
        if (wheelSpinCompletedPanel is not null) wheelSpinCompletedPanel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        bWheelPriceOn = false;
        isWheelOfForrunePanelOn = true;
        LimitedChipsHandler.Instance?.SetRewardAvailable(LimitedChipsType.SpinWheel);
        HideDeactivatedObj();
    }

    // ---- The 2x spin pack ----

    public void Set2XIAP()
    {
        // A missing ThirdParties reads as 0, which means no offer.
        bool offer = (ThirdParties.i?.iIAP_On_Off_2X ?? 0) != 0 && GameProperties.SpinPack != 1;
        ShowOffer(offer);
    }

    /// <summary>Shows or hides the 2x offer; each hidden offer gives its place to its 7 Up Down button.</summary>
    void ShowOffer(bool offer)
    {
        // Without the pack in the catalogue there is nothing to buy.
        offer &= productInfo is not null;
        bool miniGame = SevenUpDownActive();
        // Offers and 7 Up Down buttons are paired by index; an offer without a partner is simply
        // switched on or off.
        for (int i = 0; i < spinPurchase.Count; i++)
        {
            spinPurchase[i].SetActive(offer);
            if (i < btn7upDown.Count) btn7upDown[i].SetActive(!offer && miniGame);
        }
    }

    static bool SevenUpDownActive() => GameDataHandler.instance?.GetSevenUpDownData().isActive == true;

    /// <summary>
    /// Brings offer and bonus in line with ownership. Before the in-app service is initialised it
    /// returns, and both keep their earlier state.
    /// </summary>
    public void SetWheelSpinData()
    {
        if (InAppManager.instance is not { isIAPInitialize: true }) return;
        bool owned = GameProperties.SpinPack == 1;
        ShowOffer(!owned);
        SpinBonusValue = owned ? WheelBonus : 1;
    }

    public void HideSpinBonus()
    {
        ShowOffer(false);
        SpinBonusValue = WheelBonus;
    }

    /// <summary>The 2x buy button: the pack is granted only once the purchase service has it credited.</summary>
    public void OnClickBuySpinPack()
    {
        // Stops without a connection or a catalogue entry, so productId is safe to read on the
        // next line.
        if (ThirdParties.i?.CheckInternet(true) != true || productInfo is null) return;
        Owners.Get<IPurchaseService>().BuyProduct(productInfo.productId, _ => BuySpinPackSuccess());
    }

    public void BuySpinPackSuccess()
    {
        Log.Info($"BuySpinPackSuccess: {isWheelOfForrunePanelOn} {bWheelPriceOn}");
        // Bonus and ownership are set before onPurchaseVideoBonus, which checks SpinPack and
        // redraws the win from the bonus value.
        SpinBonusValue = WheelBonus;
        GameProperties.SpinPack = 1;
        if (isWheelOfForrunePanelOn || bWheelPriceOn) onPurchaseVideoBonus();
    }

    /// <summary>
    /// The shown win, bought doubled after the fact: its second half goes to the pending amount of its own
    /// currency, and only while the win panel shows it (an open wheel has no win to double).
    /// </summary>
    public void onPurchaseVideoBonus()
    {
        if (GameProperties.SpinPack == 1)
        {
            ShowOffer(false);
            SpinBonusValue = WheelBonus;
        }
        // The offer and bonus changes above apply to later spins too; from here on only a win on
        // screen counts. For a win of 500 already paid, another 500 goes to the pending amount,
        // which makes up the 1,000 that DrawWin shows.
        if (!bWheelPriceOn) return;
        DrawWin();
        if (isLastRewardCoins) ThirdParties.i?.AddinTempChips(PriceWon); else ThirdParties.i?.AddinTempGems(PriceWon);
    }
}
