/*
 * Shows configured branding pictures during a match, one after another. Init starts a chain of
 * three routines: GetData waits for the remote settings and checks whether this match may show
 * branding, Show steps through the entries, and Download fetches the picture and puts it on
 * screen. HideBranding stops all three and runs on game over as well as on disable.
 */
using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// The match's branding image: cycles through the configured entries every <c>refreshRate</c> seconds,
/// only in two-player matches on phone-shaped screens and only for players who see ads; gone at game over.
/// </summary>
public sealed partial class BrandingInGame : Component
{
    /// <summary>Under the data folder: in-match branding images (safe to delete).</summary>
    public const string CacheFolder = "Cache/BrandingInGame";
    /// <summary>
    /// Width to height ratios of screens on which branding is left out.
    /// </summary>
    static readonly Vector2[] SquarishRatios = [new(3, 4), new(10, 16), new(5, 8), new(139, 199), new(41, 59)];

    public BrandingInGameData? brandingData;
    public Image? brandingImg;
    public RemoteImageCache? images;
    /// <summary>
    /// Index of the current entry; it is not reset when Init runs again, so the cycle goes on from
    /// there.
    /// </summary>
    public byte count;
    /// <summary>The address of the image on screen ("" while none).</summary>
    public string shownUrl = "";
    Routine? getDataRoutine, showRoutine, downloadRoutine;

    protected override void OnStart() => Init();

    protected override void OnEnable() => Owners.Get<IGameManagerEvents>().onGameOver += HideBranding;

    protected override void OnDisable()
    {
        // Find with a null check is used here because the owner may already be gone at teardown.
        Owners.Find<IGameManagerEvents>()?.onGameOver -= HideBranding;
        HideBranding();
    }

    public void Init()
    {
        if (brandingImg is not null)
        {
            brandingImg.GameObject.SetActive(false);
            brandingImg.PreserveAspect = true;
        }
        // Stops an earlier wait, so calling Init twice does not leave two routines running.
        StopRoutine(getDataRoutine);
        getDataRoutine = StartRoutine(GetData());
    }

    IEnumerator GetData()
    {
        while (GameDataHandler.instance is not { isInitialized: true }) yield return null;
        brandingData = GameDataHandler.instance.GetBrandingInGame();
        if (SquarishRatios.Any(OrthoCamSize.IsEqualToCurrentAspectRatio) || brandingData.is_on_off == 0) yield break;
        if (GameProperties.NO_ADS == 1 || AdController.instance?.IsNoAdsForPrime == true) yield break;
        // A missing GameManager counts as 0 players and passes; 2 passes, 3 or more does not.
        if ((GameManager._obj?.TOTAL_PALYERS ?? 0) > 2) yield break;
        StopRoutine(showRoutine);
        showRoutine = StartRoutine(Show());
    }

    IEnumerator Show()
    {
        var data = brandingData!;
        while (data.data.Length > 0)
        {
            // Guards against an index left over from a longer list.
            if (count >= data.data.Length) count = 0;
            var entry = data.data[count];
            // An entry meant for other countries leaves the previous picture up but still takes
            // its full turn.
            if (CheckCountryData(entry)) GetBrandingImage(entry);
            // A period of 0 would advance every frame: the first entry shows once and stays.
            if (data.refreshRate <= 0 || data.data.Length == 1) yield break;
            yield return Wait.Seconds(data.refreshRate);
            // With three entries the index runs 0, 1, 2 and back to 0.
            count = (byte)(count + 1 >= data.data.Length ? 0 : count + 1);
        }
    }

    /// <summary>
    /// An entry without countries suits everyone. Otherwise the list says who sees it, or, with
    /// exclude at 1, who does not: for a list of US, a US player gets true normally and false with
    /// exclude.
    /// </summary>
    public static bool CheckCountryData(BrandingInGameDatum entry)
    {
        if (entry.country is not { Length: > 0 }) return true;
        // Only the player's code is upper-cased and the comparison is exact, so the configured
        // codes must be in capitals.
        string mine = (GameProperties.sIPCountry ?? "").ToUpperInvariant();
        bool listed = entry.country.Any(code => string.Equals(code, mine, StringComparison.Ordinal));
        return entry.exclude == 1 ? !listed : listed;
    }

    public void GetBrandingImage(BrandingInGameDatum entry)
    {
        // Ends a download still waiting for a connection, so an older entry cannot come up after a
        // newer one.
        StopRoutine(downloadRoutine);
        downloadRoutine = StartRoutine(Download(entry.imgUrl));
    }

    IEnumerator Download(string url)
    {
        if (images is null) yield break;
        // A picture already kept needs no connection. Otherwise the check repeats every
        // refreshRate seconds, but at least one second apart, so a rate of 0 does not poll on each
        // frame.
        if (!images.IsKept(url))
            while (ThirdParties.i?.IsInternetAvailable() != true) yield return Wait.Seconds(Math.Max(1, brandingData?.refreshRate ?? 1));
        images.Load(url, picture =>
        {
            // Loading may finish after this component is gone; a null picture leaves the current
            // one in place.
            if (IsDestroyed || picture is null || brandingImg is null) return;
            brandingImg.Sprite = picture;
            brandingImg.GameObject.SetActive(true);
            shownUrl = url;
        });
    }

    public void HideBranding()
    {
        StopRoutine(getDataRoutine);
        StopRoutine(showRoutine);
        StopRoutine(downloadRoutine);
        brandingImg?.GameObject.SetActive(false);
        shownUrl = "";
    }
}
