/*
 * Moves a login reply into the stored player settings and clears what belonged to a previous
 * player. SetUserId compares the new id with the stored one and drops the old account's connection
 * and pending amounts when they differ. SetUserData reads the reply through ReplyReader, which
 * turns missing or malformed members into null, so each setting either takes a default or keeps
 * its value. The isSilentLogin flag decides whether name, avatar and country may be replaced, and
 * ResetUserVars clears it. The reset methods work on the same GameProperties settings, so their
 * order relative to SetUserData matters.
 */
using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.net;

// Applying a login reply and dropping per-player state.
public sealed partial class SessionManager
{
    /// <summary>
    /// Stored under these exact names; DeleteUserSpecificKeys removes them one by one, so a renamed
    /// setting has to be renamed here too.
    /// </summary>
    static readonly string[] UserSpecificKeys =
    [
        "PreLevel", "PreRankDailyVT", "PreRankWeeklyVT", "PreRankMonthlyVT", "PreRankAllTimeVT",
        "PreRankDailySNL", "PreRankWeeklySNL", "PreRankMonthlySNL", "PreRankAllTimeSNL", "sIPCountryOnLoginCheck",
    ];

    public void SetUserId(string id)
    {
        // The comparison needs the previous player's id, so myUID is overwritten only at the end
        // of the method.
        if (GameProperties.myUID != id)
        {
            // Another account than last time: its lists, connection and pending deltas are not this one's.
            Owners.Get<ISocialState>().OnPlayerChanged();
            GameProperties.getBuddiesListStage = 0;
            if (MySocketManager.isGlobalConnect && Hub is { } hub)
            {
                hub.StopTryingReconnection();
                hub.DisconnectMyGlobalSocket();
            }
            GameProperties.CHIPStoAdd = 0;
            GameProperties.GEMStoAdd = 0;
        }
        // Done for an unchanged id as well, so that a hub holding a different myId is brought into
        // line.
        if (Hub is { } h) h.myId = id;
        GameProperties.myUID = id;
    }

