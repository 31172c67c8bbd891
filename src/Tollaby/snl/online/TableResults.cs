using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;
using Tollaby.net;

namespace Tollaby.snl;

// The end of a table: the final snapshot's result rows and result screen, and "gameFinished" about a
// table that ended while the player was away or elsewhere.
public partial class SnlTableClient
{
    public const float GameFinishedClearDelay = 0.25f;

    /// <summary>The rows of the last finished table, winners first; read by the online result screens.</summary>
    static readonly RunLocal<List<ResultScreenPlayer>> ResultScreenPlayerDataInRun = new(() => new());
    public static List<ResultScreenPlayer> ResultScreenPlayerData { get => ResultScreenPlayerDataInRun.Value; set => ResultScreenPlayerDataInRun.Value = value; }
    /// <summary>The player's rank in the last finished table; 0 when the snapshot carried none.</summary>
    public int MyWonRank;
    /// <summary>The table whose final snapshot opened the result screen in this run.</summary>
    public string lastResultTableId = "";

    Routine? gameFinishedClearRoutine;

    partial void OnFinishedSnapshot(JsonElement resp) => TableInitForSNLFinished(resp);

    /// <summary>The final snapshot ("Finished"): the rows of the result screen, then the screen itself.</summary>
    public void TableInitForSNLFinished(JsonElement resp)
    {
        TriggerTimerDelayCancelInvoke();
        isConnectedToRoom = false;
        var ctrl = GameControllerSNL._obj;
        if (ctrl is null)
        {
            Log.Info("TableInitForSNLFinished: no match controller");
            return;
        }
        GameManager._obj?.RaiseGameOver();
        ctrl.SyncTurnTimer();
        ResultScreenPlayerData.Clear();
        if (!resp.TryGetProperty("aPlayers", out var players) || players.ValueKind != JsonValueKind.Array)
        {
            Log.Warn("TableInitForSNLFinished: the snapshot has no players");
            return;
        }
        if (OwnEntry(players, myTurnNo) is not { } me)
        {
            Log.Warn("TableInitForSNLFinished: no entry of the player; no result screen");
            return;
        }
        MyWonRank = me.Int("iWonRank");
        ResultScreenPlayerData.AddRange(ResultRows(players, JoinedPlayerData));
        var screen = Owners.Get<IResultScreen>().ResultScreen();
        if (screen is null)
        {
            Log.Warn("TableInitForSNLFinished: no online result screen in this scene");
            return;
        }
        MultiplayerWinningScreenManager_SNL.myId = myId;
        var gm = GM;
        long entry = gm?.ENTRY_AMOUNT ?? 0;
        bool isPrivate = gm?.b_isPrivateRoom == true;
        screen.AmountToBeDeductedFromFirstWinner = ctrl.AmountToBeDeductedFromFirstWinner > 0
            ? ctrl.AmountToBeDeductedFromFirstWinner
            : MatchResultRules.PotDeduction(entry, isPrivate, gm?.lobbyNumber ?? 0, GameDataHandler.instance?.GetGameLobbiesDeduction());
        int cell = me.TryGetProperty("aTokens", out var tokens) ? tokens.Int("L0") : 0;
        screen.ResultScreenForAll(MyWonRank, me.Str("eStatus"), me.Int("nGameLadderClimbed"), me.Int("nGameSnakeBites"), cell);
        lastResultTableId = resp.Str("_id");
    }

    /// <summary>The first entry whose turn id is the player's.</summary>
    public static JsonElement? OwnEntry(JsonElement players, int turnNo)
    {
        foreach (var e in players.EnumerateArray())
            if (e.ValueKind == JsonValueKind.Object && e.TryInt("iTurnId", out int t) && t == turnNo) return e;
        return null;
    }

    static readonly string[] OtherEndings = ["Lost", "Exit", "AutoExit"];

    /// <summary>
    /// The winners first, then those who lost or left, each group in the snapshot's order; only players
    /// of the joined list give a row, and other statuses none.
    /// </summary>
    public static List<ResultScreenPlayer> ResultRows(JsonElement players, IReadOnlyList<Player> joined)
    {
        var rows = new List<ResultScreenPlayer>();
        void Add(Func<string, bool> status)
        {
            foreach (var e in players.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                string s = e.Str("eStatus");
                if (!status(s)) continue;
                string userId = e.Str("_userId");
                foreach (var p in joined)
                    if (p.did == userId && userId.Length > 0)
                        rows.Add(new ResultScreenPlayer(userId, p.NAME, p.image, s) { ImageUrl = p.image_url });
            }
        }
        Add(s => s == "Won");
        Add(s => Array.IndexOf(OtherEndings, s) >= 0);
        return rows;
    }

    // ---- "gameFinished" ----

