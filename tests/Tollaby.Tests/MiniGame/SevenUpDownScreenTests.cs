/*
 * Plays rolls on the booted game screen and checks each stage: the encrypted request, the reply's
 * faces and total, the result popup, the strip of past sums and the bet controls. A roll needs a
 * choice and a queued reply before TapRoll; UntilResultShown then waits for the dice, and
 * CloseResult sets off what follows a round, such as the strip and the win count. The wallet takes
 * the total in the reply, while the payout on screen comes from the bet and the option.
 */
using Tollaby.minigame;
using Tollaby.Platform.Device;
using Tollaby.toolkit;

namespace Tollaby.Tests.MiniGame;

/// <summary>The game screen on the booted main menu: the request, the reply, the bet and the strip.</summary>
public sealed class SevenUpDownScreenTests : SevenUpDownFixture
{
    [Fact]
    public void ARollSendsTheChoiceAndBetAndTheWalletTakesTheServersTotal()
    {
        OpenGame();
        Choose(2);
        Reply(200, Faces(5, 6, 5500));
        TapRoll();

        var sent = Assert.Single(RollRequests);
        Assert.Equal("POST", sent.Method);
        Assert.Equal("https://api.example/api/v1/mini/lucky7", sent.Url);
        Assert.Contains(sent.Headers, h => h.Key == "authorization" && h.Value == "Bearer tok-boot");
        Assert.Equal(["data"], sent.Form!.Fields.Select(f => f.Key));
        // Options count from 0 on screen and from 1 in the request, so Option2 goes out as "3".
        // Both values are sent as text.
        Assert.Equal("{\"choice\":\"3\",\"bet\":\"500\"}", PlainBody(sent));
        // Checked before the dice settle: the wallet moves with the reply, not with the result
        // popup.
        Assert.Equal(5500, ThirdParties.i!.GetChips());

        UntilResultShown();
        Assert.Equal("You Win!", Host.TextOf(Result + "/ImgBg/ResultObj/TxtMessage"));
        Assert.Equal("1,000", Host.TextOf(Result + "/ImgBg/ResultObj/Value/DarkBg/TxtDiceVal"));
        // The dice lie on the server's faces.
        Assert.Equal(5, DieFaces.FaceUp(ResultScreen.leftDie!.GetComponent<Die3D>()!.Body));
        Assert.Equal(6, DieFaces.FaceUp(ResultScreen.rightDie!.GetComponent<Die3D>()!.Body));
        // The strip fills only when the result closes.
        Assert.Equal(" ", StripText(0));
        CloseResult();
        Assert.Equal("11", StripText(0));
        Assert.True(Host.IsActive(Bg + "/Bet/Btn2x"));
        Assert.Equal(5500, ThirdParties.i.GetChips());
    }