    /// <summary>A JSON array node, or the array held in a text node; null for anything else.</summary>
    public static JsonElement? GetJsonArray(JsonElement node)
    {
        // Returned without a clone: it stays usable only while the caller's JsonDocument is open.
        if (node.ValueKind == JsonValueKind.Array) return node;
        if (node.ValueKind != JsonValueKind.String) return null;
        try
        {
            using var doc = JsonDocument.Parse(node.GetString() ?? "");
            // The clone outlives the document that the using disposes on return. A text such as
            // "[1,2]" yields an array, "{}" yields null.
            return doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>A guest name has at least 5 characters and begins with "Guest".</summary>
    public static bool IsGuestName(string name) => name.Length >= 5 && name.StartsWith("Guest", StringComparison.Ordinal);

    /// <summary>Applies the login reply to the stored settings, member by member; a member of the wrong form counts as absent.</summary>
    public void SetUserData(string replyText)
    {
        // Text that is not JSON throws here, before any setting has been touched; the exception
        // goes to the caller.
        using var doc = JsonDocument.Parse(replyText);
        var r = new ReplyReader(doc.RootElement);

        // Three cases: a missing member clears the id, a non-empty text replaces it, and a null,
        // empty or malformed one leaves the stored id alone.
        if (!r.Has("VTID")) GameProperties.myVTID = "";
        else if (r.Text("VTID") is { Length: > 0 } vt) GameProperties.myVTID = vt;
        GameProperties.nPNS = r.Int("nPNS") ?? 63;
        GameProperties.IsAnyIAPDone = r.Int("nPrime") ?? 0;
        if (r.Int("eNoAds") is { } noAds)
        {
            GameProperties.NO_ADS = noAds;
            Owners.Get<IAdsOwner>().SetAdsNoAdsPurchased(noAds == 1);
            if (noAds == 1 && Owners.Get<IMenuScreens>().MainMenuExists()) Owners.Get<IMenuPanels>().HideNoAdsButton();
        }
        else GameProperties.NO_ADS = 0;
        // Comes after both branches so that NO_ADS already has its new value.
        MySocketManager.instance?.CheckAdFree();
        GameProperties.AppVersion = GameProperties.RunningVersion();

        if (r.Int("nIAPAdsLevel") is { } adsLevel)
        {
            // Set first, because SetLMPNoAdsCounter chooses its case by this stage.
            GameProperties.NoAdsLMPStage = adsLevel;
            SetLMPNoAdsCounter();
        }
        else GameProperties.NoAdsLMPStage = 0;

        // A silent login replaces the name only while the stored one is a guest name: "Guest123"
        // gives way to the reply's name, "Ace" skips this block entirely.
        if (r.Text("sName") is { } sName && !(isSilentLogin && !IsGuestName(GameProperties.PLAYER_NAME)))
        {
            // A name the player edited is kept, while UserNameFromServer below still follows the
            // reply.
            if (GameProperties.NAMEEDITED != 1)
            {
                GameProperties.PLAYER_NAME = sName;
                Owners.Get<IAppInfo>().SetRtmPlayerName(sName);
            }
            GameProperties.UserNameFromServer = sName;
            ShowKeptName(sName);
        }

        if (!isSilentLogin)
        {
            // Up to 5 characters is a built-in avatar number (longer texts are social ids or addresses).
            if (r.Text("sImage") is { Length: > 0 and <= 5 } image
                && int.TryParse(image, NumberStyles.None, CultureInfo.InvariantCulture, out var avatar))
            {
                GameProperties.PIC_Edited = avatar;
                GameProperties.PIC_SELECTED = avatar;
                Owners.Get<IProfilePicture>().RefreshEditedPicture();
            }
            if (r.Text("cc") is { } cc)
            {
                GameProperties.C_CODE = cc;
                GameProperties.C_CODE_NOT_SEND = cc;
                Owners.Get<IMenuScreens>().OnCountryFromServer(cc);
            }
        }

        if (r.Node("aBuddyPackages") is { } packagesNode && GetJsonArray(packagesNode) is { } packages)
        {
            BuddyTiers.StoredPackages = packages.GetRawText();
            foreach (var p in packages.EnumerateArray())
            {
                // The kind is tested before TryGetProperty, which throws on a non-object. Entries
                // without a text id are skipped but remain in the raw text stored above.
                if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("sBuddyPackageId", out var pid)
                    && pid.ValueKind == JsonValueKind.String && pid.GetString() is { } key)
                    BuddyTiers.MarkBought(key);
            }
        }

        if (r.Node("itc") is { ValueKind: JsonValueKind.Object } itc) GameProperties.TriedThemeData = itc.GetRawText();

        if (r.Int("SCL") is { } scl)
        {
            // The pending amount is cleared only if the server's total already includes it. With
            // 10 stored and 2 pending, a reply of 12 clears the 2; a reply of 11 leaves it
            // pending. The test must run before the stored total is overwritten.
            if (GameProperties.SNL_LOST_VS_COMP + DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd) == scl)
                GameProperties.SNL_LOST_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(0);
            GameProperties.SNL_LOST_VS_COMP = scl;
        }
        if (r.Int("SCW") is { } scw)
        {
            // Same rule as for the losses: compare with the old total first, then replace it.
            if (GameProperties.SNL_WIN_VS_COMP + DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd) == scw)
                GameProperties.SNL_WIN_VS_COMP_ToAdd = EncryptionScript.EncryptionInt(0);
            GameProperties.SNL_WIN_VS_COMP = scw;
        }

        GameProperties.maxBuddiesCount = r.Int("iMaxBuddyCount") ?? 10;
        GameProperties.PreStarterPackState = r.Int("nIAPLevel") ?? 0;
        GameProperties.AllInOneIAPLevel = r.Int("nIAPSpecialLevel") ?? 0;
        if (r.Text("sIPCountry") is { } ipCountry)
        {
            // Without the member only the login-check copy is emptied; sIPCountry keeps its last
            // value.
            GameProperties.sIPCountryOnLoginCheck = ipCountry;
            GameProperties.sIPCountry = ipCountry;
        }
        else GameProperties.sIPCountryOnLoginCheck = "";

