using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The online table's part of the match start: the prize labels with the first winner's fee, the
/// entry's analytics, the header labels, the first turn's dice, the 5 s memory check and the pot panel.
/// The entry is the table's to charge: the wallet keeps the totals the server's replies bring.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The header's entry and pot labels, and the prize labels (the HUD's winner strip).</summary>
    public Label?[] GameInfoText = new Label?[2];
    public Label? myCoinsText;

    /// <summary>The online first-frame step: the prize labels by seats, table kind and the configured private fee.</summary>
    void OnlineFirstFrame(GameManager gm)
    {
        TOTAL_PLAYERS = gm.TOTAL_PALYERS;
        var deduction = GameDataHandler.instance?.GetGameLobbiesDeduction();
        bool on = deduction is { PMP_win_deduction_on: 1 };
        bool excluded = deduction?.LUDO_PMP_lobbyId_exclude?.Contains(gm.lobbyNumber) == true;
        var (fee, first, second, third) = PrizeLabels(gm.TOTAL_PALYERS, gm.ENTRY_AMOUNT, gm.b_isPrivateRoom, on, deduction?.PMP_win_deduction_persantage ?? 0, excluded);
        FirstWinnerAmountToBeDeducted = fee;
        LudoHud._obj?.ShowPrizes(gm.TOTAL_PALYERS, first, second, third);
    }

    /// <summary>The online branch of the start: analytics of the entry, the header, the first turn and the pot panel.</summary>
    void StartOnlineMatch(GameManager gm)
    {
        LogOnlineEntry(gm);
        if (gm.TOTAL_PALYERS <= 1 && !gm.b_isGameWon && !b_isGameWon) return;
        TOTAL_PLAYERS = Math.Clamp(gm.TOTAL_PALYERS, 2, 4);
        if (myCoinsText is not null) myCoinsText.Text = ThirdParties.FormatAmount(ThirdParties.i?.GetChips() ?? 0);
        if (GameInfoText[0] is { } e) e.Text = gm.ENTRY_AMOUNT.ToString(CultureInfo.InvariantCulture);
        if (GameInfoText[1] is { } p) p.Text = gm.POT_AMOUNT.ToString(CultureInfo.InvariantCulture);
        RTM_SKIP_TURN = new int[5];
        InvokeRepeating(nameof(CheckForInternet), CheckForInternet, 0f, 5f);
        GameProperties.COUNT_VS_RTM += 1;
        SeatInPlay(MatchSeats());
        bool mine = TurnNumber == Table.myTurnNo;
        SetDiceTappable(mine);
        EnebleDice();
        Arrow?.SetActive(mine);
        LudoHud._obj?.ShowPotInfoManual(false);
    }

    /// <summary>The entry's analytics by table kind and the stored game mode.</summary>
    static void LogOnlineEntry(GameManager gm)
    {
        int n = gm.TOTAL_PALYERS, r = gm.lobbyNumber;
        long e = gm.ENTRY_AMOUNT;
        int mode = GameProperties.GAME_MODE;
        string b = gm.GetWalletBalanceBucket(e);
        var fa = FirebaseAnalyticsManager.Instance;
        string F(string format) => string.Format(CultureInfo.InvariantCulture, format, n, r);
        string W(string format) => string.Format(CultureInfo.InvariantCulture, format, e, n, b);
        if (gm.b_isPrivateRoom)
        {
            if (mode == 1) fa?.LogScreen("mode_count", "All_Modes", F("PWF-Popular-{0}P-R{1}"));
            else if (mode == 0) fa?.LogScreen("mode_count", "All_Modes", F("PWF-Classic-{0}P-R{1}"));
            if (mode == 0) fa?.LogScreen("game_entry_wb", "entry_wallet", W("pwf-voice_{0}_{1}P_wb_{2}"));
            fa?.LogScreen("game_entry_wb", "entry_wallet", W("pwf_{0}_{1}P_wb_{2}"));
            fa?.LogScreen("Mode_overall", "Overall_Modes", "VT_PWF");
            return;
        }
        (string Count, string Entry)? row = mode switch
        {
            2 => ("OMP-Corona-{0}P-R{1}", "corona_{0}_{1}P_wb_{2}"),
            1 => ("OMP-quick-{0}P-R{1}", "quick_{0}_{1}P_wb_{2}"),
            0 => ("OMP-Classic-{0}P-R{1}", "classic_{0}_{1}P_wb_{2}"),
            _ => null,
        };
        if (row is { } x)
        {
            fa?.LogScreen("mode_count", "All_Modes", F(x.Count));
            fa?.LogScreen("game_entry_wb", "entry_wallet", W(x.Entry));
        }
        fa?.LogScreen("Mode_overall", "Overall_Modes", "VT_OMP");
    }
}
