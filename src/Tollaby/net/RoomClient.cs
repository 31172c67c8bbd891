using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// Start of online play and the two table requests, held back while pending coins or gems still have
// to reach the server.
public sealed partial class RoomClient
{
    readonly MySocketManager hub;

    public RoomClient(MySocketManager hub) => this.hub = hub;

    public const string PublicRoomEvent = "SNL_public_room";
    public const string PrivateRoomEvent = "SNL_private_room";
    public const float PublicHoldBackSeconds = 30f, PrivateHoldBackSeconds = 10f;

    /// <summary>Raised after every room acknowledgement (and a held-back time-out): the kind ("Public" or "Private") and the outcome.</summary>
    public event Action<string, RoomOutcome>? RoomAnswered;
    void RaiseRoomAnswered(string kind, RoomOutcome outcome) => RoomAnswered?.Invoke(kind, outcome);

    /// <summary>Id of the current table; every table emit sends it as "_tableId".</summary>
    public string simpleRoomNamespace = "";
    /// <summary>The player's turn id on the table, 1 or 2.</summary>
    public int myTurnNo;
    /// <summary>The current table is resumed, not newly requested.</summary>
    public bool isGameResumed = true;
    /// <summary>A "userData" notice announced a running table on the main menu or loading scene.</summary>
    public bool isGameResumeFromServerSide;
    /// <summary>
    /// The notice of a running table came when the menu could not ask for it yet (no menu, or no socket yet);
    /// it is asked for once both are ready.
    /// </summary>
    public bool isRunningTableNoticePending;
    /// <summary>A running-game check was sent and its reply has not come.</summary>
    public bool isRunningGameCheckInFlight;
    /// <summary>From the start of a request until the first two-player snapshot is handled.</summary>
    public bool isNewGameStarted;
    /// <summary>Set when the player closes the loading panel of a running-game check: replies and snapshots are ignored.</summary>
    public bool isRoomRequestAborted;
    /// <summary>A table request was held back for pending coins (gems); the acknowledgement settles them.</summary>
    public bool isTempChipsSyncWithServer, isTempGemsSybcWithServer;
    /// <summary>Waiting time of a private table, ms.</summary>
    public int PMPRoomTTL = 600000;
    /// <summary>Dice animation time base of the table, seconds (ms / 1000 x 2).</summary>
    public float cubeTransactionTimeSNL = 2f;

    /// <summary>Replaces the hub's own pending-currency PUT (tests).</summary>
    static readonly RunLocal<IRoomCurrencySync?> CurrencySyncOverrideInRun = new(() => default);
    public static IRoomCurrencySync? CurrencySyncOverride { get => CurrencySyncOverrideInRun.Value; set => CurrencySyncOverrideInRun.Value = value; }
    IRoomCurrencySync CurrencySync => CurrencySyncOverride ?? (hubCurrencySync ??= new HubRoomCurrencySync(hub));
    IRoomCurrencySync? hubCurrencySync;

    Routine? publicRoomRoutine, privateRoomRoutine;

    public bool IsRoomRequestHeld(string roomType) => (roomType == "Private" ? privateRoomRoutine : publicRoomRoutine) is { IsRunning: true };

    static GameManager? GM => GameManager._obj;

    // ---- Start of online play ----

    public void InitiateConnection()
    {
        var gm = GM;
        if (!Owners.Get<IAppInfo>().IsInternetAvailable())
        {
            Owners.Get<IRoomFeedback>().ShowToastLocalized("No Internet Connection!");
            if (gm is not null) gm.Match.MarkTableCreator(false);
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            SessionManager.instance?.CheckAuthToken(true);
            // Each start waits on its own; every one starts online play again once connected.
            hub.StartRoutine(TryTillGlobalConnect());
            Owners.Get<IRoomFeedback>().ShowToastLocalized("Connecting to server...");
            if (gm is not null) gm.Match.MarkTableCreator(false);
            return;
        }
        resetData();
        if (gm?.b_isPrivateRoom != true)
        {
            var tp = ThirdParties.i;
            if (tp is not null && !Owners.Get<IRoomSession>().IsSocialLogin()) tp.playerIcon = BuiltInPic(GameProperties.PIC_SELECTED);
            Owners.Get<ISearchScreen>().ShowJoinRoomAnimation(tp?.RTM_PLAYER_NAME ?? "", tp?.playerIcon);
            Owners.Get<ISearchScreen>().SetPlayerIcon(tp?.playerIcon);
            if (!isGameResumed)
            {
                // The search screen sends the request when its back-out window ends.
                Owners.Get<IStakePopups>().HidePlayerSelection();
                return;
            }
        }
        StartProcessForConnection();
    }

    /// <summary>Waits until the socket is connected, then starts online play again.</summary>
    public IEnumerator TryTillGlobalConnect()
    {
        while (!MySocketManager.isGlobalConnect) yield return null;
        InitiateConnection();
    }

