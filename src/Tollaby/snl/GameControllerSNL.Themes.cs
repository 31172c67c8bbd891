using System.Numerics;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>Where the dice goes at a turn: the holder, its place in the holder and whether it is turned to the far side.</summary>
public readonly record struct DiceSpot(int holder, Vector2 position, bool upsideDown);

// The match scenes re-arranged for the seat count, the theme and the screen's shape.
public partial class GameControllerSNL : IThemedMatch
{
    /// <summary>The Euler angle 109.95 (radians) the far-side names turn by: 179.67 degrees, not quite a half turn.</summary>
    public static readonly float FarSideDegrees = (float)(109.95 * 180.0 / Math.PI % 360.0);

    /// <summary>How far a seat's name sits from its dice holder's centre, towards the player's own edge.</summary>
    public const float SeatNameOffset = 50f;

    public readonly Label?[] playersName234mode = new Label?[MaxSeats + 1];
    /// <summary>The won screen's card and the quit confirmation's box, refitted for foldables.</summary>
    public RectTransform? wonScreenCard, quitBox;
    /// <summary>The strip the dice plays in, and against the computer the player's dice holder.</summary>
    public GameObject? DiceStrip, rootDice;
    float diceScale = 1f;

    public event Action<int>? changeBaseColor;
    void RaiseChangeBaseColor() => changeBaseColor?.Invoke(GM?.TOKEN_SELECTED ?? 0);

    int IThemedMatch.MissedTurnDots => MissedTurnDots;
    int IThemedMatch.LocalTurnId() => LocalTurnId();

    int IThemedMatch.TurnAtGoal()
    {
        if (!Enabled) return -1;
        int turn = TurnNumber;
        return turn >= 0 && turn < playerIndexes.Length && playerIndexes[turn] >= 100 ? turn : -1;
    }

    void IThemedMatch.LoadTokenReferences()
    {
        for (int s = 1; s < players.Length; s++) TapArea(s)?.GetComponent<PingControllerSNL>()?.LoadReferences();
    }

    /// <summary>The seats whose holder and name face the far side of the device in a local match.</summary>
    public static int[] FarSeats(int seats) => seats switch { <= 2 => [3], 3 => [2, 3], _ => [2, 3, 4] };

    /// <summary>The dice holders a device match shows: against the computer 1 and 4 (two seats) or 1 to 4; locally 1 and 3 (two seats) or 1 to N.</summary>
    public static int[] ShownHolders(bool comp, int seats)
    {
        if (seats <= 2) return comp ? [1, 4] : [1, 3];
        return Enumerable.Range(1, Math.Min(seats, MaxSeats)).ToArray();
    }

    /// <summary>
    /// The dice's holder and place for a seat's turn. The built-in look centres it; a theme uses its own
    /// offsets (p4 of the mode's record, p56 for 5 and 6 local seats), mirrored in theme 1 for some seats.
    /// </summary>
    public static DiceSpot DiceSpotFor(bool comp, int seats, int seat, int theme, Vector2 p4, Vector2 p56)
    {
        bool themed = theme > 0;
        Vector2 plain = Vector2.Zero;
        Vector2 Mirror(Vector2 v, bool mirrored) => mirrored && theme == 1 ? new Vector2(-v.X, v.Y) : v;
        if (seats <= 2)
        {
            if (seat == 1) return new(1, themed ? p4 : plain, false);
            if (comp) return new(4, themed ? Mirror(p4, true) : plain, false);
            return new(3, themed ? p4 : plain, themed);
        }
        if (!themed) return new(seat, plain, false);
        if (comp) return new(seat, Mirror(p4, seat is 3 or 4), false);
        if (seats <= 4) return new(seat, Mirror(p4, seat is 2 or 4), seat is 2 or 3);
        return new(seat, Mirror(p56, seat is 2 or 5), seat is 2 or 3 or 4);
    }

    /// <summary>The holder that carries a seat's dice, name and turn arrow.</summary>
    int HolderOf(int seat) => DiceSpotFor(IsCompMode, TOTAL_PLAYERS, seat, 0, default, default).holder;

    /// <summary>The per-mode layout at match start.</summary>
    public void ApplyThemeLayout()
    {
        int theme = GameProperties.selectedTheme;
        if (IsCompMode) ThemeSettingCompVsMe(theme);
        else if (IsLocalMode) ThemeSetting234LMP(theme);
        FitDiceStrip();
        ResolutionChange();
    }

    static bool IsClass(params (float a, float b)[] pairs) => pairs.Any(p => OrthoCamSizeSNL.IsEqualToCurrentAspectRatio(p.a, p.b));

