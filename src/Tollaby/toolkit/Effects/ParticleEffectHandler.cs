using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>What the reward effects ask of the screens: which panel is in front, the balance labels, the search screen's pot.</summary>
public interface IRewardScreens
{
    bool IsSpinWheelPanelOn();
    bool IsStoreOpen();
    bool IsPublicStakeScreenOn();
    bool IsPrivateColourChoiceOn();
    /// <summary>The main menu's and the open store's balance labels, from the wallet.</summary>
    void RefreshBalanceLabels();
    /// <summary>A reward screen closed onto the main menu: its video offers, then its back-button interstitial.</summary>
    void BackOnMenu();
    /// <summary>The search screen's pot moves to its centre (<c>ButtonHandlerSNL.FullTreassure</c>).</summary>
    void MoveTreasureToCentre();
    /// <summary>The header's coin template and the parent of the search screen, or nulls off the menu.</summary>
    (GameObject? coin, Transform? parent) LobbyCoins();
    void HidePrivateSearchBackButton();
    /// <summary>The seats of the search screen's player row for tables of more than two (none where the screen has no row).</summary>
    IReadOnlyList<Transform> SearchRowSlots();
    /// <summary>The entries of the private table's waiting room whose player has been found, in seat order.</summary>
    IReadOnlyList<Transform> PrivateFoundPlayers();
}

/// <summary>
/// The reward effects: coin and gem bursts that fly to the counter of the screen in front while its
/// text counts up, and the coins flying into the search screen's pot when a table starts.
/// A store product given to a burst is credited to the wallet once, at the call, whatever the
/// visual does; <see cref="CreditProduct"/> credits one without any effect.
/// </summary>
public sealed class ParticleEffectHandler : Component
{
    /// <summary>At most this many icons fly in one burst; also the count for "no amount" (−1).</summary>
    public const int MaxIcons = 50;
    public const int LobbyCoinsPerSide = 15;
    public const float CountStepSeconds = 0.07f;

    public static ParticleEffectHandler? Instance { get => Owners.Find<ParticleEffectHandler>(); set => Owners.Set(value); }

    public GameObject? _CoinPf, _DiamondPf;

