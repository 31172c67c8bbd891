/*
 * Holds the two kinds of row that BuddiesManager builds, one for a buddy and one for a received
 * request. Fill comes first: it stores the record, names the object after the user id and draws
 * the row, and the buttons then act on that record. A button that reaches the server checks the
 * connection, passes the action to TableBuddies or PrivateRoomManager, and then brings the lists
 * on screen into line. Rows that are finished with destroy themselves after a short delay, which
 * leaves time for an animation.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>One buddy row: on the main menu it starts a table with the buddy and can remove it; in the waiting room it invites.</summary>
public sealed class BuddyUserPrefabData : Component
{
    /// <summary>
    /// Starts as an empty record, so a search or a button finds an object here even before Fill.
    /// </summary>
    public BuddyUserData buddyData = new();
    /// <summary>
    /// isOutsideOfInvitePanel must be set before Fill, which reads it to choose the invite label
    /// and the picture fallback.
    /// </summary>
    public bool isOutsideOfInvitePanel, isAlreadyInvited;
    public Label? buddyUserNameText, requestPendingText, txtInvite;
    public Image? buddyUserProfileImg, rowImage;
    public Button? buddyUserInviteBtn;
    public GameObject? buddyStatusImg, removeBuddyCrossBtn, removeBuddyStrip;

    public void Fill(BuddyUserData b)
    {
        buddyData = b;
        // Only waiting-room rows have an invite state to show. The record must already be stored,
        // because the check looks up its user id.
        if (!isOutsideOfInvitePanel) SetUserButtonsFont();
        // The name is a key: OnRemoveBuddyBtn finds the same buddy's row in the waiting-room list
        // by it.
        GameObject.Name = b.UserId;
        if (buddyUserNameText is { } name) name.Text = b.Name;
        if (buddyUserProfileImg is { } pic) BuddiesManager.ShowPicture(pic, b.Picture, avatarWhenNone: isOutsideOfInvitePanel);
        buddyStatusImg?.SetActive(b.isOnline);
        // Statuses 0 and 1 dim the row. 0 also hides the online mark and the invite button and
        // shows "Request Pending"; 1 keeps the button. Another value, such as the -1 given on
        // acceptance, leaves the row as its maker built it.
        if (b.requestStatus is not (0 or 1)) return;
        if (rowImage is { } image) image.Color = new Color(1, 1, 1, 0.7f);
        bool pending = b.requestStatus == 0;
        if (pending)
        {
            // Overrides the online state set above: a pending request shows no online mark.
            buddyStatusImg?.SetActive(false);
            if (requestPendingText is { } text) UiKit.SetTerm(text, "Request Pending", TextStyle.Bold);
        }
        requestPendingText?.GameObject.SetActive(pending);
        buddyUserInviteBtn?.GameObject.SetActive(!pending);
    }

    /// <summary>A buddy invited to this table keeps "Invited" for the row's life.</summary>
    public void SetUserButtonsFont()
    {
        // This check only ever sets the flag, so a row already marked stays marked even if the id
        // is no longer in the sent list.
        if (ThirdParties.i?.buddyChallengeSentList.Contains(buddyData.UserId) == true) isAlreadyInvited = true;
        if (isAlreadyInvited) ShowInvited();
        else if (txtInvite is { } text) UiKit.SetTerm(text, "Invite", TextStyle.Bold);
    }

    void ShowInvited()
    {
        if (buddyUserInviteBtn is { } btn) btn.Interactable = false;
        if (txtInvite is { } text)
        {
            UiKit.SetTerm(text, "Invited", TextStyle.Bold);
            text.Color = new Color(1, 1, 1, 0.5f);
        }
    }

    public void ResetInvite()
    {
        // The sent list itself isn't touched, so a row built later for an id still in it shows
        // "Invited" again.
        isAlreadyInvited = false;
        if (buddyUserInviteBtn is { } btn) btn.Interactable = true;
        if (txtInvite is { } text)
        {
            UiKit.SetTerm(text, "Invite", TextStyle.Bold);
            text.Color = Color.White;
        }
    }

    public void OnBuddyInvite()
    {
        if (!BuddiesManager.Online() || PrivateRoomManager.instance is not { } rooms) return;
        // Marked before the call goes out, and ShowInvited disables the button, so a second press
        // can't send the invitation twice.
        isAlreadyInvited = true;
        ShowInvited();
        rooms.OnClickJoinPlayForBuddies(new InvitablePlayer(buddyData.UserId, buddyData.Name, buddyData.Picture, buddyData.isOnline));
    }

    /// <summary>A new private table with this buddy: the waiting room invites the buddy as it opens.</summary>
    public void OnBuddyInviteOutside()
    {
        if (!BuddiesManager.Online()) return;
        PrivateRoomManager.instance?.StartTableWith(buddyData.UserId, buddyData.Name, isBuddy: true);
    }

    public void OnRemoveBuddyCrossBtn()
    {
        removeBuddyCrossBtn?.SetActive(false);
        removeBuddyStrip?.SetActive(true);
        // A countdown still running is dropped, so the strip closes five seconds after the latest
        // press and not earlier.
        CancelInvoke(nameof(HideRemoveBuddyStrip));
        Invoke(nameof(HideRemoveBuddyStrip), HideRemoveBuddyStrip, 5f);
    }

    public void HideRemoveBuddyStrip()
    {
        removeBuddyStrip?.SetActive(false);
        removeBuddyCrossBtn?.SetActive(true);
    }

    public void OnRemoveBuddyBtn()
    {
        if (!BuddiesManager.Online()) return;
        // Without this, the hide could fire in the short time before the row goes and bring the
        // cross back.
        CancelInvoke(nameof(HideRemoveBuddyStrip));
        TableBuddies.OnRemoveBuddyRequestToServer(buddyData.RelationId, buddyData.UserId);
        GameManager._obj?.ShowToastNewLocalize("_Removed from your buddy list!", null, []);
        if (BuddiesManager.instance is { } buddies)
        {
            // Title and empty message read the stored list, so they are refreshed after the
            // removal call and not before it.
            buddies.RefereshBuddiesCountOnTitle();
            buddies.ShowEmptyMessages();
        }
        // Its twin in the other list goes too.
        if (BuddiesManager.instance?.buddiesListParent?.Transform.Find(buddyData.UserId) is { } twin) GameObject.Destroy(twin.GameObject);
        // The twin is destroyed right away; this row follows 0.2 seconds later.
        Invoke("Destroy", () => GameObject.Destroy(GameObject), 0.2f);
    }
}

/// <summary>One received request with Accept and Decline.</summary>
public sealed class PendingBuddyUserPrefabData : Component
{
    public BuddyUserData buddyData = new();
    public Label? buddyUserNameText;
    public Image? buddyUserProfileImg;
    public Button? buddyRequestAcceptBtn, buddyRequestDeclineBtn;
    public GameObject? buddyStatusImg;

    public void Fill(BuddyUserData b)
    {
        buddyData = b;
        GameObject.Name = b.UserId;
        if (buddyUserNameText is { } name) name.Text = b.Name;
        // A request without a picture gets an avatar, whereas a waiting-room buddy row keeps its
        // template image.
        if (buddyUserProfileImg is { } pic) BuddiesManager.ShowPicture(pic, b.Picture, avatarWhenNone: true);
        buddyStatusImg?.SetActive(b.isOnline);
    }

    public void OnBuddyRequestAccept()
    {
        if (!BuddiesManager.Online()) return;
        // At the limit, say 50 of 50, the request is neither accepted nor removed, so it can be
        // answered once there is room.
        if (TableBuddies.BuddyCount >= GameProperties.maxBuddiesCount)
        {
            TableBuddies.ShowBuddyListFull();
            return;
        }
        TableBuddies.AcceptRequest(buddyData.RelationId, buddyData.UserId);
        var accepted = buddyData.Copy();
        // Set on a copy, so this row's record stays as it was. -1 makes Fill skip the dimmed and
        // pending look in the two new rows.
        accepted.requestStatus = -1;
        // Adds the buddy to both lists directly, without a full rebuild; a list that has no parent
        // or maker is passed over.
        BuddiesManager.instance?.CreateBuddyObject(accepted);
        BuddiesManager.instance?.CreateBuddyObjectForOutside(accepted);
        DestoryCurrentRequestObj();
    }

    public void OnBuddyRequestDecline()
    {
        if (!BuddiesManager.Online()) return;
        // With no relation id there is nothing to decline on the server, but the request still
        // leaves the stored list and the screen.
        if (buddyData.RelationId.Length > 0) TableBuddies.DeclineRequest(buddyData.RelationId);
        PendingBuddiesDataHandler.RemoveBuddyFromPendingBuddiesList(buddyData.UserId);
        DestoryCurrentRequestObj();
    }

    public void DestoryCurrentRequestObj()
    {
        // Both buttons go dead first, so the request can't be answered again while the row slides
        // out.
        if (buddyRequestAcceptBtn is { } a) a.Interactable = false;
        if (buddyRequestDeclineBtn is { } d) d.Interactable = false;
        // The slide to x = -280 takes 0.2 seconds and the row is destroyed at 0.3, so the movement
        // ends before the object goes.
        if (GameObject.RectTransform is { } rt) rt.AnchorMoveTo(new Vector2(-280, rt.AnchoredPosition.Y), 0.2f);
        Invoke("Destroy", () =>
        {
            GameObject.Destroy(GameObject);
            // Checked once the row is gone, so the empty message doesn't appear beside a row that
            // is still leaving.
            BuddiesManager.instance?.RefreshPendingEmptyMessage();
        }, 0.3f);
    }
}
