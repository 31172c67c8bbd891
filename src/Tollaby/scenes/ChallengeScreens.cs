/*
 * Builds the challenge popup under a canvas and wires its buttons to the popup component, which
 * handles the answers. Build places an empty panel above the top edge and returns its component,
 * while Fill adds the picture, texts and buttons only when they are first needed. In a match,
 * Build also attaches a hidden confirmation screen whose card is deferred in the same way.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The challenge popup of a scene, sliding down from the top, and (in matches) the leave-the-match question.</summary>
public static class ChallengeScreens
{
    public const string PopupName = "ChallengePopup";
    public const float Width = 680, Height = 190;
    /// <summary>Below the menu's header; the banner (at the bottom) needs no other place.</summary>
    public static readonly Vector2 InPos = new(0, -186), OutPos = new(0, Height + 40);

    public static ReceiveChallengeNotificationData Build(Transform canvas, bool inMatch)
    {
        // The slide positions live on the game manager, so it must exist before this runs;
        // otherwise they are left as they were. The layouts with and without ads share one resting
        // place.
        if (GameManager._obj is { } gm) (gm.notificationInPos, gm.notificationInPosNoAds, gm.notificationOutPos) = (InPos, InPos, OutPos);
        var safe = UiKit.Node("ChallengeLayer", canvas);
        safe.RectTransform!.Stretch();
        safe.AddComponent<SafeArea>();
        var popupObj = UiKit.Node(PopupName, safe.Transform);
        var rt = popupObj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        // Anchor and pivot are both at the top centre, so y is the offset of the popup's top edge
        // from the layer's top. At -186 it covers 186 to 376 below that edge; at 230, with a
        // height of 190, its bottom edge is 40 above it.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(Width, Height);
        rt.AnchoredPosition = OutPos;
        UiKit.Img(popupObj, UiKit.Art("panel"), Color.White, sliced: true, border: 0.6f);
        var popup = popupObj.AddComponent<ReceiveChallengeNotificationData>();
        // It waits off the screen: its face is made when the first challenge comes, or a lookup reaches in.
        MadeWhenShown.DeferUntilAsked(popupObj, () => Fill(popupObj.Transform, popup));
        // Outside matches no confirmation screen is assigned here.
        if (inMatch) popup.acceptChallengeConfirmPopup = BuildConfirm(canvas, popup);
        return popup;
    }

    /// <summary>
    /// Hands the picture, name and bet widgets to the popup's fields, which this builder leaves
    /// unassigned until it runs. The name and bet texts start empty.
    /// </summary>
    static void Fill(Transform p, ReceiveChallengeNotificationData popup)
    {
        UiKit.Picture(p, "PicRing", UiKit.Art("circle"), UiKit.Gold, -262, 10, 124, 124).RaycastTarget = false;
        var pic = UiKit.Picture(p, "Pic", OnlineProfilePicGetter.instance.Avatar(0), Color.White, -262, 10, 84, 104);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        popup.senderProfilePicImg = pic;
        var title = UiKit.Text(p, "Title", "", 24, UiKit.Muted, 20, 66, 420, 32, bold: true, align: TextAnchor.MiddleLeft);
        // The string is itself the term passed for lookup, so changing its spelling asks for a
        // different term.
        UiKit.SetTerm(title, "has challeged you for a Bet :", TextStyle.Bold);
        popup.senderNameText = UiKit.Text(p, "Name", "", 34, UiKit.Ink, 20, 32, 420, 44, bold: true, align: TextAnchor.MiddleLeft);
        popup.betAmountText = UiKit.Text(p, "Bet", "", 28, UiKit.Header, 20, -6, 420, 36, bold: true, align: TextAnchor.MiddleLeft);
        MenuKit.TermButton(p, "BtnAccept", UiKit.Green, new Vector4(110, -60, 200, 54), "Accept", () =>
        {
            // Open panels are closed first, before the acceptance is handled.
            popup.HideAllOpenedPanels();
            popup.OnAcceptChallenge();
        });
        MenuKit.TermButton(p, "BtnDecline", UiKit.Red, new Vector4(-110, -60, 200, 54), "Decline", popup.OnDeclineChallenge);
    }

    /// <summary>
    /// Returns the hidden screen at once so the popup can hold a reference to it; the card and its
    /// two buttons are created when it is first shown.
    /// </summary>
    static GameObject BuildConfirm(Transform canvas, ReceiveChallengeNotificationData popup)
    {
        // Asked only when a challenge comes during a match: made the first time it is.
        var screen = UiKit.HiddenNode("ChallengeConfirm", canvas);
        screen.RectTransform!.Stretch();
        MadeWhenShown.Defer(screen, () =>
        {
            var card = MenuKit.NoticeCard(screen, "Notice!", "Leave this game to accept the challenge?", 620, 420, 40);
            MenuKit.TermButton(card, "BtnOk", UiKit.Green, new Vector4(140, -120, 230, 90), "Yes", popup.OnAcceptChallenge_ConfirmOK);
            MenuKit.TermButton(card, "BtnCancel", UiKit.Red, new Vector4(-140, -120, 230, 90), "No", popup.OnAcceptChallenge_ConfirmCANCEL);
        });
        return screen;
    }
}
