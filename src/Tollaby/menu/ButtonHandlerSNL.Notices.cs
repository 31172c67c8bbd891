using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Share;
using Tollaby.toolkit;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.menu;

/// <summary>The notices' texts from the configuration.</summary>
public interface INoticeTexts
{
    /// <summary>The configuration's pro-active message.</summary>
    string ProActiveMessage();
    /// <summary>The configuration's store page of the update ("" when it has none); opened only after the host check.</summary>
    string UpdateGameLink();
}

/// <summary>The stake panel's not-enough-coins screen.</summary>
public interface IStakeCoinsScreen
{
    void SetStakeInsufficientScreen(bool on);
}

/// <summary>The connection-lost panel's ties to the socket hub and the online entry.</summary>
public interface IConnectionLostPanel
{
    /// <summary>The lost connection no longer counts as lost during a game.</summary>
    void ClearConnectionLostDuringGame();
    /// <summary>The panel's connect button.</summary>
    void ConnectionLostConnect();
}

// The notices that reach the player on the menu: server and login messages, maintenance, the
// pro-active message, the blocked account, the update request, coins notices, connection and
// loading panels. The general, maintenance and pro-active popups wait for the one-popup gate.
public partial class ButtonHandlerSNL
{
    public const float NoticeSeconds = 0.25f;
    public const string ProActiveTitle = "Attention Please!!!";
    /// <summary>Pending coins within this many of the limit bring up the coins-limit notice.</summary>
    public const int TempChipsLimitMargin = 250;
    public const string TempChipsLimitEvent = "comp_max_coins_snl";

    // ---- General notification ----
    public GameObject? generalNotificationPopup;
    public Label? generalNotificationTitleText, generalNotificationMessageText;
    public Routine? ShowGeneralNotificationPopupWaitingCoroutine;

    // ---- Under maintenance ----
    public GameObject? underMaintenancePopup;
    public Label? underMaintenanceTitleText, underMaintenanceMessageText;
    public bool b_isUnderMaintenancePopupOn;
    public Routine? ShowUnderMaintenancePopupWaitingCoroutine;

    // ---- Pro-active message ----
    public GameObject? proActiveMsgPopup;
    public Label? proActiveTitleText, proActiveMessageText;
    public bool b_isProActiveMsgPopupOn;
    public Routine? ShowProActiveMessagePopupWaitingCoroutine;

    // ---- Blocked account ----
    public GameObject? BlockedUserPopup;
    /// <summary>The blocked text; its one coloured run (the unblock address) draws in its own colour.</summary>
    public ColourRunText? BlockedText;
    public bool b_isBlockedUserPopupOn;

    // ---- Update, coins, connection and loading panels ----
    public GameObject? updateReq;
    public bool isUpdateOn;
    public bool b_isInsufficientChipsPopupNewOn;
    public GameObject? tempChipsLimitPanel;
    public bool isTempChipsLimitOverPanelOn;
    public GameObject? connectionLostPanel;
    public bool b_ConnectionLost;
    public GameObject? conErrorScr;
    public GameObject? loadingPanelNew, loadingPanel;
    public bool isNewLoadingPanelOn;

    static int GateValue => BrandingSession.GetInstance()?.PopupCounter ?? 0;

    static void ScalePopup(GameObject? popup, float to, Ease ease = Ease.OutQuad)
    {
        if (popup is null || popup.IsDestroyed) return;
        var t = popup.Transform;
        Tweens.Kill(t);
        if (to > 0) popup.SetActive(true);
        t.ScaleTo(to, NoticeSeconds).SetEase(ease).SetUnscaled();
    }

    /// <summary>Plain text on a label that may carry a self-localising component from an earlier keyed text.</summary>
    static void SetPlain(Label? label, string text)
    {
        if (label is null) return;
        if (label.GameObject.GetComponent<LocalizeMe>() is { } me)
        {
            me.key = "";
            me.dynamicTexts = [];
        }
        label.Text = text;
    }

    // ---- General notification ----

