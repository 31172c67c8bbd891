using System.Text.Json;
using System.Text.Json.Serialization;
using Tollaby.Engine;
using Tollaby.core;
using Tollaby.Platform;
using Tollaby.Platform.Storage;

namespace Tollaby.toolkit;

/// <summary>One known or searched screen object: where it was asked for, where it was found, and (when given ahead of time) the object.</summary>
public sealed class FindObjectData
{
    public enum findType { node = 0, image = 1, text = 2, button = 3, dialogBox = 4, rect = 5, imageRenderer = 6, sceneObject = 7, toggle = 8, animation = 9 }

    public string SearchPath = "";
    public string ScenePath = "";
    public string RuntimePath = "";
    public findType type;
    public string ActiveScene = "";
    public string nodeName = "";
    GameObject? m_editorSceneObject;
    object? m_Component;

    public FindObjectData() { }

    public FindObjectData(string SearchPath, string ActiveScene, findType type)
    {
        this.SearchPath = SearchPath;
        this.ActiveScene = ActiveScene;
        this.type = type;
    }

    public GameObject? EditorSceneObject { get => m_editorSceneObject is { IsDestroyed: false } g ? g : null; set => m_editorSceneObject = value; }
    public object? Component { get => m_Component; set => m_Component = value; }
}

public sealed class CAllSceneObjectData
{
    public List<FindObjectData> m_FindObjectData = new();
}

/// <summary>
/// Finds screen objects below a parent by a relative path and answers one of their components,
/// first from a table of objects given ahead of time (a JSON text or the scenes' <see cref="CObjectFinder"/>s).
/// Searches are counted and recorded without their objects, so only the given records save a search.
/// </summary>
public sealed class CObjectFinderManager : Component
{
    static readonly RunLocal<CObjectFinderManager?> m_Instance = new(() => null);
    public static CObjectFinderManager? Instance => m_Instance.Value;

    public string? m_objectTextAsset;
    public CAllSceneObjectData? m_AllSceneObjectData;
    public CAllSceneObjectData? m_AllSceneCloneObjectData;
    public int ObjectCount;
    public List<string> path = new();

    static string SceneName => EngineRuntime.Current.Scenes.ActiveName;

    protected override void OnCreate()
    {
        Log.Info("CObjectFinderManager created");
        m_Instance.Value = this;
        if (!string.IsNullOrEmpty(m_objectTextAsset))
        {
            try { m_AllSceneObjectData = JsonSerializer.Deserialize<CAllSceneObjectData>(m_objectTextAsset, JsonFields); }
            catch (JsonException e) { Log.Warn("object table unreadable: " + e.Message); }
        }
        m_AllSceneCloneObjectData ??= new CAllSceneObjectData();
    }

