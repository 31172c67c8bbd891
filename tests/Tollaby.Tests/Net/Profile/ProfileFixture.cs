using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform.Http;
using Tollaby.Tests.Net.Session;

namespace Tollaby.Tests.Net.Profile;

/// <summary>
/// The hub with the wallet and the time service, a logged-in guest, the profile request as the real
/// one, and every profile owner recorded into <see cref="NetFixture.Calls"/>.
/// </summary>
public abstract class ProfileFixture : NetFixture
{
    protected readonly ThirdParties Wallet;
    protected readonly TimeManagement Clock;

    protected ProfileFixture()
    {
        ProfileSeams.Restore();
        CurrencyLedger.ResetRun();
        CurrencyLedger.SendRequestId = true;
        CurrencyLedger.Persist = Settings.Save;
        MySocketManager.ResetCurrencyCheck();
        MySocketManager.isSyncedViaSocketConnection = false;
        ServerCall.TokenProvider = GameProperties.AuthToken.GetValue;
        Owned.OnRequestProfile = () => { Calls.Add("RequestProfile"); Hub.callUserData(); };

        Wallet = new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Clock = new GameObject("TimeManagement").AddComponent<TimeManagement>();
        Host.Step();

        ProfileSeams.IsOnlineMatch = () => OnlineMatch;
        ProfileSeams.ShowBlockedUser = () => Calls.Add("ShowBlockedUser:" + GameProperties.BlockedMsg);
        ProfileSeams.ShowGeneralNotificationPopup = (title, text, localise) => Calls.Add($"General:{title}|{text}|{localise}");
        ProfileSeams.RefreshChipsLabel = () => Calls.Add("ChipsLabel:" + Wallet.GetChips());
        ProfileSeams.RefreshLevelAndXP = () => Calls.Add("LevelAndXP");
        ProfileSeams.InitLevelUp = () => Calls.Add("InitLevelUp");
        ProfileSeams.RemoveBuddy = id => Calls.Add("RemoveBuddy:" + id);

        StoreGuestLogin("tok-profile");
        GameProperties.myUID = "u1";
        GameProperties.CHIPS = "5000";
        GameProperties.GEMS = "25";
        GameProperties.AppVersion = GameProperties.RunningVersion();
    }

    protected bool OnlineMatch;

    public override void Dispose()
    {
        CurrencyLedger.Persist = () => GameManager.SaveSettings();
        CurrencyLedger.SendRequestId = true;
        CurrencyLedger.ResetRun();
        MySocketManager.ResetCurrencyCheck();
        MySocketManager.LocalNow = () => DateTime.Now;
        ProfileSeams.Restore();
        ServerCall.TokenProvider = () => "";
        base.Dispose();
        ThirdParties.i = null;
    }

    protected static HttpReply Reply(object json, int status = 200) => HttpReply.Of(status, Encrypt(json));

    protected void ProfileReplies(HttpReply reply, int times = 1)
    {
        Http.When("GET", "/player/profile", reply, times);
        Http.When("PUT", "/player/profile", reply, times);
    }

    protected HttpRequestData[] ProfileRequests() => Sent("/player/profile");

    /// <summary>The decrypted body of a request, members in order.</summary>
    protected static (string Name, string Value)[] Members(HttpRequestData r) =>
        BodyOf(r).EnumerateObject().Select(p => (p.Name, p.Value.GetString() ?? "")).ToArray();

    protected static string? Member(HttpRequestData r, string name) =>
        BodyOf(r).TryGetProperty(name, out var v) ? v.GetString() : null;

    /// <summary>Asks for the profile and runs frames until its reply has been handled.</summary>
    protected void SyncProfile()
    {
        int before = Http.Requests.Count;
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        Host.Step(2);
        Assert.True(Http.Requests.Count > before, "no profile request went out");
    }

    protected static int Scrambled(string text) => DecryptionScript.DecryptionToInt(text);
}
