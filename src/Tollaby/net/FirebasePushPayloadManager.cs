using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.net;

/// <summary>
/// The push payload handler of the run: a challenge accepted from a push message (id 0) waits here until
/// the first socket connection of the run joins it; id 1 (a player is online) is only logged. While a
/// push challenge is followed the hub does not rejoin an older table on its own, and the join's room
/// request says it comes from a push message.
/// </summary>
public sealed class FirebasePushPayloadManager : IPushPayloads
{
    public static FirebasePushPayloadManager? instance => Owners.Find<FirebasePushPayloadManager>();

    public int payLoadId = -1;
    public string gameType = "", privateRoomCode = "";
    public int gameMode, lobbyChips;
    public bool isChallengeAcceptViaPush;
    /// <summary>The next private room request is the push challenge's join (its "viaPNS" is 1).</summary>
    public bool isChallengeAcceptViaPushForSNL;

    public static void Create()
    {
        var m = new FirebasePushPayloadManager();
        Owners.Set(m);
        var s = Run.Current.Services;
        s.Register<IPushPayloads>(m);
    }

    /// <summary>The data of a push message carrying "payLoadId"; values that are not whole numbers leave it ignored.</summary>
    public void CheckingForPayload(IReadOnlyDictionary<string, string> data)
    {
        if (data is null) return;
        foreach (var (k, v) in data) Log.Info("Push payload " + k + ": " + v);
        if (!data.TryGetValue("payLoadId", out var idText) || !TryInt(idText, out int id)) return;
        payLoadId = id;
        switch (id)
        {
            case 0:
                OnAcceptChallenge(data);
                break;
            case 1:
                Log.Info("Payload-Case-1-Player is Online");
                Log.Info("Player is online...");
                break;
        }
    }

    void OnAcceptChallenge(IReadOnlyDictionary<string, string> data)
    {
        if (!TryInt(data.GetValueOrDefault("bUndo"), out int mode) || !TryInt(data.GetValueOrDefault("iLobbyChips"), out int chips)) return;
        gameType = data.GetValueOrDefault("eGameType") ?? "";
        gameMode = mode;
        lobbyChips = chips;
        privateRoomCode = data.GetValueOrDefault("vPrivateCode") ?? "";
        if (privateRoomCode.Length == 0) return;
        isChallengeAcceptViaPush = true;
        // The desktop's message is the player's tap on it. One that comes after the run's first connection
        // has no first connection left to wait for, and would keep the menu's offers away until the next
        // login without ever joining: it joins now.
        if (MySocketManager.instance is { isGameStartedOnce: true } && MySocketManager.isGlobalConnect) JoinPendingChallenge();
    }

    static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public void ResetChallengeAcceptViaPushVars() => isChallengeAcceptViaPush = isChallengeAcceptViaPushForSNL = false;

    /// <summary>The push challenge's join is about to ask for its table.</summary>
    public void MarkNextPrivateRequest() => isChallengeAcceptViaPushForSNL = true;

    /// <summary>Whether the private request goes out with "viaPNS" 1: the handler's mark, spent by the reading.</summary>
    public static bool TakeChallengeViaPushForSNL()
    {
        if (instance is not { isChallengeAcceptViaPushForSNL: true } m) return false;
        m.isChallengeAcceptViaPushForSNL = false;
        return true;
    }

    /// <summary>A running table is re-joined after "userData" unless a challenge accepted through a push message is being followed.</summary>
    public static bool MayRejoinAfterUserData() => instance is { isChallengeAcceptViaPush: false };

    /// <summary>The waiting push challenge joins its table (the hub calls it on the run's first connection).</summary>
    public void JoinPendingChallenge()
    {
        if (!isChallengeAcceptViaPush) return;
        Owners.Get<IInvitationScreens>().OnAcceptChallengeViaPushNotification(gameType, gameMode, privateRoomCode, lobbyChips);
    }
}
