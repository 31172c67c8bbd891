using System.Runtime.CompilerServices;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.themes;

/// <summary>Scene elements by their object's own name; one name may list several elements, in the order they were added.</summary>
public sealed class ThemeTable<T> : Dictionary<string, List<T>>
{
    public ThemeTable() : base(StringComparer.Ordinal) { }
}

/// <summary>Finding the objects a key list names, anywhere in the loaded scenes, active or not.</summary>
public static class ThemePaths
{
    /// <summary>The first object whose own name is the path's last piece and whose parents carry the pieces before it.</summary>
    public static GameObject? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (batch is { } index && index.Wanted.Contains(parts[^1]))
        {
            if (index.Named.TryGetValue(parts[^1], out var named))
                foreach (var g in named)
                    if (ParentsMatch(g, parts)) return g;
            return null;
        }
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.Roots)
                if (Search(root, parts) is { } found) return found;
        return null;
    }

    // A key list names a hundred paths or more: one walk of the scenes serves the whole list.
    sealed record Index(HashSet<string> Wanted, Dictionary<string, List<GameObject>> Named)
    {
        // The lengths of the wanted names (a bit each up to 63, the last bit for longer ones): most names
        // in a scene are of another length, so the walk hashes few of them.
        readonly ulong lengths = Wanted.Aggregate(0UL, (m, n) => m | Bit(n.Length));

        static ulong Bit(int length) => 1UL << Math.Min(length, 63);

        public bool Wants(string name) => (lengths & Bit(name.Length)) != 0 && Wanted.Contains(name);
    }
    [ThreadStatic] static Index? batch;
    static readonly ConditionalWeakTable<string[], string[]> lastNames = new();

    /// <summary>
    /// Until the returned scope ends, lookups of the paths in <paramref name="pathLists"/> answer from one walk of
    /// the loaded objects made now (the same first match as a search of its own; other paths are searched as
    /// usual): for a run of lookups over objects that are not added, moved or removed meanwhile.
    /// </summary>
    public static BatchScope Batch(params string[][] pathLists)
    {
        if (batch is not null) return new BatchScope(false);
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in pathLists)
            wanted.UnionWith(lastNames.GetValue(list, static l =>
                [.. l.Select(p => p.Split('/', StringSplitOptions.RemoveEmptyEntries)).Where(parts => parts.Length > 0).Select(parts => parts[^1])]));
        var index = new Index(wanted, new Dictionary<string, List<GameObject>>(StringComparer.Ordinal));
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.Roots) Walk(root, index);
        batch = index;
        return new BatchScope(true);
    }

    public readonly struct BatchScope(bool owns) : IDisposable
    {
        public void Dispose() { if (owns) batch = null; }
    }

    // In the order a search visits them, so the first candidate whose parents match is the search's answer.
    static void Walk(GameObject g, Index index)
    {
        if (g.IsDestroyed) return;
        if (index.Wants(g.Name))
        {
            if (!index.Named.TryGetValue(g.Name, out var named)) index.Named[g.Name] = named = new(1);
            named.Add(g);
        }
        for (int i = 0; i < g.Transform.ChildCount; i++) Walk(g.Transform.GetChild(i).GameObject, index);
    }

    static GameObject? Search(GameObject g, string[] parts)
    {
        if (g.IsDestroyed) return null;
        if (g.Name == parts[^1] && ParentsMatch(g, parts)) return g;
        for (int i = 0; i < g.Transform.ChildCount; i++)
            if (Search(g.Transform.GetChild(i).GameObject, parts) is { } found) return found;
        return null;
    }

    static bool ParentsMatch(GameObject g, string[] parts)
    {
        var t = g.Transform.Parent;
        for (int i = parts.Length - 2; i >= 0; i--, t = t.Parent)
            if (t is null || t.GameObject.Name != parts[i]) return false;
        return true;
    }

    public static string KeyOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}

/// <summary>The image table of an applier: images by name, coloured from the pack's pictures.</summary>
public sealed class InGameImagesHandler : Component
{
    public InGameThemeManager? manager;

    public void LoadReferences(InGameThemeManager m) => manager = m;

    public void PopulateImageDictionary(IEnumerable<string> images, ThemeTable<Image> table) => Populate(images, table);

