using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.toolkit;

/// <summary>The pictures and card templates that the store's cards share, loaded once per scene.</summary>
public sealed class ResourcesLoader : Component
{
    public const string ThumbnailsPath = "UI/ThemeStoreSheets/Thumbnail", ThemeCardPath = "Prefabs/Store/BuyThemeSelectionPanelNew",
        ChipsOfferTilePath = "Prefabs/Store/PanelChipsOffer", StarGlowPath = "Prefabs/Store/Star", CoinsSprite = "Match/Coin", DiamondsSprite = "Match/Gem";

    public static ResourcesLoader? instance { get => Owners.Find<ResourcesLoader>(); set => Owners.Set(value); }
    public static ResourcesLoader? GetInstance() => instance is { IsDestroyed: false } r ? r : null;

    public IReadOnlyList<Sprite> spriteThemeThumbnail = [];
    public GameObject? anyThemeTemplate, panelChipsOffer, objStarGlow;
    public Sprite? coins, diamonds;

    protected override void OnCreate()
    {
        instance = this;
        if (CResourceHandler.Instance is not { } resources) return;
        spriteThemeThumbnail = resources.GetSpriteArray(ThumbnailsPath) ?? [];
        anyThemeTemplate ??= resources.GetTemplate(ThemeCardPath) as GameObject;
        // A scene that made its own tile and star keeps them.
        panelChipsOffer ??= resources.GetTemplate(ChipsOfferTilePath) as GameObject;
        objStarGlow ??= resources.GetTemplate(StarGlowPath) as GameObject;
        coins = resources.GetSprite(CoinsSprite);
        diamonds = resources.GetSprite(DiamondsSprite);
    }

    /// <summary>The theme's picture shipped with the app (thumbnail i shows theme i), or none for a theme without one.</summary>
    public Sprite? BuiltInThumbnail(int themeId) =>
        themeId >= 0 && themeId < spriteThemeThumbnail.Count ? spriteThemeThumbnail[themeId] : null;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
