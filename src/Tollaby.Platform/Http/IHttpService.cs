using System.Net.Security;

namespace Tollaby.Platform.Http;

public sealed class HttpRequestData
{
    public HttpRequestData(string method, string url)
    {
        Method = method.ToUpperInvariant();
        Url = url;
    }

    /// <summary>GET, POST, PUT, PATCH or DELETE.</summary>
    public string Method { get; }
    public string Url { get; }
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    public HttpForm? Form { get; set; }
    /// <summary>Whole-request time-out; null takes the service's default.</summary>
    public TimeSpan? Timeout { get; set; }
    /// <summary>The most reply bytes taken (after decompression); a longer body fails the request. Null: <see cref="ReplyLimits.Default"/>.</summary>
    public long? MaxReplyBytes { get; set; }

    public HttpRequestData Header(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }

    public string? GetHeader(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Method and path only: query texts and headers may carry secrets.</summary>
    public string Describe()
    {
        if (Uri.TryCreate(Url, UriKind.Absolute, out var u)) return $"{Method} {u.Authority}{u.AbsolutePath}";
        return Method + " (bad url)";
    }

    public override string ToString() => Describe();
}

/// <summary>
/// The most bytes a reply body may have once decompressed, by request kind: a few kilobytes compressed
/// must not expand into gigabytes held in memory.
/// </summary>
public static class ReplyLimits
{
    /// <summary>The configuration document, the largest reply.</summary>
    public const long Configuration = 4 * 1024 * 1024;
    public const long Picture = 2 * 1024 * 1024;
    /// <summary>Server calls and anything else.</summary>
    public const long Default = 1024 * 1024;
}

/// <summary>Why no reply arrived; <see cref="TooLarge"/>: the body went past the request's limit and was dropped.</summary>
public enum HttpFailure { None, Timeout, Transport, BadRequest, TooLarge }

public sealed class HttpReply
{
    HttpReply(int status, string text, byte[]? body, IReadOnlyDictionary<string, string> headers, HttpFailure failure)
    {
        Status = status;
        Text = text;
        this.body = body;
        Headers = headers;
        Failure = failure;
    }

    static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>HTTP status, 0 when no reply arrived.</summary>
    public int Status { get; }
    public string Text { get; }
    readonly byte[]? body;
    /// <summary>The body as it came (pictures); a text reply gives its UTF-8 bytes.</summary>
    public byte[] Body => body ?? System.Text.Encoding.UTF8.GetBytes(Text);
    /// <summary>Reply and content headers by case-insensitive name; repeated headers joined by ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }
    public HttpFailure Failure { get; }
    public bool Arrived => Failure == HttpFailure.None;

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    public static HttpReply Of(int status, string text = "", IReadOnlyDictionary<string, string>? headers = null)
    {
        var h = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (headers is not null) foreach (var kv in headers) h[kv.Key] = kv.Value;
        return new HttpReply(status, text ?? "", null, h, HttpFailure.None);
    }

    /// <summary>A reply whose body is kept as bytes, with its text read as UTF-8.</summary>
    public static HttpReply OfBytes(int status, byte[] body, string text, IReadOnlyDictionary<string, string>? headers = null)
    {
        var h = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (headers is not null) foreach (var kv in headers) h[kv.Key] = kv.Value;
        return new HttpReply(status, text ?? "", body ?? [], h, HttpFailure.None);
    }

    public static HttpReply Failed(HttpFailure failure) => new(0, "", [], NoHeaders, failure);

    public override string ToString() => Arrived ? $"HttpReply({Status}, {Text.Length} chars)" : $"HttpReply(no reply: {Failure})";
}

/// <summary>What a certificate hook sees of the server's certificate.</summary>
public sealed record CertificateInfo(string? Host, byte[] Certificate, SslPolicyErrors PolicyErrors);

/// <summary>
/// The app's one HTTP layer. Replies (including failures) are handed to the dispatcher given to the
/// implementation, which in the app is the main-thread queue; the reply callback is called exactly once.
/// </summary>
public interface IHttpService
{
    void Send(HttpRequestData request, Action<HttpReply> onReply);
}
