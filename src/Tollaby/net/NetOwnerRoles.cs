namespace Tollaby.net;

// What the socket hub and the session ask of the parts that own the player's app around them.
// Each role is registered in the run at boot (scenes/ holds the owners); asking for one nobody
// registered is a wiring fault.

/// <summary>The match context's flags the connection follows (GameManager).</summary>
public interface IGameManagerState
{
    /// <summary>GameManager.isSelfLoggedOut: while set, a lost connection is not reconnected.</summary>
    bool IsSelfLoggedOut();
    void SetSelfLoggedOut(bool value);
    /// <summary>GameManager.b_is234Player: a local multiplayer match is running.</summary>
    bool IsLocalMultiplayerMatch();
    /// <summary>GameManager.m_userName: the name being registered.</summary>
    string PendingUserName();
    /// <summary>GameManager.b_editName = false.</summary>
    void ClearEditName();
}

/// <summary>The scene the app shows and the loading of another.</summary>
public interface ISceneLoader
{
    void LoadScene(string name);
    string ActiveSceneName();
}

/// <summary>The platform Google and Apple sign-ins.</summary>
public interface ISignInOwner
{
    void GoogleLogin();
    void GoogleLoginSilently();
    void GoogleLogout(bool recheck);
    /// <summary>The platform Apple sign-in, started by the hard Apple retry.</summary>
    void AppleLogin();
}

/// <summary>The main menu, its header and the login screen.</summary>
public interface IMenuScreens
{
    bool MainMenuExists();
    void OpenLoginScreen();
    void CloseLoginScreen();
    /// <summary>Connection badge and the online buttons of the main menu: true connected, false offline.</summary>
    void ShowConnectionState(bool connected);
    void RefreshMyUserName(string name);
    /// <summary>The country screen follows a login reply's country.</summary>
    void OnCountryFromServer(string countryCode);
}

/// <summary>The profile request (MySocketManager.callUserData), whose reply opens the socket.</summary>
public interface IProfileRequest
{
    void RequestProfile();
}

/// <summary>Spinner, toasts, analytics and popups of the toolkit.</summary>
public interface INetToolkit
{
    void ShowSpinner();
    void HideSpinner();
    void ShowToast(string text);
    void LogEvent(string category, string name, int value);
    void HideAllPopups();
    /// <summary>IosDeviceConfiguration.IsLowerEnd(NONE).</summary>
    bool IsLowerEnd();
}

/// <summary>The Facebook SDK's sign-in.</summary>
public interface IFacebookSignIn
{
    void LogOutFB();
    void FbLoginWithSpecialCase();
    void GetFacebookUserName(string facebookId);
    /// <summary>FacebookManager.CheckAndRefreshAccessToken; reports whether a usable token is kept.</summary>
    void FacebookCheckAndRefresh(Action<bool> done);
    /// <summary>The Facebook SDK reports a signed-in user.</summary>
    bool FacebookIsLoggedIn();
}

/// <summary>The Google profile picture and the sign-in's own follow-ups.</summary>
public interface IGoogleProfile
{
    void UpdateGoogleProfilePic();
    void GoogleOnLoginSuccess();
    void GoogleOnLogoutSuccess();
}

/// <summary>The account-deletion request and its popup.</summary>
public interface IAccountDeletion
{
    bool IsDeleteRevokePending();
    void ClearDeleteRevoke();
    bool IsDeletePopupShown();
    void ShowDeletePopup();
    void HideDeletePopup();
    /// <summary>The stored "userDeleteLogoutFire": the player was logged out by a deletion.</summary>
    bool IsDeleteLogoutFire();
    void ClearDeleteLogoutFire();
}

/// <summary>Buddies and the leaderboard's names.</summary>
public interface ISocialState
{
    /// <summary>The player changed: the private-table search and the buddy lists are dropped.</summary>
    void OnPlayerChanged();
    /// <summary>Buddy lists and screens and sent requests after a login.</summary>
    void ResetSocialAfterLogin();
}

/// <summary>Missions, the wheel and the reward videos.</summary>
public interface IRewardsState
{
    void CheckingForMissionsPopup();
    /// <summary>Leaderboard data, reward-video socket flags and the theme video-unlock data.</summary>
    void ResetRewardsState();
    /// <summary>The paid-spin wheel and spin caps of a login reply (absent values as null).</summary>
    void ApplySpinState(int? chipsSpin, int? gemsSpin, int? totalSpin);
    void ResetWheelTotalSpin(int value);
}

/// <summary>The packaged theme packs.</summary>
public interface IThemePacks
{
    void DeleteThemeAdData();
    /// <summary>Loads and marks the owned theme's board pack.</summary>
    void LoadOwnedThemePack(int themeId);
}

/// <summary>The ad facade's requests after the profile and its no-ads mark (its set-up and banners go through IAdFacade).</summary>
public interface IAdsOwner
{
    void RequestAds();
    void RequestRewardedVideo(Tollaby.ads.VideoStatusEvent callback);
    void SetAdsNoAdsPurchased(bool purchased);
}

/// <summary>The IP-country lookup, run after every profile reply.</summary>
public interface IIpTracker
{
    void TrackIPAddress();
}

/// <summary>Menu panels a login reply refreshes: starter packs, no-ads button.</summary>
public interface IMenuPanels
{
    void TurnOffStarterPacks();
    void HideNoAdsButton();
}

/// <summary>LoginPopUp.UpdateUserInfoOnLogin: an interactive guest login renames the placeholder guest.</summary>
public interface IGuestProfilePopup
{
    void UpdateUserInfoOnLogin();
}