    public void ShowGeneralNotificationPopup(string notificationTitle, string notificationMessage, bool isLocalizationNeeded)
    {
        if (generalNotificationPopup is null) return;
        HideUIOnShowGeneralNotification();
        SetPlain(generalNotificationTitleText, notificationTitle ?? "");
        SetPlain(generalNotificationMessageText, notificationMessage ?? "");
        if (isLocalizationNeeded)
        {
            if (generalNotificationTitleText is not null) generalNotificationTitleText.Font = HeaderFont;
            if (generalNotificationMessageText is not null) generalNotificationMessageText.Font = ContentFont;
        }
        RestartGeneralWait();
    }

    void RestartGeneralWait()
    {
        StopRoutine(ShowGeneralNotificationPopupWaitingCoroutine);
        ShowGeneralNotificationPopupWaitingCoroutine = StartRoutine(WaitForGate(Notice.General));
    }

    /// <summary>A notice of language keys: the title key and the message keys, looked up in the current language.</summary>
    public IEnumerator ShowGeneralNotificationPopupNew(string notificationTitleKey, string[] notificationMessageKeys)
    {
        HideUIOnShowGeneralNotification();
        if (generalNotificationTitleText is { } title)
        {
            var me = title.GameObject.GetComponent<LocalizeMe>() ?? title.GameObject.AddComponent<LocalizeMe>();
            me.SetTerm(notificationTitleKey ?? "", LocTextStyle.Header);
        }
        var keys = notificationMessageKeys ?? [];
        var messageObj = generalNotificationMessageText?.GameObject;
        for (int i = 0; i < keys.Length; i++) keys[i] = LocalizationManager.GetTerm(keys[i], messageObj);
        yield return Wait.EndOfFrame;
        if (generalNotificationMessageText is { } message)
        {
            var me = message.GameObject.GetComponent<LocalizeMe>() ?? message.GameObject.AddComponent<LocalizeMe>();
            // The notice term takes one value: the messages go in as its lines.
            me.SetTerm("GeneralNotification", [string.Join("\n", keys.Where(k => k.Length > 0))], LocTextStyle.Normal, false);
            var parent = message.Transform.Parent?.GameObject;
            parent?.SetActive(false);
            if (LocalizationManager.Instance?.currentLanguage == LanguageType.AR)
                RTLFixer.FixMultiline(message, message.RectTransform, "GeneralNotification");
            parent?.SetActive(true);
        }
        RestartGeneralWait();
    }

    public void HideUIOnShowGeneralNotification()
    {
        if (InMainMenu && b_ConnectionLost) HideConnectionLostPanel();
    }

    public void HideGeneralNotificationPopup()
    {
        b_isGeneralPopupOn = false;
        ScalePopup(generalNotificationPopup, 0);
        BrandingSession.FreeGate();
        if (generalNotificationTitleText is not null) generalNotificationTitleText.Color = Color.White;
        if (MySocketManager.instance is { onShowCustomMessagePopup: true } hub)
        {
            hub.onShowCustomMessagePopup = false;
            hub.CallClearCustomMsgAPI();
        }
        if (GameManager._obj is { goToHomeAfterHideGeneralPopup: true } gm)
        {
            gm.goToHomeAfterHideGeneralPopup = false;
            gm.GoToMainMenu();
        }
    }

    // ---- Under maintenance ----

    public void ShowUnderMaintenancePopup(string notificationTitle, string notificationMessage)
    {
        HideGeneralNotificationPopup();
        SetPlain(underMaintenanceTitleText, notificationTitle ?? "");
        SetPlain(underMaintenanceMessageText, notificationMessage ?? "");
        StopRoutine(ShowUnderMaintenancePopupWaitingCoroutine);
        ShowUnderMaintenancePopupWaitingCoroutine = StartRoutine(WaitForGate(Notice.Maintenance));
    }

    public void HideUnderMaintenancePopup()
    {
        b_isUnderMaintenancePopupOn = false;
        BrandingSession.FreeGate();
        ScalePopup(underMaintenancePopup, 0);
    }

    // ---- Pro-active message ----

