// Tollaby.Peer: the whole app, booted as the desktop boots it, on the headless host (no window), driven
// line by line over stdin/stdout. Tests start one per extra client: the app keeps its state in statics,
// so every client needs a process of its own.
//
// usage: Tollaby.Peer --data-dir DIR [--server URL] [--device phone|tablet|fold|notch] [--fps N] [--link URL] [--info-log]
//   --data-dir  the client's own settings database, credentials and device id (a new folder: a new device).
//   --server    the game server's origin, e.g. http://127.0.0.1:3900. Without it, the deployment's
//               Servers:ConfigHost (TOLLABY_SERVERS__CONFIGHOST). The remote configuration is fetched from
//               there and its server entries (REST base and socket) are pointed at the same origin.
//   --fps       frames a second (default 60); every frame is stepped with the real time since the last.
//   --link      the room link the app is started with (as the desktop program's --link).
//   --info-log  keep the app's Info lines on stderr all along; without it the server's build kind may cut the
//               log to errors once the configuration has come, as it does for a player.
//
// Protocol
//   On start, once the first scene is loaded, the peer prints "ready". Then it reads one command per line
//   and prints exactly one reply line for each, in order. Frames keep running between and during commands.
//   A command may start with "#<id> " (letters, digits, '-', '_'); the reply then starts with "#<id> " too,
//   so a caller that gave up on a reply can skip it when it arrives late.
//   Replies are "ok", "ok <value>" or "error <reason>", always one line. Nothing else goes to stdout (the
//   app's log goes to stderr).
//   Paths are full object paths from a root ("Canvas/MainMenu/BtnOnline"). A path or name is the rest of
//   the line (it may hold spaces); for the wait-* commands the seconds are the last word (0 < s <= 600).
//
//   ping                          ok
//   scene                         ok <active scene name>
//   tap <path>                    ok after press and release on the object's centre (two frames); error when
//                                 it is missing, inactive, or something else is on top there
//   active <path>                 ok true|false (active in the hierarchy; false when missing)
//   text <path>                   ok <JSON string>: the object's text, else its first active child's with text
//   find-type <TypeName>          ok <path> of the first active object with that component (class name, full
//                                 name, or the name of a base class); error none when there is none
//   find-name <Name>              ok <path> of the first active object of that name; error none
//   wait-scene <name> <seconds>   ok once that scene is the active one; error timeout
//   wait-active <path> <seconds>  ok once the object is active in the hierarchy; error timeout
//   wait-type <TypeName> <secs>   ok <path> once find-type finds one; error timeout
//   wait-name <Name> <seconds>    ok <path> once find-name finds one; error timeout
//   children [<path>]             ok <JSON array> of the names of the object's active children (no path: the
//                                 active roots), to find the paths of a screen
//   type <text>                   ok after the text went to the focused input field (one frame)
//   sleep <seconds>               ok after that long of the app's own time (frames stepped; slower than the wall clock when frames are slow)
//   state                         ok <one-line JSON object>: scene, loggedIn, socketConnected, coins, playerName,
//                                 myId, myTurnNo, VT_TurnCounter, isConnectedToRoom, resumeFromServer (the hub's
//                                 members are null while there is no hub), lastTableId, searching, turnNumber, cells (seats 1 and 2), reconnecting,
//                                 resultShown (null/false outside a match), headerCoins, frame, frameFailures
//   back                          ok after the back key was pressed and released
//   quit                          ok, then the settings are saved and the process exits 0. End of stdin quits too.
using System.Globalization;
using Tollaby.Engine;
using Tollaby.scenes;

namespace Tollaby.Peer;

public static class Program
{
    const string Usage = "usage: Tollaby.Peer --data-dir DIR [--server URL] [--device phone|tablet|fold|notch] [--fps N] [--link URL] [--info-log]";

    public static int Main(string[] args)
    {
        // The protocol owns stdout; anything else printed goes to stderr with the log.
        var replies = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        Console.SetOut(Console.Error);

        PeerOptions o;
        try { o = PeerOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        using var peer = new PeerSession(o, replies);
        return peer.Run();
    }
}

public sealed record PeerOptions(string DataDir, Uri? Server, DeviceProfile Device, int Fps, string? Link = null, bool InfoLog = false)
{
    public static PeerOptions Parse(string[] args)
    {
        string? dataDir = null;
        Uri? server = null;
        var device = DeviceProfile.Phone;
        int fps = 60;
        string? link = null;
        bool infoLog = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--data-dir": dataDir = Path.GetFullPath(Next()); break;
                case "--server": server = ServerOrigin.Parse(Next()); break;
                case "--device":
                    var name = Next();
                    device = DeviceProfile.ByName(name) ?? throw new ArgumentException($"Unknown device '{name}'.");
                    break;
                case "--fps":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out fps) || fps < 1 || fps > 240)
                        throw new ArgumentException("--fps takes a whole number from 1 to 240.");
                    break;
                case "--link": link = Next(); break;
                case "--info-log": infoLog = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        if (dataDir is null) throw new ArgumentException("--data-dir is required (each client needs its own).");
        return new PeerOptions(dataDir, server, device, fps, link, infoLog);
    }
}
