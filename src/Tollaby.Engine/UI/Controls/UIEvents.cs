namespace Tollaby.Engine;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners may add or remove listeners
/// while it runs; a failing listener is logged and the others still run.
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { ControlEvents.Report(e); }
        }
    }
}

/// <summary>Listeners told a control's new value (toggle on/off, dropdown index, input text).</summary>
public sealed class ValueEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { ControlEvents.Report(e); }
        }
    }
}

static class ControlEvents
{
    internal static void Report(Exception e)
    {
        if (EngineRuntime.IsRunning) EngineRuntime.Current.LogError("UI listener failed: " + e);
        else EngineLog.Error("UI listener failed: " + e);
    }
}
