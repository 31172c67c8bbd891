/*
 * Sets up a local Ludo match: the player count, the seats the computer plays, the names, and the
 * board scene to load. PlayersSelected starts a count afresh; each toggle then goes through
 * BotSelection, which marks the seat in GameProperties.LMP_Bots and raises OnBotToggle, and the
 * name field of that seat answers by storing a name through LudoNames. OnPlayLoacalMultiplayer
 * starts the match and loads the scene. Seats are read from object names by SeatOf, so renaming an
 * object can cut it off from its seat. The remaining components serve the team-up names, the
 * first-visit tip and the token pictures.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The local Ludo player-count screen: 2 to 6 players, which seats the computer plays, the names, and
/// play, which loads the board for the count.
/// </summary>
public sealed class PlayerSelectionLMP : Component
{
    public const string TipName = "tut";

    public static PlayerSelectionLMP? Instance { get => Owners.Find<PlayerSelectionLMP>(); set => Owners.Set(value); }

    public GameObject? PlayerSelection;
    /// <summary>The sub-screens for 2 to 6 players (index = count − 2).</summary>
    public GameObject?[] PlayerSelectionScrs = new GameObject?[5];
    /// <summary>
    /// Two players have no array, since at least two seats stay people and that count has none to
    /// give to the computer.
    /// </summary>
    public Toggle[] _BotTgl3P = [], _BotTgl4P = [], _BotTgl5P = [], _BotTgl6P = [];
    public Label? _BotCntTxt;
    public Button?[] _NumOfPlayerSelectionBtns = new Button?[5];
    public RectTransform? _BgRect;
    /// <summary>
    /// A running count, zeroed by PlayersSelected and moved by one in BotSelection; it is not
    /// recounted from LMP_Bots, so the two must change together.
    /// </summary>
    public int botCounter;
    public string botCntStrFormat = "{0}/{1}";
    public Toggle[]? bots;
    public GameObject? tut;
    /// <summary>Background sizes by count − 2, fitted to the portrait menu.</summary>
    public Vector2[] _BgRectSizeArray = [new(680, 720), new(680, 760), new(680, 760), new(680, 840), new(680, 920)];
    // One list of name fields per run: runs side by side must not hear each other's seats.
    static readonly RunLocal<Action<bool, int>?> botToggleInRun = new(() => null);
    /// <summary>
    /// Carries the toggle state and the seat. Name fields subscribe only while enabled, so a hidden
    /// field misses the call and reads the store again when it is next shown.
    /// </summary>
    public static event Action<bool, int>? OnBotToggle { add => botToggleInRun.Value += value; remove => botToggleInRun.Value -= value; }
    /// <summary>
    /// True while PlayersSelected switches the toggles off, so that BotSelection does not take
    /// those changes for the player's and drive botCounter below zero.
    /// </summary>
    public bool isSetupBusy;
    public bool pSelectionOn;

    protected override void OnCreate()
    {
        Instance = this;
        if (PlayerSelection?.Transform.Find(TipName) is { } t) tut = t.GameObject;
        tut?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer screen may have registered itself already, so only the current holder clears the
        // entry.
        if (Instance == this) Instance = null;
    }

    static GameManager? GM => GameManager._obj;

    public void OnSelectLMPMode()
    {
        if (Input.TouchCount > 1 || GM is not { } gm) return;
        gm.ResetAllModeBooleans();
        SoundManager._obj?.ButtonSound();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        // TokenSelection here still sees the count left from before; PlayersSelected(2) sets the
        // new one afterwards, and play works the colour out again.
        TokenSelection();
        pSelectionOn = true;
        PlayerSelection?.SetActive(true);
        PlayersSelected(2);
    }

    /// <summary>The board colour for three players: the colour position none of them holds, position 4 given as 0.</summary>
    public static int BoardColourFor3(int p1, int p2, int p3)
    {
        // Positions 1 to 4 add up to 10, so the missing one is 10 minus the sum: 1, 2 and 4 give 7
        // and so 3. With 4 missing the sum is 6, which gives 0. This holds only for three
        // different positions from 1 to 4.
        int s = p1 + p2 + p3;
        return s > 6 ? 10 - s : 0;
    }

    public void TokenSelection()
    {
        if (GM is not { } gm) return;
        // Counts other than 3 and 4 leave TOKEN_SELECTED as it was.
        if (gm.TOTAL_PALYERS == 4) gm.TOKEN_SELECTED = 0;
        else if (gm.TOTAL_PALYERS == 3) gm.TOKEN_SELECTED = BoardColourFor3(GameProperties.P1, GameProperties.P2, GameProperties.P3);
    }

    public void PlayersSelected(int num)
    {
        if (Input.TouchCount > 1 || GM is not { } gm || num is < 2 or > 6) return;
        isSetupBusy = true;
        try
        {
            SoundManager._obj?.ButtonSound();
            for (int n = 2; n <= 6; n++)
            {
                bool chosen = n == num;
                if (_NumOfPlayerSelectionBtns.ElementAtOrDefault(n - 2) is { } b) b.Interactable = !chosen;
                PlayerSelectionScrs.ElementAtOrDefault(n - 2)?.SetActive(chosen);
                if (chosen && _BgRect is { } bg && n - 2 < _BgRectSizeArray.Length) bg.SizeDelta = _BgRectSizeArray[n - 2];
            }
            // Must be set before UpdateBotCntText, which works out the number of free seats from
            // it.
            gm.TOTAL_PALYERS = num;
            // A count of 2 keeps the previous array, which is why the toggle step below also asks
            // for num > 2.
            bots = num switch { 3 => _BotTgl3P, 4 => _BotTgl4P, 5 => _BotTgl5P, 6 => _BotTgl6P, _ => bots };
            botCounter = 0;
            UpdateBotCntText();
            // Seven entries let seats 1 to 6 index the array directly; a new array also drops the
            // computer seats of the count chosen before.
            GameProperties.LMP_Bots = new int[7];
            if (num > 2 && bots is { Length: > 0 } shown)
            {
                // The visit is marked as soon as the tip is shown, not when OK is pressed, so the
                // tip does not return if the player leaves without answering it.
                if (!GameProperties.LMP_IS_TUT_VISIT && tut is { } tip)
                {
                    tip.SetActive(true);
                    GameProperties.LMP_IS_TUT_VISIT = true;
                    tip.GetComponent<TutLMPBotSelection>()?.ResetPosition(shown[^1].GameObject.RectTransform!);
                }
                // BotSelection may have hidden some of these toggles on an earlier visit to this
                // count, so each is shown again as well as switched off.
                foreach (var t in shown)
                {
                    t.GameObject.SetActive(true);
                    t.IsOn = false;
                }
            }
            // Comes after the chosen sub-screen is made active, because a disabled name field
            // would not hear the reset.
            ResetNames(num);
        }
        finally { isSetupBusy = false; }
    }

    /// <summary>The seat in an object name: the number after its first "_", 0 when there is none.</summary>
    public static int SeatOf(string objectName)
    {
        // "Player_3" gives 3. All the text after the first "_" has to be a number, so "Player_3_1"
        // gives 0. A signed number such as "_-1" parses too, so callers check the range
        // themselves.
        int i = objectName.IndexOf('_');
        return i >= 0 && int.TryParse(objectName.AsSpan(i + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public void BotSelection(Toggle toggle)
    {
        if (isSetupBusy || GM is not { } gm) return;
        int seat = SeatOf(toggle.GameObject.Name);
        if (seat is < 1 or > 6) return;
        var lmp = GameProperties.LMP_Bots ??= new int[7];
        lmp[seat] = toggle.IsOn ? 1 : 0;
        // Counts changes, not states: it relies on one call for each flip of a toggle.
        botCounter += toggle.IsOn ? 1 : -1;
        botToggleInRun.Value?.Invoke(toggle.IsOn, seat);
        UpdateBotCntText();
        // At least two seats stay people: the free toggles hide once the rest are computers.
        bool full = gm.TOTAL_PALYERS == botCounter + 2;
        // With 5 players and 3 computers, 5 equals 3 + 2, so the toggles still off are hidden.
        // Switching one computer off makes the count 2, and the hidden toggles come back.
        foreach (var t in bots ?? [])
            t.GameObject.SetActive(!full || t.IsOn);
    }

    public void UpdateBotCntText()
    {
        if (_BotCntTxt is not { } label) return;
        // Without a game manager the count is taken as 2, which leaves 0 free seats. Four players
        // with one computer read "1/2".
        int seats = Math.Max(0, (GM?.TOTAL_PALYERS ?? 2) - 2);
        label.Text = string.Format(CultureInfo.InvariantCulture, botCntStrFormat, botCounter, seats);
    }

    public static void ResetNames(int num)
    {
        // Only raises the event; the listening fields restore the default names and become
        // editable. LMP_Bots and botCounter are left to the caller.
        for (int seat = 1; seat <= num; seat++) botToggleInRun.Value?.Invoke(false, seat);
    }

    public void HidePlayerSelection23456()
    {
        // PlayersSelected locks the button of the chosen count, so all are freed here for the next
        // visit.
        foreach (var b in _NumOfPlayerSelectionBtns) if (b is not null) b.Interactable = true;
        pSelectionOn = false;
        PlayerSelection?.SetActive(false);
        LudoSetupBoxes.Banner(false);
        if (LMPModeSelection.instance is { } mode)
        {
            mode.GameObject.SetActive(true);
            mode.Transform.LocalScale = Vector3.One;
            mode.ShowGameModeUI();
        }
    }

    /// <summary>The board scene of a local player count.</summary>
    public static string SceneFor(int players) => players switch
    {
        6 => GameController.SixSeatScene,
        5 => GameController.FiveSeatScene,
        _ => GameController.LocalScene,
    };

    public void OnPlayLoacalMultiplayer()
    {
        if (Input.TouchCount > 1 || GM is not { } gm) return;
        SoundManager._obj?.ButtonSound();
        gm.ResetAllModeBooleans();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Local);
        // Run again now that the count is final, so that a three-player board gets its colour from
        // the current positions.
        TokenSelection();
        FirebaseAnalyticsManager.Instance?.LogScreen("mode_count", "All_Modes",
            string.Format(CultureInfo.InvariantCulture, "LMP-{0}P-{1}B", gm.TOTAL_PALYERS, botCounter));
        pSelectionOn = false;
        // Counts 2, 3 and 4 share one scene; only 5 and 6 have their own.
        EngineRuntime.Current.Scenes.Load(SceneFor(gm.TOTAL_PALYERS));
        LudoSetupBoxes.Banner(false);
    }
}

/// <summary>A name field of the player-count screen; its object name ends in "_" and its seat.</summary>
public sealed class PNameInputLMP : Component
{
    /// <summary>
    /// Indexed by seat; entry 0 is there to keep the index equal to the seat number.
    /// </summary>
    public static readonly string[] defaultNames = ["Player 0", "Player 1", "Player 2", "Player 3", "Player 4", "Player 5", "Player 6"];

    /// <summary>
    /// Fields that read their stored name again after an edit here ends. A field shows another's
    /// edit at once only if it is listed.
    /// </summary>
    public List<PNameInputLMP> _Notify = [];
    public int _PlayerId;
    public InputField? nameInput;

    protected override void OnCreate()
    {
        // A name without a seat number gives 0, and the IsSeat checks then keep this field from
        // reading or writing the store.
        _PlayerId = PlayerSelectionLMP.SeatOf(GameObject.Name);
        nameInput = GameObject.GetComponent<InputField>();
    }

    protected override void OnEnable()
    {
        PlayerSelectionLMP.OnBotToggle += OnBotToggle;
        nameInput?.OnEndEdit.AddListener(OnValueChange);
        UpdateName();
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable: a subscription left behind would pile up with each showing and let
        // a hidden field go on writing names.
        PlayerSelectionLMP.OnBotToggle -= OnBotToggle;
        nameInput?.OnEndEdit.RemoveListener(OnValueChange);
    }

    static bool IsSeat(int id) => id is >= 1 and <= 6;

    public void UpdateName()
    {
        if (!IsSeat(_PlayerId) || nameInput is null) return;
        nameInput.SetTextWithoutNotify(LudoNames.Read(_PlayerId));
    }

    public void OnBotToggle(bool isOn, int index)
    {
        // The event reaches the enabled fields of other seats too, so each one answers only for
        // its own.
        if (index != _PlayerId || !IsSeat(index)) return;
        // Stored first, because UpdateName below reads the text back. Switching the computer off
        // brings back the default name, not one typed earlier.
        UpdateGameProperties(isOn ? "Bot" : defaultNames[index]);
        if (nameInput is { } f) f.Interactable = !isOn;
        UpdateName();
    }

    public void OnValueChange(string text)
    {
        // Runs when an edit ends, not on each keystroke. The store is written before the listed
        // fields are told, since they read from it.
        UpdateGameProperties(text);
        NotifyAll();
    }

    public void UpdateGameProperties(string text)
    {
        if (IsSeat(_PlayerId)) LudoNames.Write(_PlayerId, text);
    }

    public void NotifyAll()
    {
        foreach (var f in _Notify) f.UpdateName();
    }
}

/// <summary>The stored player names by seat, through the keys of the chosen local mode.</summary>
public static class LudoNames
{
    public static string Read(int seat) => seat switch
    {
        1 => GameProperties.P_NAME_1, 2 => GameProperties.P_NAME_2, 3 => GameProperties.P_NAME_3,
        4 => GameProperties.P_NAME_4, 5 => GameProperties.P_NAME_5, 6 => GameProperties.P_NAME_6, _ => "",
    };

    public static void Write(int seat, string name)
    {
        // A seat outside 1 to 6 is ignored here, and Read answers it with an empty string.
        switch (seat)
        {
            case 1: GameProperties.P_NAME_1 = name; break;
            case 2: GameProperties.P_NAME_2 = name; break;
            case 3: GameProperties.P_NAME_3 = name; break;
            case 4: GameProperties.P_NAME_4 = name; break;
            case 5: GameProperties.P_NAME_5 = name; break;
            case 6: GameProperties.P_NAME_6 = name; break;
        }
    }
}

/// <summary>A name field of the team-up box ("Player_1" to "Player_6"), with the fields that mirror its seat.</summary>
public sealed class EnterPlayerName : Component
{
    public string name = "";
    public InputField? _nameText;
    public List<InputField> players_1 = [], players_2 = [], players_3 = [], players_4 = [], players_5 = [];

    int Seat => PlayerSelectionLMP.SeatOf(GameObject.Name);

    protected override void OnStart() => Reset();

    public void Reset()
    {
        // Puts back the names of all six seats, not just this field's, and runs whenever such a
        // field starts.
        for (int seat = 1; seat <= 6; seat++) LudoNames.Write(seat, PNameInputLMP.defaultNames[seat]);
        _nameText ??= GameObject.GetComponent<InputField>();
        _nameText?.SetTextWithoutNotify(LudoNames.Read(Seat));
    }

    public void onClickedInputBox(InputField field)
    {
        // Makes the clicked field the one whose text OnEndEditName will store.
        name = field.Text;
        _nameText = field;
    }

    /// <summary>
    /// Stores the edit under this field's own seat: the edit ends when the focus has already moved on,
    /// so the selected object may be another field.
    /// </summary>
    public void OnEndEditName()
    {
        int seat = Seat;
        if (seat is < 1 or > 6) return;
        if (_nameText is { } f) name = f.Text;
        LudoNames.Write(seat, name);
        // Read back so that this field and its mirrors show what the store holds. Setting the text
        // without notifying keeps the update from raising further change events.
        var stored = LudoNames.Read(seat);
        _nameText?.SetTextWithoutNotify(stored);
        foreach (var mirror in Mirrors(seat)) mirror.SetTextWithoutNotify(stored);
    }

    /// <summary>
    /// Seat 6 has no list, so its edit is stored and shown in its own field only.
    /// </summary>
    List<InputField> Mirrors(int seat) => seat switch
    {
        1 => players_1, 2 => players_2, 3 => players_3, 4 => players_4, 5 => players_5, _ => [],
    };
}

/// <summary>The first-visit tip on the computer-seat toggles: it points at the last toggle of the count.</summary>
public sealed class TutLMPBotSelection : Component
{
    public Button? okBtn;
    public RectTransform? rect, arrow, botIcon;

    protected override void OnCreate()
    {
        // References already set are kept. The popup is looked up first because the arrow and the
        // icon are searched for beneath it.
        rect ??= Transform.Find("popup")?.GameObject.RectTransform;
        arrow ??= rect?.Find("imgArrow")?.GameObject.RectTransform;
        botIcon ??= rect?.Find("imgBotIcon")?.GameObject.RectTransform;
        okBtn ??= GameObject.GetComponentInChildren<Button>(includeInactive: true);
    }

    protected override void OnEnable() => okBtn?.OnClick.AddListener(OnClickOK);
    protected override void OnDisable() => okBtn?.OnClick.RemoveListener(OnClickOK);

    public void OnClickOK() => GameObject.SetActive(false);

    public void ResetPosition(RectTransform target)
    {
        if (rect is null || target.Parent is not { } targetParent) return;
        // The popup takes the target's height, the arrow its x; the icon lies over the target.
        var popupParent = rect.Parent;
        // Anchored positions compare only under the same parent, so the popup moves beside the
        // target for the sum and then back, keeping its place on screen. With the target at (120,
        // -300) and the popup at x 40, it ends at (40, -300).
        rect.SetParent(targetParent, keepWorldPosition: true);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, target.AnchoredPosition.Y);
        rect.SetParent(popupParent, keepWorldPosition: true);
        if (botIcon is { } icon)
        {
            var iconParent = icon.Parent;
            // The world position need not be kept, as the next lines overwrite position, size and
            // scale. Under the target, a zero position puts the icon on its anchor point.
            icon.SetParent(target);
            icon.AnchoredPosition = Vector2.Zero;
            icon.SizeDelta = target.SizeDelta;
            icon.LocalScale = target.LocalScale;
            icon.SetParent(iconParent, keepWorldPosition: true);
        }
        // Has to follow the popup's move: an arrow lying beneath the popup is carried along by it,
        // and only its x is then corrected.
        if (arrow is { } a)
        {
            var arrowParent = a.Parent;
            a.SetParent(targetParent, keepWorldPosition: true);
            a.AnchoredPosition = new Vector2(target.AnchoredPosition.X, a.AnchoredPosition.Y);
            a.SetParent(arrowParent, keepWorldPosition: true);
        }
    }
}

/// <summary>The token-style popup: its choice changes nothing, the tokens keep their default pictures.</summary>
public sealed class TokenStyleSelectionUI : Component
{
    public static TokenStyleSelectionUI? instance { get => Owners.Find<TokenStyleSelectionUI>(); set => Owners.Set(value); }

    public GameObject? tokenStylePopupParent;
    public Toggle? toggleDefaultToken, toggleStylishToken;

    protected override void OnCreate()
    {
        instance = this;
        tokenStylePopupParent ??= Transform.Find("TokenStyleParent")?.GameObject;
        toggleDefaultToken ??= tokenStylePopupParent?.Transform.Find("ToggleDefaultToken")?.GameObject.GetComponent<Toggle>();
        toggleStylishToken ??= tokenStylePopupParent?.Transform.Find("ToggleStylishToken")?.GameObject.GetComponent<Toggle>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ResetToDefault()
    {
        // Set without notifying, so OnToggle is called explicitly on the next line.
        toggleDefaultToken?.SetIsOnWithoutNotify(true);
        OnToggle(0);
    }

    public void OnToggle(int tokenVal) => _ = tokenVal;

    public void Show() => LudoSetupBoxes.Open(tokenStylePopupParent, 0.25f);
    public void Hide() => LudoSetupBoxes.Close(tokenStylePopupParent, 0.25f);
}

public enum TOKEN_STYLE_6P { Blue, Yellow, Purple, Red, Green, Orange }

public sealed class StylishTokenData
{
    public TOKEN_STYLE_6P tokenSpriteType;
    public Vector2 tokenSize;
}

/// <summary>On a token picture: it keeps the picture and size it was made with and puts them back each time it shows.</summary>
public sealed class StylishTokenFixer : Component
{
    public Sprite? originalSprite;
    public Vector2 originalSize;
    public int currTokenTheme;
    public List<StylishTokenData> stylishTokenDataList = [];
    public bool isCheckingDone, isInGameToken;

    /// <summary>
    /// The original has to be taken before Checking first runs, or the picture would be replaced by
    /// an empty one and the size by zero.
    /// </summary>
    protected override void OnCreate() => LoadOriginalRef();
    protected override void OnEnable() => Checking();

    /// <summary>
    /// Takes whatever the token shows at that moment, so calling it after a picture change makes
    /// the changed picture the one to restore.
    /// </summary>
    public void LoadOriginalRef()
    {
        originalSprite = GameObject.GetComponent<Image>()?.Sprite;
        originalSize = GameObject.RectTransform?.SizeDelta ?? Vector2.Zero;
    }

    public void Checking()
    {
        // A picture or size changed while the token is showing lasts only until it is next
        // enabled. Objects without an Image or a RectTransform skip that part.
        if (GameObject.GetComponent<Image>() is { } img) img.Sprite = originalSprite;
        if (GameObject.RectTransform is { } rt) rt.SizeDelta = originalSize;
        isCheckingDone = true;
    }
}
