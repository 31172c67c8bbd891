/*
 * Turns a dice id and a player into a loaded record of dice sprites and roll sound, handed to the
 * caller's delegate. LoadReferences must run first, since pack names resolve only against the
 * version table it fills. A request then takes the shortest path open to it: wait on a running
 * load, reuse a record, build one from a pack in memory, or ask the manager for the pack.
 * Completed downloads come back through AssetBundleDownloaded, which builds the record and fires
 * the pending callback.
 */
using Tollaby.Platform;
using System.Collections;
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.themes;

public delegate void DicePack(ABDicePack dicePack, int playerId);

/// <summary>
/// The online players' theme dice: "dicepack" + id, or "dicepack" + id + "_" + player when the version
/// list names such a variant. Packs and the records taken from them stay for the service's life; one
/// pending callback per pack name.
/// </summary>
public sealed class ABDiceHandler : Component
{
    public AssetBundleManager? manager;
    public readonly Dictionary<string, ContentPack> dictDiceBundle = new(StringComparer.Ordinal);
    /// <summary>
    /// Callers asking for the same name receive the same record instance, so a change made by one
    /// is seen by the others.
    /// </summary>
    public readonly Dictionary<string, ABDicePack> dictDicePack = new(StringComparer.Ordinal);
    public readonly List<string> downloadInProgress = new();
    public ABHashValues hashValues = new();
    public readonly Dictionary<string, Hash128> dictHash = new(StringComparer.Ordinal);
    readonly Dictionary<string, DicePack?> dictDel = new(StringComparer.Ordinal);

    public void LoadReferences(AssetBundleManager owner)
    {
        manager = owner;
        LoadHashValues();
    }

    public void LoadHashValues()
    {
        hashValues = AssetBundleManager.Section(g => g.GetDiceBundleHash());
        // Refused entries are left out of dictHash but keep their place in hashValues.name, so
        // list positions still match ids.
        PackVersions.Fill(dictHash, hashValues.name, hashValues.hash, AssetBundleConstants.DICE_PACK_URL_SUFF, EBundle.DICE);
    }

    /// <summary>
    /// The player's own variant wins over the shared pack: id 3 for player 2 tries "dicepack3_2",
    /// then "dicepack3", and gives an empty string when neither is listed.
    /// </summary>
    public string GetDicepackName(int dicepackId, int playerId)
    {
        string plain = AssetBundleConstants.DICE_PACK_URL_SUFF + dicepackId.ToString(CultureInfo.InvariantCulture);
        string own = plain + "_" + playerId.ToString(CultureInfo.InvariantCulture);
        return dictHash.ContainsKey(own) ? own : dictHash.ContainsKey(plain) ? plain : "";
    }

    public void LoadDicePack(int dicePackId, int playerId, DicePack? del)
    {
        string name = GetDicepackName(dicePackId, playerId);
        if (name.Length == 0) return;
        if (downloadInProgress.Contains(name))
        {
            // Two players can resolve to one shared pack, so a latecomer waits with its own player
            // id and leaves the pending callback alone.
            if (del is not null) StartRoutine(Waiter(name, playerId, del));
            return;
        }
        // Registered ahead of the branches below because Fire takes the callback from here; a null
        // replaces an earlier one too.
        dictDel[name] = del;
        if (dictDicePack.ContainsKey(name))
        {
            Fire(name, playerId);
            return;
        }
        if (dictDiceBundle.ContainsKey(name))
        {
            BuildRecord(name, dicePackId, playerId);
            return;
        }
        string url = AssetBundleManager.PackUrl(hashValues.urlSuffix ?? "", name);
        if (manager is null || url.Length == 0) return;
        downloadInProgress.Add(name);
        // Read before the request, as a finished download can itself change the answer.
        bool available = IsAvailable(dicePackId);
        manager.DownloadBundle(EBundle.DICE, name, available, url, dicePackId, playerId, dictHash[name], AssetBundleDownloaded, null, name);
        if (!available) manager.DownloadAnalyticsEvent(EBundle.DICE, dicePackId);
    }

    /// <summary>Whether the theme's dice (name[id - 1] of the list) is already on the device.</summary>
    bool IsAvailable(int id)
    {
        if (id < 1 || id > hashValues.name.Count || manager is null) return false;
        string listed = hashValues.name[id - 1];
        if (manager.isBundlesOffline) return GameProperties.DownloadedDice.Contains(listed);
        return dictHash.TryGetValue(listed, out var v) && AssetBundleManager.PackUrl(hashValues.urlSuffix ?? "", listed) is { Length: > 0 } url && manager.IsCached(url, v);
    }

    IEnumerator Waiter(string name, int playerId, DicePack del)
    {
        // A failed load also ends the wait; with no record made, the delegate is then not called.
        yield return Wait.Until(() => dictDicePack.ContainsKey(name) || !downloadInProgress.Contains(name));
        if (dictDicePack.TryGetValue(name, out var record)) del(record, playerId);
    }

    public void AssetBundleDownloaded(ContentPack? bundle, int packId, int playerId, bool downloadSuccess, string? packName)
    {
        string name = packName ?? "";
        Log.Info("Asset bundle downloaded : " + downloadSuccess + " pack name : " + name);
        if (!downloadSuccess || bundle is null)
        {
            // The pending callback stays; the next request replaces it.
            downloadInProgress.Remove(name);
            return;
        }
        dictDiceBundle[name] = bundle;
        if (manager?.isBundlesOffline ?? true)
        {
            var stored = GameProperties.DownloadedDice;
            if (!stored.Contains(bundle.name))
            {
                stored.Add(bundle.name);
                GameProperties.DownloadedDice = stored;
            }
        }
        BuildRecord(name, packId, playerId);
    }

    void BuildRecord(string name, int diceId, int playerId)
    {
        if (dictDiceBundle.TryGetValue(name, out var pack))
        {
            // Stored before Fire, which indexes dictDicePack directly; a pack without the roll
            // clip gives a null audioClip.
            dictDicePack[name] = new ABDicePack
            {
                spriteValues = [pack.LoadAllSprites(BoardPackReader.DiceFaces), pack.LoadAllSprites(BoardPackReader.DiceRoll)],
                audioClip = pack.Contains(BoardPackReader.ClipNames[1]) ? PackSounds.Clip(pack, BoardPackReader.ClipNames[1]) : null,
                diceId = diceId,
            };
            Fire(name, playerId);
        }
        downloadInProgress.Remove(name);
    }

    void Fire(string name, int playerId)
    {
        // Removing the entry before the call means each registration fires at most once, and a new
        // request made inside the callback is not lost.
        if (dictDel.Remove(name, out var del) && del is not null) del(dictDicePack[name], playerId);
    }
}
