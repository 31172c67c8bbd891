/*
 * Builds the daily bonus popup in code and hands its parts to a DailyBonusRevisedScreen, which
 * then drives them. Build creates the hidden panel, adds the screen component to the holder and
 * fills the component's public fields while it makes the controls. Button taps are wired straight
 * to the screen's methods. No reward or streak is read here: the texts that depend on them start
 * empty and are written when the screen opens.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The daily bonus strip.</summary>
public static class DailyBonusRevisedScreenView
{
    /// <summary>
    /// The layout makes the last of these boxes the wide one, and DailyBonusRevisedScreen.Open
    /// depends on the number too: it tests for 7 and takes the last box as index 6, so a change
    /// here needs a change there.
    /// </summary>
    const int DailyBonusBoxes = 7;

    /// <summary>The daily bonus strip: seven day boxes, the claim button, the double-up row, the countdown and the close button.</summary>
    public static void Build(Transform parent)
    {
        var (holder, main, box) = LevelUPAnimTogglerView.HiddenPopup(parent, "DailyBonus", "MainPanel", "Box", 660, 760, "Daily Bonus", UiKit.Orange);
        var screen = holder.AddComponent<DailyBonusRevisedScreen>();
        screen.mainPanel = main;

        var content = UiKit.Node("Content", box);
        content.RectTransform!.Centre(0, 120, 620, 420);
        (screen.defaultBoxSprite, screen.selectedBoxSprite, screen.completedBoxSprite) = (UiKit.Art("panel"), UiKit.Art("panel"), UiKit.Art("panel"));
        screen.defaultTitleTextColor = UiKit.Ink;
        for (int i = 0; i < DailyBonusBoxes; i++)
        {
            bool wide = i == DailyBonusBoxes - 1;
            // The first six boxes fill two rows of three and the seventh has the third row to
            // itself. For i = 4, 4 % 3 = 1 gives x = -75 and 4 / 3 = 1 gives y = -10; for i = 6
            // the fixed pair (0, -150) is used.
            float x = wide ? 0 : -225 + (i % 3) * 150, y = wide ? -150 : 130 - (i / 3) * 140;
            var day = UiKit.Node("Day" + (i + 1), content.Transform);
            day.RectTransform!.Centre(x, y, wide ? 440 : 140, 130);
            var rays = UiKit.Picture(day.Transform, "Rays", UiKit.Art("glow"), new Color(1f, 0.85f, 0.3f, 0.8f), 0, 0, 190, 190);
            rays.RaycastTarget = false;
            var face = UiKit.Img(day, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.5f);
            face.RaycastTarget = false;
            var titleImg = UiKit.Picture(day.Transform, "ImgDayTitle", UiKit.Art("button"), UiKit.Blue, 0, 44, wide ? 300 : 130, 40, sliced: true, border: 0.5f);
            var dayText = UiKit.Text(titleImg.Transform, "TxtDayTitle", "", 22, UiKit.Ink, 0, 1, wide ? 280 : 120, 34, bold: true);
            var shadow = UiKit.Picture(day.Transform, "CoinsShadow", UiKit.Art("circle"), new Color(0, 0, 0, 0.12f), 0, -4, 48, 48);
            UiKit.Picture(day.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, 0, -4, 40, 40).PreserveAspect = true;
            var rewards = UiKit.Node("ImgRewards", day.Transform);
            rewards.RectTransform!.Centre(0, -44, 130, 34);
            var amount = UiKit.Text(rewards.Transform, "TxtRewards", "", 24, UiKit.Ink, 0, 0, 130, 34, bold: true);
            var patch = UiKit.Picture(day.Transform, "BlackPatch", UiKit.Art("panel"), new Color(0, 0, 0, 0.35f), 0, 0, wide ? 440 : 140, 130, sliced: true, border: 0.5f);
            var tick = UiKit.Picture(day.Transform, "ImgSelected", UiKit.Art("circle"), UiKit.Green, 0, 0, 56, 56);
            UiKit.Picture(tick.Transform, "Tick", UiKit.TrySprite("Menu/check"), Color.White, 0, 0, 40, 40).RaycastTarget = false;
            // The position in this list is what ties a box to its day: the screen uses the streak
            // count as the index of today's box, so boxes must be added in day order.
            screen.dailyBonusUIList.Add(new DailyBonusBox
            {
                root = day, rays = rays.GameObject, box = face, title = titleImg, coinsShadow = shadow, titleText = dayText,
                rewardText = amount, blackPatch = patch.GameObject, imgSelected = tick.GameObject,
            });
        }
        // Default and selected titles share one picture, as do the shadows here and the box looks
        // above, so the states are told apart by the rays, the black patch, the tick and the title
        // colour.
        screen.defaultTitleSprite = screen.selectedTitleSprite = UiKit.Art("button");
        screen.defaultCoinsShadowSprite = screen.selectedCoinsShadowSprite = UiKit.Art("circle");

        var claim = UiKit.Button(box, "BtnClaimReward", UiKit.Green, 0, -170, 300, 90, out var claimText, 32);
        UiKit.SetTerm(claimText, "Claim", TextStyle.Bold);
        claim.OnClick.AddListener(screen.OnClaimRewards);
        screen.btnClaimRewards = claim;

        var row = UiKit.Node("DoubleUpParent", box);
        row.RectTransform!.Centre(0, -280, 600, 100);
        screen.doubleUpParent = row;
        var doubleUp = UiKit.Button(row.Transform, "BtnDoubleUp", UiKit.Blue, 0, 0, 380, 90, out var doubleText, 30);
        doubleText.RectTransform!.Centre(-70, 3, 150, 70);
        // Open writes "x 2" here and SetExtraRewardUI writes "Extra", so one button serves both
        // the doubled and the extra claim.
        screen.txt2X = doubleText;
        UiKit.Picture(doubleUp.Transform, "Icon", UiKit.TrySprite("Menu/video"), Color.White, -160, 2, 46, 46).RaycastTarget = false;
        UiKit.Picture(doubleUp.Transform, "Coin", UiKit.TrySprite("Match/Coin"), Color.White, 30, 2, 40, 40).PreserveAspect = true;
        screen.txtDoubleUp = UiKit.Text(doubleUp.Transform, "TxtDoubleUp", "", 32, Color.White, 110, 2, 120, 60, bold: true);
        doubleUp.OnClick.AddListener(screen.OnClickDoubleUp);
        screen.btnDoubleUp = doubleUp;

        var timerRow = UiKit.Node("Timer", box);
        // Has the same centre as the claim button: SetExtraRewardUI hides that button before it
        // shows the countdown, and ResetTimerUI swaps them back.
        timerRow.RectTransform!.Centre(0, -170, 400, 60);
        screen.timerTxt = UiKit.Text(timerRow.Transform, "TxtTimer", "", 30, UiKit.Ink, 0, 0, 400, 56, bold: true);
        timerRow.SetActive(false);
        screen.timerObj = timerRow;

        var close = UiKit.RoundButton(box, "BtnClose", UiKit.Red, 300, 350, 72, "X", 34);
        close.OnClick.AddListener(screen.HideDailyBonusPanel);
        close.GameObject.SetActive(false);
        screen.btnClose = close;
    }
}
