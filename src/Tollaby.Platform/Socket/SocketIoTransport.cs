/*
 * Runs one Socket.IO client at a time and turns its callbacks into events, named handlers and ack
 * results passed through the dispatch delegate. Connect replaces the current client, and callbacks
 * from a replaced one are ignored by comparing it with the client field under the gate. An ack
 * waits in the pending map until an answer, a timeout, a failed send or a disconnect removes it;
 * whoever removes the entry decides the result. Named handlers belong to the transport and not to
 * a client, so they outlive a reconnect. CloseReportingAdapter wraps the size-limited adapter and
 * makes an unrequested close look like a failed receive.
 */
using System.Collections.Concurrent;
using System.Collections.Specialized;
using System.Net.WebSockets;
using Microsoft.Extensions.DependencyInjection;
using SocketIOClient;
using SocketIOClient.Common;
using SocketIOClient.Protocol.WebSocket;

namespace Tollaby.Platform.Socket;

/// <summary>
/// <see cref="ISocketTransport"/> over SocketIOClient. The library calls back on pool threads and drops
/// pending acknowledgements on a disconnect; here every callback is dispatched and every ack completes.
/// </summary>
public sealed class SocketIoTransport : ISocketTransport
{
    sealed class PendingAck(Action<AckResult> done)
    {
        int completed;
        public ITimer? Timer;
        public bool TryComplete(AckResult result, Action<Action> dispatch)
        {
            // The exchange lets the first caller through and turns later ones away, so done is
            // dispatched at most once even if an answer and a timeout meet.
            if (Interlocked.Exchange(ref completed, 1) != 0) return false;
            Timer?.Dispose();
            dispatch(() => done(result));
            return true;
        }
    }

    readonly Action<Action> dispatch;
    readonly TimeProvider time;
    /// <summary>
    /// Guards client and handlers. Dispatching and calls into the library happen outside it, so a
    /// handler may call back into this class.
    /// </summary>
    readonly object gate = new();
    readonly Dictionary<string, List<Action<SocketMessage>>> handlers = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps each waiting ack to the client that sent it, so that closing an old client leaves the
    /// acks of a newer one alone.
    /// </summary>
    readonly ConcurrentDictionary<PendingAck, SocketIOClient.SocketIO> pending = new();
    SocketIOClient.SocketIO? client;
    string[] secrets = [];

