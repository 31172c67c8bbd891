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
    public const string OnlineButton = ButtonHandlerSNL.OnlineButtonName, FriendsButton = ButtonHandlerSNL.FriendsButtonName;

    static readonly Color Backdrop = MenuKit.Backdrop;

    public const string PrivateRooms = "Canvas/PrivateRoomManager";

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
