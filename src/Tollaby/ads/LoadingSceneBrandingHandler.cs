/*
 * Picks one branding image for the loading screen, shows it and opens its link when tapped. On
 * enable, a routine checks device, country and login count, waits for the game data and lists the
 * entries that still have shows left. The stored AdCounter selects one of them, and its picture is
 * loaded from the cache or the network. Only when the picture arrives do the entry's show count
 * and AdCounter advance, so a failed load uses up nothing.
 */
using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// The loading screen's tappable image: one entry of "branding_loading" per start, taken in turn among
/// the entries whose show quota (<c>frequency</c> shows per <c>duration</c> hours) is not used up.
/// </summary>
public sealed class LoadingSceneBrandingHandler : Component
{
    /// <summary>Under the data folder: loading-screen branding images (safe to delete).</summary>
    public const string CacheFolder = "Cache/BrandingLoading";
    public const string AdCounterKey = "currentAC";

    public LoadingSceneBrandingData? loadingBrandingData;
    public readonly List<BrandingLoadingSceneDatum> loadingBrandingList = new();
    public BrandingLoadingSceneDatum? currentAdData;
    public Image? img;
    public RemoteImageCache? images;

    /// <summary>
    /// A position in loadingBrandingList, not a uid. The list holds only entries that qualify now,
    /// so the same number can mean another entry at the next start.
    /// </summary>
    public static int AdCounter { get => GameProperties.ReadPlainInt(AdCounterKey); set => GameProperties.WritePlainInt(AdCounterKey, value); }

    /// <summary>
    /// An entry with uid 7 keeps its show count under "casc7" and its window's start under "cast7";
    /// a changed uid starts with a fresh quota.
    /// </summary>
    static string CounterKey(BrandingLoadingSceneDatum e) => "casc" + e.uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
    static string TimerKey(BrandingLoadingSceneDatum e) => "cast" + e.uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
    static DateTime Now => GameProperties.ServerUtcNow();

    static int ShownCounter(BrandingLoadingSceneDatum e) => GameProperties.ReadPlainInt(CounterKey(e));
    static void SetShownCounter(BrandingLoadingSceneDatum e, int value) => GameProperties.WritePlainInt(CounterKey(e), value);

    /// <summary>The window's start; missing is stored as now first.</summary>
    static DateTime ShownTimer(BrandingLoadingSceneDatum e)
    {
        string text = GameProperties.ReadPlainText(TimerKey(e));
        if (text.Length == 0)
        {
            text = AppCulture.FormatDateTime(Now);
            GameProperties.WritePlainText(TimerKey(e), text);
        }
        // Text that cannot be parsed reads as now, and the stored value is left as it is.
        return AppCulture.TryParseDateTime(text, out var t) ? t : Now;
    }

    /// <summary>
    /// HasKey is tested first because ShownTimer stores a start when none exists, so merely asking
    /// would open a window. With a duration of 24, a window begun at 10:00 runs until 10:00 the
    /// next day.
    /// </summary>
    static bool WindowRunning(BrandingLoadingSceneDatum e) =>
        GameProperties.HasKey(TimerKey(e)) && (ShownTimer(e).AddHours(e.duration) - Now).TotalSeconds > 0;

    protected override void OnEnable()
    {
        img?.GameObject.SetActive(false);
        StartRoutine(WaitForJSON());
    }

    IEnumerator WaitForJSON()
    {
        // No branding on tablets, without a known country, or at any login count other than 1.
        if (AspectRatio.IsTablet() || AspectRatio.IsTabletDev() || string.IsNullOrEmpty(GameProperties.sIPCountry) || GameProperties.LOGIN_Counter != 1)
            yield break;
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        loadingBrandingData = GameDataHandler.instance.GetBrandingLoadingScene();
        // With sbfpu at 0, players who have IsAnyIAPDone above 0 see no branding; any other value
        // includes them.
        if (loadingBrandingData.sbfpu != 0 || GameProperties.IsAnyIAPDone <= 0) SetBrandingList();
    }

    public void SetBrandingList()
    {
        loadingBrandingList.Clear();
        foreach (var entry in loadingBrandingData?.data ?? []) if (CanAddBrandingAdInList(entry)) loadingBrandingList.Add(entry);
        if (loadingBrandingList.Count == 0)
        {
            AdCounter = 0;
            return;
        }
        // Wraps the turn: with three entries, showing index 2 leaves the counter at 3, and the
        // next start begins at 0 again. It also catches a list that has become shorter.
        if (AdCounter < 0 || AdCounter >= loadingBrandingList.Count) AdCounter = 0;
        currentAdData = loadingBrandingList[AdCounter];
        GetBrandingImage(currentAdData);
    }

    public static bool CanAddBrandingAdInList(BrandingLoadingSceneDatum entry)
    {
        // This check also writes: without a running window the count goes back to 0 before it is
        // compared. With a frequency of 2, counts 0 and 1 pass and 2 is refused until the window
        // ends.
        if (!WindowRunning(entry)) SetShownCounter(entry, 0);
        // An entry with no country rule or an empty country list passes everywhere; otherwise
        // isActive decides.
        bool country = entry.ac is null || entry.ac.countries.Count == 0 || entry.ac.isActive;
        Log.Info($"Loading branding {entry.uid}: shown {ShownCounter(entry)} of {entry.frequency}");
        return country && ShownCounter(entry) < entry.frequency;
    }

    void GetBrandingImage(BrandingLoadingSceneDatum entry)
    {
        if (images is null) return;
        // A kept image can be shown offline; any other needs a connection.
        if (!images.IsKept(entry.imgUrl) && ThirdParties.i?.IsInternetAvailable() != true) return;
        images.Load(entry.imgUrl, picture =>
        {
            // The load may finish after the loading screen is gone, and then no show is counted.
            if (IsDestroyed || picture is null) return;
            SetImage(picture, entry);
        });
    }

    void SetImage(Sprite picture, BrandingLoadingSceneDatum entry)
    {
        if (img is not null)
        {
            img.Sprite = picture;
            img.GameObject.SetActive(true);
            var button = img.GameObject.GetComponent<Button>() ?? img.GameObject.AddComponent<Button>();
            // An existing button is reused, so old listeners go first; otherwise one tap could
            // open the link more than once.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnRedirect);
        }
        bool running = WindowRunning(entry);
        SetShownCounter(entry, ShownCounter(entry) + 1);
        // A window starts with the first picture shown after the old one ended, not when the quota
        // is checked. The count was set to 0 during that check, so this show is its first.
        if (!running) GameProperties.WritePlainText(TimerKey(entry), AppCulture.FormatDateTime(Now));
        AdCounter += 1;
    }

    public void OnRedirect()
    {
        // The pattern also fails for a null entry or link, so such a tap does nothing.
        if (currentAdData is { redirect_url.Length: > 0 } d) ConfigLinks.Open(d.redirect_url);
    }
}
