using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.snl;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The online part of the main menu: the play-online button and its stand-by twin, the player-search
// screen, the resume screens and the search notices; the stake panel builds itself beside its chooser.
public static partial class MainMenuScene
{
    public const string OnlineButton = "BtnOnline";

    static readonly Color Backdrop = MenuKit.Backdrop;

    public const string FriendsButton = "BtnFriends";

    public const string PrivateRooms = "Canvas/PrivateRoomManager";

    /// <summary>The public and private play buttons and, in their places while the socket is down, the stand-by buttons.</summary>
    static void BuildOnlineButtons(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var slot = OnlineSlot(parent, header, OnlineButton, PlayRowY[2], isPrivate: false, "globe", "Play Online");
        (header.publicMultiplayerBtn, header.tmpPublicMultiplayerBtn, header.tmpPublicMultiplayerBtnLodingImg) = slot.buttons;
        var friends = OnlineSlot(parent, header, FriendsButton, PlayRowY[3], isPrivate: true, "people", "Play with Friends");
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

    /// <summary>The panels of online play, over the menu and its pre-match popups.</summary>
    static void BuildOnline(Transform canvas, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // The not-allowed toast's key comes with the scene.
        if (GameManager._obj is { } gm) gm.backBtnNotAllowedMsg = "BackBtnNotAllowedMsg";
        // The search screen's random opponents are drawn from the built-in avatars.
        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        header.profilePic = avatars.Cast<Sprite?>().ToList();
        header.DefaultSpr = OnlineProfilePicGetter.instance.Avatar(0);
        SelectLobbyUIHandlerSnlOMPView.Build(canvas, header, menu);
        ButtonHandlerSNL.BuildOnlineScreens(canvas, header, menu);
        PrivateRoomManager.Build(canvas, header);
        WireOnlineSeams();
    }

    // ---- Owners the socket hub asks ----

    static void WireOnlineSeams()
    {
        RoomScreens.RegisterOwners();
    }
}
