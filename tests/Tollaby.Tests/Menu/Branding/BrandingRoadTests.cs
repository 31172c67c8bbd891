using System.Text.Json.Nodes;
using Tollaby.Platform.Device;
using Tollaby.Tests.Menu.Online;
using Tollaby.Tests.Net;
using Tollaby.Tests.Net.StandIn;

namespace Tollaby.Tests.Menu.Branding;

/// <summary>
/// From "Loading" against the stand-in server: its configuration names branding, icon, tile and cover
/// pictures on the server itself, and the menu's surfaces show what the server sends.
/// </summary>
[Collection(StandInServerCollection.Name)]
public sealed class BrandingRoadTests : StandInAppRoad
{
    internal const string Slot = "/pictures/branding/cup.png", InMatch = "/pictures/branding/match.png", Icon = "/pictures/game/ludo.png", Tile = "/pictures/game/carrom.png", Cover = "/pictures/promo/teen.png";

    public BrandingRoadTests(StandInServer server) : base(server) { }

    static JsonObject Game(string name, string picture) => new()
    {
        ["game_name"] = name, ["isOn"] = 1, ["game_Link"] = "market://details?id=com.maker." + name, ["game_image"] = "{origin}" + picture,
    };

    /// <summary>Every branding surface with one entry whose picture is the stand-in's own ("{origin}").</summary>
    internal static JsonObject Sections() => new()
    {
        ["branding_2"] = new JsonObject
        {
            ["result1"] = new JsonObject
            {
                ["eBranding_On_Off"] = 1,
                ["brandingInfo"] = new JsonObject
                {
                    ["state"] = (int)BrandingState.INHOUSE,
                    ["inHouseData"] = new JsonObject
                    {
                        ["refreshRate"] = 0,
                        ["inHouseStateData"] = new JsonArray(new JsonObject
                        {
                            ["brand"] = (int)InHouseBrandingState.INHOUSE_THIRDPARTY, ["exclude"] = false, ["country"] = new JsonArray(),
                            ["url"] = "market://details?id=com.maker.cup", ["imgUrl"] = "{origin}" + Slot, ["packageId"] = "",
                        }),
                    },
                },
            },
        },
        ["branding_ingame"] = new JsonObject
        {
            ["is_on_off"] = 1, ["refreshRate"] = 30,
            ["data"] = new JsonArray(new JsonObject { ["imgUrl"] = "{origin}" + InMatch, ["exclude"] = 0, ["country"] = new JsonArray() }),
        },
        ["inhouse_game_ad_btn_data"] = new JsonObject { ["update_time"] = 30, ["games"] = new JsonArray(Game("ludo", Icon + "?w=64&h=64")) },
        ["moregames"] = new JsonObject { ["games"] = new JsonArray(Game("carrom", Tile + "?w=200&h=150"), Game("rummy", "/pictures/game/rummy.png?w=200&h=150")) },
        ["promo"] = new JsonObject
        {
            ["games"] = new JsonArray(Promo("teen", "Teen Table", Cover), Promo("lane", "Ludo Lane", "/pictures/promo/lane.png")),
        },
    };

    static JsonObject Promo(string id, string name, string cover) => new()
    {
        ["id"] = id, ["name"] = name, ["imagelink"] = "{origin}" + cover, ["game_id"] = "com.maker." + id,
        ["redirect"] = "market://details?id=com.maker." + id, ["isOn"] = 1,
    };

    [Fact]
    public void TheMenusBrandingIconTileAndCoverComeFromTheServersPictures()
    {
        session.Server.Control("POST", "config", new JsonObject { ["sections"] = Sections() });

        SignInAsGuest(() => GameProperties.IsShownAgeScreen = true);

        var slot = Tollaby.menu.Branding.instance!;
        StepUntil(() => slot is { brandingState: BrandingState.INHOUSE, inHouseBrandingState: InHouseBrandingState.INHOUSE_THIRDPARTY }, "branding slot");
        Assert.Equal(564, slot.imgBrand!.Sprite!.SourceWidth);
        var ad = GameObject.FindByPath("Canvas/MainMenu/InHouseGameAdButton")!.GetComponent<InHouseGameAdButton>()!;
        StepUntil(() => ad.thisAdImg is { Enabled: true, Sprite.SourceWidth: 64 }, "game-ad icon");

        host.Tap("Canvas/MainMenu/BtnMoreGames");
        StepUntil(() => MoreGamesData._obj is { tiles.Count: 2, promoTiles.Count: 2 } p
            && p.tiles[0].moreGameImg!.Sprite!.SourceWidth == 200 && p.promoTiles[0].imgCoverImage!.Sprite!.SourceWidth == 500, "more-games tile and promo cover");

        // Each picture was asked for once, the tile's by the app core's games list as well; the slot's is kept for the next visit.
        var asked = (JsonObject)session.Server.Control("GET", "pictures")!;
        Assert.Equal([1, 1, 2, 1], new[] { Slot, Icon, Tile, Cover }.Select(path => (int)asked[path]!));
        Assert.True(new RemoteImageCache(EncryptedFileStore.Folder, Tollaby.menu.Branding.CacheFolder).IsKept(session.Server.Origin + Slot));
        Assert.Empty(session.Server.TakeRefused());
    }
}
