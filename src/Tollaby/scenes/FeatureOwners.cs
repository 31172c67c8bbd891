using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>The ad facade's low-end rule is the one low-end test of the app.</summary>
public sealed class AdDeviceClass : IAdDeviceClass
{
    public bool IsLowerEndDevice() => Owners.Get<ILowEndDevice>().IsLowerEndDevice();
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
public sealed class PlayerDetailsOwners : IPlayerDetails
{
    public (string Name, string Code, Sprite? Flag)? LookUpCountry(string code) =>
        code.Length > 0 && menu.CountryLists.Find(code) is { } c ? (c.countryName, c.countryCode, c.countryFlag) : null;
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
