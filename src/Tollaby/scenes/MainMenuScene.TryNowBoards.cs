/*
 * Builds the board picker as a hidden full-screen layer and connects it to the stake panel. The
 * TryNowBoardSelection component on the root owns the behaviour: the buttons made here call its
 * methods, and its fields receive the title, pictures and Select button. The root is hidden last,
 * once everything is wired.
 */
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

public static partial class MainMenuScene
{
    public const string TryNowBoards = "Canvas/TryNowBoardsSelection";

    /// <summary>The private table's board picker after the try-now popup: the seven boards, arrows, Select and back.</summary>
    static void BuildTryNowBoardSelection(Transform canvas, SelectLobbyUIHandlerSnlPMP? stakes)
    {
        var root = UiKit.Node("TryNowBoardsSelection", canvas);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, Backdrop);
        var picker = root.AddComponent<TryNowBoardSelection>();
        picker.boardSelectionPanelNew = root;
        var card = UiKit.Card(root.Transform, "BG", 0, -10, 640, 900, out var title, UiKit.Header);
        picker.boardNoTxtN = title;
        var container = UiKit.Node("Container", card);
        container.RectTransform!.Stretch();
        picker.themeBoardBgN = PreMatchPopups.BuildBoardPictures(container.Transform, picker.BoardImgsN, picker.themeBoardsN);
        picker.SelectBtn_ObjN = PreMatchPopups.BuildBoardButtons(card, "Select", picker.PrevBoard_Clicked, picker.NextBoard_Clicked, picker.Btn_BoardSelect_Clicked, picker.OnClickBack);
        // The link runs both ways: the panel gets the picker to open, and the picker gets
        // callbacks to reopen the popup and stop the loader.
        if (stakes is not null)
        {
            stakes.tryNowBoardSelectionPopUp = picker;
            picker.reopenTryNow = stakes.ReopenTryNow;
            picker.hideNextLoader = () => stakes.UpdateNextBtnLoader(false);
        }
        root.SetActive(false);
    }
}
