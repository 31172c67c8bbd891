using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.snl;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.menu;

/// <summary>
/// The match's one-shot tips over the canvas: auto play, adding a buddy, inviting friends, the missed-turn
/// notice, the undo tip and the special mode's information. The match flow opens them; each closes on a tap.
/// </summary>
public sealed partial class TutorialManager
{
    public const string ObjectName = "TutorialManager";
    public const float TipWidth = 420f, TipHeight = 110f;
    /// <summary>The token picture of each selectable colour: blue, red, green, yellow.</summary>
    static readonly int[] TokenPictureOfColour = [2, 1, 3, 4];

    public static Tollaby.Engine.Graphics.Sprite? ArrowUp => MatchKit.Art("Match/ArrowUp");

    /// <summary>Builds the tips' holder over the whole canvas; each tip is hidden until the match shows it.</summary>
    public static TutorialManager Build(Transform canvas)
    {
        var root = Node(ObjectName, canvas);
        root.RectTransform!.Stretch();
        var tips = root.AddComponent<TutorialManager>();

        // The pointer sits from the canvas top by players and screen ratio, under the auto mark; the bubble hangs from it.
        // Most tips show once in a player's life: each is made the first time it shows.
        var auto = HiddenNode("AutoPlayerTutPanel", root.Transform);
        auto.RectTransform!.Stretch();
        MadeWhenShown.Defer(auto, () =>
        {
            var pointer = Node("DummyAutoBtn", auto.Transform);
            var prt = pointer.RectTransform!;
            prt.Centre(0, 0, 56, 40);
            prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 1f);
            prt.AnchoredPosition = new Vector2(-130, -300);
            var arrow = Picture(pointer.Transform, "Arrow", ArrowUp, Color.White, 0, 0, 34, 40);
            arrow.RaycastTarget = false;
            TipBubble(pointer.Transform, "Bubble", 90, -24 - TipHeight / 2, "AutoPlayTip", tips.HideAutoPlayerTutorialPanel).SetActive(true);
            tips.dummyAutoBtn = prt;
        });
        tips.autoPlayerTutPanel = auto;

        tips.addBuddyTut2PPanel = TipBubble(root.Transform, "AddBuddyTut2PPanel", 150, 300, "AddBuddyTip", tips.HideAddBuddyTutorial2PPanel, madeWhenShown: true);
        tips.addBuddyTutPanel = TipBubble(root.Transform, "AddBuddyTutPanel", 150, 300, "AddBuddyTip", tips.HideAddBuddyTutorialPanel, madeWhenShown: true);
        tips.inviteFriendsTutPanel = TipBubble(root.Transform, "InviteFriendsTutPanel", 0, 300, "InviteFriendsTip", tips.HideInviteFriendsTutorialPanel, madeWhenShown: true);

        // Its text is found when the tip first shows (the lookup makes it).
        tips.undoTutPopup = TipBubble(root.Transform, "UndoTutPopup", 0, -380, "", tips.HideUndoTutorialPopup, madeWhenShown: true);

        BuildSkipTurnNotice(root.Transform, tips);
        BuildSpecialModeInfo(root.Transform, tips);
        return tips;
    }

    /// <summary>A bubble with one text that closes when tapped; with <paramref name="madeWhenShown"/> its face and text are made when it first shows.</summary>
    public static GameObject TipBubble(Transform parent, string name, float x, float y, string term, Action close, bool madeWhenShown = false)
    {
        var tip = HiddenNode(name, parent);
        tip.RectTransform!.Centre(x, y, TipWidth, TipHeight);
        if (madeWhenShown) MadeWhenShown.Defer(tip, () => FillTipBubble(tip, term, close));
        else FillTipBubble(tip, term, close);
        return tip;
    }

    static void FillTipBubble(GameObject tip, string term, Action close)
    {
        var face = Img(tip, UiKit.Art("panel"), Gold, sliced: true, border: 0.6f);
        var button = tip.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(close);
        var text = UiKit.Text(tip.Transform, "Text", "", 24, Ink, 0, 0, TipWidth - 30, TipHeight - 16, bold: true);
        text.Wrap = true;
        if (term.Length > 0) SetTerm(text, term, TextStyle.Bold);
    }

    static void BuildSkipTurnNotice(Transform parent, TutorialManager tips)
    {
        var popup = HiddenNode("SkipTurnTutPopup", parent);
        popup.RectTransform!.Centre(0, 60, 520, 280);
        // Shown, then filled with the player's token and dots, only on the turns a player misses.
        MadeWhenShown.Defer(popup, () =>
        {
            var face = Img(popup, UiKit.Art("panel"), Color.White, sliced: true, border: 0.5f);
            var button = popup.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(tips.HideSkipTurnPopup);
            var msg = UiKit.Text(popup.Transform, "Text", "", 28, Ink, 0, 80, 470, 90, bold: true);
            msg.Wrap = true;
            SetTerm(msg, "SkipTurnTip", TextStyle.Bold);
            tips.myTokenImg = Picture(popup.Transform, "MyTokenImg", null, Color.White, -190, -50, 70, 88);
            tips.myTokenImg.PreserveAspect = true;
            tips.myTokenImg.RaycastTarget = false;
            for (int i = 0; i < TokenPictureOfColour.Length; i++) tips.tokenSprites.Add(MatchKit.Art("game_unit_pon" + TokenPictureOfColour[i]));
            tips.greenDot = MatchKit.Art("InGameDefaultAssets/greendot");
            tips.redDot = MatchKit.Art("InGameDefaultAssets/reddot");
            for (int d = 0; d < GameControllerSNL.MissedTurnDots; d++)
            {
                var dot = Picture(popup.Transform, "Dot_" + (d + 1), tips.greenDot, Color.White, -90 + d * 56, -50, 40, 40);
                dot.RaycastTarget = false;
                tips.mySkipTurnImgList.Add(dot);
            }
        });
        popup.Transform.LocalScale = Vector3.Zero;
        tips.skipTurnTutPopup = popup;
    }

    /// <summary>The special mode's information and its opening button; the button shows only in that mode's scene.</summary>
    static void BuildSpecialModeInfo(Transform parent, TutorialManager tips)
    {
        var open = HiddenNode("CoronaInfoPopupBtn", parent);
        open.RectTransform!.Centre(300, 420, 64, 64);
        MadeWhenShown.Defer(open, () => RoundButtonFace(open, Blue, 64, "i", 40).OnClick.AddListener(tips.ShowCoronaInfoPopup));
        tips.coronaInfoPopupBtn = open;

        var popup = HiddenNode("CoronaInfoPopup", parent);
        popup.RectTransform!.Stretch();
        MadeWhenShown.Defer(popup, () =>
        {
            Backdrop(popup.Transform, "Dim", 0.6f).RaycastTarget = true;
            var box = Card(popup.Transform, "Box", 0, 0, 560, 360, out var title, Orange);
            SetTerm(title, "Game Mode", TextStyle.Bold);
            RoundButton(box, "BtnClose", Red, 250, 150, 64, "×", 40).OnClick.AddListener(tips.HideCoronaInfoPopup);
        });
        tips.coronaInfoPopup = popup;
    }
}