    public void ShowProActiveMessagePopup()
    {
        StopRoutine(ShowProActiveMessagePopupWaitingCoroutine);
        ShowProActiveMessagePopupWaitingCoroutine = StartRoutine(WaitForGate(Notice.ProActive));
    }

    public void HideProActiveMessagePopup()
    {
        b_isProActiveMsgPopupOn = false;
        BrandingSession.FreeGate();
        ScalePopup(proActiveMsgPopup, 0);
    }

    enum Notice { General, Maintenance, ProActive }

    /// <summary>Waits while another popup holds the gate, then takes it and opens the popup.</summary>
    IEnumerator WaitForGate(Notice which)
    {
        if (which == Notice.Maintenance) Log.Error("ShowUnderMaintenancePopupWaiting Popup Counter is : " + GateValue);
        else if (which == Notice.ProActive) Log.Error("ShowProActiveMessagePopupWaiting Popup Counter is : " + GateValue);
        while (GateValue > 0) yield return null;
        if (BrandingSession.GetInstance() is { } session) session.PopupCounter = 1;
        switch (which)
        {
            case Notice.General:
                b_isGeneralPopupOn = true;
                ScalePopup(generalNotificationPopup, 1);
                break;
            case Notice.Maintenance:
                b_isUnderMaintenancePopupOn = true;
                ScalePopup(underMaintenancePopup, 1);
                break;
            case Notice.ProActive:
                GameProperties.isProActiveMsgShawn = 1;
                SetPlain(proActiveTitleText, ProActiveTitle);
                SetPlain(proActiveMessageText, Owners.Get<INoticeTexts>().ProActiveMessage() ?? "");
                b_isProActiveMsgPopupOn = true;
                ScalePopup(proActiveMsgPopup, 1);
                break;
        }
    }

    // ---- Blocked account ----

    /// <summary>The blocked text: the stored message (or the standard sentence) and the highlighted unblock address.</summary>
    public static string BlockedMessageFor(string storedMessage, string address)
    {
        string highlighted = "<color=yellow>" + address + "</color>";
        return storedMessage == "dummy"
            ? "Your account has been blocked. Please contact " + highlighted + " for further assistance."
            : storedMessage + ". Please contact " + highlighted + " for further assistance.";
    }

    public void ShowBlockedUserPopUp(bool active)
    {
        if (BlockedUserPopup is null) return;
        b_isBlockedUserPopupOn = PanelSwitch.Set(BlockedUserPopup, active);
        if (BlockedText is not null) BlockedText.Text = BlockedMessageFor(GameProperties.BlockedMsg, UnblockAddress);
    }

    // ---- Update required ----

    public void ShowUpdateRequired()
    {
        isUpdateOn = true;
        ScalePopup(updateReq, 1, Ease.OutBack);
        Owners.Get<IStakePopups>().StopNextButtonLoader(false);
        Owners.Get<IStakePopups>().StopNextButtonLoader(true);
    }

    public void OnClickUpdate()
    {
        // The maker's update page while the configuration has no link, or one to a foreign host.
        ConfigLinks.Open(Owners.Get<INoticeTexts>().UpdateGameLink(), Maker("UpdateLink", "https://tollaby.example/update"));
        HideUpdateRequired();
    }

    public void HideUpdateRequired()
    {
        isUpdateOn = false;
        ScalePopup(updateReq, 0, Ease.InBack);
    }

    // ---- Not enough coins (stake panel) ----

    public void ShowInsufficientChipsPopupNew()
    {
        b_isInsufficientChipsPopupNewOn = true;
        Owners.Get<IStakeCoinsScreen>().SetStakeInsufficientScreen(true);
    }

    public void HideInsufficientChipsPopupNew()
    {
        b_isInsufficientChipsPopupNewOn = false;
        Owners.Get<IStakeCoinsScreen>().SetStakeInsufficientScreen(false);
    }

    // ---- Coins limit of the computer match ----

    static DateTime LocalNow() => GameProperties.DeviceUtcNow().ToLocalTime();

