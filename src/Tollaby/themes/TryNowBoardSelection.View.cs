using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>The private table's board picker after the try-now popup: the seven boards, arrows, Select and back.</summary>
public static class TryNowBoardSelectionView
{
    public const string TryNowBoards = "Canvas/TryNowBoardsSelection";

    /// <summary>
    /// The picker over the canvas, hidden. The board pictures and the arrow and Select row are the match
    /// setup's own, made by <paramref name="boardPictures"/> (container, default boards, themed boards) and
    /// <paramref name="boardButtons"/> (card, confirm term, previous, next, confirm, back).
    /// </summary>
    public static TryNowBoardSelection Build(Transform canvas,
        Func<Transform, GameObject?[], GameObject?[], GameObject> boardPictures,
        Func<Transform, string, Action, Action, Action, Action, GameObject> boardButtons)
    {
        var root = UiKit.Node("TryNowBoardsSelection", canvas);
        root.RectTransform!.Stretch();
        UiKit.Img(root, null, PopupKit.Backdrop);
        var picker = root.AddComponent<TryNowBoardSelection>();
        picker.boardSelectionPanelNew = root;
        var card = UiKit.Card(root.Transform, "BG", 0, -10, 640, 900, out var title, UiKit.Header);
        picker.boardNoTxtN = title;
        var container = UiKit.Node("Container", card);
        container.RectTransform!.Stretch();
        picker.themeBoardBgN = boardPictures(container.Transform, picker.BoardImgsN, picker.themeBoardsN);
        picker.SelectBtn_ObjN = boardButtons(card, "Select", picker.PrevBoard_Clicked, picker.NextBoard_Clicked, picker.Btn_BoardSelect_Clicked, picker.OnClickBack);
        return picker;
    }
}
