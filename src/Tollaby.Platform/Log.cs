namespace Tollaby.Platform;

/// <summary>Free-text log lines on stderr. Callers never pass tokens, keys or request bodies.</summary>
public static class Log
{
    public static void Info(string message) => Write("I", message);
    public static void Warn(string message) => Write("W", message);
    public static void Error(string message) => Write("E", message);

    static void Write(string level, string message)
    {
        try { Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level} {message}"); }
        catch (IOException) { }
    }
}