    static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true, TypeInfoResolver = FinderJson.Default };

    protected override void OnStart() => path = new List<string>();

    protected override void OnDestroy()
    {
        if (m_Instance.Value == this) m_Instance.Value = null;
    }

    // ---- lookups ----

    public Transform? FindNode(Transform parent, string a_path) => (Transform?)Find(parent, a_path, FindObjectData.findType.node);
    public Image? FindImage(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.image) as Image;
    public Label? FindText(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.text) as Label;
    public Button? FindButton(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.button) as Button;
    public RectTransform? FindRect(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.rect) as RectTransform;
    public SpriteRenderer? FindImageRenderer(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.imageRenderer) as SpriteRenderer;
    public SpriteAnimator? FindAnimation(Transform parent, string a_path) => Find(parent, a_path, FindObjectData.findType.animation) as SpriteAnimator;

    /// <summary>A known toggle record answers its toggle; otherwise the path is searched again below the parent.</summary>
    public Toggle? FindToggle(Transform parent, string a_path)
    {
        var r = AlreadyFindObjectData(a_path, parent.GameObject.Name, SceneName);
        if (r is { EditorSceneObject: not null, type: FindObjectData.findType.toggle, Component: Toggle t }) return t;
        if (r?.EditorSceneObject is null) FindObject(parent, a_path, FindObjectData.findType.toggle);
        return parent.Find(a_path)?.GameObject.GetComponent<Toggle>();
    }

    object? Find(Transform parent, string a_path, FindObjectData.findType kind)
    {
        var r = AlreadyFindObjectData(a_path, parent.GameObject.Name, SceneName);
        if (r?.EditorSceneObject is { } known)
            return r.type == kind && r.Component is not null ? r.Component : ComponentOf(known, kind);
        return FindObject(parent, a_path, kind) is { } child ? ComponentOf(child.GameObject, kind) : null;
    }

    /// <summary>An active object anywhere in the loaded scenes by its path from the root; a given record of the scene answers first.</summary>
    public GameObject? FindSceneObject(string a_path)
    {
        var r = m_AllSceneObjectData?.m_FindObjectData.FirstOrDefault(d => d.SearchPath == a_path && d.type == FindObjectData.findType.sceneObject);
        if (r is not null && r.ActiveScene == SceneName)
        {
            Log.Info(" " + a_path);
            if (r.EditorSceneObject is { } known) return known;
        }
        if (GameObject.FindByPath(a_path) is not { ActiveInHierarchy: true } found)
        {
            Log.Warn("Scene object not found : " + a_path);
            return null;
        }
        addObject(a_path, SceneName, FindObjectData.findType.sceneObject, found.Transform, found.Transform);
        return found;
    }

    /// <summary>The component of that kind on the object; its tree place for a node or the object itself.</summary>
    public static object? ComponentOf(GameObject g, FindObjectData.findType kind) => kind switch
    {
        FindObjectData.findType.node or FindObjectData.findType.sceneObject => g.Transform,
        FindObjectData.findType.image => g.GetComponent<Image>(),
        FindObjectData.findType.text => g.GetComponent<Label>(),
        FindObjectData.findType.button => g.GetComponent<Button>(),
        FindObjectData.findType.rect => g.RectTransform,
        FindObjectData.findType.imageRenderer => g.GetComponent<SpriteRenderer>(),
        FindObjectData.findType.toggle => g.GetComponent<Toggle>(),
        FindObjectData.findType.animation => g.GetComponent<SpriteAnimator>(),
        _ => null,
    };

    /// <summary>Searches below the parent, counts and records the search, and answers the child found.</summary>
    public Transform? FindObject(Transform parent, string a_path, FindObjectData.findType kind)
    {
        var child = parent.Find(a_path);
        ObjectCount++;
        path.Add(a_path + "_" + SceneName + "_" + parent.GameObject.Name + "_" + kind + "_" + ObjectCount);
        if (child is null) Log.Warn("Find transform is NUll " + parent.GameObject.Name + "  " + a_path);
        else addObject(a_path, SceneName, kind, parent, child);
        return child;
    }

    public FindObjectData? AlreadyFindObjectData(string a_path, string a_transormName, string a_sceneName)
    {
        var r = m_AllSceneObjectData?.m_FindObjectData.FirstOrDefault(d =>
            string.Equals(d.SearchPath, a_path, StringComparison.Ordinal) && string.Equals(d.ActiveScene, a_sceneName, StringComparison.Ordinal));
        if (r is null)
        {
            Log.Info("Object not Found in List : " + a_path + " " + a_transormName);
            return null;
        }
        if (string.Equals(r.nodeName, a_transormName, StringComparison.Ordinal) && r.ScenePath.Contains(a_transormName, StringComparison.Ordinal))
            return r.EditorSceneObject is not null ? r : null;
        Log.Info("Object not Found : " + a_path + " " + a_transormName + " " + r.nodeName);
        return null;
    }

    /// <summary>Records one search; copies made at run time go to the clone table every time.</summary>
    public void addObject(string a_path, string a_activescene, FindObjectData.findType kind, Transform parent, Transform found)
    {
        Log.Info("addObject Called...... " + a_path);
        m_AllSceneObjectData ??= new CAllSceneObjectData();
        var r = new FindObjectData(a_path, a_activescene, kind)
        {
            nodeName = parent.GameObject.Name,
            ScenePath = found.GetPath(),
            RuntimePath = found.GetPathUpto(parent.GameObject.Name),
        };
        Log.Info(found.GameObject.Name + " " + r.nodeName);
        Log.Info(r.ScenePath);
        Log.Info(r.RuntimePath);
        if (r.ScenePath.Contains("(Clone)", StringComparison.Ordinal))
        {
            (m_AllSceneCloneObjectData ??= new()).m_FindObjectData.Add(r);
            return;
        }
        if (!m_AllSceneObjectData.m_FindObjectData.Any(d => d.ScenePath == r.ScenePath && d.SearchPath == r.SearchPath))
            m_AllSceneObjectData.m_FindObjectData.Add(r);
    }

    /// <summary>Merges one record given by a scene: a new search path is taken whole, a known one without an object takes the given object.</summary>
    public void AddObjectFromScene(FindObjectData given)
    {
        m_AllSceneObjectData ??= new CAllSceneObjectData();
        var list = m_AllSceneObjectData.m_FindObjectData;
        var found = list.FirstOrDefault(d => d.SearchPath == given.SearchPath && d.ActiveScene == SceneName);
        if (found is null) { list.Add(given); return; }
        if (found.EditorSceneObject is not null || given.EditorSceneObject is not { } obj) return;
        found.EditorSceneObject = obj;
        found.Component = ComponentOf(obj, found.type);
    }

    /// <summary>The names from the root down to the object, joined with "/".</summary>
    public static string GetSceneObjectPath(GameObject obj) => obj.Transform.GetPath();

    public const string JsonFileName = "objectFinder.json";

    /// <summary>The folder <see cref="writeJson"/> writes to; the app's data folder when unset.</summary>
    public IDataFolder? Folder;

    /// <summary>Writes the text to <see cref="JsonFileName"/> in the data folder and logs where.</summary>
    public void writeJson(string text)
    {
        IDataFolder? folder = Folder;
        if (folder is null)
        {
            try { folder = EncryptedFileStore.Folder; }
            catch (InvalidOperationException) { }
        }
        if (folder is null)
        {
            Log.Warn("No data folder for " + JsonFileName);
            return;
        }
        try
        {
            folder.WriteAllText(JsonFileName, text ?? "");
            Log.Info(folder.Resolve(JsonFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(JsonFileName + " not written: " + e.Message);
        }
    }
}

/// <summary>Hands the records its scene gives, with their objects, to the finder when it is created.</summary>
public sealed class CObjectFinder : Component
{
    public List<FindObjectData> m_SceneObjectData = new();

    protected override void OnCreate()
    {
        if (CObjectFinderManager.Instance is not { } manager) return;
        foreach (var r in m_SceneObjectData) manager.AddObjectFromScene(r);
    }

    /// <summary>The first loaded object, active or not, whose full path is <paramref name="name"/>.</summary>
    public static GameObject? FindInActiveObjectByName(string name) => GameObject.FindByPath(name);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CAllSceneObjectData))]
sealed partial class FinderJson : JsonSerializerContext;
