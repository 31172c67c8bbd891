/*
 * Brings the wheel and the reward videos in line with the stored profile values. Each Start method
 * stops its previous routine and starts a new one on the hub; the routine then waits, frame by
 * frame, until the screens and server data it needs are there. The wheel part passes on the next
 * spin time, while the video part sets the caps, the countdown and the badge and tells subscribers
 * about the gem videos. The static isSyncedViaSocketConnection flag keeps the video part from
 * starting again until it is cleared.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// The wheel and reward-video state synchronisations that follow a profile reply.
public sealed partial class ProfileSync
{
    /// <summary>Subscribed by the gem-video service and the main-menu video offer: (gem-video cap, next gem-video time).</summary>
    public Action<int, string>? setGemsCapingFromServer;
    /// <summary>The reward-video caps were taken from a profile reply since the last login (RewardedVideoManager.isSyncedViaSocketConnection).</summary>
    static readonly RunLocal<bool> isSyncedViaSocketConnectionInRun = new(() => default);
    public static bool isSyncedViaSocketConnection { get => isSyncedViaSocketConnectionInRun.Value; set => isSyncedViaSocketConnectionInRun.Value = value; }

    /// <summary>
    /// Kept so that a new start can stop a routine that is still waiting; otherwise two could later
    /// write different values.
    /// </summary>
    Routine? SetSpinWheelDataRoutine, SetWatchVideoCapingDataRoutine;

    // ---- Wheel state ----

    void StartSpinWheelSync()
    {
        try
        {
            hub.StopRoutine(SetSpinWheelDataRoutine);
            string next;
            // A stored time without an offset is taken as UTC and passed on as local time: 10:00
            // becomes 12:00 at UTC+2. A missing or unreadable entry falls back to the wheel's own
            // next date.
            if (GameProperties.HasKey("LAST_DATE_WOF")
                && DateTime.TryParse(GameProperties.ReadPlainText("LAST_DATE_WOF"), AppCulture.EnGb, DateTimeStyles.AssumeUniversal, out var d))
                next = AppCulture.FormatDateTime(d.ToLocalTime());
            else next = Owners.Get<IWheelOfFortune>().WheelNextDate();
            SetSpinWheelDataRoutine = hub.StartRoutine(SetSpinWheelData(next, "0", Owners.Get<IWheelOfFortune>().WheelTotalSpin()));
        }
        catch (Exception e)
        {
            Log.Error("Exception in SpinWheel Section in User Data : " + e.GetType().Name);
        }
    }

    /// <summary>
    /// Waits without a time limit for the wheel to exist, then hands over the values captured at
    /// the start, not any stored since.
    /// </summary>
    public IEnumerator SetSpinWheelData(string nextSpinDataTime, string upcomingReward, int capingvalue)
    {
        while (!Owners.Get<IWheelOfFortune>().WheelExists()) yield return null;
        Owners.Get<IWheelOfFortune>().WheelSyncData(nextSpinDataTime, upcomingReward, capingvalue);
    }

    // ---- Reward-video caps ----

    void StartVideoCapsSync()
    {
        if (isSyncedViaSocketConnection) return;
        try
        {
            // Set before the routine starts, so a second profile reply that comes while it is
            // still waiting does not restart it.
            isSyncedViaSocketConnection = true;
            hub.StopRoutine(SetWatchVideoCapingDataRoutine);
            // The arguments are read now, so later changes to these properties do not reach the
            // waiting routine.
            SetWatchVideoCapingDataRoutine = hub.StartRoutine(SetWatchVideoCapingData(
                GameProperties.VIDEO_CAP, JsonText(GameProperties.nextRVTimeString),
                GameProperties.pGemsVideoBadgeValue, JsonText(GameProperties.nextGemsRVTimeString)));
        }
        catch (Exception e)
        {
            Log.Error("Exception in WatchVideo and Earn Coins and Gems : " + e.GetType().Name);
        }
    }

    /// <summary>
    /// Null becomes a quoted empty text, which FromJsonText turns back into null.
    /// </summary>
    static string JsonText(string value) => JsonSerializer.Serialize(value ?? "", CurrencyJson.Default.String);

    /// <summary>The two times come as JSON texts; an empty or missing one counts as absent.</summary>
    static string? FromJsonText(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            // A JSON value that is not a string, such as a number, counts as absent, just like
            // malformed text.
            var s = doc.RootElement.ValueKind == JsonValueKind.String ? doc.RootElement.GetString() : null;
            return string.IsNullOrEmpty(s) ? null : s;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// The order matters: the chip cap and countdown first, then the gem values once the
    /// configuration is synced, and the new-cycle check last, when the countdown is known.
    /// </summary>
    public IEnumerator SetWatchVideoCapingData(int nChipsVideoCap, string dNextRewardedChipsVideo, int nGemsVideoCap, string dNextRewardedGemsVideo)
    {
        while (!Owners.Get<IRewardVideos>().VideoServiceExists()) yield return null;
        GameProperties.VIDEO_CAP = nChipsVideoCap;
        // Without a next time there is no countdown to wait for, so the received cap gives way to
        // the full one: a cap of 2 with iMaxVideos at 5 becomes 5.
        if (FromJsonText(dNextRewardedChipsVideo) is not { } nextChips) GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        else if (Owners.Get<IRewardVideos>().VideoServiceExists())
        {
            Owners.Get<IRewardVideos>().SetRemainingTimer(nextChips);
            Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
        }
        if (Owners.Get<IRewardVideos>().VideoServiceExists())
        {
            Owners.Get<IRewardVideos>().CheckingForShowVideoBtns();
            Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
        }

        while (GameDataHandler.instance is not { isSyncedWithServer: true } || TimeManagement.IsWaitingForServerTime) yield return null;
        // The wait above ends when the configuration is present and synced, which is why the
        // instance is used here without a null check.
        if (ThirdParties.i is { } tp) tp.watchVideoCapingAmtForGems = GameDataHandler.instance!.GetGemsRewardedVideo().GEMS;
        setGemsCapingFromServer?.Invoke(nGemsVideoCap, FromJsonText(dNextRewardedGemsVideo) ?? "");

        while (!Owners.Get<IRewardVideos>().IsVideoTimerSynced()) yield return null;
        // The number of chip rewards in the configuration is the number of videos in a cycle, so
        // five entries give a full cap of 5.
        GameProperties.iMaxVideos = GameDataHandler.instance!.GetChipsRewardedVideo().CHIPS.Length;
        // A new cycle only when the cap is used up and the countdown has run out.
        if (GameProperties.VIDEO_CAP <= 0 && Owners.Get<IRewardVideos>().VideoRemainingTime() <= 0)
        {
            // With the cap at 0 and 30 seconds left nothing changes; at 0 seconds the watched
            // count restarts and the cap is full again.
            GameProperties.VIDEO_WATCHED = 0;
            GameProperties.VIDEO_CAP = GameProperties.iMaxVideos;
        }
        // The cap may have changed since the badge was last drawn, so it is drawn once more.
        if (Owners.Get<IRewardVideos>().VideoServiceExists()) Owners.Get<IRewardVideos>().SetVideoBadgeValueUI();
    }
}
