using System.Diagnostics;

namespace Tollaby.Platform.Share;

/// <summary>
/// The desktop's share stand-in: every request is recorded and logged. Links (and mails, as mailto:
/// links) are handed to xdg-open, only for the schemes the app uses; TOLLABY_OPEN_LINKS=0 (tests, CI)
/// keeps them to the log.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    public const string OpenLinksVariable = "TOLLABY_OPEN_LINKS";

    static readonly string[] AllowedSchemes = ["https", "http", "mailto", "market"];

    readonly List<ShareRequest> requests = new();
    readonly Action<string> launch;

    public bool OpenLinks { get; }
    public IReadOnlyList<ShareRequest> Requests => requests;

    public DesktopShareService(bool openLinks, Action<string>? launcher = null)
    {
        OpenLinks = openLinks;
        launch = launcher ?? XdgOpen;
    }

    /// <summary>Opens links unless the environment says "0" (or "false", "off", "no").</summary>
    public static DesktopShareService FromEnvironment() =>
        new(OpensLinks(Environment.GetEnvironmentVariable(OpenLinksVariable)));

    public static bool OpensLinks(string? setting) =>
        setting?.Trim().ToLowerInvariant() is not ("0" or "false" or "off" or "no");

    public void ShareScreenshot(string imagePath, string subject, string text)
    {
        requests.Add(new ShareRequest("screenshot", imagePath, subject, text));
        Log.Info($"Share: picture {Path.GetFileName(imagePath)} \"{subject}\"");
    }

    public void OpenUrl(string url)
    {
        requests.Add(new ShareRequest("url", url, "", ""));
        Log.Info("Share: open " + url);
        Open(url);
    }

    public void SendEmail(string to, string subject, string body)
    {
        requests.Add(new ShareRequest("mail", to, subject, body));
        Log.Info($"Share: mail to {to} \"{subject.Trim()}\"");
        Open(MailLink(to, subject, body));
    }

    /// <summary>No phone apps on the desktop.</summary>
    public bool IsAppInstalled(string packageName) => false;

    /// <summary>Recorded and logged; the desktop has no share sheet (the caller puts the text on the clipboard).</summary>
    public void ShareText(string target, string text)
    {
        requests.Add(new ShareRequest("text", target, "", text));
        Log.Info("Share: text to " + (target.Length > 0 ? target : "the share sheet"));
    }

    /// <summary>A mailto: link with the subject and body escaped.</summary>
    public static string MailLink(string to, string subject, string body) =>
        "mailto:" + Uri.EscapeDataString(to).Replace("%40", "@", StringComparison.Ordinal)
        + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    /// <summary>Whether a link may be handed to the desktop: one of the app's schemes and nothing else.</summary>
    public static bool IsOpenable(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    void Open(string link)
    {
        if (!OpenLinks) return;
        if (!IsOpenable(link))
        {
            Log.Warn("Share: link not opened (scheme not allowed)");
            return;
        }
        try { launch(link); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("Share: xdg-open failed: " + e.Message);
        }
    }

    static void XdgOpen(string link)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // One argument, never through a shell.
        psi.ArgumentList.Add(link);
        using var p = Process.Start(psi);
    }
}
