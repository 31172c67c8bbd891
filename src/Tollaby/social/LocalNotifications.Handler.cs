using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.rewards;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The reminders the app leaves behind when it goes to the background: the weekly one, the come-back
/// series, the daily reward and free spin, and the ones for players who stopped playing. Each pause
/// schedules the whole set anew; each return (and each start) first notes whether the free spin was
/// delivered, then cancels everything. Run-long, so the pause hook runs in every scene.
/// </summary>
public sealed class LNSHandler : Component, IReminderActions
{
    public static LNSHandler? instance { get => Owners.Find<LNSHandler>(); set => Owners.Set(value); }

    public const string ChannelDefault = "cs", ChannelReminders = "cd", ChannelGifts = "cig", ChannelRewards = "crv",
        ChannelFreeRewards = "cfr", ChannelChallenges = "cf";
    public const string NameDefault = "Default", NameReminders = "Reminders", NameGifts = "Gifts", NameRewards = "Rewards",
        NameFreeRewards = "Free Rewards", NameChallenges = "Challenges";
    public const string ChannelDescription = "Generic notifications";
    public const int ImportanceHigh = 4;
    public const string SmallIcon = "icon_s", LargeIcon = "icon_l";
    public const string DailyRewardTitle = "Your Daily Reward is Ready", DailyRewardText = "“Come and Claim Now”";
    public const string FreeSpinTitle = "Your Daily Spin is Ready";
    public static readonly string[] ConversionTitles = ["Come and Collect Your free Reward!", "An amazing reward awaits you!"];

    const long Seconds = 1000, Minutes = 60 * Seconds, Hours = 60 * Minutes, Days = 24 * Hours, Weeks = 7 * Days;
    public const int id_wof = 103;

    public event Action? OnLNSAction;

    public LNSData? lns;
    public float[] intervalInDays = [3, 7, 14, 21, 28];

    /// <summary>Delivered notices go here while the app runs (the in-game banner).</summary>
    public NotificationBanner? banner;

    INotificationScheduler scheduler = null!;

