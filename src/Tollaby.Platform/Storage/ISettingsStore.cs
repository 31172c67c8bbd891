namespace Tollaby.Platform.Storage;

/// <summary>The kind of value a key holds; a read of another kind gets its default.</summary>
public enum SettingKind { Int = 1, Float = 2, Text = 3 }

/// <summary>
/// Typed key-value settings. Reads and writes work on memory; <see cref="FlushIfDirty"/> persists
/// every changed key at once (the engine calls it each frame, on pause and on quit).
/// Keys are compared exactly.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// The key's cell in this store, made on first ask and kept for the store's life: it always holds
    /// the key's current value (or says it is missing), so a frequent reader may keep it.
    /// </summary>
    SettingCell Cell(string key);
    void DeleteKey(string key);

    /// <summary>The kind held under a key, or null when the key is missing.</summary>
    SettingKind? KindOf(string key);

    /// <summary>True while some change has not been persisted.</summary>
    bool IsDirty { get; }

    /// <summary>Persists pending changes, if any. Returns true when something was written.</summary>
    bool FlushIfDirty();

    /// <summary>A caller's forced flush after an important change.</summary>
    void Save();
}