        // With a hub this is the hub's own list, not a copy, so clearing and refilling it updates
        // the hub as well.
        var themes = Hub?.collectedThemeList ?? new List<int>();
        themes.Clear();
        if (!Owners.Get<INetToolkit>().IsLowerEnd() && r.Node("aThemes") is { } themesNode && GetJsonArray(themesNode) is { } themeArray)
        {
            foreach (var t in themeArray.EnumerateArray())
            {
                // A number is cut to an int, so 3.7 adds 3; the range test keeps the cast within
                // int. A text must be a whole number, so "3.7" is skipped.
                if (t.ValueKind == JsonValueKind.Number && t.TryGetDouble(out var d) && d is >= int.MinValue and <= int.MaxValue)
                    themes.Add((int)d);
                else if (t.ValueKind == JsonValueKind.String && int.TryParse(t.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ti))
                    themes.Add(ti);
            }
            foreach (var id in themes) Owners.Get<IThemePacks>().LoadOwnedThemePack(id);
        }
        // Copied so that later changes to the hub's list do not reach the stored one.
        GameProperties.collectedThemes = new List<int>(themes);
        // On a lower-end device the list stays empty, so the selection always falls back to 0
        // there.
        if (!themes.Contains(GameProperties.selectedTheme)) GameProperties.selectedTheme = 0;

        // Text() also accepts JSON numbers, hence the extra kind check: "12.9" gives 12, while a
        // bare 12 gives null. NaN fails the range pattern.
        int? totalSpin = r.Text("nSpinVideoCap") is { } cap && r.Node("nSpinVideoCap")?.ValueKind == JsonValueKind.String
            && double.TryParse(cap, NumberStyles.Float, CultureInfo.InvariantCulture, out var capValue) && capValue is >= int.MinValue and <= int.MaxValue
            ? (int)capValue : null;
        Owners.Get<IRewardsState>().ApplySpinState(r.Int("nChipsSpin"), r.Int("nGemsSpin"), totalSpin);
        if (r.Text("dNextSpinWheel") is { } nextSpin) GameProperties.WritePlainText("LAST_DATE_WOF", nextSpin);