    protected override void OnCreate()
    {
        if (!GameObject.KeepAcrossLoads()) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static IRewardScreens Screens => Owners.Get<IRewardScreens>();
    static string SceneName => EngineRuntime.Current.Scenes.ActiveName;

    // ---- Bursts ----

    /// <summary>Coins fly to the coin counter in front; <paramref name="aText"/>, when given, counts up from <paramref name="aTotal"/> by <paramref name="aPriceWon"/>.</summary>
    public void TriggerCoinParticle(int aPriceWon, long aTotal, Label? aText = null, LiveProductInfo? productInfo = null) =>
        Burst(_CoinPf, CoinTarget(), aPriceWon, aTotal, aText, productInfo);

    public void TriggerDiamondParticle(int aPriceWon, long aTotal, Label? aText = null, LiveProductInfo? productInfo = null) =>
        Burst(_DiamondPf, GemTarget(), aPriceWon, aTotal, aText, productInfo);

    void Burst(GameObject? template, Vector3? end, int amount, long total, Label? text, LiveProductInfo? product)
    {
        if (product is not null) CreditProduct(product, amount);
        if (template is not null && end is { } e) StartRoutine(TriggerParticle(template, amount, e));
        else Log.Warn("Reward burst without a counter to fly to on " + SceneName);
        if (text is not null) StartRoutine(ShowItemAddTextAnimation(text, amount, total));
        Invoke(nameof(PlayCoinSound), PlayCoinSound, 0.5f);
    }

    /// <summary>Only the count-up, without icons or sound.</summary>
    public void StartCoinsAnim(Label aText, int aPriceWon, long aTotalCount) =>
        StartRoutine(ShowItemAddTextAnimation(aText, aPriceWon, aTotalCount));

    /// <summary>The count-up for a caller to run on its own component; a product is credited now, once.</summary>
    public IEnumerator ShowItemAddTextAnimation(Label aText, int aPriceWon, long aTotalCount, LiveProductInfo? productInfo)
    {
        if (productInfo is not null) CreditProduct(productInfo, aPriceWon);
        return ShowItemAddTextAnimation(aText, aPriceWon, aTotalCount);
    }

    IEnumerator ShowItemAddTextAnimation(Label aText, int aPriceWon, long aTotalCount)
    {
        yield return Wait.Seconds(CountStepSeconds);
        foreach (var shown in CountUpSteps(aTotalCount, aPriceWon))
        {
            aText.Text = ThirdParties.FormatAmount(shown);
            yield return Wait.Seconds(CountStepSeconds);
        }
        Screens.RefreshBalanceLabels();
    }

    /// <summary>The totals the count-up shows: steps of 5 % of the amount (at least 1), the last one landing on total + amount.</summary>
    public static IEnumerable<long> CountUpSteps(long total, int amount)
    {
        long step = Math.Max(1L, amount * 5L / 100L);
        long remaining = amount, shown = total;
        while (remaining > 0)
        {
            long add = Math.Min(step, remaining);
            shown += add;
            remaining -= add;
            yield return shown;
        }
    }

    /// <summary>Adds a store product's amount to the wallet by its kind (a combo's gems when the amount is its main reward).</summary>
    public static void CreditProduct(LiveProductInfo product, int amount)
    {
        if (ThirdParties.i is not { } tp) return;
        bool? gems = product.itemCategory switch
        {
            LiveItemsCategory.DIAMOND => true,
            LiveItemsCategory.GOLD => false,
            LiveItemsCategory.OFFER => product.rewardType switch
            {
                RewardType.GEMS => true,
                RewardType.CHIPS => false,
                RewardType.COMBO => product.purchaseReward == amount,
                _ => null,
            },
            _ => null,
        };
        if (gems == true) tp.ChangeGems(amount);
        else if (gems == false) tp.ChangeChips(amount);
    }

    /// <summary>Spawns the icons once the screen renders smoothly.</summary>
    public IEnumerator TriggerParticle(GameObject template, int count, Vector3 end)
    {
        yield return Wait.Frame;
        while (Time.SmoothDeltaTime > 0.1f) yield return Wait.Frame;
        for (int i = 0; i < 5; i++) yield return Wait.Frame;
        int n = count is >= 0 and <= MaxIcons ? count : MaxIcons;
        int w = Screen.Width / 2, h = Screen.Height / 2;
        for (int i = 0; i < n; i++)
        {
            var icon = GameObject.Instantiate(template, Transform);
            icon.Transform.Position = new Vector3(Random.Shared.Next(w - 100, w + 100), Random.Shared.Next(h - 30, h + 30), 0);
            var mover = icon.GetComponent<AnimationCurves>()!;
            mover.endValue = new Vector2(end.X, end.Y);
            mover.EnableNewMode();
            icon.SetActive(true);
        }
    }

    public void PlayCoinSound() => SoundManager._obj?.PlayCoinsCollectSound();

    // ---- Targets ----

    /// <summary>The coin counter in front; the main one when the chosen counter is not on this screen.</summary>
    public static Vector3? CoinTarget()
    {
        var s = Screens;
        Vector3? chosen;
        if (SceneName == "MainMenu")
            // The after-match wheel over the menu shows its own totals: the coins fly there, not behind it.
            chosen = s.IsSpinWheelPanelOn() ? Shown(GetEndPoitionForCoins_ResultScreenSpinWheel.instance)
                : s.IsStoreOpen() ? GetEndPoitionForCoins_Store.instance?.GetPos()
                : s.IsPublicStakeScreenOn() ? GetEndPoitionForCoins_LobySelection.instance?.GetPos()
                : s.IsPrivateColourChoiceOn() ? GetEndPositionForCoins_PrivateLobbySelection.instance?.GetPos()
                : null;
        else chosen = s.IsSpinWheelPanelOn() ? GetEndPoitionForCoins_ResultScreenSpinWheel.instance?.GetPos() : null;
        return chosen ?? GetEndPoitionForCoins.instance?.GetPos();
    }

    /// <summary>A counter's place while it is on screen.</summary>
    static Vector3? Shown<T>(FlyTarget<T>? target) where T : FlyTarget<T> =>
        target is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } ? target.GetPos() : null;

    public static Vector3? GemTarget()
    {
        var s = Screens;
        string scene = SceneName;
        Vector3? chosen = null;
        if (scene == "MainMenu" && s.IsSpinWheelPanelOn()) chosen = Shown(GenEndPostionForGems_ResultScreenSpinWheel.instance);
        else if (scene == "MainMenu" && s.IsPublicStakeScreenOn())
            chosen = s.IsStoreOpen() ? GetEndPoitionForGems_Store.instance?.GetPos() : GenEndPostionForGems_LobySelection.instance?.GetPos();
        else if (scene == "Multiplayer")
            chosen = s.IsSpinWheelPanelOn() ? GenEndPostionForGems_ResultScreenSpinWheel.instance?.GetPos()
                : (GameManager._obj?.TOTAL_PALYERS ?? 0) < 3 ? null
                : GetEndPoitionForGems_4Player.instance?.GetPos();
        else if (scene == "MultiplayerSNL")
            chosen = s.IsSpinWheelPanelOn() ? GenEndPostionForGems_ResultScreenSpinWheel.instance?.GetPos() : null;
        else if (s.IsStoreOpen()) chosen = GetEndPoitionForGems_Store.instance?.GetPos();
        return chosen ?? GetEndPoitionForGems.instance?.GetPos();
    }

