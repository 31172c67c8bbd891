/*
 * Keeps countdowns alive across app runs by storing an absolute end time as text under a key built
 * from an id. Starting or resuming sets the id and end time, then replaces the ticking routine.
 * Each pass compares the clock with the end time, refreshes the remaining span and waits a second;
 * on expiry it deletes the stored key, then calls back. The two timers share this storage and
 * differ in their clock and in how they hold callbacks.
 */
using System.Collections;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>Shared parts of the persisted countdowns: the stored end time under id + "_endtime_1".</summary>
public abstract class PersistedCountdown : Component
{
    public const string KeySuffix = "_endtime_1";

    public DateTime mEndTime;
    public TimeSpan mCurrTimeSpan;
    public string mId = "";
    public bool mIsRunning;
    protected Routine? tick;

    /// <summary>The stored end time; empty when the key is missing.</summary>
    public string END_TIME
    {
        get => GameProperties.HasKey(mId + KeySuffix) ? GameProperties.ReadPlainText(mId + KeySuffix) : "";
        set => GameProperties.WritePlainText(mId + KeySuffix, value);
    }

    public void DeleteTimer() => GameProperties.DeleteKey(mId + KeySuffix);
    public bool GetIsTimerRunning() => mIsRunning;
    /// <summary>
    /// The span as of the last pass, so it can be about a second old; finishing leaves the last
    /// value in place.
    /// </summary>
    public TimeSpan GetRemainingTime() => mCurrTimeSpan;

    public void Save(string id)
    {
        // The id changes first, because the key written next, and the one deleted at expiry, are
        // built from it.
        mId = id;
        if (mIsRunning) END_TIME = AppCulture.FormatDateTime(mEndTime);
    }

    /// <summary>The stored end time; a text not in the stored form is deleted and reads as none.</summary>
    protected bool TryReadEndTime(out DateTime end)
    {
        end = default;
        var text = END_TIME;
        // A missing key also reads as empty text, so this covers both cases.
        if (text.Length == 0) return false;
        if (AppCulture.TryParseStoredDateTime(text, out end)) return true;
        Log.Warn($"{GetType().Name}: stored end time of {mId} is not readable; dropping it");
        DeleteTimer();
        return false;
    }

    /// <summary>
    /// Stops the previous routine first; otherwise two loops would work on the same end time and
    /// flag.
    /// </summary>
    protected void Restart(IEnumerator routine)
    {
        StopRoutine(tick);
        tick = StartRoutine(routine);
    }
}

/// <summary>A countdown on the server-corrected clock; it waits while the server time is unknown.</summary>
public sealed class GlobalTimer : PersistedCountdown
{
    public Action? OnTimerFinishedCallBack;
    public Action? OnTimerReached;
    public DateTime callBackDateTime;

    public void StartTimer(int duration, Action? callback, string id) => StartTimer((double)duration, callback, id);

    public void StartTimer(double duration, Action? callback, string id)
    {
        OnTimerFinishedCallBack = callback;
        OnTimerReached = null;
        mEndTime = TimeManagement.UtcNow().AddSeconds(duration);
        mId = id;
        Restart(Tick());
        // Skipped when the countdown has already ended inside Restart, so no finished end time is
        // left in the store. With 90 seconds started at 12:00:00, the stored time is 12:01:30.
        if (mIsRunning) END_TIME = AppCulture.FormatDateTime(mEndTime);
    }

    /// <summary>
    /// Returns false when no readable end time is stored. One already past still returns true, and
    /// Tick then finishes at its first comparison.
    /// </summary>
    public bool ResumeTimer(string id, Action? callback)
    {
        mId = id;
        if (!TryReadEndTime(out var end)) return false;
        mEndTime = end;
        OnTimerFinishedCallBack = callback;
        OnTimerReached = null;
        Restart(Tick());
        return true;
    }

    /// <summary>
    /// Registers one extra callback during the countdown. Call it after StartTimer or ResumeTimer,
    /// which both clear it; it is dropped unheard if the countdown ends first.
    /// </summary>
    public void GetCallBackAfter(long seconds, Action callback)
    {
        callBackDateTime = TimeManagement.UtcNow().AddSeconds(seconds);
        OnTimerReached = callback;
    }

    /// <summary>
    /// The stored end time stays, so ResumeTimer can pick the countdown up again.
    /// </summary>
    public void StopGlobalTimer() => StopRoutine(tick);

    IEnumerator Tick()
    {
        bool first = true;
        while (true)
        {
            if (first) { mIsRunning = true; first = false; }
            else if (!mIsRunning) yield break;

            if (TimeManagement.IsWaitingForServerTime)
            {
                yield return null;
                continue;
            }
            var now = TimeManagement.UtcNow();
            if (now >= mEndTime)
            {
                // Stored state goes first, so a callback that starts the countdown again keeps its new end time.
                mIsRunning = false;
                DeleteTimer();
                OnTimerFinishedCallBack?.Invoke();
                yield break;
            }
            mCurrTimeSpan = mEndTime - now;
            mIsRunning = true;
            if (OnTimerReached is { } reached && now > callBackDateTime)
            {
                // Cleared before the call, so the callback can register another one.
                OnTimerReached = null;
                reached();
            }
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>A countdown on the device's UTC clock; never waits for the server time.</summary>
public sealed class DeviceTimer : PersistedCountdown
{
    public Action? OnTimerFinishedCallBack;

    static DateTime Now() => TimeManagement.Instance?.GetDeviceTime() ?? DateTime.SpecifyKind(GameProperties.DeviceUtcNow(), DateTimeKind.Utc);

    public void StartTimer(int duration, Action? callback, string id)
    {
        // Added to those already waiting: a restart before the end keeps the earlier callbacks.
        OnTimerFinishedCallBack += callback;
        mEndTime = Now().AddSeconds(duration);
        mId = id;
        Restart(Tick());
        if (mIsRunning) END_TIME = AppCulture.FormatDateTime(mEndTime);
    }

    public bool ResumeTimer(string id, Action? callback)
    {
        mId = id;
        if (!TryReadEndTime(out var end)) return false;
        mEndTime = end;
        OnTimerFinishedCallBack += callback;
        Restart(Tick());
        return true;
    }

    IEnumerator Tick()
    {
        bool first = true;
        while (true)
        {
            if (first) { mIsRunning = true; first = false; }
            else if (!mIsRunning) yield break;

            var now = Now();
            if (now >= mEndTime)
            {
                // Taken and cleared before the call, so a callback that starts the timer again
                // registers only for the new countdown.
                var callbacks = OnTimerFinishedCallBack;
                OnTimerFinishedCallBack = null;
                mIsRunning = false;
                DeleteTimer();
                callbacks?.Invoke();
                yield break;
            }
            mCurrTimeSpan = mEndTime - now;
            mIsRunning = true;
            yield return Wait.Seconds(1f);
        }
    }
}
