namespace Tollaby.Platform.Storage;

/// <summary>A settings store that lives only in memory; counts its flushes for tests.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    public int FlushCount { get; private set; }

    public override bool FlushIfDirty()
    {
        if (dirty.Count == 0) return false;
        dirty.Clear();
        FlushCount++;
        return true;
    }
}
