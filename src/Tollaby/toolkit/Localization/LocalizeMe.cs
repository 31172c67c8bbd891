/*
 * Sets a label's text, reading direction and font from a term key, and does so again when the
 * current language changes. SetData is the gate for refreshes: enabling, starting and the
 * language-change call reach it, and it works once per language and only while terms are loaded.
 * SetTerm stores key, values and style so that a later refresh can repeat them, then hands over to
 * the virtual SetTermData, which writes the label. LocalizeMeTMP overrides that last step to leave
 * the font as it is and to use its own label field.
 */
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Text;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Orvexa.Localization;

/// <summary>Keeps the label on its object showing a term, in the current language and its font.</summary>
public class LocalizeMe : Component, ILocalizedLine, ILanguageFollower
{
    public string key = "";
    /// <summary>
    /// Format values for the term, {0} first. When empty, a refresh shows the term as it is,
    /// without formatting.
    /// </summary>
    public string[] dynamicTexts = [];
    public TextStyle textStyle;
    public TextModule textModule;
    /// <summary>
    /// Counts only while key is empty; a component with a key goes through SetTerm instead.
    /// </summary>
    public bool isSetOnlyFontData;
    public Label? thisText;
    /// <summary>
    /// Passed on to GetTerm, which starts the Arabic wrap only when this is true; it also gates the
    /// wrap in OnEnable.
    /// </summary>
    public bool fixMultiline = true;
    /// <summary>
    /// In Arabic, makes SetData ask the manager for a wrap whatever fixMultiline says.
    /// </summary>
    public bool isTeamUp;

    /// <summary>Keys whose term stays unshaped when format values are filled in on a refresh.</summary>
    static readonly RunLocal<string[]> dontFixInRun = new(() => ["GeneralNotification", "ChallengeBet", "GameOver"]);
    public static string[] dontFix { get => dontFixInRun.Value; set => dontFixInRun.Value = value; }

    /// <summary>
    /// Language of the last refresh. It starts at EN, so isLocalizedOnce is needed to let a first
    /// refresh in English through.
    /// </summary>
    public LanguageType preLang;
    public bool isLocalizedOnce;

    static LanguageType Current => LocalizationManager.Instance?.currentLanguage ?? LanguageType.EN;

    /// <summary>
    /// With no handler the comparison is null against READY, which is false, so nothing refreshes.
    /// </summary>
    static bool Ready => LocalizationDataHandler.Instance?.langDataStatus == LanguageDataStatus.READY;

    protected override void OnCreate()
    {
        thisText ??= GameObject.GetComponent<Label>();
        if (RTLFixer.SizesToContent(GameObject)) fixMultiline = false;
    }

    protected override void OnStart()
    {
        if (IsActiveAndEnabled) SetData();
        language = Owners.Get<ILanguageChanges>();
        language.Follow(this);
    }

    protected override void OnEnable()
    {
        SetData();
        if (Current == LanguageType.AR && fixMultiline) StartRoutine(FixOwnMultiline());
    }

    ILanguageChanges? language;

    protected override void OnDestroy()
    {
        // language is still null if the object goes before OnStart ran, and then there is no entry
        // to take out.
        language?.Unfollow(this);
    }

    /// <summary>
    /// Waits for the end of the frame so the label has been laid out, then wraps with the key the
    /// component holds by then.
    /// </summary>
    System.Collections.IEnumerator FixOwnMultiline()
    {
        yield return Wait.EndOfFrame;
        RTLFixer.FixMultiline(Widget, RectTransform, key);
    }

    /// <summary>The label this component drives.</summary>
    protected virtual Label? Widget => thisText ??= GameObject.GetComponent<Label>();

    public void SetTermOnLanguageChange() => SetData();

    void ILanguageFollower.OnLanguageChange() => SetData();

