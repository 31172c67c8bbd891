using Tollaby.Platform;
using Tollaby.Platform.Share;

namespace Tollaby.core;

/// <summary>
/// The one opener of links the configuration carries (update, store, promo and cross-promotion links):
/// a link that fails the host check is never handed to the browser.
/// </summary>
public static class ConfigLinks
{
    /// <summary>
    /// Opens <paramref name="link"/> when it passes the host check, else the build's own
    /// <paramref name="builtIn"/> link when there is one. Returns what was opened, or null.
    /// </summary>
    public static string? Open(string? link, string? builtIn = null)
    {
        if (ServerAllowList.Current.IsAllowedLink(link))
        {
            var trimmed = link!.Trim();
            ShareService.Current.OpenUrl(trimmed);
            return trimmed;
        }
        // The address itself is not logged: it may be anything a rewritten configuration carries.
        if (!string.IsNullOrWhiteSpace(link)) Log.Warn("ConfigLinks: a link to a host not on Links:AllowedHosts was not opened");
        if (string.IsNullOrWhiteSpace(builtIn)) return null;
        ShareService.Current.OpenUrl(builtIn);
        return builtIn;
    }
}
