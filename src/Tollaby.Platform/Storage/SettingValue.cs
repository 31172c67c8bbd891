namespace Tollaby.Platform.Storage;

/// <summary>One stored value with its kind.</summary>
internal readonly record struct SettingValue(SettingKind Kind, long Int, double Float, string? Text)
{
    public static SettingValue OfInt(int v) => new(SettingKind.Int, v, 0, null);
    public static SettingValue OfFloat(float v) => new(SettingKind.Float, 0, v, null);
    public static SettingValue OfText(string v) => new(SettingKind.Text, 0, 0, v);
}

/// <summary>The in-memory half shared by the stores: values by key plus the set of changed keys.</summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    private protected readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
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
