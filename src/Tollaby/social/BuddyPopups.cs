/*
 * Places, slides and times out the two buddy notices, one for an incoming buddy request and one
 * for a buddy coming online. A caller fills in or passes the player's data and calls the Show
 * method, which sets name and picture and then hands its own Hide method to SlideIn. SlideIn moves
 * the rect, and on arrival starts a named timer that calls Hide; buttons reach the same Hide
 * earlier, and Hide goes through SlideOut. IsOn links the two halves: banner events move the rect
 * only while it is true.
 */
using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The slide-in family: in position with or without a banner, out position, the notch shift and the
/// banner follow while in. The positions are the screen's.
/// </summary>
public abstract class SlideInPopup : Component
{
    public const float SlideSeconds = 0.25f;
    public Vector2 notificationInPos, notificationInPosNoAds, notificationOutPos;
    /// <summary>The UI root whose scale turns the notch gap into UI units.</summary>
    public Canvas? uiRoot;
    public bool IsOn { get; protected set; }
    /// <summary>
    /// Key under which the hide timer is started and cancelled, so SlideIn and SlideOut must both
    /// use this name.
    /// </summary>
    protected abstract string TimeOutName { get; }
    /// <summary>
    /// When true, SlideInTarget picks the no-ads position even if a banner is reported as shown.
    /// </summary>
    protected abstract bool AdsRemoved { get; }

    protected RectTransform Rect => GameObject.RectTransform!;

    protected override void OnEnable()
    {
        if (AdController.instance is { } ads) ads.onBannerShown += onBannerShown;
    }

    protected override void OnDisable()
    {
        if (AdController.instance is { } ads) ads.onBannerShown -= onBannerShown;
    }

    void onBannerShown(bool shown) => adjustNotificationOnBanner(shown);

    /// <summary>On a notch device the gap between screen and safe area, in UI units.</summary>
    public Vector2 CalculateNotchOffset()
    {
        // Without a notch, a GameManager or a UI root the offset is zero, so the positions apply
        // unchanged.
        if (GameManager._obj is not { IsNotchDevice: true } || uiRoot is null) return Vector2.Zero;
        // A scale of zero or less counts as 1, which keeps the division below valid.
        float scale = uiRoot.ScaleFactor > 0 ? uiRoot.ScaleFactor : 1;
        // With a height of 2400, a safe area of 2280 and a scale of 2 this gives (0, 60), which
        // callers subtract from the y position.
        return new Vector2(0, (Screen.Height - Screen.SafeArea.Height) / scale);
    }

    static bool BannerShowing => AdController.instance is { isBannerShowing: true };

    protected Vector2 SlideInTarget() =>
        (ThirdParties.i?.isBannerShown == true && !AdsRemoved ? notificationInPos : notificationInPosNoAds) - CalculateNotchOffset();

    public void adjustNotificationOnBanner(bool shown)
    {
        if (!IsOn) return;
        // Sets the position at once, without a slide; either the event's flag or the controller's
        // own state is enough to choose the banner position.
        Rect.AnchoredPosition = (shown || BannerShowing ? notificationInPos : notificationInPosNoAds) - CalculateNotchOffset();
    }

    /// <summary>Slides in; when in, follows the banner and hides after <paramref name="timeOut"/>. A new show restarts the time-out.</summary>
    protected void SlideIn(float timeOut, Action hide)
    {
        // Set before the move starts, so a banner event during the slide is not ignored.
        IsOn = true;
        CancelInvoke(TimeOutName);
        Rect.AnchorMoveTo(SlideInTarget(), SlideSeconds).OnComplete(() =>
        {
            // The target was chosen when the slide began; the banner may have changed since, so
            // the position is worked out again on arrival.
            adjustNotificationOnBanner(BannerShowing);
            CancelInvoke(TimeOutName);
            // The time-out counts from arrival, so a 10 s notice hides about 10.25 s after the
            // show.
            Invoke(TimeOutName, hide, timeOut);
        });
    }

    protected void SlideOut()
    {
        IsOn = false;
        CancelInvoke(TimeOutName);
        Rect.AnchorMoveTo(notificationOutPos, SlideSeconds);
    }
}

/// <summary>Another player asks to become buddies: accept or decline; gone after 10 s.</summary>
public sealed class ReceiveBuddyRequestNotificationData : SlideInPopup
{
    public static ReceiveBuddyRequestNotificationData? instance { get => Owners.Find<ReceiveBuddyRequestNotificationData>(); set => Owners.Set(value); }

    public sealed record BuddyUserData(string buddyId, string buddyUserId, string buddyUserName, string buddyProfilePicUrl);

