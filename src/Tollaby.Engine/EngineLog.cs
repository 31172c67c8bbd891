namespace Tollaby.Engine;

/// <summary>The engine's log. Hosts point <see cref="Sink"/> at the app's log; stderr otherwise.</summary>
public static class EngineLog
{
    public static Action<string>? Sink;

    public static void Info(string message) => Write("INFO ", message);
    public static void Warn(string message) => Write("WARN ", message);
    public static void Error(string message) => Write("ERROR", message);

    static void Write(string level, string message)
    {
        var line = level + " " + message;
        if (Sink is { } s) s(line);
        else Console.Error.WriteLine(line);
    }
}
