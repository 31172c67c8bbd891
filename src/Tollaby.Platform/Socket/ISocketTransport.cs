using System.Text.Json;

namespace Tollaby.Platform.Socket;

public sealed class SocketConnectOptions
{
    /// <summary>Scheme, host and port, e.g. "http://127.0.0.1:3900".</summary>
    public required string BaseUrl { get; init; }
    /// <summary>Server path, e.g. "/v1/socket.io/".</summary>
    public required string Path { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Query { get; init; } = [];
    public bool Reconnection { get; init; } = true;
    public int ReconnectionAttempts { get; init; } = 3;
    /// <summary>Upper bound of the wait between attempts.</summary>
    public int ReconnectionDelayMs { get; init; } = 5000;
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(20);
}

/// <summary>One received event or acknowledgement: its arguments as a JSON array.</summary>
public sealed class SocketMessage
{
    public SocketMessage(string name, string argumentsJson)
    {
        Name = name;
        ArgumentsJson = string.IsNullOrEmpty(argumentsJson) ? "[]" : argumentsJson;
    }

    public string Name { get; }
    public string ArgumentsJson { get; }

    /// <summary>
    /// The first argument as text: a JSON string's value, or the raw JSON of anything else; null when there is none.
    /// </summary>
    public string? FirstText
    {
        get
        {
            try
            {
                using var doc = JsonDocument.Parse(ArgumentsJson);
                if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0) return null;
                var first = doc.RootElement[0];
                return first.ValueKind == JsonValueKind.String ? first.GetString() : first.GetRawText();
            }
            catch (JsonException) { return null; }
        }
    }

    public override string ToString() => $"SocketMessage({Name}, {ArgumentsJson.Length} chars)";
}

public enum AckOutcome
{
    Answered,
    TimedOut,
    /// <summary>The connection closed while the acknowledgement was pending.</summary>
    Disconnected,
    /// <summary>The emit could not be sent (not connected or refused by the transport).</summary>
    NotSent,
}

public sealed record AckResult(AckOutcome Outcome, SocketMessage? Reply)
{
    public bool Answered => Outcome == AckOutcome.Answered;
}

/// <summary>
/// A Socket.IO connection on the default namespace over WebSocket. Every callback (events, acks,
/// connection changes) is handed to the dispatcher the implementation was made with (the main thread in the app).
/// </summary>
public interface ISocketTransport : IDisposable
{
    bool IsConnected { get; }

    event Action? Connected;
    /// <summary>Reason text as the transport gives it ("io server disconnect", "transport close", ...).</summary>
    event Action<string>? Disconnected;
    /// <summary>Connection errors (refused handshake, failed attempts) with the transport's message.</summary>
    event Action<string>? Error;
    event Action<int>? ReconnectAttempt;

    /// <summary>Drops any current connection and opens a new one.</summary>
    void Connect(SocketConnectOptions options);
    void Disconnect();

    /// <summary>Several handlers per event name may be added; they run in the order added.</summary>
    void On(string eventName, Action<SocketMessage> handler);
    void Off(string eventName);

    /// <summary>Sends one event; returns false when it could not be handed to the connection.</summary>
    bool Emit(string eventName, object payload);

    /// <summary>Sends one event; <paramref name="done"/> runs exactly once: with the reply, the time-out, the disconnect, or not sent.</summary>
    void EmitWithAck(string eventName, object payload, TimeSpan timeout, Action<AckResult> done);
}
