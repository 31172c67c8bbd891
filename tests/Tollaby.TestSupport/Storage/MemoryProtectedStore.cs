namespace Tollaby.Platform.Storage;

/// <summary>Protected store for tests: a dictionary.</summary>
public sealed class MemoryProtectedStore : IProtectedStore
{
    readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);
    public string? Get(string name) => secrets.TryGetValue(name, out var v) ? v : null;
    public void Set(string name, string value) => secrets[name] = value ?? throw new ArgumentNullException(nameof(value));
    public void Delete(string name) => secrets.Remove(name);
    public int Count => secrets.Count;
}
