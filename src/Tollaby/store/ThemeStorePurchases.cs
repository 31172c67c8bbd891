using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The server's theme purchases: coins or diamonds ("/iap/themes") and the claim of a theme unlocked by
/// reward videos ("/rv/themes"). A theme is owned, and the wallet changes, only from a decoded 200/304 reply.
/// </summary>
public static class ThemePurchases
{
    public const string BuyPath = "/iap/themes", VideoPath = "/rv/themes";
    public const string Failed = "Something went wrong!";

    /// <summary>
    /// Buys a theme for "chips" or "gems". False when nothing was sent (no kind, no session); the
    /// caller's failure step then runs at once, as it does for a refused reply.
    /// </summary>
    public static bool BuyThemesViaInGameCurrency(int themeId, string? kind, Action? onFailed = null)
    {
        if (kind is not ("chips" or "gems"))
        {
            // A confirmation that never learned its kind must not send an empty one.
            Log.Warn("ThemePurchases: no purchase kind for theme " + themeId);
            Fail(onFailed);
            return false;
        }
        var body = new List<KeyValuePair<string, string>> { new("theme", Text(themeId)), new("type", kind) };
        var request = new ServerRequest("MySocketManager.BuyThemesViaInGameCurrency", "POST", BuyPath) { Form = EncryptionDecryptionManager.DataForm(body) };
        long price = PriceOf(themeId, kind);
        if (ServerCall.Send(request, reply => OnReply(reply, themeId, video: false, onFailed, (kind, price)))) return true;
        Fail(onFailed);
        return false;
    }

    /// <summary>Claims a theme unlocked by <paramref name="videoCount"/> videos; false when nothing was sent.</summary>
    public static bool BuyThemeByRV(int themeId, int videoCount, Action? onFailed = null)
    {
        string userId = MySocketManager.instance?.myId ?? "";
        var body = new List<KeyValuePair<string, string>> { new("theme", Text(themeId)), new("rv", Text(videoCount)), new("_userId", userId) };
        var request = new ServerRequest("MySocketManager.BuyThemeByRV", "PUT", VideoPath)
        {
            Form = EncryptionDecryptionManager.DataForm(body),
            Headers = [new("Content-Type", "application/json")],
            Required = [userId],
        };
        if (ServerCall.Send(request, reply => OnReply(reply, themeId, video: true, onFailed))) return true;
        Fail(onFailed);
        return false;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void Fail(Action? onFailed)
    {
        onFailed?.Invoke();
        GameManager._obj?.ShowToastNewLocalize(Failed, null, []);
    }

    /// <summary>
    /// What buying a theme costs in the kind asked: its catalogue value when it is sold so (a free theme
    /// claimed with "chips" costs nothing), 0 when the player owns it already.
    /// </summary>
    public static long PriceOf(int themeId, string kind)
    {
        if ((MySocketManager.instance?.collectedThemeList ?? GameProperties.collectedThemes).Contains(themeId)) return 0;
        if (GameDataHandler.instance?.GetThemeData() is not { } catalogue) return 0;
        var e = catalogue.GetThemeInfo(themeId);
        bool SoldAs(PurchaseType t) => e.purchaseType == t || e.secondarypurchaseType == t;
        if (kind == "chips" && SoldAs(PurchaseType.FREE)) return 0;
        if ((kind == "chips" && SoldAs(PurchaseType.COINS)) || (kind == "gems" && SoldAs(PurchaseType.DIAMONDS))) return Math.Max(0, e.value);
        return 0;
    }

    static void OnReply(ServerReply reply, int themeId, bool video, Action? onFailed, (string Kind, long Price) paid = default)
    {
        if (!reply.Is200Or304 || reply.Data is not { ValueKind: JsonValueKind.Object } data)
        {
            Log.Warn($"ThemePurchases: theme {themeId} refused ({reply})");
            Fail(onFailed);
            return;
        }
        CurrencyLedger.ServerChanged("a theme purchase", chips: paid.Kind == "chips" ? -paid.Price : 0, gems: paid.Kind == "gems" ? -paid.Price : 0);
        Grant(themeId, data, video, video ? "_ads" : "_coins");
    }

    /// <summary>A real-money theme: owned only when the server's credit of the receipt lists it.</summary>
    public static bool GrantPaid(int themeId, JsonElement reply)
    {
        if (reply.ValueKind != JsonValueKind.Object || ReadThemes(reply) is not { } listed || !listed.Contains(themeId))
        {
            Log.Warn($"ThemePurchases: the credited receipt does not list theme {themeId}");
            GameManager._obj?.ShowToastNewLocalize(Failed, null, []);
            return false;
        }
        Grant(themeId, reply, video: false, unlockedAs: null);
        return true;
    }

    /// <summary>The steps of a confirmed purchase: owned list, wallet, the screens that show themes.</summary>
    internal static void Grant(int themeId, JsonElement data, bool video, string? unlockedAs)
    {
        var owned = MySocketManager.instance?.collectedThemeList ?? GameProperties.collectedThemes;
        if (!owned.Contains(themeId)) owned.Add(themeId);
        if (!IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.NONE) && ReadThemes(data) is { } server)
        {
            owned.Clear();
            owned.AddRange(server);
        }
        GameProperties.collectedThemes = new List<int>(owned);
        ApplyWallet(data);
        if (AssetBundleManager.GetInstance() is { isBundlesOffline: true } packs) packs.boardHandler?.DownloadTheme(themeId, null);

        if (Store.GetInstance() is { } store)
        {
            store.themeStore?.CheckForThemeCards();
            store.themePurchaseConfirmPopup?.OnClickBack();
            store.themePrevieScreen?.Hide();
            Owners.Find<IStoreThemeDetail>()?.Hide();
            if (video) store.OnClickBack();
        }
        ThemeRvPopup.CloseIfShowing();
        if (unlockedAs is not null) FirebaseAnalyticsManager.Instance?.LogEvent("themes_unlocked", "themes", themeId + unlockedAs);
    }

    /// <summary>"nTotalChips" and "nTotalGems" when they are numbers; the spend is logged.</summary>
    static void ApplyWallet(JsonElement data)
    {
        if (ThirdParties.i is not { } wallet) return;
        if (Total(data, "nTotalChips") is { } chips)
        {
            long spent = wallet.GetChips() - chips;
            if (spent > 0) Log.Info("ThemePurchases: " + spent + " coins spent on a theme");
            wallet.SetChips(chips);
        }
        if (Total(data, "nTotalGems") is { } gems)
        {
            long spent = wallet.GetGems() - gems;
            if (spent > 0) Log.Info("ThemePurchases: " + spent + " gems spent on a theme");
            wallet.SetGems(gems);
        }
        Store.GetInstance()?.SetChipsAndGems();
        Owners.Find<IRewardScreens>()?.RefreshBalanceLabels();
    }

    static long? Total(JsonElement data, string key) =>
        data.TryGetProperty(key, out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out double d) && double.IsFinite(d)
            ? (long)Math.Clamp(Math.Truncate(d), 0, long.MaxValue) : null;

    /// <summary>The server's owned list: every element a whole number, else none.</summary>
    static List<int>? ReadThemes(JsonElement data)
    {
        if (!data.TryGetProperty("aThemes", out var a) || a.ValueKind != JsonValueKind.Array) return null;
        var list = new List<int>();
        foreach (var t in a.EnumerateArray())
        {
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out int id)) return null;
            if (!list.Contains(id)) list.Add(id);
        }
        return list;
    }
}
