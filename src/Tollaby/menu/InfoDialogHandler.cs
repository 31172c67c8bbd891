/*
 * Decides whether a promotional dialog is due on the main menu, shows it and handles its buttons.
 * Enabling the handler starts CheckPopupState, which waits for synced data and login, checks the
 * switch, the session and the hours passed, then lets CheckPopupQueue pick an entry. ShowDialog
 * waits for the gate in BrandingSession, which popups share, fills the DialogBox and stores the
 * counter for the next turn. The box's buttons go back through HideDialog, which must run to free
 * that gate.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.store;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The maker's in-house dialogs on the main menu: at most one per configured number of hours, the
/// entries in turn across sessions, skipping those whose promoted app is installed.
/// </summary>
public sealed class InfoDialogHandler : Component
{
    public static InfoDialogHandler? instance { get => Owners.Find<InfoDialogHandler>(); set => Owners.Set(value); }

    public const string DIALOG_COUNTER_KEY = NoticeSettings.DialogCounterKey;
    public const string DIALOG_TIME_KEY = "InfoDialogStartTime";

    public InfoDialogData? infoDialogData;
    public int counterIndex;
    public DialogBox? dialogBox;
    public DateTime curDateTime, lastDateTime;

    /// <summary>Whether an app package is on this device (the desktop has none).</summary>
    public Func<string, bool> isInstalled = pkg => ThirdParties.i?.IsGameInstalled(pkg) ?? false;

    protected override void OnCreate()
    {
        instance = this;
        dialogBox ??= Transform.Find("DialogBox")?.GameObject.GetComponent<DialogBox>();
    }

    protected override void OnDestroy()
    {
        // A newer handler may already have registered itself; only the current one clears the
        // entry.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Init();

    public void Init()
    {
        // Enabling again restarts the check, so an earlier one still waiting for data or the gate
        // must not run beside it.
        StopAllRoutines();
        StartRoutine(CheckPopupState());
    }

    public bool GetActiveStateOfDialogBox() => dialogBox is { GameObject.ActiveInHierarchy: true };

    public IEnumerator CheckPopupState()
    {
        while (GameDataHandler.instance is not { isInitialized: true, isSyncedWithServer: true } || GameProperties.LOGIN_Counter != 1)
            yield return null;
        infoDialogData = GameDataHandler.instance!.GetInhousePopupData();
        int n = infoDialogData.data.Count;
        counterIndex = GetCounterfromPrefs();
        // The stored index can be out of range when the configured list has become shorter: a
        // stored 5 with 3 entries starts again at 0.
        if (counterIndex >= n || counterIndex < 0) counterIndex = 0;
        if (!infoDialogData.inHousePopup_ON_OFF) yield break;
        if (BrandingSession.GetInstance() is { InfoDialogSessionCounter: true }) yield break;

        curDateTime = NoticeSettings.LocalNow();
        var stored = NoticeSettings.Text(NoticeSettings.DialogDateKey);
        if (stored.Length == 0)
        {
            // The first dialog comes only after the configured hours.
            NoticeSettings.WriteDate(NoticeSettings.DialogDateKey, curDateTime);
            stored = NoticeSettings.Text(NoticeSettings.DialogDateKey);
        }
        // An unreadable date would otherwise block the dialog for good, so it is overwritten with
        // the current time and the full wait begins again.
        if (!NoticeSettings.TryParseDate(stored, out lastDateTime))
        {
            Log.Warn("In-house dialog: the stored last date does not read; starting its wait again");
            NoticeSettings.WriteDate(NoticeSettings.DialogDateKey, curDateTime);
            yield break;
        }
        // The limit itself still waits: with a timing of 24, exactly 24 hours stops here and 24.5
        // goes on. A clock set back gives a negative span and stops too.
        if ((curDateTime - lastDateTime).TotalHours <= infoDialogData.inHousePopup_Timing) yield break;
        // Nothing to show: this check never took the gate, so it has none to free.
        if (n == 0 || !CheckPopupQueue()) yield break;
        yield return ShowDialog();
    }

    /// <summary>Moves <see cref="counterIndex"/> to the first entry that may show; false when every entry is skipped.</summary>
    public bool CheckPopupQueue()
    {
        int n = infoDialogData?.data.Count ?? 0;
        // Looks at each entry once at most, wrapping at the end: with 3 entries and index 2
        // skipped, (2 + 1) % 3 tries entry 0. When all are skipped the index is back where it
        // began.
        for (int examined = 0; examined < n; examined++)
        {
            if (!IsSkipped(infoDialogData!.data[counterIndex])) return true;
            counterIndex = (counterIndex + 1) % n;
        }
        return false;
    }

    /// <summary>
    /// A link entry is skipped when its app is installed, a screen entry when the device is
    /// lower-end and the title mentions "theme" in any case; other actions are not skipped.
    /// </summary>
    bool IsSkipped(DialogData d) => d.action switch
    {
        DialogAction.URL => CheckForInstallation(d.packageId),
        DialogAction.SCREEN => IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)
            && d.title.Contains("theme", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    /// <summary>
    /// An entry without a package id counts as not installed, so it can still show.
    /// </summary>
    public bool CheckForInstallation(string packageId) => !string.IsNullOrEmpty(packageId) && isInstalled(packageId);

    /// <summary>
    /// Expects counterIndex to point at an entry that may show, as CheckPopupQueue leaves it.
    /// </summary>
    public IEnumerator ShowDialog()
    {
        while (!BrandingSession.TryHold(this)) yield return null;
        // Written only once the gate is held, so a dialog that never got its turn does not use up
        // the interval. The time is the one read by the check, before the wait for the gate.
        NoticeSettings.WriteDate(NoticeSettings.DialogDateKey, curDateTime);
        var entry = infoDialogData!.data[counterIndex];
        if (dialogBox is not null)
        {
            dialogBox.GameObject.SetActive(true);
            dialogBox.SetData(this, entry);
        }
        // Moves on after the entry is handed over, so the next check starts with the following
        // one; after the last of 3 entries, index 2 becomes 3 and wraps to 0.
        counterIndex++;
        if (counterIndex >= infoDialogData.data.Count) counterIndex = 0;
        SaveCounterinPrefs();
    }

    public void SaveCounterinPrefs() => NoticeSettings.InfoDialogCounter = counterIndex;

    public int GetCounterfromPrefs() => NoticeSettings.InfoDialogCounter;

    public void HideDialog()
    {
        dialogBox?.GameObject.SetActive(false);
        DialogClosed();
    }

    public void DialogClosed() => BrandingSession.FreeIfHeld(this);
}

/// <summary>One in-house dialog: title, text, an action button and a close button.</summary>
public sealed class DialogBox : Component
{
    public DialogData? dialogData;
    public InfoDialogHandler? infoDialogHandler;
    public Label? txtTitle, txtDescription, txtAction;
    public Button? btnAction, btnClose;

    protected override void OnCreate()
    {
        txtTitle ??= Transform.Find("TitleTxt")?.GameObject.GetComponent<Label>();
        txtDescription ??= Transform.Find("DescriptionTxt")?.GameObject.GetComponent<Label>();
        btnAction ??= Transform.Find("ActionBtn")?.GameObject.GetComponent<Button>();
        // Comes after the btnAction lookup because the label is searched for inside that button.
        txtAction ??= btnAction?.GameObject.GetComponentInChildren<Label>();
        btnClose ??= Transform.Find("CloseBtn")?.GameObject.GetComponent<Button>();
        btnAction?.OnClick.AddListener(OnClickAction);
        btnClose?.OnClick.AddListener(OnClickClose);
    }

    public void SetData(InfoDialogHandler handler, DialogData data)
    {
        infoDialogHandler = handler;
        dialogData = data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (dialogData is null) return;
        txtTitle?.Text = dialogData.title;
        txtDescription?.Text = dialogData.description;
        txtAction?.Text = dialogData.btnTxt;
    }

    public void OnClickAction()
    {
        // Hides the box and frees the gate before the link or store opens; dialogData stays set,
        // and Action still reads it.
        infoDialogHandler?.HideDialog();
        Action();
    }

    public void OnClickClose() => infoDialogHandler?.HideDialog();

    public void CloseDialog() => infoDialogHandler?.HideDialog();

    public void Action()
    {
        if (dialogData is null) return;
        if (dialogData.action == DialogAction.URL) ConfigLinks.Open(dialogData.url);
        else if (dialogData.action == DialogAction.SCREEN) ScreenTransition(dialogData.param);
    }

    /// <summary>
    /// Null means the parameter has no store tab, and ScreenTransition then does nothing. Tab 0 is
    /// a real tab and still opens, since only null fails the pattern there.
    /// </summary>
    public static int? StoreTab(DialogParam param) => param switch
    {
        DialogParam.COIN => 0,
        DialogParam.DIAMONDS => 1,
        DialogParam.THEME => 3,
        DialogParam.OFFERS => 2,
        _ => null,
    };

    public void ScreenTransition(DialogParam param)
    {
        if (StoreTab(param) is { } tab) NewButtonHandler.GetInstance()?.OnclickStoreScreen(tab);
    }
}
