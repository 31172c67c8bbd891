using System.Collections;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The more-games panel's list: one tile per configured game that is on, and one promo tile per promoted
/// game that is on, made when the list starts.
/// </summary>
public sealed class MoreGamesData : Component
{
    public static MoreGamesData? _obj { get => Owners.Find<MoreGamesData>(); set => Owners.Set(value); }
    public GameObject? m_strip;
    public ScrollRect? scrollRect;
    public GameObject? _parentMoreGames;
    public readonly List<MoreGamesPrefab> tiles = new();
    /// <summary>The promo tile template and the row that holds the promo tiles (hidden without any).</summary>
    public GameObject? m_promoStrip, _parentPromo;
    public readonly List<PromoElement> promoTiles = new();

    protected override void OnEnable() => StartRoutine(ScrollToTop());

    IEnumerator ScrollToTop()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(0.05f);
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1;
    }

    protected override void OnStart()
    {
        _obj = this;
        _parentMoreGames ??= Transform.Find("MoreGamesGrid")?.GameObject;
        InitPrefabs();
        InitPromoTiles();
    }

    void InitPrefabs()
    {
        if (m_strip is null || _parentMoreGames is null || GameDataHandler.instance is not { } config) return;
        foreach (var game in config.GetMoreGames().games)
        {
            if (game.isOn != 1) continue;
            var prefab = NewTile<MoreGamesPrefab>(m_strip, _parentMoreGames, game.game_name);
            prefab.AddListeners(game);
            prefab.SetUi(game);
            tiles.Add(prefab);
        }
    }

    /// <summary>The section "promo": an install tap opens the game's link; an installed game's tap only says so.</summary>
    void InitPromoTiles()
    {
        if (m_promoStrip is null || _parentPromo is null || GameDataHandler.instance is not { } config) return;
        foreach (var game in config.GetPromoGames().games)
        {
            if (game.isOn != 1) continue;
            var promo = NewTile<PromoElement>(m_promoStrip, _parentPromo, game.id);
            promo.sProductId = game.id;
            promo.sUrlCoverImage = game.imagelink;
            promo.sCallToAction = game.name;
            promo.sUrlRedirect = game.redirect;
            promo.sPackageId = game.game_id;
            promo.iReward = game.chips;
            promo.iStatus = ThirdParties.i?.IsGameInstalled(game.game_id) == true ? 1 : 0;
            promo.OnInstallClicked = OnPromoInstall;
            promo.GetPromoImage();
            promoTiles.Add(promo);
        }
        _parentPromo.SetActive(promoTiles.Count > 0);
    }

    static T NewTile<T>(GameObject template, GameObject parent, string name) where T : Component
    {
        var tile = GameObject.Instantiate(template, parent.Transform);
        tile.Name = name;
        tile.SetActive(true);
        return tile.GetComponent<T>()!;
    }

    static void OnPromoInstall(PromoElement tile)
    {
        Log.Info("Promo install: " + tile.sProductId);
        ConfigLinks.Open(tile.sUrlRedirect);
    }
}

/// <summary>One tile of the more-games panel.</summary>
public sealed class MoreGamesPrefab : Component
{
    public Image? moreGameImg;
    public Button? moreGameBtn;
    public Label? moreGameName;

    public void Init(MoreGamesDatum data)
    {
        AddListeners(data);
        SetUi(data);
    }

    public void AddListeners(MoreGamesDatum data) => moreGameBtn?.OnClick.AddListener(() => OnClickMoreGameBtn(data));

    public void OnClickMoreGameBtn(MoreGamesDatum data)
    {
        Log.Info("More games: " + data.game_name);
        ConfigLinks.Open(data.game_Link);
    }

    /// <summary>The configured image when it downloads (no cache); else the built-in picture named after the game.</summary>
    public void SetUi(MoreGamesDatum data)
    {
        if (moreGameName is not null) moreGameName.Text = data.game_name;
        if (data.game_image.Length == 0)
        {
            if (UiKit.TrySprite("MoreGamesImages/" + data.game_name) is { } builtIn && moreGameImg is not null) moreGameImg.Sprite = builtIn;
            return;
        }
        // Asked afresh each time: the panel keeps nothing on disk.
        new RemoteImageCache(null, "").Load(data.game_image, picture =>
        {
            if (IsDestroyed || moreGameImg is null) return;
            if (picture is null) Log.Warn("More games image failed: " + data.game_name);
            else moreGameImg.Sprite = picture;
        });
    }
}