    /// <summary>Empties the table state before a new request.</summary>
    public void resetData()
    {
        if (GM is { } gm) gm.b_gameStarted = false;
        hub.isConnectedToRoom = false;
        hub.isRoomReconnecting = false;
        isNewGameStarted = true;
        hub.TableClient?.ResetForRequest();
    }

    public void StartProcessForConnection()
    {
        var gm = GM;
        isNewGameStarted = true;
        if (gm is not null) gm.b_gameStarted = false;
        hub.TableClient?.PrepareLocalPlayer();
        var tp = ThirdParties.i;
        Owners.Get<ISearchScreen>().SetPlayerIcon(tp?.playerIcon);

        if (isGameResumed)
        {
            CallToServerForConnection(true);
            return;
        }
        EmitGetRoom(gm?.b_isPrivateRoom == true ? "Private" : "Public");
        if (gm is not null) gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
    }

    internal static Engine.Graphics.Sprite? BuiltInPic(int id) => OnlineProfilePicGetter.instance.Avatar(id);

    // ---- Requests ----

    public void EmitGetRoom(string roomType)
    {
        if (hub.myGlobalSocket is null || !MySocketManager.isGlobalConnect)
        {
            Log.Warn("EmitGetRoom: no socket, no table request");
            return;
        }
        // The stake screen's request, sent as it stands.
        var request = GM?.Table ?? TableRequest.None;
        string pot = request.LobbyId.ToString(CultureInfo.InvariantCulture);
        string entry = request.Stake.ToString(CultureInfo.InvariantCulture);
        switch (roomType)
        {
            case "Public":
                Emit_SNL_Public_Room(2, pot, entry);
                break;
            case "Private":
                bool viaPns = FirebasePushPayloadManager.TakeChallengeViaPushForSNL();
                if (Owners.Get<IPrivateTables>().IsNewPrivateTable()) Emit_SNL_Private_Room(2, pot, entry, "newTable", viaPns ? 1 : 0);
                else Emit_SNL_Private_Room(2, "0", "0", request.RoomCode, viaPns ? 1 : 0);
                break;
        }
    }

    /// <summary>The public request's payload, in its key order.</summary>
    public static List<KeyValuePair<string, object?>> PublicRoomPayload(string lobbyId)
    {
        var p = new List<KeyValuePair<string, object?>> { new("iLobbyId", lobbyId) };
        if (GameProperties.GAME_MODE == 1) p.Add(new("bUndo", 1));
        if (GameProperties.selectedTheme > 0) p.Add(new("theme", GameProperties.selectedTheme));
        if (Owners.Get<IBotDifficulty>().BotDifficulty() is int bt) p.Add(new("BT", bt));
        AddCountry(p);
        return p;
    }

    /// <summary>The private request's payload, in its key order.</summary>
    public static List<KeyValuePair<string, object?>> PrivateRoomPayload(string lobbyId, string privateCode, int viaPNS)
    {
        var gm = GM;
        var p = new List<KeyValuePair<string, object?>> { new("iLobbyId", lobbyId), new("vPrivateCode", privateCode) };
        if (viaPNS == 1) p.Add(new("viaPNS", 1));
        if (GameProperties.GAME_MODE == 1) p.Add(new("bUndo", 1));
        if (GameProperties.selectedTheme > 0) p.Add(new("theme", GameProperties.selectedTheme));
        if (gm is { showBoardSelectionInPMP: true, b_PMP_Multiplayer_Creator: true }) p.Add(new("BN", gm.SNL_BoardNo - 1));
        AddCountry(p);
        return p;
    }

    static void AddCountry(List<KeyValuePair<string, object?>> p)
    {
        string cc = GameProperties.C_CODE;
        if (cc.Length > 0 && cc != "EARTH") p.Add(new("sCountryCode", cc));
    }

    public void Emit_SNL_Public_Room(int maxPlayers, string lobbyId, string lobbyChips)
    {
        _ = maxPlayers;
        StopEmitRoomCreation("Public");
        bool held = HoldBackForCurrency(lobbyChips);
        var payload = PublicRoomPayload(lobbyId);
        Log.Info("SNL_public_room: game mode " + GameProperties.GAME_MODE.ToString(CultureInfo.InvariantCulture));
        SendOrHold(PublicRoomEvent, "Public", payload, held);
    }

    public void Emit_SNL_Private_Room(int maxPlayers, string lobbyId, string lobbyChips, string privateCode, int viaPNS)
    {
        _ = maxPlayers;
        if (Owners.Get<IPrivateTables>().IsNewPrivateTable()) Owners.Get<IPrivateTables>().StartCreateRoomBusy();
        StopEmitRoomCreation("Private");
        bool held = HoldBackForCurrency(lobbyChips);
        var payload = PrivateRoomPayload(lobbyId, privateCode, viaPNS);
        Log.Info("SNL_private_room: game mode " + GameProperties.GAME_MODE.ToString(CultureInfo.InvariantCulture));
        SendOrHold(PrivateRoomEvent, "Private", payload, held);
    }

