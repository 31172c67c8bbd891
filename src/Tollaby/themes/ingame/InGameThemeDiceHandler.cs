using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.themes;

/// <summary>The match's dice, which draws a colour's shadow once a board pack's dice are taken for it.</summary>
public interface IThemedDice
{
    void SetShadowAvailable(int colour);
}

/// <summary>A match scene's dice handler as those who follow its dice sounds see it (the scene hands it to them).</summary>
public interface IThemeDiceStates
{
    /// <summary>True while the handler is enabled (a subscriber to an enabled handler hears true at once), false when it is disabled.</summary>
    event Action<bool>? onThemeDiceHandlerStateChange;
    /// <summary>Raised with the dice sounds whenever dice are set.</summary>
    event Action<AudioClip?[]>? onDiceSoundAdded;
}

/// <summary>
/// The dice each seat index of a match shows: seven built-in sets at creation; online, each player's
/// own theme dice pack (index 0 this player, 1 the opponent). One per match scene.
/// </summary>
public sealed class InGameThemeDiceHandler : Component, IThemeDiceStates
{
    Action<bool>? stateChanged;
    // The handler is enabled inside AddComponent, before the scene can hand it on: a late subscriber catches up.
    public event Action<bool>? onThemeDiceHandlerStateChange
    {
        add
        {
            stateChanged += value;
            if (IsActiveAndEnabled) value?.Invoke(true);
        }
        remove => stateChanged -= value;
    }

    static readonly RunLocal<InGameThemeDiceHandler?> current = new(() => null);
    public static InGameThemeDiceHandler? instance => current.Value is { IsDestroyed: false } h ? h : null;
    public static InGameThemeDiceHandler? GetInstance() => instance;

    public event Action<AudioClip?[]>? onDiceSoundAdded;

    public AssetBundleManager? assetBundleManager;
    public InGameThemeManager? inGameThemeManager;
    public int totalPlayers = 4;
    public int totalDiceType = 7;
    public Sprite[][] playerDiceValues = [];
    public Sprite[][] playerDiceAnim = [];
    public AudioClip?[] playerDiceAudio = new AudioClip?[6];

    protected override void OnCreate()
    {
        current.Value = this;
        assetBundleManager = AssetBundleManager.GetInstance();
        inGameThemeManager = InGameThemeManager.GetInstance();
        playerDiceValues = new Sprite[totalDiceType][];
        playerDiceAnim = new Sprite[totalDiceType][];
        playerDiceAudio = new AudioClip?[6];
        var store = ResourceStore.Shared;
        var builtIn = store.Derived("built-in dice sets", static s => new BuiltInDice(
            [.. Enumerable.Range(1, BuiltInSets).Select(e => SortedFolder(s, ValuesFolder(e)))],
            [.. Enumerable.Range(1, BuiltInSets).Select(e => SortedFolder(s, AnimFolder(e)))]));
        for (int e = 0; e < totalDiceType; e++)
        {
            playerDiceValues[e] = e < BuiltInSets ? builtIn.Values[e] : SortedFolder(store, ValuesFolder(e + 1));
            playerDiceAnim[e] = e < BuiltInSets ? builtIn.Anims[e] : SortedFolder(store, AnimFolder(e + 1));
        }
    }

    // Every match opens with the seven built-in sets: found once for the store, not folder by folder each time.
    const int BuiltInSets = 7;
    sealed record BuiltInDice(Sprite[][] Values, Sprite[][] Anims);
    static string ValuesFolder(int set) => "Sprites/DefaultDice/d_Values_" + set;
    static string AnimFolder(int set) => "Sprites/DefaultDice/d_Anim_" + set;

    // Frame pictures are numbered: shorter names first keeps 2 before 10.
    // Every match opens with the same lists: sorted once, shared (the handler never writes into them).
    internal static Sprite[] SortedFolder(ResourceStore store, string folder) =>
        store.Derived("sorted:" + folder, s => Sorted(s.LoadAllSprites(folder)));

