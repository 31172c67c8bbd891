using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The in-house ad popup's screen: the creative, a tap area over it, the close button and a loading line.</summary>
public static class InHouseAdScreen
{
    public static InHouseAdPopup Build(Transform parent)
    {
        var screen = UiKit.Node("InHouseAdPopup", parent);
        screen.RectTransform!.Stretch();
        UiKit.Backdrop(screen.Transform, "Dim", 0.8f).RaycastTarget = true;
        var popup = screen.AddComponent<InHouseAdPopup>();

        var loading = UiKit.Text(screen.Transform, "ImgLoading", "", 34, Color.White, 0, 0, 500, 80, bold: true);
        UiKit.SetTerm(loading, "Loading...", TextStyle.Bold);
        popup.imgloadingMain = loading.GameObject;

        var creative = UiKit.Picture(screen.Transform, "ImgCreative", null, Color.White, 0, -10, 620, 930);
        creative.PreserveAspect = true;
        creative.RaycastTarget = true;
        popup.imgCreative = creative;
        var tap = creative.GameObject.AddComponent<Button>();
        tap.TargetGraphic = creative;
        // A creative without a link disables the tap; it must not look greyed for that.
        tap.Tints = new ControlTints(Color.White, Color.White, Color.White);
        popup.btnRedirect = tap;

        popup.btnClose = UiKit.RoundButton(screen.Transform, "BtnClose", UiKit.Red, 290, 480, 76, "X", 34);
        popup.images = new RemoteImageCache(EncryptedFileStore.Folder, InHouseAdPopup.CacheFolder);
        screen.SetActive(false);
        return popup;
    }
}
