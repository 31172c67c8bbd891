using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Http;

namespace Tollaby.net;

/// <summary>The lookup service's reply; members other than "countryCode" are ignored.</summary>
public sealed class CountryCodeData
{
    public string countryCode = "";

    /// <summary>The reply's country, or null when the body is no JSON object or names no country.</summary>
    public static CountryCodeData? Parse(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty("countryCode", out var code) || code.ValueKind != JsonValueKind.String) return null;
            string text = code.GetString() ?? "";
            return text.Length == 0 ? null : new CountryCodeData { countryCode = text };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>
/// Finds the player's country once from an outside lookup service, keeps it stored, tells the game
/// server when it differs from what the server was last told, and raises the country-changed event.
/// The lookup is a plain GET: no token, no cipher, it is not the game server.
/// </summary>
public sealed class IPTracker : Component, IIpTracker
{
    public static IPTracker? instance { get => Owners.Find<IPTracker>(); set => Owners.Set(value); }

    /// <summary>How long the lookup may take before it counts as a connection error.</summary>
    static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(15);

    Routine? waitForSettings;
    // A newer lookup makes the older one's reply stale: at most one lookup counts at a time.
    int lookupGeneration;

    public event Action? countryChanged;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        instance = this;
        Owners.Set<IIpTracker>(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        Run.Current.Services.Unregister<IIpTracker>(this);
    }

    static CountryWiseBehaviour? Rules => GameDataHandler.instance?.countryWiseBehaviour;

    public void TrackIPAddress()
    {
        Log.Info(">>>>> Country Code: " + GameProperties.sIPCountry + " || TrackIPAddress...");
        string stored = GameProperties.sIPCountry;
        if (stored.Length > 0 && !string.Equals(stored, GameProperties.sIPCountryOnLoginCheck, StringComparison.Ordinal))
        {
            MySocketManager.instance?.CallUpdateUserCountryData(stored);
            GameProperties.sIPCountryOnLoginCheck = stored;
        }
        bool isNeedToCall = GameProperties.sIPCountry.Length == 0;
        Log.Info(">>>>> Country Code: " + GameProperties.sIPCountry + " || isNeedToCall: " + (isNeedToCall ? "True" : "False"));
        if (isNeedToCall)
        {
            StopRoutine(waitForSettings);
            waitForSettings = null;
            if (GameProperties.ipCountryUrl.Length == 0) waitForSettings = StartRoutine(LookupWhenSettingsApplied());
            else Lookup();
            return;
        }
        if (Rules is { enableCountryHack: true }) GameProperties.sIPCountry = "FR";
        countryChanged?.Invoke();
    }

    IEnumerator LookupWhenSettingsApplied()
    {
        while (ThirdParties.i is not { mJsonData.isInitialize: true }) yield return null;
        waitForSettings = null;
        Lookup();
    }

    void Lookup()
    {
        int generation = ++lookupGeneration;
        string url = GameProperties.ipCountryUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "IP Track Error: {0}", "no valid lookup address"));
            return;
        }
        var request = new HttpRequestData("GET", url) { Timeout = LookupTimeout };
        Owners.Get<IHttpService>().Send(request, reply =>
        {
            if (generation != lookupGeneration || IsDestroyed) return;
            OnReply(reply);
        });
    }

    void OnReply(HttpReply reply)
    {
        if (!reply.Arrived || reply.Status is < 200 or >= 300)
        {
            string error = reply.Arrived ? "HTTP/1.1 " + reply.Status.ToString(CultureInfo.InvariantCulture) : reply.Failure.ToString();
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "IP Track Error: {0}", error));
            return;
        }
        Log.Info("<color=yellow>TrackIPAddressCallback: </color>" + reply.Text);
        GameProperties.userIPAddressSavedDate = Owners.Get<IDeviceClock>().DeviceUtcNow().ToString(CultureInfo.InvariantCulture);
        // A reply without a country is a failed lookup: nothing stored, nothing sent.
        if (CountryCodeData.Parse(reply.Text) is not { } data)
        {
            Log.Warn(string.Format(CultureInfo.InvariantCulture, "IP Track Error: {0}", "the reply names no country"));
            return;
        }
        Log.Info("<color=yellow>Server Country Code : </color>" + GameProperties.sIPCountryOnLoginCheck);
        if (!string.Equals(GameProperties.sIPCountryOnLoginCheck, data.countryCode, StringComparison.Ordinal))
            MySocketManager.instance?.CallUpdateUserCountryData(data.countryCode);
        GameProperties.sIPCountry = data.countryCode;
        GameProperties.sIPCountryOnLoginCheck = data.countryCode;
        if (Rules is { enableCountryHack: true }) GameProperties.sIPCountry = "FR";
        countryChanged?.Invoke();
    }
}
