/*
 * Buys buddy slots through the booted menu, with a scripted shop in place of the platform's and
 * scripted replies for the receipt post. A purchase passes from the row's button to the shop and
 * then to the server, and the limit and the bought flags are checked after that last step.
 * OpenStore connects, then walks through the inbox; Credit has to be called before Buy, so that
 * the reply is waiting when the receipt is posted. Limits and flags live in static game state,
 * which the tests read directly.
 */
using System.Text.Json;
using Tollaby.Platform.Http;
using Tollaby.Platform.Purchases;
using Tollaby.store;
using Tollaby.Tests.Rewards;
using EDM = Tollaby.net.EncryptionDecryptionManager;

namespace Tollaby.Tests.Store;

/// <summary>
/// The buddy-slot store from the menu's inbox: the tier rule on the rows, a pack raising the limit only
/// from the server's credit, the no-more-packs text, the packs the login reply recorded, and the back key.
/// </summary>
public sealed class BuddySlotStoreTests : RewardMenuFixture
{
    const string Screen = "Canvas/" + MainMenuScene.BuddiesStoreName, Rows = Screen + "/Card/BuddiesStoreParent";
    readonly ScriptedPurchaseProvider shop = new(MainThread.Poster());
    /// <summary>
    /// Field initialisers run before the base constructor, so the cipher scope already exists while
    /// the menu fixture is being built. Dispose mirrors this by ending the base fixture first and
    /// the scope last.
    /// </summary>
    readonly Tollaby.Tests.Net.CipherScope cipher = new();

    public BuddySlotStoreTests()
    {
        Owners.Set<IPurchaseProvider>(shop);
        // An empty buddy list gives the titles their 0, as in (0/10).
        Tollaby.social.BuddiesDataHandler.SetAllBuddiesData("[]");
    }

    public override void Dispose()
    {
        base.Dispose();
        cipher.Dispose();
    }

    /// <summary>
    /// Connects first, then gives each panel time to open before the next tap. The closing
    /// assertion makes a failed opening stop here and not in a later check.
    /// </summary>
    void OpenStore()
    {
        MySocketManagerOnline();
        Host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        Host.Advance(0.5f);
        Host.Tap("Canvas/" + MainMenuScene.Inbox + "/Body/" + MainMenuScene.BuyBuddiesButton);
        Host.Advance(0.3f);
        Assert.True(Host.IsActive(Screen));
    }

    static void MySocketManagerOnline()
    {
        Tollaby.net.MySocketManager.isGlobalConnect = true;
        Ready();
    }

    /// <summary>
    /// The result follows the order of BuddyTiers.Ids and not the order of purchase, so expected
    /// arrays must be written in that order.
    /// </summary>
    string[] ShownTiers() => BuddyTiers.Ids.Where(id => Host.IsActive(Rows + "/" + id)).ToArray();

