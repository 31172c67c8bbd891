/*
 * Keeps one board number for the run, CurrBoard_i, and makes the popup's pictures, title and
 * number label follow it. Opening reloads the number from the stored choice, an arrow tap changes,
 * redraws and stores it, and confirming copies the stored choice into GameManager. Backing out
 * either hands OnBackAction to the header's theme offer or runs it directly. The panel, labels and
 * picture arrays are filled in by whoever builds the popup; a null one is skipped without an
 * error, so a forgotten assignment shows up as a missing element.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The board popup of the main menu: steps through the seven boards (wrapping), stores the one shown
/// at every arrow tap, and confirms it for the match.
/// </summary>
public sealed class BoardSelectionManager : Component
{
    public const int BoardCount = BoardPictures.BoardCount;

    static BoardSelectionManager? _instance { get => Owners.Find<BoardSelectionManager>(); set => Owners.Set(value); }
    /// <summary>
    /// A destroyed or unset instance is replaced by a scene search, and the find is stored for
    /// later calls. The result can still be null when the scene holds no manager, so callers check
    /// it.
    /// </summary>
    public static BoardSelectionManager? Instance =>
        _instance is { IsDestroyed: false } ? _instance : _instance = GameObject.FindFirstOfType<BoardSelectionManager>();

    /// <summary>The board shown, 1 to 7.</summary>
    static readonly RunLocal<int> CurrBoard_iInRun = new(() => default);
    public static int CurrBoard_i { get => CurrBoard_iInRun.Value; set => CurrBoard_iInRun.Value = value; }

    public bool IsNewBoardPanelOn = true;
    /// <summary>
    /// Set by the last opening and kept after the popup closes: the seat popup passes it back in
    /// when it returns here, and OnClickBack uses it to decide on the theme offer.
    /// </summary>
    public bool isDirectMove;
    public bool b_boardSelectionOn;

    // Picture arrays are indexed by board number; element 0 carries no board.
    public GameObject? boardSelectionPanelNew;
    /// <summary>
    /// One slot more than there are boards, so board 7 sits at index 7 and no index needs shifting.
    /// </summary>
    public readonly GameObject?[] BoardImgsN = new GameObject?[BoardCount + 1];
    public readonly GameObject?[] themeBoardsN = new GameObject?[BoardCount + 1];
    public GameObject? themeBoardBgN;
    public Label? boardNoTxtN;
    public GameObject? SelectBtn_ObjN;
    public Image? BlackBg;
    public Label? BoardNumbTxt;
    public Label? Coins_Txt, Gems_Txt;

    /// <summary>The stored choice, brought into 1..7 so that no picture outside the set is drawn.</summary>
    public static int StoredBoard() => BoardPictures.StoredBoard();

    static bool ThemeSelected => GameProperties.selectedTheme >= 1;

    protected override void OnCreate()
    {
        _instance = this;
    }

    protected override void OnStart()
    {
        // The number is loaded before drawing, because the pictures and the label both read
        // CurrBoard_i. The last call leaves the popup closed, with its contents ready.
        CurrBoard_i = StoredBoard();
        DrawPictures();
        ShowNumber();
        Defaut_CompVS4p_Popup();
    }

    protected override void OnDestroy()
    {
        // Clears the registration if it still points here, so a manager that registered later is
        // not removed by this one's end.
        if (_instance == this) _instance = null;
    }

    public void Show_BoardSel_Popup(bool isDirect)
    {
        isDirectMove = isDirect;
        HideThemePictures();
        if (BlackBg is not null) BlackBg.GameObject.SetActive(true);
        b_boardSelectionOn = true;
        if (boardSelectionPanelNew is { } panel) PopupManager.Open(panel);
        CurrBoard_i = StoredBoard();
        // With a theme selected the drawing is handed to Invoke with zero delay, and the theme
        // pictures hidden above stay hidden until it runs. The built-in boards are drawn within
        // this call.
        if (ThemeSelected) Invoke(nameof(DrawPictures), DrawPictures, 0f);
        else DrawPictures();
        ShowNumber();
        RefreshWallet();
    }

    public void NextBoard_Clicked()
    {
        // Wraps upwards: 3 gives 4 and 7 gives 1. A number outside 1 to 7, such as the initial 0,
        // also lands on 1.
        CurrBoard_i = CurrBoard_i >= BoardCount || CurrBoard_i < 1 ? 1 : CurrBoard_i + 1;
        AfterArrow();
    }

    public void PrevBoard_Clicked()
    {
        // Wraps downwards: 5 gives 4 and 1 gives 7. A number outside 1 to 7 also lands on 7.
        CurrBoard_i = CurrBoard_i <= 1 || CurrBoard_i > BoardCount ? BoardCount : CurrBoard_i - 1;
        AfterArrow();
    }

    void AfterArrow()
    {
        ShowNumber();
        DrawPictures();
        // Stored at each tap, because confirming and reopening read the stored board and not
        // CurrBoard_i. Without this line the match would get the board from before the arrows.
        GameProperties.BoardChoosenLastTime = CurrBoard_i;
        Owners.Get<IAppLifetime>().SaveSettings();
        SoundManager._obj?.ButtonSound();
    }

    public void BoardSelect_Clicked()
    {
        // Takes the stored board, which AfterArrow keeps equal to the one shown. This step leaves
        // the popup open.
        if (GameManager._obj is { } gm) gm.SNL_BoardNo = StoredBoard();
        if (SelectBtn_ObjN is { } btn)
        {
            // Ends a bounce still running from an earlier tap, so two sequences do not drive the
            // button's scale at once.
            Tweens.Kill(btn.Transform);
            Tweens.Sequence()
                .Append(btn.Transform.ScaleTo(0.9f, 0.2f).SetEase(Ease.Linear))
                .Append(btn.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f));
        }
    }

    /// <summary>Closes the popup at once and hides the theme pictures.</summary>
    public void Defaut_CompVS4p_Popup()
    {
        if (BlackBg is not null) BlackBg.GameObject.SetActive(false);
        if (boardSelectionPanelNew is { } panel)
        {
            // A running open or close animation is stopped first, otherwise it would go on
            // changing a panel that is already switched off.
            Tweens.Kill(panel.Transform);
            panel.SetActive(false);
        }
        foreach (var t in themeBoardsN)
        {
            // Slot 0 holds no picture, so a null here is expected.
            if (t is null) continue;
            t.Transform.LocalScale = Vector3.Zero;
            t.SetActive(false);
        }
    }

    /// <summary>Closes with the animation (the daily bonus needs the screen).</summary>
    public void Hide_CompVS4p_Popup_AftSelect()
    {
        b_boardSelectionOn = false;
        if (boardSelectionPanelNew is { } panel) PopupManager.Close(panel);
        ThirdParties.i?.HideBanner();
        Owners.Get<IAppLifetime>().SaveSettings();
        // The backdrop outlasts this call by 0.3 seconds while the panel animates away.
        Invoke(nameof(BackdropOff), BackdropOff, 0.3f);
    }

    void BackdropOff()
    {
        if (BlackBg is not null) BlackBg.GameObject.SetActive(false);
    }

    /// <summary>The popup's back button and the back key.</summary>
    public void OnClickBack()
    {
        b_boardSelectionOn = false;
        if (boardSelectionPanelNew is { } panel) PopupManager.Close(panel);
        Invoke(nameof(BackdropOff), BackdropOff, PopupManager.OpenSeconds);
        var gm = GameManager._obj;
        var menu = Owners.Find<IPreMatchHeader>();
        bool tryNowOnly = gm is { showTryNowThemeOnly: true };
        // In try-now-only mode the offer is skipped for a direct move or when a theme is already
        // selected; otherwise a direct move alone skips it. With theme 2 and no direct move,
        // try-now-only gives false and the other mode gives true.
        bool toOffer = tryNowOnly ? !(isDirectMove || ThemeSelected) : !isDirectMove;
        bool local = gm is { b_is234Player: true };
        // OnBackAction runs once from here when no offer is due, no header exists or the header
        // returns false. When the header returns true, it has been given OnBackAction as its
        // callback and this method does not call it.
        if (!(toOffer && menu is not null && menu.OfferTryNowTheme(local, OnBackAction, !tryNowOnly))) OnBackAction();
        if (gm is not null) gm.Match.EndMode(MatchMode.Local);
    }

    /// <summary>Leaving the flow.</summary>
    public void OnBackAction()
    {
        ThirdParties.i?.HideBanner();
        Owners.Get<IPreMatchExit>().OnLeavePreMatchFlow();
        Owners.Get<IAppLifetime>().SaveSettings();
    }

    void ShowNumber()
    {
        if (BoardNumbTxt is not null) BoardNumbTxt.Text = CurrBoard_i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The title goes through a localization term such as "BOARD_3", while the badge shows the
        // bare number.
        if (boardNoTxtN is not null) UiKit.SetTerm(boardNoTxtN, "BOARD_" + CurrBoard_i, TextStyle.Bold);
    }

    void RefreshWallet()
    {
        if (ThirdParties.i is not { } tp) return;
        if (Coins_Txt is not null) Coins_Txt.Text = ThirdParties.FormatAmount(tp.GetChips());
        if (Gems_Txt is not null) Gems_Txt.Text = ThirdParties.FormatAmount(tp.GetGems());
    }

    void HideThemePictures()
    {
        foreach (var t in themeBoardsN) t?.SetActive(false);
    }

    /// <summary>The default or the theme picture of the board shown.</summary>
    public void DrawPictures()
    {
        // The theme is read at each draw, so a changed selection takes effect the next time the
        // pictures are drawn.
        if (ThemeSelected) SetThemeBoard();
        else SetDefaultBoard();
    }

    void SetDefaultBoard() => BoardPictures.ShowDefault(BoardImgsN, themeBoardsN, themeBoardBgN, CurrBoard_i);

    void SetThemeBoard() => BoardPictures.ShowTheme(BoardImgsN, themeBoardsN, themeBoardBgN, CurrBoard_i);
}