    /// <summary>
    /// Where a body carries a total it is 9000, so a wallet that took anything from a failed reply
    /// would no longer read 5000.
    /// </summary>
    public static TheoryData<string, int, string> BadReplies => new()
    {
        { "status 500", 500, Faces(3, 4, 9000) },
        { "refused token", 401, Faces(3, 4, 9000) },
        { "empty body", 200, "" },
        { "no face 2", 200, "{\"1\":3,\"nTotalChips\":9000}" },
        { "no total", 200, "{\"1\":3,\"2\":4}" },
        { "face 7", 200, Faces(7, 4, 9000) },
        { "face 0", 200, Faces(0, 4, 9000) },
        { "faces as text", 200, "{\"1\":\"3\",\"2\":\"4\",\"nTotalChips\":9000}" },
        { "not an object", 200, "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void AFailedReplyLeavesTheWalletAndTheNextRollWaitsForItsOwnReply(string why, int status, string json)
    {
        _ = why;
        OpenGame();
        Choose(0);
        Reply(status, json);
        TapRoll();
        Assert.Equal("Something went wrong!", ToastText);
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        Assert.False(Sup.isRolling);
        // A failed roll has to release the back key and the button as well as isRolling, or the
        // next TapRoll could not go out.
        Assert.False(PopupManager.Instance!.overrideEscKey);
        Assert.True(Sup.rollButton!.Interactable);
        Assert.False(ResultScreen.IsPopupOn());
        // No silent login after a refused token.
        Assert.DoesNotContain(Http.Requests, r => r.Url.Contains("/login/", StringComparison.Ordinal));

        // Each queued reply serves one request, so this one, queued after the failure, can only
        // answer the second roll.
        Reply(200, Faces(1, 2, 5500));
        TapRoll();
        Assert.Equal(2, RollRequests.Count());
        Assert.Equal(5500, ThirdParties.i.GetChips());
        UntilResultShown();
    }

    [Fact]
    public void AnUndecodableReplyIsAFailedRoll()
    {
        OpenGame();
        Choose(1);
        // ReplyRaw skips the encryption, so the status is a good 200 and only the decoding fails.
        ReplyRaw(200, "not-a-cipher");
        TapRoll();
        Assert.Equal("Something went wrong!", ToastText);
        Assert.Equal(5000, ThirdParties.i!.GetChips());
        Assert.False(GameUIHandler.instance!.IsShowingLoader());
    }

    /// <summary>
    /// Reports a connection on the first query and none on later ones, so the check made on the tap
    /// passes and the next one fails.
    /// </summary>
    sealed class OnceOnline : IReachability
    {
        public int Asked;
        public NetworkReachability Current => ++Asked <= 1 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    [Fact]
    public void LosingTheInternetBetweenTheTapAndTheRequestGoesBackToChoosing()
    {
        OpenGame();
        Choose(1);
        var net = new OnceOnline();
        Reachability.Service = net;
        Host.Tap($"{Bg}/DiceRoll/BtnRollDice");
        // The fixture's network comes back before the further steps, so only queries made during
        // the tap see the loss.
        Reachability.Service = Network;
        Host.Step(2);
        Assert.Empty(RollRequests);
        Assert.False(Sup.isRolling);
        Assert.False(PopupManager.Instance!.overrideEscKey);
        Assert.True(Sup.rollButton!.Interactable);
        Reply(200, Faces(2, 2, 4500));
        TapRoll();
        Assert.Single(RollRequests);
    }

    [Fact]
    public void TheBetStepsStopAtTheLimitsAndDoublesWithoutWrapping()
    {
        MakeAvailable();
        Section.min_bet = 500;
        Section.max_bet = 1_000_000;
        OpenGame();
        Assert.Equal("500", BetText);
        Assert.False(Sup.minusButton!.isInteractable);
        Host.Tap($"{Bg}/Bet/BtnMinus");
        Assert.Equal(500, Sup.coinsValue);

        Sup.coinsValue = 600_000;
        // A past sum stands for a played round, after which Btn2x can show; that it is hidden
        // below then comes from the bet reaching the maximum.
        Sup.last7DiceValues.Add(9);
        Sup.SetUIData();
        Sup.OnClickBtn2x();
        // Twice 600,000 is 1,200,000, which is cut to the maximum.
        Assert.Equal(1_000_000, Sup.coinsValue);
        Assert.False(Host.IsActive(Bg + "/Bet/Btn2x"));
        Assert.False(Sup.plusButton!.isInteractable);

        // A maximum past half of int32: doubling in 32 bits would wrap negative.
        Sup.maxBet = int.MaxValue;
        // Doubled, this is 3,000,000,000, above int.MaxValue (2,147,483,647); in 32 bits it would
        // become -1,294,967,296 and slip under the maximum instead of being held to it.
        Sup.coinsValue = 1_500_000_000;
        Sup.OnClickBtn2x();
        Assert.Equal(int.MaxValue, Sup.coinsValue);
    }

    [Fact]
    public void ABetPastTheIntegerRangeGoesOutWhollyAndItsPayOutIsShownWhole()
    {
        // Limits and a bet of some billions: nothing on the way may be cut to 32 bits.
        Section.min_bet = 3_000_000_000;
        Section.max_bet = 20_000_000_000;
        OpenGame();
        Assert.Equal((3_000_000_000L, 20_000_000_000L), (Sup.minBet, Sup.maxBet));
        Sup.coinsValue = 6_000_000_000;
        Sup.last7DiceValues.Add(5);
        Sup.SetUIData();
        Sup.OnClickBtn2x();
        // Twice 6,000,000,000 stays under the maximum of 20,000,000,000, so the doubled bet is not
        // cut.
        Assert.Equal(12_000_000_000, Sup.coinsValue);
        Assert.Equal("12,000,000,000", BetText);
        Assert.Equal("24,000,000,000", Host.TextOf($"{Bg}/ToggleGroup/Option0/Toggle/Image/ImgDarkBg/Text"));
        Assert.Equal("36,000,000,000", Host.TextOf($"{Bg}/ToggleGroup/Option1/Toggle/Image/ImgDarkBg/Text"));

        ThirdParties.i!.SetChips(15_000_000_000);
        Choose(0);
        // The sum of 3 wins on option 0; the total is the wallet of 15,000,000,000 plus the bet of
        // 12,000,000,000.
        Reply(200, Faces(1, 2, 27_000_000_000));
        TapRoll();
        Assert.Equal("{\"choice\":\"1\",\"bet\":\"12000000000\"}", PlainBody(RollRequests.Single()));
        UntilResultShown();
        Assert.Equal(27_000_000_000, ThirdParties.i.GetChips());
        Assert.Equal("24,000,000,000", Host.TextOf(Result + "/ImgBg/ResultObj/Value/DarkBg/TxtDiceVal"));
    }

    [Fact]
    public void HoldingPlusStepsBy500ForFiftyRepeatsThenBy1000()
    {
        OpenGame();
        var plus = Host.Find($"{Bg}/Bet/BtnPlus");
        var at = Host.ScreenPointOf(plus);
        var seen = new List<long>();
        Host.Input.QueuePointerDown(at);
        // Collects 52 changes to get past the switch in step size; the frame limit ends the loop
        // if the bet stops moving.
        for (int frame = 0; frame < 400 && seen.Count < 52; frame++)
        {
            Host.Step();
            // Only a changed bet is recorded, compared with the last one seen or the opening 500,
            // so frames between repeats do not count.
            if (Sup.coinsValue != (seen.Count == 0 ? 500 : seen[^1])) seen.Add(Sup.coinsValue);
        }
        Host.Input.QueuePointerUp(at);
        Host.Step();
        // Index 49 is the fiftieth repeat: 500 + 50 * 500 = 25,500. The next repeat adds 1000.
        Assert.Equal(25_500, seen[49]);
        Assert.Equal(26_500, seen[50]);
        Assert.False(Sup.isDown);
    }

    [Theory]
    [InlineData(5000, 5000, false)]
    [InlineData(5001, 5000, true)]
    public void ABetEqualToTheWalletRollsAndOneCoinMoreAsksForCoins(int bet, long wallet, bool popup)
    {
        OpenGame();
        ThirdParties.i!.SetChips(wallet);
        Sup.coinsValue = bet;
        Choose(0);
        // In the popup case this reply stays unused, since no request is sent.
        Reply(200, Faces(1, 1, wallet + bet));
        TapRoll();
        Assert.Equal(popup, Sup.notEnoughCoinsPopup!.IsPopupOn());
        Assert.Equal(popup ? 0 : 1, RollRequests.Count());
    }

    [Fact]
    public void TheMissingCoinsAreTheBetLessTheWallet()
    {
        OpenGame();
        ThirdParties.i!.SetChips(3200);
        Sup.coinsValue = 5000;
        Choose(0);
        TapRoll();
        // 5000 - 3200 = 1,800 coins are missing.
        Assert.Equal("1,800", Host.TextOf(Play + "/NotEnoughCoinsPopup/BG/TxtCoinsValue"));
        Assert.Equal("3,200", Host.TextOf(Play + "/NotEnoughCoinsPopup/BG/Coins/TxtValue"));
    }

    [Fact]
    public void TheStripKeepsTheNewestSevenAndReopeningClearsItAndTheBet()
    {
        OpenGame();
        Choose(0);
        int[] sums = [2, 3, 4, 5, 6, 7, 8, 9];
        long total = 5000;
        foreach (int s in sums)
        {
            // Integer division splits the sum into two valid faces: 7 gives 3 and 4, 9 gives 4 and
            // 5. The total falls by 500 each time, even for sums that win on option 0, and ends at
            // 1000, so the wallet covers the bet on all eight rolls.
            Reply(200, Faces(s / 2, s - s / 2, total -= 500));
            TapRoll();
            UntilResultShown();
            CloseResult();
        }
        // Slot 0 holds the newest sum; the eighth roll pushes out the oldest, "02".
        Assert.Equal(["09", "08", "07", "06", "05", "04", "03"], Enumerable.Range(0, 7).Select(StripText));
        Host.Tap($"{Bg}/Bet/BtnPlus");
        Assert.Equal(1000, Sup.coinsValue);

        Host.Tap(Screen + "/BtnBack");
        Host.Advance(0.4f);
        Assert.False(Sup.is7UpDownMode);
        OpenGame();
        Assert.Equal(" ", StripText(0));
        Assert.False(Host.IsActive(Bg + "/Bet/Btn2x"));
        Assert.Equal("500", BetText);
        Assert.Equal(SUPIngameManager.BetConditions.None, Sup.currBetCondition);
    }

    public static TheoryData<int, int, int, int, bool, int> InterstitialCases => new()
    {
        // NO_ADS, is_Ad_On_Off, ad_frequency, count before the win: shown, count after.
        { 0, 1, 3, 2, true, 0 },
        { 0, 1, 3, 1, false, 2 },
        { 1, 1, 3, 5, false, 6 },
        { 0, 0, 3, 5, false, 6 },
        { 0, 1, 0, 0, true, 0 },
        { 0, 1, 1, 0, true, 0 },
    };

    /// <summary>
    /// Each win adds one to the count. With ads on and NO_ADS at 0, a count that reaches the
    /// frequency shows the ad and starts again from 0: 2 + 1 meets 3, while 1 + 1 does not.
    /// Frequencies 0 and 1 both show it on the first win. With ads off the count just grows, from 5
    /// to 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void AnInterstitialFollowsWinsByTheFrequencyWhileAdsAreOn(int noAds, int adsOn, int frequency, int before, bool shown, int after)
    {
        OpenGame();
        GameProperties.NO_ADS = noAds;
        // These are set after the game has opened and still apply, as the ad decision is made when
        // the result closes.
        Section.is_Ad_On_Off = adsOn;
        Section.ad_frequency = frequency;
        GameProperties.WinCount_7UpDown = before;
        Choose(2);
        Reply(200, Faces(6, 6, 5500));
        TapRoll();
        UntilResultShown();
        // Clearing here leaves only the events raised by closing the result.
        Events.Clear();
        CloseResult();
        Assert.Equal(shown, Events.Any(e => e.Name == "interstitial_count"));
        Assert.Equal(after, GameProperties.WinCount_7UpDown);
    }

    [Fact]
    public void ALossNeitherCountsAWinNorShowsCoins()
    {
        OpenGame();
        GameProperties.WinCount_7UpDown = 1;
        // Option 1 wins on exactly 7, so 2 + 3 loses the bet of 500 and the total drops to 4500.
        Choose(1);
        Reply(200, Faces(2, 3, 4500));
        TapRoll();
        UntilResultShown();
        Assert.Equal("You Lost!", Host.TextOf(Result + "/ImgBg/ResultObj/TxtMessage"));
        Assert.False(Host.IsActive(Result + "/ImgBg/ResultObj/Value"));
        CloseResult();
        Assert.Equal(1, GameProperties.WinCount_7UpDown);
        Assert.Contains(Events, e => e.Name.Contains("spend", StringComparison.OrdinalIgnoreCase));
    }
}