    public INotificationScheduler Scheduler => scheduler;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance ??= this;
        if (instance == this) Owners.Set<IReminderActions>(this);
        scheduler = Owners.Get<INotificationScheduler>();
        StartRoutine(TakeSectionOnceSynced());
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IReminderActions>(this);
    }

    protected override void OnStart()
    {
        CreateChannels();
        // A start is a return too: a free spin that came due while the app was closed opens the wheel.
        ReturnToForeground();
    }

    IEnumerator TakeSectionOnceSynced()
    {
        while (GameDataHandler.instance is not { isSyncedWithServer: true }) yield return null;
        lns = GameDataHandler.instance.GetLNS();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) RegisterLNS();
        else ReturnToForeground();
    }

    protected override void OnUpdate()
    {
        // A notice whose time came while the app runs shows as the banner.
        foreach (var n in scheduler.DeliverDue(GameProperties.DeviceUtcNow())) banner?.Show(n);
    }

    void ReturnToForeground()
    {
        scheduler.DeliverDue(GameProperties.DeviceUtcNow());
        CheckNotificationStatus(id_wof);
        CancelAllNotifications();
    }

    // ---- Channels ----

    public void CreateChannels()
    {
        CreateChannel(ChannelDefault, NameDefault);
        CreateChannel(ChannelReminders, NameReminders);
        CreateChannel(ChannelGifts, NameGifts);
        CreateChannel(ChannelRewards, NameRewards);
        CreateChannel(ChannelFreeRewards, NameFreeRewards);
        CreateChannel(ChannelChallenges, NameChallenges);
    }

    public void CreateChannel(string id, string name) => scheduler.RegisterChannel(new NotificationChannel(id, name, ChannelDescription, ImportanceHigh));

    // ---- Status and actions ----

    public void CheckNotificationStatus(int id)
    {
        var status = scheduler.Status(id);
        if (status == NotificationStatus.Delivered) OnAction(id);
        else Log.Info("LNSHandler: notification " + id + " is " + status);
    }

    public static void OnAction(int id)
    {
        if (id == id_wof) GameProperties.Spin_Call_From_LNS = true;
        instance?.OnLNSAction?.Invoke();
    }

    /// <summary>Cancels every scheduled and shown notice.</summary>
    public void CancelAllNotifications()
    {
        scheduler.CancelAll();
        banner?.HideAll();
    }

    // ---- Scheduling ----

    public void RegisterLNS()
    {
        // A second pause without a return between (quitting, then the window closing) must not double the set.
        CancelAllNotifications();
        int switches = GameProperties.nPNS;
        if (switches == 0) return;
        lns ??= GameDataHandler.instance is { isSyncedWithServer: true } config ? config.GetLNS() : null;
        if (lns is null) return;
        RegisterDynamicLNS();
        RegisterStatic();
        RegisterInGameLNS();
        RegisterUserConversionLNS();
    }

    static bool Has(PUSH_NOTIFICATION_TYPE bit) => (GameProperties.nPNS & (int)bit) == (int)bit;
    static DateTime Now => NoticeSettings.LocalNow();

    public void RegisterDynamicLNS()
    {
        if (lns is null || !Has(PUSH_NOTIFICATION_TYPE.Others) || lns.dynamic_on_off != 1) return;
        var (h, m) = TimeOfDay(lns.dynamic_time);
        var now = Now;
        long f = (h - now.Hour) * Hours + (m - now.Minute) * Minutes;
        var msgs = lns.dynamic_msgs ?? [];
        for (int i = 0; i < msgs.Count; i++)
        {
            string title = msgs[Random.Shared.Next(msgs.Count)] ?? "";
            long days = (long)lns.dynamic_start_frequency + (long)i * lns.dynamic_interval_frequency;
            SendAndroidNotication(title, "", now.AddMilliseconds(f + days * Days), ChannelReminders);
        }
    }

    public void RegisterStatic()
    {
        if (lns is null || !Has(PUSH_NOTIFICATION_TYPE.Others)) return;
        if (lns.static_on_off != 1)
        {
            Log.Info("Static LNS not set");
            return;
        }
        var now = Now;
        var target = WeeklyTarget(now, lns.static_day, lns.static_time);
        SendAndroidNoticationRepeat(lns.static_message ?? "", "", now.AddMilliseconds(Math.Floor((target - now).TotalMilliseconds)), ChannelDefault, 7);
    }

    /// <summary>This week's day at the reminder's time (7 is Sunday too), or next week's when that is past.</summary>
    public static DateTime WeeklyTarget(DateTime now, int day, float time)
    {
        var (h, m) = TimeOfDay(time);
        var target = now.Date.AddDays(-(int)now.DayOfWeek + (day == 7 ? 0 : day)).AddHours(h).AddMinutes(m);
        return now > target ? target.AddDays(7) : target;
    }

    public void RegisterInGameLNS()
    {
        if (lns is null) return;
        var now = Now;
        if (lns.daily_bonous_on_off == 1 && Has(PUSH_NOTIFICATION_TYPE.DailyBonus) && DailyBonusStamp.ReadUtc() is { } claimed
            && (now - claimed.ToLocalTime()).TotalDays < 1)
            SendAndroidNotication(DailyRewardTitle, DailyRewardText, now.Date.AddDays(1), ChannelGifts);

        string nextSpin = GameProperties.ReadPlainText("LAST_DATE_WOF");
        if (lns.wof_on_off == 1 && Has(PUSH_NOTIFICATION_TYPE.SpinWheel) && WheelOfFortune.CanShowFreeWheel && nextSpin.Length > 0
            && WheelOfFortune.ParseNextSpin(nextSpin) is { } next)
        {
            long d = (long)Math.Floor((next - GameProperties.ServerUtcNow()).TotalMilliseconds);
            if (d >= 1) SendAndroidNoticationWithID(FreeSpinTitle, "", now.AddMilliseconds(d), ChannelGifts, id_wof);
        }
    }

    public void RegisterUserConversionLNS()
    {
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        var serverNow = GameProperties.ServerUtcNow();
        var last = GameProperties.LastDateTimeSocketConnected;
        if ((serverNow - last).TotalDays >= 3) return;
        var now = Now;
        foreach (var x in intervalInDays)
        {
            long ms = (long)Math.Floor((last.AddDays(x) - serverNow).TotalMilliseconds);
            SendAndroidNotication(ConversionTitles[Random.Shared.Next(ConversionTitles.Length)], "", now.AddMilliseconds(ms), ChannelFreeRewards);
        }
    }

    /// <summary>
    /// Hour and minute of an hour.minutes value: 18.30 is 18:30 (the float's fraction is rounded, not cut, so
    /// 18.30 does not read as 18:29), 0.30 is 00:30; minutes beyond 59 are held at 59.
    /// </summary>
    public static (int h, int m) TimeOfDay(float t)
    {
        if (!float.IsFinite(t) || t < 0) return (0, 0);
        int h = Math.Clamp((int)Math.Truncate(Math.Round(t, 2, MidpointRounding.ToEven)), 0, 23);
        int m = Math.Clamp((int)Math.Round((t - h) * 100f, MidpointRounding.ToEven), 0, 59);
        return (h, m);
    }

    // ---- Posting ----

    public void SendAndroidNotication(string title, string msg, DateTime fireTime, string channelId) =>
        Post(title, msg, fireTime, channelId, 0, 0);

    public void SendAndroidNoticationRepeat(string title, string msg, DateTime fireTime, string channelId, int repeatDays) =>
        Post(title, msg, fireTime, channelId, repeatDays, 0);

    public void SendAndroidNoticationWithID(string title, string msg, DateTime fireTime, string channelId, int id) =>
        Post(title, msg, fireTime, channelId, 0, id);

    void Post(string title, string msg, DateTime fireLocal, string channelId, int repeatDays, int id) =>
        scheduler.Schedule(new LocalNotice
        {
            id = id, title = title, text = msg, channel = channelId, smallIcon = SmallIcon, largeIcon = LargeIcon,
            fireUtc = DateTime.SpecifyKind(fireLocal, DateTimeKind.Local).ToUniversalTime(), repeatDays = repeatDays,
        });

    /// <summary>A push message with a title and body, shown at once on the challenges channel.</summary>
    public void FireBaseNotification(string msg, string msg2)
    {
        SendAndroidNotication(msg ?? "", msg2 ?? "", Now, ChannelChallenges);
        foreach (var n in scheduler.DeliverDue(GameProperties.DeviceUtcNow())) banner?.Show(n);
    }
}
