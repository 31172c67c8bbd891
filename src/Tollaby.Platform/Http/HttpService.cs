using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Tollaby.Platform.Http;

/// <summary>
/// The desktop HTTP layer: one HttpClient for the whole app, explicit time-outs and a certificate hook.
/// Every reply goes through <c>dispatch</c> (the main-thread queue in the app).
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(30);

    readonly HttpClient client;
    readonly Action<Action> dispatch;

    public HttpService(Action<Action> dispatch, TimeSpan? requestTimeout = null, TimeSpan? connectTimeout = null)
    {
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        RequestTimeout = requestTimeout ?? DefaultRequestTimeout;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout ?? DefaultConnectTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            AllowAutoRedirect = false,
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateCertificate },
        };
        // Time-outs are per request (linked token), so the client's own 100 s default never applies.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan RequestTimeout { get; set; }

    /// <summary>
    /// Decides on the server certificate of every new TLS connection. Null: the system's chain check.
    /// Pooled connections keep the decision they were opened with.
    /// </summary>
    public Func<CertificateInfo, bool>? CertificateCheck { get; set; }

    bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var check = CertificateCheck;
        if (check is null) return errors == SslPolicyErrors.None;
        if (certificate is null) return false;
        try
        {
            string? host = (sender as HttpRequestMessage)?.RequestUri?.Host;
            return check(new CertificateInfo(host, certificate.GetRawCertData(), errors));
        }
        catch (Exception e)
        {
            Log.Error("Http: certificate check failed: " + e.GetType().Name);
            return false;
        }
    }

    public void Send(HttpRequestData request, Action<HttpReply> onReply)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onReply);
        HttpRequestMessage message;
        try { message = Build(request); }
        catch (Exception e) when (e is UriFormatException or ArgumentException or FormatException or InvalidOperationException)
        {
            Log.Warn($"Http: {request.Describe()} not sent: {e.GetType().Name}");
            dispatch(() => onReply(HttpReply.Failed(HttpFailure.BadRequest)));
            return;
        }
        _ = Run(request, message, onReply);
    }

    async Task Run(HttpRequestData request, HttpRequestMessage message, Action<HttpReply> onReply)
    {
        HttpReply reply;
        using var cts = new CancellationTokenSource(request.Timeout ?? RequestTimeout);
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false))
            {
                // The content is buffered, so both readings see the whole body.
                byte[] body = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                reply = HttpReply.OfBytes((int)response.StatusCode, body, text, CollectHeaders(response));
            }
        }
        catch (OperationCanceledException)
        {
            Log.Warn($"Http: {request.Describe()}: no reply (time-out)");
            reply = HttpReply.Failed(HttpFailure.Timeout);
        }
        catch (Exception e)
        {
            Log.Warn($"Http: {request.Describe()}: no reply ({e.GetType().Name})");
            reply = HttpReply.Failed(HttpFailure.Transport);
        }
        dispatch(() => onReply(reply));
    }

    static HttpRequestMessage Build(HttpRequestData request)
    {
        var uri = new Uri(request.Url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("Only http and https are sent.");
        var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        if (request.Form is { } form) message.Content = Encode(form);
        foreach (var (name, value) in request.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    internal static HttpContent Encode(HttpForm form)
    {
        if (!form.SendsMultipart) return new FormUrlEncodedContent(form.Fields);
        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in form.Fields)
        {
            var part = new StringContent(value);
            part.Headers.ContentType = null;
            multipart.Add(part, name);
        }
        return multipart;
    }

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        void AddAll(HttpHeaders h)
        {
            foreach (var kv in h) headers[kv.Key] = string.Join(", ", kv.Value);
        }
        AddAll(response.Headers);
        AddAll(response.Content.Headers);
        return headers;
    }

    public void Dispose() => client.Dispose();
}
