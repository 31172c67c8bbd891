/*
 * Finds out whether a table of the player is still running and either resumes it or starts a new
 * game. EmitCheckRunningGame asks about the stored table id, and the reply goes through
 * CheckRunningGameCallback to ApplyRunningGameReply, which fills the shared table state before the
 * table and search screen use it. The server can also speak first: a "userData" message leads to
 * CheckForRunningGame or CheckForLastGame. A notice that comes too early stays pending until
 * ResumePendingRunningTable can act on it. SetRoomEventOwners has to run before the socket events
 * reach these handlers.
 */
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// Tables of the player that still run: the running-game check and its resume, the server's "userData"
// notice, the last-game notice and its clean-up call.
public sealed partial class RoomClient
{
    public const string ClearLastGamePath = "/player/clearLastGame";

    /// <summary>
    /// Scenes in which a running-table notice may change the resume state; in other scenes
    /// CheckForRunningGame only takes over the table id and may rejoin the room.
    /// </summary>
    static readonly string[] MenuScenes = ["MainMenu", "MainMenuSNL", "Loading"];

    /// <summary>Asks whether the stored table still runs; without one a new game starts at once.</summary>
    public void EmitCheckRunningGame(string gameType)
    {
        // Leaves before any state changes, so a pending notice survives a try made without a
        // connection.
        if (hub.myGlobalSocket is null || !MySocketManager.isGlobalConnect)
        {
            Log.Warn("EmitCheckRunningGame: no socket");
            return;
        }
        Owners.Get<ITableSocial>().HideReportConductPanel();
        string last = GameProperties.LastTableId.GetValue();
        if (last.Length == 0)
        {
            InitializeNewGame();
            return;
        }
        // The table is being asked for: a notice of it that waited is answered by this check.
        isRunningTableNoticePending = false;
        // While this is set, CheckForRunningGame does not mark a repeated notice as pending, which
        // would ask for the same table twice.
        isRunningGameCheckInFlight = true;
        // The wait has no time limit, so the in-flight flag stays set until the acknowledgement
        // callback runs with a reply or another outcome.
        hub.EmitWithAck("checkRunningGame", [new("eGameType", gameType), new("_tableId", last)], "MySocketManager.EmitCheckRunningGame",
            Timeout.InfiniteTimeSpan, r =>
            {
                isRunningGameCheckInFlight = false;
                if (r.Answered && r.Reply is { } reply) CheckRunningGameCallback(reply);
                else Log.Warn("checkRunningGame got no reply: " + r.Outcome);
            });
        Owners.Get<IRoomPanels>().ShowLoadingPanelNew();
    }

    public void InitializeNewGame()
    {
        isGameResumed = false;
        // Without a game manager the comparison is false, so the public lobby opens.
        if (GM?.b_isPrivateRoom == true)
        {
            Owners.Get<IPrivateTables>().OpenPrivateColorChoice();
            ThirdParties.i?.ShowBanner();
        }
        else
        {
            Owners.Get<IStakePopups>().OpenPublicLobby();
        }
    }

