using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>One registered asset: its resource path (case-sensitive, no extension) and the asset, when the store had it.</summary>
public sealed record ResourceRecord<T>(string Name, T? Asset) where T : class;

/// <summary>
/// The registry of built-in assets: typed lists of (path, asset) filled from a fixed list when the
/// registry is created, so screens get the listed assets without a store load. A path that is not in
/// a list is loaded from the store and logged. The last registry created is <see cref="Instance"/>.
/// </summary>
public sealed class CResourceHandler : Component
{
    /// <summary>Images live under this folder of the store; the registry's paths leave it out.</summary>
    public const string SpriteFolder = "Sprites/";

    static readonly RunLocal<CResourceHandler?> instance = new(() => null);
    public static CResourceHandler? Instance => instance.Value;

    public bool m_GetAssetFromResourceFolder;
    public bool GetAssetFromResourceFolder => m_GetAssetFromResourceFolder;

    public ResourceStore Store { get; set; } = ResourceStore.Shared;
    public TemplateRegistry Templates { get; set; } = TemplateRegistry.Default;

    public List<ResourceRecord<Sprite>>? m_listOfResourceSprite;
    public List<ResourceRecord<IReadOnlyList<Sprite>>>? m_listOfResourceSpriteArray;
    public List<ResourceRecord<SpriteAnimator>>? m_listOfResourceAnimationControllerData;
    public List<ResourceRecord<Func<object?>>>? m_listOfTemplateData;
    public List<ResourceRecord<string>>? m_listOfTextAssetData;
    public List<ResourceRecord<Sprite>>? m_listOfTextureData;
    public List<ResourceRecord<Sprite>>? m_listOfTexture2DData;

    protected override void OnCreate()
    {
        instance.Value = this;
        // The registration runs here, as there is no scene editor to run it ahead of time.
        RegisterAll();
    }

    /// <summary>Registers the fixed list in its order. What the store lacks is skipped quietly: its lookup says so when a screen asks.</summary>
    public void RegisterAll()
    {
        foreach (var p in ResourcePaths.Images) Add(ref m_listOfResourceSprite, p, x => HasFile(SpriteFolder + x, SpriteFiles) ? LoadSprite(x) : null);
        foreach (var p in ResourcePaths.TextResources) Add(ref m_listOfTextAssetData, p, x => HasFile(x, TextFiles) ? Store.LoadText(x) : null);
        foreach (var p in ResourcePaths.Templates) AddTemplate(p);
        foreach (var p in ResourcePaths.ImageLists)
            Add(ref m_listOfResourceSpriteArray, p, x => HasFile(SpriteFolder + x, SpriteFiles) || HasFolder(SpriteFolder + x) ? LoadSpriteArray(x) : null);
    }

    protected override void OnStart() => Log.Info("Resource handler Called............");

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    // ---- lookups ----

    public Sprite? GetSprite(string path) => Lookup(m_listOfResourceSprite, path, LoadSprite);
    public string? GetTextAsset(string path) => Lookup(m_listOfTextAssetData, path, Store.LoadText);
    public Sprite? GetTexture(string path) => Lookup(m_listOfTextureData, path, LoadSprite);
    public Sprite? GetTexture2D(string path) => Lookup(m_listOfTexture2DData, path, LoadSprite);
    /// <summary>The store holds no animation controllers, so a path missing from the list gives null.</summary>
    public SpriteAnimator? GetAnimationController(string path) => Lookup<SpriteAnimator>(m_listOfResourceAnimationControllerData, path, _ => null);
    /// <summary>A new copy of the template at the path, or null.</summary>
    public object? GetTemplate(string path) => Lookup(m_listOfTemplateData, path, TemplateFactory)?.Invoke();

    /// <summary>The first record of that name with a list wins; the fallback answers an empty list for a folder without images.</summary>
    public IReadOnlyList<Sprite>? GetSpriteArray(string path) => Lookup(m_listOfResourceSpriteArray, path, LoadSpriteArray);

    T? Lookup<T>(List<ResourceRecord<T>>? list, string path, Func<string, T?> load) where T : class
    {
        if (list is not null)
            foreach (var r in list)
                if (r.Asset is not null && string.Equals(r.Name, path, StringComparison.Ordinal)) return r.Asset;
        Log.Info("Not Found in List : " + path);
        var asset = load(path);
        if (asset is null) Log.Warn("Not Found in Resources : " + path);
        return asset;
    }

    // ---- registration ----

    public void AddSprite(string a_path) => Add(ref m_listOfResourceSprite, a_path, LoadSprite);
    public void AddSpriteArray(string a_path) => Add(ref m_listOfResourceSpriteArray, a_path, LoadSpriteArray);
    public void AddTemplate(string a_path) => Add(ref m_listOfTemplateData, a_path, TemplateFactory);
    public void AddTextAsset(string a_path) => Add(ref m_listOfTextAssetData, a_path, Store.LoadText);

    static void Add<T>(ref List<ResourceRecord<T>>? list, string path, Func<string, T?> load) where T : class
    {
        list ??= new();
        foreach (var r in list)
            if (string.Equals(r.Name, path, StringComparison.Ordinal)) return;
        if (load(path) is { } asset) list.Add(new(path, asset));
    }

    static readonly string[] SpriteFiles = [".svg", ".png", ".jpg", ".jpeg"];
    static readonly string[] TextFiles = [".txt", ".json", ".csv", ".xml", ".bytes"];

    // The file lookups and text reads of the registration, made once on a worker, so that each menu's
    // registry is filled from memory (the shared store keeps both) instead of some hundred disk checks
    // and thirty files read as the menu is built.
    static readonly Lazy<Task> prefetch = new(() => Task.Run(() =>
    {
        var store = ResourceStore.Shared;
        foreach (var p in ResourcePaths.Images) store.FindFile(SpriteFolder + p, SpriteFiles);
        foreach (var p in ResourcePaths.ImageLists) store.FindFile(SpriteFolder + p, SpriteFiles);
        foreach (var p in ResourcePaths.TextResources)
        {
            if (store.FindFile(p, TextFiles) is null) continue;
            // One unreadable file is read again (and reported) by the registration itself.
            try { store.LoadText(p); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }));

    /// <summary>Starts the registration's lookups and reads on a worker, once.</summary>
    public static void Prefetch() => _ = prefetch.Value;

    bool HasFile(string path, string[] extensions) => Store.FindFile(path, extensions) is not null;
    // The fixed list's folders, under the store's own root.
    bool HasFolder(string path) => Directory.Exists(Path.Combine(Store.Root, path));

    Sprite? LoadSprite(string path) => Store.LoadSprite(SpriteFolder + path);

    // Resource paths name a file of images, or a folder of them; either way every image there.
    IReadOnlyList<Sprite>? LoadSpriteArray(string path)
    {
        if (HasFile(SpriteFolder + path, SpriteFiles) && LoadSprite(path) is { } one) return [one];
        return Store.LoadAllSprites(SpriteFolder + path);
    }

    Func<object?>? TemplateFactory(string path) => Templates.Contains(path) ? () => Templates.Create(path) : null;
}