    public SocketIoTransport(Action<Action> dispatch, TimeProvider? time = null)
    {
        this.dispatch = dispatch ?? throw new ArgumentNullException(nameof(dispatch));
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>The most bytes one socket message may have; a longer one closes the connection.</summary>
    public const int DefaultMessageLimit = 1024 * 1024;

    public int MessageLimit { get; init; } = DefaultMessageLimit;

    public bool IsConnected => client?.Connected == true;

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<string>? Error;
    public event Action<int>? ReconnectAttempt;

    public void Connect(SocketConnectOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The old client goes first: its acks complete as Disconnected, and from here on its
        // callbacks no longer count as current.
        Disconnect();
        var query = new NameValueCollection();
        foreach (var (k, v) in options.Query) query[k] = v;
        // Query values (the token) must not travel on in error texts, which listeners may log.
        secrets = options.Query.Select(q => q.Value).Where(v => !string.IsNullOrEmpty(v)).ToArray();
        // Reconnection attempts and delay are raised to at least 1, so a configured 0 becomes 1.
        // The size limit sits inside the close reporter, so an oversized message surfaces as an
        // exception from the inner receive and passes through the outer one.
        var io = new SocketIOClient.SocketIO(new Uri(options.BaseUrl), new SocketIOOptions
        {
            Path = options.Path,
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            Query = query,
            Reconnection = options.Reconnection,
            ReconnectionAttempts = Math.Max(1, options.ReconnectionAttempts),
            ReconnectionDelayMax = Math.Max(1, options.ReconnectionDelayMs),
            ConnectionTimeout = options.ConnectTimeout,
        }, services => services.AddScoped<IWebSocketClientAdapter>(sp =>
            new CloseReportingAdapter(new LimitedWebSocketAdapter(sp.GetRequiredService<IWebSocketClient>(), MessageLimit))));
        io.OnConnected += (_, _) => { if (IsCurrent(io)) dispatch(() => Connected?.Invoke()); };
        io.OnDisconnected += (_, reason) => OnClosed(io, reason ?? "");
        io.OnError += (_, message) => { if (IsCurrent(io)) RaiseError(message ?? ""); };
        io.OnReconnectAttempt += (_, n) => { if (IsCurrent(io)) dispatch(() => ReconnectAttempt?.Invoke(n)); };
        io.OnReconnectError += (_, e) => { if (IsCurrent(io)) RaiseError(e.GetType().Name + ": " + e.Message); };
        io.OnAny((name, ctx) =>
        {
            if (IsCurrent(io)) Deliver(new SocketMessage(name, EventArguments(ctx.RawText)));
            return Task.CompletedTask;
        });
        // Set before the connection is opened; otherwise an early callback would fail the
        // IsCurrent test and be lost.
        lock (gate) client = io;
        // Not awaited, so Connect returns before the connection stands. Open catches its own
        // failures and reports them through Error.
        _ = Open(io);
    }

    async Task Open(SocketIOClient.SocketIO io)
    {
        try { await io.ConnectAsync().ConfigureAwait(false); }
        catch (Exception e)
        {
            // A failed or abandoned attempt; the hub decides when to try again.
            if (IsCurrent(io)) RaiseError(e.GetType().Name + ": " + e.Message);
        }
    }

    void RaiseError(string message)
    {
        // Each non-empty query value is masked before dispatch: with a value of abc, "token=abc
        // refused" becomes "token=*** refused". Empty values were filtered out in Connect because
        // Replace throws on an empty search text.
        foreach (var s in secrets) message = message.Replace(s, "***", StringComparison.Ordinal);
        dispatch(() => Error?.Invoke(message));
    }

    bool IsCurrent(SocketIOClient.SocketIO io)
    {
        lock (gate) return ReferenceEquals(client, io);
    }

    void OnClosed(SocketIOClient.SocketIO io, string reason)
    {
        // Acks are failed even for a client that is no longer current, but the event is raised for
        // the current one alone. Disconnect clears the field first, so a close the caller asked
        // for raises no Disconnected.
        FailPending(io, AckOutcome.Disconnected);
        if (IsCurrent(io)) dispatch(() => Disconnected?.Invoke(reason));
    }

    void FailPending(SocketIOClient.SocketIO io, AckOutcome outcome)
    {
        // A concurrent dictionary may be changed while it is enumerated, so entries can be removed
        // inside the loop.
        foreach (var (ack, owner) in pending)
        {
            if (!ReferenceEquals(owner, io)) continue;
            if (pending.TryRemove(ack, out _)) ack.TryComplete(new AckResult(outcome, null), dispatch);
        }
    }

    public void Disconnect()
    {
        SocketIOClient.SocketIO? old;
        // Taking and clearing the field in one step means two simultaneous calls cannot both close
        // the same client.
        lock (gate) { old = client; client = null; }
        if (old is null) return;
        FailPending(old, AckOutcome.Disconnected);
        // The network close goes on in the background, and Close disposes the client whether or
        // not the disconnect succeeds.
        _ = Close(old);
    }

    static async Task Close(SocketIOClient.SocketIO io)
    {
        try { await io.DisconnectAsync().ConfigureAwait(false); }
        catch (Exception e) { Log.Warn("Socket: disconnect failed: " + e.GetType().Name); }
        finally
        {
            try { io.Dispose(); } catch (Exception) { }
        }
    }

    public void On(string eventName, Action<SocketMessage> handler)
    {
        lock (gate)
        {
            if (!handlers.TryGetValue(eventName, out var list)) handlers[eventName] = list = new();
            list.Add(handler);
        }
    }

    public void Off(string eventName)
    {
        // Drops the whole list for the name, so handlers added by other callers go too.
        lock (gate) handlers.Remove(eventName);
    }

    void Deliver(SocketMessage message)
    {
        Action<SocketMessage>[] targets;
        lock (gate)
        {
            if (!handlers.TryGetValue(message.Name, out var list) || list.Count == 0) return;
            // The copy lets handlers run outside the lock and call On or Off themselves. A handler
            // removed after this point still gets this message; one added later does not.
            targets = list.ToArray();
        }
        dispatch(() =>
        {
            foreach (var h in targets) h(message);
        });
    }

    public bool Emit(string eventName, object payload)
    {
        SocketIOClient.SocketIO? io;
        lock (gate) io = client;
        if (io is null || !io.Connected) return false;
        _ = SendAsync(io, eventName, payload);
        // True means the emit was started on a connected client, not that it arrived; a later
        // failure is only logged.
        return true;
    }

    static async Task SendAsync(SocketIOClient.SocketIO io, string eventName, object payload)
    {
        try { await io.EmitAsync(eventName, [payload]).ConfigureAwait(false); }
        catch (Exception e) { Log.Warn($"Socket: emit {eventName} failed: {e.GetType().Name}"); }
    }

    public void EmitWithAck(string eventName, object payload, TimeSpan timeout, Action<AckResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ack = new PendingAck(done);
        SocketIOClient.SocketIO? io;
        lock (gate) io = client;
        if (io is null || !io.Connected)
        {
            // With no connection the result still goes through dispatch, just as a later one
            // would, and no timer or map entry is made.
            ack.TryComplete(new AckResult(AckOutcome.NotSent, null), dispatch);
            return;
        }
        // Registered before the send, since an answer or failure that finds no entry is dropped.
        pending[ack] = io;
        // Fires once, as the infinite period stops it from repeating. If it fires after another
        // outcome has removed the entry, it does nothing.
        ack.Timer = time.CreateTimer(state =>
        {
            if (pending.TryRemove(ack, out _)) ack.TryComplete(new AckResult(AckOutcome.TimedOut, null), dispatch);
        }, null, timeout, Timeout.InfiniteTimeSpan);
        _ = SendWithAckAsync(io, eventName, payload, ack);
    }

    async Task SendWithAckAsync(SocketIOClient.SocketIO io, string eventName, object payload, PendingAck ack)
    {
        try
        {
            await io.EmitAsync(eventName, [payload], reply =>
            {
                // An answer arriving after the timeout or disconnect finds no entry and is
                // ignored. The answer carries the name of the emitted event.
                if (pending.TryRemove(ack, out _))
                    ack.TryComplete(new AckResult(AckOutcome.Answered, new SocketMessage(eventName, ArgumentsOf(reply.RawText))), dispatch);
                return Task.CompletedTask;
            }).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Warn($"Socket: emit {eventName} failed: {e.GetType().Name}");
            // A send that throws completes the ack at once instead of leaving the caller to wait
            // for the timeout.
            if (pending.TryRemove(ack, out _)) ack.TryComplete(new AckResult(AckOutcome.NotSent, null), dispatch);
        }
    }

    /// <summary>An ack's raw text is the JSON array of its arguments.</summary>
    internal static string ArgumentsOf(string? raw) => string.IsNullOrEmpty(raw) ? "[]" : raw;

    /// <summary>An event's raw text is [name, args...]; keep the arguments.</summary>
    internal static string EventArguments(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "[]";
        try
        {
            // ["chat",{"a":1}] becomes [{"a":1}], and ["ping"] becomes []. Text that is not an
            // array, or not valid JSON, also gives [], so handlers receive array text in each
            // case.
            var node = System.Text.Json.Nodes.JsonNode.Parse(raw) as System.Text.Json.Nodes.JsonArray;
            if (node is null || node.Count == 0) return "[]";
            node.RemoveAt(0);
            return node.ToJsonString();
        }
        catch (System.Text.Json.JsonException) { return "[]"; }
    }

    public void Dispose() => Disconnect();
}

/// <summary>
/// The library ends its receive loop without a word when the server sends a close frame (a server that
/// shuts down or restarts), and goes on reporting a live connection whose every emit fails. A close the
/// client did not ask for is turned into a failed receive here, which the library takes as a lost connection.
/// </summary>
sealed class CloseReportingAdapter(IWebSocketClientAdapter inner) : IWebSocketClientAdapter
{
    /// <summary>
    /// Volatile because the close and the receive loop may run on different threads.
    /// </summary>
    volatile bool closing;

    public Task ConnectAsync(Uri uri, CancellationToken cancellationToken) => inner.ConnectAsync(uri, cancellationToken);

    public Task SendAsync(byte[] data, SocketIOClient.Protocol.WebSocket.WebSocketMessageType messageType, CancellationToken cancellationToken) =>
        inner.SendAsync(data, messageType, cancellationToken);

    public async Task<WebSocketMessage> ReceiveAsync(CancellationToken cancellationToken)
    {
        var message = await inner.ReceiveAsync(cancellationToken).ConfigureAwait(false);
        if (message.Type == SocketIOClient.Protocol.WebSocket.WebSocketMessageType.Close && !closing)
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely, "The server closed the connection.");
        return message;
    }

    public void SetDefaultHeader(string name, string value) => inner.SetDefaultHeader(name, value);

    public Task CloseAsync(CancellationToken cancellationToken)
    {
        // Set before the inner close starts, so the server's answering close frame is returned as
        // an ordinary Close message and not thrown as a lost connection.
        closing = true;
        return inner.CloseAsync(cancellationToken);
    }
}
