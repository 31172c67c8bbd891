using Tollaby.Platform.Socket;

namespace Tollaby.Tests.Menu.Online;

/// <summary>
/// The real socket, with the server's "userData" notices and, when asked, its "connect" kept back until the
/// test lets them through: a road can hand the app a notice at the moment it chooses.
/// </summary>
internal sealed class HeldNoticeTransport(ISocketTransport inner) : ISocketTransport
{
    public const string Notice = "userData";

    readonly List<SocketMessage> held = [];
    readonly List<Action<SocketMessage>> noticeHandlers = [];
    Action? connected;
    bool connectHeld, connectArrived, listening;

    /// <summary>Notices that came and wait to be let through.</summary>
    public int Held => held.Count;

    /// <summary>The connection opened on the server's side (it may still be kept back from the app).</summary>
    public bool ConnectArrived => connectArrived;

    /// <summary>From now on "connect" reaches the app only at <see cref="LetConnectThrough"/>.</summary>
    public void HoldConnect() => connectHeld = true;

    public void LetConnectThrough()
    {
        connectHeld = false;
        if (connectArrived) connected?.Invoke();
    }

    /// <summary>Hands the kept notices to the app's handlers, in the order they came.</summary>
    public void LetNoticesThrough()
    {
        var now = held.ToArray();
        held.Clear();
        foreach (var m in now)
            foreach (var h in noticeHandlers) h(m);
    }

    public bool IsConnected => inner.IsConnected && !connectHeld;

    public event Action? Connected
    {
        add => connected += value;
        remove => connected -= value;
    }

    public event Action<string>? Disconnected { add => inner.Disconnected += value; remove => inner.Disconnected -= value; }
    public event Action<string>? Error { add => inner.Error += value; remove => inner.Error -= value; }
    public event Action<int>? ReconnectAttempt { add => inner.ReconnectAttempt += value; remove => inner.ReconnectAttempt -= value; }

    public void Connect(SocketConnectOptions options)
    {
        if (!listening)
        {
            listening = true;
            inner.Connected += () =>
            {
                connectArrived = true;
                if (!connectHeld) connected?.Invoke();
            };
        }
        inner.Connect(options);
    }

    public void Disconnect() => inner.Disconnect();

    public void On(string eventName, Action<SocketMessage> handler)
    {
        if (eventName != Notice)
        {
            inner.On(eventName, handler);
            return;
        }
        if (noticeHandlers.Count == 0) inner.On(eventName, held.Add);
        noticeHandlers.Add(handler);
    }

    public void Off(string eventName)
    {
        if (eventName == Notice) noticeHandlers.Clear();
        inner.Off(eventName);
    }

    public bool Emit(string eventName, object payload) => inner.Emit(eventName, payload);

    public void EmitWithAck(string eventName, object payload, TimeSpan timeout, Action<AckResult> done) =>
        inner.EmitWithAck(eventName, payload, timeout, done);

    public void Dispose() => inner.Dispose();
}
