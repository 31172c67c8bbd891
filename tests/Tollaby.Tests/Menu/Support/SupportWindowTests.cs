/*
 * Draws the ad popup and the refused support form in a real window and judges them by the pixels
 * of their screenshots. `MenuWindow.Run` plays `Road`, an iterator that yields once per frame
 * while it waits, taps and takes shots. When the run is over, the test decodes two of the files
 * from `folder`, so the names given to `Shot` must match those it opens.
 */
using SkiaSharp;
using Tollaby.Platform.Device;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Menu.Support;

/// <summary>
/// In the real window: the in-house ad popup with a creative the stand-in serves, then the settings panel's
/// row to the support form, which refuses a short message with its toast and red frame. Screenshots in artifacts/render/support.
/// </summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class SupportWindowTests(StandInServer server) : MenuWindowTest
{
    readonly string folder = WindowRoad.Folder("support");

    [Fact]
    public void TheAdPopupAndTheFormsValidationMessageDraw()
    {
        MenuWindow.Run(Start with
        {
            PlayerName = null,
            OnAWeekday = true,
            AfterBoot = _ =>
            {
                GameProperties.LOGIN_Counter = 0;
                GameProperties.sIPCountry = "IN";
                Reachability.Service = new FixedReachability();
            },
        }, 60 * 90, folder, Road);

        using var ad = SKBitmap.Decode(Path.Combine(folder, "inhouse-ad.png"));
        // The stand-in's creative is a solid colour with a white disc in its middle.
        var centre = ad.GetPixel(ad.Width / 2, ad.Height / 2);
        // White in all three channels means the creative was fetched and drawn, as the disc sits
        // in the middle of the picture.
        Assert.True(centre.Red > 230 && centre.Green > 230 && centre.Blue > 230, $"no creative in the middle: {centre}");
        using var form = SKBitmap.Decode(Path.Combine(folder, "support-form-invalid.png"));
        // The count is of sampled pixels, so 300 stands for roughly 1200 red pixels on the screen.
        Assert.True(CountRed(form) > 300, "no red frame around the message field");
    }

    static int CountRed(SKBitmap bmp)
    {
        int n = 0;
        // Steps of two in both directions read a quarter of the pixels, which is enough for a
        // frame and saves time.
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
            {
                var c = bmp.GetPixel(x, y);
                // Green and blue must be low as well, or white and other bright pixels would count
                // as red.
                if (c.Red > 200 && c.Green < 80 && c.Blue < 80) n++;
            }
        return n;
    }

    IEnumerator Road(DesktopHost h, WindowRoad road)
    {
        // The inner loops pass each waiting frame on to the window. A plain call to `Until` would
        // build the sequence without running it.
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 1800, "main menu")) yield return null;
        foreach (var _ in WindowRoad.Frames(5)) yield return null;
        LoginScreen.Close();
        // The creative is in place before the two flags below report the data as ready, so
        // whatever waits for them finds it.
        GameDataHandler.instance!.GetInHouseAdData().creativeData =
        [
            new InHouseAdCreative
            {
                countries = ["IN"], creativeUrl = server.Origin + "/pictures/creative/diwali.png?w=600&h=900",
                redirectUrl = "", frequency = 2, duration_hours = 24,
            },
        ];
        GameDataHandler.instance.isSyncedWithServer = true;
        MySocketManager.isUserDataUpdated = true;
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("ImgCreative") is not null, 900, "creative")) yield return null;
        // Some frames to settle, so the shot does not catch the popup on its way in.
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("inhouse-ad")) yield return null;

        road.Tap(GameObject.FindByPath("Canvas/InHouseAdPopup/BtnClose")!);
        // The popup has to be gone before the next tap, which is meant for the menu button beneath
        // it.
        foreach (var _ in WindowRoad.Until(() => WindowRoad.FindActive("ImgCreative") is null, 300, "popup closing")) yield return null;
        foreach (var _ in WindowRoad.Frames(20)) yield return null;
        // The settings panel's row opens the form.
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/SettingsBtn")!);
        foreach (var _ in WindowRoad.Frames(60)) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/MainMenu/BtnSettingsPanel")!);
        // Shown and scaled in: its rows take taps only then.
        foreach (var _ in WindowRoad.Until(() => GameObject.FindByPath("Canvas/PanelSettings") is { ActiveInHierarchy: true } p && p.Transform.LocalScale.X >= 1f, 300, "settings panel")) yield return null;
        foreach (var _ in WindowRoad.Frames(40)) yield return null;
        foreach (var _ in road.Shot("settings-contact-row")) yield return null;
        road.Tap(GameObject.FindByPath("Canvas/PanelSettings/ImgBg/PanelMiddle/Scroll View/Viewport/Content/PanelContactUs/BtnView")!);
        foreach (var _ in WindowRoad.Until(() => ContactUsPanel.GetPopUpActiveState(), 300, "support form")) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
        var form = ContactUsPanel.instance!;
        // Long enough a red phase for the screenshot, however slow the frames.
        form.blinkRate = 30f;
        // A valid address takes the first check out of the way. "Too short" has 9 of the 15
        // characters needed, so the message is the problem told, ahead of the untouched topic and
        // captcha.
        form.inputEmail!.Text = "asha@example.com";
        form.inputMessage!.Text = "Too short";
        road.Tap(GameObject.FindByPath("Canvas/ContactUsPanel/imgContentBg/BtnSend")!);
        // Waits for the red phase itself, then gives it three frames to be drawn before the shot.
        foreach (var _ in WindowRoad.Until(() => form.msgBlink!.ActiveSelf, 120, "red frame")) yield return null;
        foreach (var _ in WindowRoad.Frames(3)) yield return null;
        foreach (var _ in road.Shot("support-form-invalid")) yield return null;
    }
}
