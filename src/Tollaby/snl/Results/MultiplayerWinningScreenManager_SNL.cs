using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>What the online result asks about its interstitial.</summary>
public interface IResultAds
{
    /// <summary>Whether an interstitial is ready to show.</summary>
    bool IsInterstitialAvailable();
    /// <summary>Where the result's interstitial goes: 0 when the result opens, 1 when it is left (the ads configuration).</summary>
    int InterstitialPlacementSource();
}

/// <summary>
/// The online result: built once per scene from the final snapshot's rows. It counts the game
/// (rating, wins or losses, streaks, ladders and bites), pays the winner's prize and shows the strips.
/// </summary>
public sealed class MultiplayerWinningScreenManager_SNL : Component
{
    public static MultiplayerWinningScreenManager_SNL? instance { get => Owners.Find<MultiplayerWinningScreenManager_SNL>(); set => Owners.Set(value); }

    /// <summary>The result rows, winners first (the socket hub fills them from the final snapshot).</summary>
    public static List<ResultScreenPlayer> ResultScreenPlayerData
    {
        get => SnlTableClient.ResultScreenPlayerData;
        set => SnlTableClient.ResultScreenPlayerData = value;
    }
    /// <summary>The local player's user id at the table.</summary>
    static readonly RunLocal<string> myIdInRun = new(() => "");
    public static string myId { get => myIdInRun.Value; set => myIdInRun.Value = value; }

    public GameObject? ResultScreen, CongratulationTextObject, MenuButton, SoundButton, ShareButton;
    public Image? ResultScreenBG, headerRibbon;
    public readonly GameObject?[] PlayerStraps = new GameObject?[3];
    public readonly Label?[] PlayerName = new Label?[3];
    public readonly Image?[] PlayerImg = new Image?[3];
    public Label? PlayerWinningCoins, WinningPositionText, MyRankHeaderText, PrivateRoomCode, storeText;
    public Label? ratingText, xpText, laddersText, bitesText, winsText, lossesText;
    public GameObject? xpItem;

    public bool isResultScreenOnSNL, isGameCompletedScreenOn;
    public int ShowScreenCounter;
    public int totalPlayers = 2;
    public float pRatings;
    public long potAmount;
    public int earnedXP;
    /// <summary>The local player won and the wallet was given <see cref="potAmount"/> at once.</summary>
    bool prizeCredited;
    /// <summary>The prize rule's deduction, set at match start.</summary>
    public long AmountToBeDeductedFromFirstWinner;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static GameManager? GM => GameManager._obj;

