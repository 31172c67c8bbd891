namespace Tollaby.Platform.Storage;

/// <summary>A settings store that lives only in memory; counts its flushes for tests.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    public int FlushCount { get; private set; }

    public override bool FlushIfDirty()
    {
        if (!IsDirty) return false;
        MarkSaved();
        FlushCount++;
        return true;
    }
}
