using Tollaby.Platform;
using System.Numerics;
using System.Text.Json;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;

namespace Tollaby.themes;

/// <summary>Layout overrides of a board pack: {"data": [cells]}.</summary>
public sealed class ABConfig
{
    public List<ABConfigCell> data = new();

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true, TypeInfoResolver = ThemeJson.Default };

    /// <summary>The overrides in a pack's text; null when the text is not such a document.</summary>
    public static ABConfig? Parse(string? text)
    {
        if (text is null) return null;
        try
        {
            var config = JsonSerializer.Deserialize<ABConfig>(text, Json);
            if (config is null) return null;
            config.data ??= new();
            config.data.RemoveAll(c => c is null);
            return config;
        }
        catch (JsonException e)
        {
            Log.Warn("Packs: layout overrides not readable: " + e.Message);
            return null;
        }
    }

    public ABConfigCell? Find(string name) => data.Find(c => c.name == name);
}

/// <summary>One override of one named screen object; a field left at negative infinity is not overridden.</summary>
public sealed class ABConfigCell
{
    static readonly float N = float.NegativeInfinity;

    public string? name;
    public Vector3 position = new(N);
    public Vector2 anchoredPosition = new(N);
    public Vector3 scale = new(N);
    public Quaternion rotation = Quaternion.Identity;
    public Vector2 size = new(N);
    public Vector2 pivot = new(N);
    public Vector2 anchorMin = new(N);
    public Vector2 anchorMax = new(N);
    public float[]? color;
    public float edgeInset;
    public Vector2 edgeSize;
    public string parent = "";
    public int activeState = -1;
    public bool isAnimPlay;
    public bool isTokenRotate;
    public bool isDiceZoomOff;
    public Vector2 pos4p;
    public Vector2 pos56p;
    public Vector2 posMp;
    public float tokenVal_SingleBox;
    public float tokenVal_DoubleBox;
}

/// <summary>A pack material: how its animations blend and their tint. There is no shader to bind on this engine.</summary>
public sealed class PackMaterial
{
    public string blend = "alpha";
    public float[] tint = [1, 1, 1, 1];

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, TypeInfoResolver = ThemeJson.Default };

    public static PackMaterial? Parse(byte[]? bytes)
    {
        if (bytes is null) return null;
        try
        {
            var m = JsonSerializer.Deserialize<PackMaterial>(bytes, Json);
            if (m is null || m.blend is not ("alpha" or "additive") || m.tint is not { Length: 4 }) return null;
            return m;
        }
        catch (JsonException) { return null; }
    }

    public bool IsAdditive => blend == "additive";
}

/// <summary>The roll sound and two image sets of one dice pack: [0] the six faces, [1] the roll frames.</summary>
public sealed class ABDicePack
{
    public Sprite[][] spriteValues = [[], []];
    public AudioClip? audioClip;
    public int diceId;
}

/// <summary>A store dice pack: the same images and sound without an id.</summary>
public sealed class ABStoreDicePack
{
    public Sprite[][] spriteValues = [[], []];
    public AudioClip? audioClip;
}

/// <summary>One extracted board pack.</summary>
public sealed class ABDataPack
{
    public ABConfig? config;
    public ABConfig? config5;
    public ABConfig? config6;
    public ABConfig? configTeamUp;
    public string[] spriteNames = [];
    public readonly Dictionary<string, Sprite[]> dictSprites = new();
    public PackTemplate?[] animToken = new PackTemplate?[6];
    public PackTemplate?[] animTurnHighlighter = new PackTemplate?[4];
    public PackTemplate?[] animTurnHighlighter5P = new PackTemplate?[5];
    public PackTemplate?[] animTurnHighlighter6P = new PackTemplate?[6];
    public PackMaterial? matToken;
    public PackMaterial? matBoardAnim;
    public PackTemplate? boardAnim;
    public PackTemplate? bgAnim;
    public PackTemplate? uiAnim;
    public AudioClip?[] arrAudioClip = new AudioClip?[3];
    public Sprite[]? animTiles;
    public Sprite[][]? spriteValues;
    public Dictionary<int, Sprite[][]>? dictSpriteValues;
}