    static Sprite[] Sorted(IEnumerable<Sprite> sprites) => [.. sprites.OrderBy(s => s.Name.Length).ThenBy(s => s.Name, StringComparer.Ordinal)];

    protected override void OnEnable() => stateChanged?.Invoke(true);
    protected override void OnDisable() => stateChanged?.Invoke(false);

    protected override void OnDestroy()
    {
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Online: asks for the dice pack of a player's theme; a seat of theme 0, or any seat on a low-end device, keeps its built-in dice.</summary>
    public void SetDiceForOpponent(int themeDiceId, int playerId)
    {
        if (themeDiceId <= 0 || IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE)) return;
        assetBundleManager?.diceHandler?.LoadDicePack(themeDiceId, playerId, SetDice);
    }

    public void SetDice(ABDicePack dicePack, int playerId)
    {
        Log.Info("SetDice playerID: " + playerId);
        if (IsDestroyed || playerId < 0 || playerId >= playerDiceValues.Length || playerId >= playerDiceAudio.Length) return;
        // A pack without both sets is not dice: the seat keeps what it has.
        if (dicePack.spriteValues is not [{ Length: 6 } faces, { Length: > 0 } roll]) return;
        playerDiceValues[playerId] = faces;
        playerDiceAnim[playerId] = roll;
        playerDiceAudio[playerId] = dicePack.audioClip;
        onDiceSoundAdded?.Invoke(playerDiceAudio);
    }

    /// <summary>The scene of a match of 2 to 6 at one device.</summary>
    const string LocalMatchScene = "234PlayerSNL";

    /// <summary>The board pack of the offline scene's applier, when that applier holds one.</summary>
    ABDataPack? OfflinePack()
    {
        inGameThemeManager ??= InGameThemeManager.GetInstance();
        if (inGameThemeManager is not { } m) return null;
        bool available = GameManager._obj is { b_isComVsMe: true }
            ? m.inGameThemeAssetsVsComp?.isThemeAvailable == true
            : EngineRuntime.Current.Scenes.ActiveName == LocalMatchScene && m.ingameThemeAssetsLMP4P?.isThemeAvailable == true;
        return available ? m.abDataPack : null;
    }

    /// <summary>Offline, up to 4 players: the board pack's dice for each seat index from the player's colour on.</summary>
    public void SetDice()
    {
        if (OfflinePack() is not { } pack) return;
        var dice = Owners.Find<IThemedDice>();
        int colour = GameManager._obj?.TOKEN_SELECTED ?? 0;
        for (int i = 0; i < totalPlayers; i++)
        {
            int p = ((i + colour) % 4 + 4) % 4;
            TakeBoardDice(pack, p);
            dice?.SetShadowAvailable(p);
            onDiceSoundAdded?.Invoke(playerDiceAudio);
        }
    }

    /// <summary>A local game of 5 or 6: the board pack's dice for indexes 0 to 5.</summary>
    public void SetDice5n6P()
    {
        if (OfflinePack() is not { } pack) return;
        for (int k = 0; k < 6; k++)
        {
            TakeBoardDice(pack, k);
            onDiceSoundAdded?.Invoke(playerDiceAudio);
        }
    }

    // One set for every colour, or the colour's own; an index without a set keeps its dice.
    void TakeBoardDice(ABDataPack pack, int index)
    {
        var set = pack.spriteValues ?? pack.dictSpriteValues?.GetValueOrDefault(index);
        if (index >= playerDiceValues.Length || set is not [{ Length: 6 } faces, { Length: > 0 } roll]) return;
        playerDiceValues[index] = faces;
        playerDiceAnim[index] = roll;
    }

    public void SetStoreDiceForMultiplayer(ABStoreDicePack dicePack, int playerId) =>
        SetDice(new ABDicePack { spriteValues = dicePack.spriteValues, audioClip = dicePack.audioClip }, playerId);
}
