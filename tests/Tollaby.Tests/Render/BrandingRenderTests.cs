/*
 * Walks the app through login, menu, more-games panel and a match, and takes a picture at three
 * stops. Road is an iterator that does a step, then yields once for each element of a helper's
 * sequence, so the app can go on between steps. Before each picture it waits for the state that
 * shows the branding has loaded, then lets some more frames pass.
 */
using System.Text.Json.Nodes;
using Tollaby.ads;
using Tollaby.Tests.Menu.Branding;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Render;

/// <summary>
/// The menu's branding slot, the more-games panel with its promo tiles and a two-player match's branding
/// image, their pictures from the stand-in server; kept under artifacts/render/branding/.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class BrandingRenderTests(StandInServer server) : StandInMenuWindowTest(server)
{
    [Fact]
    public void TheBrandingSurfacesAreDrawn()
    {
        // The branding sections are set on the server before the run begins, so the app finds them
        // when it asks for its configuration.
        Server.Control("POST", "config", new JsonObject { ["sections"] = BrandingRoadTests.Sections() });
        RunAgainstStandIn("phone", 60 * 60 * 5, WindowRoad.Folder("branding"), (h, road) => Road(h, road));
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null, 1500, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.TapGuest()) yield return null;
        // Being connected is not enough: the slot must be in its third-party state and both images
        // enabled, or the picture could show an empty slot.
        foreach (var _ in WindowRoad.Until(() => MySocketManager.isGlobalConnect && MySocketManager.isUserDataUpdated
            && Tollaby.menu.Branding.instance is { inHouseBrandingState: InHouseBrandingState.INHOUSE_THIRDPARTY, imgBrand.Enabled: true }
            && WindowRoad.FindActive("InHouseGameAdButton")?.GetComponent<InHouseGameAdButton>() is { thisAdImg.Enabled: true }, 3000, "branding slot")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("menu-slot")) yield return null;

        road.Tap(WindowRoad.Named("BtnMoreGames"));
        // The tiles can exist before their pictures do, so the wait also asks for a cover 500
        // pixels wide at its source on every promo tile.
        foreach (var _ in WindowRoad.Until(() => MoreGamesData._obj is { tiles.Count: 2, promoTiles.Count: 2 } p
            && p.promoTiles.All(t => t.imgCoverImage!.Sprite!.SourceWidth == 500), 600, "more games")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("more-games")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MoreGames/Card/BtnClose")!);
        // The panel must be gone before the match scene is loaded.
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("MoreGames") is null, 120, "more games closed")) yield return null;

        // Board and player count are set before LoadNow, so they are in place when the match scene
        // starts.
        GameProperties.BoardChoosenLastTime = 1;
        GameManager._obj!.TOTAL_PALYERS = 2;
        h.Scenes.LoadNow(MatchScene.CompAndMeName);
        foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 900, "match")) yield return null;
        // One matching image is enough. Only the end of its address is compared, so the server's
        // origin does not matter.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindAllOfType<BrandingInGame>().Any(b => b.shownUrl.EndsWith(BrandingRoadTests.InMatch, StringComparison.Ordinal)), 600, "match branding")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("match-branding")) yield return null;
    }
}
