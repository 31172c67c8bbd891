/*
 * Builds the settings screen as a node tree in code and returns the PanelSettings component that
 * runs it. Build makes the dimmed screen, the card, a column of rows, the bottom buttons and two
 * boxes that cover the panel; the small helpers below it make each kind of row and button. Some
 * clicks are wired here straight to the header, while the rest are bound by PanelSettings, which
 * finds its buttons by child path, so node names here and paths there must change together. The
 * header also receives the language list's objects and labels it needs later.
 */
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The settings panel: its rows, the language list, the troubleshoot box and the bottom buttons.</summary>
public static class PanelSettingsView
{
    /// <summary>
    /// Thirteen rows of 66 plus 96 of top padding take 954 of the card's height, and the bottom
    /// buttons begin 972 below its top (540 + 470 - 38), so a fourteenth row would run into them.
    /// </summary>
    const float SettingsRowHeight = 66, SettingsCardHeight = 1080;

    /// <summary>The panel's rows sit under the child path the panel looks them up by.</summary>
    public static PanelSettings Build(Transform parent, ButtonHandlerSNL header)
    {
        var screen = UiKit.Node("PanelSettings", parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        var card = UiKit.Card(screen.Transform, "ImgBg", 0, 0, 640, SettingsCardHeight, out var title);
        UiKit.SetTerm(title, "Settings", TextStyle.Bold);
        var middle = UiKit.Node("PanelMiddle", card);
        middle.RectTransform!.Stretch();
        // These names, under ImgBg and PanelMiddle, spell PanelSettings.ContentPath; if one is
        // renamed, the lookups there give null and the buttons are left unbound without an error.
        // Path adds no scrolling, so the rows have to fit the card.
        var content = Path(middle.Transform, "Scroll View", "Viewport", "Content");
        // Rows a device or the consent hides leave no gap.
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.ChildAlignment = TextAnchor.UpperCenter;
        // The group only places the rows; each keeps the 560 by 66 that Row gave it.
        rows.ChildControlWidth = rows.ChildControlHeight = false;
        // Thirteen rows (all shown) end above the bottom buttons.
        rows.Padding = new Padding(0, 0, 96, 0);
        var sound = SwitchRow(content, "PanelSound", "Sound");
        sound.switchObj.AddComponent<ToggleSound>();
        sound.button.OnClick.AddListener(() => header.BTN_SoundOnOff(sound.on));
        var music = SwitchRow(content, "PanelMusic", "Music");
        music.switchObj.AddComponent<ToggleMusic>();
        music.button.OnClick.AddListener(() => header.BTN_MusicOnOff(music.on));
        // No listener is added here: PanelSettings binds this button and switches the two labels,
        // which are handed to it at the end.
        var vibration = SwitchRow(content, "PanelVibration", "Vibration");
        Row(content, "PanelNotifications", "Notifications", "BtnEdit", "Edit").OnClick.AddListener(header.BTN_EditPushNotificationSetting);
        BuildLanguageRow(content, screen.Transform, header);
        var theme = Row(content, "PanelTheme", "Themes", "BtnView", "View");
        // The buttons of this row, Contact Us, Troubleshoot and Delete Account are not kept,
        // because PanelSettings finds them by path and binds them on enable. A listener added here
        // as well would make one tap act twice.
        Row(content, "PanelStore", "Store", "BtnView", "View");
        var faq = Row(content, "PanelFAQ", "FAQ", "BtnView", "View");
        Row(content, "PanelContactUs", "Contact Us", "BtnView", "View");
        Row(content, "PanelTroubleshoot", "Troubleshoot", "BtnInfo", "Info", UiKit.Blue);
        var privacy = Row(content, "PanelPrivacyOptions", "Privacy Options", "BtnView", "View");
        // Both instances are read when the button is tapped, so the panel can be built before they
        // exist.
        Row(content, "PanelPrivacyPolicy", "Privacy Policy", "BtnView", "View")
            .OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); PrivacyPolicy.instance?.OnClickShowPP(); });
        Row(content, "PanelDeleteUser", "Delete Account", "BtnDelete", "Delete", UiKit.Red);

        // The bottom row: share, rate (the Facebook-page button takes its place once rated) and close.
        float bottom = -SettingsCardHeight / 2 + 70;
        // The four slots at -225, -75, 75 and 225 are 150 apart and the buttons 140 wide, which
        // leaves gaps of 10. Share must stay directly under the screen, where PanelSettings looks
        // for it.
        BottomButton(screen.Transform, "BtnShare", "Share", UiKit.Blue, -225, bottom);
        var rate = BottomButton(screen.Transform, "BtnRateUs", "Rate Us", UiKit.Gold, -75, bottom);
        rate.OnClick.AddListener(header.BTN_RateUsClick);
        var panelBottom = UiKit.Node("PanelBottom", card);
        panelBottom.RectTransform!.Stretch();
        // Starts in the slot right of Rate Us. Once the player has rated, CheckRateBtnStatus moves
        // it out of PanelBottom, so its path holds only until then and PanelSettings keeps the
        // reference from OnCreate.
        var like = BottomButton(panelBottom.Transform, "Btn_fb_like", "Like Us", Color.FromHex("#3B5998"), 75, bottom);
        like.OnClick.AddListener(header.NewFBLike);
        header.txtVersionSettings = UiKit.Text(card, "TxtVersion", "", 18, UiKit.Muted, 0, -SettingsCardHeight / 2 + 18, 300, 24);
        var close = BottomButton(screen.Transform, "BtnClose", "Close", UiKit.Orange, 225, bottom);
        close.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.OnClickSettingsClose(); });
        // The two notices cover the bottom row too.
        header.Language_Select_Box?.Transform.SetAsLastSibling();
        BuildTroubleshootBox(screen.Transform);
        screen.SetActive(false);

        // The fields below have no path lookup in OnCreate, so they must be set before the panel
        // is first enabled: OnEnable skips a button that is still null.
        var panel = screen.AddComponent<PanelSettings>();
        panel.btnFaq = faq;
        panel.btnTheme = theme;
        panel.btnPrivacyOptions = privacy;
        // The button's parent is the whole row, so hiding it takes the caption away too and the
        // layout closes the gap.
        panel.panelPrivacyOptions = privacy.Transform.Parent!.GameObject;
        panel.btnVibration = vibration.button;
        panel.vibrationOnObj = vibration.on;
        panel.vibrationOffObj = vibration.off;
        return panel;
    }

    static Button BottomButton(Transform parent, string name, string term, Color color, float x, float y)
    {
        var b = UiKit.Button(parent, name, color, x, y, 140, 76, out var text, 24);
        UiKit.SetTerm(text, term, TextStyle.Bold);
        return b;
    }

    /// <summary>A row whose button shows "ON" (child 0 of its switch) or "OFF" (child 1).</summary>
    static (Button button, GameObject switchObj, GameObject on, GameObject off) SwitchRow(Transform content, string name, string caption)
    {
        // The empty button text makes Row set no term, which leaves the button's face free for the
        // two labels.
        var b = Row(content, name, caption, "BtnToggle", "");
        var sw = UiKit.Node("Switch", b.Transform);
        sw.RectTransform!.Stretch();
        // Both labels fill the same rectangle and neither is turned off here, so whoever drives
        // the switch must leave just one active, as RefreshVibrationBtnUI does for vibration.
        var on = UiKit.Text(sw.Transform, "On", "", 28, Color.White, 0, 3, 150, 56, bold: true);
        UiKit.SetTerm(on, "ON", TextStyle.Bold);
        var off = UiKit.Text(sw.Transform, "Off", "", 28, Color.White, 0, 3, 150, 56, bold: true);
        UiKit.SetTerm(off, "OFF", TextStyle.Bold);
        return (b, sw, on.GameObject, off.GameObject);
    }

    /// <summary>The language row shows the current language's name; its list covers the panel.</summary>
    static void BuildLanguageRow(Transform content, Transform panel, ButtonHandlerSNL header)
    {
        var change = Row(content, "PanelLanguage", "Language", "BtnChange", "");
        var names = ResourceStore.Shared.LoadAllSprites("Sprites/LanguageNameSprites");
        // Keeps a stored code inside the sprite list: with 12 names, 15 becomes 11. The inner Max
        // matters for an empty list, where an upper bound of -1 would make Clamp throw.
        int code = Math.Clamp(GameProperties.LangugeCode, 0, Math.Max(0, names.Count - 1));
        var current = UiKit.Picture(change.Transform, "LanguageName", names.Count > 0 ? names[code] : null, Color.White, 0, 3, 150, 50);
        current.PreserveAspect = true;
        // The picture lies over the button, so it must let taps through.
        current.RaycastTarget = false;
        header.languageSelectedImageSettingsPanel = current;
        change.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.OnClickLanguageChangeSetting(); });

        var box = UiKit.Node("Language_Select_Box", panel);
        box.RectTransform!.Stretch();
        UiKit.Img(box, null, new Color(0.04f, 0.05f, 0.14f, 0.6f));
        const int columns = 3;
        // Rounds up to whole rows: 10 names give (10 + 2) / 3 = 4 rows and a card 4 * 92 + 200 =
        // 568 high.
        int rows = (names.Count + columns - 1) / columns;
        var card = UiKit.Card(box.Transform, "BG_Box", 0, 0, 640, rows * 92 + 200, out var title);
        UiKit.SetTerm(title, "Language", TextStyle.Bold);
        // Index i in both lists stands for language i. Without clearing, a second build on the
        // same header would leave the old objects in front and shift every index.
        header.languageSelectButton.Clear();
        header.languageSelectedButton.Clear();
        for (int i = 0; i < names.Count; i++)
        {
            // The click handler needs its own copy, since a for loop's variable is shared by all
            // its closures and would equal names.Count by the time of a tap.
            int lang = i;
            // Columns sit at -196, 0 and 196, and rows step down by 92 from a centred block raised
            // by 10. With 4 rows, i = 4 is column 1 of row 1: x = 0, y = 138 - 92 + 10 = 56. The
            // integer division must come before the multiplication, or buttons in one row would
            // get different heights.
            float x = (i % columns - 1) * 196, ly = (rows - 1) / 2f * 92 - i / columns * 92 + 10;
            var b = UiKit.Button(card, "Lang_" + i, UiKit.Soft, x, ly, 184, 80, out _);
            // Made before the name picture so that the name is drawn on top of the green mark.
            var selected = UiKit.Picture(b.Transform, "Selected", UiKit.Art("button"), UiKit.Green, 0, 0, 184, 80, sliced: true, border: 0.72f);
            selected.RaycastTarget = false;
            var select = UiKit.Node("Select", b.Transform);
            select.RectTransform!.Stretch();
            var name = UiKit.Picture(b.Transform, "Name", names[i], UiKit.Ink, 0, 3, 160, 52);
            name.PreserveAspect = true;
            name.RaycastTarget = false;
            header.languageSelectButton.Add(select);
            header.languageSelectedButton.Add(selected.GameObject);
            b.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.OnClickLanguageChangePressed(lang); });
        }
        // The card height is worked out again here and must match the one given to the card. With
        // 4 rows the button's centre is at -234 and its top at -196, below the last language
        // button's edge at -168.
        var back = UiKit.Button(card, "BtnBack", UiKit.Orange, 0, -(rows * 92 + 200) / 2f + 50, 220, 76, out var backText, 28);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        back.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); header.OnClickCloseLanguageList(); });
        header.Language_Select_Box = box;
        box.SetActive(false);
    }

    static void BuildTroubleshootBox(Transform panel)
    {
        // PanelSettings finds the box by this name directly under the screen and opens it through
        // the TroubleshootInfo added below.
        var box = UiKit.Node("TroubleshootBox", panel);
        box.RectTransform!.Stretch();
        UiKit.Img(box, null, new Color(0.04f, 0.05f, 0.14f, 0.6f));
        var card = UiKit.Card(box.Transform, "BG_Box", 0, 0, 600, 560, out var title);
        UiKit.SetTerm(title, "Troubleshoot", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 28, UiKit.Ink, 0, 20, 520, 340);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "TroubleshootInfoMsg");
        var ok = UiKit.Button(card, "CloseBtn", UiKit.Green, 0, -210, 220, 80, out var okText, 30);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        box.AddComponent<TroubleshootInfo>();
        box.SetActive(false);
    }

    /// <summary>
    /// Nests one stretched node per name, each the parent of the next, and returns the innermost;
    /// with no names it returns the given transform.
    /// </summary>
    static Transform Path(Transform t, params string[] names)
    {
        foreach (var n in names)
        {
            var g = UiKit.Node(n, t);
            g.RectTransform!.Stretch();
            t = g.Transform;
        }
        return t;
    }

    /// <summary>
    /// Makes a caption and a button in a 560-wide row and returns only the button; the row is its
    /// parent. The caption spans -270 to 50 and the button 75 to 265, so a wider caption box has 25
    /// to spare. No colour means green.
    /// </summary>
    static Button Row(Transform content, string name, string caption, string buttonName, string buttonText, Color? color = null)
    {
        var row = UiKit.Node(name, content);
        row.RectTransform!.Centre(0, 0, 560, SettingsRowHeight);
        var label = UiKit.Text(row.Transform, "Caption", "", 30, UiKit.Ink, -110, 0, 320, 60, bold: true, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(label, caption, TextStyle.Bold);
        var b = UiKit.Button(row.Transform, buttonName, color ?? UiKit.Green, 170, 0, 190, 64, out var text, 28);
        // Rows that put their own labels or picture on the button pass an empty text.
        if (buttonText.Length > 0) UiKit.SetTerm(text, buttonText, TextStyle.Bold);
        return b;
    }
}
