using System.Numerics;
using Orvexa.BadgeSystem;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The main menu's play buttons: vs Computer, Pass & Play, and the online pair with their stand-by twins while the socket is down.
public partial class ButtonHandlerSNL
{
    public const string OnlineButtonName = "BtnOnline", FriendsButtonName = "BtnFriends";

    /// <summary>The menu's play buttons: vs Computer, Pass &amp; Play, Play Online and Play with Friends, and the online counts.</summary>
    public static void BuildPlayButtons(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var vsComputer = PlayButton(parent, header, "BtnVsComputer", UiKit.Green, PlayRowY[0], "robot", "vs Computer", header.OnClickPlay_MeVsComp_Popup);
        NewFeatureBadge(vsComputer.Transform);
        PlayButton(parent, header, "BtnLocal", UiKit.Orange, PlayRowY[1], "people", "Pass & Play", header.Btn_234Player_BoardPopup_Clicked);
        BuildOnlineButtons(parent, header, menu);
        BuildOnlineCounts(parent, header);
    }

    /// <summary>
    /// The online-count labels: 2 (players online) under the online button; 0, 1 (public tables) and
    /// 3 (private tables) belong to the stake and private-table panels and wait in a hidden holder.
    /// </summary>
    static void BuildOnlineCounts(Transform parent, ButtonHandlerSNL header)
    {
        var holder = UiKit.Node("OnlineCountsForPanels", parent);
        holder.SetActive(false);
        var labels = new List<Label?>();
        for (int i = 0; i < 4; i++)
        {
            var l = i == 2
                ? UiKit.Text(parent, "OnlinePlayers", "", 24, Color.White, 0, OnlineCountY, 400, 34, bold: true)
                : UiKit.Text(holder.Transform, "OnlinePlayers" + i, "", 24, Color.White, 0, 0, 300, 34);
            l.GameObject.SetActive(false);
            labels.Add(l);
        }
        header.txt_onlinePlayers_new = labels;
    }

    /// <summary>A "NEW" pill on a control's top-right corner, shown until the control is first used.</summary>
    static BadgeNode NewFeatureBadge(Transform control)
    {
        var node = UiKit.Node("BadgeNode", control);
        node.RectTransform!.Stretch();
        var pill = UiKit.Picture(node.Transform, "ImgBadge", UiKit.Art("button"), UiKit.Red, 0, 0, 96, 44, sliced: true, border: 0.8f);
        var rt = pill.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.AnchoredPosition = new Vector2(-30, -6);
        pill.RaycastTarget = false;
        UiKit.Text(pill.Transform, "Text", "NEW", 22, Color.White, 0, 1, 84, 36, bold: true);
        pill.GameObject.SetActive(false);
        return node.AddComponent<BadgeNode>();
    }

    /// <summary>
    /// Four play buttons, the players-online line and the Ludo / coin-video row fit between the title and
    /// the bottom bar of a phone: the centre lines of vs Computer, Pass &amp; Play, Play Online and Play with Friends.
    /// </summary>
    const float PlayButtonHeight = 104f;
    static readonly float[] PlayRowY = [80, -38, -156, -298];
    const float OnlineCountY = -227;

    static Button PlayButton(Transform parent, ButtonHandlerSNL header, string name, Color color, float y, string icon, string term, Action onClick)
    {
        var b = UiKit.Button(parent, name, color, 0, y, 560, PlayButtonHeight, out var caption, 44);
        caption.RectTransform!.Centre(46, 3, 400, 104);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        // Devanagari draws smaller at the same size and carries marks above and below: a taller box.
        var layout = b.GameObject.AddComponent<TextEdit>();
        layout.label = caption;
        (layout.maxsizeE, layout.lineSpceE, layout.widthE, layout.heightE, layout.Vector3E) = (44, 1f, 400, 104, new Vector3(46, 3, 0));
        (layout.maxsizeH, layout.lineSpceH, layout.widthH, layout.heightH, layout.Vector3H) = (46, 1f, 400, 116, new Vector3(46, -2, 0));
        header.HeaderButtonsList.Add(b.GameObject);
        var disc = UiKit.Picture(b.Transform, "IconDisc", UiKit.Art("circle"), new Color(1, 1, 1, 0.22f), -200, 4, 96, 96);
        disc.RaycastTarget = false;
        UiKit.Picture(disc.Transform, "Icon", MenuKit.Icon(icon), Color.White, 0, 0, 64, 64).RaycastTarget = false;
        b.OnClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>The public and private play buttons and, in their places while the socket is down, the stand-by buttons.</summary>
    static void BuildOnlineButtons(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var slot = OnlineSlot(parent, header, OnlineButtonName, PlayRowY[2], isPrivate: false, "globe", "Play Online");
        (header.publicMultiplayerBtn, header.tmpPublicMultiplayerBtn, header.tmpPublicMultiplayerBtnLodingImg) = slot.buttons;
        var friends = OnlineSlot(parent, header, FriendsButtonName, PlayRowY[3], isPrivate: true, "people", "Play with Friends");
        (header.privateMultiplayerBtn, header.tmpPrivateMultiplayerBtn, header.tmpPrivateMultiplayerBtnLodingImg) = friends.buttons;

        // Connection badge: green when connected, its child (grey) when not.
        var dot = UiKit.Picture(slot.slot.Transform, "OnlineBadge", UiKit.Art("circle"), UiKit.Green, 250, 42, 30, 30);
        dot.RaycastTarget = false;
        UiKit.Picture(dot.Transform, "Offline", UiKit.Art("circle"), Color.FromHex("#9AA0B8"), 0, 0, 30, 30).RaycastTarget = false;
        menu.myOnlineBadgeImg = dot;
    }

    static (GameObject slot, (GameObject play, GameObject standBy, Image spinner) buttons) OnlineSlot(
        Transform parent, ButtonHandlerSNL header, string name, float y, bool isPrivate, string icon, string term)
    {
        var slot = UiKit.Node(name, parent);
        slot.RectTransform!.Centre(0, y, 560, PlayButtonHeight);
        var color = isPrivate ? UiKit.Header : UiKit.Blue;
        var play = PlayButton(slot.Transform, header, isPrivate ? "BtnPrivate" : "BtnPublic", color, 0, icon, term, () => header.OnClickPlayMultiplayer(isPrivate));
        var standBy = PlayButton(slot.Transform, header, isPrivate ? "BtnPrivateStandBy" : "BtnPublicStandBy", color, 0, icon, term, () => header.OnTmpMultiplayerBtn(isPrivate));
        var spinner = UiKit.Picture(standBy.Transform, "Loading", UiKit.Art("ring"), Color.White, 226, 0, 56, 56);
        spinner.RaycastTarget = false;
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.75f;
        spinner.Transform.RotateBy(-360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        spinner.GameObject.SetActive(false);
        play.GameObject.SetActive(false);
        return (slot, (play.GameObject, standBy.GameObject, spinner));
    }
}
