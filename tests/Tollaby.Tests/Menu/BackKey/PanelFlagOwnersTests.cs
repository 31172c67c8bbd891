
/*
 * Checks the panel flags that are reached by text name through one owner per subsystem. Each owner
 * must throw on a name it does not know, and the menu's owner must read and close the panels that
 * its names stand for. OwnerOf turns a role's name from the test data into the registered owner.
 */
namespace Tollaby.Tests.Menu.BackKey;

/// <summary>The subsystems' panel flags: each name the back key and the modules use has its owner, and no other.</summary>
public sealed class PanelFlagOwnersTests : MenuFixture
{
    public PanelFlagOwnersTests() : base(open: false)
    {
        StoredGuest();
        OpenMenu();
    }

    /// <summary>
    /// Roles are passed as plain names, so each shows up readably as its own test case. This
    /// property hides the engine's Owners class inside the test class, which is why that one is
    /// written with its full namespace.
    /// </summary>
    public static TheoryData<string> Owners => new()
    {
        nameof(IRewardPanelFlags), nameof(IStorePanelFlags), nameof(IThemePanelFlags), nameof(IAdPanelFlags),
        nameof(ISocialPanelFlags), nameof(IMenuPanelFlags), nameof(IMatchPanelFlags),
    };

    /// <summary>
    /// The last arm takes whatever is left, at present only IMatchPanelFlags. A role added to the
    /// list needs its own arm, or the match owner would be tested in its place.
    /// </summary>
    static IPanelFlags OwnerOf(string role) => role switch
    {
        nameof(IRewardPanelFlags) => Tollaby.Engine.Owners.Get<IRewardPanelFlags>(),
        nameof(IStorePanelFlags) => Tollaby.Engine.Owners.Get<IStorePanelFlags>(),
        nameof(IThemePanelFlags) => Tollaby.Engine.Owners.Get<IThemePanelFlags>(),
        nameof(IAdPanelFlags) => Tollaby.Engine.Owners.Get<IAdPanelFlags>(),
        nameof(ISocialPanelFlags) => Tollaby.Engine.Owners.Get<ISocialPanelFlags>(),
        nameof(IMenuPanelFlags) => Tollaby.Engine.Owners.Get<IMenuPanelFlags>(),
        _ => Tollaby.Engine.Owners.Get<IMatchPanelFlags>(),
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void ANameNoOwnerListedIsAWiringFaultNotASilentAnswer(string role)
    {
        var owner = OwnerOf(role);
        // Reading and running are checked apart. An unknown flag that answered false would hide a
        // misspelt name, so an exception is expected.
        Assert.Throws<InvalidOperationException>(() => owner.IsOn("Nobody.isAnything"));
        Assert.Throws<InvalidOperationException>(() => owner.Run("Nobody.Hide"));
    }

    [Fact]
    public void TheMenuPanelsAreReadFromTheirOwnersAndClosedByThem()
    {
        var menu = Tollaby.Engine.Owners.Get<IMenuPanelFlags>();
        // Bare objects are put in the panels' places, so the test sees the closing without
        // building the real screens.
        var help = new GameObject("HelpScreen");
        Header.HelpScreen = help;
        Header.b_isHelpOn = true;
        Assert.True(menu.IsOn("ButtonHandlerSNL.b_isHelpOn"));
        // The operation is asked for by name, yet it must change the header's own flag and hide
        // the object the header holds.
        menu.Run("ButtonHandlerSNL.HideHelp");
        Assert.False(Header.b_isHelpOn);
        Assert.False(help.ActiveSelf);

        var news = new GameObject("NewsFeed");
        MainMenuSNL.instance!.NewsFeed = news;
        MainMenuSNL.instance.b_isNewsFeedOn = true;
        Assert.True(menu.IsOn("MainMenuSNL.b_isNewsFeedOn"));
        menu.Run("MainMenuSNL.HideNewsFeed");
        Assert.False(menu.IsOn("MainMenuSNL.b_isNewsFeedOn"));
        Assert.False(news.ActiveSelf);
    }

    /// <summary>
    /// Nothing is asserted: the test passes if the call does not throw, which shows that the ad
    /// owner knows this name.
    /// </summary>
    [Fact]
    public void TheMiniGamesBackRefreshesTheBalancesThroughTheAdPanels() =>
        // The name the mini game's back asks for after a finished video.
        Tollaby.Engine.Owners.Get<IAdPanelFlags>().Run("RewardedVideoManager.ShowChips");
}
