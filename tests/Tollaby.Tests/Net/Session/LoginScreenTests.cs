/*
 * Runs the app's own login screen and desktop sign-in dialog on the headless host, then checks how
 * the device id is kept. The screen tests open the screen through Session.CheckAuthToken, step the
 * host so it gets built, tap controls by their path, and read the result from the scripted HTTP
 * layer and the two stores. The device tests need no host or session, just a data folder, so they
 * sit on a lighter base class.
 */
using Tollaby.Platform.SignIn;

namespace Tollaby.Tests.Net.Session;

public sealed class LoginScreenTests : NetFixture
{
    /// <summary>
    /// NetFixture records OpenLoginScreen and CloseLoginScreen as text by default. This flag sends
    /// both to the base owner, without which no LoginScreen object would exist to tap.
    /// </summary>
    public LoginScreenTests()
    {
        Owned.RealLoginScreen = true;
    }

    public override void Dispose()
    {
        // Closed before the base call, because that disposes the host the screen lives on.
        LoginScreen.Close();
        base.Dispose();
    }

    [Fact]
    public void TheGuestButtonClosesTheScreenAndLogsInAsAGuest()
    {
        Session.CheckAuthToken(false);
        Host.Step();
        Assert.True(Host.IsActive("LoginScreen/Panel/Choices/BtnGuest"));
        Host.Tap("LoginScreen/Panel/Choices/BtnGuest");
        Host.Step();
        Assert.False(Host.Exists("LoginScreen"));
        Assert.Single(Sent("/login/guest"));
        Assert.Equal(1, GameProperties.LOGIN_Counter);
    }

    [Fact]
    public void TheNameFieldSelectsAllWithCtrlAAndSaysWhenTheNameIsFull()
    {
        SocialSignIn.Register(new DesktopSignInProvider(SignInKind.Google, Files, new LoginSignInDialog(), MainThread.Poster()));
        TollabyApp.CreateSignInManagers();
        Session.CheckAuthToken(false);
        Host.Step();
        Host.Tap("LoginScreen/Panel/Choices/BtnGoogle");
        const string field = "SignInDialog/Panel/NameField";
        var input = Host.Get<InputField>(field);
        Assert.True(input.IsFocused);
        Assert.True(input.Text.Length > 0);
        Host.Key(EditKey.SelectAll);
        Assert.Equal((0, input.Text.Length), (input.SelectionStart, input.SelectionEnd));
        // Typing replaces the selection, so the 26 letters start from an empty field and the first
        // 20, a to t, stay.
        Host.Type("Abcdefghijklmnopqrstuvwxyz");
        // Held to 20 letters, and the count under the field says so in red.
        Assert.Equal("Abcdefghijklmnopqrst", input.Text);
        Assert.Equal("20/20", Host.TextOf("SignInDialog/Panel/NameCount"));
        // The colour is read while the count is 20/20, since the Backspace below changes the same
        // label to 19/20.
        var full = Host.Get<Label>("SignInDialog/Panel/NameCount").Color;
        Host.Key(EditKey.Backspace);
        Assert.Equal("19/20", Host.TextOf("SignInDialog/Panel/NameCount"));
        Assert.NotEqual(full, Host.Get<Label>("SignInDialog/Panel/NameCount").Color);
        Host.Tap("SignInDialog/Panel/BtnCancel");
        Host.Step();
    }