    public void CheckForTempChipsLimitPopup()
    {
        if (GameManager._obj is not { b_isComVsMe: true } || !GameProperties.HasKey("TempChipsLimit")) return;
        if ((long)GameProperties.CHIPStoAdd + TempChipsLimitMargin <= GameProperties.TempChipsLimit) return;
        string last = GameProperties.ShowTempChipsLimitOverPopup;
        if (last.Length == 0)
        {
            ShowTempChipsLimitPopup();
            return;
        }
        // A stored time that cannot be read counts as long ago.
        if (!DateTime.TryParse(last, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var shown)
            || (LocalNow() - shown).TotalDays >= 1.0)
            ShowTempChipsLimitPopup();
    }

    public void ShowTempChipsLimitPopup()
    {
        isTempChipsLimitOverPanelOn = PanelSwitch.Set(tempChipsLimitPanel, true);
        GameProperties.ShowTempChipsLimitOverPopup = LocalNow().ToString("o", CultureInfo.InvariantCulture);
        FirebaseAnalyticsManager.Instance?.LogEvent(TempChipsLimitEvent);
    }

    public void OnClickTempChipsLimitOverPanelOkBtn()
    {
        isTempChipsLimitOverPanelOn = PanelSwitch.Set(tempChipsLimitPanel, false);
    }

    // ---- Connection panels ----

    public void ShowConnectionLostPanel()
    {
        Owners.Get<IConnectionLostPanel>().ClearConnectionLostDuringGame();
        b_ConnectionLost = PanelSwitch.Set(connectionLostPanel, true);
    }

    public void HideConnectionLostPanel() => b_ConnectionLost = PanelSwitch.Set(connectionLostPanel, false);

    public void ShowConnectionError()
    {
        if (GameManager._obj is { } gm) gm.b_connErrorOn = true;
        ScalePopup(conErrorScr, 1, Ease.OutBack);
    }

    public void HideConnectionError()
    {
        if (GameManager._obj is { } gm) gm.b_connErrorOn = false;
        ScalePopup(conErrorScr, 0, Ease.InBack);
    }

    // ---- Loading panels ----

    public void ShowLoadingPanel() => PanelSwitch.Set(loadingPanel, true);

    public void HideLoadingPanel() => PanelSwitch.Set(loadingPanel, false);

    public void ShowLoadingPanelNew() => isNewLoadingPanelOn = PanelSwitch.Set(loadingPanelNew, true);

    public void HideLoadingPanelNew() => isNewLoadingPanelOn = PanelSwitch.Set(loadingPanelNew, false);

    public void OnLoadingPanelCloseBtn()
    {
        if (MySocketManager.instance is { } hub) hub.isRoomRequestAborted = true;
        HideLoadingPanelNew();
    }

    // ---- Other ----

    /// <summary>Hands the text to the game manager's plain toast after 2 s (that toast shows nothing).</summary>
    public IEnumerator DisplayToast(string toastMsg)
    {
        yield return Wait.Seconds(2f);
        GameManager._obj?.ShowToast(toastMsg);
    }

    public void OnClickNewFeatureContinue() => BrandingSession.FreeGate();

    /// <summary>
    /// The back key on an open notice: closes the top one and answers true; false when none is open.
    /// </summary>
    public bool CloseOpenNotice()
    {
        if (isNewLoadingPanelOn) { OnLoadingPanelCloseBtn(); return true; }
        if (isUpdateOn) { HideUpdateRequired(); return true; }
        if (b_isBlockedUserPopupOn) { ShowBlockedUserPopUp(false); return true; }
        if (b_isUnderMaintenancePopupOn) { HideUnderMaintenancePopup(); return true; }
        if (b_isProActiveMsgPopupOn) { HideProActiveMessagePopup(); return true; }
        if (b_isGeneralPopupOn) { HideGeneralNotificationPopup(); return true; }
        if (isTempChipsLimitOverPanelOn) { OnClickTempChipsLimitOverPanelOkBtn(); return true; }
        if (GameManager._obj is { b_connErrorOn: true }) { HideConnectionError(); return true; }
        if (b_isInsufficientChipsPopupNewOn) { HideInsufficientChipsPopupNew(); return true; }
        if (b_ConnectionLost) { HideConnectionLostPanel(); return true; }
        return false;
    }
}
