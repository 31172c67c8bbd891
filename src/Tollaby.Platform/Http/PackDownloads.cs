using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Tollaby.Platform.Http;

/// <summary>How a pack download ended: the HTTP status (0 when no reply came) and the body of a 2xx reply.</summary>
public sealed record PackReply(int Status, byte[]? Body, HttpFailure Failure, string Error)
{
    public bool Succeeded => Failure == HttpFailure.None && Status is >= 200 and < 300 && Body is not null;
}

/// <summary>One running download: its fraction so far (read each frame) and, once done, its reply.</summary>
public sealed class PackDownload
{
    float progress;
    public float Progress => Volatile.Read(ref progress);
    internal void Report(float fraction) => Volatile.Write(ref progress, fraction);

    /// <summary>Set on the main thread through the dispatcher.</summary>
    public PackReply? Reply { get; internal set; }
    public bool IsDone => Reply is not null;
}

/// <summary>Pack downloads with a download fraction; every reply arrives through the dispatcher.</summary>
public interface IPackDownloads
{
    /// <param name="pin">An extra test of the server's certificate (DER bytes), made only after the chain and host
    /// name have passed the normal validation; it never replaces that validation.</param>
    PackDownload Get(string url, long maxBytes, Func<byte[], bool>? pin);
}

/// <summary>
/// The desktop pack downloads. Every connection gets the normal chain and host-name validation against
/// the system's roots, or against <c>trustedRoots</c> when given (a deployment's or a test's own CA). A pinned
/// request runs on a client of its own, so it never reuses a connection that was checked without the pin.
/// </summary>
public sealed class PackDownloads : IPackDownloads, IDisposable
{
    readonly Action<Action> dispatch;
    readonly HttpClient plain, pinned;
    // The handler's callback sees the TLS stream, not the request: the pin of the latest pinned request holds.
    Func<byte[], bool>? pin;

    /// <param name="connectTimeout">How long a connection (with its TLS handshake) may take; by default the app's usual.</param>
    public PackDownloads(Action<Action> dispatch, X509Certificate2Collection? trustedRoots = null, TimeSpan? connectTimeout = null)
    {
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        var connect = connectTimeout ?? HttpService.DefaultConnectTimeout;
        plain = new HttpClient(Handler(trustedRoots, withPin: false, connect)) { Timeout = Timeout.InfiniteTimeSpan };
        pinned = new HttpClient(Handler(trustedRoots, withPin: true, connect)) { Timeout = Timeout.InfiniteTimeSpan };
    }

    SocketsHttpHandler Handler(X509Certificate2Collection? roots, bool withPin, TimeSpan connectTimeout)
    {
        var ssl = new SslClientAuthenticationOptions();
        if (roots is { Count: > 0 })
        {
            ssl.CertificateChainPolicy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
            ssl.CertificateChainPolicy.CustomTrustStore.AddRange(roots);
        }
        if (withPin)
        {
            ssl.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            {
                if (errors != SslPolicyErrors.None || certificate is null || Volatile.Read(ref pin) is not { } check) return false;
                try { return check(certificate.GetRawCertData()); }
                catch (Exception e)
                {
                    Log.Error("Packs: certificate pin failed: " + e.GetType().Name);
                    return false;
                }
            };
        }
        return new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            AllowAutoRedirect = false,
            SslOptions = ssl,
        };
    }

    public PackDownload Get(string url, long maxBytes, Func<byte[], bool>? pin)
    {
        var download = new PackDownload();
        if (pin is not null) Volatile.Write(ref this.pin, pin);
        _ = Run(download, url, maxBytes, pin is not null);
        return download;
    }

    async Task Run(PackDownload download, string url, long maxBytes, bool pinned)
    {
        PackReply reply;
        try
        {
            var uri = new Uri(url, UriKind.Absolute);
            if (uri.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("packs come over https only");
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await (pinned ? this.pinned : plain).SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) reply = new PackReply(status, null, HttpFailure.None, "HTTP/1.1 " + status);
            else if (response.Content.Headers.ContentLength > maxBytes) reply = new PackReply(status, null, HttpFailure.TooLarge, "longer than " + maxBytes + " bytes");
            else
            {
                byte[]? body = await Read(response.Content, maxBytes, download).ConfigureAwait(false);
                reply = body is null ? new PackReply(status, null, HttpFailure.TooLarge, "longer than " + maxBytes + " bytes") : new PackReply(status, body, HttpFailure.None, "");
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or ArgumentException or UriFormatException or InvalidOperationException)
        {
            reply = new PackReply(0, null, e is ArgumentException or UriFormatException ? HttpFailure.BadRequest : HttpFailure.Transport, e.GetType().Name + ": " + e.Message);
        }
        dispatch(() => download.Reply = reply);
    }

    static async Task<byte[]?> Read(HttpContent content, long maxBytes, PackDownload download)
    {
        long? length = content.Headers.ContentLength;
        using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + n > maxBytes) return null;
            kept.Write(buffer, 0, n);
            if (length > 0) download.Report(Math.Min(1f, (float)kept.Length / length.Value));
        }
        if (length is { } expected && kept.Length != expected) throw new IOException($"body ended at {kept.Length} of {expected} bytes");
        return kept.ToArray();
    }

    public void Dispose()
    {
        plain.Dispose();
        pinned.Dispose();
    }
}
