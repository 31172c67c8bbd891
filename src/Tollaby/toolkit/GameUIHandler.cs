using System.Collections;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>Backdrop colours of the loader.</summary>
public enum LoadingColor { Base = 0, Dark = 1 }

/// <summary>What Retry on the failed loader runs.</summary>
public delegate void RetryEvent();

/// <summary>
/// The app-wide loader, kept across scene loads: the full loader (spinner, a percentage that
/// counts to a time-out, then "Loading Failed!" with Retry and Back) and the spinner alone.
/// </summary>
public partial class GameUIHandler : Component, ILanguageLoader, ISimpleLoader
{
    /// <summary>The app's loader, also the run's simple loader.</summary>
    public static GameUIHandler? instance
    {
        get => Owners.Find<GameUIHandler>();
        set { Owners.Set(value); Owners.Set<ISimpleLoader>(value); }
    }

    public const string ViewName = "LoadingUIHandler";
    public const string HideWaitTag = "HideSimpleLoaderWait";

    public LoadingUIHandler? loadingUI;
    Routine? hideRoutine;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        // The language change's one-text-per-frame refresh hides behind the dark spinner.
        Owners.Set<ILanguageLoader>(this);
        FindView();
    }

    protected override void OnStart() => FindView();

    void FindView() => loadingUI ??= GameObject.Find(ViewName)?.GetComponent<LoadingUIHandler>();

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<ILanguageLoader>(this);
    }

    void ILanguageLoader.ShowDarkLoader() => ShowSimpleLoading("", LoadingColor.Dark, true);
    void ILanguageLoader.HideLoader() => HideSimpleLoading("");

    public void ShowLoading(float timeOut, RetryEvent? retry)
    {
        FindView();
        loadingUI?.ShowLoader(timeOut, retry);
    }

    public void HideLoading()
    {
        FindView();
        loadingUI?.HideLoader();
    }

    public void ShowSimpleLoading(string caller, LoadingColor color, bool hideRectBanner)
    {
        if (!string.IsNullOrEmpty(caller) && Log.Keeps(Log.Level.Info)) Log.Info($"Show simple loader from : {caller}");
        FindView();
        loadingUI?.ShowSimpleLoader(color);
        if (hideRectBanner) ThirdParties.i?.HideBillboard();
    }

    public void HideSimpleLoading(string caller)
    {
        if (!string.IsNullOrEmpty(caller) && Log.Keeps(Log.Level.Info)) Log.Info($"Hiding simple loader from : {caller}");
        FindView();
        loadingUI?.HideSimpleLoader();
    }

    /// <summary>Hides the loader after <paramref name="seconds"/>; a second call replaces the pending hide.</summary>
    public void HideSimpleLoaderWait(float seconds)
    {
        if (hideRoutine is { IsRunning: true }) StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(HideAfter(seconds));
    }

    IEnumerator HideAfter(float seconds)
    {
        yield return Wait.Realtime(seconds);
        hideRoutine = null;
        HideSimpleLoading(HideWaitTag);
    }

    public bool IsShowingLoader() => loadingUI?.IsShowingLoader() ?? false;

    public bool IsRetryOn() => loadingUI?.IsRetryOn() ?? false;
}
