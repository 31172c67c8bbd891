using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The main menu's bottom bar: settings fly-out, exit, version.
public partial class ButtonHandlerSNL
{
    /// <summary>The centre line of the settings and exit buttons above the safe area's bottom.</summary>
    public const float BarHeight = 100f;
    /// <summary>The plain settings entries, above the settings button.</summary>
    const float RowAbove = 100f;
    static readonly Color OffFace = Color.FromHex("#6B7089");

    /// <summary>The menu's bottom bar: the settings button with its fly-out, the exit button and the version line.</summary>
    public static void BuildBottomBar(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        // The shade dims the menu behind the open fly-out (drawn under the settings button).
        var shadeObj = UiKit.Node("SettingsShade", parent);
        shadeObj.RectTransform!.Stretch();
        var shadeImg = UiKit.Img(shadeObj, null, new Color(0.04f, 0.05f, 0.14f, 0f));
        shadeImg.RaycastTarget = false;
        shadeObj.AddComponent<SettingsShade>().shade = shadeImg;
        shadeObj.AddComponent<SafeArea>().Bleed = true;

        var settings = UiKit.Node("SettingsBtn", parent);
        settings.RectTransform!.Centre(0, 0, 104, 104).AtBottom(-282, BarHeight);
        // 0 and 1: the button itself.
        UiKit.Picture(settings.Transform, "Face", UiKit.Art("circle"), UiKit.Header, 0, 0, 104, 104);
        UiKit.Picture(settings.Transform, "Icon", MenuKit.Icon("gear"), Color.White, 0, 0, 60, 60).RaycastTarget = false;
        settings.AddComponent<RaycastArea>();
        settings.AddComponent<Button>().OnClick.AddListener(header.Setting_Btn_Clicked);
        header.SettingsBtn = settings;

        // 2 to 5: entries that fly out along the bottom bar, clear of the play buttons above it.
        var entries = new (string name, string icon, Color color, Action<GameObject> click)[]
        {
            ("Sound", "sound_on", UiKit.Green, go => header.BTN_SoundOnOff(go)),
            ("Music", "music_on", UiKit.Orange, go => header.BTN_MusicOnOff(go)),
            ("Share", "share", UiKit.Blue, _ => header.BTN_AllShare()),
            ("RateUs", "", UiKit.Gold, _ => header.BTN_RateUsClick()),
        };
        const float step = 112f;
        var positions = new List<Vector2>();
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, icon, color, click) = entries[i];
            var b = UiKit.RoundButton(settings.Transform, "Btn" + name, color, 0, 0, 92, "", 20);
            var faceT = b.Transform.Find("Face")!;
            if (name == "Sound" || name == "Music")
            {
                // The switch: child 0 shows "on", child 1 "off" (a grey face, so the state reads at a glance).
                var sw = UiKit.Node("Switch", faceT);
                sw.RectTransform!.Centre(0, 0, 92, 92);
                UiKit.Picture(sw.Transform, "On", MenuKit.Icon(icon), Color.White, 0, 0, 54, 54).RaycastTarget = false;
                var off = UiKit.Picture(sw.Transform, "Off", UiKit.Art("circle"), OffFace, 0, 0, 92, 92);
                off.RaycastTarget = false;
                UiKit.Picture(off.Transform, "Icon", MenuKit.Icon(icon.Replace("_on", "_off", StringComparison.Ordinal)), new Color(1, 1, 1, 0.8f), 0, 0, 54, 54).RaycastTarget = false;
                if (name == "Sound") sw.AddComponent<ToggleSound>(); else sw.AddComponent<ToggleMusic>();
                var target = sw.Transform.GetChild(0).GameObject;
                b.OnClick.AddListener(() => click(target));
            }
            else
            {
                UiKit.Picture(faceT, "Icon", icon.Length > 0 ? MenuKit.Icon(icon) : UiKit.Art("star"), Color.White, 0, 0, 54, 54).RaycastTarget = false;
                var self = b.GameObject;
                b.OnClick.AddListener(() => click(self));
            }
            var tw = b.GameObject.AddComponent<ButtonTweenSNL>();
            tw.Angle = 0f; tw.radius = step * (i + 1); tw.delay = 0.04f * i;
            positions.Add(tw.Target);
            b.GameObject.SetActive(false);
        }
        // n - 8: the remove-ads entry's place (the store fills it); n - 7: Facebook log-out.
        UiKit.Node("NoAdsSlot", settings.Transform).SetActive(false);
        // The three plain entries make a row above the flown-out ones, below the online count.
        var fb = UiKit.Button(settings.Transform, "BtnFBLogout", Color.FromHex("#3B5998"), 52, RowAbove, 220, 72, out var fbText, 26);
        UiKit.SetTerm(fbText, "Log out", TextStyle.Bold);
        fb.OnClick.AddListener(header.OnClickFBLogout);
        fb.GameObject.SetActive(false);
        menu.btn_FB_Logout = fb.GameObject;
        // The Google sign-in or sign-out, shown with the open fly-out in the Facebook log-out's place (above it for a Facebook player).
        var google = UiKit.Button(parent, "BtnGoogleSignIn", Color.FromHex("#4A7BD8"), 0, 0, 220, 72, out var googleText, 22);
        google.RectTransform!.AtBottom(-282 + 52, BarHeight + RowAbove);
        var googleButton = google.GameObject.AddComponent<GoogleSignInButton>();
        googleButton.RowStep = 84;
        googleButton.label = googleText;
        googleButton.imgButton = google.GameObject.GetComponent<Image>();
        google.OnClick.AddListener(googleButton.OnClickBtnSignInOut);
        google.GameObject.SetActive(false);
        header.googleLoginBtn = google.GameObject;
        // The settings panel's opener shows with the open fly-out, above the privacy policy.
        var more = UiKit.Button(parent, "BtnSettingsPanel", UiKit.Header, 0, 0, 220, 72, out var moreText, 26);
        more.RectTransform!.AtBottom(-282 + 512, BarHeight + RowAbove + 84);
        UiKit.SetTerm(moreText, "Settings", TextStyle.Bold);
        more.OnClick.AddListener(header.OnClickSettingsButton);
        more.GameObject.SetActive(false);
        header.settingsPanelBtn = more.GameObject;
        // n - 6 to n - 1: captions of the four entries, support mail and the privacy policy.
        string[] captions = ["Sound", "Music", "Share", "Rate Us"];
        for (int i = 0; i < captions.Length; i++)
        {
            var cap = UiKit.Text(settings.Transform, "Caption" + entries[i].name, "", 22, Color.White, positions[i].X, positions[i].Y - 58, step - 6, 30, bold: true);
            UiKit.SetTerm(cap, captions[i], TextStyle.Bold);
            cap.GameObject.SetActive(false);
        }
        var mail = UiKit.Button(settings.Transform, "BtnContactUs", UiKit.Header, 282, RowAbove, 220, 72, out var mailText, 26);
        UiKit.SetTerm(mailText, "Contact Us", TextStyle.Bold);
        mail.OnClick.AddListener(() => header.SupportEmail(true));
        mail.GameObject.SetActive(false);
        var privacy = UiKit.Button(settings.Transform, "BtnPrivacy", UiKit.Header, 512, RowAbove, 220, 72, out var privText, 26);
        UiKit.SetTerm(privText, "Privacy Policy", TextStyle.Bold);
        privacy.OnClick.AddListener(header.PrivacyPolicy);
        privacy.GameObject.SetActive(false);

        var exit = UiKit.RoundButton(parent, "BtnExit", UiKit.Red, 0, 0, 104, "", 20);
        exit.RectTransform!.AtBottom(282, BarHeight);
        UiKit.Picture(exit.Transform.Find("Face")!, "Icon", MenuKit.Icon("power"), Color.White, 0, 0, 56, 56).RaycastTarget = false;
        exit.OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); header.OnClickExit(); } });

        menu.txt_version = UiKit.Text(parent, "Version", "", 20, new Color(1, 1, 1, 0.55f), 0, 0, 300, 24);
        menu.txt_version.RectTransform!.AtBottom(0, 12);
    }
}
