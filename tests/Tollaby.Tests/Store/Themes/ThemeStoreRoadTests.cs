using Tollaby.themes;
using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.store;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Store.Themes;

/// <summary>
/// Booted from the loading scene against the stand-in, a new guest: a coin theme bought from the store's
/// themes tab through its buy popup and confirmation, the server's record and the wallet after it, and a
/// diamond theme out of reach.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class ThemeStoreRoadTests(StandInServer server) : StoreRoadFixture(server)
{
    const string Cards = "Canvas/Store/Image/ScrollView/Viewport/ThemeContentParent/ThemeContent";
    const string Detail = "Canvas/Store/" + ThemeCollectionView.ThemeDetailName;
    const string Confirm = "Canvas/Store/ThemePurchaseConfirmPopup/Image";

    JsonNode Record(string id) => ((JsonArray)session.Server.Control("GET", "players")!).Single(p => (string)p!["_id"]! == id)!;

    void OpenDetailAndBuy(int theme)
    {
        host.Tap(Cards + "/Theme_" + theme + "/MiddlePanel/BtnPreview");
        StepUntil(() => host.IsActive(Detail + "/BtnBuy"), "the buy popup");
        host.Advance(0.5f);
        host.Tap(Detail + "/BtnBuy");
        host.Advance(0.5f);
    }

    [Fact]
    public void ACoinThemeIsBoughtFromTheThemesTabAndTheServerKeepsItWhileADiamondThemeOutOfReachSendsNothing()
    {
        OnlineRoad.TapGuest(host, new FixedReachability(), dir.Path, session.Server.Origin, session.Server.Port, disk);
        StepUntil(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated && InAppManager.GetInstance() is { isIAPInitialize: true }
            && GameDataHandler.instance is { isSyncedWithServer: true } && ThirdParties.i!.GetChips() == 5000, "signed-in menu");
        string id = GameProperties.myUID;

        NewButtonHandler.GetInstance()!.OnclickStoreScreen((int)StoreState.Theme);
        StepUntil(() => host.IsActive(Cards + "/Theme_2"), "the themes tab");
        // The store scales in first.
        host.Advance(0.5f);
        OpenDetailAndBuy(2);
        StepUntil(() => host.IsActive(Confirm), "the confirmation");
        host.Tap(Confirm + "/Button_buyCoins");
        StepUntil(() => MySocketManager.instance!.collectedThemeList.Contains(2), "the bought theme");
        host.Advance(0.5f);

        Assert.Equal(0, ThirdParties.i!.GetChips());
        Assert.Equal(0, (long)Record(id)["nTotalChips"]!);
        Assert.Contains(2, ((JsonArray)Record(id)["aThemes"]!).Select(t => (int)t!));
        Assert.False(host.IsActive(Cards + "/Theme_2"));
        Assert.False(host.IsActive(Confirm));

        // 25 gems are not 50: the not-enough popup, and no request.
        OpenDetailAndBuy(3);
        Assert.True(host.IsActive("Canvas/Store/NotEnoughCoinsOrGemsPopup/Image"));
        Assert.Equal(25, (long)Record(id)["nTotalGems"]!);
        Assert.DoesNotContain(session.Server.Requests(), r => (string?)r!["path"] == ThemePurchases.BuyPath && (string?)r["params"]?["theme"] == "3");
    }
}
