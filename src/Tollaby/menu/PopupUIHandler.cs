using System.Collections;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.menu;

/// <summary>Kinds of the main menu's queued popups (0 and 1 are shared with the remove-ads popups).</summary>
public enum Popups
{
    RemoveAds = 0,
    StarterPacks = 1,
    StarRateUs = 2,
    InHouseAd = 3,
    FestiveGreetingEnterDetail = 4,
    FeativeGreetingChooseTemplate = 5,
    FestiveGreetingPreview = 6,
    IapOfferPopup = 7,
    WeekendOfferCombined = 8,
    RvPopupMainMenu = 9,
    ThemeRvPopup = 10,
    ThemeRvWaitPopup = 11,
    DeleteUserPopup = 12,
    NewEditProfilePopup = 13,
    CoronaFeaturePopup = 14,
    CoronaResuletScreenPopup = 15,
    ResumeQuitConfirmPopup = 16,
    NotificationPermissionPopup = 17,
    /// <summary>The theme suggestion after a won match (the menu asks for it; no kind of the older list).</summary>
    BuyThemePopup = 18,
}

/// <summary>
/// What the queue needs of a popup: <see cref="ShowPopup"/> decides by the popup's own rules and frees
/// the gate when it declines; <see cref="OnClickClose"/> closes it and frees the gate.
/// </summary>
public interface IMenuPopup
{
    void ShowPopup();
    void OnClickClose();
    bool IsPopupOn();
}

/// <summary>A popup as the menu's queue sees it: its show, close and showing test.</summary>
public sealed class MenuPopupEntry(Action show, Action close, Func<bool> isOn) : IMenuPopup
{
    public void ShowPopup() => show();
    public void OnClickClose() => close();
    public bool IsPopupOn() => isOn();
}

/// <summary>
/// The main menu's popup queue: a request waits for the gate of <see cref="BrandingSession"/>, takes it
/// and hands over to the popup of its kind.
/// </summary>
public sealed class PopupUIHandler : Component, Tollaby.social.IPermissionPopupQueue
{
    public static PopupUIHandler? Instance { get => Owners.Find<PopupUIHandler>(); set => Owners.Set(value); }

    public IMenuPopup? starRateUsPopup, inHouseAdPopup, iapOfferPopup, weekendOfferCombinedPopup, rvPopupMainMenu,
        themeRvPopup, themeRvWaitPopup, deleteUserPopup, loginPopUp, buyThemePopup;
    /// <summary>The room link's question when another online game of the player runs: resume it, or quit it for the link's room.</summary>
    public IMenuPopup? resumeQuitConfirmPopup;

    /// <summary>Opens the notification permission popup under the given parent.</summary>
    public event Action<GameObject>? OnTriggerNotificationPopup;

    public bool canShowNotificationPermissionPopup { get; set; }
    public bool isNotificationPermissionPopupShown { get; set; }
    public bool isShowBuyThemePopup;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowPopup(Popups kind)
    {
        if (kind == Popups.DeleteUserPopup)
        {
            deleteUserPopup?.ShowPopup();
            return;
        }
        StartRoutine(WaitAndShow(kind));
    }

    public void ShowDirectPopup(Popups kind)
    {
        switch (kind)
        {
            case Popups.ThemeRvWaitPopup: themeRvWaitPopup?.ShowPopup(); break;
            case Popups.DeleteUserPopup: deleteUserPopup?.ShowPopup(); break;
            case Popups.NewEditProfilePopup: loginPopUp?.ShowPopup(); break;
        }
    }

    public bool IsPopupOn(Popups kind) => PopupOf(kind)?.IsPopupOn() ?? false;

    public void HidePopup(Popups kind) => PopupOf(kind)?.OnClickClose();

    public void OnGameWin() => isShowBuyThemePopup = true;

    IMenuPopup? PopupOf(Popups kind) => kind switch
    {
        Popups.StarRateUs => starRateUsPopup,
        Popups.InHouseAd => inHouseAdPopup,
        Popups.IapOfferPopup => iapOfferPopup,
        Popups.WeekendOfferCombined => weekendOfferCombinedPopup,
        Popups.RvPopupMainMenu => rvPopupMainMenu,
        Popups.ThemeRvPopup => themeRvPopup,
        Popups.DeleteUserPopup => deleteUserPopup,
        Popups.NewEditProfilePopup => loginPopUp,
        Popups.BuyThemePopup => buyThemePopup,
        Popups.ResumeQuitConfirmPopup => resumeQuitConfirmPopup,
        _ => null,
    };

    IEnumerator WaitAndShow(Popups kind)
    {
        var session = BrandingSession.GetInstance();
        Log.Info("PopupCounter: " + (session?.PopupCounter ?? 0));
        while (BrandingSession.GetInstance() is { PopupCounter: > 0 }) yield return null;
        BrandingSession.GetInstance()?.PopupCounter = 1;
        if (kind == Popups.NotificationPermissionPopup)
        {
            if (OnTriggerNotificationPopup is { } raise && GameObject.Transform.ChildCount > 0)
            {
                raise(GameObject.Transform.GetChild(0).GameObject);
                yield break;
            }
        }
        else if (kind != Popups.ThemeRvWaitPopup && PopupOf(kind) is { } popup)
        {
            popup.ShowPopup();
            yield break;
        }
        // Nothing shows for this kind here: holding the gate would block every later popup.
        BrandingSession.FreeGate();
    }
}
