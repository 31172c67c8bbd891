/*
 * Builds the menu's notice popups under one canvas of their own and hands them to the
 * ButtonHandlerSNL header, whose fields and methods open and close them. Each notice has a builder
 * that makes a dimmed screen, fills its card, and stores the screen in the header, together with
 * any labels whose text is only known at run time. Button clicks go back to the header, except
 * Connect, which asks the owner of the connection-lost panel. NoticeStart is attached to the
 * header after the panels are stored, because its check concerns one of them.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The main menu's notice popups and panels, on their own canvas (the room and profile requests reach them through their owners).
/// </summary>
public static class MainMenuSceneNotices
{
    /// <summary>
    /// Above the menu, the loader and the login screen (the forced-logout notice comes with the login
    /// screen and must be read), below the toast.
    /// </summary>
    public const int SortOrder = 960;
    /// <summary>
    /// Both entry points give their canvas this name, so a scene should call only one of them.
    /// </summary>
    public const string CanvasName = "NoticeCanvas";

    /// <summary>
    /// At 72% opacity the scene behind a notice stays faintly visible.
    /// </summary>
    static readonly Color Dim = new(0.04f, 0.05f, 0.14f, 0.72f);

    /// <summary>
    /// Needs a live header and should run once per scene: a second call would make another canvas,
    /// point the header's fields at the new screens and add a second NoticeStart.
    /// </summary>
    public static void Build(ButtonHandlerSNL header)
    {
        var root = GameObject.CreateUI(CanvasName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var c = root.Transform;

        BuildGeneral(c, header);
        BuildMaintenance(c, header);
        BuildProActive(c, header);
        BuildBlocked(c, header);
        BuildUpdateRequired(c, header);
        BuildCoinsLimit(c, header);
        BuildConnectionError(c, header);
        BuildConnectionLost(c, header);
        BuildLoadingPanels(c, header);
        header.GameObject.AddComponent<NoticeStart>();
    }

    /// <summary>
    /// The coins-limit notice alone, for a scene of computer matches that carries a header controller:
    /// its check runs once the header has started there.
    /// </summary>
    public static void BuildCoinsLimitOnly(ButtonHandlerSNL header)
    {
        // Only tempChipsLimitPanel gets set on this path. The header's other notice fields stay as
        // they were, so code running in such a scene can't count on those popups being there.
        var root = GameObject.CreateUI(CanvasName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        BuildCoinsLimit(root.Transform, header);
        header.GameObject.AddComponent<NoticeStart>();
    }

    // ---- Building blocks ----

    /// <summary>A full-screen dimmed screen holding a card; closed popups sit at scale 0.</summary>
    static GameObject Screen(Transform parent, string name, bool scaled)
    {
        var screen = UiKit.Node(name, parent);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, Dim);
        // The flag has to match the way the header opens the screen. A scaled screen stays active
        // at zero size and needs its scale raised, while the others are switched off and need
        // SetActive(true). Using the wrong one shows nothing, since an inactive object stays
        // hidden at any scale.
        if (scaled) screen.Transform.LocalScale = Vector3.Zero;
        else screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The label starts empty. A builder either sets a term on it for fixed text, or stores it in
    /// the header for text that arrives later.
    /// </summary>
    static Label Message(Transform card, float y, float w, float h, Color color, float size = 32)
    {
        var l = UiKit.Text(card, "Message", "", size, color, 0, y, w, h);
        l.Wrap = true;
        l.MinSize = 20;
        return l;
    }

    /// <summary>
    /// With no colour given the button is green. The click sound comes before the action and is
    /// skipped when there is no SoundManager, so the action runs either way. Every button is made
    /// as "BtnOk"; builders that need another name set it on the returned button.
    /// </summary>
    static Button Ok(Transform card, float y, Action onClick, Color? color = null, string term = "OK", float w = 240)
    {
        var b = UiKit.Button(card, "BtnOk", color ?? UiKit.Green, 0, y, w, 92, out var caption, 34);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        b.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); onClick(); });
        return b;
    }

    /// <summary>
    /// Takes the card's own width and height, as the cross is placed from the card's centre. For a
    /// 640 by 600 card it lands at (286, 278), and being 76 across it reaches 324 and 316, slightly
    /// past the edges at 320 and 300. Passing other sizes than the card's would leave it adrift.
    /// </summary>
    static Button Close(Transform card, float w, float h, Action onClick)
    {
        var b = UiKit.RoundButton(card, "BtnClose", UiKit.Red, w / 2f - 34, h / 2f - 22, 76, "×", 48);
        b.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); onClick(); });
        return b;
    }

    // ---- Gated popups ----

    static void BuildGeneral(Transform parent, ButtonHandlerSNL header)
    {
        // Title and message are both handed over without a term, because the header supplies them
        // for each notice. The box spans 185 down to -145 and the 92-high button starts at -160,
        // so a taller message would run into it.
        var screen = Screen(parent, "GeneralNotificationPopup", scaled: true);
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 560, out var title, UiKit.Header);
        var box = UiKit.Node("MessageBox", card);
        box.RectTransform!.Centre(0, 20, 560, 330);
        header.generalNotificationPopup = screen;
        header.generalNotificationTitleText = title;
        header.generalNotificationMessageText = Message(box.Transform, 0, 560, 330, UiKit.Ink);
        Ok(card, -206, header.HideGeneralNotificationPopup);
    }

    static void BuildMaintenance(Transform parent, ButtonHandlerSNL header)
    {
        // The icon fills 188 to 92, the message 80 to -120, and the button starts at -140. Moving
        // one of them means checking the other two.
        var screen = Screen(parent, "UnderMaintenancePopup", scaled: true);
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 520, out var title, UiKit.Orange);
        UiKit.Picture(card, "Icon", UiKit.TrySprite("Menu/gear"), UiKit.Orange, 0, 140, 96, 96).RaycastTarget = false;
        header.underMaintenancePopup = screen;
        header.underMaintenanceTitleText = title;
        header.underMaintenanceMessageText = Message(card, -20, 560, 200, UiKit.Ink);
        Ok(card, -186, header.HideUnderMaintenancePopup);
    }

    static void BuildProActive(Transform parent, ButtonHandlerSNL header)
    {
        // With no icon on this card the message can be 290 high, from 165 down to -125, still
        // clear of the button's top at -140.
        var screen = Screen(parent, "ProActiveMsgPopup", scaled: true);
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 520, out var title, UiKit.Red);
        header.proActiveMsgPopup = screen;
        header.proActiveTitleText = title;
        header.proActiveMessageText = Message(card, 20, 560, 290, UiKit.Ink);
        Ok(card, -186, header.HideProActiveMessagePopup);
    }

    // ---- Panels outside the gate ----

    static void BuildBlocked(Transform parent, ButtonHandlerSNL header)
    {
        // Switched on and off rather than scaled, and closed through ShowBlockedUserPopUp(false).
        var screen = Screen(parent, "BlockedUserPopup", scaled: false);
        const float w = 640, h = 600;
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, w, h, out var title, UiKit.Red);
        // A dark face: the highlighted address reads in yellow on it.
        if (card.Find("Face")?.GameObject.GetComponent<Image>() is { } face) face.Color = UiKit.Night;
        UiKit.SetTerm(title, "Warning!", TextStyle.Bold);
        UiKit.Picture(card, "Icon", UiKit.TrySprite("Menu/shield"), UiKit.Red, 0, 170, 92, 92).RaycastTarget = false;
        var text = UiKit.Node("BlockedText", card);
        text.RectTransform!.Centre(0, 0, 560, 250);
        // The sentence is split over three stacked labels so that its middle part can have its own
        // colour and weight. Before covers 124 to 0, the address -1 to -47 and After -64 to -108.
        // All three start empty and are reached through header.BlockedText.
        var run = text.AddComponent<ColourRunText>();
        run.before = Message(text.Transform, 62, 560, 124, Color.White, 30);
        run.before.GameObject.Name = "Before";
        run.run = UiKit.Text(text.Transform, "Address", "", 32, Color.FromHex("#FFD54A"), 0, -24, 560, 46, bold: true);
        run.after = UiKit.Text(text.Transform, "After", "", 28, Color.White, 0, -86, 560, 44);
        header.BlockedUserPopup = screen;
        header.BlockedText = run;
        // The lambda only asks for the support mail; nothing here closes the popup after it, which
        // is the job of the cross below.
        var support = Ok(card, -226, () => header.SupportEmailForBlockedUsers(true), UiKit.Blue, "Contact Us", 300);
        support.GameObject.Name = "BtnSupport";
        Close(card, w, h, () => header.ShowBlockedUserPopUp(false));
    }

    static void BuildUpdateRequired(Transform parent, ButtonHandlerSNL header)
    {
        var screen = Screen(parent, "UpdateRequired", scaled: true);
        const float w = 640, h = 520;
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, w, h, out var title, UiKit.Green);
        UiKit.SetTerm(title, "Update Required", TextStyle.Bold);
        UiKit.Picture(card, "Icon", UiKit.Art("star"), UiKit.Gold, 0, 136, 96, 96).RaycastTarget = false;
        // The English sentence is itself the term, so rewording it changes the key that is looked
        // up and the translations have to change with it.
        UiKit.SetTerm(Message(card, -16, 560, 160, UiKit.Ink), "A new version of Tollaby is available. Please update to keep playing online.");
        var update = Ok(card, -186, header.OnClickUpdate, UiKit.Green, "Update");
        update.GameObject.Name = "BtnUpdate";
        Close(card, w, h, header.HideUpdateRequired);
        header.updateReq = screen;
    }

    static void BuildCoinsLimit(Transform parent, ButtonHandlerSNL header)
    {
        var screen = Screen(parent, "TempChipsLimitPanel", scaled: false);
        // Rarely shown, and in every match against the computer: its card is made the first time it is.
        MadeWhenShown.Defer(screen, () =>
        {
            // This body runs on the first showing, not during the build, so code that searches the
            // panel for its card or button before then finds nothing. The captured header must
            // still be the one in use at that time.
            var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 500, out var title, UiKit.Orange);
            UiKit.SetTerm(title, "Coin Limit Reached!", TextStyle.Bold);
            var coin = UiKit.Picture(card, "Icon", UiKit.TrySprite("Match/Coin"), Color.White, 0, 130, 96, 96);
            coin.PreserveAspect = true;
            coin.RaycastTarget = false;
            UiKit.SetTerm(Message(card, -20, 560, 170, UiKit.Ink), "Your coins from games against the computer are close to the limit. Connect to the internet to save them.");
            Ok(card, -176, header.OnClickTempChipsLimitOverPanelOkBtn);
        });
        // The empty screen is stored straight away, which lets the header switch it on and so
        // bring about the making of its card.
        header.tempChipsLimitPanel = screen;
    }

    static void BuildConnectionError(Transform parent, ButtonHandlerSNL header)
    {
        // Both texts are fixed terms, so the header needs only the screen itself, which it hides
        // through HideConnectionError.
        var screen = Screen(parent, "ConErrorScr", scaled: true);
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 600, 420, out var title, UiKit.Red);
        UiKit.SetTerm(title, "Server Issue!", TextStyle.Bold);
        UiKit.SetTerm(Message(card, 20, 520, 140, UiKit.Ink), "Unable to connect!");
        Ok(card, -136, header.HideConnectionError);
        header.conErrorScr = screen;
    }

    static void BuildConnectionLost(Transform parent, ButtonHandlerSNL header)
    {
        var screen = Screen(parent, "ConnectionLostPanel", scaled: false);
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 520, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Connection Lost", TextStyle.Bold);
        var globe = UiKit.Picture(card, "Icon", UiKit.TrySprite("Menu/globe"), UiKit.Muted, 0, 136, 96, 96);
        globe.RaycastTarget = false;
        UiKit.SetTerm(Message(card, -16, 560, 160, UiKit.Ink), "Your connection was lost during the game.");
        // The owner is looked up inside the click, not while building, so it may register after
        // this panel is made. This is the panel's only button: there is no cross, and whether the
        // panel closes is up to the owner.
        var connect = Ok(card, -186, () => Owners.Get<IConnectionLostPanel>().ConnectionLostConnect(), UiKit.Blue, "Connect", 280);
        connect.GameObject.Name = "BtnConnect";
        header.connectionLostPanel = screen;
    }

    static void BuildLoadingPanels(Transform parent, ButtonHandlerSNL header)
    {
        // Has no title bar, so its card is put together by hand. The shadow is made before the
        // face and is 16 wider, 20 taller and 8 lower, which leaves 18 showing below the face but
        // only 2 above it.
        var fresh = Screen(parent, "LoadingPanelNew", scaled: false);
        var card = UiKit.Node("Card", fresh.Transform);
        card.RectTransform!.Centre(0, 0, 480, 360);
        UiKit.Picture(card.Transform, "Shadow", UiKit.Art("panel_shadow"), Color.White, 0, -8, 496, 380, sliced: true).RaycastTarget = false;
        UiKit.Picture(card.Transform, "Face", UiKit.Art("panel"), Color.White, 0, 0, 480, 360, sliced: true);
        Spinner(card.Transform, 40, UiKit.Blue);
        UiKit.SetTerm(UiKit.Text(card.Transform, "Text", "", 32, UiKit.Ink, 0, -100, 420, 56, bold: true), "Connecting to server...", TextStyle.Bold);
        Close(card.Transform, 480, 360, header.OnLoadingPanelCloseBtn);
        header.loadingPanelNew = fresh;

        // Carries no button at all, so the player can't dismiss it; code that shows it through
        // header.loadingPanel must also hide it on every outcome, failures included.
        var plain = Screen(parent, "LoadingPanel", scaled: false);
        Spinner(plain.Transform, 0, Color.White);
        header.loadingPanel = plain;
    }

    static void Spinner(Transform parent, float y, Color color)
    {
        // The track is a full ring in the same colour at 20% opacity. It gets no LoaderSpinner, so
        // it stays still beneath the moving arc.
        UiKit.Picture(parent, "Track", UiKit.Art("ring"), new Color(color.R, color.G, color.B, 0.2f), 0, y, 150, 150).RaycastTarget = false;
        var spinner = UiKit.Picture(parent, "Spinner", UiKit.Art("ring"), color, 0, y, 150, 150);
        // The fill settings below belong to the Filled type. An amount of 0.28 of a full circle
        // leaves an arc of about 101 degrees.
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = 0.28f;
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<LoaderSpinner>();
    }
}

/// <summary>Runs the header's start-time notice check once the header has started.</summary>
public sealed class NoticeStart : Component
{
    /// <summary>
    /// Looks for the header on its own game object, so it must be added there; with no
    /// ButtonHandlerSNL beside it the check is silently skipped.
    /// </summary>
    protected override void OnStart() => GetComponent<ButtonHandlerSNL>()?.CheckForTempChipsLimitPopup();
}
