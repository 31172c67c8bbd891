namespace Tollaby.Platform.Storage;

/// <summary>One stored value with its kind.</summary>
internal readonly record struct SettingValue(SettingKind Kind, long Int, double Float, string? Text)
{
    public static SettingValue OfInt(int v) => new(SettingKind.Int, v, 0, null);
    public static SettingValue OfFloat(float v) => new(SettingKind.Float, 0, v, null);
    public static SettingValue OfText(string v) => new(SettingKind.Text, 0, 0, v);
}

/// <summary>
/// Where one key's value lives in a store for the store's whole life, present or not: a reader that
/// holds it reads the current value without looking the key up again. Only the store's map writes it.
/// </summary>
public sealed class SettingCell
{
    internal SettingValue Value;
    internal bool Present;

    internal SettingCell() { }

    public int IntOr(int defaultValue) =>
        Present && Value.Kind == SettingKind.Int ? (int)Value.Int : defaultValue;

    public float FloatOr(float defaultValue) =>
        Present && Value.Kind == SettingKind.Float ? (float)Value.Float : defaultValue;

    public string TextOr(string defaultValue) =>
        Present && Value.Kind == SettingKind.Text ? Value.Text! : defaultValue;
}

/// <summary>
/// Values by key, each in its own cell. A removed key keeps its cell (marked missing), so a cell a
/// reader holds never goes stale: every change of the map, whoever makes it, is a change of a cell.
/// </summary>
internal sealed class SettingMap
{
    readonly Dictionary<string, SettingCell> cells = new(StringComparer.Ordinal);
    int count;

    public int Count => count;

    public SettingValue this[string key]
    {
        set
        {
            var cell = Cell(key);
            if (!cell.Present) count++;
            cell.Value = value;
            cell.Present = true;
        }
    }

    public SettingCell Cell(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cells.TryGetValue(key, out var cell)) cells.Add(key, cell = new SettingCell());
        return cell;
    }

    public bool TryGetValue(string key, out SettingValue value)
    {
        if (cells.TryGetValue(key, out var cell) && cell.Present)
        {
            value = cell.Value;
            return true;
        }
        value = default;
        return false;
    }

    public bool ContainsKey(string key) => cells.TryGetValue(key, out var cell) && cell.Present;

    public bool Remove(string key)
    {
        if (!cells.TryGetValue(key, out var cell) || !cell.Present) return false;
        cell.Present = false;
        cell.Value = default;
        count--;
        return true;
    }

    public void Clear()
    {
        foreach (var cell in cells.Values)
        {
            cell.Present = false;
            cell.Value = default;
        }
        count = 0;
    }

    public IReadOnlyCollection<string> Keys =>
        cells.Where(static c => c.Value.Present).Select(static c => c.Key).ToList();
}

/// <summary>The in-memory half shared by the stores: values by key plus the set of changed keys.</summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private protected readonly SettingMap values = new();
    private protected readonly HashSet<string> dirty = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == SettingKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingValue.OfInt(value));
    public void SetFloat(string key, float value) => Put(key, SettingValue.OfFloat(value));
    public void SetString(string key, string value) =>
        Put(key, SettingValue.OfText(value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => values.ContainsKey(key);

    public SettingCell Cell(string key) => values.Cell(key);

    public SettingKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty.Add(key);
    }

    public bool IsDirty => dirty.Count > 0;

    /// <summary>Forgets the changed keys once they are written (stores kept outside this assembly).</summary>
    protected void MarkSaved() => dirty.Clear();

    /// <summary>Every key currently held, in no particular order (debug dumps, tests).</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    void Put(string key, SettingValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = v;
        dirty.Add(key);
    }

    public abstract bool FlushIfDirty();

    public void Save() => FlushIfDirty();
}
