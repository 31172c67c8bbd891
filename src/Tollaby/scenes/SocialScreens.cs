/*
 * Builds the social widgets in code and wires them to the components that run them. Each builder
 * creates its nodes, adds a component such as PlayerInfo or ReportConductPanel, stores the widgets
 * in its fields and binds button clicks to its methods. What is shown later is therefore decided
 * by those components; the builders only set the starting state. The small helpers at the top
 * cover captions, buttons and sprites, while Popup, Strip and Place together make both sliding
 * strips.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

/// <summary>
/// The screens of the social side: the opponent card with its report panel (online table), the
/// conduct summary (main menu) and the two slide-in buddy popups (over every scene).
/// </summary>
public static class SocialScreens
{
    static Sprite? Sprite(string path) => Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/" + path);

    /// <summary>
    /// The label starts empty and gets its text from SetTerm, so pass a term key here and use
    /// UiKit.Text for values filled in at run time.
    /// </summary>
    static Label Term(Transform parent, string name, string key, float size, Color color, float x, float y, float w, float h, bool bold = false)
    {
        var l = UiKit.Text(parent, name, "", size, color, x, y, w, h, bold);
        SetTerm(l, key);
        return l;
    }

    /// <summary>
    /// Returns the GameObject, not the Button, because callers store it in fields that are shown
    /// and hidden with SetActive.
    /// </summary>
    static GameObject TermButton(Transform parent, string name, string key, Color color, float x, float y, float w, float h, Action onClick)
    {
        var b = UiKit.Button(parent, name, color, x, y, w, h, out var caption, 26);
        SetTerm(caption, key);
        b.OnClick.AddListener(onClick);
        return b.GameObject;
    }

    static Button Close(Transform parent, float x, float y, Action onClick)
    {
        var b = RoundButton(parent, "Close", Red, x, y, 64, "X", 30);
        b.OnClick.AddListener(onClick);
        return b;
    }

    // ---- Opponent card ----

    /// <summary>The seat's tap area, first under the seat card so the card's own buttons stay on top.</summary>
    public static void SeatButton(Transform seat, int num)
    {
        var g = Node("SeatButton", seat);
        g.RectTransform!.Stretch();
        // A fully transparent image draws nothing but gives the button a graphic for taps to hit.
        Img(g, null, new Color(0, 0, 0, 0));
        // The instance is looked up at tap time, so seats may be built before the card; with no
        // card the tap does nothing.
        g.AddComponent<Button>().OnClick.AddListener(() => PlayerInfo.instance?.OnClickPLayerInfoSNL(num));
    }

    /// <summary>
    /// The dimming is made before the card so that it lies behind it. As a sibling, not a child, it
    /// does not follow the card's visibility, which is why the card receives it in dimBackground.
    /// </summary>
    public static PlayerInfo BuildPlayerCard(Transform canvas)
    {
        // Taps still reach the table behind, as before the dimming.
        var dim = Backdrop(canvas, "PlayerInfoDim", 0.45f);
        dim.RaycastTarget = false;
        dim.GameObject.SetActive(false);
        var rt = Card(canvas, "PlayerInfo", 0, 0, 600, 800, out var title);
        SetTerm(title, "Profile");
        var t = rt.GameObject.Transform;
        // Added before the contents because the buttons below bind directly to this component's
        // methods.
        var card = rt.GameObject.AddComponent<PlayerInfo>();
        card.dimBackground = dim.GameObject;
        Close(t, 270, 370, card.CloseInfoPopup);

        // Set early: the card's photo and, later, the report panel's photo both start from this
        // picture.
        card.pDefault = OnlineProfilePicGetter.instance.Avatar(0);
        card.playerPhoto = Picture(t, "Photo", card.pDefault, Color.White, -170, 230, 150, 150);
        card.playerPhoto.PreserveAspect = true;
        card.CountrySprite = Picture(t, "Flag", null, Color.White, -110, 170, 48, 32);
        card.CountrySprite.PreserveAspect = true;
        card.playerName = UiKit.Text(t, "Name", "", 34, Ink, 90, 270, 330, 48, bold: true, align: TextAnchor.MiddleLeft);
        card.countryName = UiKit.Text(t, "Country", "", 24, Muted, 90, 225, 330, 34, align: TextAnchor.MiddleLeft);
        Picture(t, "CoinIcon", Sprite("Match/Coin"), Color.White, -50, 180, 40, 40);
        card.totalChipsText = UiKit.Text(t, "Coins", "", 30, Ink, 110, 180, 280, 40, bold: true, align: TextAnchor.MiddleLeft);

        var stats = Node("Stats", t);
        stats.RectTransform!.Centre(0, 20, 520, 230);
        Img(stats, Art("panel"), Soft, sliced: true);
        Label Stat(string key, int row)
        {
            // Rows step down 45 from 90, so row 0 is at 90 and row 4 at -90. With 40-high labels
            // the last ends at -110, just inside the 230-high panel's edge at -115; a sixth row
            // would fall outside.
            float y = 90 - row * 45;
            Term(stats.Transform, "Label" + row, key, 24, Muted, -80, y, 320, 40);
            return UiKit.Text(stats.Transform, "Value" + row, "", 26, Ink, 190, y, 120, 40, bold: true);
        }
        card.totalMultiplayersWinsText = Stat("Wins", 0);
        card.totalMultiplayersLoseText = Stat("Losses", 1);
        card.winStreakText = Stat("Win Streak", 2);
        card.snakeBiteText = Stat("Snake Bites", 3);
        card.laddersClimbedText = Stat("Ladders Climbed", 4);

        // Add, sent and remove share one position, so only one should be active at a time. The
        // card starts on Add Buddy.
        card.sendBuddyRequestBtn = TermButton(t, "AddBuddy", "Add Buddy", Green, 0, -150, 300, 70, card.OnAddBuddyBtn);
        // Shows a state only, hence the empty click handler.
        card.alreadyRequestSentBtn = TermButton(t, "RequestSent", "Request Sent", Muted, 0, -150, 300, 70, () => { });
        card.removeBuddyBtn = TermButton(t, "RemoveBuddy", "Remove Buddy", Orange, 0, -150, 300, 70, card.OnRemoveBuddyBtn);
        card.CustomChatBuddyButtonUI = Term(t, "CustomChatHint", "Add as buddy, on opponent acceptance custom chat will be activated!",
            18, Muted, 0, -200, 540, 28).GameObject;
        // Each block and unblock pair shares a position and a handler, so the handler has to work
        // out the direction from the card's own state, not from which button was tapped.
        card.blockChatBtn = TermButton(t, "BlockChat", "Block Chat", Blue, -140, -255, 250, 64, card.OnBlockChatBtn);
        card.unBlockChatBtn = TermButton(t, "UnblockChat", "Unblock Chat", Red, -140, -255, 250, 64, card.OnBlockChatBtn);
        card.blockGiftBtn = TermButton(t, "BlockGift", "Block Gifts", Blue, 140, -255, 250, 64, card.OnBlockGiftBtn);
        card.unBlockGiftBtn = TermButton(t, "UnblockGift", "Unblock Gifts", Red, 140, -255, 250, 64, card.OnBlockGiftBtn);
        card.reportPlayerBtn = TermButton(t, "ReportPlayer", "Report", Red, 0, -335, 220, 60, card.OnReportPlayerBtn);
        // Closes the card before asking the game controller for the purchase panel. It sits at the
        // same height as the custom chat hint, so it starts hidden to keep the two from
        // overlapping.
        card.buyMoreBuddiesBtn = TermButton(t, "BuyMoreBuddies", "Buy More Buddies", Orange, 0, -200, 300, 48, () =>
        {
            card.CloseInfoPopup();
            Tollaby.snl.GameControllerSNL._obj?.ShowBuyBuddiesPanel();
        });
        card.buyMoreBuddiesBtn.SetActive(false);
        foreach (var g in new[] { card.alreadyRequestSentBtn, card.removeBuddyBtn, card.unBlockChatBtn, card.unBlockGiftBtn }) g.SetActive(false);

        // Comes after pDefault is set, and last so that the panel, a child of the card with the
        // same size, covers everything built above.
        BuildReportPanel(card, t);
        return card;
    }

    static void BuildReportPanel(PlayerInfo card, Transform cardT)
    {
        var rt = Card(cardT, "ReportPanel", 0, 0, 600, 800, out var title, Red);
        SetTerm(title, "Report Player");
        var t = rt.GameObject.Transform;
        Close(t, 270, 370, card.HideReportPlayerPanel);
        card.reportPlayerPlayerPhoto = Picture(t, "Photo", card.pDefault, Color.White, 0, 210, 140, 140);
        card.reportPlayerPlayerPhoto.PreserveAspect = true;
        card.reportPlayerCountrySprite = Picture(t, "Flag", null, Color.White, 60, 150, 48, 32);
        // No flag sprite is set yet, so the image stays disabled instead of drawing an empty white
        // rectangle.
        card.reportPlayerCountrySprite.Enabled = false;
        card.reportPlayerPlayerName = UiKit.Text(t, "Name", "", 32, Ink, 0, 105, 500, 44, bold: true);
        card.reportPlayerCountryName = UiKit.Text(t, "Country", "", 22, Muted, 0, 65, 500, 32);
        // Both sprites must be assigned before the loop, which gives each check box the blank one.
        card.roundSelectedBlankSprite = Art("circle");
        card.roundSelectedFillSprite = Art("check");

        string[] keys = ["Offensive Picture", "Offensive Name"];
        for (int i = 0; i < keys.Length; i++)
        {
            var row = Node("Category_" + (i + 1), t);
            // Rows are 80 high and 95 apart, centred at -20 and -115. A third would end at -250,
            // above the submit button's top at -262; a fourth would run into it.
            row.RectTransform!.Centre(0, -20 - i * 95, 500, 80);
            Img(row, Art("panel"), Soft, sliced: true);
            var highlight = Picture(row.Transform, "Selected", Art("panel"), new Color(1, 0.85f, 0.85f, 1), 0, 0, 500, 80, sliced: true);
            // The highlight and check box ignore taps so that they land on the row itself, which
            // carries the category component.
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var box = Picture(row.Transform, "CheckBox", card.roundSelectedBlankSprite, Red, -205, 0, 44, 44);
            box.RaycastTarget = false;
            Term(row.Transform, "Label", keys[i], 26, Ink, 30, 0, 380, 50, bold: true);
            var category = row.AddComponent<ReportPlayerData>();
            // The type is the key's position plus one, so "Offensive Picture" is 1 and "Offensive
            // Name" is 2. Reordering the keys changes which type each row reports.
            category.reportType = (ReportPlayerData.ReportPlayerType)(i + 1);
            category.selectedIteamImg = highlight.GameObject;
            category.selectedIteamCheckBox = box;
            card.reportedPlayerIteamsList.Add(category);
        }
        var submit = UiKit.Button(t, "Submit", Red, 0, -300, 280, 76, out var caption, 30);
        SetTerm(caption, "Submit");
        submit.OnClick.AddListener(card.OnSubmitReportPlayerBtn);
        card.reportPlayerSubmitBtn = submit;
        card.reportPlayerSubmitLabel = caption;
        rt.GameObject.SetActive(false);
        card.reportPlayerPanel = rt.GameObject;
        // Runs last, when the submit button, its caption and the category list are all in place.
        card.CheckingForSubmitBtnForReportPlayer();
    }

    // ---- Conduct summary ----

    public static ReportConductPanel BuildConductPanel(Transform canvas, Action onNext, Action? onEditProfile)
    {
        var holder = Node("ReportConductPanel", canvas);
        holder.RectTransform!.Stretch();
        var panel = holder.AddComponent<ReportConductPanel>();
        // Only this inner node is hidden; the holder with the component stays active, so the
        // component keeps running while the summary is out of sight.
        var root = Node("Panel", holder.Transform);
        root.RectTransform!.Stretch();
        Backdrop(root.Transform, "Backdrop", 0.7f);
        var rt = Card(root.Transform, "Box", 0, 0, 620, 640, out var title, Orange);
        SetTerm(title, "Conduct Summary");
        var t = rt.GameObject.Transform;
        // Title and warning occupy the same place and neither is hidden here, so the panel has to
        // choose which one to show.
        panel.conductSummaryTitleText = Term(t, "Title", "Your profile was reported by other players.", 28, Ink, 0, 170, 540, 80, bold: true).GameObject;
        panel.conductSummaryWarningText = Term(t, "Warning", "Last warning! Change your picture and name or your account may be blocked.", 28, Red, 0, 170, 540, 80, bold: true).GameObject;
        var body = Term(t, "Body", "Please keep a friendly picture and name when you play online.", 24, Muted, 0, 70, 540, 90);
        body.Wrap = true;
        panel.cunductSummaryCountText = UiKit.Text(t, "Count", "", 56, Orange, 0, -40, 300, 80, bold: true);
        panel.editProfileBtn = TermButton(t, "EditProfile", "Edit Profile", Blue, -150, -210, 260, 80, panel.OnEditProfileReportConductPanel);
        TermButton(t, "Next", "Next", Green, 150, -210, 260, 80, panel.OnNextReportConductPanel);
        // The buttons call the panel's methods, and the panel holds these callbacks to run from
        // there. onEditProfile may be null.
        panel.onNext = onNext;
        panel.onEditProfile = onEditProfile;
        panel.reportConductPanel = root;
        root.SetActive(false);
        return panel;
    }

    // ---- Slide-in popups ----

    /// <summary>Both popups under the run-long top canvas, parked above the screen's top edge.</summary>
    public static void BuildBuddyPopups(Transform topCanvas)
    {
        var request = Popup<ReceiveBuddyRequestNotificationData>(topCanvas, "ReceiveBuddyRequestPopup", 210, 0, "wants to be your buddy",
            out var reqPic, out var reqName);
        request.senderProfilePicImg = reqPic;
        request.senderNameText = reqName;
        // The two buttons are 60 apart and 56 high, leaving a gap of 4 between them.
        TermButton(request.Transform, "Accept", "Accept", Green, 230, 22, 150, 56, request.OnBuddyRequestAccept);
        TermButton(request.Transform, "Decline", "Decline", Red, 230, -38, 150, 56, request.OnBuddyRequestDecline);

        var online = Popup<OnlinePlayerNotificationData>(topCanvas, "OnlinePlayerPopup", 160, 1, "is online now", out var onPic, out var onName);
        online.imgUserProfilePic = onPic;
        online.txtUserName = onName;
        TermButton(online.Transform, "Challenge", "OK", Blue, 230, 0, 150, 60, online.OnSendChallengeToOnlinePlayer);
    }

    static T Popup<T>(Transform topCanvas, string name, float height, int index, string lineKey, out Image picture, out Label nameText)
        where T : SlideInPopup, new()
    {
        var popup = Strip(topCanvas, name, height, out picture, out nameText).AddComponent<T>();
        // The canvas is read from topCanvas itself, not its parents, and is null when that object
        // has none.
        Place(popup, topCanvas.GameObject.GetComponent<Canvas>(), index);
        Term(popup.Transform, "Line", lineKey, 22, Muted, 10, -20, 300, 30);
        return popup;
    }

    /// <summary>In just under the top edge (lower with a banner); out above it.</summary>
    static void Place(SlideInPopup popup, Canvas? canvas, int index)
    {
        popup.uiRoot = canvas;
        popup.notificationInPosNoAds = new Vector2(0, -130);
        popup.notificationInPos = new Vector2(0, -230);
        // Measured from the parent's top edge to the strip's top. The request popup, 210 high at
        // 260, clears the edge by 50; the online one, 160 high at 270, by 110. A strip taller than
        // its offset would peek into view while parked.
        popup.notificationOutPos = new Vector2(0, 260 + index * 10);
        // Starting at the out position keeps the strip off screen until its first slide in.
        popup.GameObject.RectTransform!.AnchoredPosition = popup.notificationOutPos;
    }

    static GameObject Strip(Transform parent, string name, float height, out Image picture, out Label nameText)
    {
        var g = Node(name, parent);
        var r = g.RectTransform!;
        // Anchors and pivot at top centre make y the distance between the two top edges, negative
        // being on screen. The positions set in Place rely on this.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(680, height);
        Img(g, Art("panel"), Color.White, sliced: true);
        picture = Picture(g.Transform, "Photo", OnlineProfilePicGetter.instance.Avatar(0), Color.White, -270, 0, 100, 100);
        picture.PreserveAspect = true;
        nameText = UiKit.Text(g.Transform, "Name", "", 30, Ink, 10, 22, 300, 44, bold: true);
        return g;
    }
}
