using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.net;

public partial class MySocketManager
{
    /// <summary>Every event the server sends, in the order the handlers are registered.</summary>
    public static readonly string[] ReceivedEvents =
    [
        "connect", "userData", "adminUserUpdate", "checkRunningGame", "SNL_public_room", "SNL_private_room",
        "disconnect", "autoLogout", "newInvitation", "newBuddyRequest", "buddyOnline", "buddyRemoved",
        "gc", "pc", "cc", "tableInit", "throwDiceSNL", "gameFinished", "buddyRequestAccepted", "error", "notifyQueue",
    ];

    static readonly RunLocal<Dictionary<string, Action<SocketMessage>>> ownersInRun = new(() => new(StringComparer.Ordinal));
    static Dictionary<string, Action<SocketMessage>> owners => ownersInRun.Value;

    /// <summary>
    /// The class that owns a server event (tables, lobby, social, chat, wallet) takes its messages here;
    /// the hub calls it on the main thread. One owner per event; null removes it.
    /// </summary>
    public static void SetEventOwner(string eventName, Action<SocketMessage>? owner)
    {
        if (Array.IndexOf(ReceivedEvents, eventName) < 0 || eventName is "connect" or "disconnect" or "error" or "autoLogout")
            throw new ArgumentException($"'{eventName}' is not an event the hub hands on.", nameof(eventName));
        if (owner is null) owners.Remove(eventName);
        else owners[eventName] = owner;
    }

    /// <summary>Registers the handler of every received event on a new connection.</summary>
    void SetAllEventsGlobal(ISocketTransport t)
    {
        t.Connected += () => { if (Enter("OnConnectGlobal", t)) OnConnectGlobal(); };
        t.On("userData", m => Hand(t, "OnUserDataGlobalCallback", m));
        t.On("adminUserUpdate", m => Hand(t, "OnAdminUpdateGameData", m));
        t.On("checkRunningGame", m => Hand(t, "CheckRunningGameCallback", m));
        t.On("SNL_public_room", m => Hand(t, "EmitGetRoomCallback", m));
        t.On("SNL_private_room", m => Hand(t, "EmitGetRoomCallback", m));
        t.Disconnected += reason => { if (Enter("OnDisConnectGlobal", t)) OnDisConnectGlobal(reason); };
        t.On("autoLogout", m => { if (Enter("OnAutoLogoutGlobal", t)) OnAutoLogoutGlobal(m); });
        t.On("newInvitation", m => Hand(t, "OnGetNewInvitationGlobal", m));
        t.On("newBuddyRequest", m => Hand(t, "OnNewBuddyRequestGlobal", m));
        t.On("buddyOnline", m => Hand(t, "OnBuddyOnline", m));
        t.On("buddyRemoved", m => Hand(t, "OnBuddyRemoved", m));
        t.On("gc", m => Hand(t, "OnGift", m));
        t.On("pc", m => Hand(t, "OnPresetChat", m));
        t.On("cc", m => Hand(t, "OnCustomChat", m));
        t.On("tableInit", m => Hand(t, "onTableInit", m));
        t.On("throwDiceSNL", m => Hand(t, "onThrowDiceSNL", m));
        t.On("gameFinished", m => Hand(t, "GameFinished", m));
        t.On("buddyRequestAccepted", m => Hand(t, "OnBuddyRequestAccepted", m));
        t.Error += text =>
        {
            if (!Enter("OnErrorGlobal", t)) return;
            var (code, message) = ClassifyError(text);
            OnErrorGlobal(code, message);
        };
        // An error the server itself sends on an open connection ({"type", ...}): code 7, logged.
        t.On("error", m => { if (Enter("OnErrorGlobal", t)) OnErrorGlobal(7, m.FirstText ?? ""); });
        t.On("notifyQueue", m => Hand(t, "CheckForNotifyQueue", m));
    }

    /// <summary>False for callbacks of a connection that has been replaced or closed.</summary>
    bool Enter(string handler, ISocketTransport t)
    {
        CallbackProbeInRun.Value?.Invoke(handler);
        if (IsDestroyed || !IsCurrent(t)) return false;
        return true;
    }

    void Hand(ISocketTransport t, string handler, SocketMessage message)
    {
        if (!Enter(handler, t)) return;
        if (!owners.TryGetValue(message.Name, out var owner))
        {
            Log.Info($"MySocketManager.{handler}: {message.Name} has no owner yet");
            return;
        }
        try { owner(message); }
        catch (Exception e)
        {
            // One owner's failure must not stop the socket's other events.
            Log.Error($"MySocketManager.{handler}: {message.Name} handler failed ({e.GetType().Name})");
        }
    }

    // ---- Emits ----

    /// <summary>Emits {"data": cipher of the parameters}; false when the socket is not connected.</summary>
    public bool Emit(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, string callerLabel)
    {
        if (myGlobalSocket is not { } s || !isGlobalConnect)
        {
            Log.Warn($"{callerLabel}: {eventName} not sent, socket not connected");
            return false;
        }
        return s.Emit(eventName, SocketPayload.ForEmit(parameters, callerLabel, eventName));
    }

    /// <summary>Emits with an acknowledgement; <paramref name="done"/> runs once on the main thread whatever happens.</summary>
    public void EmitWithAck(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, string callerLabel,
        TimeSpan timeout, Action<AckResult> done)
    {
        if (myGlobalSocket is not { } s || !isGlobalConnect)
        {
            Log.Warn($"{callerLabel}: {eventName} not sent, socket not connected");
            Tollaby.Engine.MainThread.Post(() => done(new AckResult(AckOutcome.NotSent, null)));
            return;
        }
        s.EmitWithAck(eventName, SocketPayload.ForEmit(parameters, callerLabel, eventName), timeout, done);
    }
}
