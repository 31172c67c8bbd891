/*
 * Passes table requests, their answers, running-game checks and player counts from the hub to its
 * RoomClient. Instance members go through Room, which the hub's constructor creates first and
 * never replaces; static ones go to the RoomClient type. No state is kept here, so the flags and
 * counts read through the hub are Room's own. A request leaves through the Emit methods, and its
 * answer has two ways in: a callback taking the SocketMessage, or an Apply method taking JSON
 * already parsed.
 */
using System.Collections;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// The room client's entry points, as the app and the table call them on the hub.
public partial class MySocketManager
{
    /// <summary>
    /// Constants are copied into the calling assembly when it is compiled, so after a change in
    /// RoomClient the assemblies using these must be rebuilt too.
    /// </summary>
    public const string PublicRoomEvent = RoomClient.PublicRoomEvent;
    public const string PrivateRoomEvent = RoomClient.PrivateRoomEvent;
    public const float PublicHoldBackSeconds = RoomClient.PublicHoldBackSeconds, PrivateHoldBackSeconds = RoomClient.PrivateHoldBackSeconds;
    /// <summary>
    /// Handlers are attached to Room's event itself, so only RoomClient can raise it. A subscriber
    /// stays referenced until it removes the same delegate, so short-lived screens should
    /// unsubscribe.
    /// </summary>
    public event Action<string, RoomOutcome>? RoomAnswered { add => Room.RoomAnswered += value; remove => Room.RoomAnswered -= value; }
    public string simpleRoomNamespace { get => Room.simpleRoomNamespace; set => Room.simpleRoomNamespace = value; }
    /// <summary>
    /// Game state from here on lives in Room, while isConnectedToRoom and isRoomReconnecting are
    /// plain fields of the hub; look in both places when changing how a game is reset.
    /// </summary>
    public int myTurnNo { get => Room.myTurnNo; set => Room.myTurnNo = value; }
    public bool isGameResumed { get => Room.isGameResumed; set => Room.isGameResumed = value; }
    public bool isGameResumeFromServerSide { get => Room.isGameResumeFromServerSide; set => Room.isGameResumeFromServerSide = value; }
    public bool isNewGameStarted { get => Room.isNewGameStarted; set => Room.isNewGameStarted = value; }
    /// <summary>
    /// Read-only on the hub, unlike the flags around it.
    /// </summary>
    public bool isRunningGameCheckInFlight => Room.isRunningGameCheckInFlight;
    public bool isRoomRequestAborted { get => Room.isRoomRequestAborted; set => Room.isRoomRequestAborted = value; }
    public bool isTempChipsSyncWithServer { get => Room.isTempChipsSyncWithServer; set => Room.isTempChipsSyncWithServer = value; }
    public bool isTempGemsSybcWithServer { get => Room.isTempGemsSybcWithServer; set => Room.isTempGemsSybcWithServer = value; }
    public int PMPRoomTTL { get => Room.PMPRoomTTL; set => Room.PMPRoomTTL = value; }
    public float cubeTransactionTimeSNL { get => Room.cubeTransactionTimeSNL; set => Room.cubeTransactionTimeSNL = value; }
    /// <summary>
    /// Static and nullable: it is set on the type, not on one hub, so code that sets it should put
    /// the earlier value back when done.
    /// </summary>
    public static IRoomCurrencySync? CurrencySyncOverride { get => RoomClient.CurrencySyncOverride; set => RoomClient.CurrencySyncOverride = value; }
    public bool IsRoomRequestHeld(string roomType) => Room.IsRoomRequestHeld(roomType);
    public void InitiateConnection() => Room.InitiateConnection();
    /// <summary>
    /// Gives the caller an enumerator to run; calling it and dropping the result does not step the
    /// wait.
    /// </summary>
    public IEnumerator TryTillGlobalConnect() => Room.TryTillGlobalConnect();
    public void resetData() => Room.resetData();
    public void StartProcessForConnection() => Room.StartProcessForConnection();
    /// <summary>
    /// Engine.Graphics resolves to Tollaby.Engine.Graphics through the enclosing Tollaby namespace.
    /// The result may be null, so check it before drawing.
    /// </summary>
    internal static Engine.Graphics.Sprite? BuiltInPic(int id) => RoomClient.BuiltInPic(id);
    public void EmitGetRoom(string roomType) => Room.EmitGetRoom(roomType);
    /// <summary>
    /// A list of pairs keeps the order of its entries and would accept a repeated key, which a
    /// dictionary would not. EmitSnLOnlineRoom takes the same type.
    /// </summary>
    public static List<KeyValuePair<string, object?>> PublicRoomPayload(string lobbyId) => RoomClient.PublicRoomPayload(lobbyId);
    public static List<KeyValuePair<string, object?>> PrivateRoomPayload(string lobbyId, string privateCode, int viaPNS) => RoomClient.PrivateRoomPayload(lobbyId, privateCode, viaPNS);
    public void Emit_SNL_Public_Room(int maxPlayers, string lobbyId, string lobbyChips) => Room.Emit_SNL_Public_Room(maxPlayers, lobbyId, lobbyChips);
    /// <summary>
    /// lobbyId, lobbyChips and privateCode are neighbouring strings, so a swapped pair compiles
    /// unnoticed; named arguments help here.
    /// </summary>
    public void Emit_SNL_Private_Room(int maxPlayers, string lobbyId, string lobbyChips, string privateCode, int viaPNS) => Room.Emit_SNL_Private_Room(maxPlayers, lobbyId, lobbyChips, privateCode, viaPNS);
    public void EmitSnLOnlineRoom(string emitName, List<KeyValuePair<string, object?>> data) => Room.EmitSnLOnlineRoom(emitName, data);
    public void StopEmitRoomCreation(string roomType) => Room.StopEmitRoomCreation(roomType);
    public const string NotEnoughCoinsTerm = RoomClient.NotEnoughCoinsTerm;
    public const string BlockedTerm = RoomClient.BlockedTerm;
    public const string RoomNotFoundTerm = RoomClient.RoomNotFoundTerm;
    public const string ChallengeExpiredTerm = RoomClient.ChallengeExpiredTerm;
    public void EmitGetRoomCallback(SocketMessage message, bool isPrivate) => Room.EmitGetRoomCallback(message, isPrivate);
    /// <summary>
    /// A JsonElement is a view into its JsonDocument: call this before the document is disposed,
    /// and Clone the element if it must outlive it.
    /// </summary>
    public void ApplyRoomReply(JsonElement data, bool isPrivate) => Room.ApplyRoomReply(data, isPrivate);
    public void ShowChipsOnMainMenu() => Room.ShowChipsOnMainMenu();
    public void CallToServerForConnection(bool isAssignSocketNeeded) => Room.CallToServerForConnection(isAssignSocketNeeded);
    public const string ClearLastGamePath = RoomClient.ClearLastGamePath;
    public void EmitCheckRunningGame(string gameType) => Room.EmitCheckRunningGame(gameType);
    public void InitializeNewGame() => Room.InitializeNewGame();
    /// <summary>
    /// OnConnectGlobal calls this last, after isGlobalConnect is true and the table client has been
    /// told of the connection. Moving it earlier would resume a table while the hub still counts as
    /// offline.
    /// </summary>
    public void ResumePendingRunningTable() => Room.ResumePendingRunningTable();
    public void CheckRunningGameCallback(SocketMessage message) => Room.CheckRunningGameCallback(message);
    public void ApplyRunningGameReply(JsonElement data) => Room.ApplyRunningGameReply(data);
    /// <summary>
    /// Handled by Room, although CallGetUserData and the user-data updates go to Profile.
    /// </summary>
    public void OnUserDataGlobalCallback(SocketMessage message) => Room.OnUserDataGlobalCallback(message);
    public void CheckForRunningGame(JsonElement data) => Room.CheckForRunningGame(data);
    public void CheckForLastGame(JsonElement data) => Room.CheckForLastGame(data);
    public void ClearLastGame() => Room.ClearLastGame();
    public const string MultiplayerScene = RoomClient.MultiplayerScene;
    public void ConnectToSocket(string socketNamespace) => Room.ConnectToSocket(socketNamespace);
    /// <summary>
    /// Like TryTillGlobalConnect, this only returns the routine; the caller must start it.
    /// </summary>
    public IEnumerator SendAssignSocketAfterSocketConnect(string tableId) => Room.SendAssignSocketAfterSocketConnect(tableId);
    public bool QuitRunningTable() => Room.QuitRunningTable();
    public const int LobbyCount = RoomClient.LobbyCount;
    public List<LobbiesPlayingCountsData> snlLobbyPlayingCountsList { get => Room.snlLobbyPlayingCountsList; set => Room.snlLobbyPlayingCountsList = value; }
    public int snlPublicOnlinePlayersCount { get => Room.snlPublicOnlinePlayersCount; set => Room.snlPublicOnlinePlayersCount = value; }
    public int snlPrivateOnlinePlayersCount { get => Room.snlPrivateOnlinePlayersCount; set => Room.snlPrivateOnlinePlayersCount = value; }
    public int LobbyPlayingCount(int lobbyNumber) => Room.LobbyPlayingCount(lobbyNumber);
    /// <summary>
    /// The hub passes resp on without cloning it, so its JsonDocument must stay open during the
    /// call.
    /// </summary>
    public void ParsePlayerCounts(JsonElement resp) => Room.ParsePlayerCounts(resp);

}
