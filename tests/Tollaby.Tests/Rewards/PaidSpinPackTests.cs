/*
 * Exercises the paid packs offered on the locked wheel and the notice for a video that cannot
 * play. Each test puts the next free spin hours ahead, opens the wheel from the menu button and
 * works through its buttons by scene path. Pack rows come from the live configuration, while
 * opening a detail also needs the tables built at start-up, and one test makes the two disagree.
 * Configuration changes therefore have to be made before the list is opened.
 */
using Tollaby.Platform.Ads;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.Tests.Rewards;

/// <summary>The paid spin packs from the wheel's buttons: the list, a pack's detail, the back key over them; and the no-video notice.</summary>
public sealed class PaidSpinPackTests : WheelMenuFixture
{
    const string Root = "Canvas/WheelOfFortune";
    const string Wheel = Root + "/WheelOfFortunePanel/WheelScreen/MainSpinWheel";
    const string Win = Root + "/WheelOfFortunePanel/WheelScreen/WheelSpinCompeleted";
    const string List = Root + "/PaidSpinList", Info = Root + "/PaidSpinInfo";

    /// <summary>The free spin is hours away: the menu's button opens the locked wheel.</summary>
    void OpenLocked()
    {
        Owners.Get<IWheelOfFortune>().WheelSyncData(GameProperties.ServerUtcNow().AddHours(5).ToString("o"), "0", 2);
        WheelOfFortune.WOFS = 1;
        Host.Tap("Canvas/MainMenu/BtnSpinWheel");
        Host.Advance(0.5f);
        // The pack and video buttons used by the tests sit under this object, so a wheel that
        // opened unlocked fails here and not at a later tap.
        Assert.True(Host.IsActive(Wheel + "/DeactivatedObj"));
    }

    /// <summary>
    /// The short advance lets the panel opened by the tap become active before anything is read
    /// from it.
    /// </summary>
    void TapAndSettle(string path)
    {
        Host.Tap(path);
        Host.Advance(0.2f);
    }

    [Fact]
    public void APackRowShowsItsLargestAmountAndItsDetailTheSixAmountsAndTheBackKeyClosesThemInTurn()
    {
        OpenLocked();
        TapAndSettle(Wheel + "/DeactivatedObj/BtnSpinCoins");
        Assert.True(Host.IsActive(List));
        // Compares the localization key and not the visible title, so the check does not depend on
        // the language.
        Assert.Equal("SpinForCoins", Host.Find(List + "/Box/Ribbon/Title").GetComponent<Orvexa.Localization.LocalizeMe>()!.key);
        // The two coins packs of the configuration, the gems pack left out.
        Assert.Equal(["Pack0", "Pack1"], PaidSpinWheelHandler.instance!.paidSpinIAPListPanel!.rows.Select(r => r.GameObject.Name));
        // The row shows the largest of a pack's six amounts: the second pack runs from 30K to 150K
        // and is listed as 150K.
        Assert.Equal("30K", Host.TextOf(List + "/Box/Rows/Pack0/Amount"));
        Assert.Equal("150K", Host.TextOf(List + "/Box/Rows/Pack1/Amount"));
        TapAndSettle(List + "/Box/Rows/Pack1");
        // Looking at a pack stores its 0-based place.
        Assert.Equal(1, PaidSpinWheelHandler.GetPaidCoinsCounter());
        Assert.Equal(["30K", "40K", "50K", "75K", "100K", "150K"], Enumerable.Range(0, 6).Select(i => Host.TextOf(Info + "/Box/Slices/Slice" + i + "/Amount")));
        // The lowest and highest amounts are written out in full, while the heading uses the short
        // form.
        Assert.Equal(("30,000", "150,000", "150K"), (Host.TextOf(Info + "/Box/Min/Amount"), Host.TextOf(Info + "/Box/Max/Amount"), Host.TextOf(Info + "/Box/Amount")));
        // The detail lies over the list, so the first press closes only the detail and the second
        // the list. The wheel itself stays open.
        Host.PressBack();
        Host.Advance(0.2f);
        Assert.False(Host.IsActive(Info));
        Assert.True(Host.IsActive(List));
        Host.PressBack();
        Host.Advance(0.2f);
        Assert.False(Host.IsActive(List));
        Assert.True(W.isWheelOfForrunePanelOn);
    }

    /// <summary>
    /// The lit index is the icon number less one, held between 0 and 2: 0 would give -1 and lights
    /// 0, 2 lights 1, and 9 would give 8 and lights 2.
    /// </summary>
    [Theory]
    // The pack icons run from 1; out of range takes the nearest.
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(9, 2)]
    public void AGemsRowLightsThePackIconItsNumberNames(int iconId, int lit)
    {
        // Single requires exactly one gems pack in the configuration; adding another would make
        // this line throw.
        GameDataHandler.instance!.GetSpinWheelData().spin_packs.Single(p => p.type == SpinRewardType.Gems).icon_id = iconId;
        OpenLocked();
        TapAndSettle(Wheel + "/DeactivatedObj/BtnSpinGems");
        Assert.Equal("300", Host.TextOf(List + "/Box/Rows/Pack0/Amount"));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == lit), Enumerable.Range(0, 3).Select(i => Host.IsActive(List + "/Box/Rows/Pack0/GemsIcons/Icon" + i)));
        Assert.False(Host.IsActive(List + "/Box/Rows/Pack0/CoinsIcons"));
    }

    [Fact]
    public void APackTheStartUpTablesDoNotHoldIsRefusedWithAToast()
    {
        // A configuration refreshed after start-up lists a third coins pack; the wheel's tables are built once.
        var data = GameDataHandler.instance!.GetSpinWheelData();
        // Appended after the two existing coins packs, so its row is Pack2. The row is listed, but
        // its detail cannot open because the start-up tables lack the pack.
        data.spin_packs = [.. data.spin_packs, new PaidSpinData { type = SpinRewardType.Coins, product_id = "late", win_rewards = [1, 2, 3, 4, 5, 6] }];
        OpenLocked();
        TapAndSettle(Wheel + "/DeactivatedObj/BtnSpinCoins");
        TapAndSettle(List + "/Box/Rows/Pack2");
        Assert.False(Host.IsActive(Info));
        Assert.Contains(WheelOfFortune.FailedToast, Toasts());
    }

    [Fact]
    public void AVideoThatCannotPlaySlidesTheNoticeUpForFourSeconds()
    {
        AdCloud.Current.DefaultShow = new ShowOutcome(ShowScript.FailToShow);
        OpenLocked();
        var notice = Host.Find(Root + "/VideoNotAvailable").RectTransform!;
        Assert.Equal(WheelOfFortune.NoAdHidden, notice.AnchoredPosition);
        Host.Tap(Wheel + "/DeactivatedObj/BtnSpinAgain");
        // Steps for at most ten seconds and stops as soon as the notice is fully up, so the hold
        // time below is counted from that moment and not from the tap.
        for (int i = 0; i < 100 && notice.AnchoredPosition != WheelOfFortune.NoAdShown; i++) Host.Advance(0.1f);
        Assert.Equal(WheelOfFortune.NoAdShown, notice.AnchoredPosition);
        Assert.False(GameUIHandler.instance!.IsShowingLoader());
        Host.Advance(WheelOfFortune.NoAdSeconds);
        Assert.Equal(WheelOfFortune.NoAdHidden, notice.AnchoredPosition);
        // Still the value set in OpenLocked: a video that failed to play leaves it unchanged.
        Assert.Equal(1, WheelOfFortune.WOFS);
    }
}
