using Tollaby.Engine;

namespace Tollaby.core;

/// <summary>
/// Server-corrected time: the offset between the server's clock (the profile reply's "TS") and the
/// device's UTC clock. IST is the same reading plus 19800 s, with no zone conversion.
/// </summary>
public sealed class TimeManagement : Component, IServerClock
{
    public enum Status { SYNCED = 0, WAITING_FOR_TIME_STAMP = 1 }
    public enum TimeStandards { UTC = 0, IST = 1 }

    public const double IstOffsetSeconds = 19800;

    static TimeManagement? mIntance { get => Owners.Find<TimeManagement>(); set => Owners.Set(value); }

    /// <summary>The live service; looked up in the loaded scenes when the static member is empty.</summary>
    public static TimeManagement? Instance
    {
        get
        {
            if (mIntance is null || mIntance.IsDestroyed) mIntance = GameObject.FindFirstOfType<TimeManagement>();
            return mIntance;
        }
    }

    public double mTimeDiff;
    public Status mCurrStatus = Status.WAITING_FOR_TIME_STAMP;
    public Status pCurrStatus => mCurrStatus;

    static readonly RunLocal<Action?> OnSyncWithServer = new(() => null);

    IServerClock? previousServerClock;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        mIntance = this;
        previousServerClock = Owners.Find<IServerClock>();
        Owners.Set<IServerClock>(this);
    }

    protected override void OnDisable()
    {
        if (mIntance == this) OnSyncWithServer.Value = null;
    }

    protected override void OnDestroy()
    {
        if (mIntance != this) return;
        mIntance = null;
        if (Owners.Find<IServerClock>() == this) Owners.Set(previousServerClock);
    }

    /// <summary>Takes the server's clock in milliseconds since 1970-01-01 UTC.</summary>
    public void SyncLocalTime(double aTimeStamp)
    {
        var server = DateTime.UnixEpoch.AddMilliseconds(aTimeStamp);
        mTimeDiff = 0;
        var diff = server - GetCurrentTime(TimeStandards.UTC);
        mCurrStatus = Status.SYNCED;
        mTimeDiff = diff.TotalSeconds;
        InvokeOnSyncWithServerCallBack();
    }

    DateTime IServerClock.ServerUtcNow() => GetCurrentTime(TimeStandards.UTC);

    public DateTime GetCurrentTime(TimeStandards standard)
    {
        var now = GetDeviceTime().AddSeconds(mTimeDiff);
        return standard == TimeStandards.IST ? now.AddSeconds(IstOffsetSeconds) : now;
    }

    public DateTime GetDeviceTime() => DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);

    public static DateTime ConvertUTCtoIST(DateTime value) => value.AddSeconds(IstOffsetSeconds);
    public static DateTime ConvertISTtoUTC(DateTime value) => value.AddSeconds(-IstOffsetSeconds);

    public static void RegisterOnSyncWithServerCallBack(Action callback) => OnSyncWithServer.Value += callback;
    public static void UnregisterOnSyncWithServerCallBack(Action callback) => OnSyncWithServer.Value -= callback;
    public void InvokeOnSyncWithServerCallBack() => OnSyncWithServer.Value?.Invoke();

    /// <summary>Server-corrected UTC now, or the device clock while no service exists.</summary>
    internal static DateTime UtcNow() =>
        Instance is { } t ? t.GetCurrentTime(TimeStandards.UTC) : DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);

    internal static bool IsWaitingForServerTime => Instance is not { mCurrStatus: Status.SYNCED };
}
