/*
 * Plays both ends of a socket for tests. The code under test connects, subscribes and emits; the
 * test then acts as the server through Accept, Refuse, Drop, Raise, Answer and TimeOut. Connect
 * merely records its options, so nothing counts as connected until Accept. State such as
 * IsConnected changes at once, while events and callbacks wait for the dispatcher. An emit with an
 * acknowledgement stays in pendingAcks until it is answered, timed out or failed by a disconnect.
 */
using System.Text.Json;

namespace Tollaby.Platform.Socket;

/// <summary>
/// Scriptable stand-in for tests: records connects and emits, lets a test raise server events,
/// answer or drop acknowledgements, and open or close the connection. Callbacks go through the dispatcher.
/// </summary>
public sealed class FakeSocketTransport : ISocketTransport
{
    /// <summary>
    /// Ack is null for a plain Emit; pendingAcks takes only entries made by EmitWithAck, which is
    /// what the Ack! calls rely on.
    /// </summary>
    public sealed record Sent(string EventName, string PayloadJson, Action<AckResult>? Ack);

    readonly Action<Action> dispatch;
    readonly Dictionary<string, List<Action<SocketMessage>>> handlers = new(StringComparer.Ordinal);
    readonly List<Sent> pendingAcks = new();

    public FakeSocketTransport(Action<Action> dispatch) => this.dispatch = dispatch;

    public List<SocketConnectOptions> Connects { get; } = new();
    public List<Sent> Emits { get; } = new();
    public bool IsConnected { get; private set; }

    public event Action? Connected;
    public event Action<string>? Disconnected;
    public event Action<string>? Error;
    public event Action<int>? ReconnectAttempt;

    public void Connect(SocketConnectOptions options) => Connects.Add(options);

    /// <summary>The server accepts the pending connection.</summary>
    public void Accept()
    {
        IsConnected = true;
        dispatch(() => Connected?.Invoke());
    }

    public void Refuse(string message) => dispatch(() => Error?.Invoke(message));
    public void Attempt(int n) => dispatch(() => ReconnectAttempt?.Invoke(n));

    public void Drop(string reason = "transport close")
    {
        // A second drop does nothing, so Dispose after Disconnect raises no second event.
        if (!IsConnected) return;
        IsConnected = false;
        // Pending acknowledgements are queued ahead of the Disconnected event, so with an in-order
        // dispatcher their callbacks run before its handlers.
        FailPending(AckOutcome.Disconnected);
        dispatch(() => Disconnected?.Invoke(reason));
    }

    public void Disconnect() => Drop("io client disconnect");

    public void On(string eventName, Action<SocketMessage> handler)
    {
        if (!handlers.TryGetValue(eventName, out var list)) handlers[eventName] = list = new();
        list.Add(handler);
    }

    public void Off(string eventName) => handlers.Remove(eventName);

    /// <summary>The server sends an event whose arguments are the given values.</summary>
    public void Raise(string eventName, params object?[] args)
    {
        // The arguments become one JSON array: Raise("x", 1, "a") carries [1,"a"].
        var message = new SocketMessage(eventName, JsonSerializer.Serialize(args));
        if (!handlers.TryGetValue(eventName, out var list)) return;
        // The handlers are fixed at the time of the raise; On or Off called before the dispatcher
        // runs does not change who gets this message.
        var targets = list.ToArray();
        dispatch(() => { foreach (var h in targets) h(message); });
    }

    public bool Emit(string eventName, object payload)
    {
        if (!IsConnected) return false;
        // Serialized now, so later changes to the payload object do not alter the record.
        Emits.Add(new Sent(eventName, JsonSerializer.Serialize(payload), null));
        return true;
    }

    public void EmitWithAck(string eventName, object payload, TimeSpan timeout, Action<AckResult> done)
    {
        if (!IsConnected)
        {
            // Without a connection the emit is not recorded, and the caller still hears back, with
            // NotSent.
            dispatch(() => done(new AckResult(AckOutcome.NotSent, null)));
            return;
        }
        var sent = new Sent(eventName, JsonSerializer.Serialize(payload), done);
        Emits.Add(sent);
        pendingAcks.Add(sent);
    }

    /// <summary>Answers the oldest pending acknowledgement of the event.</summary>
    public void Answer(string eventName, params object?[] args) =>
        Complete(eventName, new AckResult(AckOutcome.Answered, new SocketMessage(eventName, JsonSerializer.Serialize(args))));

    public void TimeOut(string eventName) => Complete(eventName, new AckResult(AckOutcome.TimedOut, null));

    void Complete(string eventName, AckResult result)
    {
        // Entries are in sending order, so two emits of one event are answered first in, first
        // out.
        int i = pendingAcks.FindIndex(p => p.EventName == eventName);
        if (i < 0) throw new InvalidOperationException($"No acknowledgement of {eventName} is pending.");
        var sent = pendingAcks[i];
        pendingAcks.RemoveAt(i);
        dispatch(() => sent.Ack!(result));
    }

    void FailPending(AckOutcome outcome)
    {
        // Copied and cleared first, so an emit made from a callback cannot be failed along with
        // this batch.
        var all = pendingAcks.ToArray();
        pendingAcks.Clear();
        foreach (var p in all) dispatch(() => p.Ack!(new AckResult(outcome, null)));
    }

    public void Dispose() => Drop("io client disconnect");
}
