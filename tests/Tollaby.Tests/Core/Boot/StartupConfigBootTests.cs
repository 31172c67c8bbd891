using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Tests.Menu;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Core.Boot;

/// <summary>The app not yet booted, with the payload cipher's test tables for the configuration replies a test scripts.</summary>
public abstract class ConfigBootFixture : MenuFixture
{
    readonly CipherScope cipher = new();

    protected ConfigBootFixture() : base(open: false) { }

    public override void Dispose()
    {
        base.Dispose();
        cipher.Dispose();
    }
}

/// <summary>An older install boots from "Loading" while the server's configuration sets maintenance, a forced update and chat texts.</summary>
public sealed class StartupConfigBootTests : ConfigBootFixture
{

    [Fact]
    public void TheServersSettingsReachTheMenuAndAnOldNameBecomesThePlayers()
    {
        // An install of an older version: its name key, a signed-in guest, app code 142.
        Settings.SetString("m_pname", "Meera");
        GameProperties.LOGIN_Counter = 1;
        GameProperties.IsShownAgeScreen = true;
        GameProperties.AuthToken.SetValue("tok-old");
        ConfigReply.Answer(Http, s => { s["MPmaintainence"] = 1; s["MpForceUpdate_ver_code"] = 150; },
            new JsonObject { ["chat_msg"] = new JsonArray("Well played!", "One more?") });
        TollabyApp.CreateSocketHub();

        OpenMenu();
        var hub = ThirdParties.i!;
        Assert.Single(Http.Requests, ConfigReply.IsConfigFetch);
        Assert.True(hub.isJsonSettingDataFetched);
        Assert.Equal("Meera", GameProperties.PLAYER_NAME);
        Assert.Equal(("Meera", "Meera"), (hub.RTM_PLAYER_NAME, GameManager._obj!.m_userName));
        Assert.Equal(["Well played!", "One more?"], GameManager._obj.ChatMessages.TakeLast(2));

        // Playing online: the maintenance notice, addressed by the migrated name.
        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Advance(0.5f);
        Assert.True(Header.b_isUnderMaintenancePopupOn);
        Assert.True(Host.Find(Header.underMaintenancePopup!.Path).Transform.LocalScale.X > 0.99f);
        Assert.StartsWith("Dear Meera,", Header.underMaintenanceMessageText!.Text);
        Host.Tap(Header.underMaintenancePopup.Path + "/Card/BtnOk");
        Host.Advance(0.5f);
        Assert.False(Header.b_isUnderMaintenancePopupOn);

        // A table still running on the server is not resumed by an app below the forced version.
        Assert.True(hub.CheckingForForceUpdate());
        using var running = JsonDocument.Parse("""{"status":200,"_id":"t-run","iTurnId":1,"bUndo":0,"iBoardNumber":1,"iLobbyChips":100}""");
        MySocketManager.instance!.ApplyRunningGameReply(running.RootElement);
        Host.Advance(0.5f);
        Assert.True(Header.isUpdateOn);
        Assert.True(Header.updateReq!.Transform.LocalScale.X > 0.99f);
        Assert.NotEqual("t-run", MySocketManager.instance.simpleRoomNamespace);
    }
}