    [Fact]
    public void AProviderAsksInItsDialogAndTheGameDoesTheServerExchangeWithAStableAccount()
    {
        SocialSignIn.Register(new DesktopSignInProvider(SignInKind.Google, Files, new LoginSignInDialog(), MainThread.Poster()));
        TollabyApp.CreateSignInManagers();
        Session.CheckAuthToken(false);
        Host.Step();
        Host.Tap("LoginScreen/Panel/Choices/BtnGoogle");
        Assert.True(Host.IsActive("SignInDialog/Panel/BtnContinue"));

        Host.Tap("SignInDialog/Panel/BtnCancel");       // cancelled: the login screen stays
        Host.Step();
        Assert.False(Host.Exists("SignInDialog"));
        Assert.True(Host.IsActive("LoginScreen/Panel/Choices/BtnGoogle"));
        // Cancelling must not reach the server: the dialog only yields an identity, and the login
        // request follows from an accepted one.
        Assert.Empty(Http.Requests);

        Host.Tap("LoginScreen/Panel/Choices/BtnGoogle");
        Host.Tap("SignInDialog/Panel/NameField");
        // Ctrl+A takes the suggested name whole; what is typed replaces it.
        Host.Key(EditKey.SelectAll);
        Host.Type("Meera");
        Host.Tap("SignInDialog/Panel/BtnContinue");
        Host.Step(2);
        Assert.Empty(Sent("/login/google"));            // the result is applied 2 s later
        // Passes the delay by a tenth of a second, so the request that was absent just above must
        // now be there.
        Host.Advance(GoogleSignInManager.ApplyDelay + 0.1f);
        Assert.False(Host.Exists("LoginScreen"));

        var body = BodyOf(Assert.Single(Sent("/login/google")));
        string gid = body.GetProperty("gid").GetString()!;
        Assert.Equal(21, gid.Length);
        Assert.Equal("Meera", body.GetProperty("sName").GetString());
        // The token can be computed from the kind and the gid, so the test derives the expected
        // value. It must lie in the protected store and not in the plain settings.
        Assert.Equal(DesktopSignInProvider.DefaultToken(SignInKind.Google, gid), Protected.Get("GoogleIDToken"));
        Assert.False(Settings.HasKey("GoogleIDToken"));

        // The same account on the next run.
        var again = new DesktopSignInProvider(SignInKind.Google, Files, null, MainThread.Poster());
        SignInResult? silent = null;
        // This provider has no dialog, so the same gid can come back only through what the first
        // one kept in Files. After SignOut the same call has nothing to return and reports Failed.
        again.SignIn(false, r => silent = r);
        Host.Step();
        Assert.Equal(gid, silent!.Identity!.UserId);
        again.SignOut();
        again.SignIn(false, r => silent = r);
        Host.Step();
        Assert.Equal(SignInStatus.Failed, silent.Status);
    }

    [Fact]
    public void TheScreenDoesNotOpenWhileALoginIsRunning()
    {
        // A login in progress blocks the screen even though nothing is stored, the state in which
        // the check would otherwise open it.
        Session.isWebAPILoginRunning = true;
        Session.CheckAuthToken(false);
        Host.Step();
        Assert.False(Host.Exists("LoginScreen"));
    }
}

public sealed class DeviceInfoTests : CoreFixtureAccess
{
    [Fact]
    public void TheDeviceIdIsRandomKeptInTheDataFolderAndRemadeWhenUnreadable()
    {
        var a = new Tollaby.Platform.Device.DesktopDeviceInfo(Folder).UniqueId;
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.Equal(a, new Tollaby.Platform.Device.DesktopDeviceInfo(Folder).UniqueId);
        // Text that is not 32 lowercase hex digits counts as unreadable: the next instance makes a
        // new id instead of returning the file's content.
        Folder.WriteAllText(Tollaby.Platform.Device.DesktopDeviceInfo.IdFile, "../../etc");
        var b = new Tollaby.Platform.Device.DesktopDeviceInfo(Folder).UniqueId;
        Assert.NotEqual(a, b);
        Assert.Matches("^[0-9a-f]{32}$", b);
        // The second argument answers null to whatever it is asked, so the model has to come from
        // a fallback that still starts with "Desktop ".
        var d = new Tollaby.Platform.Device.DesktopDeviceInfo(Folder, _ => null);
        Assert.StartsWith("Desktop ", d.DeviceModel);
        Assert.NotEmpty(d.OperatingSystem);
    }
}

/// <summary>
/// Gives tests the data folder of CoreFixture under another name, without the engine and session
/// that NetFixture builds.
/// </summary>
public abstract class CoreFixtureAccess : Tollaby.Tests.Core.CoreFixture
{
    protected Tollaby.Platform.Storage.DataFolder Folder => Files;
}
