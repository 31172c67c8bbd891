/*
 * Builds the loader's object tree in code: Create makes the root and its canvas, BuildPanel fills
 * the view node under it, and the two handlers are attached last. Node names are a contract,
 * because LoadingUIHandler finds its parts by those strings and quietly skips a part it can't
 * find. The panel starts hidden; LoadingUIHandler's methods switch its parts later.
 */
using Orvexa.Localization;
using Tollaby.Engine;

namespace Tollaby.toolkit;

// The loader's object tree: a canvas above every scene (below the toast) with the view hidden.
public partial class GameUIHandler
{
    public const string ObjectName = "GameUIHandler";
    /// <summary>Above every scene's canvas, below the toast.</summary>
    public const int LoaderSortOrder = 900;
    /// <summary>
    /// Shared by the percentage, the failed text and the spinner so they line up;
    /// LoaderSpinner.Place returns the spinner here after the simple loader has centred it at 0.
    /// </summary>
    internal const float SpinnerYInCard = 64f;

    /// <summary>Makes the run-long loader; a second copy removes itself at once.</summary>
    public static GameUIHandler Create()
    {
        var root = GameObject.CreateUI(ObjectName);
        root.AddComponent<Canvas>().SortOrder = LoaderSortOrder;
        var view = UiKit.Node(ViewName, root.Transform);
        view.RectTransform!.Stretch();
        BuildPanel(view.Transform);
        // Added only once the panel stands, since its OnCreate looks up the children a single time
        // and keeps them.
        view.AddComponent<LoadingUIHandler>();
        return root.AddComponent<GameUIHandler>();
    }

    static void BuildPanel(Transform parent)
    {
        var panel = UiKit.Node("LoadingPanel", parent);
        panel.RectTransform!.Stretch();
        UiKit.Img(panel, null, LoadingUIHandler.baseColor);

        var center = UiKit.Node("ImgCenter", panel.Transform);
        center.RectTransform!.Centre(0, 0, 480, 420);
        UiKit.Picture(center.Transform, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, 496, 440, sliced: true).RaycastTarget = false;
        UiKit.Picture(center.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, 480, 420, sliced: true).RaycastTarget = false;
        var pct = UiKit.Text(center.Transform, "TextPercentage", "0", 40, UiKit.Ink, 0, SpinnerYInCard, 110, 60, bold: true);
        // The spinner's track goes with the number: the failed view shows neither.
        UiKit.Picture(pct.Transform, "Track", UiKit.Art("ring"), UiKit.Soft, 0, 0, 150, 150).RaycastTarget = false;
        pct.MetricsFont = "NotoSans";
        var failed = UiKit.Text(center.Transform, "TextCenter", "", 34, UiKit.Red, 0, SpinnerYInCard, 420, 110, bold: true);
        failed.Wrap = true;
        UiKit.SetTerm(failed, "Something went wrong!", TextStyle.Bold);
        failed.GameObject.SetActive(false);

        // A child of the panel, not of ImgCenter, so ShowSimpleLoader can hide the card and still
        // show the spinner.
        var spinner = UiKit.Node("ImgSpinner", panel.Transform);
        spinner.RectTransform!.Centre(0, SpinnerYInCard, 150, 150);
        var arc = UiKit.Img(spinner, UiKit.Art("ring"), UiKit.Blue);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        // 0.28 of 360 degrees leaves an arc of about 101 degrees.
        arc.FillAmount = 0.28f;
        arc.RaycastTarget = false;
        spinner.AddComponent<LoaderSpinner>();

        var status = UiKit.Text(panel.Transform, "TextStatus", "", 32, UiKit.Ink, 0, -50, 420, 56, bold: true);
        status.GameObject.AddComponent<LocalizeMe>();

        // Centred at -110 and 110 and 200 wide, the two buttons span -210 to -10 and 10 to 210,
        // inside the card's 240 either side.
        var retry = UiKit.Button(panel.Transform, "BtnRetry", UiKit.Green, -110, -140, 200, 88, out var retryText);
        UiKit.SetTerm(retryText, "Retry", TextStyle.Bold);
        var back = UiKit.Button(panel.Transform, "BtnBack", UiKit.Blue, 110, -140, 200, 88, out var backText);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        retry.GameObject.SetActive(false);
        back.GameObject.SetActive(false);
        panel.SetActive(false);
    }
}
