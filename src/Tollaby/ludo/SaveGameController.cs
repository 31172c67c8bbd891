using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The saved local Ludo games: one strip per kept game (at most five, newest first) with its name,
/// time, player count and seats; a strip resumes its game or, after a confirmation, leaves the list.
/// The list is built again from the store each time it starts, opens or loses a game.
/// </summary>
public sealed class SaveGameController : Component
{
    public const float ClosedX = -3090f, FirstStripY = -78.5f, StripStep = 152f, ConfirmTime = 0.25f;

    public static SaveGameController? Instance { get => Owners.Find<SaveGameController>(); set => Owners.Set(value); }

    public GameObject? rtRemoveConfirm, btnSavedGames, savedGameScreen, SavedGameRoot;
    /// <summary>The line an empty list shows in place of strips.</summary>
    public GameObject? noSavedGames;
    /// <summary>Makes one strip under the root: the scene's template.</summary>
    public Func<Transform, LocalSaveData>? savedStrip;
    /// <summary>Seat colours and token pictures by colour number (entry 0 unused): 1-4, 1-5, 1-6.</summary>
    public Color[] color234PlayersMode = [], color5PlayersMode = [], color6PlayersMode = [];
    public Sprite?[] sprite234PlayersMode = [], sprite5PlayersMode = [], sprite6PlayersMode = [];
    public bool bIsPanelOpen, isConfirmSaveGamePanelOn;
    public int players = 2;
    public string game_id = "";
    /// <summary>The player-count screen shows (the banner comes back when the list closes over it).</summary>
    public Func<bool> playerCountScreenShown = () => false;

    static readonly Vector2[] ShrunkRatios = [OrthoCamSize.ASPECT_3_4, OrthoCamSize.ASPECT_5_8, OrthoCamSize.ASPECT_139_199, OrthoCamSize.ASPECT_41_59];

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart() => SetDataForSavedData();