    public void GameFinished(SocketMessage message)
    {
        TriggerTimerDelayCancelInvoke();
        if (!SocketPayload.TryRead(message, "MySocketManager.GameFinished", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            Log.Warn("something happened with last game: the payload could not be read");
            AfterGameFinished();
            return;
        }
        ApplyGameFinished(data);
    }

    /// <summary>The decrypted "gameFinished" payload: totals, the notice about the table, its clean-up.</summary>
    public void ApplyGameFinished(JsonElement data)
    {
        Log.Info("GameFinished: " + string.Join(",", data.EnumerateObject().Select(p => p.Name)));
        // The server's totals hold whatever the table; out of range, nothing of the reply is taken.
        var tp = ThirdParties.i;
        if (new ProfileJson(data, "MySocketManager.GameFinished").Totals() is not { Bad: false } totals)
        {
            AfterGameFinished();
            return;
        }
        if (totals.Chips is { } chips) tp?.SetChips(chips);
        if (totals.Gems is { } gems) tp?.SetGems(gems);
        try
        {
            using var doc = JsonDocument.Parse(data.Str("aLastGame"));
            var last = doc.RootElement;
            if (last.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("aLastGame is not an object");
            string tableId = last.Str("_tableId");
            string stored = GameProperties.LastTableId.GetValue();
            if (tableId.Length > 0 && tableId == lastResultTableId && tableId != stored)
            {
                // The result screen of this table has shown the result already (and put its table away):
                // only the coins the total leaves out are added, and the prize shows as the server paid it.
                if (last.Str("sSysFlag") == "won_game")
                {
                    tp?.AddChipsToShow(WonAmount(last));
                    Owners.Get<IResultScreen>().ResultScreen()?.ShowPaidPrize(WonAmount(last));
                }
            }
            else if (tableId.Length > 0 && tableId == stored)
            {
                if (GM is { } gm) gm.goToHomeAfterHideGeneralPopup = true;
                ShowGameFinishedNotice(last, tp);
            }
            else
            {
                Owners.Get<IRoomFeedback>().ShowToastLocalized("Something went wrong!");
            }
            GameProperties.LastTableId.DeleteKey();
            isConnectedToRoom = false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn("something happened with last game: " + e.GetType().Name + " " + e.Message);
        }
        AfterGameFinished();
    }

    void ShowGameFinishedNotice(JsonElement last, ThirdParties? tp)
    {
        string L(string key) => Owners.Get<IRoomFeedback>().Localize(key);
        switch (last.Str("sSysFlag"))
        {
            case "won_game":
                Owners.Get<IRoomFeedback>().ShowGeneralNotice(L("Congratulations!"), L("You won the previous game.") + "\n" + L("Your Rank :") + " " + last.Str("iWonRank")
                    + "\n" + L("Coins :") + " " + last.Str("iWonAmount"), true);
                tp?.AddChipsToShow(WonAmount(last));
                ShowChipsOnMainMenuLabels();
                break;
            case "lost_game":
                Owners.Get<IRoomFeedback>().ShowGeneralNotice(L("Notice!"), L("You lost the previous game."), true);
                break;
            case "game_called_off":
                Owners.Get<IRoomFeedback>().ShowGeneralNotice(L("Coins Returned!"),
                    L("You were disconnected from game due to server issues.We have returned your game entry coins."), true);
                break;
        }
    }

    static long WonAmount(JsonElement last) => ReadTotal(last, "iWonAmount") is { } v && v > 0 ? v : 0;

    /// <summary>A decimal text (or number) read as a 64-bit integer; null when absent or unreadable.</summary>
    static long? ReadTotal(JsonElement o, string name)
    {
        if (!o.Has(name)) return null;
        string text = o.Str(name).Trim();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return v;
        if (o.TryLong(name, out v)) return v;
        Log.Warn($"GameFinished: {name} is not a whole number");
        return null;
    }

    void ShowChipsOnMainMenuLabels()
    {
        if (!Owners.Get<IMenuScreens>().MainMenuExists()) return;
        Owners.Get<IProfileMenu>().RefreshChipsLabel();
        Owners.Find<IWallet>()?.RaiseChanged();
    }

    void AfterGameFinished()
    {
        ShowChipsOnMainMenuLabels();
        // The match scene's own coin box follows the wallet too.
        GameControllerSNL._obj?.ShowTotolChips();
        StopRoutine(gameFinishedClearRoutine);
        gameFinishedClearRoutine = StartRoutine(GameFinishedClear());
    }

    /// <summary>On the main menu, a short while after the event: off the table, the search and the resume screen stop.</summary>
    public IEnumerator GameFinishedClear()
    {
        yield return Wait.Seconds(GameFinishedClearDelay);
        if (Owners.Get<ISceneLoader>().ActiveSceneName() != "MainMenu") yield break;
        LeaveGame();
        Owners.Get<ISearchScreen>().StopSearch();
        Owners.Get<ITableSearchScreens>().HideResumingGamePanel();
    }
}
