using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Http;

namespace Tollaby.net;

/// <summary>One REST call to the game server; the calling feature gives method, path and body builder.</summary>
public sealed class ServerRequest
{
    public ServerRequest(string origin, string method, string path)
    {
        Origin = origin;
        Method = method;
        Path = path;
    }

    /// <summary>The caller's class and method, for log lines.</summary>
    public string Origin { get; }
    public string Method { get; }
    /// <summary>Path after the REST base, with its query text where the call has one.</summary>
    public string Path { get; }
    /// <summary>Null: no body.</summary>
    public HttpForm? Form { get; init; }
    /// <summary>False only for the four logins, sent before a token exists.</summary>
    public bool UseToken { get; init; } = true;
    /// <summary>Texts that must not be empty besides the token (ids, names); the call is not sent otherwise.</summary>
    public string?[] Required { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];
    public TimeSpan? Timeout { get; init; }
}

/// <summary>A server reply after the reply conventions: status, decrypted text and parsed JSON.</summary>
public sealed class ServerReply
{
    internal ServerReply(HttpReply http, string? text, JsonElement? data, bool unreadable)
    {
        Http = http;
        Text = text;
        Data = data;
        Unreadable = unreadable;
    }

    public HttpReply Http { get; }
    /// <summary>0 when no reply arrived (transport failure or time-out).</summary>
    public int Status => Http.Status;
    public bool Arrived => Http.Arrived;
    /// <summary>The decrypted reply text (with its padding spaces), null when there was none or it was unreadable.</summary>
    public string? Text { get; }
    /// <summary>The parsed reply; null for an empty body, "null", or an unreadable body.</summary>
    public JsonElement? Data { get; }
    /// <summary>A body came but could not be decrypted or parsed.</summary>
    public bool Unreadable { get; }

    public bool IsUnauthorized => Arrived && Status == 401;
    /// <summary>Status 200 with a readable body (or none).</summary>
    public bool Is200 => Arrived && Status == 200 && !Unreadable;
    public bool Is200Or304 => Arrived && Status is 200 or 304 && !Unreadable;
    public bool IsBelow400 => Arrived && Status is > 0 and < 400 && !Unreadable;

    public string? GetHeader(string name) => Http.GetHeader(name);

    public override string ToString() => $"ServerReply({Status}{(Unreadable ? ", unreadable" : "")})";
}

/// <summary>
/// The REST conventions of every server call: guard, URL from the REST base, bearer token, encrypted form,
/// decrypted and parsed reply handed to the caller on the main thread.
/// </summary>
public static class ServerCall
{
    /// <summary>True, logging the origin and the index, when any text is null or empty; the caller then sends nothing.</summary>
    public static bool CheckForEmptyParams(string origin, params string?[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (string.IsNullOrEmpty(values[i]))
            {
                Log.Warn($"{origin}: not sent, parameter {i} is empty");
                return true;
            }
        }
        return false;
    }

    /// <summary>Sends the call; false (and no callback) when its guard refuses it.</summary>
    public static bool Send(ServerRequest request, Action<ServerReply> onReply)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onReply);
        var endpoint = Owners.Get<IServerEndpoint>();
        string token = request.UseToken ? endpoint.TokenProvider() ?? "" : "";
        var guarded = request.UseToken ? [token, .. request.Required] : request.Required;
        if (CheckForEmptyParams(request.Origin, guarded)) return false;

        string baseUrl = endpoint.BaseProvider() ?? "";
        if (baseUrl.Length == 0)
        {
            Log.Warn($"{request.Origin}: not sent, no REST base");
            return false;
        }

        var outgoing = new HttpRequestData(request.Method, baseUrl + request.Path)
        {
            Form = request.Form,
            Timeout = request.Timeout,
        };
        foreach (var (k, v) in request.Headers) outgoing.Header(k, v);
        if (request.UseToken) outgoing.Header("authorization", "Bearer " + token);

        Owners.Get<IHttpService>().Send(outgoing, reply => Deliver(request, reply, onReply));
        return true;
    }

    static void Deliver(ServerRequest request, HttpReply http, Action<ServerReply> onReply)
    {
        ServerReply reply;
        try { reply = Read(request, http); }
        catch (Exception e)
        {
            Log.Error($"{request.Origin}: reply not read ({e.GetType().Name})");
            reply = new ServerReply(http, null, null, true);
        }
        try { onReply(reply); }
        catch (Exception e)
        {
            // Reply handlers log their own failures; this keeps any other one out of the frame loop.
            Log.Error($"{request.Origin}: reply handler failed ({e.GetType().Name} in {e.TargetSite?.Name})");
        }
    }

    internal static ServerReply Read(ServerRequest request, HttpReply http)
    {
        string what = $"{request.Origin}: {request.Method.ToUpperInvariant()} {PathOnly(request.Path)}";
        if (!http.Arrived)
        {
            Log.Warn($"{what}: no reply ({http.Failure})");
            return new ServerReply(http, null, null, false);
        }
        string body = http.Text ?? "";
        if (IsNoData(body))
        {
            Log.Info($"{what}: status {http.Status}, no data");
            return new ServerReply(http, null, null, false);
        }

        string? text = EncryptionDecryptionManager.DecryptedString(body, request.Origin);
        if (text is null) return Done(what, http, null, null, true);
        if (IsNoData(text)) return Done(what, http, text, null, false);
        try
        {
            using var doc = JsonDocument.Parse(text);
            return Done(what, http, text, doc.RootElement.Clone(), false);
        }
        catch (JsonException)
        {
            return Done(what, http, null, null, true);
        }
    }

    static ServerReply Done(string what, HttpReply http, string? text, JsonElement? data, bool unreadable)
    {
        if (unreadable) Log.Warn($"{what}: status {http.Status}, reply unreadable");
        else if (http.Status >= 400) Log.Warn($"{what}: status {http.Status}");
        return new ServerReply(http, text, data, unreadable);
    }

    static bool IsNoData(string text)
    {
        var t = text.AsSpan().Trim();
        return t.Length == 0 || t.SequenceEqual("null");
    }

    static string PathOnly(string path)
    {
        int q = path.IndexOf('?');
        return q < 0 ? path : path[..q];
    }
}