    /// <summary>The dice strip a little smaller on squarer screens and larger on 5:8 and 3:5; the player's dice smaller on long phones.</summary>
    void FitDiceStrip()
    {
        if (IsClass((3, 4))) ScaleTo(DiceStrip, 0.9f);
        else if (IsClass((5, 8), (3, 5))) ScaleTo(DiceStrip, 1.05f);
        else if (IsClass((2, 3))) ScaleTo(DiceStrip, 0.95f);
        if (IsCompMode && IsClass((18, 37), (9, 19), (1, 2), (53, 109), (45, 91))) ScaleTo(rootDice, 0.75f);
    }

    static bool IsThreeFour => OrthoCamSizeSNL.IsEqualToCurrentAspectRatio(3, 4);

    /// <summary>In Hindi the game-start label's picture reads before its words: the two children trade sides, each keeping its height.</summary>
    public void PlaceGameStartForLanguage()
    {
        if (GameProperties.LangugeCode != (int)Orvexa.Localization.LanguageType.HI || gameStart is not { ChildCount: >= 2 } label) return;
        if (label.GetChild(0).RectTransform is { } first) first.AnchoredPosition = first.AnchoredPosition with { X = 40 };
        if (label.GetChild(1).RectTransform is { } second) second.AnchoredPosition = second.AnchoredPosition with { X = -160 };
    }

    static void ScaleTo(GameObject? g, float s) { if (g is not null) g.Transform.LocalScale = new Vector3(s, s, 1); }
    static void ShrinkBy(GameObject? g, float f) { if (g is not null) g.Transform.LocalScale *= new Vector3(f, f, 1); }

    public void ThemeSetting234LMP(int theme)
    {
        int n = TOTAL_PLAYERS;
        var shown = ShownHolders(false, n);
        for (int s = 1; s <= MaxSeats; s++) playerDice234Mode[s]?.SetActive(shown.Contains(s));
        for (int k = 1; k <= n; k++)
            if (playersName234mode[n <= 2 && k == 2 ? 3 : k] is { } name) name.Text = SeatName(k);
        if (theme > 0)
        {
            ThemeSettingBeforePlayerSelection(theme);
            var first = playerHightLighterImg[1]?.GetComponent<Image>()?.Sprite;
            for (int s = 2; s <= MaxSeats; s++)
            {
                if (first is not null && playerHightLighterImg[s]?.GetComponent<Image>() is { } h) h.Sprite = first;
                ScaleTo(playerHightLighterImg[s], 0);
            }
            ScaleTo(playerHightLighterImg[1], 0.8f);
            HighLight?.SetActive(false);
            foreach (int s in shown) ScaleTo(PlayersGO[s], 0.25f);
            if (IsThreeFour) foreach (int s in shown) ShrinkBy(playerDice234Mode[s], 0.8f);
            diceScale = 1f;
            return;
        }
        diceScale = 1.3f;
        var far = FarSeats(n);
        for (int s = 1; s <= MaxSeats; s++) FaceSeat(s, far.Contains(s));
        if (IsThreeFour) foreach (int s in shown) ScaleTo(playerDice234Mode[s], 0.8f);
        if (n >= 5) for (int s = 1; s <= MaxSeats; s++) ScaleTo(playerDice234Mode[s], 0.9f);
    }

    /// <summary>A seat's holder unturned, its name and turn arrow on its player's side: turned to read from the far side, or not.</summary>
    void FaceSeat(int s, bool far)
    {
        if (playerDice234Mode[s]?.RectTransform is { } holder) holder.LocalRotation = 0;
        if (playersName234mode[s]?.RectTransform is { } name)
        {
            name.AnchoredPosition = new Vector2(0, far ? SeatNameOffset : -SeatNameOffset);
            name.LocalRotation = far ? FarSideDegrees : 0;
        }
        if (playerArrow234Mode[s]?.RectTransform is { } arrow && IsLocalMode)
        {
            arrow.AnchoredPosition = new Vector2(far ? 70 : -70, 0);
            arrow.LocalRotation = far ? 90 + FarSideDegrees : 90;
        }
    }

