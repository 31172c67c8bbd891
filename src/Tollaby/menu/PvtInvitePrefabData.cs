/*
 * Shows one received invitation as a list row and carries out the player's answer to it. Fill has
 * to run first, because the button handlers work from the fields it copies. Both handlers give up
 * without a server connection and leave the row in place; otherwise they lower the invite counters
 * and finish through DestoryCurrentInvitation, which slides the row out and destroys it. Accept
 * also hands the stake and room code to PrivateRoomManager.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>One row of the invitations inbox: sender, stake, age, Accept and Decline.</summary>
public sealed class PvtInvitePrefabData : Component
{
    public string _id = "", tableId = "", privateRoomCode = "", gameType = "";
    public int gameMode;
    public bool bVoice;
    public string senderId = "", senderName = "", senderProfilePic = "";
    public int lobbyChips;
    public string inviteTime = "";
    public Label? senderNameText, lobbyChipsText, inviteTimeText;
    public Image? senderProfilePicImg;
    public Button? acceptBtn, declineBtn;

    static GameManager? Gm => GameManager._obj;
    static bool OnMainMenu => EngineRuntime.Current.Scenes.ActiveName == GameManager.MainMenuScene;

    /// <summary>
    /// The age is worked out once against nowUtc, and nothing in this class refreshes it while the
    /// row stays open.
    /// </summary>
    public void Fill(NewInviteData d, DateTime nowUtc)
    {
        (_id, tableId, privateRoomCode, gameType, gameMode, bVoice) = (d._id, d.tableId, d.privateRoomCode, d.gameType, d.gameMode, d.bVoice);
        (senderId, senderName, senderProfilePic, lobbyChips, inviteTime) = (d.senderId, d.senderName, d.senderProfilePic, d.lobbyChips, d.inviteTime);
        GameObject.Name = senderName;
        if (senderNameText is { } n) n.Text = senderName;
        if (lobbyChipsText is { } stake)
        {
            var (key, values) = ReceiveChallengeNotificationData.BetLine(gameMode, lobbyChips, coins: false);
            UiKit.SetTerm(stake, key, TextStyle.Bold, values);
        }
        if (inviteTimeText is { } age)
        {
            var at = MySocketManager.ParseInviteTime(inviteTime);
            // A time that cannot be parsed leaves the age blank.
            age.Text = at is { } t ? MySocketManager.GetUTCTimeDiff(t, nowUtc) : "";
            if (ButtonHandlerSNL._obj?.FontList is { } fonts && GameProperties.LangugeCode >= 0 && GameProperties.LangugeCode < fonts.Count)
                age.Font = fonts[GameProperties.LangugeCode];
        }
        ShowPicture();
    }

    void ShowPicture()
    {
        if (senderProfilePicImg is not { } img) return;
        var pictures = OnlineProfilePicGetter.instance;
        var choice = OnlineProfilePicGetter.Choose(senderProfilePic, OnlineProfilePicGetter.SearchSize, pictures.ProfilePics.Count);
        // The built-in avatar shows at once and stays if the download yields nothing. The row can
        // be destroyed while the download is pending, hence the IsDestroyed test in the callback.
        img.Sprite = pictures.Avatar(choice.Avatar);
        if (choice.Address is { } address)
            pictures.Download(address, PictureOrigin.Centre, picture => { if (picture is not null && !img.IsDestroyed) img.Sprite = picture; });
    }

    public void OnAccpetPvtInvitation()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        // A balance equal to the stake is enough. Without ThirdParties the balance counts as 0, so
        // any positive stake is refused. The row survives a refusal and can be tapped again.
        if ((ThirdParties.i?.GetChips() ?? 0) < lobbyChips)
        {
            if (OnMainMenu) ButtonHandlerSNL._obj?.ShowInsufficientChipsPopupNew();
            return;
        }
        if (ThirdParties.i is { } tp) tp.isLastReceivedChallengeAccepted = true;
        if (OnMainMenu && ButtonHandlerSNL._obj is { } header) header.isGameJoinViaPvtInvite = true;
        PrivateRoomManager.JoinInvitation(lobbyChips, privateRoomCode);
        PrivateRoomManager.instance?.HidePrivateInvitationsPanel();
        DestoryCurrentInvitation();
        MySocketManager.instance?.LowerInvitesCounters();
    }

    public void OnDeclinePvtInvitation()
    {
        if (!ButtonHandlerSNL.CanReachServer()) return;
        MySocketManager.instance?.EmitDeclinePrivateTableInvitationGlobal(_id);
        MySocketManager.instance?.LowerInvitesCounters();
        DestoryCurrentInvitation();
    }

    public void DestoryCurrentInvitation()
    {
        // The row stays visible during the slide, so both buttons are switched off to stop a
        // second tap from answering again.
        if (acceptBtn is { } a) a.Interactable = false;
        if (declineBtn is { } d) d.Interactable = false;
        if (RectTransform is { } rt) rt.AnchorMoveTo(new Vector2(-280, rt.AnchoredPosition.Y), 0.2f);
        // The slide takes 0.2 s; destroying at 0.3 s lets it finish first.
        Invoke("Destroy", () => GameObject.Destroy(GameObject), 0.3f);
    }
}
