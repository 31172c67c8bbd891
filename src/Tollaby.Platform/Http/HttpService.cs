/*
 * Turns one HttpRequestData into one HttpReply. Send builds the message on the caller's thread and
 * starts Run, which waits for the headers, reads the body up to a byte limit, decodes its text and
 * gathers the headers. A malformed request, a time-out, a transport error or an oversized body
 * becomes a reply with a Failure instead of an exception. HTTP error statuses count as arrived
 * replies, so callers must check Status as well.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tollaby.Platform.Http;

/// <summary>
/// The desktop HTTP layer: one HttpClient for the whole app, explicit time-outs and a certificate hook.
/// Every reply goes through <c>dispatch</c> (the main-thread queue in the app).
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Counts from the start of Run, connecting included: a connection that takes 8 s leaves 22 s
    /// for the headers and the body.
    /// </summary>
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(30);

    readonly HttpClient client;
    readonly Action<Action> dispatch;

    public HttpService(Action<Action> dispatch, TimeSpan? requestTimeout = null, TimeSpan? connectTimeout = null)
    {
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        RequestTimeout = requestTimeout ?? DefaultRequestTimeout;
        // Redirects are not followed, so a 3xx reaches the caller with its own status and Location
        // header. The five-minute connection lifetime makes a long session reconnect, which
        // resolves the host and checks the certificate again.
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

    /// <summary>
    /// Read as each request starts, so a change leaves running requests alone; a request's own
    /// Timeout wins.
    /// </summary>
    public TimeSpan RequestTimeout { get; set; }

    /// <summary>
    /// Decides on the server certificate of every new TLS connection. Null: the system's chain check.
    /// Pooled connections keep the decision they were opened with.
    /// </summary>
    public Func<CertificateInfo, bool>? CertificateCheck { get; set; }

    /// <summary>
    /// With a hook set, its answer alone decides, and the system's findings reach it as
    /// PolicyErrors. False ends the TLS handshake, which the caller sees as a Transport failure.
    /// </summary>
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
            // A hook that throws has approved nothing, so the connection is refused.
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
            // Only the headers are awaited here, so an oversized body can be refused before it is
            // buffered. The same token goes on to the body reads, keeping them within the one
            // time-out.
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false))
            {
                long limit = request.MaxReplyBytes ?? ReplyLimits.Default;
                if (await ReadLimited(response.Content, limit, cts.Token).ConfigureAwait(false) is { } body)
                    reply = HttpReply.OfBytes((int)response.StatusCode, body, Decode(body, response.Content.Headers.ContentType?.CharSet), CollectHeaders(response));
                else
                {
                    Log.Warn($"Http: {request.Describe()}: reply dropped, longer than {limit} bytes");
                    reply = HttpReply.Failed(HttpFailure.TooLarge);
                }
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
        // Outside the try, so an exception from the callback is not taken for a transport error
        // and answered with a second reply.
        dispatch(() => onReply(reply));
    }

    /// <summary>The decompressed body, read as it streams in; null as soon as it goes past <paramref name="limit"/>.</summary>
    internal static async Task<byte[]?> ReadLimited(HttpContent content, long limit, CancellationToken token)
    {
        // An absent length compares as false and falls through to the counted read, as happens for
        // a decompressed body, whose length header the handler removes.
        if (content.Headers.ContentLength > limit) return null;
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so a body of exactly limit bytes passes. With 1,048,576
            // allowed and full reads of 81,920, twelve fit (983,040) and the thirteenth would make
            // 1,064,960, so null comes back.
            if (kept.Length + n > limit) return null;
            kept.Write(buffer, 0, n);
        }
        return kept.ToArray();
    }

    /// <summary>The body as text: the declared character set (UTF-8 when none or unknown), without its byte-order mark.</summary>
    internal static string Decode(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
        }
        var preamble = encoding.Preamble;
        // GetString would keep the mark as a character. The UTF-8 body EF BB BF 7B 7D skips 3
        // bytes and gives "{}"; an encoding without a preamble skips 0.
        int skip = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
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
            // The request's header collection refuses content headers such as Content-Language,
            // which then go to the form's content; without a form they are dropped.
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
            // StringContent sets text/plain with a charset; clearing it leaves each part with just
            // its Content-Disposition, like a plain form field.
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
