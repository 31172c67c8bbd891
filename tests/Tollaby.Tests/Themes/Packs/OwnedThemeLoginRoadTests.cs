using Tollaby.Platform.Device;
using Tollaby.themes;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Themes.Packs;

/// <summary>From "Loading" against the stand-in: an account that owns a theme signs in on a fresh install.</summary>
[Collection(StandInServerCollection.Name)]
public sealed class OwnedThemeLoginRoadTests(StandInServer server) : StandInAppRoad(server)
{
    [Fact]
    public void AnOwnedThemesBoardIsLoadedAndMarkedDownloadedAtTheLoginOfAFreshInstall()
    {
        // The account was made and given the first theme on another install of this device.
        const string did = "did-owned-theme-fresh-install";
        var (id, token) = session.Guest(did);
        var bought = session.Rest("POST", "/iap/themes", token, ("theme", "1"), ("type", "chips"));
        Assert.Equal(200, bought.Status);

        string me = SignInAsGuest(afterBoot: () => SessionManager.Device = new FixedDeviceInfo { UniqueId = did });
        Assert.Equal(id, me);
        var board = AssetBundleManager.GetInstance()!.boardHandler;
        Assert.Equal([1], MySocketManager.instance!.collectedThemeList);
        Assert.True(board.GetThemeStatus()[1]);
        StepUntil(() => board.dictBundles.ContainsKey(1), "the owned theme's board pack");
        // A theme the account does not own stays as the fresh install had it.
        Assert.False(board.GetThemeStatus()[2]);
    }
}
