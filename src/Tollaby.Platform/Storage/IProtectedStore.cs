namespace Tollaby.Platform.Storage;

/// <summary>Named secrets (session tokens) kept apart from the plain settings, encrypted at rest.</summary>
public interface IProtectedStore
{
    /// <summary>The secret, or null when none is kept under that name.</summary>
    string? Get(string name);
    void Set(string name, string value);
    void Delete(string name);
}

