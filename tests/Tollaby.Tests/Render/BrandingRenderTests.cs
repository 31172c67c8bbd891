using System.Collections;
using SkiaSharp;
using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.scenes;
using Tollaby.snl;
using Tollaby.store;
using Tollaby.Tests.Support;

namespace Tollaby.Tests.Render;

/// <summary>The menu's branding slot, the more-games panel and a two-player match's branding image; kept under artifacts/render/branding/.</summary>
[Trait("Category", "Render")]
public sealed class BrandingRenderTests : IDisposable
{
    const string MatchImage = "https://cdn.example/brand/cup.png", AdIcon = "https://cdn.example/brand/icon.png";
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void TheBrandingSurfacesAreDrawn() =>
        WindowRoad.RunFromStart(60 * 60 * 5, WindowRoad.Folder("branding"), dir.Path, (h, road) => Road(h, road), () =>
        {
            // The first-run language picker has been answered.
            GameProperties.Language_Panel_Flag = 1;
            GameProperties.PLAYER_NAME = "Asha";
        });

    static byte[] Banner()
    {
        using var bmp = new SKBitmap(564, 206);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0xE8, 0x5D, 0x2A));
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawRect(20, 20, 524, 166, new SKPaint { Color = new SKColor(0xFF, 0xC8, 0x3D), IsAntialias = true });
        canvas.DrawCircle(100, 103, 60, paint);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true } && GameDataHandler.instance is { isInitialized: true }, 1500, "menu")) yield return null;
        var config = GameDataHandler.instance!;
        var info = config.GetBranding().result1.brandingInfo;
        info.state = BrandingState.INHOUSE;
        info.inHouseData = new InHouseData { refreshRate = 0, inHouseStateData = [new() { brand = InHouseBrandingState.FERROWIN, packageId = Tollaby.menu.Branding.FerrowinPackage }] };
        config.GetMoreGames().games =
        [
            new() { game_name = "Tollaby_Title", isOn = 1 }, new() { game_name = "LudoLane_Title", isOn = 1 },
            new() { game_name = "CarromCourt_Title", isOn = 1 }, new() { game_name = "TeenTable_Title", isOn = 1 },
        ];
        var ad = config.GetInHouseGameAdButtonData();
        ad.games = [new() { game_name = "LudoLane_Ad", isOn = 1, game_image = AdIcon }];
        ad.update_time = 30;
        var inMatch = config.GetBrandingInGame();
        (inMatch.is_on_off, inMatch.refreshRate) = (1, 30);
        inMatch.data = [new() { imgUrl = MatchImage }];
        // The image is already kept: the window has no server to fetch it from.
        var cache = new RemoteImageCache(EncryptedFileStore.Folder, BrandingInGame.CacheFolder);
        EncryptedFileStore.Folder!.CreateDirectory(cache.Folder);
        EncryptedFileStore.Folder.WriteAllBytes(cache.FileFor(MatchImage), Banner());
        var icons = new RemoteImageCache(EncryptedFileStore.Folder, InHouseGameAdButton.inventoryPath);
        EncryptedFileStore.Folder.CreateDirectory(icons.Folder);
        EncryptedFileStore.Folder.WriteAllBytes(icons.FileFor(AdIcon), Banner());
        // The stand-in answers nothing here: the slot's readiness is given.
        config.isSyncedWithServer = true;
        InAppManager.instance!.isIAPInitialize = true;

        h.Scenes.LoadNow(MainMenuScene.Name);
        foreach (var _ in WindowRoad.Until(() => Tollaby.menu.Branding.instance is { brandingState: BrandingState.INHOUSE }, 600, "branding slot")) yield return null;
        // Offline play needs no sign-in.
        LoginScreen.Close();
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("menu-slot")) yield return null;

        road.Tap(WindowRoad.Named("BtnMoreGames"));
        foreach (var _ in WindowRoad.Until(() => MoreGamesData._obj is { tiles.Count: 4 }, 300, "more games")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("more-games")) yield return null;

        GameProperties.BoardChoosenLastTime = 1;
        GameManager._obj!.TOTAL_PALYERS = 2;
        h.Scenes.LoadNow(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 900, "match")) yield return null;
        foreach (var _ in WindowRoad.Until(() => GameObject.FindAllOfType<BrandingInGame>().Any(b => b.shownUrl == MatchImage), 300, "match branding")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("match-branding")) yield return null;
    }
}
