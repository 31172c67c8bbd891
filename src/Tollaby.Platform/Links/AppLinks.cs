using Tollaby.Engine;

namespace Tollaby.Platform.Links;

/// <summary>What the install referrer service reports of the install (seconds since 1970, device and store clocks).</summary>
public sealed record InstallReferrerDetails(
    string Referrer, long ReferrerClickSeconds, long InstallBeginSeconds,
    long ReferrerClickServerSeconds, long InstallBeginServerSeconds, string InstallVersion, bool InstantApp);

/// <summary>The links that reach the app from outside: the one it was started with, those opened while it runs, and the install referrer.</summary>
public interface IAppLinks
{
    /// <summary>The link the app was started with; empty when none.</summary>
    string StartLink { get; }

    /// <summary>Raised on the main thread for every link opened while the app runs.</summary>
    event Action<string>? LinkOpened;

    /// <summary>The referrer of the install; null when the service has none.</summary>
    InstallReferrerDetails? ReadInstallReferrer();
}

/// <summary>
/// The desktop's stand-in: the start link is the command line's, the referrer comes from the command line or
/// TOLLABY_INSTALL_REFERRER (with made-up timestamps), and a link forwarded by a second launch is raised
/// through <see cref="Open"/>.
/// </summary>
public sealed class DesktopAppLinks(string? startLink, string? referrer, string installVersion = "") : IAppLinks
{
    public const string ReferrerVariable = "TOLLABY_INSTALL_REFERRER";

    public string StartLink { get; } = startLink ?? "";
    public event Action<string>? LinkOpened;

    public static DesktopAppLinks FromEnvironment(string? startLink = null, string? referrer = null) =>
        new(startLink, referrer ?? Environment.GetEnvironmentVariable(ReferrerVariable));

    public InstallReferrerDetails? ReadInstallReferrer()
    {
        if (string.IsNullOrEmpty(referrer)) return null;
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return new InstallReferrerDetails(referrer, now - 60, now - 30, now - 60, now - 30, installVersion, false);
    }

    /// <summary>A link opened while the app runs; call on the main thread.</summary>
    public void Open(string link) => LinkOpened?.Invoke(link);
}

/// <summary>Where the app reaches the link service.</summary>
public static class AppLinks
{
    public static IAppLinks Current
    {
        get => Owners.Find<IAppLinks>() ?? Run.Current.Services.Register<IAppLinks>(DesktopAppLinks.FromEnvironment());
        set => Owners.Set(value);
    }
}
