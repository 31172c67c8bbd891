using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>
/// The board chooser before a private table, after the try-now popup has a theme ready: pages through the
/// seven boards in the default or the selected theme's look, keeps the last one chosen, and on confirmation
/// writes it into the match and hands back to the private stake panel.
/// </summary>
public sealed class TryNowBoardSelection : Component
{
    public const int BoardCount = BoardPictures.BoardCount;

    static readonly RunLocal<TryNowBoardSelection?> current = new(() => null);
    public static TryNowBoardSelection? instance => current.Value is { IsDestroyed: false } c ? c : null;

    static readonly RunLocal<int> CurrBoard_iInRun = new(() => 1);
    /// <summary>The board shown, 1 to 7, shared by every chooser.</summary>
    public static int CurrBoard_i { get => CurrBoard_iInRun.Value; set => CurrBoard_iInRun.Value = value; }

    public bool IsNewBoardPanelOn = true;
    public GameObject? SelectBtn_ObjN;
    public GameObject? boardSelectionPanelNew;
    public readonly GameObject?[] BoardImgsN = new GameObject?[BoardCount + 1];
    public GameObject? themeBoardBgN;
    public readonly GameObject?[] themeBoardsN = new GameObject?[BoardCount + 1];
    public Label? boardNoTxtN;
    public bool isDirectMove;
    public bool b_tryNowboardSelectionOn;
    public Action? OnBoardSelect;

    /// <summary>The private stake panel's way back into the try-now popup (starting on the selected theme or not).</summary>
    public Action<bool>? reopenTryNow;
    /// <summary>The private stake panel's Play spinner, switched off once a board is picked.</summary>
    public Action? hideNextLoader;

    static bool ThemeSelected => GameProperties.selectedTheme >= 1;

    protected override void OnCreate() => current.Value = this;

    // The scene gives the pictures after the component is made.
    protected override void OnStart()
    {
        CurrBoard_i = BoardPictures.StoredBoard();
        DrawBoard();
        ShowLabel();
    }

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
    }

    public void Show_BoardSel_Popup(bool isDirect, Action? callBack)
    {
        isDirectMove = isDirect;
        OnBoardSelect = callBack;
        HideThemedBoards();
        b_tryNowboardSelectionOn = true;
        boardSelectionPanelNew?.SetActive(true);
        CurrBoard_i = BoardPictures.StoredBoard();
        // The previews loaded just before are put in place by the end of this frame.
        if (ThemeSelected) Invoke(nameof(SetThemeBoard), SetThemeBoard, 0f);
        else SetDefaultBoard();
        ShowLabel();
    }

    public void NextBoard_Clicked()
    {
        Log.Info("temp_boardnum_i::::::::::::::" + (CurrBoard_i + 1));
        CurrBoard_i = CurrBoard_i > BoardCount - 1 ? 1 : CurrBoard_i + 1;
        AfterPaging();
    }

    public void PrevBoard_Clicked()
    {
        CurrBoard_i = CurrBoard_i <= 1 ? BoardCount : CurrBoard_i - 1;
        AfterPaging();
    }

    void AfterPaging()
    {
        ShowLabel();
        DrawBoard();
        GameProperties.BoardChoosenLastTime = CurrBoard_i;
        Owners.Get<IAppLifetime>().SaveSettings();
        SoundManager._obj?.ButtonSound();
    }

    /// <summary>Confirm: the stored board goes to the match, the chooser closes, the stake panel goes on.</summary>
    public void Btn_BoardSelect_Clicked()
    {
        if (Input.TouchCount > 1) return;
        BoardSelect_Clicked();
        Defaut_CompVS4p_Popup();
        b_tryNowboardSelectionOn = false;
        hideNextLoader?.Invoke();
        OnBoardSelect?.Invoke();
    }

    public void BoardSelect_Clicked()
    {
        if (GameManager._obj is { } gm) gm.SNL_BoardNo = BoardPictures.StoredBoard();
    }

    /// <summary>Hides the chooser.</summary>
    public void Defaut_CompVS4p_Popup()
    {
        boardSelectionPanelNew?.SetActive(false);
        foreach (var t in themeBoardsN)
        {
            if (t is null) continue;
            t.SetActive(false);
            t.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>The back button and the back key: back into the try-now popup unless the flow came here directly.</summary>
    public void OnClickBack()
    {
        b_tryNowboardSelectionOn = false;
        boardSelectionPanelNew?.SetActive(false);
        var gm = GameManager._obj;
        bool reopen;
        bool startWithSelected;
        if (gm is { showTryNowThemeOnly: true })
        {
            reopen = !(isDirectMove || ThemeSelected);
            startWithSelected = false;
        }
        else
        {
            reopen = !isDirectMove;
            startWithSelected = true;
        }
        if (reopen) reopenTryNow?.Invoke(startWithSelected);
        if (gm is not null) gm.Match.EndMode(MatchMode.Local);
    }

    public void OnBackAction() { }

    void DrawBoard()
    {
        if (ThemeSelected) SetThemeBoard();
        else SetDefaultBoard();
    }

    public void SetThemeBoard() => BoardPictures.ShowTheme(BoardImgsN, themeBoardsN, themeBoardBgN, CurrBoard_i);

    public void SetDefaultBoard() => BoardPictures.ShowDefault(BoardImgsN, themeBoardsN, themeBoardBgN, CurrBoard_i);

    void HideThemedBoards()
    {
        foreach (var t in themeBoardsN) t?.SetActive(false);
    }

    void ShowLabel()
    {
        if (boardNoTxtN is not null) UiKit.SetTerm(boardNoTxtN, "BOARD_" + CurrBoard_i, TextStyle.Header);
    }
}
