using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>Component and path helpers every screen uses.</summary>
public static class MethodExtensionForTransform
{
    /// <summary>The component of type T on the object, added when there is none; never null.</summary>
    public static T GetOrAddComponent<T>(this Component c) where T : Component, new() => c.GameObject.GetOrAddComponent<T>();

    /// <summary>The names from the root down to the object, joined with "/".</summary>
    public static string GetPath(this Transform t) => GetPathUpto(t, null);

    /// <summary>
    /// The path below the first ancestor named <paramref name="rootName"/> (ordinal); that ancestor and
    /// everything above it are left out. Without such an ancestor, the whole path.
    /// </summary>
    public static string GetPathUpto(this Transform t, string? rootName)
    {
        var path = t.GameObject.Name;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (rootName is not null && string.Equals(p.GameObject.Name, rootName, StringComparison.Ordinal)) return path;
            path = string.Format("{0}/{1}", p.GameObject.Name, path);
        }
        return path;
    }
}

/// <summary>
/// The one live component of type T in the loaded scenes, found on first use and found again once
/// the cached one is destroyed. The cache is per run.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static readonly RunLocal<T?> cached = new(() => null);

    public static T? Instance
    {
        get
        {
            if (cached.Value is { IsDestroyed: false } live) return live;
            var found = GameObject.FindFirstOfType<T>();
            if (found is null) Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            cached.Value = found;
            return found;
        }
    }
}
