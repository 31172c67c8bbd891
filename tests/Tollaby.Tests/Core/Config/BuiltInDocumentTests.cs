/*
 * Checks the game's built-in configuration documents against the StaticGameData record they are
 * loaded into. The first test matches section names both ways and parses each section strictly,
 * the second loads each language's own document, and the third checks that values in different
 * sections agree. Together they catch an edit to the JSON or to the record that leaves the other
 * behind.
 */
using System.Reflection;
using System.Text.Json;

namespace Tollaby.Tests.Core.Config;

public sealed class BuiltInDocumentTests : ConfigFixture
{
    /// <summary>
    /// The record's public instance fields are the document's sections, matched by name. A field
    /// that isn't meant to be in the document must carry NotInDocumentAttribute, or the first test
    /// reports it as missing.
    /// </summary>
    static IEnumerable<FieldInfo> DocumentMembers() =>
        typeof(StaticGameData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsDefined(typeof(NotInDocumentAttribute)));

    [Fact]
    public void TheDefaultDocumentNamesEverySectionWithTheRightTypes()
    {
        var doc = DefaultDocument();
        // lb_info may be absent from the default document because the language documents supply
        // it; EveryLanguageHasItsDocument checks it there.
        var perLanguage = new[] { nameof(StaticGameData.lb_info) };
        var missing = DocumentMembers().Select(f => f.Name).Where(n => !doc.ContainsKey(n) && !perLanguage.Contains(n)).ToList();
        Assert.Empty(missing);
        var unknown = doc.Select(kv => kv.Key).Where(k => DocumentMembers().All(f => f.Name != k)).ToList();
        Assert.Empty(unknown);

        // Every section parses strictly: nothing is refused, and no member of any section is left unnamed.
        var record = new StaticGameData();
        Assert.Empty(JsonHandler.Overlay(doc.ToJsonString(), record, null));
        // With Disallow, Deserialize throws on a JSON member that has no matching field, so the
        // loop below needs no assertion of its own.
        var strict = new JsonSerializerOptions { IncludeFields = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };
        foreach (var f in DocumentMembers().Where(f => doc.ContainsKey(f.Name)))
            _ = doc[f.Name].Deserialize(f.FieldType, strict);
    }

    [Fact]
    public void EveryLanguageHasItsDocument()
    {
        foreach (var lang in GameDataHandler.LanguageNames)
        {
            // A language added to LanguageNames without its own document fails at the null check
            // below.
            var text = GameDataHandler.LoadResourceText("GameData/" + lang + "/StaticGameDataJSON");
            Assert.NotNull(text);
            var record = new StaticGameData();
            Assert.Empty(JsonHandler.Overlay(text!.Trim(), record, null));
            Assert.NotNull(record.lb_info);
            Assert.False(string.IsNullOrEmpty(record.lb_info!.SNL.title));
        }
    }

    [Fact]
    public void TheValuesHangTogether()
    {
        var d = new StaticGameData();
        JsonHandler.GetDataFromJson(DefaultDocument().ToJsonString(), d);

        // Holds the live inventory's products but not those of chipsOffer. Spin packs, ad-free
        // stages and campaigns must all refer to these ids.
        var ids = d.store.liveStoreInventory.liveInventory.Select(p => p.productId).ToHashSet();
        Assert.All(d.store.liveStoreInventory.liveInventory.Concat(d.store.chipsOffer.liveInventoryOffer), p => Assert.True(p.data.Length >= 8, p.productId));
        Assert.All(d.store.allInOneOffer.liveAllInOneOffer, p => Assert.True(p.data.Length >= 6, p.productId));
        Assert.All(d.store.iapOfferPopup.products, p => Assert.True(p.data.Length >= 8, p.productId));
        Assert.All(d.spinwheel_data.spin_packs, p => Assert.Contains(p.product_id, ids));
        Assert.All(d.spinwheel_data.spin_packs, p => Assert.Equal(6, p.win_rewards.Length));
        Assert.Equal(16, d.spinwheel_data.free_spin_rewards.Length);
        Assert.All(d.lmp_no_ads_popup.iapStages, id => Assert.Contains(id, ids));
        Assert.All(d.iap_offers_campaign, c => { Assert.Contains(c.productId, ids); Assert.Contains(c.baseProductId, ids); });

        foreach (var table in new[] { d.ld_omp_snl, d.ld_pmp_snl })
        {
            var amounts = table.lobbies.Select(l => l.lobbyAmount).ToArray();
            Assert.True(amounts.Length >= 2);
            // Lobbies must be listed by rising amount; equal neighbours pass.
            Assert.Equal(amounts.Order(), amounts);
        }
        // The highest lobby id equals the number of lobbies, so adding one means raising this
        // value too.
        Assert.Equal(d.ld_omp_snl.lobbies.Length, d.game_lobbies.SNL_OMP_maxLobbyId);

        // Entry 0 the default, then the downloadable themes, then the previews.
        int themes = d.asset_thumbnail_hash.name.Count;
        // With 3 themes and 2 previews the list must have 3 + 2 + 1 = 6 entries, and the slice
        // below takes entries 1 to 3.
        Assert.Equal(themes + d.asset_thumbnail_hash.previewName.Count + 1, d.game_themedata.themeInfoList.Length);
        Assert.Equal(d.asset_thumbnail_hash.previewName.Count, d.asset_thumbnail_hash.previewHash.Count);
        Assert.Equal("default", d.game_themedata.themeInfoList[0].sTitle);
        var offered = d.game_themedata.themeInfoList[1..(themes + 1)];
        // Each remaining purchase type must be offered by some theme, as its first or second way
        // to buy.
        Assert.All(Enum.GetValues<PurchaseType>().Except([PurchaseType.AMAZONPRIME, PurchaseType.AUREL_PASS]),
            t => Assert.Contains(offered, e => e.purchaseType == t || e.secondarypurchaseType == t));
        Assert.Contains(offered, e => e.excludecountry.Length > 0 && e.secondarypurchaseType != e.purchaseType);
        foreach (var h in new[] { d.asset_board_hash, d.asset_thumbnail_hash, d.asset_small_thumbnail_hash })
        {
            // Names and hashes are parallel lists, so their lengths must agree within each table,
            // and the three tables must cover the same number of themes.
            Assert.Equal(themes, h.name.Count);
            Assert.Equal(h.name.Count, h.hash.Count);
            Assert.All(h.hash, x => Assert.Matches("^[0-9a-f]{32}$", x));
        }

        Assert.All(new[] { d.turn_timers.SNL_Pvt_C, d.turn_timers.SNL_Pvt_R, d.turn_timers.SNL_Pub_C, d.turn_timers.SNL_Pub_R }, t => Assert.InRange(t, 5, 60));
        Assert.NotEmpty(d.undo_gems.ompUndoReqGems);
        Assert.NotEmpty(d.undo_gems.compUndoReqGems);
        // Checked against the allow list that ConfigFixture installs, so a changed server entry in
        // the document may need a change there.
        Assert.True(ServerAllowList.Current.IsAllowed(d.server_config, out _));
        Assert.Equal(16, d.chat_msg.Length);
        Assert.InRange(d.ads_config.post_interstitial_placement, 0, 1);
    }
}
