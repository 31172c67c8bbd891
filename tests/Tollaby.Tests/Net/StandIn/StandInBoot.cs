using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Device;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Net.StandIn;

/// <summary>The whole app booted from "Loading" on the headless host against the stand-in, up to a guest's sign-in.</summary>
internal static class StandInBoot
{
    /// <summary>Boots with its own data folder, points the server entries at the stand-in and taps the login screen's guest button.</summary>
    public static void TapGuest(TestHost host, StandInServer server, string dataDir, IReachability network, Action<Func<bool>, string> stepUntil)
    {
        TollabyApp.Boot(host, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dataDir));
        Reachability.Service = network;
        string origin = server.Origin;
        string hostPort = "127.0.0.1:" + server.Port.ToString(CultureInfo.InvariantCulture);
        TestConnection.InRun.Base = () => origin + "/api/v1";
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { serverType = 0, httpType = "http", socketUrl = hostPort, socketVerCode = 1, loginUrl = hostPort, loginVerCode = 1 }],
        };
        GameProperties.Language_Panel_Flag = 1;
        host.Scenes.LoadNow(TollabyApp.FirstScene);

        stepUntil(() => LoginScreen.IsOpen && host.Scenes.ActiveName == MainMenuScene.Name, "login screen");
        host.Step(5);
        host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "BtnGuest" && b.GameObject.ActiveInHierarchy).GameObject);
    }
}
