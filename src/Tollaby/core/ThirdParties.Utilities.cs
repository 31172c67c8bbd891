using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tollaby.Platform;
using Tollaby.Platform.Device;

namespace Tollaby.core;

// App version, internet check and small helpers.
public partial class ThirdParties
{
    /// <summary>Major and minor as one decimal number with one digit after the point (1.10 reads 1.1).</summary>
    public string currVersionStr => currentVersion.ToString("0.0", AppCulture.EnGb);

    public string GetBundleVersion()
    {
        string v = string.Format(AppCulture.EnGb, "{0}.{1}.{2}", currVersionStr, storeCode, currVersionCode);
        Log.Info("Bundle version " + v);
        return v;
    }

    public bool CheckingForForceUpdate() => currVersionCode < MpForceUpdateVersionCode;

    /// <summary>Reads "major.minor.store.code"; a part that does not parse keeps its default.</summary>
    public void ParseAppVersion(string version)
    {
        Log.Info("App version " + version);
        var parts = (version ?? "").Split('.');
        if (parts.Length >= 2 && float.TryParse(parts[0] + "." + parts[1], NumberStyles.Float, AppCulture.EnGb, out float v))
            currentVersion = v;
        else
            Log.Warn("App version: major and minor do not parse; keeping " + currentVersion.ToString(AppCulture.EnGb));
        storeCode = Part(parts, 2, "store code", storeCode);
        currVersionCode = Part(parts, 3, "version code", currVersionCode);
    }

    static float Part(string[] parts, int index, string what, float fallback)
    {
        if (parts.Length > index && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Warn($"App version: the {what} does not parse.");
        return fallback;
    }

    public bool IsInternetAvailable()
    {
        b_isConnected = Reachability.Current != NetworkReachability.NotReachable;
        return b_isConnected;
    }

    /// <summary>Offline with <paramref name="showToast"/>: the toast "No Internet Connection!".</summary>
    public bool CheckInternet(bool showToast)
    {
        if (!IsInternetAvailable() && showToast)
            GameManager._obj?.ShowToastNewLocalize("No Internet Connection!", "", []);
        return IsInternetAvailable();
    }

    /// <summary>
    /// The desktop has no package manager: the run's stand-in list answers (empty unless a test or a
    /// launch option fills it).
    /// </summary>
    public bool IsGameInstalled(string pkg) => pkg.Length > 0 && installedPackages.Contains(pkg);

    public readonly HashSet<string> installedPackages = new(StringComparer.Ordinal);

    public static string GetMd5Hash(string input)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(input ?? ""));
        return Convert.ToHexStringLower(hash);
    }

    public static string FirstCharToUpper(string input) => input;

    /// <summary>True when a request must not be sent: an empty parameter (each is logged) or the debug switch.</summary>
    public bool CheckForEmptyParams(string origin, params string?[] parameters)
    {
        bool empty = false;
        for (int n = 0; n < parameters.Length; n++)
        {
            if (!string.IsNullOrEmpty(parameters[n])) continue;
            Log.Warn($"{origin}: parameter {n} is empty");
            empty = true;
        }
        if (hackCheck)
        {
            Log.Warn($"{origin}: refused by the debug switch");
            return true;
        }
        return empty;
    }

    /// <summary>Query pairs of a link; nothing is percent-decoded and the first of a repeated key is kept.</summary>
    public static Dictionary<string, string> GetQueryParameters(string urlWithQuery)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var pieces = (urlWithQuery ?? "").Split('?');
        string query = pieces.Length >= 2 ? pieces[1] : pieces[0];
        if (query.Length == 0) return result;
        foreach (var piece in query.Split('&'))
        {
            string key, value;
            if (!piece.Contains('=')) { key = piece; value = ""; }
            else
            {
                var kv = piece.Split('=');
                key = kv[0];
                value = kv[1];
            }
            result.TryAdd(key, value);
        }
        return result;
    }

    public void HideLoaderAfter10Seconds() { }
    public void GA_LogEvents(string catogory, string action, string lable, long value) { }
    public void GA_LogScreen(string screenName) { }
}
