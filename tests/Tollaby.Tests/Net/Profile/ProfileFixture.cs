/*
 * Sets up the state that the profile tests share: a hub with wallet and clock, a logged-in guest
 * with 5000 coins and 25 gems, and recorders in place of the screens. A test scripts its replies
 * with ProfileReplies or Http.When, triggers a request through SyncProfile or the hub, and then
 * reads the bodies back with Members and Member. What the hub asks of the screens ends up in Calls
 * as text, in the order of the calls.
 */
using System.Text.Json;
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
        Run.Current.Services.Register<ISettingsStore>(Settings);
        TestConnection.InRun.Token = GameProperties.AuthToken.GetValue;
        // Records the request and still passes it on to the hub, so a test sees both the call and
        // its effect.
        Owned.OnRequestProfile = () => { Calls.Add("RequestProfile"); Hub.callUserData(); };

        Wallet = new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Clock = new GameObject("TimeManagement").AddComponent<TimeManagement>();
        // One frame runs before the login and the balances are set, so whatever the new components
        // do in it cannot overwrite them.
        Host.Step();

        ProfileOwners.Register(new RecordedOwners(this));

        StoreGuestLogin("tok-profile");
        GameProperties.myUID = "u1";
        GameProperties.CHIPS = "5000";
        GameProperties.GEMS = "25";
        // Equal to the running version, so no version report is due unless a test stores another
        // one.
        GameProperties.AppVersion = GameProperties.RunningVersion();
    }

    /// <summary>
    /// Read through IsOnlineMatch at the moment of the question, so a test can change it at any
    /// time.
    /// </summary>
    protected bool OnlineMatch;

    /// <summary>The screens' answers recorded into <see cref="NetFixture.Calls"/>.</summary>
    sealed class RecordedOwners(ProfileFixture f) : ProfileOwners
    {
        public override bool IsOnlineMatch() => f.OnlineMatch;
        public override void ShowBlockedUser() => f.Calls.Add("ShowBlockedUser:" + GameProperties.BlockedMsg);
        public override void ShowGeneralNotificationPopup(string title, string message, bool localise) =>
            f.Calls.Add($"General:{title}|{message}|{localise}");
        /// <summary>
        /// Stores the balance at the time of the call, which shows whether the wallet was updated
        /// before the label.
        /// </summary>
        public override void RefreshChipsLabel() => f.Calls.Add("ChipsLabel:" + f.Wallet.GetChips());
        public override void RefreshLevelAndXP() => f.Calls.Add("LevelAndXP");
        public override void RemoveBuddy(string id) => f.Calls.Add("RemoveBuddy:" + id);
    }

    protected static HttpReply Reply(object json, int status = 200) => HttpReply.Of(status, Encrypt(json));

    /// <summary>
    /// Whether a GET or a PUT goes out depends on what is pending, so both are scripted. The count
    /// applies to each method separately, and the rule of the method not used stays in place.
    /// </summary>
    protected void ProfileReplies(HttpReply reply, int times = 1)
    {
        Http.When("GET", "/player/profile", reply, times);
        Http.When("PUT", "/player/profile", reply, times);
    }

    protected HttpRequestData[] ProfileRequests() => Sent("/player/profile");

    /// <summary>The decrypted body of a request, members in order.</summary>
    protected static (string Name, string Value)[] Members(HttpRequestData r) =>
        BodyOf(r).EnumerateObject().Select(p => (p.Name, p.Value.GetString() ?? "")).ToArray();

    /// <summary>
    /// Null means that the field was not sent, whereas an empty string was sent as such.
    /// </summary>
    protected static string? Member(HttpRequestData r, string name) =>
        BodyOf(r).TryGetProperty(name, out var v) ? v.GetString() : null;

    /// <summary>Asks for the profile and runs frames until its reply has been handled.</summary>
    protected void SyncProfile()
    {
        int before = Http.Requests.Count;
        // Without this reset a profile that has already arrived would keep callUserData from
        // sending.
        MySocketManager.isUserDataUpdated = false;
        Hub.callUserData();
        Host.Step(2);
        Assert.True(Http.Requests.Count > before, "no profile request went out");
    }

    protected static int Scrambled(string text) => DecryptionScript.DecryptionToInt(text);
}
