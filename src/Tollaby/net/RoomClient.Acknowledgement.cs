/*
 * Turns the server's answer to a table request into local state, screen changes and one reported
 * outcome. EmitGetRoomCallback filters out aborted and unreadable replies and passes the rest to
 * ApplyRoomReply, which updates the currency values and then branches on the status. A granted
 * table goes on through CallToServerForConnection, which depends on simpleRoomNamespace having
 * been set from the reply first. The status branches and the unreadable path finish with
 * RaiseRoomAnswered, while an aborted request ends silently.
 */
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// The acknowledgement of both table requests (also pushed by the server as the events of the same names)
// and the step that puts the granted table on record.
public sealed partial class RoomClient
{
    /// <summary>
    /// These texts double as the keys handed to Localize and ShowToastLocalized, so rewording one
    /// also changes the key that is looked up.
    /// </summary>
    public const string NotEnoughCoinsTerm = "Not enough coins to play in this room!";
    public const string BlockedTerm = "Your account has been blocked.";
    public const string RoomNotFoundTerm = "Room not found / May be version mismatch";
    public const string ChallengeExpiredTerm = "ChallengeExpired";

    public void EmitGetRoomCallback(SocketMessage message, bool isPrivate)
    {
        // An aborted request must leave no trace: this check comes before the reported-users list
        // is cleared, the loading screen is hidden or an outcome is raised.
        if (isRoomRequestAborted)
        {
            Log.Info("EmitGetRoomCallback: request aborted, reply ignored");
            return;
        }
        ThirdParties.i?.reportedUsersList.Clear();
        Tollaby.toolkit.GameUIHandler.instance?.HideSimpleLoading("EmitGetRoomCallback");
        string kind = isPrivate ? "Private" : "Public";
        if (!SocketPayload.TryRead(message, "MySocketManager.EmitGetRoomCallback", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            UnreadableRoomReply(kind);
            return;
        }
        // Out-of-range totals condemn the whole reply. The check runs before ApplyRoomReply
        // because that method changes balances and table state as it goes and has no way to roll
        // them back.
        if (new ProfileJson(data, "MySocketManager.EmitGetRoomCallback").Totals().Bad)
        {
            UnreadableRoomReply(kind);
            return;
        }
        Log.Info("EmitGetRoomCallback: status " + data.Str("status", "?"));
        ApplyRoomReply(data, isPrivate);
    }

    void UnreadableRoomReply(string kind)
    {
        Log.Warn("EmitGetRoomCallback: the reply could not be read");
        // The server is told to leave just when a player search is still running; without one
        // there is no search to stop and the reply ends in a toast.
        if (Owners.Get<ISearchScreen>().IsPlayerSearching())
        {
            Owners.Get<IRoomSession>().EmitLeaveSocketRoom();
            Owners.Get<ISearchScreen>().StopSearch();
        }
        Owners.Get<IRoomFeedback>().ShowToastLocalized("Unable to connect!");
        // The kind string is turned back into the private flag here, so it must stay exactly
        // "Private" or "Public" as the callers build it.
        Owners.Get<IStakePopups>().StopNextButtonLoader(kind == "Private");
        RaiseRoomAnswered(kind, RoomOutcome.Unreadable);
    }

    /// <summary>The decrypted acknowledgement, status by status.</summary>
    public void ApplyRoomReply(JsonElement data, bool isPrivate)
    {
        var gm = GM;
        var tp = ThirdParties.i;
        string kind = isPrivate ? "Private" : "Public";
        GameProperties.lastPlayedGameMode = "SNL";
        if (isPrivate) PMPRoomTTL = data.Int("iWaitingTimer");
        Owners.Get<ISearchScreen>().ClearJoinViaPrivateInvite();
        Owners.Get<IRoomPanels>().HideLoadingPanel();

        // A reply without the limit keeps the current one, unlike the profile reply, which falls
        // back to the default.
        if (data.TryInt("nTempChipsLimit", out int limit)) GameProperties.TempChipsLimit = limit;

        // This does not end the method: the status is still handled below. It has to run before
        // the pending chips are merged, because zeroing CHIPStoAdd here is what keeps the void
        // amount out of the stored balance.
        if (data.IsTrue("hacked"))
        {
            // The pending deltas are void; the server's total stands.
            GameProperties.CHIPStoAdd = 0;
            GameProperties.GEMStoAdd = 0;
            if (data.TryLong("nTotalChips", out long total)) tp?.SetChips(total);
            ShowChipsOnMainMenu();
            Owners.Get<IStakePopups>().StopNextButtonLoader(false);
        }

        // A missing or non-integer status counts as 500, which skips the merging of pending
        // amounts and ends in the default branch as a room not found.
        int status = data.TryInt("status", out int s) ? s : 500;
        if (status != 500)
        {
            // Runs for refusals such as 400 as well as for a grant. With 1000 stored and -200
            // pending the balance becomes 800 and the pending value 0; stored text that does not
            // parse counts as 0. The flag is cleared so that a later reply does not repeat the
            // merge.
            if (isTempChipsSyncWithServer)
            {
                long stored = long.TryParse(GameProperties.CHIPS, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long c) ? c : 0;
                tp?.SetChips(stored + GameProperties.CHIPStoAdd);
                GameProperties.CHIPStoAdd = 0;
                isTempChipsSyncWithServer = false;
            }
            // Pending gems are just cleared, not added to a stored balance as the chips are.
            if (isTempGemsSybcWithServer)
            {
                GameProperties.GEMStoAdd = 0;
                isTempGemsSybcWithServer = false;
            }
        }

        switch (status)
        {
            case 200:
                simpleRoomNamespace = data.Str("_tableId");
                myTurnNo = data.Int("iTurnId");
                if (tp is not null && GameDataHandler.instance is { } cfg) tp.mJsonData.undo_gems_config = cfg.GetUndoGemsRequired().ompUndoReqGems;
                GameProperties.UndoUsed = 0;
                GameProperties.pIsUndoOnManually = 1;
                isGameResumeFromServerSide = false;
                if (gm is not null) gm.Match.MarkTableCreator(false);
                Owners.Get<ITableSocial>().ResetPerTableSocial();
                // The value is divided by 1000 and doubled, so 1500 in the reply gives 3.0.
                // Without the field the earlier duration stays.
                if (data.TryDouble("cubeTransactionTime", out double cube)) cubeTransactionTimeSNL = (float)(cube / 1000.0 * 2.0);
                if (gm is not null)
                {
                    if (data.TryInt("iBoardNumber", out int board)) gm.SNL_BoardNo = board;
                    else Log.Warn("EmitGetRoomCallback: no board number; the old one stays");
                    if (data.Has("vPrivateCode")) gm.PRIVATE_ROOM_NAME = data.Str("vPrivateCode");
                    else Log.Warn("EmitGetRoomCallback: no room code; the old one stays");
                }
                ShowChipsOnMainMenu();
                Owners.Get<IPrivateTables>().StopCreateRoomBusy();
                // False means the table id is stored but "assignSocket" is not sent. The outcome
                // is raised afterwards, so whoever reacts to it finds the table already on record.
                CallToServerForConnection(false);
                RaiseRoomAnswered(kind, RoomOutcome.Granted);
                break;
            case 401:
                hub.DisconnectMyGlobalSocket();
                // The stored token is deleted before CheckAuthToken runs, so that the check does
                // not find the refused one.
                GameProperties.AuthToken.DeleteKey();
                SessionManager.instance?.CheckAuthToken(false);
                Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
                Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                RaiseRoomAnswered(kind, RoomOutcome.SessionRefused);
                break;
            case 412:
                Owners.Get<IRoomFeedback>().ShowToastRaw(data.Str("message"));
                Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
                Owners.Get<IPrivateTables>().StopCreateRoomBusy();
                Owners.Get<ISearchScreen>().StopSearch();
                Owners.Get<ISearchScreen>().HideSearchScreen();
                Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                RaiseRoomAnswered(kind, RoomOutcome.Refused);
                break;
            case 423:
                Owners.Get<IRoomFeedback>().ShowToastLocalized(BlockedTerm);
                Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
                Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                RaiseRoomAnswered(kind, RoomOutcome.Blocked);
                break;
            case 503:
                Owners.Get<IRoomFeedback>().SpinSoundStop();
                Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
                Owners.Get<IPrivateTables>().StopCreateRoomBusy();
                // Set before the notice is shown, so the flag is already in place when the popup
                // is closed.
                if (gm is not null) gm.goToHomeAfterHideGeneralPopup = true;
                if (!isPrivate) Owners.Get<ISearchScreen>().CancelPublicSearch();
                Owners.Get<IRoomFeedback>().ShowGeneralNotice("Under Maintenance",
                    "Dear " + (tp?.RTM_PLAYER_NAME ?? "") + ",\nOur system is under maintenance, please try again after sometime.", false);
                Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                RaiseRoomAnswered(kind, RoomOutcome.Maintenance);
                break;
            default:
                Owners.Get<IRoomFeedback>().SpinSoundStop();
                Owners.Get<IPrivateTables>().StopCreateRoomBusy();
                // Status 400 wins over the challenge flag. A 404 after an accepted challenge gives
                // ChallengeExpired, and without one the room-not-found text. The flag is read here
                // before the next statement clears it, so it colours one refusal and not the
                // following ones.
                string key = status == 400 ? NotEnoughCoinsTerm
                    : tp?.isLastReceivedChallengeAccepted == true ? ChallengeExpiredTerm : RoomNotFoundTerm;
                if (tp is not null) tp.isLastReceivedChallengeAccepted = false;
                Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
                if (isPrivate)
                {
                    Owners.Get<IRoomFeedback>().ShowGeneralNotice(Owners.Get<IRoomFeedback>().Localize("Notice!"), Owners.Get<IRoomFeedback>().Localize(key), true);
                }
                else
                {
                    // A public refusal shows the server's text; the localised one when it sent none.
                    string text = data.Str("message");
                    if (text.Length > 0) Owners.Get<IRoomFeedback>().ShowToastRaw(text);
                    else Owners.Get<IRoomFeedback>().ShowToastLocalized(key);
                    Owners.Get<IRoomSession>().EmitLeaveSocketRoom();
                    Owners.Get<ISearchScreen>().StopSearch();
                    Owners.Get<IStakePopups>().StopNextButtonLoader(false);
                }
                // An expired challenge has no outcome of its own: it is reported as RoomNotFound
                // and differs just in the text shown.
                RaiseRoomAnswered(kind, status == 400 ? RoomOutcome.NotEnoughCoins : RoomOutcome.RoomNotFound);
                break;
        }
    }

    /// <summary>Refreshes the main menu's coin and gem labels when the main menu exists.</summary>
    public void ShowChipsOnMainMenu()
    {
        if (Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Find<IWallet>()?.RaiseChanged();
    }

    /// <summary>Puts the granted (or resumed) table on record; joins its room only when asked.</summary>
    public void CallToServerForConnection(bool isAssignSocketNeeded)
    {
        var gm = GM;
        // Without a game manager the table is treated as public.
        bool isPrivate = gm?.b_isPrivateRoom == true;
        if (!isPrivate) Owners.Get<IStakePopups>().HidePlayerSelection();
        Owners.Get<IRoomPanels>().HideResumedGamePanel();
        Owners.Get<ISearchScreen>().ShowOnlinePlayers(snlPublicOnlinePlayersCount);
        if (gm is not null) gm.TOTAL_PALYERS = 2;
        if (isPrivate)
        {
            if (Owners.Get<IPrivateTables>().IsNewPrivateTable()) Owners.Get<IPrivateTables>().HidePrivateLobbyPanel();
            if (isGameResumed) Owners.Get<IRoomPanels>().ShowResumingGamePanel();
            else Owners.Get<IPrivateTables>().ShowPrivatePlayerSearchPanel();
        }
        hub.TableClient?.SeatLocalPlayer();
        // ConnectToSocket stores the table id itself before it emits, so the other branch has to
        // store it here; QuitRunningTable falls back on that stored id when simpleRoomNamespace is
        // empty.
        if (isAssignSocketNeeded) ConnectToSocket(simpleRoomNamespace);
        else GameProperties.LastTableId.SetValue(simpleRoomNamespace);
    }
}