    public void ResultScreenForAll(int myRank, string myStatus, int nGameLadderClimbed, int nGameSnakeBites, int tokenPosition)
    {
        if (ShowScreenCounter > 0) return;
        ShowScreenCounter++;
        isResultScreenOnSNL = true;
        var gm = GM;
        var tp = ThirdParties.i;
        bool isPrivate = gm is { b_isPrivateRoom: true };
        int lobby = gm?.lobbyNumber ?? 0;
        var ctrl = GameControllerSNL._obj;
        if (Owners.Get<IResultAds>().IsInterstitialAvailable() && InterstitialPlacement == 0 && tp is not null)
        {
            tp.ShowInterstitial(false, false, "");
            if (gm is not null) gm.isAdShownInGame = true;
        }
        if (ResultScreen is { } panel)
        {
            panel.SetActive(true);
            panel.Transform.LocalScale = Vector3.Zero;
            panel.Transform.ScaleTo(1.3f, PopupManager.OpenSeconds).SetEase(Ease.OutBack);
        }
        if (storeText is not null) UiKit.SetTerm(storeText, "Best Game on Google Play", TextStyle.Bold);
        if (gm is not null) { gm.b_RTM_GameOver = true; gm.b_isGameWon = true; gm.b_canShowRate = false; }
        if (ctrl is not null) ctrl.b_isGameWon = true;
        long prize = MatchResultRules.Prize(gm?.ENTRY_AMOUNT ?? 0, AmountToBeDeductedFromFirstWinner);

        bool won = myRank == 1;
        if (won)
        {
            if (ResultScreenBG is not null) ResultScreenBG.Color = new Color(0, 0, 0, 0.5f);
            if (!isPrivate && tp is not null)
            {
                earnedXP = tp.CalculateXpAfterWon(1, 2, lobby);
                if (xpText is not null) xpText.Text = MatchResultRules.XpText(true, myStatus, lobby, totalPlayers);
            }
            if (gm is not null) gm.RTM_WIN = GameProperties.ReadPlainInt("temp_snl_rtm_win") + 1;
            GameProperties.WritePlainInt("temp_snl_rtm_win", GameProperties.SNL_RTM_WIN + 1);
            GameProperties.SNL_RTM_WIN += 1;
            GameProperties.CONSECUTIVE_WIN_ENEM += 1;
            GameProperties.winStreakSNL += 1;
            ctrl?.MultiplayerResultScreenManagerFireWorksEnumeratorCall();
            // A win on the last cell or by the opponent's third missed turn may ask for a rating.
            if ((tokenPosition == 100 || ctrl is { RTM_ENEMY_SKIP_TURN: >= 3 }) && gm is not null) gm.b_canShowRate = true;
            FirebaseAnalyticsManager.Instance?.LogEventEarnCurrency(FirebaseAnalyticsManager.CurrencyType.coins, prize,
                isPrivate ? FirebaseAnalyticsManager.CurrencyPlacement.pmp_result_snl : FirebaseAnalyticsManager.CurrencyPlacement.omp_result_snl,
                FirebaseAnalyticsManager.CurrencySource.win);
            // A local change of the confirmed balance; the server's next total overwrites it.
            tp?.ChangeChips(prize);
            CurrencyLedger.ServerChanged("a table's prize", chips: prize);
            prizeCredited = true;
        }
        else
        {
            if (ResultScreenBG is not null) ResultScreenBG.Color = new Color(0, 0, 0, 0.4f);
            CongratulationTextObject?.SetActive(false);
            if (headerRibbon is not null) headerRibbon.Color = UiKit.Red;
            SoundButton?.SetActive(false);
            ShareButton?.SetActive(false);
            if (MenuButton?.RectTransform is { } mb) mb.AnchoredPosition = new Vector2(0, MultiplayerResultView.MenuButtonY);
            if (MyRankHeaderText is not null)
            {
                MyRankHeaderText.GameObject.SetActive(true);
                UiKit.SetTerm(MyRankHeaderText, myStatus is "AutoExit" or "Exit" ? "Auto Move Exhausted" : "You Lost", TextStyle.Bold);
            }
            if (gm is not null) gm.RTM_LOST = GameProperties.SNL_RTM_LOST + 1;
            GameProperties.SNL_RTM_LOST += 1;
            GameProperties.CONSECUTIVE_WIN_ENEM = 0;
            GameProperties.winStreakSNL = 0;
            GameProperties.WritePlainInt("temp_snl_rtm_win", GameProperties.SNL_RTM_WIN);
            tp?.HideBillboard();
            if (!isPrivate)
            {
                if (myStatus is not ("AutoExit" or "Exit") && tp is not null) earnedXP = tp.CalculateXpAfterWon(2, 2, lobby);
                if (xpText is not null) xpText.Text = MatchResultRules.XpText(false, myStatus, lobby, totalPlayers);
            }
        }

        for (int k = 0; k < ResultScreenPlayerData.Count && k + 1 < PlayerStraps.Length; k++)
        {
            var row = ResultScreenPlayerData[k];
            if (PlayerStraps[k + 1] is { } strap)
            {
                strap.SetActive(true);
                if (strap.GetComponent<Image>() is { } img && row.ID == myId) img.Color = OwnStripTint;
            }
            if (PlayerImg[k + 1] is { } pic && (row.Img ?? SeatToken(row.ID)) is { } sprite) pic.Sprite = sprite;
            if (PlayerName[k + 1] is { } name) name.Text = row.NAME;
            if (k == 0)
            {
                potAmount = prize;
                // The winner's own strip waits for the server's word on what it paid ("gameFinished"); the
                // loser's reply carries no amount for the winner, so it shows the prize the stake card showed.
                if (PlayerWinningCoins is not null)
                    PlayerWinningCoins.Text = won ? PrizePending : ThirdParties.FormatAmount(PrizeRules.ShownWin(gm?.ENTRY_AMOUNT ?? 0, 2, GameProperties.GAME_MODE));
            }
            else if (WinningPositionText is not null)
            {
                if (row.CurrentStatus == "Exit") UiKit.SetTerm(WinningPositionText, "Left", TextStyle.Bold);
                else WinningPositionText.Text = row.CurrentStatus;
            }
        }
        ctrl?.ShowTotolChips();
        if (gm is not null) gm.RTM_WIN = GameProperties.ReadPlainInt("temp_snl_rtm_win");
        HideMatchUI(ctrl);
        SoundManager._obj?.GameWin();
        if (ctrl is not null) ctrl.b_isGameWin = true;

        isGameCompletedScreenOn = true;
        ctrl?.CheckingForUndoPopups();
        ctrl?.CheckingForHideTutorialPanels();
        GameProperties.LastTableId.DeleteKey();
        ctrl?.MoveCameraOnResult();
        ctrl?.ScaleAllScreenToZero();
        ctrl?.AdjustThemeBgOnResult();
        tp?.GA_LogScreen((isPrivate ? "SNL-W/L-PWF-R" : "SNL-W/L-OMP-R") + lobby.ToString(CultureInfo.InvariantCulture));

        if (isPrivate && PrivateRoomCode is not null)
            UiKit.SetTerm(PrivateRoomCode, "Room Code {0} {1}", TextStyle.Normal, LocalizationManager.GetTerm(":"), gm?.PRIVATE_ROOM_NAME ?? "");
        xpItem?.SetActive(!isPrivate);

        pRatings = MatchResultRules.RatingChange(myStatus, tokenPosition, nGameLadderClimbed, nGameSnakeBites, totalPlayers, isPrivate);
        GameProperties.performanceRatingSNL = MatchResultRules.NextRating(GameProperties.performanceRatingSNL, pRatings);
        if (ratingText is not null) ratingText.Text = MatchResultRules.RatingText(pRatings);
        GameProperties.totalLaddersClimbed += nGameLadderClimbed;
        GameProperties.totalSnakeBites += nGameSnakeBites;
        if (laddersText is not null) laddersText.Text = MatchResultRules.LaddersText(nGameLadderClimbed);
        if (bitesText is not null) bitesText.Text = MatchResultRules.BitesText(nGameSnakeBites);
        if (winsText is not null) winsText.Text = GameProperties.SNL_RTM_WIN.ToString(CultureInfo.InvariantCulture);
        if (lossesText is not null) lossesText.Text = GameProperties.SNL_RTM_LOST.ToString(CultureInfo.InvariantCulture);

        // After a public table the video offer (more coins) follows a second later.
        if (!isPrivate) StartRoutine(ShowVideoOfferLater());
    }