    /// <summary>
    /// Reached both from the acknowledgement of EmitCheckRunningGame and from a "checkRunningGame"
    /// event registered in SetRoomEventOwners.
    /// </summary>
    public void CheckRunningGameCallback(SocketMessage message)
    {
        if (isRoomRequestAborted)
        {
            Log.Info("CheckRunningGameCallback: request aborted, reply ignored");
            return;
        }
        // An unreadable reply says nothing about the table, so no new game starts and the stored
        // id stays for a later check.
        if (!SocketPayload.TryRead(message, "MySocketManager.CheckRunningGameCallback", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            Log.Warn("CheckRunningGameCallback: the reply could not be read");
            Owners.Get<IRoomFeedback>().ShowToastLocalized("Server Issue!");
            return;
        }
        ApplyRunningGameReply(data);
    }

    /// <summary>The decrypted running-game reply: resume when the table still runs, else a new game.</summary>
    public void ApplyRunningGameReply(JsonElement data)
    {
        var gm = GM;
        if (ThirdParties.i is { } tp && GameDataHandler.instance is { } cfg) tp.mJsonData.undo_gems_config = cfg.GetUndoGemsRequired().ompUndoReqGems;
        Owners.Get<IRoomPanels>().HideLoadingPanelNew();
        Owners.Get<IRoomPanels>().HideConnectionLostPanel();
        // Any status but 200 means there is no table to resume; this must come before the table
        // fields are read.
        if (data.Int("status") != 200)
        {
            InitializeNewGame();
            return;
        }
        // Checked before the table state is touched, so a required update leaves the resume flags
        // and stored id as they were.
        if (ThirdParties.i?.CheckingForForceUpdate() == true)
        {
            Owners.Get<IRoomPanels>().ShowUpdateRequired();
            return;
        }
        // Milliseconds become seconds and are doubled: 1500 gives 1.5 x 2 = 3 seconds. Without the
        // field the former value stays.
        if (data.TryDouble("cubeTransactionTime", out double cube)) cubeTransactionTimeSNL = (float)(cube / 1000.0 * 2.0);
        // StartProcessForConnection reads this flag to take the resume path instead of requesting
        // a new table. The server's notice counts as used up from here.
        isGameResumed = true;
        isNewGameStarted = true;
        isGameResumeFromServerSide = false;
        simpleRoomNamespace = data.Str("_id");
        myTurnNo = data.Int("iTurnId");
        GameProperties.GAME_MODE = data.Int("bUndo");
        if (gm is not null)
        {
            gm.SNL_BoardNo = data.Int("iBoardNumber");
            // Only the stake is replaced; the rest of the table request is kept, and a reply
            // without the field changes nothing.
            if (data.TryLong("iLobbyChips", out long entry)) gm.SetTableRequest(gm.Table with { Stake = entry });
            gm.PRIVATE_ROOM_NAME = data.Str("vPrivateCode");
        }
        // SendAssignSocketAfterSocketConnect rejoins the room only while this is set.
        hub.isConnectedToRoom = true;
        GameProperties.LastTableId.SetValue(simpleRoomNamespace);
        if (gm is not null)
        {
            // The table has two sizes: a count of 3 or 4 gives 4, and 2 or less gives 2.
            gm.TOTAL_PALYERS = data.Int("iTotalPlayer") > 2 ? 4 : 2;
            switch (data.Str("eRoomMode"))
            {
                case "Public": gm.Match.ChooseTable(MatchTable.Public); break;
                case "Private": gm.Match.ChooseTable(MatchTable.Private); break;
            }
        }
        Owners.Get<IRoomPanels>().ShowResumingGamePanel();
        // Comes after the id, turn, mode and player count are set, so the table and the search
        // screen start from the resumed values.
        hub.TableClient?.ApplyRunningGame(data);
        Owners.Get<ISearchScreen>().JoinRoom();
    }

    // ---- "userData" ----

    public void OnUserDataGlobalCallback(SocketMessage message)
    {
        if (!SocketPayload.TryRead(message, "MySocketManager.OnUserDataGlobalCallback", out var data) || data.ValueKind != JsonValueKind.Object) return;
        // Missing or bad totals discard the whole message, including any table news in it.
        if (new ProfileJson(data, "MySocketManager.OnUserDataGlobalCallback").Totals() is not { Bad: false } totals) return;
        Log.Info("OnUserDataGlobalCallback: " + string.Join(",", data.EnumerateObject().Select(p => p.Name)));
        // A running table takes precedence: when both fields are present, the last-game text is
        // not looked at.
        if (data.Has("_tableId")) CheckForRunningGame(data);
        else if (data.Has("aLastGame")) CheckForLastGame(data);
        var tp = ThirdParties.i;
        // A balance the message does not carry is left alone; the menu is refreshed only after
        // both are stored.
        if (totals.Chips is { } chips) tp?.SetChips(chips);
        if (totals.Gems is { } gems) tp?.SetGems(gems);
        ShowChipsOnMainMenu();
    }

    /// <summary>A table of the player runs ("_tableId" of "userData" or the profile reply).</summary>
    public void CheckForRunningGame(JsonElement data)
    {
        string tableId = data.Str("_tableId");
        simpleRoomNamespace = tableId;
        if (Array.IndexOf(MenuScenes, Owners.Get<ISceneLoader>().ActiveSceneName()) >= 0)
        {
            // A request under way keeps its own table.
            if (!isNewGameStarted) isGameResumed = isGameResumeFromServerSide = true;
            GameProperties.LastTableId.SetValue(tableId);
            // Kept until a check is sent: the menu may not be able to ask for the table yet.
            if (isGameResumeFromServerSide && !isRunningGameCheckInFlight) isRunningTableNoticePending = true;
        }
        // Replaces an earlier wait for the socket, so only the latest one can rejoin the room.
        if (FirebasePushPayloadManager.MayRejoinAfterUserData()) RestartAssignSocketAfterConnect(tableId);
        bool resume = false;
        try
        {
            // The answer is stored before the toast is shown: if the toast throws, the resume
            // still follows, but if this call throws, it does not.
            resume = Owners.Get<ISearchScreen>().MayShowRunningGameToast();
            if (resume) Owners.Get<IRoomFeedback>().ShowToastLocalized("aogmbr");
        }
        catch (Exception e) { Log.Warn("CheckForRunningGame: " + e.GetType().Name); }
        // The toast says "Resuming it now": the running-game check follows at once, not on the next tap.
        if (resume) Owners.Get<ISearchScreen>().ResumeRunningGame();
    }

    /// <summary>
    /// A notice of a running table that came before the menu could act on it: asked for now when the menu shows,
    /// no search runs and the socket is connected (the socket's connect and the menu's start call this).
    /// </summary>
    public void ResumePendingRunningTable()
    {
        // Each early return keeps the notice pending, so the next call can try again;
        // EmitCheckRunningGame clears it when it sends.
        if (!isRunningTableNoticePending || !isGameResumeFromServerSide || !MySocketManager.isGlobalConnect) return;
        if (Array.IndexOf(MenuScenes, Owners.Get<ISceneLoader>().ActiveSceneName()) < 0) return;
        if (!Owners.Get<ISearchScreen>().MayShowRunningGameToast()) return;
        Log.Info("ResumePendingRunningTable: asking for table " + simpleRoomNamespace);
        Owners.Get<ISearchScreen>().ResumeRunningGame();
    }

    /// <summary>The notice about the player's last table ("aLastGame", a text holding a JSON object).</summary>
    public void CheckForLastGame(JsonElement data)
    {
        try
        {
            // The element read from this document is valid only until the block ends, so the
            // notice must take its texts within it.
            using var doc = JsonDocument.Parse(data.Str("aLastGame"));
            var last = doc.RootElement;
            string tableId = last.Str("_tableId");
            string stored = GameProperties.LastTableId.GetValue();
            // The notice matters only if it names the stored table, for example "T7" against "T7";
            // an empty stored id never matches.
            if (stored.Length > 0 && stored == tableId)
            {
                var gm = GM;
                if (Owners.Get<ISceneLoader>().ActiveSceneName() == MultiplayerScene)
                {
                    if (gm is not null) gm.goToHomeAfterHideGeneralPopup = true;
                    Owners.Get<IRoomSession>().EmitLeaveSocketRoom();
                }
                // Forgetting the id and the resume flag makes the next start request a new table
                // instead of asking for the finished one.
                GameProperties.LastTableId.DeleteKey();
                isGameResumed = false;
                ShowLastGameNotice(last);
            }
            else if (hub.isConnectedToRoom && Owners.Get<ISceneLoader>().ActiveSceneName() is MultiplayerScene or "MainMenu")
            {
                // The finished table is another one, so the player still joined to a room joins it
                // again. The "or" belongs to the scene pattern, so the joined condition applies to
                // both scenes.
                ConnectToSocket(simpleRoomNamespace);
            }
            // Runs for both branches, but not when the text fails to parse, since the exception
            // skips it.
            ClearLastGame();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn("CheckForLastGame: " + e.GetType().Name);
        }
    }

    void ShowLastGameNotice(JsonElement last)
    {
        string L(string key) => Owners.Get<IRoomFeedback>().Localize(key);
        (string title, string message)? notice = last.Str("sSysFlag") switch
        {
            "won_game" => (L("Congratulations!"), L("You won the previous game.") + "\n" + L("Your Rank :") + " " + last.Str("iWonRank")
                + "\n" + L("Coins :") + " " + last.Str("iWonAmount")),
            "lost_game" => (L("Notice!"), L("You lost the previous game.")),
            "game_called_off" => (L("Coins Returned!"),
                L("You were disconnected from game due to server issues.We have returned your game entry coins.") + "\n" + L("Keep playing Tollaby!")),
            _ => null,
        };
        // An unknown flag shows nothing, yet the caller still clears the last game on the server.
        if (notice is not { } n) return;
        // The scene "CompAndMe" suppresses the notice unless b_SNL_RTM is set.
        if (GM?.b_SNL_RTM == true || Owners.Get<ISceneLoader>().ActiveSceneName() != "CompAndMe") Owners.Get<IRoomFeedback>().ShowGeneralNotice(n.title, n.message, true);
        else Log.Info("CheckForLastGame: notice not shown in a computer match");
    }

    /// <summary>Tells the server that the last-game notice has been shown.</summary>
    public void ClearLastGame()
    {
        if (GameProperties.AuthToken.GetValue().Length == 0)
        {
            Log.Warn("ClearLastGame: no auth token, not sent");
            return;
        }
        ServerCall.Send(new ServerRequest("MySocketManager.ClearLastGame", "DELETE", ClearLastGamePath), reply =>
        {
            Log.Info("ClearLastGame: status " + reply.Status.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A 401 starts a silent login; the DELETE is not repeated here.
            if (reply.Status == 401) hub.SilentLoginWithUnAutorisedUser("MySocketManager.ClearLastGame");
        });
    }

    /// <summary>Hands the room events to their handlers here.</summary>
    internal static void SetRoomEventOwners()
    {
        // The handlers look up the hub when an event arrives, so they follow a replaced instance
        // and drop the event when there is none. The flag tells private replies from public ones.
        MySocketManager.SetEventOwner(PublicRoomEvent, m => MySocketManager.instance?.EmitGetRoomCallback(m, false));
        MySocketManager.SetEventOwner(PrivateRoomEvent, m => MySocketManager.instance?.EmitGetRoomCallback(m, true));
        MySocketManager.SetEventOwner("checkRunningGame", m => MySocketManager.instance?.CheckRunningGameCallback(m));
        MySocketManager.SetEventOwner("userData", m => MySocketManager.instance?.OnUserDataGlobalCallback(m));
    }
}
