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

    // The hides scheduled so far, as many as were ever pending at once; the ended ones are free for the next.
    readonly List<DelayTween> pendingHides = new();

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

    public void ShowToastNewLocalize(string key, string? name, string[]? dTexts)
    {
        // A show that has ended serves the next: its steps and its routine's object run again.
        ToastSteps? show = null;
        foreach (var s in shows)
            if (s.Routine is not { IsRunning: true }) { show = s; break; }
        if (show is null) shows.Add(show = new ToastSteps(this));
        show.Routine = RestartRoutine(show.Routine, show.Begin(key, name, dTexts));
    }

    /// <summary>
    /// The localised toast. It does not cancel a hide scheduled by an earlier toast: a second
    /// toast replaces the text at once and leaves with the first one's hide.
    /// </summary>
    public IEnumerator EShowToastNewLocalize(string key, string? name, string[]? dTexts) =>
        new ToastSteps(this).Begin(key, name, dTexts);

    // The shows started so far: as many as were ever waiting for their frame's end at once.
    readonly List<ToastSteps> shows = new();

    /// <summary>The text of a localised show, now; false when the toast cannot show it.</summary>
    bool PutTerm(string key, string[]? values)
    {
        if (toastObj is null) return false;
        HideToastText();
        // Through the line's localiser (the scene puts one on the line), so the language's font and style come with the text.
        if (toastChild1!.GetComponent<ILocalizedLine>() is not { } line)
        {
            Log.Warn("The toast's message line has no localiser; the toast does not show.");
            return false;
        }
        line.ShowTerm(key, values);
        return true;
    }

    /// <summary>A localised show at its frame's end, once its text is drawn: the lines on, sized, in and timed.</summary>
    void PutUp(string? name)
    {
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

    /// <summary>
    /// A show's steps (or, for the plain toasts, only the fit at the frame's end), begun again for each: a
    /// toast shown often makes no iterator object each time, as an iterator method would.
    /// </summary>
    sealed class ToastSteps(GameManager gm) : KeptSteps
    {
        string key = "";
        string? name;
        string[]? values;
        bool fitOnly;

        public ToastSteps Begin(string key, string? name, string[]? values)
        {
            (this.key, this.name, this.values, fitOnly) = (key, name, values, false);
            Rewind();
            return this;
        }

        public ToastSteps BeginFit()
        {
            (key, name, values, fitOnly) = ("", null, null, true);
            Rewind();
            return this;
        }

        protected override bool Step(int index)
        {
            switch (index)
            {
                case 0:
                    if (!fitOnly && !gm.PutTerm(key, values)) return false;
                    Current = Wait.EndOfFrame;
                    return true;
                case 1:
                    Current = null;
                    if (fitOnly) gm.FitToast();
                    else gm.PutUp(name);
                    return false;
                default:
                    return false;
            }
        }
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
        FitAtEndOfFrame();
        PopIn();
        ScheduleHide();
    }

    public void ShowToastOnLoading(string msg)
    {
        if (toastObj is null) return;
        PlainLine!.Text = msg ?? "";
        FitAtEndOfFrame();
        toastChild0!.SetActive(true);
        PopIn();
        ScheduleHide();
    }

    public void HideIOSToastObj()
    {
        if (toastObj is null) return;
        Tweens.Kill(toastObj.Transform);
        toastObj.Transform.ScaleTo(ref toastScale, 0f, ToastTweenSeconds).SetEase(Ease.InBack).OnComplete(hideText ??= HideToastText);
    }

    public void HideToastText()
    {
        toastChild0?.SetActive(false);
        toastChild1?.SetActive(false);
    }

    /// <summary>The toast is on screen (scaled in or scaling).</summary>
    public bool IsToastShown => toastObj is { } t && t.Transform.LocalScale.X > 0f && (toastChild0!.ActiveSelf || toastChild1!.ActiveSelf);

    // The pill's one scale, in or out, made again for each (a kill of the pill's tweens ends it first);
    // the hide's completion and the hides' call as delegates made at the first use.
    ValueTween<Vector3>? toastScale;
    Action? hideText, hideAfterShow;

    void PopIn()
    {
        Tweens.Kill(toastObj!.Transform);
        toastObj.Transform.ScaleTo(ref toastScale, 1f, ToastTweenSeconds).SetEase(Ease.OutBack);
    }

    void ScheduleHide()
    {
        // Each show has its own hide; one that has run or was cancelled runs again for the next.
        foreach (var t in pendingHides)
            if (!t.IsActive) { t.Restart(); return; }
        pendingHides.Add(Tweens.Delay(ToastShowSeconds, hideAfterShow ??= HideIOSToastObj));
    }

    void CancelHides()
    {
        foreach (var t in pendingHides) t.Kill();
    }

    // A plain toast's fit at the frame's end: one pending is enough, as a fit reads only what is on then.
    ToastSteps? fit;

    void FitAtEndOfFrame()
    {
        fit ??= new ToastSteps(this);
        fit.Routine = RestartRoutine(fit.Routine, fit.BeginFit());
    }

    const float ToastPadX = 36f, ToastPadY = 14f, ToastLine = 44f, ToastMaxWidth = 660f, ToastMinWidth = 160f;

    /// <summary>Sizes the pill around the lines that are on.</summary>
    void FitToast()
    {
        if (toastObj?.RectTransform is not { } pill) return;
        // The plain line above the message, each when it is on.
        var plain = LineOn(toastChild0!);
        var message = LineOn(toastChild1!);
        float width = ToastMinWidth;
        if (plain is not null) width = Math.Max(width, plain.PreferredWidth + 2 * ToastPadX);
        if (message is not null) width = Math.Max(width, message.PreferredWidth + 2 * ToastPadX);
        width = Math.Min(width, ToastMaxWidth);
        int count = (plain is null ? 0 : 1) + (message is null ? 0 : 1);
        float height = Math.Max(1, count) * ToastLine + 2 * ToastPadY;
        pill.SizeDelta = new Vector2(width, height);
        float top = height / 2f - ToastPadY - ToastLine / 2f;
        int n = 0;
        if (plain is not null) Place(toastChild0!, n++);
        if (message is not null) Place(toastChild1!, n);

        void Place(GameObject go, int row)
        {
            var rt = go.RectTransform!;
            rt.SizeDelta = new Vector2(width - 2 * ToastPadX, ToastLine);
            rt.AnchoredPosition = new Vector2(0, top - row * ToastLine);
        }
    }

    static Label? LineOn(GameObject go) => go.ActiveSelf ? go.GetComponent<Label>() : null;
}
