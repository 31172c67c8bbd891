/*
 * Passes profile, notify-queue and reward-cap calls made on the hub straight to its ProfileSync.
 * Instance members go through the Profile property, which the hub's constructor fills once, and
 * static ones go to the ProfileSync type. Nothing is stored, checked or caught here, so a write
 * through the hub and one through Profile reach the same value, and an exception passes to the
 * caller. The constructor builds Room before Profile, so an instance member used inside
 * RoomClient's constructor would meet a null Profile.
 */
using System.Collections;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

// The profile sync's entry points, as the app calls them on the hub.
public partial class MySocketManager
{
    public const string ProfilePath = ProfileSync.ProfilePath;
    public const float ProfileRetryShort = ProfileSync.ProfileRetryShort;
    public const float ProfileRetryLong = ProfileSync.ProfileRetryLong;
    public bool onShowCustomMessagePopup { get => Profile.onShowCustomMessagePopup; set => Profile.onShowCustomMessagePopup = value; }
    public bool canCallClearNotifyQueue { get => Profile.canCallClearNotifyQueue; set => Profile.canCallClearNotifyQueue = value; }
    public bool isClearNotifyQueueCalledOnce { get => Profile.isClearNotifyQueueCalledOnce; set => Profile.isClearNotifyQueueCalledOnce = value; }
    public bool isBuddyDeleteInNotifyQueue { get => Profile.isBuddyDeleteInNotifyQueue; set => Profile.isBuddyDeleteInNotifyQueue = value; }
    /// <summary>
    /// A delegate property and not an event: plain assignment replaces the handlers already there,
    /// while += reads the old value and writes back the combined one.
    /// </summary>
    public Action? UserDataUpdatedAction { get => Profile.UserDataUpdatedAction; set => Profile.UserDataUpdatedAction = value; }
    public int pvtInvitesCounterSnL { get => Profile.pvtInvitesCounterSnL; set => Profile.pvtInvitesCounterSnL = value; }
    public void callUserData() => Profile.callUserData();
    public static string CountryForServer(string code) => ProfileSync.CountryForServer(code);
    /// <summary>
    /// Has no setter here, so code holding the hub can ask about the retry but not change it.
    /// </summary>
    public bool IsProfileRetryPending => Profile.IsProfileRetryPending;
    public void CheckAdFree() => Profile.CheckAdFree();
    public const string BlockedDefaultMessage = ProfileSync.BlockedDefaultMessage;
    public const string CustomMessageTitle = ProfileSync.CustomMessageTitle;
    /// <summary>
    /// Static, so it needs no hub instance; the hub's OnCreate does not call it, and whoever wants
    /// these events has to.
    /// </summary>
    public static void RegisterProfileEvents() => ProfileSync.RegisterProfileEvents();
    public void CheckingForUserStatus(string sCustomMessage) => Profile.CheckingForUserStatus(sCustomMessage);
    public void CallClearWarning() => Profile.CallClearWarning();
    public void CallClearCustomMsgAPI() => Profile.CallClearCustomMsgAPI();
    public void ProcessNotifyQueue(string text, bool addCoins) => Profile.ProcessNotifyQueue(text, addCoins);
    public void ClearNotifyQueue(string suffix) => Profile.ClearNotifyQueue(suffix);
    public void CheckForAppVersion() => Profile.CheckForAppVersion();
    public void CheckingForUnderMaintenance() => Profile.CheckingForUnderMaintenance();
    public void CheckingForNotifyBuddyPushNotification() => Profile.CheckingForNotifyBuddyPushNotification();
    public void NotifyForBuddyPushToServer() => Profile.NotifyForBuddyPushToServer();
    public void CallGetUserData() => Profile.CallGetUserData();
    public void CallUpdateUserDataGlobal() => Profile.CallUpdateUserDataGlobal();
    public void CallUpdateUserCountryData(string IPCountryCode) => Profile.CallUpdateUserCountryData(IPCountryCode);
    public static string FirstCharToUpper(string input) => ProfileSync.FirstCharToUpper(input);
    /// <summary>
    /// Holds a callback despite its method-like name, and may be null, so invoke it with ?.Invoke.
    /// </summary>
    public Action<int, string>? setGemsCapingFromServer { get => Profile.setGemsCapingFromServer; set => Profile.setGemsCapingFromServer = value; }
    public static bool isSyncedViaSocketConnection { get => ProfileSync.isSyncedViaSocketConnection; set => ProfileSync.isSyncedViaSocketConnection = value; }
    /// <summary>
    /// Hands back an enumerator without starting it; the caller has to run it, for example with
    /// StartRoutine.
    /// </summary>
    public IEnumerator SetSpinWheelData(string nextSpinDataTime, string upcomingReward, int capingvalue) => Profile.SetSpinWheelData(nextSpinDataTime, upcomingReward, capingvalue);
    /// <summary>
    /// Chips come first, then gems, each as a cap and a time. Both pairs have the same types, so
    /// swapping them still compiles.
    /// </summary>
    public IEnumerator SetWatchVideoCapingData(int nChipsVideoCap, string dNextRewardedChipsVideo, int nGemsVideoCap, string dNextRewardedGemsVideo) => Profile.SetWatchVideoCapingData(nChipsVideoCap, dNextRewardedChipsVideo, nGemsVideoCap, dNextRewardedGemsVideo);

}
