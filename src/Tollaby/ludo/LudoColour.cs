using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.ludo;

/// <summary>
/// The token-colour popup before a Ludo match: the player's colour and, for a computer match, two or
/// four seats; play starts the mode the menu set.
/// </summary>
public sealed class SelectToken : Component
{
    public const string Token234Key = "TOKEN234";

    public static SelectToken? Instance { get => Owners.Find<SelectToken>(); set => Owners.Set(value); }

    /// <summary>The colour toggles' parent: child n is colour n.</summary>
    public Transform? toggleGroup;
    public bool bSelectTokenOn;
    /// <summary>The player-count toggles' parent: child 0 two players, child 1 four.</summary>
    public Transform? toggleGroupPlayer;
    /// <summary>Every toggle inside the popup in order; entry n is the toggle of colour n.</summary>
    public Toggle[]? toggles;
    public event Action? resetToggles;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        int seats = Math.Clamp(Menu.ComputerSeats, 0, 1);
        if (toggleGroupPlayer is { } players && seats < players.ChildCount)
            players.GetChild(seats).GameObject.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
        toggles = [.. GameObject.GetComponentsInChildren<Toggle>(includeInactive: true)];
        int colour = GameProperties.selectedTokenColor;
        if (colour >= 0 && colour < toggles.Length) toggles[colour].SetIsOnWithoutNotify(true);
    }

    static GameManager? GM => GameManager._obj;
    static ILudoSetupMenu Menu => Owners.Get<ILudoSetupMenu>();

    public void ShowTokenSelection()
    {
        if (GM is not { } gm) return;
        bSelectTokenOn = true;
        // A fresh computer match: a saved game's resume must not ride along.
        gm.ResetAllModeBooleans();
        gm.Match.StartMatch(MatchGame.Ludo, MatchMode.Computer);
        ThirdParties.i?.ShowBanner();
        Tweens.Kill(Transform);
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
        SetPlayerTokenUI();
        resetToggles?.Invoke();
    }

    public void OnClickToken(int num)
    {
        if (toggles is null || num < 0 || num >= toggles.Length) return;
        if (!toggles[num].IsOn || !GameObject.ActiveInHierarchy) return;
        GameProperties.selectedTokenColor = num;
        if (GM is { } gm) gm.TOKEN_SELECTED = num;
    }

    /// <summary>The seat toggles write the stored computer-match count: 0 two seats, 1 four.</summary>
    public static void OnClickSeats(int index, bool isOn)
    {
        if (isOn) Menu.ComputerSeats = index;
    }

    public void OnClickPlay()
    {
        if (Input.TouchCount > 1 || GM is not { } gm) return;
        bSelectTokenOn = false;
        SoundManager._obj?.ButtonSound();
        if (gm.b_isComVsMe)
        {
            gm.TOTAL_PALYERS = Menu.ComputerSeats != 0 ? 4 : 2;
            GameProperties.LMP_Bots = new int[7];
            EngineRuntime.Current.Scenes.Load(GameController.CompAndMeScene);
        }
        else if (gm.b_Multiplayer)
        {
            gm.TOTAL_PALYERS = GameProperties.PLAYERS_PMP != 0 ? 4 : 2;
            if (gm.b_isPrivateRoom)
            {
                if (ThirdParties.i is not { } tp || tp.GetChips() < gm.ENTRY_AMOUNT) Menu.ShowNotEnoughCoins();
                else Menu.JoinPrivateTable();
            }
            else Menu.ShowStakes();
            Close(0.1f);
        }
        else if (gm.b_is234Player) EngineRuntime.Current.Scenes.Load(GameController.LocalScene);
    }

    /// <summary>
    /// Back closes the popup and leaves the player where they were: it starts no other game.
    /// </summary>
    public void OnClickBack()
    {
        ThirdParties.i?.HideBanner();
        bSelectTokenOn = false;
        SoundManager._obj?.ButtonSound();
        if (GM is { } gm)
        {
            gm.Match.ClearMode();
            gm.Match.ChooseTable(MatchTable.Public);
        }
        Close(0.25f);
    }

    public void HideTokenSelection()
    {
        bSelectTokenOn = false;
        Close(0.25f);
    }

    void Close(float time) => LudoSetupBoxes.Close(GameObject, time);

    public void SetPlayerTokenUI()
    {
        if (EngineRuntime.Current.Scenes.ActiveName != GameManager.MainMenuScene || GM is not { } gm) return;
        int colour = GameProperties.selectedTokenColor;
        gm.TOKEN_SELECTED = colour;
        if (toggles is not null && colour >= 0 && colour < toggles.Length) toggles[colour].IsOn = true;
    }

    public void ShowadsAfterGameWin()
    {
        if (ThirdParties.i is not { } tp) return;
        tp.isShowPreAd = true;
        tp.ShowInterstitial(false, false, "");
    }

    public void SetThumbnailOfflineThemes() => _ = IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE);
}