    /// <summary>Whether the request must wait for the pending currency to reach the server.</summary>
    bool HoldBackForCurrency(string lobbyChips)
    {
        if (CurrencySync.State == 2) return true;
        long entry = long.TryParse(lobbyChips, NumberStyles.Integer, CultureInfo.InvariantCulture, out long e) ? e : 0;
        if (GameProperties.CHIPStoAdd != 0)
        {
            // A limit of 0 means none has been given yet; capping at it would throw the coins away.
            int limit = GameProperties.TempChipsLimit;
            if (limit > 0 && GameProperties.CHIPStoAdd > limit) GameProperties.CHIPStoAdd = limit;
            long withPending = ThirdParties.i?.GetChips() ?? StoredChips() + GameProperties.CHIPStoAdd;
            if (GameProperties.CHIPStoAdd != 0 && (withPending < entry || StoredChips() < entry))
            {
                isTempChipsSyncWithServer = true;
                return true;
            }
            return false;
        }
        if (GameProperties.GEMStoAdd != 0)
        {
            isTempGemsSybcWithServer = true;
            return true;
        }
        return false;
    }

    static long StoredChips() =>
        long.TryParse(GameProperties.CHIPS, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;

    void SendOrHold(string eventName, string kind, List<KeyValuePair<string, object?>> payload, bool held)
    {
        if (!held)
        {
            SendRoomRequest(eventName, kind, payload);
            return;
        }
        bool isPrivate = kind == "Private";
        // The wait carries its own time-out: replacing or sending the request ends both together.
        var routine = CurrencySync.WaitForConfirmation(isPrivate ? PrivateHoldBackSeconds : PublicHoldBackSeconds, confirmed =>
        {
            if (isPrivate) privateRoomRoutine = null; else publicRoomRoutine = null;
            if (confirmed) EmitSnLOnlineRoom(eventName, payload);
            else HoldBackTimedOut(isPrivate);
        });
        if (isPrivate) privateRoomRoutine = routine; else publicRoomRoutine = routine;
    }

    void SendRoomRequest(string eventName, string kind, List<KeyValuePair<string, object?>> payload)
    {
        // The acknowledgement has no time-out of its own: the search screen's timers end a silent server.
        hub.EmitWithAck(eventName, payload, "MySocketManager." + eventName, Timeout.InfiniteTimeSpan, r => OnRoomAck(kind, r));
    }

    void OnRoomAck(string kind, AckResult r)
    {
        if (r.Answered && r.Reply is { } reply)
        {
            EmitGetRoomCallback(reply, kind == "Private");
            return;
        }
        // The library drops pending acknowledgements when the connection closes; the search screen's timers still end the search.
        Log.Warn($"Room request ({kind}) got no acknowledgement: {r.Outcome}");
        Owners.Get<IStakePopups>().StopNextButtonLoader(kind == "Private");
        RaiseRoomAnswered(kind, RoomOutcome.NoAnswer);
    }

    /// <summary>The held-back request, once the pending currency is confirmed, with the payload built before the wait.</summary>
    public void EmitSnLOnlineRoom(string emitName, List<KeyValuePair<string, object?>> data)
    {
        bool isPrivate = emitName == PrivateRoomEvent;
        if (Owners.Get<ISearchScreen>().HeaderExists()) Owners.Get<IStakePopups>().StopNextButtonLoader(isPrivate);
        SendRoomRequest(emitName, isPrivate ? "Private" : "Public", data);
    }

    /// <summary>Stops and forgets the held-back request of "Public" or "Private" with its time-out.</summary>
    public void StopEmitRoomCreation(string roomType)
    {
        switch (roomType)
        {
            case "Public":
                hub.StopRoutine(publicRoomRoutine);
                publicRoomRoutine = null;
                break;
            case "Private":
                hub.StopRoutine(privateRoomRoutine);
                privateRoomRoutine = null;
                break;
        }
    }

    void HoldBackTimedOut(bool isPrivate)
    {
        Log.Warn((isPrivate ? "Private" : "Public") + " table request given up: pending currency not confirmed");
        if (Owners.Get<ISearchScreen>().HeaderExists())
        {
            Owners.Get<IStakePopups>().StopNextButtonLoader(isPrivate);
            Owners.Get<IStakePopups>().CloseStakePopup(isPrivate);
        }
        RaiseRoomAnswered(isPrivate ? "Private" : "Public", RoomOutcome.HoldBackTimedOut);
    }
}
