/*
 * Turns each outgoing share, link or mail into a ShareRequest that a test can inspect, while the
 * answer about installed apps comes from a set the test fills.
 */
namespace Tollaby.Platform.Share;

/// <summary>Records every request and opens nothing (tests).</summary>
public sealed class FakeShareService : IShareService
{
    public readonly List<ShareRequest> Requests = new();

    public void ShareScreenshot(string imagePath, string subject, string text) => Requests.Add(new ShareRequest("screenshot", imagePath, subject, text));
    /// <summary>
    /// Fields run kind, destination, subject, text; one the call does not have becomes an empty
    /// string.
    /// </summary>
    public void OpenUrl(string url) => Requests.Add(new ShareRequest("url", url, "", ""));
    public void SendEmail(string to, string subject, string body) => Requests.Add(new ShareRequest("mail", to, subject, body));
    public readonly HashSet<string> InstalledApps = new();
    public bool IsAppInstalled(string packageName) => InstalledApps.Contains(packageName);
    public void ShareText(string target, string text) => Requests.Add(new ShareRequest("text", target, "", text));
}
