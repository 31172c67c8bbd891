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
        if (batch is { } b && b.Plan.Ids.TryGetValue(path, out int id)) return b.Found[id];
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.Roots)
                if (Search(root, parts) is { } found) return found;
        return null;
    }

    /// <summary>One listed path: its pieces and its place among the batch's answers.</summary>
    sealed record Wanted(int Id, string[] Parts)
    {
        public string Name => Parts[^1];
    }

    /// <summary>What a set of key lists asks for, worked out once for the lists: every match opens with the same ones.</summary>
    sealed class Plan
    {
        public readonly string[][] Lists;
        public readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
        // The wanted paths by their name's length and last letter: most names in a scene land on an empty
        // bucket, so the walk compares few of them and hashes none.
        readonly Wanted[]?[] buckets = new Wanted[]?[Buckets];
        const int Buckets = 32 * 32;

        static int BucketOf(string name) => name.Length == 0 ? 0 : (name.Length & 31) << 5 | (name[^1] & 31);

        public Plan(string[][] lists)
        {
            Lists = lists;
            foreach (var list in lists)
                foreach (var path in list)
                {
                    var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length == 0 || Ids.ContainsKey(path)) continue;
                    var wanted = new Wanted(Ids.Count, parts);
                    Ids[path] = wanted.Id;
                    ref var bucket = ref buckets[BucketOf(wanted.Name)];
                    bucket = [.. bucket ?? [], wanted];
                }
        }

        public bool Asks(string[][] lists)
        {
            if (lists.Length != Lists.Length) return false;
            for (int i = 0; i < lists.Length; i++)
                if (!ReferenceEquals(lists[i], Lists[i])) return false;
            return true;
        }

        /// <summary>The paths whose name may be <paramref name="name"/> (their names still to be compared), or null.</summary>
        public Wanted[]? Bucket(string name) => buckets[BucketOf(name)];
    }

    /// <summary>A batch's answers: the first match of each listed path, found by one walk.</summary>
    sealed class Answers(Plan plan)
    {
        public readonly Plan Plan = plan;
        public readonly GameObject?[] Found = new GameObject?[plan.Ids.Count];
        public int Left = plan.Ids.Count;
    }

    [ThreadStatic] static Answers? batch;
    [ThreadStatic] static Plan? lastPlan;

    /// <summary>
    /// Until the returned scope ends, lookups of the paths in <paramref name="pathLists"/> answer from one walk of
    /// the loaded objects made now (the same first match as a search of its own; other paths are searched as
    /// usual): for a run of lookups over objects that are not added, moved or removed meanwhile. The walk ends
    /// once every listed path has its first match.
    /// </summary>
    public static BatchScope Batch(params string[][] pathLists)
    {
        if (batch is not null) return new BatchScope(false);
        var answers = new Answers(PlanFor(pathLists));
        if (answers.Left > 0) WalkLoaded(answers);
        batch = answers;
        return new BatchScope(true);
    }

    static void WalkLoaded(Answers answers)
    {
        foreach (var s in EngineRuntime.Current.Scenes.LoadedScenes)
            foreach (var root in s.Roots)
                if (Walk(root, answers)) return;
    }

    /// <summary>
    /// Until the returned scope ends, lookups of the paths in <paramref name="pathLists"/> answer from <paramref name="made"/>
    /// alone, with no walk of the loaded objects: each path's answer is the first of them in tree order whose name and
    /// parents match. That is a search's answer when they are every loaded object carrying a listed name: for a scene
    /// that built all the objects its lists name and hands them over. Other paths are searched as usual.
    /// </summary>
    public static BatchScope Among(IReadOnlyList<GameObject> made, params string[][] pathLists)
    {
        if (batch is not null) return new BatchScope(false);
        var answers = new Answers(PlanFor(pathLists));
        var scenes = EngineRuntime.Current.Scenes;
        for (int i = 0; i < made.Count; i++)
        {
            var g = made[i];
            if (answers.Plan.Bucket(g.Name) is not { } wanted || !Reachable(g, scenes)) continue;
            foreach (var w in wanted)
                if (string.Equals(w.Name, g.Name) && ParentsMatch(g, w.Parts) && (answers.Found[w.Id] is not { } held || Before(g, held, scenes)))
                    answers.Found[w.Id] = g;
        }
        batch = answers;
        return new BatchScope(true);
    }

    static Plan PlanFor(string[][] pathLists) =>
        lastPlan is { } last && last.Asks(pathLists) ? last : lastPlan = new Plan([.. pathLists]);

    // What a search reaches: an object of a loaded scene with no destroyed object on its way down from the root.
    static bool Reachable(GameObject g, SceneManager scenes)
    {
        var t = g.Transform;
        for (; t.Parent is { } p; t = p)
            if (t.GameObject.IsDestroyed) return false;
        var root = t.GameObject;
        return !root.IsDestroyed && (root.Scene == scenes.Active || root.Scene == scenes.KeptScene);
    }

    // Whether a search visits a before b: the active scene before the kept one, then the sibling places from the root down.
    static bool Before(GameObject a, GameObject b, SceneManager scenes)
    {
        Span<int> pa = stackalloc int[MaxDepth], pb = stackalloc int[MaxDepth];
        int na = TreePlace(a, scenes, pa), nb = TreePlace(b, scenes, pb);
        if (na < 0 || nb < 0) return false;
        for (int i = 0; i < na && i < nb; i++)
            if (pa[i] != pb[i]) return pa[i] < pb[i];
        return na < nb;
    }

    const int MaxDepth = 64;

    // The scene's order (active 0, kept 1), the root's place and each place below it, into place; its length, or -1 when deeper than place holds.
    static int TreePlace(GameObject g, SceneManager scenes, Span<int> place)
    {
        int depth = 0;
        for (var t = g.Transform; t.Parent is not null; t = t.Parent) depth++;
        if (depth + 2 > place.Length) return -1;
        int at = depth + 1;
        var here = g.Transform;
        for (; here.Parent is { } p; here = p) place[at--] = PlaceAmong(p, here);
        var root = here.GameObject;
        var scene = root.Scene == scenes.Active ? scenes.Active : scenes.KeptScene;
        place[at--] = PlaceAmong(scene.Roots, root);
        place[at] = scene == scenes.Active ? 0 : 1;
        return depth + 2;
    }

    static int PlaceAmong(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (ReferenceEquals(parent.GetChild(i), child)) return i;
        return -1;
    }

    static int PlaceAmong(IReadOnlyList<GameObject> roots, GameObject root)
    {
        for (int i = 0; i < roots.Count; i++)
            if (ReferenceEquals(roots[i], root)) return i;
        return -1;
    }

    public readonly struct BatchScope(bool owns) : IDisposable
    {
        public void Dispose() { if (owns) batch = null; }
    }

    // In the order a search visits them, so the first object whose parents match is each path's search answer.
    // True once every path has its answer.
    static bool Walk(GameObject g, Answers answers)
    {
        if (g.IsDestroyed) return false;
        var name = g.Name;
        if (answers.Plan.Bucket(name) is { } wanted)
            foreach (var w in wanted)
                if (answers.Found[w.Id] is null && string.Equals(w.Name, name) && ParentsMatch(g, w.Parts))
                {
                    answers.Found[w.Id] = g;
                    if (--answers.Left == 0) return true;
                }
        var t = g.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Walk(t.GetChild(i).GameObject, answers)) return true;
        return false;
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