        GameProperties.iapGiftsLevel = r.DecimalText("nIAPChipsLevel") ?? "100";
        GameProperties.iapGemsGiftsLevel = r.DecimalText("nIAPGemsLevel") ?? "100";
        GameProperties.VIDEO_CAP = r.Int("nChipsVideoCap") ?? GameProperties.iMaxVideos;
        // An absent time becomes the current server time, not an empty text.
        GameProperties.nextRVTimeString = r.Text("dNextRewardedChipsVideo") ?? AppCulture.FormatDateTime(GameProperties.ServerUtcNow());
        GameProperties.pGemsVideoBadgeValue = r.Int("nGemsVideoCap") ?? Owners.Get<IAppInfo>().DefaultGemsVideoCap();
        // UTC like its coin twin.
        GameProperties.nextGemsRVTimeString = r.Text("dNextRewardedGemsVideo") ?? AppCulture.FormatDateTime(GameProperties.ServerUtcNow());
    }

    public void ResetVarsAfterLoginSuccess()
    {
        FirebasePushPayloadManager.instance?.ResetChallengeAcceptViaPushVars();
        Owners.Get<ISocialState>().ResetSocialAfterLogin();
        ThirdParties.i?.reportedUsersList.Clear();
        GameProperties.ExtendedRewardsTimer = DateTime.MinValue;
        GameProperties.ExtendedGemsRewardsTimer = DateTime.MinValue;
        ThirdParties.i?.HideBanner();
        ClearAllBuddiesDataListAndUI();
        GameProperties.NewEditProfilePopupCounter = 0;
        // Either this check or the new-user check below is enough to return the theme to 0,
        // overriding a selection SetUserData had kept.
        if (GameProperties.FBLOGIN == 1 && DeviceId != GameProperties.FBLoginDID) GameProperties.selectedTheme = 0;
        if (MySocketManager.isNewUser)
        {
            GameProperties.selectedTheme = 0;
            Owners.Get<IThemePacks>().DeleteThemeAdData();
        }
    }

    public void ClearAllBuddiesDataListAndUI()
    {
        // Stage and page number go back together, so the buddy list starts again from page 1.
        GameProperties.getBuddiesListStage = 0;
        if (Hub is { } hub) hub.currPageNum = 1;
    }

    public void DeleteUserSpecificKeys()
    {
        foreach (var k in UserSpecificKeys) GameProperties.DeleteKey(k);
        Owners.Get<IRewardsState>().ResetRewardsState();
        // Level, win and loss counts survive unless the login counter is 0.
        if (GameProperties.LOGIN_Counter == 0) ResetUserVars();
    }

    public void ResetUserVars()
    {
        // With the flag off, the next SetUserData takes name, avatar and country from the reply
        // again.
        isSilentLogin = false;
        Owners.Get<IRewardsState>().ResetWheelTotalSpin(0);
        GameProperties.WritePlainText("LAST_DATE_WOF", AppCulture.FormatDateTime(GameProperties.ServerUtcNow()));
        GameProperties.IsAnyIAPDone = 0;
        GameProperties.NO_ADS = 0;
        GameProperties.Level = 1;
        GameProperties.XP = 0;
        GameProperties.performanceRatingSNL = 0;
        GameProperties.winStreakSNL = 0;
        GameProperties.totalSnakeBites = 0;
        GameProperties.totalLaddersClimbed = 0;
        GameProperties.nTotalBuddies = 0;
        GameProperties.SNL_RTM_LOST = 0;
        GameProperties.SNL_RTM_WIN = 0;
        GameProperties.SNL_LOST_VS_COMP = 0;
        GameProperties.SNL_WIN_VS_COMP = 0;
    }

    public void SetLMPNoAdsCounter()
    {
        // A counter that already exists is left as it is, so repeated logins do not restart it.
        if (GameProperties.HasKeyNoAdsLMPLastShownCounter) return;
        var config = GameDataHandler.instance?.staticGameData is not null ? GameDataHandler.instance.GetLMPNoAdsPopupConfig() : null;
        // Stages 1 and 2 need the config; stage 2 with counters 5 and 9 takes 5. If the config or
        // its list is missing, no case matches and nothing is written, which leaves the choice to
        // a later call.
        switch (GameProperties.NoAdsLMPStage)
        {
            case 0 or 3: GameProperties.NoAdsLMPLastShownCounter = 0; break;
            case 1 when config is not null: GameProperties.NoAdsLMPLastShownCounter = config.minLmpCounter; break;
            case 2 when config is { stageCounters.Count: > 0 }: GameProperties.NoAdsLMPLastShownCounter = config.stageCounters[0]; break;
        }
    }

    /// <summary>Reads reply members; a member of another form than asked counts as absent (and is logged).</summary>
    readonly struct ReplyReader(JsonElement root)
    {
        /// <summary>
        /// A member holding JSON null counts as present here but as absent in Node; the VTID
        /// handling relies on that difference.
        /// </summary>
        public bool Has(string name) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out _);

        public JsonElement? Node(string name) =>
            root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

        /// <summary>The member as a number cut to a 32-bit integer (a text holding a number counts).</summary>
        public int? Int(string name)
        {
            // Absent or null returns without a log line, unlike a wrong form. "12.9" gives 12,
            // true gives 1, and 3000000000 is logged and gives null.
            if (Node(name) is not { } v) return null;
            double d;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out d)) { }
            else if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) { }
            else if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.ValueKind == JsonValueKind.True ? 1 : 0;
            else return WrongForm(name);
            // NaN needs its own test, since both comparisons are false for it.
            if (double.IsNaN(d) || d < int.MinValue || d > int.MaxValue) return WrongForm(name);
            return (int)Math.Truncate(d);
        }

        public string? Text(string name)
        {
            // A number comes back exactly as written in the reply, so 1.0 stays "1.0"; booleans,
            // objects and arrays count as absent.
            if (Node(name) is not { } v) return null;
            return v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.Number => v.GetRawText(),
                _ => WrongFormText(name),
            };
        }

        public string? DecimalText(string name)
        {
            if (Node(name) is not { } v) return null;
            // Decimal avoids binary rounding, and the invariant culture keeps the point as
            // separator on every device. A number too large for decimal ends as a wrong form.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDecimal(out var m)) return m.ToString(CultureInfo.InvariantCulture);
            if (v.ValueKind == JsonValueKind.String && decimal.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out m))
                return m.ToString(CultureInfo.InvariantCulture);
            return WrongFormText(name);
        }

        /// <summary>
        /// Returns null so that a reader can log and return in one expression, and the caller's ??
        /// default then applies.
        /// </summary>
        static int? WrongForm(string name)
        {
            Log.Warn($"SessionManager.SetUserData: \"{name}\" is not a number; taken as absent");
            return null;
        }

        static string? WrongFormText(string name)
        {
            Log.Warn($"SessionManager.SetUserData: \"{name}\" is not a text; taken as absent");
            return null;
        }
    }
}
