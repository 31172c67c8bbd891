using System.Collections;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>The header's fonts (ButtonHandlerSNL) the toast's plain line takes its font from.</summary>
public interface IHeaderFonts
{
    /// <summary>Font of each language, by language index; entry 0 is the default font.</summary>
    IReadOnlyList<string> FontList { get; }
}

/// <summary>A text line that shows a localisation key in the current language's font and keeps it on a language change.</summary>
public interface ILocalizedLine
{
    /// <summary>The key's term in the normal style, formatted with the values when there are any.</summary>
    void ShowTerm(string key, string[]? values);
}

// The toast: a pill of the first scene with a plain line (child 0) and a localised line (child 1).
// Scale 0 while hidden, 1 while shown.
public partial class GameManager
{
    public const string ToastObjectName = "Toast";
    public const float ToastShowSeconds = 3f;
    public const float ToastTweenSeconds = 0.25f;

    public GameObject? toastObj;
    public GameObject? toastChild0;
    public GameObject? toastChild1;

    readonly List<Tween> pendingHides = new();

    void BindToast()
    {
        toastObj ??= GameObject.Find(ToastObjectName);
        if (toastObj is null || toastObj.ChildCount < 2)
        {
            Log.Warn("GameManager has no toast object; toasts will not show.");
            return;
        }
        toastChild0 = toastObj.GetChild(0);
        toastChild1 = toastObj.GetChild(1);
    }

    Label? PlainLine => toastChild0?.GetComponent<Label>();

    public void ShowToastNewLocalize(string key, string? name, string[]? dTexts) =>
        StartRoutine(EShowToastNewLocalize(key, name, dTexts));

    /// <summary>
    /// The localised toast. It does not cancel a hide scheduled by an earlier toast: a second
    /// toast replaces the text at once and leaves with the first one's hide.
    /// </summary>
    public IEnumerator EShowToastNewLocalize(string key, string? name, string[]? dTexts)
    {
        if (toastObj is null) yield break;
        HideToastText();
        // Through the line's localiser (the scene puts one on the line), so the language's font and style come with the text.
        if (toastChild1!.GetComponent<ILocalizedLine>() is not { } line)
        {
            Log.Warn("The toast's message line has no localiser; the toast does not show.");
            yield break;
        }
        line.ShowTerm(key, dTexts);
        yield return Wait.EndOfFrame;
        toastChild1!.SetActive(true);
        if (!string.IsNullOrEmpty(name))
        {
            PlainLine!.Text = name;
            toastChild0!.SetActive(true);
        }
        FitToast();
        PopIn();
        ScheduleHide();
    }

    /// <summary>Starts the localised toast of a key without name or values; returns empty text.</summary>
    public string ShowToastTextConversion(string firstText)
    {
        ShowToastNewLocalize(firstText, null, []);
        return "";
    }

    /// <summary>Does nothing: callers pass it the empty text of <see cref="ShowToastTextConversion"/>.</summary>
    public void ShowToast(string msg) { }

    public void ShowToastWithoutLocalization(string msg)
    {
        if (toastObj is null) return;
        CancelHides();
        toastChild0!.SetActive(true);
        toastChild1!.SetActive(false);
        PlainLine!.Text = msg ?? "";
        if (Owners.Find<IHeaderFonts>() is { FontList.Count: > 0 } header) PlainLine.Font = header.FontList[0];
        StartRoutine(FitAtEndOfFrame());
        PopIn();
        ScheduleHide();
    }

    public void ShowToastOnLoading(string msg)
    {
        if (toastObj is null) return;
        PlainLine!.Text = msg ?? "";
        StartRoutine(FitAtEndOfFrame());
        toastChild0!.SetActive(true);
        PopIn();
        ScheduleHide();
    }

    public void HideIOSToastObj()
    {
        if (toastObj is null) return;
        Tweens.Kill(toastObj.Transform);
        toastObj.Transform.ScaleTo(0f, ToastTweenSeconds).SetEase(Ease.InBack).OnComplete(HideToastText);
    }

    public void HideToastText()
    {
        toastChild0?.SetActive(false);
        toastChild1?.SetActive(false);
    }

    /// <summary>The toast is on screen (scaled in or scaling).</summary>
    public bool IsToastShown => toastObj is { } t && t.Transform.LocalScale.X > 0f && (toastChild0!.ActiveSelf || toastChild1!.ActiveSelf);

    void PopIn()
    {
        Tweens.Kill(toastObj!.Transform);
        toastObj.Transform.ScaleTo(1f, ToastTweenSeconds).SetEase(Ease.OutBack);
    }

    void ScheduleHide()
    {
        pendingHides.RemoveAll(t => !t.IsActive);
        pendingHides.Add(Tweens.Delay(ToastShowSeconds, HideIOSToastObj));
    }

    void CancelHides()
    {
        foreach (var t in pendingHides) t.Kill();
        pendingHides.Clear();
    }

    IEnumerator FitAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        FitToast();
    }

    const float ToastPadX = 36f, ToastPadY = 14f, ToastLine = 44f, ToastMaxWidth = 660f, ToastMinWidth = 160f;

    /// <summary>Sizes the pill around the lines that are on.</summary>
    void FitToast()
    {
        if (toastObj?.RectTransform is not { } pill) return;
        var lines = new List<(GameObject Go, Label Label)>();
        foreach (var go in new[] { toastChild0!, toastChild1! })
            if (go.ActiveSelf && go.GetComponent<Label>() is { } l) lines.Add((go, l));
        float width = ToastMinWidth;
        foreach (var (_, l) in lines) width = Math.Max(width, l.PreferredWidth + 2 * ToastPadX);
        width = Math.Min(width, ToastMaxWidth);
        float height = Math.Max(1, lines.Count) * ToastLine + 2 * ToastPadY;
        pill.SizeDelta = new Vector2(width, height);
        float top = height / 2f - ToastPadY - ToastLine / 2f;
        for (int n = 0; n < lines.Count; n++)
        {
            var rt = lines[n].Go.RectTransform!;
            rt.SizeDelta = new Vector2(width - 2 * ToastPadX, ToastLine);
            rt.AnchoredPosition = new Vector2(0, top - n * ToastLine);
        }
    }
}
