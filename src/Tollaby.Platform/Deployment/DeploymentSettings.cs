using Tollaby.Engine;
using System.Text.Json;

namespace Tollaby.Platform.Deployment;

/// <summary>
/// Secrets and endpoints that differ per deployment (cipher keys, IVs, scrambler tables).
/// Every *.json file of the deploy folder is merged into one tree of sections; an environment
/// variable TOLLABY_SECTION__KEY (array items as __0, __1, ...) overrides a value, and
/// TOLLABY_DEPLOY_DIR points at another folder. Values are never logged.
/// </summary>
public sealed class DeploymentSettings
{
    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    readonly Func<string, string?> env;

    public static DeploymentSettings Current
    {
        get => Owners.Find<DeploymentSettings>() ?? Run.Current.Services.Register(TakeRead(DefaultFolder()) ?? Load(DefaultFolder()));
        set => Owners.Set(value);
    }

    // The default folder read on a worker as the program starts: parsing it (the JSON reader's first use)
    // cost the boot some 10-20 ms on the main thread. Taken once, by the first run that asks for that folder.
    static (string Folder, Task<DeploymentSettings> Reading)? read;
    static bool readAhead;
    static readonly object readLock = new();

    /// <summary>Begins reading the default folder on a worker, once a process; <see cref="Current"/> takes what it read.</summary>
    public static void ReadAhead()
    {
        lock (readLock)
        {
            if (readAhead) return;
            readAhead = true;
            var folder = DefaultFolder();
            read = (folder, Task.Run(() => Load(folder)));
        }
    }

    /// <summary>What <see cref="ReadAhead"/> read of <paramref name="folder"/>, once; null where it read another folder or failed (read again here, where a fault is seen).</summary>
    static DeploymentSettings? TakeRead(string folder)
    {
        Task<DeploymentSettings> reading;
        lock (readLock)
        {
            if (read is not { } r || r.Folder != folder) return null;
            reading = r.Reading;
            read = null;
        }
        try { return reading.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    public DeploymentSettings(IDictionary<string, string> seed, Func<string, string?>? environment = null)
    {
        foreach (var kv in seed) values[kv.Key] = kv.Value;
        env = environment ?? Environment.GetEnvironmentVariable;
    }

    public static string DefaultFolder() =>
        Environment.GetEnvironmentVariable("TOLLABY_DEPLOY_DIR") is { Length: > 0 } d
            ? d
            : Path.Combine(AppContext.BaseDirectory, "deploy");

    public static DeploymentSettings Load(string folder, Func<string, string?>? environment = null)
    {
        var flat = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                Flatten(doc.RootElement, "", flat);
            }
        }
        return new DeploymentSettings(flat, environment);
    }

    static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name, into);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Flatten(item, prefix + ":" + i++, into);
                into[prefix + ":#"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case JsonValueKind.String:
                into[prefix] = e.GetString()!;
                break;
            default:
                into[prefix] = e.GetRawText();
                break;
        }
    }

    static string EnvName(string key) => "TOLLABY_" + key.Replace(":", "__").ToUpperInvariant();

    /// <summary>The value at "Section:Key" (array items "Section:Key:0"), or null.</summary>
    public string? Get(string key) => env(EnvName(key)) ?? (values.TryGetValue(key, out var v) ? v : null);

    public string Require(string key) =>
        Get(key) ?? throw new InvalidOperationException($"Deployment setting '{key}' is missing.");

    /// <summary>All items of an array setting, in order.</summary>
    public string[] RequireArray(string key)
    {
        var countText = Get(key + ":#");
        if (countText is null || !int.TryParse(countText, out int n))
            throw new InvalidOperationException($"Deployment setting '{key}' is not a list.");
        var items = new string[n];
        for (int i = 0; i < n; i++) items[i] = Require(key + ":" + i);
        return items;
    }

    public override string ToString() => $"DeploymentSettings({values.Count} values)";
}