    // ---- The search screen's pot ----

    /// <summary>When a table starts: the pot moves to the centre and coins fly into it from both sides.</summary>
    public void TriggerCoinParticleOnLobbyScreenSnL()
    {
        var s = Screens;
        s.MoveTreasureToCentre();
        var (coin, parent) = s.LobbyCoins();
        if (coin is not null && parent is not null)
        {
            LobbyCoins(coin, parent, new Vector2(-120, 10));
            int opponents = Math.Max(0, (GameManager._obj?.TOTAL_PALYERS ?? 2) - 1);
            for (int o = 0; o < opponents; o++) LobbyCoins(coin, parent, new Vector2(120, 10));
        }
        if (GameManager._obj?.b_isPrivateRoom == true) s.HidePrivateSearchBackButton();
        SoundManager._obj?.PlayCoinsCollectSound();
    }

    static readonly Vector2[] RowEnds = [new(200, 240), new(-200, 240), new(0, 240)];
    static readonly Vector2[] PrivateEnds = [new(180, 240), new(0, 240), new(-180, 240)];

    /// <summary>
    /// The lobby's coins for tables of up to four players: the player's from its side, each opponent's from
    /// its seat, then the found players of a private table.
    /// </summary>
    public void TriggerCoinParticleOnLobbyScreen(int initialPlayerSelectedCount)
    {
        var s = Screens;
        var (coin, parent) = s.LobbyCoins();
        if (coin is null || parent is null) return;
        var gm = GameManager._obj;
        bool isPrivate = gm?.b_isPrivateRoom == true;
        int players = gm?.TOTAL_PALYERS ?? 2;
        bool wide = !isPrivate && (players > 2 || initialPlayerSelectedCount is 3 or 4);
        if (isPrivate) LobbyCoins(coin, parent, new Vector2(0, 150), new Vector2(0, -15));
        else if (wide) LobbyCoins(coin, parent, new Vector2(0, 100), new Vector2(0, -100));
        else LobbyCoins(coin, parent, new Vector2(-120, 60), new Vector2(5, 20));
        var slots = s.SearchRowSlots();
        for (int i = 0; i <= players - 2; i++)
        {
            if (isPrivate) LobbyCoins(coin, parent, null, null);
            else if (!wide) LobbyCoins(coin, parent, new Vector2(120, 60), new Vector2(-5, 20));
            else if (i < slots.Count && i < RowEnds.Length) LobbyCoins(coin, slots[i], Vector2.Zero, RowEnds[i]);
        }
        OpponentCoinAnimForPrivateRoom();
    }

    /// <summary>Coins of the private table's found players, from each one's entry.</summary>
    public void OpponentCoinAnimForPrivateRoom()
    {
        var s = Screens;
        var (coin, _) = s.LobbyCoins();
        if (coin is not null)
        {
            var found = s.PrivateFoundPlayers();
            for (int i = 0; i < found.Count && i < PrivateEnds.Length; i++) LobbyCoins(coin, found[i], Vector2.Zero, PrivateEnds[i]);
        }
        SoundManager._obj?.PlayCoinsCollectSound();
    }

    static void LobbyCoins(GameObject template, Transform parent, Vector2 from) => LobbyCoins(template, parent, from, Vector2.Zero);

    /// <summary>15 coins under <paramref name="parent"/>; without a start and an end they keep the template's.</summary>
    static void LobbyCoins(GameObject template, Transform parent, Vector2? from, Vector2? to)
    {
        for (int i = 0; i < LobbyCoinsPerSide; i++)
        {
            var icon = GameObject.Instantiate(template, parent);
            if (from is { } start) icon.RectTransform!.AnchoredPosition = start;
            if (to is { } end) icon.GetComponent<AnimationCurves>()!.endValue = end;
            icon.SetActive(true);
        }
    }

    // ---- The run-long object ----

    /// <summary>The effect layer above every scene, with its two icon templates.</summary>
    public static ParticleEffectHandler Create(int sortOrder, Sprite? coin, Sprite? gem)
    {
        var root = GameObject.CreateUI(nameof(ParticleEffectHandler));
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var handler = root.AddComponent<ParticleEffectHandler>();
        if (root.IsDestroyed) return Instance!;
        handler._CoinPf = Icon(root.Transform, "CoinPf", coin);
        handler._DiamondPf = Icon(root.Transform, "DiamondPf", gem);
        return handler;
    }

    /// <summary>An inactive flying-icon template.</summary>
    public static GameObject Icon(Transform parent, string name, Sprite? sprite, float size = 40)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        go.AddComponent<AnimationCurves>();
        go.SetActive(false);
        return go;
    }
}
