/*
 * Joins the fragments read from the wrapped socket client into whole messages while keeping count
 * of their bytes. ReceiveAsync loops until a fragment ends the message, then returns one text or
 * binary message; a close frame comes back as an empty Close message, and passing the limit ends
 * in an exception. Connecting, headers and closing go straight to the wrapped client, and each
 * send goes out as one complete message.
 */
using System.Net.WebSockets;
using SocketIOClient.Protocol.WebSocket;
using LibMessageType = SocketIOClient.Protocol.WebSocket.WebSocketMessageType;

namespace Tollaby.Platform.Socket;

/// <summary>
/// The library's frame reader with a size limit: a message is gathered only up to <paramref name="limit"/>
/// bytes, and a longer one closes the connection instead of growing in memory without end.
/// </summary>
sealed class LimitedWebSocketAdapter(IWebSocketClient socket, int limit) : IWebSocketClientAdapter
{
    public Task ConnectAsync(Uri uri, CancellationToken cancellationToken) => socket.ConnectAsync(uri, cancellationToken);

    public Task SendAsync(byte[] bytes, LibMessageType type, CancellationToken cancellationToken) =>
        socket.SendAsync(new ArraySegment<byte>(bytes), type == LibMessageType.Binary ? System.Net.WebSockets.WebSocketMessageType.Binary : System.Net.WebSockets.WebSocketMessageType.Text, true, cancellationToken);

    public async Task<WebSocketMessage> ReceiveAsync(CancellationToken cancellationToken)
    {
        var buffer = new byte[8192];
        using var kept = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(new ArraySegment<byte>(buffer), cancellationToken).ConfigureAwait(false);
            if (result.MessageType == System.Net.WebSockets.WebSocketMessageType.Close)
                return new WebSocketMessage { Type = LibMessageType.Close, Bytes = [] };
            // Checked before the bytes are stored, so the gathered message stays within the limit.
            // A message of exactly the limit passes: with a limit of 10000, reads of 8192 and 1808
            // are kept, while 8192 and 1809 end the connection.
            if (kept.Length + result.Count > limit)
            {
                Log.Warn($"Socket: a message longer than {limit} bytes; the connection is closed");
                // The close takes no part in the receive's cancellation, and its expected failures
                // are swallowed so that the throw below is still reached.
                try { await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too big", CancellationToken.None).ConfigureAwait(false); }
                catch (Exception e) when (e is WebSocketException or InvalidOperationException or OperationCanceledException) { }
                throw new WebSocketException(WebSocketError.Faulted, "message too big");
            }
            kept.Write(buffer, 0, result.Count);
            if (result.EndOfMessage)
            {
                var type = result.MessageType == System.Net.WebSockets.WebSocketMessageType.Binary ? LibMessageType.Binary : LibMessageType.Text;
                return new WebSocketMessage { Type = type, Bytes = kept.ToArray() };
            }
        }
    }

    public void SetDefaultHeader(string name, string value) => socket.SetDefaultHeader(name, value);

    public Task CloseAsync(CancellationToken cancellationToken) =>
        socket.CloseAsync(WebSocketCloseStatus.NormalClosure, string.Empty, cancellationToken);
}