    public void ThemeSettingCompVsMe(int theme)
    {
        KeepArrowOverDice();
        int n = TOTAL_PLAYERS;
        var shown = ShownHolders(true, n);
        for (int s = 1; s <= MaxSeats; s++) playerDice234Mode[s]?.SetActive(shown.Contains(s));
        bool themed = theme > 0;
        diceScale = themed ? 1.2f : 1.3f;
        if (themed)
        {
            SetRingLayout(theme);
            // The theme's per-seat highlighters stand in for the sliding one.
            HighLight?.SetActive(false);
        }
        if (themed && n > 2) foreach (int s in shown) ScaleTo(PlayersGO[s], 0.25f);
        if (IsThreeFour) foreach (int s in shown) ShrinkBy(playerDice234Mode[s], themed ? 0.72f : 0.8f);
        // Theme 4 turns the far computers' holders about the vertical axis: they read mirrored.
        if (themed && n > 2)
            for (int s = 3; s <= 4; s++)
                if (playerDice234Mode[s] is { } holder)
                {
                    var sc = holder.Transform.LocalScale;
                    holder.Transform.LocalScale = sc with { X = theme == 4 ? -MathF.Abs(sc.X) : MathF.Abs(sc.X) };
                }
    }

    /// <summary>Seat 1's arrow moved to the dice's x, wherever the theme put the player's holder; its height kept.</summary>
    void KeepArrowOverDice()
    {
        if (playerArrow234Mode[1] is { } arrow && Dice is { } dice)
            arrow.Transform.Position = arrow.Transform.Position with { X = dice.Transform.Position.X };
    }

    /// <summary>The rings round the tokens: themes 5 and 6 have their own size and offset, every other theme 1.5 at the centre.</summary>
    public void SetRingLayout(int theme)
    {
        var (scale, position) = RingLayout(theme);
        for (int s = 1; s < ringshilite.Length; s++)
            if (ringshilite[s] is { } ring)
            {
                ring.Transform.LocalScale = scale;
                ring.Transform.LocalPosition = position;
            }
    }

    public static (Vector3 scale, Vector3 position) RingLayout(int theme) => theme switch
    {
        5 => (new Vector3(1.25f, 1.25f, 1), new Vector3(0.019f, -0.02f, 0)),
        6 => (new Vector3(1.2f, 1.2f, 1), new Vector3(0.021f, -0.042f, 0)),
        _ => (new Vector3(1.5f, 1.5f, 1.5f), Vector3.Zero),
    };

    /// <summary>The picture a seat's token shows (its first child's), the theme's once a pack is on the scene.</summary>
    public Sprite? TokenSprite(int seat) =>
        seat >= 1 && seat < players.Length && players[seat] is { ChildCount: > 0 } token ? token.GetChild(0).GetComponent<SpriteRenderer>()?.Sprite : null;

    /// <summary>Each seat's token picture on its player-choice image, kept in shape; then the rings.</summary>
    public void ThemeSettingBeforePlayerSelection(int theme)
    {
        for (int k = 1; k < playerselectpagetoknImges.Length; k++)
            if (playerselectpagetoknImges[k] is { } img)
            {
                img.PreserveAspect = true;
                if (TokenSprite(k) is { } pic) img.Sprite = pic;
            }
        SetRingLayout(theme);
    }

    /// <summary>The theme's token scales of one and of two tokens on a cell, from the scene's applier once its cells are read.</summary>
    void TakeThemeTokenScales()
    {
        var m = InGameThemeManager.instance;
        InGameThemeApplier? applier = IsOnline ? m?.inGameThemeAssets : IsCompMode ? m?.inGameThemeAssetsVsComp : m?.ingameThemeAssetsLMP4P;
        if (applier is not { tokenssinglebox_scaling: > 0, tokensdoublebox_scaling: > 0 }) return;
        tokensSingleBox_Scale = applier.tokenssinglebox_scaling;
        tokensDoublesBox_Scale = applier.tokensdoublebox_scaling;
    }

    /// <summary>Offline: the board pack's dice, for up to four seats or for five and six.</summary>
    void SetThemeDice(int seats)
    {
        if (InGameThemeDiceHandler.GetInstance() is not { } dice) return;
        if (seats <= 4) dice.SetDice(); else dice.SetDice5n6P();
    }

