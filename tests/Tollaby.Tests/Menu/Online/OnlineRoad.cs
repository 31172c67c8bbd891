using System.Globalization;
using Tollaby.Platform.Device;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The app's own road to an online table on the headless host: boot from "Loading" against a stand-in,
/// sign in as a guest, tap play online, keep the mode, play the offered stake and wait out the back window.
/// </summary>
internal static class OnlineRoad
{
    public static void StepUntil(TestHost host, Func<bool> done, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(PeerProcess.Generous(seconds));
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached");
            host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>The booted run talks to the stand-in at <paramref name="origin"/>; the language is taken as chosen.</summary>
    public static void UseStandIn(string origin, int port)
    {
        Tollaby.Tests.Net.StandInServer.QuietThemeVideoPopup(origin);
        PointAt(origin, port);
        GameProperties.Language_Panel_Flag = 1;
    }

    /// <summary>The run's REST, socket and configuration requests go to the stand-in at <paramref name="origin"/>.</summary>
    public static void PointAt(string origin, int port)
    {
        string hostPort = "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        TestConnection.InRun.Base = () => origin + "/api/v1";
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { serverType = 0, httpType = "http", socketUrl = hostPort, socketVerCode = 1, loginUrl = hostPort, loginVerCode = 1 }],
        };
        // The configuration is fetched from this stand-in too, not from whatever listens on the built-in port,
        // and social pictures come from it as from the social network.
        ServerAllowList.Current = new ServerAllowList([]) { ConfigHost = origin, LinkHosts = ServerAllowList.Current.LinkHosts, SocialHost = origin };
    }

    /// <summary>Boots with its own data folder against the stand-in at <paramref name="origin"/> and taps the login screen's guest button.</summary>
    public static void TapGuest(TestHost host, IReachability network, string dataDir, string origin, int port, ISettingsStore? settings = null, Action? afterBoot = null)
    {
        (MenuStart.Fresh(dataDir) with { Settings = settings ?? new MemorySettingsStore() }).Then(_ =>
        {
            // A player who asked not to see the ad-free-session offer: it would cover the menu of every road.
            GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1;
            afterBoot?.Invoke();
            Reachability.Service = network;
            UseStandIn(origin, port);
        }).Boot(host);

        StepUntil(host, () => LoginScreen.IsOpen && host.Scenes.ActiveName == MainMenuScene.Name, "login screen");
        host.Step(5);
        TapGuestPastTheAgeGate(host);
    }

    /// <summary>On the login screen, as a player does: the age gate over it confirmed, then Guest.</summary>
    public static void TapGuestPastTheAgeGate(TestHost host)
    {
        ConfirmAge(host);
        host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "BtnGuest" && b.GameObject.ActiveInHierarchy).GameObject);
    }

    /// <summary>The OK of the age gate that comes with every login screen of the menu, when it is up.</summary>
    public static void ConfirmAge(TestHost host)
    {
        if (!host.IsActive(WindowRoad.AgeOk)) return;
        host.Tap(WindowRoad.AgeOk);
        host.Step();
    }

    /// <summary>Boots against the stand-in at <paramref name="origin"/> and plays until the match scene of the table runs.</summary>
    public static void PlayUntilTheTableStarts(TestHost host, FixedReachability network, string dataDir, string origin, int port)
    {
        TapGuest(host, network, dataDir, origin, port);
        StepUntil(host, () => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
        StepUntil(host, () => ThirdParties.i!.GetChips() >= 250, "account coins");
        FromTheMenuToTheTable(host);
    }

    /// <summary>From the connected menu with the entry's coins: the online button, the mode and the lobby, until the match scene of the table runs.</summary>
    public static void FromTheMenuToTheTable(TestHost host)
    {
        host.Tap("Canvas/MainMenu/BtnOnline");
        StepUntil(host, () => PlayerSelection.Instance is { b_modeSelectionOn: true }, "mode box");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        TryNowRoad.GoOn(host);
        host.Step();
        Assert.True(host.IsActive("Canvas/SearchPlayerScreen"));
        Assert.True(MainMenuSNL.instance!.canGoBack);

        // The request leaves when the back window ends; the bot joins and the match scene loads.
        host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.False(MainMenuSNL.instance.canGoBack);
        StepUntil(host, () => host.Scenes.ActiveName == MatchScene.OnlineName, "online match scene");
    }
}
