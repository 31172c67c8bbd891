using System.Net.Sockets;
using System.Text;

namespace Tollaby.Platform.Links;

/// <summary>
/// One running app per data folder takes the links: a second launch with a link hands it over a local
/// socket in the data folder (readable by this user only) and stops. What arrives is a link like any
/// other from outside: the app checks it.
/// </summary>
public sealed class LinkForwarder : IDisposable
{
    public const string SocketFile = "links.sock";
    /// <summary>Longer texts are no links of ours; the rest of such a message is dropped.</summary>
    public const int LongestLink = 2048;

    readonly System.Net.Sockets.Socket listener;
    readonly string path;
    readonly Action<string> onLink;
    volatile bool stopped;

    LinkForwarder(System.Net.Sockets.Socket listener, string path, Action<string> onLink)
    {
        this.listener = listener;
        this.path = path;
        this.onLink = onLink;
        new Thread(AcceptLoop) { IsBackground = true, Name = "link forwarder" }.Start();
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, SocketFile);

    /// <summary>Hands the link to the app already running on this data folder; false when none listens.</summary>
    public static bool TrySend(string socketPath, string link)
    {
        try
        {
            using var s = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            s.Send(Encoding.UTF8.GetBytes(link + "\n"));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    /// <summary>Listens for forwarded links (each handed to <paramref name="onLink"/> on the listener's thread); null when another app listens or the socket cannot be made.</summary>
    public static LinkForwarder? Listen(string socketPath, Action<string> onLink)
    {
        if (TrySend(socketPath, "")) return null;
        try
        {
            // Left behind by an app that did not stop cleanly.
            if (File.Exists(socketPath)) File.Delete(socketPath);
            var s = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Bind(new UnixDomainSocketEndPoint(socketPath));
            s.Listen(4);
            return new LinkForwarder(s, socketPath, onLink);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Warn("Links: no forwarding socket (" + e.Message + ")");
            return null;
        }
    }

    void AcceptLoop()
    {
        var buffer = new byte[LongestLink + 1];
        while (!stopped)
        {
            try
            {
                using var client = listener.Accept();
                client.ReceiveTimeout = 2000;
                int total = 0, read;
                while (total < buffer.Length && (read = client.Receive(buffer, total, buffer.Length - total, SocketFlags.None)) > 0)
                {
                    total += read;
                    if (Array.IndexOf(buffer, (byte)'\n', 0, total) >= 0) break;
                }
                string text = Encoding.UTF8.GetString(buffer, 0, total);
                int end = text.IndexOf('\n');
                if (end < 0) continue;
                string link = text[..end].Trim();
                if (link.Length > 0) onLink(link);
            }
            catch (SocketException) when (!stopped)
            {
                // One client's trouble; the next may be fine.
            }
            catch (Exception) when (stopped)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        stopped = true;
        listener.Dispose();
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
