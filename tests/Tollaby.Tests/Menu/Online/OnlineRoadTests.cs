using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.Storage;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The whole app on the headless host against the stand-in server: a guest taps play online, keeps the
/// mode, plays the offered stake, waits out the back window, and the table with the server's bot starts.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class OnlineRoadTests : IDisposable
{
    readonly StandInSession session;
    readonly TempDir dir = new();
    readonly CipherScope cipher = CipherScope.Development();
    readonly TestHost host = new();

    public OnlineRoadTests(StandInServer server)
    {
        session = new StandInSession(server);
        session.FastGame();
    }

    void StepUntil(Func<bool> done, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what + " not reached");
            host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void AGuestFindsTheBotOnAPublicTableFromTheMenu()
    {
        TollabyApp.Boot(host, new MemorySettingsStore(), new MemoryProtectedStore(), new DataFolder(dir.Path));
        string origin = session.Server.Origin;
        string hostPort = "127.0.0.1:" + session.Server.Port.ToString(CultureInfo.InvariantCulture);
        TestConnection.InRun.Base = () => origin + "/api/v1";
        TestConnection.InRun.Config = () => new ServerConfig
        {
            configs = [new ServerConfigDatum { serverType = 0, httpType = "http", socketUrl = hostPort, socketVerCode = 1, loginUrl = hostPort, loginVerCode = 1 }],
        };
        GameProperties.Language_Panel_Flag = 1;
        host.Scenes.LoadNow(TollabyApp.FirstScene);

        StepUntil(() => LoginScreen.IsOpen && host.Scenes.ActiveName == MainMenuScene.Name, "login screen");
        host.Step(5);
        host.Tap(GameObject.FindAllOfType<Button>().First(b => b.GameObject.Name == "BtnGuest" && b.GameObject.ActiveInHierarchy).GameObject);
        StepUntil(() => MySocketManager.isGlobalConnect && host.IsActive("Canvas/MainMenu/BtnOnline/BtnPublic"), "connected menu");
        StepUntil(() => ThirdParties.i!.GetChips() >= 250, "account coins");

        host.Tap("Canvas/MainMenu/BtnOnline");
        StepUntil(() => PlayerSelection.Instance is { b_modeSelectionOn: true }, "mode box");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        host.Advance(0.4f);
        host.Tap("Canvas/PlayerSelection/Panel/LobbyPanel/BtnPlay");
        host.Step();
        Assert.True(host.IsActive("Canvas/SearchPlayerScreen"));
        Assert.True(MainMenuSNL.instance!.canGoBack);

        // The request leaves when the back window ends; the bot joins and the match scene loads.
        host.Advance(ButtonHandlerSNL.BackWindowSeconds + 0.2f);
        Assert.False(MainMenuSNL.instance.canGoBack);
        StepUntil(() => host.Scenes.ActiveName == MatchScene.OnlineName, "online match scene");
        Assert.Equal(2, SnlTableClient.instance!.JoinedPlayerData.Count);
        Assert.Equal(250, GameManager._obj!.ENTRY_AMOUNT);
        // The login body and every event of the road were the server's own.
        Assert.Empty(session.Server.TakeRefused());
    }

    public void Dispose()
    {
        MySocketManager.instance?.DisconnectMyGlobalSocket();
        host.Dispose();
        cipher.Dispose();
        session.Dispose();
        dir.Dispose();
    }
}