    /// <summary>The images the paths find, keyed by their objects' own names; a path that finds nothing is skipped.</summary>
    internal static void Populate(IEnumerable<string> images, ThemeTable<Image> table)
    {
        foreach (var path in images)
            if (ThemePaths.Find(path)?.GetComponent<Image>() is { } image) Add(table, ThemePaths.KeyOf(path), image);
    }

    public void AddPairInImageDict(string key, Image image, ThemeTable<Image> table) => Add(table, key, image);

    internal static void Add<T>(ThemeTable<T> table, string key, T element)
    {
        if (!table.TryGetValue(key, out var list)) table[key] = list = new();
        list.Add(element);
    }

    /// <summary>Shows each image of the key with picture 0 of a one-picture key, else picture (colour + j) mod 4.</summary>
    public void SetImages(string key, int selectedColor, ThemeTable<Image> table) => SetImages(key, selectedColor, table, manager?.abDataPack);

    internal static void SetImages(string key, int selectedColor, ThemeTable<Image> table, ABDataPack? pack)
    {
        if (string.IsNullOrEmpty(key) || !table.TryGetValue(key, out var images)) return;
        var pictures = pack?.dictSprites.GetValueOrDefault(key) ?? [];
        int L = pictures.Length;
        for (int j = 0; j < images.Count; j++)
        {
            images[j].GameObject.SetActive(true);
            int idx = L == 1 ? 0 : ThemeConstants.GetMappedIndex(selectedColor, j);
            // A key of two or three pictures leaves what has no picture as it was.
            if (idx < L) images[j].Sprite = pictures[idx];
        }
    }
}

/// <summary>The scene-picture table of an applier.</summary>
public sealed class InGameSpritesHandler : Component
{
    public InGameThemeManager? manager;

    public void LoadReferences(InGameThemeManager m) => manager = m;

    public void PopulateSpriteDictionary(IEnumerable<string> sprites, ThemeTable<SpriteRenderer> table)
    {
        foreach (var path in sprites)
            if (ThemePaths.Find(path)?.GetComponent<SpriteRenderer>() is { } picture) AddPairInSpriteDict(ThemePaths.KeyOf(path), picture, table);
    }

    public void AddPairInSpriteDict(string key, SpriteRenderer picture, ThemeTable<SpriteRenderer> table) => InGameImagesHandler.Add(table, key, picture);

    /// <summary>Colours the key's scene pictures; sixteen of them under a four-picture key go in runs of four from the colour.</summary>
    public void SetSprites(string key, int selectedColor, ThemeTable<SpriteRenderer> table, int imgTotalColor, int totalToekns)
    {
        if (string.IsNullOrEmpty(key) || !table.TryGetValue(key, out var pictures)) return;
        var sheet = manager?.abDataPack?.dictSprites.GetValueOrDefault(key) ?? [];
        int L = sheet.Length, n = pictures.Count;
        Log.Info("Key: " + key);
        Log.Info("KeyCount: " + n);
        Log.Info("TotalTokens: " + totalToekns);
        if (L == 0) return;
        for (int c = 0; c < n; c++)
        {
            int idx = n <= imgTotalColor ? c : n == totalToekns ? c / L : c % L;
            int pick = L == 1 ? 0 : ThemeConstants.GetMappedIndex(selectedColor, idx);
            if (pick < L) pictures[c].Sprite = sheet[pick];
            if (key == "bg" && core.GameProperties.selectedTheme != 0) pictures[c].Color = Color.White;
        }
    }
}

/// <summary>The object table of an applier; crowns are hidden as they are added.</summary>
public sealed class InGameGameObjectsHandler : Component
{
    static readonly HashSet<string> Crowns = ["Crown2Player1", "Crown2Player2", "CrownPlayer1", "CrownPlayer2", "CrownPlayer3", "CrownPlayer4"];

    public InGameThemeManager? manager;

    public void LoadReferences(InGameThemeManager m) => manager = m;

    public void PopulateGameObjectDictionary(IEnumerable<string> gameObjectNames, ThemeTable<GameObject> table)
    {
        foreach (var path in gameObjectNames)
            if (ThemePaths.Find(path) is { } go) AddPairInGameObjectDict(ThemePaths.KeyOf(path), go, table);
    }

    public void AddPairInGameObjectDict(string key, GameObject go, ThemeTable<GameObject> table)
    {
        InGameImagesHandler.Add(table, key, go);
        if (Crowns.Contains(key)) go.SetActive(false);
    }
}
