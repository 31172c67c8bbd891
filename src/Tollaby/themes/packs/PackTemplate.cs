using System.Numerics;
using System.Text.Json;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>
/// An object template of a pack: a named node tree. A node may run frames of one of the pack's image
/// sheets, emit particles from a sheet, and hold named one-shot animations ("triggers") played on demand.
/// Positions and sizes are in interface units of the parent.
/// </summary>
public sealed class PackTemplate
{
    public const int MaxNodes = 256;
    public const int MaxDepth = 8;

    public sealed class SheetAnim
    {
        public string sheet = "";
        public float fps = 12;
        public bool loop = true;
    }

    public sealed class Particles
    {
        public string sheet = "";
        public float rate = 10;
        public float life = 2;
        public float[] velocity = [0, -40];
        public float size = 24;
    }

    public sealed class Node
    {
        public string name = "";
        public bool active = true;
        public float[] position = [0, 0, 0];
        public float[] scale = [1, 1, 1];
        public float[] size = [100, 100];
        public float rotationSpeed;
        public int sortingOrder;
        public SheetAnim? sprite;
        public Particles? particles;
        public Dictionary<string, SheetAnim>? triggers;
        public List<Node>? children;
    }

    public Node root = new();

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, MaxDepth = MaxDepth * 3 + 4, TypeInfoResolver = ThemeJson.Default };

    /// <summary>The template in a pack's bytes; null unless it is a bounded, well-formed tree.</summary>
    public static PackTemplate? Parse(byte[]? bytes)
    {
        if (bytes is null) return null;
        try
        {
            var root = JsonSerializer.Deserialize<Node>(bytes, Json);
            int count = 0;
            return root is not null && IsSound(root, 0, ref count) ? new PackTemplate { root = root } : null;
        }
        catch (JsonException) { return null; }
    }

    static bool IsSound(Node n, int depth, ref int count)
    {
        if (++count > MaxNodes || depth > MaxDepth || n.name is null || n.position is not { Length: 3 } || n.scale is not { Length: 3 } || n.size is not { Length: 2 }) return false;
        if (n.sprite is { fps: <= 0 or > 120 } || n.particles is { rate: < 0 or > 200, life: <= 0 or > 30 } || n.particles?.velocity is not (null or { Length: 2 })) return false;
        if (n.triggers is not null && n.triggers.Values.Any(t => t is null || t.fps is <= 0 or > 120)) return false;
        foreach (var c in n.children ?? [])
            if (c is null || !IsSound(c, depth + 1, ref count)) return false;
        return true;
    }

    /// <summary>Builds the tree under <paramref name="parent"/> as interface objects, its pictures taken from <paramref name="sheets"/>.</summary>
    public GameObject Instantiate(Transform parent, IReadOnlyDictionary<string, Sprite[]> sheets, PackMaterial? material = null) =>
        Build(root, parent, sheets, material);

    static GameObject Build(Node n, Transform parent, IReadOnlyDictionary<string, Sprite[]> sheets, PackMaterial? material)
    {
        var go = GameObject.CreateUI(n.name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(n.size[0], n.size[1]);
        rt.AnchoredPosition = new Vector2(n.position[0], n.position[1]);
        go.Transform.LocalScale = new Vector3(n.scale[0], n.scale[1], n.scale[2]);
        if (n.sprite is not null || n.triggers is not null || n.rotationSpeed != 0)
        {
            var image = go.AddComponent<Image>();
            image.PreserveAspect = true;
            // Animations are decoration: taps go through them to what they cover.
            image.RaycastTarget = false;
            if (material is not null) image.Color = new Color(material.tint[0], material.tint[1], material.tint[2], material.tint[3]);
            var player = go.AddComponent<PackSheetPlayer>();
            player.Set(n, sheets);
        }
        if (n.particles is { } p && sheets.TryGetValue(p.sheet, out var frames) && frames.Length > 0)
            go.AddComponent<PackParticles>().Set(p, frames);
        foreach (var c in n.children ?? []) Build(c, go.Transform, sheets, material);
        go.SetActive(n.active);
        return go;
    }
}

