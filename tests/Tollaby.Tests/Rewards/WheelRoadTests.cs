using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.rewards;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Rewards;

/// <summary>The app booted against the stand-in and signed in as a guest: the wheel spins to the server's slice, and the 2x pack is bought through the store.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class WheelRoadTests : StandInAppRoad
{
    const string Wheel = "Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/MainSpinWheel";

    public WheelRoadTests(StandInServer server) : base(server) { }

    JsonNode Record(string id) => ((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!;

    /// <summary>Signs in as a guest, has the server pick slice 3 (100 coins) and spins the free wheel to its win panel; returns the player's id.</summary>
    string SpinToTheWin()
    {
        string id = SignInAsGuest(andThen: () => WheelOfFortune.Server.isSynced && InAppManager.GetInstance() is { isIAPInitialize: true }, what: "signed-in menu with the wheel synced");
        session.Server.Control("POST", "player", new { id, spinPick = 3 });
        host.Tap("Canvas/MainMenu/BtnSpinWheel");
        host.Advance(0.5f);
        host.Tap(Wheel + "/SpinBtn");
        StepUntil(() => WheelOfFortune.Instance is { bWheelPriceOn: true }, "the win panel");
        return id;
    }

    [Fact]
    public void AFreeSpinLandsOnTheSliceTheServerChoseAndTheWalletHoldsItsTotal()
    {
        string id = SpinToTheWin();

        var wheel = WheelOfFortune.Instance!;
        float rest = host.Find(Wheel + "/WheelAmountBase").Transform.LocalRotation;
        Assert.Equal(1878f, rest, 1);
        Assert.True(SpinWheelData.freeSpinAngles[3].Holds(rest % 360f));
        Assert.Equal(100, wheel.PriceWon);
        Assert.Equal(5100L, (long)Record(id)["nTotalChips"]!);
        Assert.Equal(5100L, ThirdParties.i!.GetChips());
        Assert.Equal("100", host.TextOf("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/WheelSpinCompeleted/Card/WonAmount"));
        var sent = ((JsonArray)session.Server.Control("GET", "requests")!).Last(r => (string)r!["path"]! == "/spin/free")!;
        Assert.True((bool)sent["hasAuthorization"]!);
        Assert.Empty((JsonArray)sent["fieldNames"]!);

        // The 2x pack bought while the win shows: the store credits it, and the shown win is paid once more.
        host.Tap(Wheel + "/Button_buy");
        string panel = PurchaseConfirmDialog.RootName + "/Panel";
        StepUntil(() => host.IsActive(panel), "the confirmation");
        host.Tap(panel + "/BtnBuy");
        StepUntil(() => GameProperties.SpinPack == 1, "the pack granted");
        Assert.Equal(1, (int)Record(id)["eSpinPack"]!);
        Assert.Equal(100, GameProperties.CHIPStoAdd);
        Assert.Equal(2, GameManager._obj!.SpinBonusValue);
    }

    [Fact]
    public void APaidCoinsPackBoughtFromTheWinOpensItsWheelWhichSpinsOnceOnTheServersSlice()
    {
        string id = SpinToTheWin();
        host.Advance(0.5f);

        // The second coins pack, from the win card's button, through the store's confirmation.
        host.Tap("Canvas/WheelOfFortune/WheelOfFortunePanel/WheelScreen/WheelSpinCompeleted/Card/BtnSpinCoins");
        StepUntil(() => host.IsActive("Canvas/WheelOfFortune/PaidSpinList/Box/Rows/Pack1"), "the coins packs");
        host.Advance(0.2f);
        host.Tap("Canvas/WheelOfFortune/PaidSpinList/Box/Rows/Pack1");
        host.Advance(0.2f);
        Assert.Equal(InAppManager.GetInstance()!.GetLiveIAPPrize("com.tollaby.paidspin.coins2"), host.TextOf("Canvas/WheelOfFortune/PaidSpinInfo/Box/BtnBuy/Label"));
        host.Tap("Canvas/WheelOfFortune/PaidSpinInfo/Box/BtnBuy");
        string panel = PurchaseConfirmDialog.RootName + "/Panel";
        StepUntil(() => host.IsActive(panel), "the confirmation");
        host.Tap(panel + "/BtnBuy");
        StepUntil(() => PaidSpinWheelHandler.IsPaidCoinsSpinActive(), "the pack granted");
        host.Advance(0.5f);
        Assert.Equal(2, PaidSpinWheelHandler.GetPaidCoinsCounter());
        Assert.Equal(2, (int)Record(id)["nChipsSpin"]!);
        var wheel = WheelOfFortune.Instance!;
        Assert.False(wheel.bWheelPriceOn);
        Assert.True(wheel.isWheelOfForrunePanelOn);
        Assert.False(host.IsActive(Wheel + "/DeactivatedObj"));
        Assert.Equal("150K", host.TextOf(Wheel + "/WheelAmountBase/CoinsRewards/Slot5/Amount"));

        long before = (long)Record(id)["nTotalChips"]!;
        host.Tap(Wheel + "/SpinBtn");
        StepUntil(() => wheel.bWheelPriceOn, "the paid win");
        Assert.True(((JsonArray)session.Server.Control("GET", "requests")!).Any(r => ((string)r!["path"]!).StartsWith("/spin/paid", StringComparison.Ordinal)));
        Assert.Equal(75000, wheel.PriceWon);
        Assert.Equal(before + 75000, (long)Record(id)["nTotalChips"]!);
        Assert.Equal(before + 75000, ThirdParties.i!.GetChips());
        Assert.True(SpinWheelData.paidSpinAngles[3].Holds(host.Find(Wheel + "/WheelAmountBase").Transform.LocalRotation % 360f));
        // One spin per pack: the pending spin is spent here and on the server.
        StepUntil(() => !PaidSpinWheelHandler.IsPaidCoinsSpinActive(), "the paid spin spent");
        Assert.Equal(0, (int)Record(id)["nChipsSpin"]!);
    }
}
