using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The toolkit's services the hub and the session use: the spinner-only loader, the game manager's
/// toast, analytics and the scene's popup stack. Each looks its owner up on each call and does nothing
/// (the toast logs) while the owner is not there.
/// </summary>
public class ToolkitOwners : INetToolkit
{
    public virtual void ShowSpinner() => GameUIHandler.instance?.ShowSimpleLoading("", LoadingColor.Base, true);

    public virtual void HideSpinner() => GameUIHandler.instance?.HideSimpleLoading("");

    /// <summary>The hub's toasts are term keys.</summary>
    public virtual void ShowToast(string text)
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(text, null, []);
        else Log.Info("Toast without a game manager: " + text);
    }

    public virtual void LogEvent(string category, string name, int value) =>
        FirebaseAnalyticsManager.Instance?.LogEvent(category, name, value);

    public virtual void HideAllPopups() => PopupManager.Instance?.HideAllPopups();

    public virtual bool IsLowerEnd() => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
}

/// <summary>The ad facade's low-end rule is the one low-end test of the app.</summary>
public sealed class AdDeviceClass : IAdDeviceClass
{
    public bool IsLowerEndDevice() => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
}

/// <summary>
/// The ads and social roles of the hub and the session that are partly built: the ad facade's set-up,
/// the wallet's banner and reported players go to their owners; what has no owner yet goes to the stand-in.
/// </summary>
public class NetFeatureOwners(PendingNetFeatures pending) : IAdsOwner, ISocialState
{
    public void Register()
    {
        var s = Run.Current.Services;
        s.Register<IAdsOwner>(this);
        s.Register<ISocialState>(this);
    }

    // ---- Ads ----
    public virtual void InitAds() => AdController.instance?.Init();
    public virtual void HideBanner() => ThirdParties.i?.HideBanner();
    public void RequestAds() => pending.RequestAds();
    public void RequestRewardedVideo() => pending.RequestRewardedVideo();
    public void TrackIPAddress() => pending.TrackIPAddress();
    public void SetAdsNoAdsPurchased(bool purchased) => pending.SetAdsNoAdsPurchased(purchased);

    // ---- Social ----
    public virtual void ClearReportedUsers() => ThirdParties.i?.reportedUsersList.Clear();
    public void EmitGetPrivateInvitationsCounter() => pending.EmitGetPrivateInvitationsCounter();
    public bool IsChallengeAcceptedViaPush() => pending.IsChallengeAcceptedViaPush();
    public void AcceptChallengeViaPush() => pending.AcceptChallengeViaPush();
    public void OnPlayerChanged() => pending.OnPlayerChanged();
    public void ResetSocialAfterLogin() => pending.ResetSocialAfterLogin();
    public void ReplaceAbusingUsername(string name) => pending.ReplaceAbusingUsername(name);
}

/// <summary>The reward-video cycle's manager when it is there; its screens' members go to the stand-in.</summary>
public sealed class RewardVideoOwners(PendingProfileFeatures pending) : IRewardVideos
{
    public bool VideoServiceExists() => RewardedVideoManager.instance is not null;
    public void CheckingForShowVideoBtns() => pending.CheckingForShowVideoBtns();
    public void HideIAPStrips() => pending.HideIAPStrips();
    public void SetRemainingTimer(string nextChips) => pending.SetRemainingTimer(nextChips);
    public void SetVideoBadgeValueUI() => pending.SetVideoBadgeValueUI();
    public bool IsVideoTimerSynced() => pending.IsVideoTimerSynced();
    public double VideoRemainingTime() => pending.VideoRemainingTime();
    public void SetUserDataEmitCheckForRv(bool on) => pending.SetUserDataEmitCheckForRv(on);
}

/// <summary>The other players' countries from the country lists; their pictures go to the stand-in.</summary>
public sealed class PlayerDetailsOwners(PendingRoomFeatures pending) : IPlayerDetails
{
    public (string Name, string Code, Sprite? Flag)? LookUpCountry(string code) =>
        code.Length > 0 && menu.CountryLists.Find(code) is { } c ? (c.countryName, c.countryCode, c.countryFlag) : null;

    public void DownloadOpponentPic(string address, string userId) => pending.DownloadOpponentPic(address, userId);
}

/// <summary>
/// The per-table reset of a granted table: the last table's undo count is reported first; the blocked
/// players, the sent buddy requests and the conduct report go to the stand-in.
/// </summary>
public sealed class TableSocialOwners(PendingRoomFeatures pending) : ITableSocial
{
    public void ResetPerTableSocial()
    {
        UndoControllerMultiplayer.FireUndoCounterInOneSessionAnalyticsEvent();
        pending.ResetPerTableSocial();
    }

    public void HideReportConductPanel() => pending.HideReportConductPanel();
}
