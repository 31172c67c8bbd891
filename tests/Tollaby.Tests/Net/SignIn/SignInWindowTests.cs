
namespace Tollaby.Tests.Net.SignIn;

/// <summary>
/// The sign-ins in the real window against the stand-in server: the login screen, the Google and
/// Facebook account dialogs, the header after each login and the name editor.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class SignInWindowTests : IDisposable
{
    readonly StandInServer server;
    readonly TempDir dir = new();

    public SignInWindowTests(StandInServer server)
    {
        this.server = server;
        server.Reset();
        server.Control("POST", "idp", new { strict = true });
        // Both account names are longer than nine characters, so the header shows them cut, which
        // Road checks. The ids matter too: the Facebook one is looked for in the path of the
        // header's picture.
        server.Control("POST", "idp", new { kind = "google", accounts = new[] { new { id = "104857600012345678901", name = "Gina Googleson", email = "gina@example.invalid" } } });
        server.Control("POST", "idp", new { kind = "fb", accounts = new[] { new { id = "1234567890123456", name = "Fabrizio Facebook", email = "fab@example.invalid" } } });
    }

    public void Dispose()
    {
        // The collection shares one server between its tests, so the accounts and the strict
        // setting made here are not left for the next one.
        server.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Gives null while the menu, the image or its sprite is missing. The callers compare with ==
    /// true, so a header not built yet means more waiting and not an exception.
    /// </summary>
    static string? HeaderPicture() => ButtonHandlerSNL._obj?.userImage?.Sprite?.Path;

    [Fact]
    public void TheLoginScreenTheAccountDialogsAndTheHeaderAfterEachLoginAreDrawn()
    {
        // The configuration and the social pictures come from the stand-in, as run.sh points them; the
        // ad-free-session offer, which comes 5 s into the menu once a video has loaded, stays away from the log-out button.
        var start = MenuStart.On("tablet", dir.Path) with
        {
            Quiet = false,
            DeployedOrigin = server.Origin,
            PlayerName = null,
            AfterBoot = _ => GameProperties.DONT_SHOW_AGAIN_REMOVE_ADS_FOR_SESSION = 1,
        };
        MenuWindow.Run(start, 6000, WindowRoad.Folder("sign-in"), Road);
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        // Two starts are accepted, as && binds tighter than ||: the login screen is already up
        // (BtnGuest), or the main menu is shown with its online button. In the second case the
        // next line's tap on BtnOnline opens the login screen.
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGuest") is not null || h.Scenes.ActiveName == "MainMenu" && WindowRoad.FindActive("BtnOnline") is not null, 1500, "main menu")) yield return null;
        if (WindowRoad.FindActive("BtnGuest") is null) road.Tap(WindowRoad.Named("BtnOnline"));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGoogle") is not null, 600, "login screen")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        foreach (var _ in road.Shot("login-screen")) yield return null;

        foreach (var step in SignIn(road, "BtnGoogle", "google")) yield return step;
        // The login type alone is not enough, since the picture has to be downloaded as well; the
        // shot would otherwise show a header without it.
        foreach (var _ in WindowRoad.Until(() => LoginDataHandler.Current == LOGIN_TYPE.GOOGLE && HeaderPicture()?.Contains("/pictures/photo/google-", StringComparison.Ordinal) == true, 1500, "Google header")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        // Nine characters and three dots: "Gina Googleson" is cut after "Gina Goog".
        Assert.Equal("Gina Goog...", ButtonHandlerSNL._obj!.myNameTextMainmenu!.Text);
        foreach (var _ in road.Shot("header-google")) yield return null;

        road.Tap(WindowRoad.Named("SettingsBtn"));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnGoogleSignIn") is not null, 300, "Google log-out button")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("settings-google-logout")) yield return null;
        // While Google is logged in this button logs out, so the same name stands for the opposite
        // action here.
        road.Tap(WindowRoad.Named("BtnGoogleSignIn"));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnFacebook") is not null, 600, "login screen after the log-out")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        // The log-out puts the guest name back as the player's name; "Gina Googleson" must not
        // stay behind.
        Assert.Equal(GameProperties.PLAYER_NAME_GUEST, GameProperties.PLAYER_NAME);
        foreach (var _ in road.Shot("login-screen-after-logout")) yield return null;

        foreach (var step in SignIn(road, "BtnFacebook", "facebook")) yield return step;
        // The name is part of this wait, unlike Google's, so a name that arrives after the picture
        // is still waited for. "Fabrizio " has nine characters with its space, hence the gap
        // before the dots.
        foreach (var _ in WindowRoad.Until(() => GameProperties.FBLOGIN == 1 && HeaderPicture()?.Contains("/1234567890123456/picture", StringComparison.Ordinal) == true
            && ButtonHandlerSNL._obj!.myNameTextMainmenu!.Text == "Fabrizio ...", 1800, "Facebook header")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("header-facebook")) yield return null;

        // The fly-out opened for the Google log-out is still open: closed first.
        if (ButtonHandlerSNL.b_isSettingOpen)
        {
            road.Tap(WindowRoad.Named("SettingsBtn"));
            foreach (var _ in WindowRoad.Frames(90)) yield return null;
        }
        road.Tap(WindowRoad.Named("BtnEditName"));
        // With no GameManager yet the left side is null, which is not true, so the wait goes on.
        foreach (var _ in WindowRoad.Until(() => GameManager._obj?.b_editName == true, 300, "name editor")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("name-registration")) yield return null;
    }

    /// <summary>
    /// Runs only as far as it is enumerated: the caller must loop over it and yield each step on,
    /// and a bare call would tap nothing. It ends with the tap on the first account and does not
    /// wait for the login, so each caller waits for its own header. The kind only names the wait
    /// and the picture.
    /// </summary>
    static IEnumerable SignIn(WindowRoad road, string button, string kind)
    {
        foreach (var _ in road.ConfirmAge()) yield return null;
        road.Tap(WindowRoad.Named(button));
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("BtnAccount0") is not null, 600, kind + " dialog")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        foreach (var _ in road.Shot("signin-dialog-" + kind)) yield return null;
        road.Tap(WindowRoad.Named("BtnAccount0"));
    }
}
