using System.Collections;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Text;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The first-run language picker: once per app version the main menu shows it over everything; the player
/// picks one of the 15 languages (title and caption follow the pick at once) and continues, which loads and
/// applies the language. The stored language is preselected and only written when the player continues, so
/// an update never resets a chosen language.
/// </summary>
public sealed class SelectLanguageScreen : Component
{
    public Label? selectLanguageTitleText, continueButtonText;
    public Button? continueButton;
    public Image? underLineImage;
    /// <summary>The 15 toggles in language-index order.</summary>
    public List<Toggle> languageSelectionToggle = new();
    public LocalisationData ldSelectLanguage = LocalisationData.SelectYourLanguage;
    public LocalisationData ldContinue = LocalisationData.Continue;
    public Routine? underlineRoutine;
    public readonly SecondsWait waitForSeconds = Wait.Seconds(0.1f);

    Routine? loadRoutine;
    bool loadedOnce;

    /// <summary>The language picked on the screen; stored when the player continues.</summary>
    public int SelectedLanguage { get; private set; }

    protected override void OnCreate()
    {
        selectLanguageTitleText = GameObject.Find("SelectLanguage_Box/SelectLanguageTitleText")?.GetComponent<Label>();
        continueButtonText = GameObject.Find("SelectLanguage_Box/ContinueButton/ContinueButtonText")?.GetComponent<Label>();
        continueButton = GameObject.Find("SelectLanguage_Box/ContinueButton")?.GetComponent<Button>();
        underLineImage = GameObject.Find("SelectLanguage_Box/UnderlineImage")?.GetComponent<Image>();
        SelectedLanguage = GameProperties.LangugeCode;
        continueButton?.OnClick.AddListener(OnContinue);
    }

    protected override void OnEnable()
    {
        if (!loadedOnce)
        {
            // The stored language, so the screen behind the picker already speaks it.
            loadedOnce = true;
            loadRoutine = StartRoutine(LanguageLoad(false, false));
        }
        StartRoutine(SelectStoredLanguage());
    }

    IEnumerator SelectStoredLanguage()
    {
        while (ButtonHandlerSNL._obj is null) yield return null;
        int code = GameProperties.LangugeCode;
        if (code < 0 || code >= languageSelectionToggle.Count) code = 0;
        var toggle = languageSelectionToggle.Count > 0 ? languageSelectionToggle[code] : null;
        if (toggle is null || toggle.IsOn) OnLanguageChange(code);
        else toggle.IsOn = true;
    }

    /// <summary>A toggle turned on: the screen's own texts switch to that language; nothing else does yet.</summary>
    public void OnLanguageChange(int index)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (index < 0 || index > 14) return;
        SelectedLanguage = index;
        string font = HeaderFont(index);
        var direction = index == (int)LanguageType.AR ? TextDirection.RightToLeft : TextDirection.Auto;
        if (selectLanguageTitleText is { } t)
        {
            t.Text = GetLdText(index, ldSelectLanguage);
            t.Font = font;
            t.Direction = direction;
        }
        if (continueButtonText is { } c)
        {
            c.Text = GetLdText(index, ldContinue);
            c.Font = font;
            c.Direction = direction;
        }
        StopRoutine(underlineRoutine);
        underlineRoutine = StartRoutine(FitUnderline());
    }

    static string HeaderFont(int index)
    {
        var list = ButtonHandlerSNL._obj?.HeaderFontList;
        if (list is not null && index < list.Count && !string.IsNullOrEmpty(list[index])) return list[index];
        return LocalizationManager.DefaultFonts()[index];
    }

    public static string GetLdText(int index, LocalisationData record) => record.For(index);

    IEnumerator FitUnderline()
    {
        yield return waitForSeconds;
        if (underLineImage?.RectTransform is not { } u || selectLanguageTitleText is not { } t) yield break;
        float width = Math.Min(t.PreferredWidth, t.RectTransform?.Size.X ?? float.MaxValue);
        u.SizeDelta = new System.Numerics.Vector2(width, u.SizeDelta.Y);
    }

    /// <summary>Stores the picked language, logs it and loads it; the screen closes once it is applied.</summary>
    public void OnContinue()
    {
        if (Input.TouchCount > 1) return;
        GameProperties.LangugeCode = SelectedLanguage;
        GameProperties.LangugeCodePre = SelectedLanguage;
        string name = ((LanguageName)GameProperties.LangugeCode).ToString();
        FirebaseAnalyticsManager.Instance?.LogEvent("language_first_select", "language_first", name);
        StopRoutine(loadRoutine);
        loadRoutine = StartRoutine(LanguageLoad(true, true));
    }

    IEnumerator LanguageLoad(bool hideLangPanel, bool showLoader)
    {
        LocalizationDataHandler.Instance?.LoadLocalizedData(GameProperties.LangugeCode);
        do yield return null;
        while (LocalizationDataHandler.Instance is { langDataStatus: not LanguageDataStatus.READY });
        if (ButtonHandlerSNL._obj is { } header) header.SetLanguage(showLoader);
        else if (LocalizationManager.Instance is { } m)
        {
            m.currentLanguage = (LanguageType)GameProperties.LangugeCode;
            m.SetLanguage(showLoader);
        }
        if (hideLangPanel)
        {
            GameProperties.Language_Panel_Flag = 1;
            if (ButtonHandlerSNL._obj is { } h) h.isLanguageSelectionPanelOn = false;
        }
        Owners.Get<IGameDataLanguage>().gameDataCallOnLanguageChangeAtStart(GameProperties.LangugeCode);
        if (hideLangPanel) GameObject.SetActive(false);
    }
}

/// <summary>Shapes a fixed text for right-to-left display when the language is Arabic.</summary>
public sealed class FixUIText : Component
{
    public string text = "";

    protected override void OnStart()
    {
        if (LocalizationManager.Instance?.currentLanguage != LanguageType.AR) return;
        if (GameObject.GetComponent<Label>() is not { } label) return;
        text = label.Text;
        // Joining and ordering are done by the shaper when the label draws; the label only needs the direction.
        label.Direction = TextDirection.RightToLeft;
    }
}