    public const float TimeOut = 10f;
    public const int PictureWidth = 64;
    public bool isNotificationShown;
    /// <summary>
    /// Must be filled before ShowReceiveBuddyRequestPopup; accepting and hiding read their ids from
    /// it later.
    /// </summary>
    public BuddyUserData buddyData = new("", "", "", "");
    public Image? senderProfilePicImg;
    public Label? senderNameText;
    /// <summary>Screens the popup closes first on the main menu (wheel, invitations, video panels).</summary>
    public Action? closeMenuPanels;

    protected override string TimeOutName => "HideReceiveBuddyRequestPopup";
    protected override bool AdsRemoved => GameProperties.NO_ADS > 0;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this popup, so a newer one stays registered.
        if (instance == this) instance = null;
    }

    public void ShowReceiveBuddyRequestPopup()
    {
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu") closeMenuPanels?.Invoke();
        if (GameManager._obj is { b_playerInfoOn: true }) PlayerInfo.instance?.CloseInfoPopup();
        if (senderNameText is not null) senderNameText.Text = buddyData.buddyUserName;
        string pic = buddyData.buddyProfilePicUrl;
        // The text "null" becomes "0" in both the local and the stored data.
        if (pic == "null") buddyData = buddyData with { buddyProfilePicUrl = pic = "0" };
        if (pic.Length <= 5) ThirdParties.i?.StopImageDownload();
        OnlineProfilePicGetter.instance.GetProfilePic(pic, senderProfilePicImg, PictureWidth);
        isNotificationShown = true;
        // A hide less than half a second ago still has this call pending; left alone, it would
        // clear the flag under the new show.
        CancelInvoke("ClearShown");
        SlideIn(TimeOut, HideReceiveBuddyRequestPopup);
    }

    public void HideReceiveBuddyRequestPopup()
    {
        SlideOut();
        // Half a second outlasts the 0.25 s slide, so the flag stays true until the popup is out.
        Invoke("ClearShown", () => isNotificationShown = false, 0.5f);
        // Accept, decline and time-out all end here, so each drops the received request.
        TableBuddies.DropReceivedRequest(buddyData.buddyUserId);
    }

    public void OnBuddyRequestAccept()
    {
        if (TableBuddies.BuddyCount >= GameProperties.maxBuddiesCount)
        {
            TableBuddies.ShowBuddyListFull();
            // With a full list the popup stays up and its timer keeps running.
            return;
        }
        FirebaseAnalyticsManager.Instance?.LogEvent("buddy_accept");
        TableBuddies.AcceptRequest(buddyData.buddyId, buddyData.buddyUserId);
        PlayerInfo.instance?.HideBuddyBtns();
        HideReceiveBuddyRequestPopup();
    }

    /// <summary>Nothing goes to the server: the request waits there for the buddy screens.</summary>
    public void OnBuddyRequestDecline()
    {
        FirebaseAnalyticsManager.Instance?.LogEvent("buddy_decline");
        HideReceiveBuddyRequestPopup();
    }
}

/// <summary>A buddy came online; gone after 6 s.</summary>
public sealed class OnlinePlayerNotificationData : SlideInPopup
{
    public static OnlinePlayerNotificationData? instance { get => Owners.Find<OnlinePlayerNotificationData>(); set => Owners.Set(value); }

    public const float TimeOut = 6f;
    public const int PictureWidth = 128;
    public string userName = "", userProfilePic = "";
    public Label? txtUserName;
    public Image? imgUserProfilePic;
    public bool isBannerOnDuringPopupOpen;

    protected override string TimeOutName => "HideOnlinePlayerPopup";
    protected override bool AdsRemoved => GameProperties.NO_ADS == 1;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowOnlinePlayerPopup(string name, string pictureId)
    {
        // An empty name or picture id leaves a notice already on screen, and its timer, untouched.
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(pictureId)) return;
        userName = name;
        userProfilePic = pictureId;
        if (txtUserName is not null) txtUserName.Text = name;
        OnlineProfilePicGetter.instance.GetProfilePic(pictureId, imgUserProfilePic, PictureWidth);
        SlideIn(TimeOut, HideOnlinePlayerPopup);
        isBannerOnDuringPopupOpen = ThirdParties.i?.isBannerShown == true;
    }

    public void HideOnlinePlayerPopup()
    {
        SlideOut();
        string scene = Owners.Get<ISceneLoader>().ActiveSceneName();
        // The banner flag applies to both scene names, since "or" joins only the patterns before
        // "&&".
        if (scene is "CompAndMe" or "CompAndMeSNL" && isBannerOnDuringPopupOpen) ThirdParties.i?.ShowBanner();
    }

    public void OnSendChallengeToOnlinePlayer() => HideOnlinePlayerPopup();
}
