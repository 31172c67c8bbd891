using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Storage;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>The operating system's notification permission, as a phone with a runtime permission has it.</summary>
public interface INotificationPermission
{
    /// <summary>The operating system's description; phones with a runtime permission name their API level in it ("API-33").</summary>
    string OperatingSystemDescription { get; }
    bool HasPermission();
    /// <summary>Asks the player; exactly one callback runs, with the permission's name.</summary>
    void Request(Action<string> granted, Action<string> denied, Action<string> deniedForGood);
}

public enum NotificationPermissionAnswer { Granted, Denied, DeniedForGood }

/// <summary>
/// The desktop's stand-in: no runtime permission (API level 0) unless one is configured; with one, the
/// system's question is a dialog of our own and its answer is kept in the data folder.
/// </summary>
public sealed class DesktopNotificationPermission : INotificationPermission
{
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";
    public const string FileName = "Notifications/permission.txt";
    /// <summary>Environment override of the API level, for a manual look at the prompt.</summary>
    public const string ApiLevelVariable = "TOLLABY_NOTIFICATION_API";

    readonly IDataFolder? folder;

    public DesktopNotificationPermission(IDataFolder? folder, int? apiLevel = null)
    {
        this.folder = folder;
        ApiLevel = apiLevel
            ?? (int.TryParse(Environment.GetEnvironmentVariable(ApiLevelVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
    }

    public int ApiLevel { get; set; }

    /// <summary>Shows the system question and reports the player's answer; without one the answer is a refusal.</summary>
    public Action<Action<NotificationPermissionAnswer>>? Ask { get; set; }

    public string OperatingSystemDescription =>
        ApiLevel > 0 ? string.Create(CultureInfo.InvariantCulture, $"Desktop / API-{ApiLevel}") : "Desktop";

    public NotificationPermissionAnswer? Stored
    {
        get
        {
            if (folder is null || !folder.Exists(FileName)) return null;
            try
            {
                return Enum.TryParse<NotificationPermissionAnswer>(folder.ReadAllText(FileName).Trim(), out var a) && Enum.IsDefined(a) ? a : null;
            }
            catch (IOException) { return null; }
        }
        set
        {
            if (folder is null) return;
            try
            {
                folder.CreateDirectory(Path.GetDirectoryName(FileName)!);
                if (value is { } a) folder.WriteAllText(FileName, a.ToString());
                else folder.Delete(FileName);
            }
            catch (IOException e) { Log.Warn("DesktopNotificationPermission: not stored: " + e.Message); }
        }
    }

    public bool HasPermission() => ApiLevel <= 32 || Stored == NotificationPermissionAnswer.Granted;

    public void Request(Action<string> granted, Action<string> denied, Action<string> deniedForGood)
    {
        void Answer(NotificationPermissionAnswer a)
        {
            Stored = a;
            (a switch { NotificationPermissionAnswer.Granted => granted, NotificationPermissionAnswer.DeniedForGood => deniedForGood, _ => denied })(PermissionName);
        }
        // A refusal for good is not asked again, as the system does.
        if (Stored is NotificationPermissionAnswer.DeniedForGood or NotificationPermissionAnswer.Granted) Answer(Stored.Value);
        else if (Ask is { } ask) ask(Answer);
        else Answer(NotificationPermissionAnswer.Denied);
    }
}

/// <summary>The main menu's popup queue as the permission popup sees it.</summary>
public interface IPermissionPopupQueue
{
    /// <summary>Set when the daily-bonus panel closed; cleared when the popup closes or declines.</summary>
    bool canShowNotificationPermissionPopup { get; set; }
    /// <summary>Set when the popup was created; one main-menu visit long.</summary>
    bool isNotificationPermissionPopupShown { get; set; }
    event Action<GameObject>? OnTriggerNotificationPopup;
}

/// <summary>Where the player stands with the permission, stored as "CAPNP".</summary>
public enum PermissionStatus
{
    NotAsked = 0,
    AskedDeniedOnce = 1,
    AskedDeniedTwice = 2,
    Granted = 3,
    DeniedDontAskAgain = 4,
}

/// <summary>
/// Asks for the notification permission at most once per main-menu visit, after the daily bonus, and
/// stops after two refusals or one for good.
/// </summary>
public sealed class NotificationPermissionHandler : Component
{
    public const string logTag = "[NPP]";

    public NotificationPermissionPopUp? popupTemplate;
    public GameObject? parent;
    public IPermissionPopupQueue? queue;
    public int apiLevel;

    NotificationPermissionPopUp? spawned;

    public NotificationPermissionPopUp? Spawned => spawned is { IsDestroyed: false } p ? p : null;

    static INotificationPermission Os => Owners.Get<INotificationPermission>();

    public static PermissionStatus Status
    {
        get => (PermissionStatus)GameProperties.CanAskPostNotificationPermission;
        set => GameProperties.CanAskPostNotificationPermission = (int)value;
    }

    protected override void OnStart() => apiLevel = ApiLevelOf(Os.OperatingSystemDescription);

    protected override void OnEnable()
    {
        if (queue is not null) queue.OnTriggerNotificationPopup += TriggerPermissionPopUp;
    }

    protected override void OnDisable()
    {
        if (queue is not null) queue.OnTriggerNotificationPopup -= TriggerPermissionPopUp;
    }

    /// <summary>The three characters after the description's first "-", as a whole number; 0 when they are none.</summary>
    public static int ApiLevelOf(string? description)
    {
        if (string.IsNullOrEmpty(description)) return 0;
        int dash = description.IndexOf('-');
        if (dash < 0) return 0;
        var digits = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1)).Trim();
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public void TriggerPermissionPopUp(GameObject parent)
    {
        this.parent = parent;
        if (CanShow())
        {
            SpawnPopup();
            return;
        }
        Owners.Find<IPopupGate>()?.FreePopupGate();
        if (queue is not null) queue.canShowNotificationPermissionPopup = false;
    }

    public bool CanShow()
    {
        if (apiLevel <= 32) return false;
        if (IsPermissionGranted()) return false;
        if (queue is { isNotificationPermissionPopupShown: true }) return false;
        var status = Status;
        if (status is PermissionStatus.DeniedDontAskAgain or PermissionStatus.AskedDeniedTwice) return false;
        if (status == PermissionStatus.NotAsked) return true;
        return queue is { canShowNotificationPermissionPopup: true };
    }

    public bool IsPermissionGranted() => Os.HasPermission();

    public void SpawnPopup()
    {
        if (popupTemplate is null || parent is null) return;
        ShowPopup();
        Owners.Find<IPopupGate>()?.TryTakePopupGate();
        if (queue is not null) queue.isNotificationPermissionPopupShown = true;
        if (PopupManager.Instance is { } stack) stack.AddToStack(spawned!.GameObject);
        else spawned!.GameObject.SetActive(true);
    }

    /// <summary>Puts the popup under the parent without the checks (one popup per menu, so it is not copied).</summary>
    public void ShowPopup()
    {
        if (popupTemplate is null || parent is null) return;
        popupTemplate.Transform.SetParent(parent.Transform, false);
        spawned = popupTemplate;
        spawned.Init(this);
    }

    public void RequestPermission()
    {
        // Coming back from the system's question is no reason for an app-open ad.
        if (Tollaby.ads.AdController.instance is { } ads) ads.isSkipAppOpenad = true;
        Os.Request(PermissionCallbacks_PermissionGranted, PermissionCallbacks_PermissionDenied, PermissionCallbacks_PermissionDeniedAndDontAskAgain);
    }

    public void PermissionCallbacks_PermissionGranted(string permission)
    {
        Log.Info(logTag + " granted: " + permission);
        Status = PermissionStatus.Granted;
    }

    public void PermissionCallbacks_PermissionDenied(string permission)
    {
        Log.Info(logTag + " denied: " + permission);
        Status = Status switch
        {
            PermissionStatus.NotAsked => PermissionStatus.AskedDeniedOnce,
            PermissionStatus.AskedDeniedOnce => PermissionStatus.AskedDeniedTwice,
            var s => s,
        };
    }

    public void PermissionCallbacks_PermissionDeniedAndDontAskAgain(string permission)
    {
        Log.Info(logTag + " denied for good: " + permission);
        Status = PermissionStatus.DeniedDontAskAgain;
    }

    internal void Closed(NotificationPermissionPopUp popup)
    {
        if (queue is not null) queue.canShowNotificationPermissionPopup = false;
        Owners.Find<IPopupGate>()?.FreePopupGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(popup.GameObject);
        else popup.GameObject.SetActive(false);
    }
}

/// <summary>The permission popup: one of its message keys drawn at random, Yes asks the system.</summary>
public sealed class NotificationPermissionPopUp : Component
{
    public NotificationPermissionHandler? permissionHandler;
    public Label? lmMsg;
    public Button? btnYes, btnClose;
    public List<string> popMsgKey = new();
    public bool isYesClicked;

    public void Init(NotificationPermissionHandler handler)
    {
        permissionHandler = handler;
        SetUI();
    }

    public void SetUI()
    {
        if (lmMsg is null || popMsgKey.Count == 0) return;
        UiKit.SetTerm(lmMsg, popMsgKey[Random.Shared.Next(popMsgKey.Count)]);
    }

    public void OnClickYes()
    {
        SoundManager._obj?.ButtonSound();
        permissionHandler?.RequestPermission();
        isYesClicked = true;
        OnClickClose();
    }

    public void OnClickClose()
    {
        permissionHandler?.Closed(this);
    }
}

/// <summary>The stand-in for the system's permission question: above every scene, three answers.</summary>
public sealed class SystemPermissionDialog : Component
{
    public GameObject? box;
    Action<NotificationPermissionAnswer>? pending;

    public bool IsShown => box is { ActiveSelf: true };

    public void Show(Action<NotificationPermissionAnswer> answer)
    {
        // A question still open is refused rather than left without an answer.
        pending?.Invoke(NotificationPermissionAnswer.Denied);
        pending = answer;
        box?.SetActive(true);
    }

    public void Answer(NotificationPermissionAnswer a)
    {
        var answer = pending;
        pending = null;
        box?.SetActive(false);
        answer?.Invoke(a);
    }
}
