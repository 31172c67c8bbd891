
namespace Tollaby.Tests.Menu;

/// <summary>The menu booted from "Loading" on each device profile and a resized window: everything on it fits the safe area.</summary>
public sealed class DeviceLayoutTests : MenuFixture
{
    public DeviceLayoutTests() : base(open: false) { }

    public static TheoryData<string, int, int> Screens => new()
    {
        { "phone", 0, 0 }, { "tablet", 0, 0 }, { "fold", 0, 0 }, { "notch", 0, 0 }, { "phone", 1024, 600 }, { "notch", 300, 900 },
    };

    static Rect Box(string path) => GameObject.FindByPath(path)!.RectTransform!.WorldRect;

    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The screen of a profile (resized when a size is given) as the desktop host sets it, then the menu of a stored guest.</summary>
    void OpenOn(string device, int width, int height)
    {
        var p = DeviceProfile.ByName(device)!;
        if (width > 0) p = p.WithSize(width, height);
        Screen.Set(p.Width, p.Height, p.Dpi, new Rect(0, p.SafeBottom, p.Width, p.Height - p.SafeTop - p.SafeBottom));
        StoredGuest();
        OpenMenu();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheMenuAndTheSettingsEntriesFitAndKeepClearOfThePlayButtons(string device, int width, int height)
    {
        OpenOn(device, width, height);
        Canvas.RefreshAll();
        var safe = Screen.SafeArea;
        const string m = "Canvas/MainMenu/";
        foreach (var path in new[] { "Header", "Title", "BtnVsComputer", "BtnLocal", MainMenuScene.OnlineButton, "SettingsBtn", "BtnExit" })
            Assert.True(Inside(Box(m + path), safe), $"{path} at {Box(m + path)} is outside {safe}");
        Assert.False(Box(m + "Title").Overlaps(Box(m + "Header")), "the title runs into the header");

        Host.Tap(m + "SettingsBtn");
        Host.Advance(1.2f);
        Assert.True(ButtonHandlerSNL.b_isSettingOpen);
        Canvas.RefreshAll();
        var keep = new[] { Box(m + MainMenuScene.OnlineButton), Box(m + "OnlinePlayers") };
        int shown = 0;
        foreach (Transform t in Host.Find(m + "SettingsBtn").Transform.Children)
        {
            if (!t.GameObject.ActiveInHierarchy || t is not RectTransform rt || t.GameObject.Name is "Face" or "Icon") continue;
            shown++;
            var b = rt.WorldRect;
            Assert.True(Inside(b, safe), $"{t.GameObject.Name} at {b} is outside {safe}");
            Assert.DoesNotContain(keep, k => k.Overlaps(b));
        }
        // Four entries, their captions, the remove-ads slot, Contact Us and Privacy Policy.
        Assert.Equal(11, shown);
    }

    static Rect WholeScreen => new(0, 0, Screen.Width, Screen.Height);

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheInboxOpensInTheMiddleOfTheScreenOverAShadeThatCoversIt(string device, int width, int height)
    {
        OpenOn(device, width, height);
        Network.Value = Tollaby.Platform.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        Tollaby.net.MySocketManager.isGlobalConnect = true;
        Host.Tap("Canvas/MainMenu/" + MainMenuScene.InboxButton);
        Host.Advance(0.5f);
        Assert.True(Host.IsActive("Canvas/" + MainMenuScene.Inbox + "/Body"));
        Canvas.RefreshAll();
        var body = Box("Canvas/" + MainMenuScene.Inbox + "/Body");
        Assert.True(Inside(body, Screen.SafeArea), $"the inbox at {body} leaves {Screen.SafeArea}");
        Assert.Equal(Screen.Width / 2f, body.Center.X, 1);
        Assert.True(Inside(WholeScreen, Box("Canvas/" + MainMenuScene.Inbox + "/Shade")), "the shade leaves part of the screen bare");

        Host.Tap("Canvas/" + MainMenuScene.Inbox + "/Body/BtnBack");
        Host.Advance(0.5f);
        Assert.False(Host.IsActive("Canvas/" + MainMenuScene.Inbox));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheWaitingScreensBackButtonStaysOnTheScreen(string device, int width, int height)
    {
        OpenOn(device, width, height);
        Header.ShowJoinRoomAnimation("Asha", null);
        Host.Step(2);
        Canvas.RefreshAll();
        var back = GameObject.FindByPath("Canvas/SearchPlayerScreen/Safe/BtnBack")!;
        Assert.True(back.ActiveInHierarchy);
        Assert.True(Inside(back.RectTransform!.WorldRect, Screen.SafeArea), $"back at {back.RectTransform.WorldRect}");
        // No picture yet (a signed-in player's is still downloading): the built-in avatar, not a blank.
        Assert.NotNull(GameObject.FindByPath("Canvas/SearchPlayerScreen/MyCard/Pic")!.GetComponent<Image>()!.Sprite);
    }
}
