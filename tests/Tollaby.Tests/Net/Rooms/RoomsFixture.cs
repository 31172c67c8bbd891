using System.Text.Json;
using Tollaby.Platform.Socket;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.Rooms;

/// <summary>
/// A pending-currency synchronisation the test confirms by hand. Each wait is a routine on the hub that
/// confirms once <see cref="State"/> is 1, or gives up after its time-out on the engine clock.
/// </summary>
public sealed class FakeCurrencySync(Func<MySocketManager> hub) : IRoomCurrencySync
{
    public int State { get; set; }
    public List<(float Timeout, Routine Routine)> Waits { get; } = new();

    public Routine WaitForConfirmation(float timeoutSeconds, Action<bool> done)
    {
        State = 2;
        var r = hub().StartRoutine(Wait(timeoutSeconds, done));
        Waits.Add((timeoutSeconds, r));
        return r;
    }

    IEnumerator Wait(float timeout, Action<bool> done)
    {
        float waited = 0;
        while (State != 1 && waited < timeout)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        done(State == 1);
    }
}

/// <summary>
/// The hub on a headless engine with a connected fake socket, a game manager and a wallet, every room
/// owner replaced by a recorder and the pending-currency synchronisation by <see cref="FakeCurrencySync"/>.
/// </summary>
public abstract class RoomsFixture : NetFixture
{
    protected readonly List<string> Ui = new();
    protected readonly List<(string Kind, RoomOutcome Outcome)> Outcomes = new();
    protected readonly FakeCurrencySync Sync;
    protected readonly FakeRooms Rooms;
    protected readonly GameManager Gm;
    protected readonly ThirdParties Wallet;
    protected FakeSocketTransport Socket = null!;

    protected RoomsFixture()
    {
        Rooms = FakeRooms.Install();
        TestConnection.InRun.Token = GameProperties.AuthToken.GetValue;
        Sync = new FakeCurrencySync(() => Hub);
        MySocketManager.CurrencySyncOverride = Sync;
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        // The app's GameManager carries the screen-ratio watcher the match screens follow.
        Gm.GameObject.AddComponent<Tollaby.toolkit.ResponsiveController>();
        // The wallet asks the screen class and the device class as it is made, as in the app.
        Run.Current.Services.Register<IDeviceClass>(new Tollaby.scenes.ScreenClass());
        if (!Run.Current.Services.Has<IQuitReminders>()) Tollaby.scenes.NotificationOwners.Register(Run.Current.Services);
        Wallet = new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Host.Step();
        Gm.CancelInvoke(nameof(GameManager.LoadMainMenu));
        Wallet.RTM_PLAYER_NAME = "Asha";

        Rooms.ShowToastLocalized = k => Ui.Add("Toast:" + k);
        Rooms.ShowToastRaw = t => Ui.Add("Raw:" + t);
        Rooms.ShowGeneralNotice = (t, m, fonts) => Ui.Add($"Notice:{t}|{m}|{fonts}");
        Rooms.Localize = k => "L(" + k + ")";
        Rooms.HeaderExists = () => true;
        Rooms.StopNextButtonLoader = p => Ui.Add("NextLoader:" + (p ? "Private" : "Public"));
        Rooms.CloseStakePopup = p => Ui.Add("ClosePopup:" + (p ? "Private" : "Public"));
        Rooms.StopSearch = () => Ui.Add("StopSearch");
        Rooms.HideSearchScreen = () => Ui.Add("HideSearch");
        Rooms.CancelPublicSearch = () => Ui.Add("CancelSearch");
        Rooms.EmitLeaveSocketRoom = () => Ui.Add("LeaveRoom");
        Rooms.OpenPublicLobby = () => Ui.Add("PublicLobby");
        Rooms.OpenPrivateColorChoice = () => Ui.Add("PrivateColours");
        Rooms.ShowLoadingPanelNew = () => Ui.Add("LoadingPanel");
        Rooms.ShowResumingGamePanel = () => Ui.Add("ResumingPanel");
        Rooms.JoinRoom = () => Ui.Add("JoinRoom");
        Rooms.SetOpponentName = n => Ui.Add("Opponent:" + n);
        Rooms.StartPotCoinFly = () => Ui.Add("CoinFly");
        Rooms.StartMatch = () => Ui.Add("StartMatch");
        Rooms.HidePlayerSelection = () => Ui.Add("HideStakes");
        Rooms.AddPrivateFoundPlayer = (n, a, id) => Ui.Add($"PrivateFound:{n}|{a}|{id}");
        Hub.RoomAnswered += (k, o) => Outcomes.Add((k, o));

        StoreGuestLogin();
        Socket = Connect();
        Hub.myId = "me-1";
        Calls.Clear();
    }