/// <summary>The two-player local colour choice: colour entries 1 and 2, the board colour is the choice − 1.</summary>
public sealed class SelectPlayer_2 : Component
{
    public const int CoverPart = 2;

    /// <summary>The colour toggles: child n − 1 is colour n.</summary>
    public Transform? toggleGroup;
    /// <summary>Entries 1 and 2 are the colours (entry 0 is none); child <see cref="CoverPart"/> of an entry is its cover.</summary>
    public Transform?[] colorChoiceTrans = new Transform?[3];

    protected override void OnStart()
    {
        if (GameProperties.TOKEN2 == 0) GameProperties.TOKEN2 = 1;
        int chosen = Math.Clamp(GameProperties.TOKEN2, 1, 2);
        ToggleOf(chosen)?.SetIsOnWithoutNotify(true);
        ShowCovers(chosen);
    }

    Toggle? ToggleOf(int num) => toggleGroup is { } g && num >= 1 && num <= g.ChildCount ? g.GetChild(num - 1).GameObject.GetComponent<Toggle>() : null;

    void ShowCovers(int num)
    {
        for (int i = 1; i <= 2; i++) LudoColourCovers.Set(colorChoiceTrans.ElementAtOrDefault(i), CoverPart, i != num);
    }

    public void OnClickToken234(int num)
    {
        if (num is < 1 or > 2) return;
        GameProperties.TOKEN2 = num;
        SoundManager._obj?.ButtonSound();
        ShowCovers(num);
    }

    public void OnClickTokenBtn(int num)
    {
        OnClickToken234(num);
        ToggleOf(num)?.SetIsOnWithoutNotify(true);
    }
}

/// <summary>The three-player local colour choice: players 1 to 3 on four colour positions, never two on one.</summary>
public sealed class PlayerSelect_3 : Component
{
    public const int CoverPart = 3;

    /// <summary>Entries 1 to 4 are the colours (entry 0 is none); child <see cref="CoverPart"/> of an entry is its cover.</summary>
    public Transform?[] colorChoiceTrans = new Transform?[5];
    /// <summary>The rings of players 1, 2 and 3.</summary>
    public RectTransform?[] ringsArray = new RectTransform?[3];
    public int spaceX = 70;

    protected override void OnStart()
    {
        if (GameProperties.P1 == 0) (GameProperties.P1, GameProperties.P2, GameProperties.P3) = (1, 2, 3);
        PlaceRings();
        if (GameProperties.ReadPlainInt(SelectToken.Token234Key) == 0) GameProperties.WritePlainInt(SelectToken.Token234Key, 1);
    }

    /// <summary>The ring's x for a colour position: −239, −166, −96, −26 for 1 to 4.</summary>
    public static float RingX(int spaceX, int position) => spaceX * (position - 1) - 239 + (position != 1 ? 3 : 0);

    public void PlaceRings()
    {
        int[] p = [GameProperties.P1, GameProperties.P2, GameProperties.P3];
        for (int i = 0; i < 3; i++)
            if (ringsArray.ElementAtOrDefault(i) is { } ring)
                ring.AnchoredPosition = new Vector2(RingX(spaceX, p[i]), ring.AnchoredPosition.Y);
    }

    /// <summary>Player <paramref name="player"/> (1 to 3) takes position <paramref name="num"/>; the player who held it takes the old one.</summary>
    public void Pick(int player, int num)
    {
        if (player is < 1 or > 3 || num is < 1 or > 4) return;
        int[] p = [GameProperties.P1, GameProperties.P2, GameProperties.P3];
        int old = p[player - 1];
        for (int other = 0; other < 3; other++)
            if (other != player - 1 && p[other] == num) { p[other] = old; break; }
        p[player - 1] = num;
        (GameProperties.P1, GameProperties.P2, GameProperties.P3) = (p[0], p[1], p[2]);
        PlaceRings();
    }

    public void OnClickP1(int num) => Pick(1, num);
    public void OnClickP2(int num) => Pick(2, num);
    public void OnClickP3(int num) => Pick(3, num);

    public void OnClickToken234(int num)
    {
        if (num is < 1 or > 4) return;
        GameProperties.WritePlainInt(SelectToken.Token234Key, num);
        SoundManager._obj?.ButtonSound();
        for (int i = 1; i <= 4; i++) LudoColourCovers.Set(colorChoiceTrans.ElementAtOrDefault(i), CoverPart, i != num);
    }
}

static class LudoColourCovers
{
    public static void Set(Transform? entry, int part, bool show)
    {
        if (entry is { } e && part < e.ChildCount) e.GetChild(part).GameObject.SetActive(show);
    }
}
