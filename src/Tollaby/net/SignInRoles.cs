using Tollaby.Engine.Graphics;

namespace Tollaby.net;

/// <summary>
/// What the Google and Facebook sign-ins change on the screens around them: the header's name and
/// picture, the name entry, the login screen and profile panel, the picture manager and the ads.
/// Each member does nothing when its screen is not there.
/// </summary>
public interface ISignInViews
{
    /// <summary>The header controller (ButtonHandlerSNL._obj) exists.</summary>
    bool HeaderExists();
    /// <summary>ButtonHandlerSNL.OnGoogleSignIn(picture): the player's social picture in the header.</summary>
    void ShowHeaderPicture(Sprite? picture);
    /// <summary>ButtonHandlerSNL.OnGoogleSignIn with built-in avatar <paramref name="index"/>.</summary>
    void ShowHeaderAvatar(int index);
    /// <summary>The header's name text (myUserNameText) on the main menu.</summary>
    void ShowHeaderName(string text);
    /// <summary>ButtonHandlerSNL.SetEnterName: the name entry shows the stored name.</summary>
    void SetEnterName();
    /// <summary>ButtonHandlerSNL.OnFBLogin: the Facebook buttons follow the login.</summary>
    void RefreshFacebookButtons();
    /// <summary>On the main menu after a social sign-in: the login screen, the name entry and the profile panel close.</summary>
    void CloseSignInCovers();
    /// <summary>MenuProfile.OnClickBack when the profile panel exists.</summary>
    void CloseProfilePanel();
    /// <summary>Leaderboard.SetUserName: a guest name exists and is shown.</summary>
    void SetUserName();
    /// <summary>ProfilePicManager.SetProfilePic when the picture manager exists.</summary>
    void SetProfilePic();
    /// <summary>AdController.isSkipAppOpenad: the app-open ad after the sign-in screen is skipped.</summary>
    void SkipNextAppOpenAd();
    /// <summary>After a failed Facebook sign-in: the private-table friend panel, the spinner and the banner close.</summary>
    void AfterFacebookSignInFailed();
}

/// <summary>The Facebook friend lists (FacebookManager and the private-table friend panels) as the sign-in drives them.</summary>
public interface IFacebookFriends
{
    /// <summary>FacebookManager.ClearFBFriendsListUI: every friend row of both lists goes.</summary>
    void ClearFBFriendsListUI();
    /// <summary>FacebookManager.GetMyFBFriends: the graph's friends, then the rows one pair at a time.</summary>
    void GetMyFBFriends();
    /// <summary>PrivateRoomManager.ShowLoadingImage: the friend lists' spinners.</summary>
    void ShowLoadingImage();
    /// <summary>PrivateRoomManager.HideFBFriendsPanel after a sign-in that did not happen.</summary>
    void HideFBFriendsPanel();
    /// <summary>The friend panel that asked for the sign-in follows it (the panel parts of FbLoginWithSpecialCase).</summary>
    void RefreshAfterSpecialLogin();
}
