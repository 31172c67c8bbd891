using Orvexa.Localization;
using Tollaby.Platform.Http;
using Tollaby.rewards;

namespace Tollaby.Tests.Rewards.AfterMatchWheel;

/// <summary>
/// The wheel a level-up popup's video unlocks (the popup offers no button for it; its operation is
/// called as a control bound to it would): where it stops, how long it turns, what it shows, that it
/// grants nothing, and that the level-up popup then still shows only what its claim pays.
/// </summary>
public sealed class AfterMatchWheelTests : RewardMenuFixture
{
    const string Wheel = "Canvas/SpinWheelUIManager";
    const string WheelPanel = Wheel + "/SpinWheelUI";
    const string Result = Wheel + "/SpinWheelCongratsUI";
    const string LevelUp = "Canvas/LevelUp/LevelUpPanel/Content";

    public AfterMatchWheelTests() => ThirdParties.i!.SetGems(25);

    static SpinWheelUIManager Manager => SpinWheelUIManager.instance!;
    static RotateSpinWheel Rotor => GenerateSpinWheel.instance!.GetComponent<RotateSpinWheel>()!;

    /// <summary>Level 5 after 4, the popup's animation over with a video ready, then the wheel's video played to the end.</summary>
    void WheelOpenFromLevelUp()
    {
        Host.Advance(2f);
        GameProperties.PreLevel = 4;
        GameProperties.Level = 5;
        Tollaby.net.MySocketManager.instance!.bAllRequestsInitiated = true;
        Tollaby.net.MySocketManager.isUserDataUpdated = true;
        Host.Step(2);
        Host.Advance(LevelUpAnimationHandler.AnimationSeconds + 0.5f);
        Assert.True(SpinWheelUIManager.IsRewardedVideoAdLoaded());
        // A video is ready, and still the popup offers no spin: the wheel pays nothing.
        Assert.True(Host.IsActive(LevelUp));
        Assert.False(Host.IsActive(LevelUp + "/BtnSpinWheel"));
        Manager.OnWatchVideoLevelUp();
        Host.Advance(2f);
        Assert.True(Host.IsActive(WheelPanel));
        Assert.Equal(MATCHSTATUS.Level_Up, Manager.matchStatusEnum);
    }

    [Fact]
    public void TheWheelShowsEverySectionsRewardOnTheFrameItOpens()
    {
        Host.Advance(2f);
        GameProperties.PreLevel = 4;
        GameProperties.Level = 5;
        Tollaby.net.MySocketManager.instance!.bAllRequestsInitiated = true;
        Tollaby.net.MySocketManager.isUserDataUpdated = true;
        Host.Step(2);
        Host.Advance(LevelUpAnimationHandler.AnimationSeconds + 0.5f);
        // The level-up's video road is what still opens this wheel.
        Manager.OnWatchVideoLevelUp();
        for (int f = 0; f < 300 && !Host.IsActive(WheelPanel); f++) Host.Step();
        Assert.True(Host.IsActive(WheelPanel));
        var sections = GenerateSpinWheel.instance!.pieSecList;
        Assert.Equal(8, sections.Count);
        foreach (var sec in sections)
        {
            // A picture only with its sprite, and every section but "better luck" with its amount or words.
            var picture = sec.rewardImage!;
            Assert.True(!picture.GameObject.ActiveSelf || picture.Sprite is not null, sec.GameObject.Name + " draws a blank square");
            Assert.True(sec.rewardText!.Text.Length > 0 || !picture.GameObject.ActiveSelf, sec.GameObject.Name + " shows a picture without its amount");
        }
        Assert.Contains(sections, s => s.rewardImage!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 8, 0)]
    [InlineData(50f, 8, 7)]
    [InlineData(359f, 8, 1)]
    [InlineData(-10f, 8, 1)]
    [InlineData(0f, 8, 0)]
    public void TheSectionUnderThePointerComesFromTheWheelsTurn(float degrees, int sections, int index) =>
        Assert.Equal(index, GenerateSpinWheel.ResultIndex(degrees, sections));

    [Theory]
    [InlineData(20, 119)]
    [InlineData(39, 145)]
    public void TheWheelSlowsPerFrameAndReportsOnTheFrameAfterItsLastTurn(int speed, int turningFrames)
    {
        WheelOpenFromLevelUp();
        int? reportedOn = null;
        int frame = 0, turned = 0;
        GenerateSpinWheel.OnSpinComplete += _ => reportedOn ??= frame;
        Host.Tap(WheelPanel + "/SpinButton");
        Rotor.SpinSpeed = Rotor.preSpinSpeed = speed;
        float last = Rotor.Transform.LocalRotation;
        while (reportedOn is null && frame < 400)
        {
            frame++;
            Host.Step(1);
            if (Rotor.Transform.LocalRotation != last) turned++;
            last = Rotor.Transform.LocalRotation;
        }
        Assert.Equal(turningFrames, turned);
        Assert.Equal(turningFrames + 1, reportedOn);
    }