    /// <summary>Refreshes the text for the current language; nothing when it already shows it.</summary>
    public void SetData()
    {
        // Leaves before preLang and isLocalizedOnce are touched, so a call made while terms are
        // not ready does not count and a later one does the work.
        if (!Ready) return;
        if (Current == preLang && isLocalizedOnce) return;
        preLang = Current;
        if (!string.IsNullOrEmpty(key))
        {
            if (dynamicTexts is { Length: > 0 }) SetTermData(key, dynamicTexts, textStyle, ShudFixMe(), fixMultiline);
            else SetTerm(key, textStyle);
        }
        else if (isSetOnlyFontData) SetOnlyFontData();
        // Set even when there was no key, so a key written straight into the field afterwards
        // shows only at the next language change; SetTerm writes the label at once.
        isLocalizedOnce = true;
        if (Current == LanguageType.AR && isTeamUp && LocalizationManager.Instance is { IsDestroyed: false } m)
            m.StartRoutine(m.FixMultiline(GameObject, key));
    }

    /// <summary>
    /// False for the keys in dontFix, compared exactly. GetTerm then starts no Arabic wrap; the
    /// text it returns is the same either way.
    /// </summary>
    public bool ShudFixMe()
    {
        foreach (var k in dontFix) if (string.Equals(k, key, StringComparison.Ordinal)) return false;
        return true;
    }

    public string GetTerm(string term) => LocalizationManager.GetTerm(term, GameObject, true, true);

    public virtual void SetOnlyFontData()
    {
        var label = Widget;
        if (label is null) return;
        ApplyFont(label, textStyle);
    }

    /// <summary>
    /// Shows termKey but stores it only when key is empty. With key "A", a direct call for "B"
    /// shows B until the next language change brings A back; SetTerm replaces the stored key.
    /// </summary>
    public virtual void SetTermData(string termKey, TextStyle style, bool fixML)
    {
        var label = Widget;
        if (string.IsNullOrEmpty(key)) key = termKey;
        if (label is null) return;
        label.Text = LocalizationManager.GetTerm(termKey, GameObject, true, fixML);
        ApplyDirection(label);
        ApplyFont(label, style == TextStyle.None ? TextStyle.Normal : style);
    }

    public virtual void SetTermData(string termKey, string[] dText, TextStyle style, bool fixMe, bool fixML)
    {
        var label = Widget;
        if (string.IsNullOrEmpty(key)) key = termKey;
        // SetFormatted reads the field, not dText, so values passed here count only when the field
        // is empty. SetTerm fills the field first, which is how its new values win.
        if (dynamicTexts is not { Length: > 0 }) dynamicTexts = dText ?? [];
        if (label is null) return;
        SetFormatted(label, termKey, fixMe, fixML);
        ApplyFont(label, style == TextStyle.None ? TextStyle.Normal : style);
    }

    void ILocalizedLine.ShowTerm(string key, string[]? values)
    {
        if (values is { Length: > 0 }) SetTerm(key, values, TextStyle.Normal, true);
        else SetTerm(key, TextStyle.Normal);
    }

    public virtual void SetTerm(string termKey, TextStyle style)
    {
        // Stored before the label is written, because SetData repeats the call from these fields
        // when the language changes.
        key = termKey;
        textStyle = style;
        SetTermData(termKey, style, fixMultiline);
    }

    public virtual void SetTerm(string termKey, string[] dText, TextStyle style, bool fixMe)
    {
        key = termKey;
        dynamicTexts = dText ?? [];
        textStyle = style;
        SetTermData(termKey, dynamicTexts, style, fixMe, fixMultiline);
    }

