using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.Platform.SignIn;
using Tollaby.scenes;

namespace Tollaby.Tests.Net.Session;

public sealed class LoginScreenTests : NetFixture
{
    public LoginScreenTests()
    {
        Owned.RealLoginScreen = true;
    }

    public override void Dispose()
    {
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
        Assert.Empty(Http.Requests);

        Host.Tap("LoginScreen/Panel/Choices/BtnGoogle");
        Host.Tap("SignInDialog/Panel/NameField");
        for (int i = 0; i < 30; i++) Host.Key(EditKey.Backspace);
        Host.Type("Meera");
        Host.Tap("SignInDialog/Panel/BtnContinue");
        Host.Step(2);
        Assert.Empty(Sent("/login/google"));            // the result is applied 2 s later
        Host.Advance(GoogleSignInManager.ApplyDelay + 0.1f);
        Assert.False(Host.Exists("LoginScreen"));

        var body = BodyOf(Assert.Single(Sent("/login/google")));
        string gid = body.GetProperty("gid").GetString()!;
        Assert.Equal(21, gid.Length);
        Assert.Equal("Meera", body.GetProperty("sName").GetString());
        Assert.Equal(DesktopSignInProvider.DefaultToken(SignInKind.Google, gid), Protected.Get("GoogleIDToken"));
        Assert.False(Settings.HasKey("GoogleIDToken"));

        // The same account on the next run.
        var again = new DesktopSignInProvider(SignInKind.Google, Files, null, MainThread.Poster());
        SignInResult? silent = null;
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
        Folder.WriteAllText(Tollaby.Platform.Device.DesktopDeviceInfo.IdFile, "../../etc");
        var b = new Tollaby.Platform.Device.DesktopDeviceInfo(Folder).UniqueId;
        Assert.NotEqual(a, b);
        Assert.Matches("^[0-9a-f]{32}$", b);
        var d = new Tollaby.Platform.Device.DesktopDeviceInfo(Folder, _ => null);
        Assert.StartsWith("Desktop ", d.DeviceModel);
        Assert.NotEmpty(d.OperatingSystem);
    }
}

public abstract class CoreFixtureAccess : Tollaby.Tests.Core.CoreFixture
{
    protected Tollaby.Platform.Storage.DataFolder Folder => Files;
}
