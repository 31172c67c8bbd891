using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>Kept across scene loads; the first one stays and every later copy removes itself.</summary>
public sealed class PersistenceObject : Component
{
    static readonly RunLocal<PersistenceObject?> sInstance = new(() => null);

    public static PersistenceObject? pInstance => sInstance.Value;

    protected override void OnCreate()
    {
        if (sInstance.Value is { IsDestroyed: false })
        {
            GameObject.Destroy(GameObject);
            return;
        }
        sInstance.Value = this;
        GameObject.KeepAcrossLoads();
    }
}

/// <summary>
/// Kept across scene loads; the newest kept one is the instance. A same-named copy is removed by the
/// keep step itself, so the instance never points at a removed copy.
/// </summary>
public sealed class MyPersistentObject : Component
{
    static readonly RunLocal<MyPersistentObject?> current = new(() => null);

    public static MyPersistentObject? instance => current.Value;

    protected override void OnCreate()
    {
        if (GameObject.KeepAcrossLoads()) current.Value = this;
    }
}

/// <summary>Kept across scene loads; gathers the toggles of the loaded scenes on request.</summary>
public sealed class ToggleFinder : Component
{
    public List<Toggle> toggles = new();

    protected override void OnCreate() => GameObject.KeepAcrossLoads();

    public void GetToggles() => toggles = GameObject.FindAllOfType<Toggle>();
}