    /// <summary>Spins and stops the wheel turned to <paramref name="degrees"/>, then waits for the result panel.</summary>
    void SpinTo(float degrees)
    {
        Host.Tap(WheelPanel + "/SpinButton");
        Rotor.SpinSpeed = 0.5f;
        Rotor.Transform.LocalRotation = degrees;
        Host.Step(1);
        Assert.True(Manager.spinWheelUI!.escNotAllowed);
        Host.Advance(SpinWheelUI.rewardPanelDelay + 0.1f);
        Assert.True(Host.IsActive(Result));
    }

    static HttpReply Totals(long chips, long gems) =>
        HttpReply.Of(200, Tollaby.net.EncryptionDecryptionManager.EncryptStr(System.Text.Json.JsonSerializer.Serialize(new { nTotalChips = chips, nTotalGems = gems })));

    [Theory]
    // Level-up layout: section 0 is 100 coins, section 2 "2X Rewards", section 4 is 4 gems.
    [InlineData(10f)]
    [InlineData(290f)]
    [InlineData(4 * 45f + 10f)]
    public void AfterALevelUpSpinThePopupShowsWhatItsClaimPaysAndTheWheelPaysNothing(float degrees)
    {
        WheelOpenFromLevelUp();
        long chips = ThirdParties.i!.GetChips(), diamonds = ThirdParties.i.GetGems();
        SpinTo(degrees);
        Host.Tap(Result + "/PopUp/CloseButton");
        Host.Step(2);
        Assert.False(Host.IsActive(Result));
        Assert.False(Host.IsActive(LevelUp + "/BtnSpinWheel"));
        Assert.False(Manager.isAnyPanelOnInSpinWheelCanvas);
        Assert.Equal((chips, diamonds), (ThirdParties.i.GetChips(), ThirdParties.i.GetGems()));
        string shownCoins = Host.TextOf(LevelUp + "/Coins"), shownGems = Host.TextOf(LevelUp + "/Gems");

        // The claim: the server credits the level-up reward, and that is what the popup showed.
        Tollaby.net.MySocketManager.isGlobalConnect = true;
        Http.When("GET", LevelUPAnimToggler.claimRewardLUAPI, Totals(chips + LevelUpAnimationHandler.rewardedCoins, diamonds + LevelUpAnimationHandler.rewardedDiamonds));
        Host.Tap(LevelUp + "/BtnClaim");
        Host.Advance(8f);
        Assert.False(Host.IsActive(LevelUp));
        Assert.Equal((ThirdParties.i.GetChips() - chips).ToString(System.Globalization.CultureInfo.InvariantCulture), shownCoins);
        Assert.Equal((ThirdParties.i.GetGems() - diamonds).ToString(System.Globalization.CultureInfo.InvariantCulture), shownGems);
    }

    [Fact]
    public void BetterLuckSaysSoWithoutAnIconAndChangesNoAmount()
    {
        WheelOpenFromLevelUp();
        // Level-up layout, section 5: better luck next time.
        SpinTo(3 * 45f + 10f);
        Assert.Equal(5, Manager.indexOfSpinWheel);
        Assert.Equal(LocalizationManager.GetTerm(SpinWheelCongratsUI.BetterLuckTerm), Host.TextOf(Result + "/PopUp/FirstRewardText"));
        Assert.False(Host.IsActive(Result + "/PopUp/FirstRewardText/CoinsOrGemsIcon"));
        Assert.Equal("200", Host.TextOf(LevelUp + "/Coins"));
    }

    [Fact]
    public void AWonMatchsResultShowsTheAmountWithItsIconAndTheWalletsTotals()
    {
        WheelOpenFromLevelUp();
        Manager.matchStatusEnum = MATCHSTATUS.Game_Win;
        Manager.TransitionToState(SPINWHEELSTATES.None);
        Manager.TransitionToState(SPINWHEELSTATES.SpinWheelUI);
        Host.Step(2);
        // Win layout, section 4: 500 coins.
        SpinTo(4 * 45f + 10f);
        Assert.Equal(4, Manager.indexOfSpinWheel);
        Assert.Equal("500", Host.TextOf(Result + "/PopUp/FirstRewardText"));
        Assert.True(Host.IsActive(Result + "/PopUp/FirstRewardText/CoinsOrGemsIcon"));
        Assert.Equal("5,000", Host.TextOf(Result + "/PopUp/TotalCoins"));
        Host.Tap(Result + "/PopUp/CloseButton");
        Host.Advance(1f);
        Assert.True(Host.IsActive(Result));
        Host.Advance(1.2f);
        Assert.False(Host.IsActive(Result));
        Assert.Equal(5000, ThirdParties.i!.GetChips());
    }

    [Fact]
    public void TheBackKeyIsRefusedWhileTheWheelTurnsAndLeavesTheWheelBeforeTheSpin()
    {
        WheelOpenFromLevelUp();
        Host.Tap(WheelPanel + "/SpinButton");
        Host.Step(3);
        Host.PressBack();
        Host.Step(2);
        Assert.True(ToastVisible);
        Assert.True(Host.IsActive(WheelPanel));
        Assert.True(Rotor.spinFlag);

        Rotor.SpinSpeed = 0.5f;
        Host.Advance(SpinWheelUI.rewardPanelDelay + 0.1f);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Host.IsActive(Result));
        Assert.True(Host.IsActive(LevelUp));
    }
}
