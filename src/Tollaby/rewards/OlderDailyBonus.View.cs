/*
 * Builds the older daily bonus panel in code and wires it to the DailyBonus component that runs
 * it. Build makes an always-active holder with a hidden panel inside, fills the component's fields
 * with the labels and buttons, and hooks the two taps to hidePrize and DoubleUpBonus. The texts
 * start empty, and SetTextData fills them when GiveBonusNew opens the panel or the language
 * changes.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The older daily bonus panel.</summary>
public static class OlderDailyBonusView
{
    public const string RootName = "DailyBonusOld";

    /// <summary>The panel (hidden at scale 0): the streak day, today's coins, tomorrow's, collect and the double-up video.</summary>
    public static DailyBonus Build(Transform canvas, Label? coinTotal)
    {
        var holder = UiKit.Node(RootName, canvas);
        holder.RectTransform!.Stretch();
        var panel = UiKit.Node("Panel", holder.Transform);
        panel.RectTransform!.Stretch();
        // GiveBonusNew activates the panel and scales it from 0 to 1; hidePrize scales it back and
        // then deactivates it.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        UiKit.Backdrop(panel.Transform, "Shade", 0.72f).RaycastTarget = true;
        var card = UiKit.Card(panel.Transform, "Box", 0, 0, 600, 720, out var title, UiKit.Orange);
        UiKit.SetTerm(title, "Daily Bonus", TextStyle.Bold);
        // The component sits on the holder, not the panel, so hiding the panel doesn't disable it
        // or drop its language subscription.
        var bonus = holder.AddComponent<DailyBonus>();
        bonus.panel = panel;
        bonus.TotalChips = coinTotal;

        var day = UiKit.Picture(card, "Day", UiKit.Art("button"), UiKit.Blue, 0, 230, 260, 64, sliced: true, border: 0.5f);
        day.RaycastTarget = false;
        bonus.DayCount_text = UiKit.Text(day.Transform, "DayCount", "", 32, Color.White, 0, 2, 240, 56, bold: true);
        UiKit.Picture(card, "Rays", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.8f), 0, 80, 260, 260).RaycastTarget = false;
        foreach (var (x, y) in new[] { (-34f, 60f), (34f, 60f), (0f, 100f) })
            UiKit.Picture(card, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, x, y, 96, 96).PreserveAspect = true;
        bonus.bonusAmount1 = UiKit.Text(card, "BonusAmount1", "", 40, UiKit.Ink, 0, -40, 540, 60, bold: true);
        // Shares bonusAmount1's place, so only one may show; SetTextData shows the first and hides
        // this one.
        bonus.bonusAmount2 = UiKit.Text(card, "BonusAmount2", "", 40, UiKit.Ink, 0, -40, 540, 60, bold: true);
        bonus.bonusAmount2.GameObject.SetActive(false);
        bonus.DayNextBonus = UiKit.Text(card, "DayNextBonus", "", 28, UiKit.Muted, 0, -95, 540, 44, bold: true);

        var collect = UiKit.Button(card, "BtnGetIt", UiKit.Green, -140, -220, 250, 96, out var collectText, 32);
        UiKit.SetTerm(collectText, "Collect", TextStyle.Bold);
        collect.OnClick.AddListener(bonus.hidePrize);
        // Both fields hold the same button: hidePrize disables it through GetIt,
        // EnableDoubleUpButton enables it through btn_GetIt.
        bonus.GetIt = bonus.btn_GetIt = collect;
        var doubleUp = UiKit.Button(card, "BtnDoubleUp", UiKit.Blue, 140, -220, 250, 96, out var doubleText, 28);
        doubleText.RectTransform!.Centre(24, 3, 180, 70);
        UiKit.SetTerm(doubleText, "2x Rewards", TextStyle.Bold);
        UiKit.Picture(doubleUp.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -90, 2, 44, 44).RaycastTarget = false;
        doubleUp.OnClick.AddListener(bonus.DoubleUpBonus);
        bonus.btn_DoubleUP = doubleUp;
        // Takes the double-up button's exact box, because OnStart swaps the two on lower-end
        // devices.
        var watch = UiKit.Text(card, "OnWatchAllVideo", "", 26, UiKit.Muted, 140, -220, 250, 96, bold: true);
        watch.Wrap = true;
        UiKit.SetTerm(watch, "Watch Video", TextStyle.Bold);
        watch.GameObject.SetActive(false);
        bonus.onWatchAllVideo = watch.GameObject;
        return bonus;
    }
}
