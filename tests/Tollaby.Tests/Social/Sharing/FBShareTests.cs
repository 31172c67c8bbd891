/*
 * Tests share links, share results and the hidden share button, then the theme lookup when a
 * picture is missing. FBShare builds a page address from the kind of share, and ShareLink and
 * HandleResult record the outcome in status and lastResponse, raising onFBShared when a share went
 * out. The theme test builds its own row of buttons and needs no share code.
 */
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.Tests.Menu;
using Tollaby.themes;
using static Tollaby.social.FBShare;

namespace Tollaby.Tests.Social.Sharing;

/// <summary>The social network's share road (set up, then hidden) and the menu's fixed theme components.</summary>
public sealed class FBShareTests : MenuFixture
{
    /// <summary>
    /// The kind chooses the number after the player id, and SpinWheel alone adds the amount, 250.
    /// Kinds without a page give back the base address unchanged.
    /// </summary>
    [Theory]
    [InlineData(FBShareType.SpinWheel, "https://s.example/api/v1/fbshare/me-1/3/250")]
    [InlineData(FBShareType.GameWin, "https://s.example/api/v1/fbshare/me-1/4")]
    [InlineData(FBShareType.Leaderboard, "https://s.example/api/v1/fbshare/me-1/5")]
    [InlineData(FBShareType.MissionCompleted, "https://s.example/api/v1/fbshare/")]
    [InlineData(FBShareType.None, "https://s.example/api/v1/fbshare/")]
    public void EachKindHasItsSharePage(FBShareType kind, string link) =>
        Assert.Equal(link, FBShare.SpecificLink("https://s.example/api/v1/fbshare/", kind, "me-1", 250));

    [Fact]
    public void AShareThatWentOutRaisesTheEventAndAFailedOrCancelledOneOnlyRecordsIt()
    {
        var share = FBShare.Instance!;
        int raised = 0;
        FBShare.onFBShared += () => raised++;
        // An error puts its message in lastResponse, while a cancelled share puts the raw reply
        // there.
        share.HandleResult(new ShareOutcome("denied", false, null, ""));
        Assert.Equal((Status.Error, "Error Response:\ndenied"), (share.status, share.lastResponse));
        share.HandleResult(new ShareOutcome(null, true, null, "raw"));
        Assert.Equal((Status.Cancelled, "Cancelled Response:\nraw"), (share.status, share.lastResponse));
        share.HandleResult(null);
        Assert.Equal("Null Response\n", share.lastResponse);
        Assert.Equal(0, raised);
        // The link goes through the desktop's share panel: a share that went out.
        share.ShareLink("https://s.example/api/v1/fbshare/me-1/5");
        Assert.Equal(Status.Success, share.status);
        Assert.Equal(1, raised);
        Assert.True(Host.IsActive(SharePanelScreen.Path));
        Assert.Equal("https://s.example/api/v1/fbshare/me-1/5", Host.TextOf(SharePanelScreen.Path + "/Card/TextBox/Text"));
        // An empty link does not count as a share, so the event count stays at 1.
        share.ShareLink("");
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The handler is set up once its screen becomes active, so the test activates the parent and
    /// steps. The button ends up hidden but still has its address and one click listener.
    /// </summary>
    [Fact]
    public void TheShareButtonIsSetUpWithItsPageAndThenHidden()
    {
        var button = Host.Find("Canvas/" + MainMenuScene.LeaderboardName + "/BtnFBShare");
        var handler = button.GetComponent<FBShareUIHandler>()!;
        Assert.Equal(FBShareType.Leaderboard, handler.myShareType);
        // Its screen opens: set up, then hidden at once.
        button.Transform.Parent!.GameObject.SetActive(true);
        Host.Step(2);
        Assert.False(button.ActiveSelf);
        Assert.EndsWith(FBShareUIHandler.SharePath, handler.url);
        Assert.Equal(1, handler.shareFeedBtn!.OnClick.ListenerCount);
    }

    [Fact]
    public void TheFixedThemeIsFolderZeroAndAMissingPictureLeavesTheButtonsAsTheyAre()
    {
        var manager = ThemeManager.GetInstance()!;
        Assert.Equal(0, manager.Theme);
        Assert.Empty(manager.dictAssetBundles);
        Assert.Equal("Theme/0/BgMenuButtonSnL", ThemeBundleConstants.PathOf(manager.Theme, ThemeBundleConstants.MENU_BUTTON_SNL));

        var row = new GameObject("Buttons");
        var own = Tollaby.toolkit.UiKit.Art("button");
        // ToList builds the children once; left lazy, the query would create new objects on each
        // pass and the comparisons below would fail.
        var images = Enumerable.Range(0, 2).Select(i =>
        {
            var child = new GameObject("B" + i);
            child.Transform.SetParent(row.Transform);
            var img = child.AddComponent<Image>();
            img.Sprite = own;
            return img;
        }).ToList();
        var menu = row.AddComponent<ThemeMainMenuSnL>();
        Host.Step();
        menu.LoadReferences();
        // LoadReferences collects the children's images in the order they have under the row.
        Assert.Equal(images, menu.imageMainButtons);
        // No picture is found, so mainButton stays null, and the images must keep the sprite they
        // had rather than be blanked.
        menu.LoadSprite();
        Assert.Null(menu.mainButton);
        Assert.All(images, i => Assert.Same(own, i.Sprite));
    }
}
