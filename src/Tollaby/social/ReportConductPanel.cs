using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.social;

/// <summary>
/// The conduct summary: while the account carries a warning every try at online play shows it first,
/// at most five times; the fifth showing asks the server to clear the warning.
/// </summary>
public sealed class ReportConductPanel : Component
{
    public static ReportConductPanel? instance { get => Owners.Find<ReportConductPanel>(); set => Owners.Set(value); }

    public const int maxConductSummaryCount = 5;
    public bool isReportConductPanelOn;
    public GameObject? reportConductPanel, conductSummaryTitleText, conductSummaryWarningText, editProfileBtn;
    public Label? cunductSummaryCountText;
    /// <summary>What the menu does on Next (the running-game check) and on Edit profile.</summary>
    public Action? onNext, onEditProfile;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when the panel showed and the play attempt stops here.</summary>
    public bool CheckingForConductSummary()
    {
        if (GameProperties.conductSummaryCount >= maxConductSummaryCount) return false;
        int count = GameProperties.conductSummaryCount + 1;
        GameProperties.conductSummaryCount = count;
        if (cunductSummaryCountText is not null)
            cunductSummaryCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxConductSummaryCount);
        bool last = count >= maxConductSummaryCount;
        conductSummaryWarningText?.SetActive(last);
        conductSummaryTitleText?.SetActive(!last);
        if (last) MySocketManager.instance?.CallClearWarning();
        ShowReportConductPanel();
        return true;
    }

    public void ShowReportConductPanel()
    {
        isReportConductPanelOn = true;
        reportConductPanel?.SetActive(true);
        editProfileBtn?.SetActive(Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu");
    }

    public void HideReportConductPanel()
    {
        isReportConductPanelOn = false;
        reportConductPanel?.SetActive(false);
    }

    public void OnEditProfileReportConductPanel()
    {
        HideReportConductPanel();
        onEditProfile?.Invoke();
    }

    public void OnNextReportConductPanel()
    {
        if (Owners.Get<ISceneLoader>().ActiveSceneName() == "MainMenu") onNext?.Invoke();
        HideReportConductPanel();
    }
}