    /// <summary>The term with the format values in; a term asking for more values than given keeps the old text.</summary>
    protected void SetFormatted(Label label, string termKey, bool fixMe, bool fixML)
    {
        // Called even when the formatted text can be reused, because GetTerm also starts the
        // Arabic wrap. A missing term comes back as "" and formats to an empty text.
        string term = LocalizationManager.GetTerm(termKey, GameObject, fixMe, fixML);
        // The same term with the same values again (a text made with its screen and shown later): the text made then.
        if (formattedText is not null && term == formattedTerm && dynamicTexts.AsSpan().SequenceEqual(formattedValues))
        {
            label.Text = formattedText;
            ApplyDirection(label);
            return;
        }
        string text;
        try
        {
            var v = dynamicTexts;
            // "{0}/{1}" with "3" and "10" gives "3/10". The last arm takes four values or more,
            // and also none.
            text = v.Length switch
            {
                1 => string.Format(CultureInfo.InvariantCulture, term, v[0]),
                2 => string.Format(CultureInfo.InvariantCulture, term, v[0], v[1]),
                3 => string.Format(CultureInfo.InvariantCulture, term, v[0], v[1], v[2]),
                _ => string.Format(CultureInfo.InvariantCulture, term, v.Cast<object>().ToArray()),
            };
        }
        catch (FormatException e)
        {
            // Reached, for example, by a term with "{2}" and only two values. Returning here
            // leaves both the label's text and the remembered result as they were.
            Log.Error($"Term '{termKey}' does not fit its {dynamicTexts.Length} value(s): {e.Message}");
            return;
        }
        (formattedTerm, formattedValues, formattedText) = (term, (string[])dynamicTexts.Clone(), text);
        label.Text = text;
        ApplyDirection(label);
    }

    string? formattedTerm, formattedText;
    /// <summary>
    /// A copy of the values, since dynamicTexts is a public array whose elements can change in
    /// place; compared with itself, such a change would go unseen.
    /// </summary>
    string[] formattedValues = [];

    /// <summary>
    /// Sets both cases, so a label that leaves Arabic does not stay right to left.
    /// </summary>
    protected static void ApplyDirection(Label label) =>
        label.Direction = Current == LanguageType.AR ? TextDirection.RightToLeft : TextDirection.Auto;

    protected void ApplyFont(Label label, TextStyle style)
    {
        var (font, fontStyle) = LocalizationManager.GetFontData(style, textModule);
        label.Font = font;
        label.FontStyle = fontStyle;
    }
}

/// <summary>A <see cref="LocalizeMe"/> that leaves the font alone (texts in the GPay family).</summary>
public class LocalizeMeTMP : LocalizeMe
{
    public Label? mytext;

    /// <summary>
    /// Fills mytext without calling the base method, so the base's content-size check on
    /// fixMultiline does not run here.
    /// </summary>
    protected override void OnCreate()
    {
        textModule = TextModule.GPay;
        mytext ??= GameObject.GetComponent<Label>();
    }

    /// <summary>
    /// FixOwnMultiline in the base class reaches the label through Widget, so this override points
    /// it at mytext.
    /// </summary>
    protected override Label? Widget => mytext ??= GameObject.GetComponent<Label>();

    /// <summary>
    /// Empty so that a refresh without a key leaves the font alone too.
    /// </summary>
    public override void SetOnlyFontData() { }

    /// <summary>
    /// Skips the ApplyFont step of the base method, so style does not change the label here, though
    /// SetTerm still records it.
    /// </summary>
    public override void SetTermData(string termKey, TextStyle style, bool fixML)
    {
        var label = Widget;
        if (string.IsNullOrEmpty(key)) key = termKey;
        if (label is null) return;
        label.Text = LocalizationManager.GetTerm(termKey, GameObject, true, fixML);
        ApplyDirection(label);
    }

    public override void SetTermData(string termKey, string[] dText, TextStyle style, bool fixMe, bool fixML)
    {
        var label = Widget;
        if (string.IsNullOrEmpty(key)) key = termKey;
        if (dynamicTexts is not { Length: > 0 }) dynamicTexts = dText ?? [];
        if (label is null) return;
        SetFormatted(label, termKey, fixMe, fixML);
    }

    public override void SetTerm(string termKey, TextStyle style) => base.SetTerm(termKey, style);

    public override void SetTerm(string termKey, string[] dText, TextStyle style, bool fixMe) => base.SetTerm(termKey, dText, style, fixMe);
}
