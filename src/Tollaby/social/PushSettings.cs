using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>The bits of the player's notification switches, "nPNS".</summary>
[Flags]
public enum PUSH_NOTIFICATION_TYPE
{
    Challenge = 1,
    PlayerOnline = 2,
    Missions = 4,
    SpinWheel = 8,
    DailyBonus = 16,
    Others = 32,
    Gpay = 64,
}

/// <summary>One switch of the settings box; it reads its state from "nPNS" each time it shows.</summary>
public sealed class PushNotificationData : Component
{
    public PUSH_NOTIFICATION_TYPE pushNotificationType;
    public Toggle? toggle;

    protected override void OnEnable() => PushNotificationHandler.instance?.CheckingForOnOff(this);
}

/// <summary>
/// The notification settings box: one switch per kind; saving sends them as one bitmask and keeps the
/// value the server answers. The save button shows only while some switch is off.
/// </summary>
public sealed class PushNotificationHandler : Component
{
    public static PushNotificationHandler? instance { get => Owners.Find<PushNotificationHandler>(); set => Owners.Set(value); }

    public const string SaveButtonPath = "BG_Box/SaveBtn";
    public const string NoInternetToast = "No Internet Connection!", ConnectingToast = "Connecting to server...";

    public GameObject? pushNotificationBox;
    public List<PushNotificationData> pushNotificationsToggleList = new();
    public int pnsSavedVal;
    public string playerSettingAPI = "/player/settings";

    GameObject? saveBtn;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // The missions switch has nothing to follow on devices that run without missions.
        if (IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE))
            foreach (var s in pushNotificationsToggleList.Where(s => s.pushNotificationType == PUSH_NOTIFICATION_TYPE.Missions))
                s.GameObject.SetActive(false);
    }

    public void ShowPushNotificationBox()
    {
        SoundManager._obj?.ButtonSound();
        saveBtn = pushNotificationBox?.Transform.Find(SaveButtonPath)?.GameObject;
        pushNotificationBox?.SetActive(true);
        // Switches that were already on screen read "nPNS" again.
        foreach (var s in pushNotificationsToggleList) CheckingForOnOff(s);
        CheckingForEnableSaveBtn();
    }

    public void HidePushNotificationBox() => pushNotificationBox?.SetActive(false);

    public bool GetActiveStatePushNotificationBox() => pushNotificationBox is { ActiveInHierarchy: true };

    public static bool IsOn(PUSH_NOTIFICATION_TYPE type, int nPNS) => ((int)type & nPNS) == (int)type;

    public void CheckingForOnOff(PushNotificationData toggleBtn) =>
        toggleBtn.toggle?.SetIsOnWithoutNotify(IsOn(toggleBtn.pushNotificationType, GameProperties.nPNS));

    public void CheckingForEnableSaveBtn()
    {
        DisableSaveBtn();
        if (pushNotificationsToggleList.Any(s => s.toggle is { IsOn: false })) EnableSaveBtn();
    }

    /// <summary>
    /// A switch that moved refreshes the save button. Turning every switch back on after one was off is
    /// a change too, so it can still be saved.
    /// </summary>
    public void OnSwitchChanged()
    {
        CheckingForEnableSaveBtn();
        int listed = pushNotificationsToggleList.Aggregate(0, (m, s) => m | (int)s.pushNotificationType);
        if (!IsSaveButtonShown && SwitchesMask() != (GameProperties.nPNS & listed)) EnableSaveBtn();
    }

    int SwitchesMask() => pushNotificationsToggleList.Where(s => s.toggle is { IsOn: true }).Aggregate(0, (m, s) => m | (int)s.pushNotificationType);

    public void EnableSaveBtn() => saveBtn?.SetActive(true);

    public void DisableSaveBtn() => saveBtn?.SetActive(false);

    public bool IsSaveButtonShown => saveBtn is { ActiveSelf: true };

    public void OnSavePushNotificationSettings()
    {
        SoundManager._obj?.ButtonSound();
        if (ThirdParties.i?.IsInternetAvailable() != true)
        {
            GameManager._obj?.ShowToastNewLocalize(NoInternetToast, null, []);
            return;
        }
        if (!MySocketManager.isGlobalConnect)
        {
            GameManager._obj?.ShowToastNewLocalize(ConnectingToast, null, []);
            return;
        }
        pnsSavedVal = SwitchesMask();
        UpdatePushNotificationSettings();
    }

    public bool UpdatePushNotificationSettings()
    {
        var request = new ServerRequest(nameof(UpdatePushNotificationSettings), "PUT", playerSettingAPI)
        {
            Form = EncryptionDecryptionManager.DataForm([new("nPNS", pnsSavedVal.ToString(CultureInfo.InvariantCulture))]),
        };
        return ServerCall.Send(request, UpdatePlayerSettingsCallback);
    }

    /// <summary>Only a 200 whose "nPNS" reads as a switch mask is kept; anything else leaves the box open as it was.</summary>
    public void UpdatePlayerSettingsCallback(ServerReply reply)
    {
        if (IsDestroyed) return;
        if (!reply.Is200)
        {
            Log.Warn("PushNotificationHandler: settings not saved: " + reply);
            return;
        }
        if (reply.Data is not { } data || data.Member("nPNS") is not { } v || !LenientJson.TryWhole(v, out long mask) || mask is < 0 or > 127)
        {
            Log.Warn("PushNotificationHandler: the reply carries no readable nPNS");
            return;
        }
        GameProperties.nPNS = (int)mask;
        HidePushNotificationBox();
    }
}