    /// <summary>The decrypted payloads of an event, in the order sent.</summary>
    protected JsonElement[] Payloads(string eventName) => Socket.Emits.Where(e => e.EventName == eventName).Select(Decrypt).ToArray();

    protected static JsonElement Decrypt(FakeSocketTransport.Sent sent)
    {
        using var outer = JsonDocument.Parse(sent.PayloadJson);
        string plain = EncryptionDecryptionManager.DecryptStr(outer.RootElement.GetProperty("data").GetString()!, true)!;
        using var doc = JsonDocument.Parse(plain);
        return doc.RootElement.Clone();
    }

    /// <summary>Answers the pending room request and runs the callback.</summary>
    protected void Ack(string eventName, object json)
    {
        Socket.Answer(eventName, Cipher(json));
        Host.Step();
    }

    protected void Public(long entry = 100, int pot = 1)
    {
        Gm.Match.ChooseTable(MatchTable.Public);
        Gm.potNumber = pot;
        Gm.SetTableRequest(Gm.Table with { Stake = entry });
        Hub.EmitGetRoom("Public");
        Host.Step();
    }

    protected void Private(long entry = 100, int pot = 1)
    {
        Gm.Match.ChooseTable(MatchTable.Private);
        Gm.potNumber = pot;
        Gm.SetTableRequest(Gm.Table with { Stake = entry });
        Hub.EmitGetRoom("Private");
        Host.Step();
    }

    protected static object Granted(string table = "t-1", int turn = 1) => new
    {
        status = 200, _tableId = table, iTurnId = turn, iBoardNumber = 3, vPrivateCode = "ABCDE", cubeTransactionTime = 1500,
    };

    /// <summary>A two-player snapshot entry.</summary>
    protected static object Entry(string userId, string name, int turnId, string image = "4", string fb = "", string cc = "IN") => new
    {
        _userId = userId, sName = name, iTurnId = turnId, sFacebookId = fb, sImage = image, sCountryCode = cc, nLevel = "7",
        SMW = 3, SML = 2, nSNLRatings = 120.5, nSNLWinStreak = 1, nSnakeBites = 9, nLadderClimbed = 11, nTotalChips = 4200,
        eStatus = "Playing", aTokens = new { L0 = 0 },
    };

    protected static object Snapshot(string table, params object[] players) => new
    {
        _id = table, eStatus = players.Length == 2 ? "Running" : "Waiting", iLobbyId = 2, iLobbyChips = 250, iTotalPlayer = players.Length,
        aPlayers = players, iTurnCounter = 1, iCurrentTurnId = 1, bNewTurnStart = 1, bUserAction = "", iDiceValue = 4,
    };

    protected void RaiseSnapshot(object json)
    {
        Socket.Raise("tableInit", Cipher(json));
        Host.Step();
    }

    /// <summary>A granted public request of a new game, with the table on record.</summary>
    protected void GrantedPublicTable(string table = "t-1", int turn = 1)
    {
        Hub.isGameResumed = false;
        Hub.InitiateConnection();
        Hub.StartProcessForConnection();
        Host.Step();
        Ack(MySocketManager.PublicRoomEvent, Granted(table, turn));
        Assert.Equal(table, GameProperties.LastTableId.GetValue());
    }
}
