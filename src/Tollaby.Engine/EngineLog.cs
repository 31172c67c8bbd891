namespace Tollaby.Engine;

/// <summary>Where the engine's own messages go; stderr unless a host plugs in its logger.</summary>
public static class EngineLog
{
    static readonly RunLocal<Action<string>?> sink = new(() => null);

    /// <summary>The current run's receiver of engine lines, instead of stderr.</summary>
    public static Action<string>? Sink { get => sink.Value; set => sink.Value = value; }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        var line = $"[engine {level}] {message}";
        if (Sink is { } sink) sink(line);
        else Console.Error.WriteLine(line);
    }
}
