/*
 * Carries a table from the first snapshot to the running match scene.
 * TableInitForSNLisNewGameStarted numbers the players, adds opponents to JoinedPlayerData and, at
 * two players, calls StartGameOnAllPlayerJoined. That schedules SetUpGame, which loads the scene
 * and starts InitGame; the routine waits for the scene, starts the match and has OnGameStarted
 * build the seat order. JoinedPlayerData must already hold the local player at index 0, because
 * the own entry updates that record instead of adding one. CancelGameStart breaks the chain while
 * it waits.
 */
using System.Collections;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.net;

namespace Tollaby.snl;

// Joining the table's room, the first snapshot with two players, and the start of the online match scene.
public partial class SnlTableClient
{
    /// <summary>
    /// In seconds: the match starts 2 s after the table fills, plus the load time, plus 1 s.
    /// </summary>
    public const float SetUpGameDelay = 2f, StartMatchDelay = 1f;

    Routine? initGameRoutine;

    /// <summary>The match scene's per-seat pass-turn buttons, set by the scene that has them.</summary>
    public readonly Button?[] PassTurn = new Button?[4];

    public void TableInitForSNLisNewGameStarted(JsonElement resp)
    {
        var gm = GM;
        turnIDTemp = 0;
        isNewGameStarted = false;
        if (gm is not null)
        {
            gm.lobbyNumber = resp.Int("iLobbyId", gm.lobbyNumber);
            if (resp.TryLong("iLobbyChips", out long chips)) gm.SetTableRequest(gm.Table with { Stake = chips });
        }
        // GetProperty throws when aPlayers is missing, so the snapshot must carry it. For the list
        // [opponent, me] the opponent gets turn id 1 and myTurnNo becomes 2.
        foreach (var entry in resp.GetProperty("aPlayers").EnumerateArray())
        {
            // The position in the list is the turn id, whatever the entry says.
            int k = ++turnIDTemp;
            string userId = entry.Str("_userId");
            if (userId != myId)
            {
                AddOpponent(entry, k, userId);
                continue;
            }
            if (JoinedPlayerData.Count > 0)
            {
                myTurnNo = k;
                JoinedPlayerData[0].ID = JoinedPlayerData[0].TURN_ID = k;
            }
        }
        if (JoinedPlayerData.Count == 2) StartGameOnAllPlayerJoined();
    }

