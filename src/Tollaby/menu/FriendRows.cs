using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>One Facebook friend row: in the waiting room it invites the friend to this table, on the main menu it starts a table with the friend.</summary>
public sealed class FBUserPrefabData : Component
{
    public FBUserData fbUData = new("", "");
    public Label? fbUserNameText, txtInvite;
    public string fbUserProfileUrl = "";
    public Image? fbUserProfileImg;
    public Button? fbUserInviteBtn;
    public bool isOutsideOfInvitePanel;

    bool pictureAsked;

    protected override void OnEnable()
    {
        SetUserButtonsFont();
        // A row built while the socket reconnected after the sign-in asks for its picture when it shows again.
        if (!pictureAsked) pictureAsked = FacebookManager.ConvertUrlToSprite(fbUserProfileUrl, fbUserProfileImg);
    }

    public void Fill(FBUserData friend, string pictureUrl)
    {
        fbUData = friend;
        fbUserProfileUrl = pictureUrl;
        if (fbUserNameText is { } name) name.Text = friend.fbUserFullName;
        pictureAsked = FacebookManager.ConvertUrlToSprite(pictureUrl, fbUserProfileImg);
        SetUserButtonsFont();
    }

    /// <summary>Worked out anew each time: "Invited" while the friend is on this table's invited list.</summary>
    public void SetUserButtonsFont()
    {
        EnableInvite();
        if (ThirdParties.i?.buddyChallengeSentList.Contains(fbUData.fbUserId) == true) ShowInvited();
    }

    public void EnableInvite()
    {
        if (fbUserInviteBtn is { } btn) btn.Interactable = true;
        if (txtInvite is { } text)
        {
            UiKit.SetTerm(text, "Invite", TextStyle.Bold);
            text.Color = Color.White;
        }
    }

    void ShowInvited()
    {
        if (fbUserInviteBtn is { } btn) btn.Interactable = false;
        if (txtInvite is { } text)
        {
            UiKit.SetTerm(text, "Invited", TextStyle.Bold);
            text.Color = new Color(1, 1, 1, 0.5f);
        }
    }

    static bool Online()
    {
        if (ThirdParties.i?.IsInternetAvailable() == true) return true;
        GameManager._obj?.ShowToastNewLocalize("No internet available!", "", []);
        return false;
    }

    public void OnFBFriendInvite()
    {
        if (!Online()) return;
        if (!isOutsideOfInvitePanel)
        {
            ShowInvited();
            ThirdParties.i?.buddyChallengeSentList.Add(fbUData.fbUserId);
        }
        PrivateRoomManager.instance?.OnClickJoinPlayForFriend(fbUData);
    }

    public void OnFBFriendInviteOutside()
    {
        if (!Online()) return;
        PrivateRoomManager.instance?.StartTableWith(fbUData.fbUserId, fbUData.fbUserFullName, isBuddy: false);
    }
}