/// <summary>Runs one node's sheet frames, its spin, and its named one-shot animations.</summary>
public sealed class PackSheetPlayer : Component
{
    Sprite[] frames = [];
    float fps = 12, time, spin;
    bool loop = true;
    Sprite[] idle = [];
    float idleFps;
    Dictionary<string, (Sprite[] Frames, float Fps)> triggers = new();
    Image? image;

    internal void Set(PackTemplate.Node n, IReadOnlyDictionary<string, Sprite[]> sheets)
    {
        if (n.sprite is { } s && sheets.TryGetValue(s.sheet, out var f)) { frames = idle = f; fps = idleFps = s.fps; loop = s.loop; }
        spin = n.rotationSpeed;
        foreach (var (name, t) in n.triggers ?? [])
            if (sheets.TryGetValue(t.sheet, out var tf)) triggers[name] = (tf, t.fps);
        image = GetComponent<Image>();
        Draw(0);
    }

    public IReadOnlyCollection<string> Triggers => triggers.Keys;

    /// <summary>The one-shot animation playing now, or null on the node's own frames.</summary>
    public string? Playing { get; private set; }

    /// <summary>Plays a named animation once, then returns to the node's own frames; false when the node has none of that name.</summary>
    public bool SetTrigger(string name)
    {
        if (!triggers.TryGetValue(name, out var t)) return false;
        Playing = name;
        frames = t.Frames;
        fps = t.Fps;
        loop = false;
        time = 0;
        Draw(0);
        return true;
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (spin != 0) Transform.LocalRotation = (Transform.LocalRotation + spin * Time.DeltaTime) % 360f;
        if (frames.Length == 0 || image is null) return;
        int i = (int)(time * fps);
        if (i >= frames.Length && !loop)
        {
            // A one-shot ends on the node's own frames.
            frames = idle;
            fps = idleFps;
            loop = true;
            Playing = null;
            time = 0;
            i = 0;
        }
        Draw(i);
    }

    // A node between one-shots has no picture, and shows nothing rather than a blank rectangle.
    void Draw(int i)
    {
        if (image is null) return;
        image.Enabled = frames.Length > 0;
        if (frames.Length > 0) image.Sprite = frames[i % frames.Length];
    }
}

/// <summary>Pictures from a sheet born at a rate across the node's width and drifting for their life.</summary>
public sealed class PackParticles : Component
{
    PackTemplate.Particles p = new();
    Sprite[] frames = [];
    readonly List<(GameObject Go, float Age)> live = new();
    float owed;
    int born;

    internal void Set(PackTemplate.Particles particles, Sprite[] sheet)
    {
        p = particles;
        frames = sheet;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var size = RectTransform!.SizeDelta;
        owed += p.rate * dt;
        while (owed >= 1 && live.Count < 64)
        {
            owed -= 1;
            born++;
            var go = GameObject.CreateUI("particle", Transform);
            var rt = go.RectTransform!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(p.size, p.size);
            // A fixed sequence across the width, so two runs look alike.
            float x = ((born * 0.618034f) % 1f - 0.5f) * size.X;
            // Falling pictures start at the top edge, rising ones at the bottom.
            rt.AnchoredPosition = new Vector2(x, p.velocity[1] < 0 ? size.Y / 2 : -size.Y / 2);
            var img = go.AddComponent<Image>();
            img.RaycastTarget = false;
            img.Sprite = frames[born % frames.Length];
            live.Add((go, 0));
        }
        if (owed > 1) owed = 1;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (go, age) = live[i];
            age += dt;
            if (age >= p.life) { GameObject.Destroy(go); live.RemoveAt(i); continue; }
            live[i] = (go, age);
            go.RectTransform!.AnchoredPosition += new Vector2(p.velocity[0], p.velocity[1]) * dt;
            if (go.GetComponent<Image>() is { } img) img.Color = new Color(1, 1, 1, 1 - age / p.life);
        }
    }
}