    public void SetDataForSavedData()
    {
        if (SavedGameRoot is { } root)
            for (int i = root.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(root.Transform.GetChild(i).GameObject);
        if (savedGameScreen is { } screen && screen.Transform.ChildCount > 0)
        {
            var ratio = AspectRatio.GetAspectRatio();
            if (ShrunkRatios.Any(r => r == ratio)) screen.Transform.GetChild(0).LocalScale = new Vector3(0.85f, 0.85f, 1);
        }
        if (GameManager._obj is { } gm) gm.bIsFromSavedGames = false;
        var ids = SavedGames.Ids().Take(SavedGames.Kept).ToList();
        noSavedGames?.SetActive(ids.Count == 0);
        if (ids.Count == 0)
        {
            btnSavedGames?.SetActive(false);
            bIsPanelOpen = false;
            MoveScreen(ClosedX);
            if (playerCountScreenShown()) ThirdParties.i?.ShowBanner();
            return;
        }
        btnSavedGames?.SetActive(true);
        for (int i = 0; i < ids.Count; i++) MakeStrip(i, ids[i]);
    }

    void MoveScreen(float x)
    {
        if (savedGameScreen?.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(x, 0);
    }

    void MakeStrip(int i, string id)
    {
        if (savedStrip is null || SavedGameRoot is null) return;
        // A record that does not read still gets its strip, so it can be removed.
        JsonElement r = default;
        try
        {
            using var doc = JsonDocument.Parse(GameProperties.ReadPlainText(id) is { Length: > 0 } t ? t : "{}");
            r = doc.RootElement.Clone();
        }
        catch (JsonException) { }
        var strip = savedStrip(SavedGameRoot.Transform);
        strip.GameObject.RectTransform!.AnchoredPosition = new Vector2(0, FirstStripY - StripStep * i);
        strip.Transform.LocalScale = Vector3.One;
        strip.GAME_ID = id;
        players = Math.Clamp(Number(r, "TOTAL_PLAYERS", 2), 2, 6);
        // A seat taken out of the match is no longer one of its players.
        var removed = RemovedEntries(r, players);
        int inPlay = players - removed.Count;
        strip.SetTexts(Text(r, "GameName"), "Date:-" + Text(r, "DateTime"), "Game Type:-" + inPlay.ToString(CultureInfo.InvariantCulture) + " Players");
        strip.TotalPlayers = players;
        strip.tokenSelected = Number(r, "TOKEN_SELECTED", 0);
        var names = GameManager.StringToList(Text(r, players == 3 ? "3P_Names" : "P_Names"));
        if (names.Count == 0) names = GameManager.StringToList(Text(r, "P_Names"));
        var seats = strip.ShowLayout(players);
        for (int k = 0; k < seats.Count; k++)
        {
            int c = ColourNumber(players, k, strip.tokenSelected);
            var (colours, sprites) = players switch
            {
                5 => (color5PlayersMode, sprite5PlayersMode),
                6 => (color6PlayersMode, sprite6PlayersMode),
                _ => (color234PlayersMode, sprite234PlayersMode),
            };
            seats[k].Show(k < names.Count ? names[k] : "", c < colours.Length ? colours[c] : Color.White, c < sprites.Length ? sprites[c] : null);
            seats[k].Colour.GameObject.SetActive(!removed.Contains(k));
        }
    }

    /// <summary>The strip's seat entries whose seat was taken out ("playerIsLive" 0); two seats never lose one.</summary>
    static HashSet<int> RemovedEntries(JsonElement r, int players)
    {
        var removed = new HashSet<int>();
        if (players <= 2 || r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("PDATA", out var pdata) || pdata.ValueKind != JsonValueKind.Array) return removed;
        int k = 0;
        foreach (var seat in pdata.EnumerateArray())
        {
            if (k >= players) break;
            if (seat.ValueKind == JsonValueKind.Object && seat.TryGetProperty("playerIsLive", out var live) && live.TryGetInt32(out int v) && v == 0) removed.Add(k);
            k++;
        }
        return removed;
    }

    /// <summary>The colour number of seat entry <paramref name="k"/> of a strip.</summary>
    public static int ColourNumber(int players, int k, int tokenSelected) => players switch
    {
        2 => tokenSelected == 0 ? (k == 0 ? 1 : 3) : (k == 0 ? 2 : 4),
        3 or 4 => (k + tokenSelected) % 4 + 1,
        _ => k + 1,
    };

    static string Text(JsonElement r, string name) =>
        r.ValueKind == JsonValueKind.Object && r.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText() : "";

    static int Number(JsonElement r, string name, int fallback) =>
        int.TryParse(Text(r, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    public void ShowSavedGames()
    {
        if (Input.TouchCount > 1) return;
        // Open or closed as the player saw it: refreshing an empty list moves the screen off, and
        // reading the position after that would open the list again on every Close.
        bool opening = savedGameScreen?.RectTransform is { } before && before.AnchoredPosition.X < 0;
        SetDataForSavedData();
        if (savedGameScreen?.RectTransform is not { } rt) return;
        if (opening)
        {
            MoveScreen(0);
            bIsPanelOpen = true;
            ThirdParties.i?.HideBanner();
            return;
        }
        HideConfirmation();
        bIsPanelOpen = false;
        MoveScreen(ClosedX);
        if (playerCountScreenShown()) ThirdParties.i?.ShowBanner();
    }

    public void ShowConfirmation(string gameId)
    {
        game_id = gameId;
        isConfirmSaveGamePanelOn = true;
        if (rtRemoveConfirm is null) return;
        rtRemoveConfirm.SetActive(true);
        rtRemoveConfirm.Transform.ScaleTo(Vector3.One, ConfirmTime).SetEase(Ease.OutBack);
    }

    public void HideConfirmation()
    {
        isConfirmSaveGamePanelOn = false;
        game_id = "";
        if (rtRemoveConfirm is { } box) box.Transform.ScaleTo(Vector3.Zero, ConfirmTime).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    /// <summary>Takes the game out of the list, and its record out of the store (nothing reads it again).</summary>
    public void RemoveGame()
    {
        var ids = SavedGames.Ids();
        string id = game_id;
        if (ids.Remove(id)) GameProperties.DeleteKey(id);
        GameProperties.ALL_IDS = string.Join("_", ids);
        SetDataForSavedData();
        HideConfirmation();
    }
}

/// <summary>One saved game's strip: its texts, and per player count a layout of seats.</summary>
public sealed class LocalSaveData : Component
{
    public Label? GameName, GameTime, GameDetails;
    public int TotalPlayers, tokenSelected;
    public string GAME_ID = "";
    /// <summary>Part 5 of the strip: one seat layout per player count (child index = count).</summary>
    public Transform? layouts;

    public readonly record struct SeatEntry(Image Colour, Image Token, Label Name)
    {
        public void Show(string name, Color colour, Sprite? token)
        {
            Colour.Color = colour;
            if (token is not null) Token.Sprite = token;
            Name.Color = Color.White;
            Name.Text = name;
        }
    }

    public void SetTexts(string name, string time, string details)
    {
        if (GameName is not null) GameName.Text = name;
        if (GameTime is not null) GameTime.Text = time;
        if (GameDetails is not null) GameDetails.Text = details;
    }

    /// <summary>Shows the layout for <paramref name="count"/> players and answers its seat entries.</summary>
    public List<SeatEntry> ShowLayout(int count)
    {
        var seats = new List<SeatEntry>();
        if (layouts is null) return seats;
        for (int i = 0; i < layouts.ChildCount; i++) layouts.GetChild(i).GameObject.SetActive(i == count);
        if (count >= layouts.ChildCount) return seats;
        var layout = layouts.GetChild(count);
        for (int k = 0; k < layout.ChildCount; k++)
        {
            var e = layout.GetChild(k);
            if (e.GameObject.GetComponent<Image>() is { } colour && e.ChildCount > 1 && e.GetChild(0).GameObject.GetComponent<Image>() is { } token
                && e.GetChild(1).GameObject.GetComponent<Label>() is { } name)
                seats.Add(new SeatEntry(colour, token, name));
        }
        return seats;
    }

    /// <summary>The strip's remove button.</summary>
    public void ShowConfirmScreen() => SaveGameController.Instance?.ShowConfirmation(GAME_ID);

    /// <summary>Resumes the game in the match scene of its player count.</summary>
    public void OnClickPlay()
    {
        if (Input.TouchCount > 1 || GameManager._obj is not { } gm) return;
        SoundManager._obj?.ButtonSound();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        gm.bIsFromSavedGames = true;
        gm.LMPSavedID = GAME_ID;
        gm.TOTAL_PALYERS = TotalPlayers;
        gm.TOKEN_SELECTED = tokenSelected;
        gm.LMPSavedName = GameName?.Text ?? "";
        EngineRuntime.Current.Scenes.Load(TotalPlayers switch { 6 => GameController.SixSeatScene, 5 => GameController.FiveSeatScene, _ => GameController.LocalScene });
    }
}
