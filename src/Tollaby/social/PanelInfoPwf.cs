/*
 * Shows the prizes of a private table, worked out from the entry amount and the configured
 * deduction percentage. OnCreate looks up the labels and the close button through the virtual
 * LoadReferences, and OnEnable runs SetData, which recalculates and rewrites the texts. A label
 * that was not found stays null and is skipped by the writing helpers, so a layout may leave some
 * out. PanelInfoPwfSnl overrides the lookup and filling steps to handle the two-player prize
 * alone, reusing the shared helpers. SearchedPlayerData only holds the state and widgets of one
 * seat.
 */
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The prize panel of a private table: what the winners of two, three and four players get with the
/// configured cut. It fills itself each time it shows; its texts are found by their paths under "ImgBg".
/// </summary>
public class PanelInfoPwf : Component
{
    public Label? txtLobbyAmount, txt2pFirstPlayer, txt3pFirstPlayer, txt3pSecondPlayer, txt4pFirstPlayer, txt4pSecondPlayer, txt4pThirdPlayer;
    public Label? txt2pTitle, txt3pTitle, txt4pTitle;
    public Button? btnClose;

    protected override void OnCreate()
    {
        // This has to come before the listener is attached, because it is the step that finds
        // btnClose.
        LoadReferences();
        btnClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnEnable() => SetData();

    /// <summary>
    /// Gives null both when the path leads nowhere and when the object there carries no Label.
    /// </summary>
    protected Label? TextAt(string path) => Transform.Find("ImgBg/" + path)?.GameObject.GetComponent<Label>();

    public virtual void LoadReferences()
    {
        txtLobbyAmount = TextAt("TopPanel/ImgLobbyAmount/TxtAmount");
        txt2pFirstPlayer = TextAt("SecondPanel/FirstWinner/TxtAmount");
        txt3pFirstPlayer = TextAt("ThirdPanel/FirstWinner/TxtAmount");
        txt3pSecondPlayer = TextAt("ThirdPanel/SecondWinner/TxtAmount");
        txt4pFirstPlayer = TextAt("FourthPanel/FirstWinner/TxtAmount");
        txt4pSecondPlayer = TextAt("FourthPanel/SecondWinner/TxtAmount");
        txt4pThirdPlayer = TextAt("FourthPanel/ThirdWinner/TxtAmount");
        LoadTitlesAndClose();
    }

    protected void LoadTitlesAndClose()
    {
        txt2pTitle = TextAt("SecondPanel/TxtTitle");
        txt3pTitle = TextAt("ThirdPanel/TxtTitle");
        txt4pTitle = TextAt("FourthPanel/TxtTitle");
        btnClose = Transform.Find("ImgBg/BtnClose")?.GameObject.GetComponent<Button>();
    }

    public virtual void SetData()
    {
        SetStaticTexts();
        SetAmountLine();
        // Each Cut call reads the entry and the percentage anew, so the three blocks depend only
        // on the player count passed in.
        var two = Cut(2);
        Winner(txt2pFirstPlayer, "1st Winner", two.First);
        var three = Cut(3);
        Winner(txt3pFirstPlayer, "1st Winner", three.First);
        Winner(txt3pSecondPlayer, "2nd Winner", three.Second);
        var four = Cut(4);
        Winner(txt4pFirstPlayer, "1st Winner", four.First);
        Winner(txt4pSecondPlayer, "2nd Winner", four.Second);
        // The prize tuple has no third amount, so third place shows two translated terms in place
        // of a coin figure.
        if (txt4pThirdPlayer is { } third) UiKit.SetTerm(third, "{0} {1}", TextStyle.Bold, Term("3rd Winner"), Term("incWinCount"));
    }

    public virtual void SetStaticTexts()
    {
        Title(txt2pTitle, "2");
        Title(txt3pTitle, "3");
        Title(txt4pTitle, "4");
    }

    public void OnClickClose() => GameObject.SetActive(false);

    /// <summary>
    /// Without a GameManager the entry counts as 0 and the amount line shows "00".
    /// </summary>
    protected static long Entry => GameManager._obj?.ENTRY_AMOUNT ?? 0;

    protected void SetAmountLine()
    {
        // Uses the same term as the winner lines, so its placeholders must suit both: a caption,
        // an amount, then the coin word.
        if (txtLobbyAmount is { } l) UiKit.SetTerm(l, "PanelInfoPwfWinner", TextStyle.Bold, Term("Lobby:"), Amount(Entry), Term("Coins"));
    }

    protected static (long Cut, long First, long Second) Cut(int players)
    {
        // A missing handler or missing lobby settings gives 0 percent, and the prize is still
        // calculated.
        long percent = GameDataHandler.instance?.GetGameLobbiesDeduction()?.PMP_win_deduction_persantage ?? 0;
        var prize = PrivateTableRules.Prize(Entry, percent, players);
        Log.Info("amntForDeduction  : " + prize.Cut.ToString(CultureInfo.InvariantCulture));
        return prize;
    }

    protected static void Winner(Label? label, string place, long amount)
    {
        if (label is not null) UiKit.SetTerm(label, "PanelInfoPwfWinner", TextStyle.Bold, Term(place), Amount(amount), Term("Coins"));
    }

    /// <summary>
    /// The count goes in as plain text; only the word for players is translated.
    /// </summary>
    protected static void Title(Label? label, string count)
    {
        if (label is not null) UiKit.SetTerm(label, "{0} {1}", TextStyle.Bold, count, Term("Players"));
    }

    protected static string Term(string key) => LocalizationManager.GetTerm(key);
    /// <summary>
    /// Groups thousands and pads to two digits in every culture: 1500 gives "1,500", 5 gives "05".
    /// </summary>
    protected static string Amount(long v) => v.ToString("0,0", CultureInfo.InvariantCulture);
}

/// <summary>The Snakes and Ladders prize panel: two players only.</summary>
public sealed class PanelInfoPwfSnl : PanelInfoPwf
{
    /// <summary>
    /// Does not call the base version, so the amount labels for three and four players stay null.
    /// </summary>
    public override void LoadReferences()
    {
        txtLobbyAmount = TextAt("TopPanel/ImgLobbyAmount/TxtAmount");
        txt2pFirstPlayer = TextAt("SecondPanel/FirstWinner/TxtAmount");
        LoadTitlesAndClose();
    }

    public override void SetData()
    {
        SetStaticTexts();
        SetAmountLine();
        Winner(txt2pFirstPlayer, "1st Winner", Cut(2).First);
    }

    public override void SetStaticTexts() => Title(txt2pTitle, "2");
}

/// <summary>One seat of the waiting room.</summary>
public sealed class SearchedPlayerData : Component
{
    public string searchedPlayerDid = "";
    public GameObject? inviteBtn, searchedPlayerNameBox, searchedPlayerShareBtn, searchedPlayerWhatsAppBtn;
    public Image? searchedPlayerProfilePic;
    public Label? searchedPlayerNameText;
    public bool isPlayerFound;
}
