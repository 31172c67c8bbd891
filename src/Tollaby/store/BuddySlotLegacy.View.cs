using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>The older gems panel of the online table.</summary>
public static class BuyGemsForMultiplayerSceneView
{
    /// <summary>
    /// The older gems panel of the online table, at scale 0: its content card first, one row per gem
    /// record. Nothing fills the records, so no control opens it; the back key still closes it.
    /// </summary>
    public static BuyGemsForMultiplayerScene Build(Transform canvas)
    {
        var panel = UiKit.Node("BuyGemsPanel", canvas);
        panel.RectTransform!.Stretch();
        panel.Transform.LocalScale = Vector3.Zero;
        var content = UiKit.Card(panel.Transform, "Content", 0, 0, 600, 700, out var title);
        UiKit.SetTerm(title, "Diamonds", TextStyle.Bold);
        panel.AddComponent<GemsIAPUI>();
        var opener = panel.AddComponent<BuyGemsForMultiplayerScene>();
        opener.BuyGemsPanel = panel;
        var back = UiKit.RoundButton(content, "BtnBack", UiKit.Red, 270, 320, 72, "X", 34);
        back.OnClick.AddListener(opener.OnClickBackBtn);
        return opener;
    }
}
