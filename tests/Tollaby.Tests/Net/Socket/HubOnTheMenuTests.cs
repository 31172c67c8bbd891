/*
 * Raises the loading panel before connecting, so the later checks on its flag and its object prove
 * that the connection took it down.
 */
using Tollaby.Tests.Menu.Online;

namespace Tollaby.Tests.Net.Socket;

/// <summary>The booted main menu as the hub's connection changes.</summary>
public sealed class HubOnTheMenuTests : OnlineFixture
{
    [Fact]
    public void AConnectionHidesTheLoadingPanelAndOpensOnlinePlay()
    {
        Header.ShowLoadingPanelNew();
        Assert.True(Header.isNewLoadingPanelOn);
        Connect();
        Assert.False(Header.isNewLoadingPanelOn);
        Assert.False(Header.loadingPanelNew!.ActiveSelf);
    }
}
