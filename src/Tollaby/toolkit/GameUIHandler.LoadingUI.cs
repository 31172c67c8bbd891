using System.Collections;
using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>
/// The loader's view. Its children are found by name: "LoadingPanel" (backdrop), "ImgSpinner",
/// "ImgCenter" (with "TextCenter" and "TextPercentage"), "TextStatus", "BtnRetry", "BtnBack".
/// </summary>
public sealed class LoadingUIHandler : Component
{
    public static readonly Color baseColor = new(0, 0, 0, 0.8f);
    public static readonly Color COLOR_DARK = new(0, 0, 0, 0.95f);

    public RetryEvent? onRetryEvent;
    public GameObject? loadingPanel;
    public Image? bg;
    public GameObject? imgSpinner, imgCenter, btnRetry, btnBack;
    public Label? textStatus, textPercentage, textCenter;
    public float percentageValue;
    Routine? percentageRoutine;
    bool countEverStarted;

    protected override void OnCreate()
    {
        loadingPanel = GameObject.Find("LoadingPanel");
        bg = loadingPanel?.GetComponent<Image>();
        imgSpinner = Child("ImgSpinner");
        imgCenter = Child("ImgCenter");
        btnRetry = Child("BtnRetry");
        btnBack = Child("BtnBack");
        textStatus = Child("TextStatus")?.GetComponent<Label>();
        textCenter = imgCenter?.Find("TextCenter")?.GetComponent<Label>();
        textPercentage = imgCenter?.Find("TextPercentage")?.GetComponent<Label>();
        btnRetry?.GetComponent<Button>()?.OnClick.AddListener(OnClickRetry);
        btnBack?.GetComponent<Button>()?.OnClick.AddListener(OnClickBack);
        if (textPercentage is not null)
        {
            // A language change only swaps the number's font.
            var me = textPercentage.GameObject.GetComponent<LocalizeMe>() ?? textPercentage.GameObject.AddComponent<LocalizeMe>();
            me.isSetOnlyFontData = true;
        }
        Paint(baseColor);
    }

    GameObject? Child(string name) => loadingPanel?.Find(name);

    void Paint(Color c)
    {
        if (bg is not null) bg.Color = c;
    }

    static void Show(GameObject? g, bool on) => g?.SetActive(on);

    void Status(string key)
    {
        if (textStatus is null) return;
        Show(textStatus.GameObject, true);
        var me = textStatus.GameObject.GetComponent<LocalizeMe>() ?? textStatus.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm(key, TextStyle.Normal);
    }

    public void ShowLoader(float timeOut, RetryEvent? retryCallback)
    {
        Paint(baseColor);
        Log.Info("Show Loader");
        onRetryEvent = retryCallback;
        Show(loadingPanel, true);
        Show(imgSpinner, true);
        Show(imgCenter, true);
        Show(textPercentage?.GameObject, true);
        Show(textCenter?.GameObject, false);
        Status("Loading video...");
        Show(btnRetry, false);
        Show(btnBack, false);
        LoaderSpinner.Place(imgSpinner, inCard: true);
        StopCount();
        countEverStarted = true;
        percentageRoutine = StartRoutine(SetPercentage(timeOut));
    }

    IEnumerator SetPercentage(float timeOut)
    {
        int t = 0;
        percentageValue = 0;
        while (true)
        {
            if (t >= timeOut)
            {
                Log.Info("percentageRoutine stopped");
                percentageRoutine = null;
                ShowFailedView();
                yield break;
            }
            // Whole seconds over the time-out in double: 3 of 7.5 is exactly 40, not 39.
            percentageValue = (int)(t * 100.0 / timeOut);
            if (textPercentage is not null) textPercentage.Text = ((int)percentageValue).ToString(CultureInfo.InvariantCulture);
            yield return Wait.Realtime(1f);
            t++;
        }
    }

    void ShowFailedView()
    {
        Show(imgSpinner, false);
        Show(textPercentage?.GameObject, false);
        Show(textCenter?.GameObject, true);
        Status("Loading Failed!");
        Show(btnRetry, true);
        Show(btnBack, true);
    }

    /// <summary>Stops the count without the failed view.</summary>
    void StopCount(bool log = false)
    {
        if (percentageRoutine is { IsRunning: true }) StopRoutine(percentageRoutine);
        percentageRoutine = null;
        if (log && countEverStarted) Log.Info("percentageRoutine stopped");
    }

    public void HideLoader()
    {
        Show(loadingPanel, false);
        StopCount(log: true);
    }

    /// <summary>
    /// The spinner alone. It stops a count left by an earlier full loader, which would otherwise
    /// turn this spinner into that flow's failed view later.
    /// </summary>
    public void ShowSimpleLoader(LoadingColor color)
    {
        StopCount();
        Paint(color == LoadingColor.Dark ? COLOR_DARK : baseColor);
        Show(loadingPanel, true);
        Show(imgSpinner, true);
        Show(imgCenter, false);
        Show(textPercentage?.GameObject, false);
        Show(textCenter?.GameObject, false);
        Show(textStatus?.GameObject, false);
        Show(btnRetry, false);
        Show(btnBack, false);
        LoaderSpinner.Place(imgSpinner, inCard: false);
    }

    /// <summary>Hides the panel in either view; a count still running stops with it.</summary>
    public void HideSimpleLoader()
    {
        Show(loadingPanel, false);
        StopCount();
    }

    public void ToggleLoadingPanel(bool on) => Show(loadingPanel, on);

    public bool IsShowingLoader() => loadingPanel is { ActiveInHierarchy: true };

    public bool IsRetryOn() => btnRetry is { ActiveInHierarchy: true };

    /// <summary>Runs the current retry callback; the callback shows the loader again itself.</summary>
    public void OnClickRetry() => onRetryEvent?.Invoke();

    /// <summary>Tells an offline player so, then closes the panel; the retry callback stays set.</summary>
    public void OnClickBack()
    {
        ThirdParties.i?.CheckInternet(true);
        Show(loadingPanel, false);
        StopCount();
    }
}

/// <summary>Turns the spinner's arc clockwise on unscaled time, so it keeps turning while the game is paused.</summary>
public sealed class LoaderSpinner : Component
{
    public float DegreesPerSecond = 300f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = (Transform.LocalRotation - DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;

    /// <summary>Over the card's ring in the full loader; in the middle of the screen, white, on its own.</summary>
    internal static void Place(GameObject? spinner, bool inCard)
    {
        if (spinner?.RectTransform is not { } rt) return;
        rt.AnchoredPosition = new System.Numerics.Vector2(0, inCard ? GameUIHandler.SpinnerYInCard : 0);
        if (spinner.GetComponent<Image>() is { } img) img.Color = inCard ? UiKit.Blue : Color.White;
    }
}
