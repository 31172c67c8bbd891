using Tollaby.Engine;
namespace Tollaby.Platform.Share;

/// <summary>One request the share service was given (kept for tests and for looking at later).</summary>
public sealed record ShareRequest(string Kind, string Target, string Subject, string Text);

/// <summary>The device's share sheet, link opener and mail composer.</summary>
public interface IShareService
{
    /// <summary>Shares a picture file with a subject and a message.</summary>
    void ShareScreenshot(string imagePath, string subject, string text);

    /// <summary>Opens a web page or a store link.</summary>
    void OpenUrl(string url);

    /// <summary>Opens a mail to the address with its subject and body filled in.</summary>
    void SendEmail(string to, string subject, string body);

    /// <summary>Whether the app with this package name is installed.</summary>
    bool IsAppInstalled(string packageName);

    /// <summary>Shares a text with the named app, or through the share sheet when <paramref name="target"/> is empty.</summary>
    void ShareText(string target, string text);
}

/// <summary>Where the app reaches the share service.</summary>
public static class ShareService
{
    public static IShareService Current
    {
        get => Owners.Find<IShareService>() ?? Run.Current.Services.Register(DesktopShareService.FromEnvironment());
        set => Owners.Set(value);
    }
}
