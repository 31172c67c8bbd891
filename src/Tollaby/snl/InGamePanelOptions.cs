using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>The support e-mail with the player's id and device lines (the header controller composes it).</summary>
public interface ISupportMail
{
    /// <summary>Opens the mail app, or shows "No Internet Connection!" offline.</summary>
    void SupportEmail();
}

/// <summary>
/// The match's options panel: Quit (the quit confirmation), Report (shown when the remote settings'
/// "ingameReport" is 1) with its contact-us sub-panel and support e-mail, Close. Found by name under the panel.
/// </summary>
public partial class InGamePanelOptions : Component
{
    public Button? btnQuit, btnReport, btnClose, btnImgBg, btnAttachment;
    public GameObject? panelConfirm, panelContactUs;

    protected override void OnCreate() => SetUpPanel();

    protected override void OnDisable() => OnPanelHidden();

    public virtual void SetUpPanel()
    {
        LoadReferences();
        CheckReportState();
        AddListener();
        AddOverrideListeners();
    }

    public void LoadReferences()
    {
        panelConfirm = GameObject.Find("PanelConfirm");
        panelContactUs = GameObject.Find("PanelContactUs");
        btnQuit = ButtonAt("Panel/Quit/Button");
        btnReport = ButtonAt("Panel/Report/Button");
        btnClose = ButtonAt("Panel/Close/Button");
        btnImgBg = ButtonAt("ImgBg");
        btnAttachment = panelContactUs?.Find("imgContentBg/btnAttchmentText")?.GetComponent<Button>();
    }

    Button? ButtonAt(string path) => GameObject.Find(path)?.GetComponent<Button>();

    public void CheckReportState() =>
        btnReport?.Transform.Parent?.GameObject.SetActive(GameDataHandler.instance?.GetJsonSettings().ingameReport == 1);

    public void AddListener()
    {
        btnReport?.OnClick.AddListener(OnClickReport);
        btnAttachment?.OnClick.AddListener(OnClickAttachment);
    }

    public void AddOverrideListeners()
    {
        btnImgBg?.OnClick.AddListener(OnClickClose);
        btnClose?.OnClick.AddListener(OnClickClose);
        btnQuit?.OnClick.AddListener(OnClickQuit);
    }

    public void OnClickClose() => GameObject.SetActive(false);

    public virtual void OnClickAttachment() => Owners.Find<ISupportMail>()?.SupportEmail();

    public virtual void OnClickQuit()
    {
        GameControllerSNL._obj?.ShowConfirmExit();
        GameObject.SetActive(false);
    }

    public virtual void OnClickReport() => panelContactUs?.SetActive(true);

    public virtual void OnClickNo()
    {
        panelContactUs?.SetActive(false);
        GameObject.SetActive(false);
    }

    public virtual void OnPanelHidden() => panelContactUs?.SetActive(false);

    public virtual void OnClickBack() { }
}

/// <summary>The panel's variant: Quit only hides the panel; the back key closes it like No.</summary>
public sealed class InGamePanelOptionsRefactor : InGamePanelOptions
{
    /// <summary>Not used by this game.</summary>
    public Action? OnResumeGame;

    public override void SetUpPanel()
    {
        LoadReferences();
        LoadReferencesRef();
        CheckReportState();
        AddListener();
        AddQuitListener();
    }

    public void LoadReferencesRef() { }

    public void AddQuitListener()
    {
        btnQuit?.OnClick.AddListener(OnClickQuit);
        btnClose?.OnClick.AddListener(OnClickCloseBtn);
        btnImgBg?.OnClick.AddListener(OnClickCloseBtn);
    }

    public void OnClickCloseBtn() => GameObject.SetActive(false);

    public override void OnClickQuit() => GameObject.SetActive(false);

    public override void OnClickBack() => OnClickNo();

    public override void OnClickAttachment()
    {
        if (Input.TouchCount > 1) return;
        base.OnClickAttachment();
    }

    public override void OnClickReport() => panelContactUs?.SetActive(true);

    public override void OnClickNo()
    {
        panelContactUs?.SetActive(false);
        GameObject.SetActive(false);
    }

    public override void OnPanelHidden() => panelContactUs?.SetActive(false);
}
