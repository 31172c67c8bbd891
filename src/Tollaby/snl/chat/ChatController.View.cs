/*
 * Creates the online table's chat and gift widgets in code and hands them to the components that
 * run them. Build makes one inactive object carrying both ChatController and GiftManager, calls a
 * helper for each group of widgets, and activates the object last. The helpers store what they
 * create in the fields of those two components and point the button listeners at their methods.
 * Row and cell templates are left inactive, to be cloned later by InitGrid and AddRow.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.Engine;
using static Tollaby.snl.MatchKit;

namespace Tollaby.snl;

// The online table's chat button, gift button, chat panel, bubbles and gift picker.
public sealed partial class ChatController
{
    /// <summary>Gift pictures authored under Sprites/Gifts, one per gift number.</summary>
    public const int GiftCount = 34;
    static readonly Color ChatInk = Color.FromHex("#2B2D42");

    /// <summary>Builds the chat and the gifts (hidden until wired) onto the table's canvas and bottom strip.</summary>
    public static ChatController Build(GameControllerSNL ctrl, Transform canvas, Transform bottom)
    {
        // Created inactive and switched on only at the end of Build, because OnStart reads fields
        // that the lines between fill in; InitGrid, for one, gives up when the grid or the strip
        // is still null.
        var chatObj = new GameObject("ChatController", false);
        var chat = chatObj.AddComponent<ChatController>();
        var gifts = chatObj.AddComponent<GiftManager>();

        var chatBtn = ChatRoundButton(bottom, "chatbutton", 322, 100, "UI/circle", LocalizationManager.GetTerm("Chat"));
        chatBtn.GetComponent<Button>()!.OnClick.AddListener(() => chat.ShowChatPanel());
        chat.chatButton = chatBtn;
        // The empty text keeps the gift picture in its own colours, without tint or label.
        var giftBtn = ChatRoundButton(bottom, "button_gift", -100, 0, "Gifts/gift_0", "");
        giftBtn.GetComponent<Button>()!.OnClick.AddListener(() => gifts.OnClickGiftBox(0));

        chat.SendChatObject = Bubble(canvas, "SendChat", -94, Color.FromHex("#91D9FF"));
        chat.ReceivedChatObject = Bubble(canvas, "ReceivedChat", 94, Color.FromHex("#FF9C9C"));
        BuildChatPanel(chat, canvas);
        BuildGiftPicker(gifts, canvas);

        // Entry 0 is this player and entry 1 the opponent. An empty entry just leaves that anchor
        // null, but both entries must exist.
        gifts.myAnchor = ctrl.RTM_FLAGS[0]?.GameObject.Transform.Parent;
        gifts.opponentAnchor = ctrl.RTM_FLAGS[1]?.GameObject.Transform.Parent;
        // The array index is the gift number, so "Gifts/gift_0" to "Gifts/gift_33" must stay in
        // this order; OnSendGift receives the same number.
        gifts.GiftItems = Enumerable.Range(0, GiftCount).Select(i => Art("Gifts/gift_" + i)).ToArray();
        // Just these three gifts get a second, mirrored picture, stored under the same number as
        // the plain one.
        foreach (int i in new[] { 0, 12, 14 }) gifts.MirroredItems[i] = Art("Gifts/gift_" + i + "_mirrored");
        gifts.myCanvas = canvas.GameObject.GetComponent<Canvas>();
        // One size per gift number, in step with GiftItems: gifts 0 to 31 are 140 square, 32 and
        // 33 are 150.
        gifts.RectSizes = Enumerable.Range(0, GiftCount).Select(i => i >= 32 ? new Vector2(150, 150) : new Vector2(140, 140)).ToArray();
        chatObj.SetActive(true);
        return chat;
    }

    /// <summary>
    /// Returns the button without a listener; the caller fetches the Button component and adds its
    /// own. A non-empty text brings both the blue tint and a label stretched over the button.
    /// </summary>
    static GameObject ChatRoundButton(Transform parent, string name, float x, float y, string sprite, string text)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go.RectTransform!, x, y, 76, 76, centred: true);
        var img = go.AddComponent<Image>(); img.Sprite = Art(sprite);
        if (text.Length > 0)
        {
            img.Color = Color.FromHex("#4C6EF5");
            var l = Text(go.Transform, "Label", 24, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
            l.RectTransform!.Stretch();
            l.GetComponent<Label>()!.Text = text;
        }
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>A bubble waits below the screen's bottom edge and slides up to y 150.</summary>
    static GameObject Bubble(Transform canvas, string name, float x, Color color)
    {
        // A strip of zero height, fixed 120 above the bottom edge, from which the bubble's own y
        // is measured. At y -330 the bubble's centre lies 210 below the edge, and at y 150 it
        // stands 270 above it.
        var holder = GameObject.CreateUI(name + "Holder", canvas);
        var hr = holder.RectTransform!;
        hr.AnchorMin = hr.AnchorMax = hr.Pivot = new Vector2(0.5f, 0);
        hr.SizeDelta = new Vector2(720, 0);
        hr.AnchoredPosition = new Vector2(0, 120);
        var go = GameObject.CreateUI(name, holder.Transform);
        Place(go.RectTransform!, x, -330, 180, 90, centred: true);
        // With RaycastTarget off, a bubble does not catch taps meant for what lies behind it.
        var img = go.AddComponent<Image>(); img.Sprite = Art("Match/Banner"); img.Type = ImageType.Sliced; img.Color = color; img.RaycastTarget = false;
        var t = Text(go.Transform, "Text", 26, ChatInk, Tollaby.Engine.Text.FontStyle.Bold);
        t.RectTransform!.Stretch(14, 6, 14, 6);
        // Best fit shrinks a long message from size 24 down to 12, so that it stays within the
        // fixed 180 by 90 bubble.
        var l = t.GetComponent<Label>()!; l.BestFit = true; l.MinSize = 12; l.MaxSize = 24; l.Wrap = true;
        return go;
    }

    /// <summary>
    /// Fills the controller's panel fields and connects the tabs. Everything is a child of the one
    /// panel, so ShowChatPanel and HideChatPanel need to move and scale only that rect.
    /// </summary>
    static void BuildChatPanel(ChatController chat, Transform canvas)
    {
        var panel = GameObject.CreateUI("ChatPanel", canvas);
        Place(panel.RectTransform!, 0, 0, 600, 700, centred: true);
        var bg = panel.AddComponent<Image>(); bg.Sprite = Art("Match/Banner"); bg.Type = ImageType.Sliced;
        chat.ChatPanel_obj = panel.RectTransform;

        var close = ChatRoundButton(panel.Transform, "Close", 290, 340, "UI/circle", "X");
        close.GetComponent<Button>()!.OnClick.AddListener(chat.HideChatPanel);
        var presetTab = TabButton(panel.Transform, "BtnPreset", -150, "Chat");
        presetTab.GetComponent<Button>()!.OnClick.AddListener(chat.OnClickPresetButton);
        var customTab = TabButton(panel.Transform, "BtnCustomChat", 20, "Custom");
        customTab.GetComponent<Button>()!.OnClick.AddListener(chat.OnClickCustomButton);
        chat.btn_CustomChat = customTab;
        // Lies exactly over the custom tab, at the same x of 20; ShowCustomChatPanel and
        // HideCustomChatPanel switch between the two. Tapping the grey one only shows a toast.
        var customOff = TabButton(panel.Transform, "BtnCustomChatOff", 20, "Custom");
        customOff.GetComponent<Image>()!.Color = new Color(0.6f, 0.6f, 0.6f, 1);
        customOff.GetComponent<Button>()!.OnClick.AddListener(chat.CustomChatOffToastFunction);
        chat.btn_CustomChatOff = customOff;
        var block = TabButton(panel.Transform, "BtnChatBlock", 190, "Mute");
        var blockImage = block.GetComponent<Image>()!;
        // OnClickChatBlock returns the state after the flip, so the button turns red when chat
        // becomes muted and blue when it is heard again.
        block.GetComponent<Button>()!.OnClick.AddListener(() =>
            blockImage.Color = chat.OnClickChatBlock() ? Color.FromHex("#E03131") : Color.FromHex("#4C6EF5"));

        // The two pages sit in a clipping window under the tabs.
        var window = GameObject.CreateUI("Pages", panel.Transform);
        Place(window.RectTransform!, 0, -40, 560, 580, centred: true);
        // The mask hides whichever page is moved aside: a page at x 1500 covers 1220 to 1780,
        // while the window shows only -280 to 280.
        window.AddComponent<Mask>();

        var preset = GameObject.CreateUI("PresetPage", window.Transform);
        // The same resting place as in SetPages, which writes it again at each page switch; change
        // both together.
        Place(preset.RectTransform!, 0, 20, 560, 580, centred: true);
        chat.panel_StaticChat = preset;
        var grid = GameObject.CreateUI("Grid", preset.Transform);
        var grt = grid.RectTransform!;
        // Anchored along the page's top edge with the pivot on top, so the grid takes the page's
        // width and grows downwards when InitGrid sets its height.
        grt.AnchorMin = new Vector2(0, 1); grt.AnchorMax = new Vector2(1, 1); grt.Pivot = new Vector2(0.5f, 1);
        grt.AnchoredPosition = new Vector2(0, -10);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Two columns need 260 + 10 + 260 = 530 of the page's 560 units.
        layout.CellSize = new Vector2(260, 55); layout.Spacing = new Vector2(10, 5);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount; layout.ConstraintCount = 2;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        chat.grid = grt;
        // Template for one preset cell. It hangs under the page and not under the grid, so the
        // layout does not count it; InitGrid clones it and activates each copy.
        var strip = GameObject.CreateUI("Strip", preset.Transform);
        strip.RectTransform!.SizeDelta = new Vector2(260, 55);
        var si = strip.AddComponent<Image>(); si.Sprite = Art("Match/Pill"); si.Type = ImageType.Sliced; si.Color = Color.FromHex("#4C6EF5");
        strip.AddComponent<Button>();
        var st = Text(strip.Transform, "Text", 24, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        st.RectTransform!.Stretch(8, 4, 8, 4);
        strip.SetActive(false);
        chat.m_strip = strip;

        var custom = GameObject.CreateUI("CustomPage", window.Transform);
        // Starts outside the clipping window; SetPages brings it to the centre.
        Place(custom.RectTransform!, 1500, 0, 560, 580, centred: true);
        chat.panel_CustomChat = custom;
        var warn = Text(custom.Transform, "Warning", 18, ChatInk, Tollaby.Engine.Text.FontStyle.Regular);
        Place(warn.RectTransform!, 0, 270, 540, 30, centred: true);
        chat.customChatWarningMsgTxt = warn.GetComponent<Label>();
        var input = BuildChatInput(custom.Transform);
        var send = TabButton(custom.Transform, "BtnSend", 0, "Send");
        // Replaces the tab position and size that TabButton has just set.
        Place(send.RectTransform!, 210, 225, 120, 50, centred: true);
        send.GetComponent<Button>()!.OnClick.AddListener(() => chat.OnClickSendCustom(input));
        // Sending works from the button and from ending the edit. If both fire for one message,
        // the second finds the input already cleared and does nothing.
        input.OnEndEdit.AddListener(_ => chat.OnClickSendCustom(input));
        var history = GameObject.CreateUI("History", custom.Transform);
        Place(history.RectTransform!, 0, -40, 540, 480, centred: true);
        var vl = history.AddComponent<VerticalLayoutGroup>();
        // Child height is not controlled, so each row keeps the 70 units set in HistoryRow.
        vl.Spacing = 6; vl.ChildControlHeight = false; vl.ChildForceExpandWidth = true; vl.ChildAlignment = TextAnchor.UpperCenter;
        chat.messageParentPanel = history;
        // The row template is a child of the page, outside the history list, so it takes no space
        // among the rows.
        chat.customChatContentPrefab = HistoryRow(custom.Transform);

        var hint = Text(panel.Transform, "LoginHint", 20, ChatInk, Tollaby.Engine.Text.FontStyle.Bold);
        Place(hint.RectTransform!, 0, -330, 560, 30, centred: true);
        hint.GetComponent<Label>()!.Text = LocalizationManager.GetTerm("Login with Facebook or Google to use custom chat");
        // Hidden until the controller finds that custom chat is on but needs a social login the
        // player lacks.
        hint.SetActive(false);
        chat.fbLoginBottom = hint;
    }

    /// <summary>
    /// Tabs share one height on the panel and differ only in x. The term is looked up for the
    /// label, and the caller adds the listener.
    /// </summary>
    static GameObject TabButton(Transform parent, string name, float x, string term)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go.RectTransform!, x, 300, 160, 56, centred: true);
        var img = go.AddComponent<Image>(); img.Sprite = Art("Match/Pill"); img.Type = ImageType.Sliced; img.Color = Color.FromHex("#4C6EF5");
        go.AddComponent<Button>();
        var t = Text(go.Transform, "Text", 24, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        t.RectTransform!.Stretch(6, 4, 6, 4);
        t.GetComponent<Label>()!.Text = LocalizationManager.GetTerm(term);
        return go;
    }

    static InputField BuildChatInput(Transform page)
    {
        var go = GameObject.CreateUI("ChatInput", page);
        Place(go.RectTransform!, -70, 225, 400, 50, centred: true);
        var img = go.AddComponent<Image>(); img.Sprite = Art("Match/Pill"); img.Type = ImageType.Sliced; img.Color = Color.White;
        var t = Text(go.Transform, "Text", 22, ChatInk, Tollaby.Engine.Text.FontStyle.Regular);
        t.RectTransform!.Stretch(16, 4, 16, 4);
        var l = t.GetComponent<Label>()!; l.Alignment = TextAnchor.MiddleLeft;
        var input = go.AddComponent<InputField>();
        input.TextComponent = l;
        // The typing limit is taken from ChatRelay, so it follows the relay's limit for peer text
        // when that changes.
        input.CharacterLimit = ChatRelay.MaxPeerText;
        return input;
    }

    static GameObject HistoryRow(Transform parent)
    {
        var row = GameObject.CreateUI("HistoryRow", parent);
        row.RectTransform!.SizeDelta = new Vector2(540, 70);
        var img = row.AddComponent<Image>(); img.Sprite = Art("Match/Pill"); img.Type = ImageType.Sliced;
        // The id label must be created before the message label: AddRow fills the first label it
        // finds with name and id, and the second with the text.
        var id = Text(row.Transform, "Txt_UserId", 16, ChatInk, Tollaby.Engine.Text.FontStyle.Bold);
        Place(id.RectTransform!, 0, 16, 500, 24, centred: true);
        id.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var msg = Text(row.Transform, "Txt_Msg", 22, ChatInk, Tollaby.Engine.Text.FontStyle.Regular);
        Place(msg.RectTransform!, 0, -12, 500, 30, centred: true);
        msg.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        row.SetActive(false);
        return row;
    }

    static void BuildGiftPicker(GiftManager gifts, Transform canvas)
    {
        var patch = Shade(canvas, "GiftPatch", 0.45f);
        patch.AddComponent<Button>().OnClick.AddListener(gifts.HideGiftScreen);
        patch.SetActive(false);
        gifts.patch = patch;
        var screen = GameObject.CreateUI("GiftScreen", canvas);
        // Starts aside at y 1000, as does the banner below; GiftManager receives both rects.
        Place(screen.RectTransform!, 0, 1000, 640, 560, centred: true);
        var bg = screen.AddComponent<Image>(); bg.Sprite = Art("Match/Banner"); bg.Type = ImageType.Sliced;
        var content = GameObject.CreateUI("Items", screen.Transform);
        content.RectTransform!.Stretch(20, 20, 20, 20);
        var layout = content.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(80, 80); layout.Spacing = new Vector2(6, 6);
        // Seven columns take 7 x 80 + 6 x 6 = 596 of the 600 units left inside the margins. The 34
        // gifts fill five rows, 424 high, within the 520 available.
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount; layout.ConstraintCount = 7;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < GiftCount; i++)
        {
            var item = GameObject.CreateUI("Gift_" + i, content.Transform);
            var ii = item.AddComponent<Image>(); ii.Sprite = Art("Gifts/gift_" + i); ii.PreserveAspect = true;
            // The listener needs its own copy: a for loop shares one variable among its lambdas,
            // so without it every button would send 34.
            int n = i;
            item.AddComponent<Button>().OnClick.AddListener(() => gifts.OnSendGift(n));
        }
        gifts.GiftScreen = screen.RectTransform;

        var banner = GameObject.CreateUI("Insufficient", canvas);
        Place(banner.RectTransform!, 0, 1000, 560, 90, centred: true);
        var bi = banner.AddComponent<Image>(); bi.Sprite = Art("Match/Pill"); bi.Type = ImageType.Sliced; bi.RaycastTarget = false;
        var bt = Text(banner.Transform, "Text", 24, Color.White, Tollaby.Engine.Text.FontStyle.Bold);
        bt.RectTransform!.Stretch(16, 6, 16, 6);
        gifts.insufficient = banner.RectTransform;
    }
}
