/*
 * Boots the menu to a known state for the free rewards tests and gives them shared paths, state
 * shortcuts and helpers. The constructor sets the server clock and connection first, then the ad
 * outcome, then waits for the catalogue and the video ladder before it refreshes the buttons.
 * Tests then queue replies built with Reply, open the popup with Open, and inspect requests,
 * localisation terms or the toast.
 */
using System.Text.Json;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.Platform.Http;
using Tollaby.rewards;
using Tollaby.store;

namespace Tollaby.Tests.Rewards.FreeRewards;

/// <summary>
/// The main menu booted from "Loading", connected to a (fake) server with a session token, its clock
/// synced, the catalogue ready and the coin video's ladder loaded: the free rewards button is up.
/// </summary>
public abstract class FreeRewardsFixture : RewardMenuFixture
{
    protected const string MenuButton = "Canvas/MainMenu/LimitedChips/FreeRewardsCoinsBtn";
    protected const string Popup = "Canvas/FreeRewardsPopup";
    protected const string Card = Popup + "/Card";
    protected const string Deals = Card + "/PanelExtendedReward";
    protected static readonly DateTime ServerNow = new(2026, 12, 28, 5, 0, 0, DateTimeKind.Utc);

    protected FreeRewardsFixture()
    {
        // A fixed server time lets the tests write gift and refill times as offsets from
        // ServerNow.
        TimeManagement.Instance!.SyncLocalTime(new DateTimeOffset(ServerNow).ToUnixTimeMilliseconds());
        Ready();
        MySocketManager.isGlobalConnect = true;
        MySocketManager.isSyncedViaSocketConnection = true;
        var cloud = Tollaby.Platform.Ads.AdCloud.Current;
        cloud.DefaultShow = new Tollaby.Platform.Ads.ShowOutcome(Tollaby.Platform.Ads.ShowScript.Complete);
        cloud.RewardedSeconds = 1f;
        if (AdController.instance is { IsInitialised: false } ads) ads.Init();
        // The menu's own video popup stays away: these tests open the free rewards popup themselves.
        RvPopupMainMenu.isPopupShown = true;
        // The wait is asserted, so a boot that never becomes ready fails here and not later in a
        // test. The buttons are refreshed after it because they depend on the loaded ladder and
        // the cap.
        Assert.True(Host.RunUntil(() => InAppManager.GetInstance() is { isIAPInitialize: true } && RewardedVideoManager.instance is { isRvDataSet: true }));
        GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        RewardedVideoManager.instance!.CheckingForShowVideoBtns();
        Host.Advance(2.5f);
    }

    protected static FreeRewardsPopup P => FreeRewardsPopup.instance!;
    protected static CountryWisePropertyBundleMisc Misc => GameDataHandler.instance!.countryWiseBehaviour.miscData;
    protected static DateTime ServerIst => TimeManagement.ConvertUTCtoIST(GameProperties.ServerUtcNow());

    /// <summary>
    /// An isExcluded of 1 is what switches a rule on here, and 0 switches it off.
    /// </summary>
    protected static CountryWisePropertyWithValue Rule(bool on, int value) => new() { isExcluded = on ? 1 : 0, value = value };

    /// <summary>The popup opened the player's way, from the menu's button.</summary>
    protected void Open(FreeRewardPanelType panel = FreeRewardPanelType.Coins)
    {
        Host.Tap(MenuButton);
        Host.Advance(0.5f);
        Assert.True(P.IsPopupActive());
        if (panel == FreeRewardPanelType.Gems)
        {
            Host.Tap(Card + "/BtnGems");
            Host.Advance(0.3f);
        }
        Assert.Equal(panel, P.openedPanel);
    }

    /// <summary>
    /// The body is encrypted whatever the status, so an error reply can still carry a readable
    /// payload.
    /// </summary>
    protected static HttpReply Reply(object json, int status = 200) =>
        HttpReply.Of(status, EncryptionDecryptionManager.EncryptStr(JsonSerializer.Serialize(json)));

    /// <summary>
    /// Matching on the end of the path leaves the query string out of the comparison.
    /// </summary>
    protected HttpRequestData[] Sent(string path) =>
        Http.Requests.Where(r => new Uri(r.Url).AbsolutePath.EndsWith(path, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Returns the localisation key, not the drawn text; the values filled into it come back
    /// through the out parameter.
    /// </summary>
    protected string Term(string path, out string[] values)
    {
        var me = Host.Find(path).GetComponent<LocalizeMe>()!;
        values = me.dynamicTexts;
        return me.key;
    }

    protected string ToastText => Host.TextOf(ToastPath + "/Text_Message");
}