    /// <summary>
    /// The server's word on what this table paid its winner ("gameFinished"): the winner's strip shows that
    /// amount, and a prize credited at once by the table's rule is put right in the currency ledger.
    /// </summary>
    public void ShowPaidPrize(long paid)
    {
        if (ShowScreenCounter == 0 || paid < 0) return;
        long shown = potAmount;
        potAmount = paid;
        if (PlayerWinningCoins is not null) PlayerWinningCoins.Text = ThirdParties.FormatAmount(paid);
        if (paid == shown) return;
        Log.Warn($"The table paid {paid} coins where its rule gave {shown}: the result shows what was paid");
        if (prizeCredited) CurrencyLedger.ServerChanged("a table's prize as paid", chips: paid - shown);
    }

    System.Collections.IEnumerator ShowVideoOfferLater()
    {
        yield return Wait.Seconds(1f);
        Owners.Find<IWatchVideoOffer>()?.ShowWatchVideonPanel(0);
    }

    /// <summary>The winner's strip until the server has said what the table paid.</summary>
    public const string PrizePending = "...";

    public static readonly Color OwnStripTint = new(1f, 0.78f, 0f, 1f);

    // Without a picture a row shows the token its player had on the board (the player's own seat is the first).
    static Tollaby.Engine.Graphics.Sprite? SeatToken(string userId)
    {
        int seat = SnlTableClient.instance?.SortedPlayerData.FindIndex(p => p.did == userId) ?? -1;
        return seat >= 0 ? UiKit.TrySprite("game_unit_pon" + (seat + 1).ToString(CultureInfo.InvariantCulture)) : null;
    }

    static int InterstitialPlacement => Owners.Get<IResultAds>().InterstitialPlacementSource();

    // The match's own controls go away under the result.
    static void HideMatchUI(GameControllerSNL? ctrl)
    {
        if (ctrl is null) return;
        ctrl.WinnerBanner?.SetActive(false);
        ctrl.Dice?.SetActive(false);
        ctrl.DiceTap?.SetActive(false);
        ctrl.Arrow?.SetActive(false);
    }

    /// <summary>
    /// Leaves the result for the main menu: the table's room is left only while still joined, and the
    /// interstitial shows here when placed on leaving (not after a challenge accepted during the match).
    /// </summary>
    public void MenuButtonFunction()
    {
        var tp = ThirdParties.i;
        if (tp?.escNotAllowedChallengeAcceptedFromMultiplayer == true) return;
        if (InterstitialPlacement == 1) tp?.ShowInterstitial(false, false, "");
        if (MySocketManager.instance is { isConnectedToRoom: true }) SnlTableClient.instance?.EmitLeaveSocketRoom();
        SoundManager._obj?.StopAllSounds();
        EngineRuntime.Current.Scenes.Load(GameManager.MainMenuScene);
    }
}
