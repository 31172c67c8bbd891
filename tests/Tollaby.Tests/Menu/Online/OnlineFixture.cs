using System.Text.Json;
using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Core.Boot;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The booted app on the main menu with a stored guest, the socket hub on a fake socket (connected on
/// request) and a wallet with coins; the popups other screens own are recorders.
/// </summary>
public abstract class OnlineFixture : MenuFixture
{
    /// <summary>The conduct summary shows and is recorded.</summary>
    sealed class Recorders(List<string> seen) : ISocialPanels
    {
        public bool ShowConductSummary() { seen.Add("Conduct"); return true; }
    }

    protected readonly List<FakeSocketTransport> Sockets = new();
    protected readonly List<string> Seen = new();
    readonly CipherScope cipher = new();
    protected MySocketManager Hub = null!;
    protected SnlTableClient Table = null!;

    protected OnlineFixture() : base(open: false)
    {
        TestConnection.InRun.Transport = () =>
        {
            var s = new FakeSocketTransport(MainThread.Poster());
            Sockets.Add(s);
            return s;
        };
        TestConnection.InRun.ConfigReady = () => true;
        TestConnection.InRun.Config = ServerConfig.BuiltIn;
        ProfileOwners.Register(new SeenNotices(this));
        var screens = new Recorders(Seen);
        Run.Current.Services.Register<ISocialPanels>(screens);
        // The profile request and its retries are the session's business, not this screen's.
        Run.Current.Services.Register<IProfileRequest>(new ProfileRequestCounter());
        StoredGuest();
        Hub = TollabyApp.CreateSocketHub();
        Table = SnlTableClient.instance!;
        if (ServerSections is { } sections) ConfigReply.Answer(Http, _ => { }, sections);
        OpenMenu();
        ThirdParties.i!.SetChips(5000);
        Hub.isGameResumed = true;
    }

    /// <summary>Sections the server's configuration answer brings over the built-in document; none by default.</summary>
    protected virtual JsonObject? ServerSections => null;

    /// <summary>The mode box's Next after play online: the stake panel opens on the preselected stake.</summary>
    protected void OpenStakePanel()
    {
        Host.Tap("Canvas/MainMenu/BtnOnline");
        Host.Advance(0.4f);
        Host.Tap("Canvas/PlayerSelection/Panel/ModeBox/BtnNext");
        Host.Advance(0.4f);
    }

    /// <summary>The header's maintenance and blocked popups recorded into <see cref="Seen"/>.</summary>
    sealed class SeenNotices(OnlineFixture f) : ProfileOwners
    {
        public override void ShowUnderMaintenancePopup(string title, string message) => f.Seen.Add("Maintenance:" + title);
        public override void ShowBlockedUser() => f.Seen.Add("Blocked");
    }

    public override void Dispose()
    {
        Hub.DisconnectMyGlobalSocket();
        base.Dispose();
        cipher.Dispose();
    }

    protected FakeSocketTransport Socket => Sockets[^1];

    /// <summary>Opens the socket the way the profile reply does and lets the server accept it.</summary>
    protected FakeSocketTransport Connect()
    {
        Hub.CreateGlobalSocketRef(false);
        Hub.isConnectionInProgress = true;
        Host.Step(2);
        Socket.Accept();
        Host.Step();
        Assert.True(MySocketManager.isGlobalConnect);
        return Socket;
    }

    protected bool Offline
    {
        set => Network.Value = value ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    protected int EmitCount(string eventName) => Sockets.Sum(s => s.Emits.Count(e => e.EventName == eventName));

    protected static JsonElement Decrypt(FakeSocketTransport.Sent sent)
    {
        using var outer = JsonDocument.Parse(sent.PayloadJson);
        string plain = EncryptionDecryptionManager.DecryptStr(outer.RootElement.GetProperty("data").GetString()!, true)!;
        using var doc = JsonDocument.Parse(plain);
        return doc.RootElement.Clone();
    }

    protected string ToastText => Host.TextOf(ToastPath + "/Text_Message");

    protected static GameManager Gm => GameManager._obj!;
    protected static PlayerSelection Stakes => PlayerSelection.Instance!;
    protected static ModeSelectionConfig Modes => GameDataHandler.instance!.GetModeSelectionConfig();

    protected const string Search = "Canvas/SearchPlayerScreen";

    /// <summary>A public search on the chosen stake, started as the stake panel's Play does.</summary>
    protected void StartPublicSearch(long entry = 1000, int pot = 4)
    {
        Gm.Match.ChooseTable(MatchTable.Public);
        Gm.SetTableRequest(Gm.Table with { Stake = entry });
        Gm.potNumber = pot;
        Hub.isGameResumed = false;
        Header.JoinRoom();
        Host.Step();
    }
}