    /// <summary>
    /// Each call scripts a single reply, so a run of purchases needs one call per purchase. A body
    /// is encrypted as the receipt reply is expected to be; null stands for an empty body.
    /// </summary>
    void Credit(int status, object? json) =>
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(status, json is null ? "" : EDM.EncryptStr(JsonSerializer.Serialize(json))), times: 1);

    void Buy(string tier)
    {
        Host.Tap(Rows + "/" + tier + "/BtnBuy");
        Host.Advance(0.5f);
    }

    [Fact]
    public void ANewPlayerSeesTheFirstOfEachPairAndEachBuyShowsTheNextUntilTheNoMorePacksText()
    {
        OpenStore();
        Assert.Equal([BuddyTiers.Tier11, BuddyTiers.Tier21, BuddyTiers.Tier31], ShownTiers());
        Assert.Equal("Tollaby Buddies (0/10)", Host.TextOf(Rows + "/ImgTitle/Txtheading"));
        Assert.Equal("Buy 5 More Buddies", Host.TextOf(Rows + "/" + BuddyTiers.Tier11 + "/ImgBG/Text"));
        Assert.False(Host.IsActive(Screen + "/Card/" + "Panel_buyBuddies_Limit_Over/NoIAPText"));

        int limit = 10;
        // Each entry holds the pack to buy and the rows expected afterwards. The first of a pair
        // gives way to the second, and buying the second removes the pair; Tier31 has no
        // successor, so the list ends empty.
        foreach (var (tier, shown) in new[]
        {
            (BuddyTiers.Tier11, new[] { BuddyTiers.Tier12, BuddyTiers.Tier21, BuddyTiers.Tier31 }),
            (BuddyTiers.Tier12, new[] { BuddyTiers.Tier21, BuddyTiers.Tier31 }),
            (BuddyTiers.Tier21, new[] { BuddyTiers.Tier22, BuddyTiers.Tier31 }),
            (BuddyTiers.Tier22, new[] { BuddyTiers.Tier31 }),
            (BuddyTiers.Tier31, Array.Empty<string>()),
        })
        {
            limit += InAppManager.GetInstance()!.FindProduct(tier)!.purchaseReward;
            // The limit is a running total, as the server would send it: Tier11 adds 5 to the
            // starting 10, so the first reply says 15, and after all five packs it says 90. The
            // shop's log is still empty before the first purchase, which makes that order
            // "order-1".
            Credit(200, new { nTotalChips = 5000, nTotalGems = 25, sOrderId = "order-" + (shop.Log.Count + 1), iMaxBuddyCount = limit });
            Buy(tier);
            Assert.Equal(shown, ShownTiers());
            Assert.Equal(limit, GameProperties.maxBuddiesCount);
        }
        Assert.True(Host.IsActive(Screen + "/Card/Panel_buyBuddies_Limit_Over/NoIAPText"));
        Assert.Equal("Tollaby Buddies (0/90)", Host.TextOf(Rows + "/ImgTitle/Txtheading"));
        Assert.All(BuddyTiers.Ids, id => Assert.True(BuddyTiers.IsBought(id)));
    }

    /// <summary>
    /// Every row buys Tier21, worth 15 slots on top of 10. The reply's 40 differs from the sum of
    /// 25, so the first row passes only if the server's figure is used. Both failures must leave
    /// the limit at 10 and the pack unbought.
    /// </summary>
    public static TheoryData<string, int, string?, int, bool> Credits => new()
    {
        // The reply's limit is the server's: it stands as sent.
        { "limit in the reply", 200, Json(new { nTotalChips = 5000, nTotalGems = 25, sOrderId = "order-1", iMaxBuddyCount = 40 }), 40, true },
        // A credit without a limit adds the pack's slots.
        { "no limit in the reply", 200, Json(new { nTotalChips = 5000, nTotalGems = 25, sOrderId = "order-1" }), 25, true },
        { "refused receipt", 422, Json(new { error = "bad_receipt" }), 10, false },
        { "server error", 500, null, 10, false },
    };

    static string Json(object o) => JsonSerializer.Serialize(o);

    [Theory]
    [MemberData(nameof(Credits))]
    public void APackCountsOnlyOnceTheServerCreditsIt(string what, int status, string? json, int limit, bool granted)
    {
        Http.When("POST", InAppPurchases.ReceiptPath, HttpReply.Of(status, json is null ? "" : EDM.EncryptStr(json)));
        OpenStore();
        Buy(BuddyTiers.Tier21);
        // The shop is asked once in every row, even when the server then refuses, so the shop's
        // success alone grants nothing.
        Assert.Equal([BuddyTiers.Tier21], shop.Log);
        Assert.Equal(limit, GameProperties.maxBuddiesCount);
        Assert.Equal(granted, BuddyTiers.IsBought(BuddyTiers.Tier21));
        Assert.Equal(granted ? [BuddyTiers.Tier11, BuddyTiers.Tier22, BuddyTiers.Tier31] : [BuddyTiers.Tier11, BuddyTiers.Tier21, BuddyTiers.Tier31], ShownTiers());
        Assert.Equal($"Tollaby Buddies (0/{limit})", Host.TextOf(Rows + "/ImgTitle/Txtheading"));
        // The label only names the row in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void OfflineABuyShowsTheToastAndAsksTheStoreNothing()
    {
        OpenStore();
        // The network goes down only after the store is open, because OpenStore itself puts the
        // game online.
        Network.Value = Tollaby.Platform.Device.NetworkReachability.NotReachable;
        Buy(BuddyTiers.Tier11);
        Assert.Empty(shop.Log);
        Assert.False(BuddyTiers.IsBought(BuddyTiers.Tier11));
    }

    [Fact]
    public void PacksTheLoginReplyRecordedStayHiddenAndAnIdThatNamesAnotherSettingIsRefused()
    {
        GameProperties.PLAYER_NAME = "Asha";
        // The package list is JSON held as a string inside the reply, so it is serialised twice.
        // Two of its ids are names of game settings: if they were accepted as bought packs,
        // marking them would write over the player's name or create a daily bonus entry.
        var reply = new Dictionary<string, object?>
        {
            ["aBuddyPackages"] = Json(new object[]
            {
                new { sBuddyPackageId = BuddyTiers.Tier11 }, new { sBuddyPackageId = BuddyTiers.Tier12 },
                new { sBuddyPackageId = "PLAYER_NAME" }, new { sBuddyPackageId = "LAST_DAILY_BONUS" },
            }),
        };
        var session = Tollaby.net.SessionManager.instance ?? new GameObject("SessionManager").AddComponent<Tollaby.net.SessionManager>();
        session.SetUserData(JsonSerializer.Serialize(reply));
        Assert.Equal("Asha", GameProperties.PLAYER_NAME);
        Assert.False(GameProperties.HasKey("LAST_DAILY_BONUS"));

        OpenStore();
        // Both packs of the first pair are recorded as bought, so neither has a row.
        Assert.Equal([BuddyTiers.Tier21, BuddyTiers.Tier31], ShownTiers());
    }

    /// <summary>
    /// Ids the game does not know are accepted if they are plain. Names of settings, ids with a
    /// slash or a blank, the empty id, and an id whose key already holds stored text are refused.
    /// </summary>
    [Theory]
    [InlineData(BuddyTiers.Tier11, true)]
    [InlineData("com.tollaby.buddy.extra", true)]
    [InlineData("PLAYER_NAME", false)]
    [InlineData("LAST_DAILY_BONUS", false)]
    [InlineData("buddy_pack_10", true)]
    [InlineData("LOGIN_Counter", false)]
    [InlineData("a/b", false)]
    [InlineData("com.a b.c", false)]
    [InlineData("", false)]
    [InlineData("com.stored.astext", false)]
    public void OnlyAPlainIdThatNamesNoSettingOfTheGameNamesAFlag(string id, bool ok)
    {
        GameProperties.WritePlainText("com.stored.astext", "keep");
        Assert.Equal(ok, BuddyTiers.IsFlagKey(id));
        // Called for refused ids too: marking has to apply the same test itself, or the last row
        // would lose its stored text.
        BuddyTiers.MarkBought(id);
        Assert.Equal("keep", GameProperties.ReadPlainText("com.stored.astext"));
    }

    [Fact]
    public void TheBackKeyAndTheBackButtonCloseTheStoreAndFreeTheInboxButton()
    {
        OpenStore();
        var rooms = PrivateRoomManager.instance!;
        Assert.True(rooms.b_BuyBuddiesPanelOn);
        // The inbox button is locked while the store is open. Closing has to release it, or the
        // second opening further down could not be tapped.
        Assert.False(rooms.buddiesBuyBtnOutside!.Interactable);
        Host.PressBack();
        Host.Advance(0.1f);
        Assert.False(Host.IsActive(Screen));
        Assert.False(rooms.b_BuyBuddiesPanelOn);
        Assert.True(rooms.buddiesBuyBtnOutside.Interactable);

        Host.Tap("Canvas/" + MainMenuScene.Inbox + "/Body/" + MainMenuScene.BuyBuddiesButton);
        Host.Advance(0.3f);
        Host.Tap(Screen + "/Card/BtnBack");
        Host.Advance(0.1f);
        // The two ways out differ in timing: the back key has closed the store within 0.1 seconds,
        // while after BtnBack it is still active at 0.1 and gone by 0.4.
        Assert.True(Host.IsActive(Screen));
        Host.Advance(0.3f);
        Assert.False(Host.IsActive(Screen));
        Assert.False(rooms.b_BuyBuddiesPanelOn);
    }
}