    /// <summary>Every token in play at the scale of its cell, alone or shared, for the theme's token scales.</summary>
    void RestandTokens()
    {
        PlaceAtStart(0, 0f);
        for (int s = 1; s <= Math.Min(TOTAL_PLAYERS, MaxSeats); s++)
        {
            int c = playerIndexes[s];
            if (c < 2 || c > BoardGeometry.CellCount || players[s] is not { } token) continue;
            float k = board.Cell(c).totalPlayers > 1 ? DoubleScale : SingleScale;
            token.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    ThemeUpdated? lateTheme;

    /// <summary>
    /// A pack loaded after the controller started (heard after the applier, which subscribed first) brings its
    /// token scales at once, and once the match runs its dice and the tokens and dice placed again.
    /// </summary>
    void FollowLateTheme()
    {
        if (InGameThemeManager.instance is not { } m || m.isEventFired) return;
        lateTheme = _ =>
        {
            TakeThemeTokenScales();
            if (!bIsGameStarted) return;
            if (IsCompMode && TurnNumber == 1) KeepArrowOverDice();
            RestandTokens();
            SetThemeDice(TOTAL_PLAYERS);
            DelayTurnOn234Player();
        };
        m.AddThemeLoadedDel(lateTheme);
    }

    /// <summary>
    /// The won screen's card and the quit box on foldables: unfolded 1.1 at the centre with a 520 box,
    /// folded 1.3 raised by 24 with a 700 box; without a rectangle ad to show the box is 250 high.
    /// </summary>
    public static (float wonScale, Vector2 wonPosition, Vector2 quitBox)? FoldableSizes(int w, int h, bool rectangleAd)
    {
        bool unfold = CamScaler.IsUnFoldDevice(w, h), fold = CamScaler.IsFoldDevice(w, h);
        if (!unfold && !fold) return null;
        float boxH = !rectangleAd ? 250 : unfold ? 520 : 700;
        return unfold ? (1.1f, Vector2.Zero, new Vector2(650, boxH)) : (1.3f, new Vector2(0, 24), new Vector2(650, boxH));
    }

    static bool RectangleAdShown() =>
        GameProperties.NO_ADS == 0 && ThirdParties.i is not { isRemoveAdsForSession: 1 }
        && Owners.Find<IAdFacade>()?.IsAdAvailable(AdType.RECTANGLE) == true
        && AdController.instance?.IsBannerOffForPrime != true;

    /// <summary>Refits the won screen and the quit box to the screen's shape.</summary>
    public void ResolutionChange()
    {
        if (FoldableSizes(Screen.Width, Screen.Height, RectangleAdShown()) is not { } f) return;
        if (wonScreenCard is { } won)
        {
            won.LocalScale = new Vector3(f.wonScale, f.wonScale, 1);
            won.AnchoredPosition = f.wonPosition;
        }
        // A foldable's quit box takes its size now, so the confirmation is made for it.
        MadeWhenShown.Ensure(popup_confirmation);
        if (QuitBox is { } box) box.SizeDelta = f.quitBox;
    }

    /// <summary>The quit confirmation's box: its first child, unless a scene names another.</summary>
    RectTransform? QuitBox => quitBox ?? (popup_confirmation is { Transform.ChildCount: > 0 } p ? p.Transform.GetChild(0) as RectTransform : null);

    /// <summary>
    /// At every hand-over of a device match: every seat's arrow off, the dice into the current seat's holder
    /// at its spot, that seat's arrow on and (locally) its token's turn marker.
    /// </summary>
    public void DelayTurnOn234Player()
    {
        // The match's kind from one look at the game manager.
        var gm = GM;
        if (gm is { b_Multiplayer: true }) return;
        int theme = GameProperties.selectedTheme;
        bool local = gm is { b_is234Player: true }, comp = gm is { b_isComVsMe: true };
        for (int s = 1; s <= MaxSeats; s++)
        {
            if (local) TurnMarker(s)?.SetActive(false);
            playerArrow234Mode[s]?.SetActive(false);
            if (playerHightLighterImg[s] is { } hl) hl.Transform.LocalScale = Vector3.Zero;
        }
        var manager = theme > 0 ? InGameThemeManager.instance : null;
        var localAssets = manager?.ingameThemeAssetsLMP4P;
        Vector2 p4 = (comp ? manager?.inGameThemeAssetsVsComp?.dicePos4p : localAssets?.dicePos4p) ?? Vector2.Zero;
        var spot = DiceSpotFor(comp, TOTAL_PLAYERS, TurnNumber, theme, p4, localAssets?.dicePos56p ?? Vector2.Zero);
        if (Dice is { } dice)
        {
            if (playerDice234Mode[spot.holder] is { } holder && dice.Transform.Parent != holder.Transform)
                dice.Transform.SetParent(holder.Transform, false);
            if (dice.RectTransform is { } rt)
            {
                rt.AnchoredPosition = spot.position;
                rt.LocalRotation = spot.upsideDown ? 180 : 0;
            }
            dice.Transform.LocalScale = new Vector3(diceScale, diceScale, 1);
        }
        if (theme > 0) ScaleTo(playerHightLighterImg[spot.holder], 0.8f);
        if (local || TurnNumber == 1) playerArrow234Mode[local ? spot.holder : 1]?.SetActive(true);
        if (local) TurnMarker(TurnNumber)?.SetActive(true);
        diceController?.DiceColorChange();
    }
}