    void AddOpponent(JsonElement entry, int k, string userId)
    {
        var country = Owners.Get<IPlayerDetails>().LookUpCountry(entry.Str("sCountryCode"));
        string sImage = entry.Str("sImage");
        string fbId = entry.Str("sFacebookId");
        var record = new Player
        {
            NAME = entry.Str("sName"),
            ID = k,
            TURN_ID = k,
            isConnected = true,
            isMaster = false,
            SMW = entry.Int("SMW"),
            SML = entry.Int("SML"),
            SRating = entry.Double("nSNLRatings"),
            SWinStreak = entry.Int("nSNLWinStreak"),
            totalSnakeBites = entry.Int("nSnakeBites"),
            totalLaddersClimbed = entry.Int("nLadderClimbed"),
            COUNTRY = country?.Name ?? "",
            COUNTRY_CODE = country?.Code ?? "",
            COUNTRY_FLAG = country?.Flag,
            image_url = sImage,
            totalChips = entry.TryLong("nTotalChips", out long c) ? c : 0,
            b_GameWin = false,
            did = userId,
            fbId = fbId,
            level = entry.Str("nLevel"),
            selectedTheme = entry.Int("theme"),
        };
        int seat = SortedPlayerData.FindIndex(p => p.ID == k);
        if (seat >= 0) SortedPlayerData[seat] = record with { image = null };
        if (GameProperties.selectedTheme > 0 && !Owners.Get<INetToolkit>().IsLowerEnd()) Owners.Get<ITableThemes>().LoadBoardPack(GameProperties.selectedTheme);
        Owners.Get<ISearchScreen>().SetOpponentName(record.NAME);
        // The length of sImage decides how it is read: up to 5 characters is the number of a
        // built-in picture, 6 to 19 makes fbId the address, and 20 or more is the address itself.
        // So "12" gives BuiltInPic(12), and a short text that is no number gives BuiltInPic(0).
        if (sImage.Length > 5)
        {
            Owners.Get<ISearchScreen>().SetOpponentPic(null);
            GetOpponentPic(sImage.Length < 20 ? fbId : sImage, userId);
        }
        else
        {
            var pic = MySocketManager.BuiltInPic(int.TryParse(sImage, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : 0);
            Owners.Get<ISearchScreen>().SetOpponentPic(pic);
            record.image = pic;
        }
        JoinedPlayerData.Add(record);
        string address = sImage.Length is >= 6 and <= 19 ? fbId : sImage;
        OnPlayerFoundAtSearchScreen(record.NAME, address, userId, "", "", JoinedPlayerData.Count);
    }

    public void OnPlayerFoundAtSearchScreen(string name, string url, string id, string ownerID, string ownerName, int playerCount)
    {
        _ = (ownerID, ownerName, playerCount);
        if (GM?.b_isPrivateRoom == true && id != myId) Owners.Get<IPrivateTables>().AddPrivateFoundPlayer(name, url, id);
    }

    public void StartGameOnAllPlayerJoined()
    {
        var gm = GM;
        // While this is set, onThrowDiceSNL drops throws and TableInitForSNLRunning drops
        // snapshots.
        isGameStarting = true;
        Owners.Get<IPrivateTables>().CancelPrivateSessionTimeout();
        Owners.Get<ITableSearchScreens>().StopSearchTimeOuts();
        if (gm?.b_gameStarted == true) return;
        Owners.Get<IRoomFeedback>().SpinSoundStop();
        if (gm?.b_isPrivateRoom == true) Owners.Get<IPrivateTables>().LockPrivatePanelsOnStart();
        Invoke(nameof(SetUpGame), SetUpGame, SetUpGameDelay);
        if (!isGameResumed) Owners.Get<ISearchScreen>().StartPotCoinFly();
    }

    public void SetUpGame()
    {
        // For a resumed game, a repeat call while the scene change is pending does nothing; the
        // flag stays set until InitGame or CancelGameStart clears it.
        if (isSceneChanged && isGameResumed) return;
        isSceneChanged = true;
        if (GM?.b_Multiplayer == true) isRoomReconnecting = true;
        Owners.Get<ISceneLoader>().LoadScene(MultiplayerScene);
        // Stops an earlier routine, so that two of them cannot each start the match.
        StopRoutine(initGameRoutine);
        initGameRoutine = StartRoutine(InitGame());
        Owners.Get<IDeepLinkReset>().ResetDeepLinkConnection();
    }

    /// <summary>
    /// Nothing after the loop may run before the match scene is active. The loop has no time limit;
    /// StopRoutine is what ends a wait that is no longer wanted.
    /// </summary>
    public IEnumerator InitGame()
    {
        while (Owners.Get<ISceneLoader>().ActiveSceneName() != MultiplayerScene) yield return null;
        yield return Wait.Seconds(StartMatchDelay);
        isSceneChanged = false;
        Owners.Get<IMatchStart>().StartMatch();
        OnGameStarted();
    }

    /// <summary>Leaving the table before the match starts: the scheduled load and the start routine stop.</summary>
    public void CancelGameStart()
    {
        // Both stops are needed: before SetUpGame runs only the timed call is pending, afterwards
        // it is the routine.
        CancelInvoke(nameof(SetUpGame));
        StopRoutine(initGameRoutine);
        initGameRoutine = null;
        isGameStarting = false;
        isSceneChanged = false;
    }

    /// <summary>Seat order for the match scene: the player first, then the others.</summary>
    public void OnGameStarted()
    {
        var gm = GM;
        // A new list over the same Player objects: sorting it leaves the join order of
        // JoinedPlayerData alone, but a change to a player shows in both.
        PlayerData = new List<Player>(JoinedPlayerData);
        SortedPlayerData = new List<Player>();
        TOTAL_PLAYERS = isGameResumed && gm is not null ? gm.TOTAL_PALYERS : JoinedPlayerData.Count;
        PlayerData.Sort((a, b) => a.ID.CompareTo(b.ID));
        if (PlayerData.Count > 1)
        {
            int i = PlayerData.FindIndex(p => p.ID == myTurnNo);
            // If no ID matches, the earlier myIndex stays, and one beyond the end of the list
            // falls back to 0.
            if (i >= 0) myIndex = i;
            if (myIndex >= PlayerData.Count) myIndex = 0;
            SortedPlayerData.Add(PlayerData[myIndex]);
            // Goes down from the own position, then round from the end: with four players and
            // myIndex 1 the order of positions is 1, 0, 3, 2.
            for (int j = myIndex - 1; j >= 0; j--) SortedPlayerData.Add(PlayerData[j]);
            for (int j = PlayerData.Count - 1; j > myIndex; j--) SortedPlayerData.Add(PlayerData[j]);
            Owners.Get<ITableThemes>().SetDiceForSeat(GameProperties.selectedTheme, 0);
            Owners.Get<ITableThemes>().SetDiceForSeat(SortedPlayerData[1].selectedTheme, 1);
            TOTAL_PLAYERS = SortedPlayerData.Count;
            var me = PlayerData[myIndex];
            localPlayer.NAME = me.NAME;
            localPlayer.ID = me.ID;
            localPlayer.isMaster = me.isMaster;
            localPlayer.isConnected = me.isConnected;
            // Turn ids count from 1 and list positions from 0: IDs 1 and 2 with myTurnNo 2 give
            // myIndex 1, and so turn id 2 again.
            localPlayer.TURN_ID = myTurnNo = myIndex + 1;
            if (gm is not null) gm.b_RTM_Enemy_joined = true;
        }
        else if (PlayerData.Count == 1)
        {
            // With one player SortedPlayerData stays empty, so the picture pass below has nothing
            // to load.
            foreach (var b in PassTurn) if (b is not null) b.Interactable = false;
        }
        OnLevelWasLoadedMMO();
    }

    public void OnLevelWasLoadedMMO()
    {
        // Longer texts stand for a picture to fetch; up to 5 characters is a built-in number, as
        // in AddOpponent.
        foreach (var p in SortedPlayerData)
            if (p.image_url.Length > 5) GetImageOnMultiplayerScene(p);
    }
}

public partial class SnlTableClient
{
    /// <summary>The final snapshot of the table (status "Finished"): result rows and the result screen.</summary>
    partial void OnFinishedSnapshot(System.Text.Json.JsonElement resp);
}
