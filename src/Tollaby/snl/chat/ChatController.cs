/*
 * Sends, receives and shows chat at an online table, both numbered preset lines and typed text. A
 * message of the player goes out through MySocketManager and is shown locally at once, since
 * Accept later drops the own echo. Incoming "pc" and "cc" events both run through Receive, which
 * reads, filters and resolves the message before it reaches a bubble, a seat box or the history.
 * The flag b_isCustomChatOn, set from the rules in GameDataHandler, gates typed text and, together
 * with private rooms, the history of preset lines. The widget fields must be filled before OnStart
 * runs.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.snl;

/// <summary>
/// The online table's chat: the preset grid, the custom page with its history, the two bubbles and the
/// per-seat blocks. It owns the "pc" and "cc" events while the match scene lives; "gc" goes to the gifts.
/// </summary>
public sealed partial class ChatController : Component
{
    /// <summary>
    /// Lives in the Owners registry instead of a static field; null means that no chat is
    /// registered.
    /// </summary>
    public static ChatController? _obj { get => Owners.Find<ChatController>(); set => Owners.Set(value); }

    /// <summary>The seat boxes of a table of more than two, index 0 the own seat; none at two-seat tables.</summary>
    public ChatHandler?[] playersChatBox4P = new ChatHandler?[4];
    public GameObject? chatButton2;
    public GameObject? m_strip, ReceivedChatObject, SendChatObject, chatButton, btn_CustomChat, btn_CustomChatOff,
        panel_StaticChat, panel_CustomChat, fbLoginBottom, messageParentPanel, customChatContentPrefab;
    public RectTransform? ChatPanel_obj, grid;
    public Label? customChatWarningMsgTxt;
    /// <summary>
    /// b_Open_Custon_Panel remembers the tab the player chose, b_isCustomChatOn allows typed text
    /// both ways, and b_isCustomChatGuestOnlyRecived lets a guest read typed text without being
    /// able to send it.
    /// </summary>
    public bool b_isChatPanelOn, b_Open_Custon_Panel, b_isCustomChatOn, b_isCustomChatGuestOnlyRecived;
    /// <summary>The two players became buddies at this public table.</summary>
    public bool isBuddy;
    /// <summary>
    /// Delay before a bubble slides away, counted from the latest message in it.
    /// </summary>
    public int chatTime = 6;
    /// <summary>Where the closed panel is parked.</summary>
    public static readonly Vector2 ParkedAt = new(70, -5047);

    static MySocketManager? Hub => MySocketManager.instance;
    /// <summary>
    /// Without a GameManager this is an empty list, so the grid gets no cells.
    /// </summary>
    static List<string> Messages => GameManager._obj?.ChatMessages ?? [];

    protected override void OnCreate()
    {
        _obj = this;
        // The handlers go through _obj and not through this instance, so a message that arrives
        // when no chat is registered is ignored.
        MySocketManager.SetEventOwner("pc", m => _obj?.OnPresetChat(m));
        MySocketManager.SetEventOwner("cc", m => _obj?.OnCustomChat(m));
    }

    protected override void OnDestroy()
    {
        // If another chat has already registered itself, the events belong to that one, and this
        // instance must not clear them.
        if (_obj != this) return;
        _obj = null;
        MySocketManager.SetEventOwner("pc", null);
        MySocketManager.SetEventOwner("cc", null);
    }

    protected override void OnEnable()
    {
        Owners.Get<Tollaby.toolkit.IFoldChanges>().onResolutionChange += ResolutionChange;
        Owners.Get<Tollaby.toolkit.IScreenRatioChanges>().onChangeScreenResolution += ResolutionChange;
    }

    protected override void OnDisable()
    {
        // Find with a null check, unlike Get in OnEnable, lets the chat be disabled when the
        // screen services are already gone.
        Owners.Find<Tollaby.toolkit.IFoldChanges>()?.onResolutionChange -= ResolutionChange;
        Owners.Find<Tollaby.toolkit.IScreenRatioChanges>()?.onChangeScreenResolution -= ResolutionChange;
    }

    /// <summary>The preset page's scale on screens no wider than twice their height; set on the screen.</summary>
    public float scaleFacter = 1;

    /// <summary>The two pages' scale by the screen's shape (preset, custom); null keeps a page as it is.</summary>
    public (float? preset, float? custom) PageScales()
    {
        // The order matters, as the first match wins: unfolded, folded, then the 3:4 and WVGA
        // screens, and only then the plain ratio.
        if (Tollaby.toolkit.AspectRatio.IsUnFoldDevice()) return (0.78f, 0.78f);
        if (Tollaby.toolkit.AspectRatio.IsFoldDevice()) return (1f, 1f);
        if (Tollaby.toolkit.OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(3, 4)) || CamScaler.IsWvga()) return (0.8f, 0.83f);
        var a = Tollaby.toolkit.AspectRatio.GetAspectRatio();
        // Only the preset page is scaled here, when Y is less than twice X: 9 by 16 gives 1.78 and
        // uses scaleFacter, 9 by 20 gives 2.22 and changes nothing. The test on X prevents a
        // division by zero.
        return a.X > 0 && a.Y / a.X < 2 ? (scaleFacter, null) : (null, null);
    }

    /// <summary>
    /// Scales the pages and not the panel, because the panel's own scale is used for the opening
    /// and closing animation.
    /// </summary>
    public void ResolutionChange()
    {
        var (preset, custom) = PageScales();
        if (preset is { } p && panel_StaticChat is { } ps) ps.Transform.LocalScale = new Vector3(p, p, 1);
        if (custom is { } c && panel_CustomChat is { } cs) cs.Transform.LocalScale = new Vector3(c, c, 1);
    }

    protected override void OnStart()
    {
        InitGrid();
        ResolutionChange();
        b_Open_Custon_Panel = false;
        // Parked and shrunk to zero, which is the state from which ShowChatPanel grows it.
        if (ChatPanel_obj is { } p) { p.AnchoredPosition = ParkedAt; p.GameObject.Transform.LocalScale = Vector3.Zero; }
        // A private room tries to open custom chat at once; any other table starts with it off.
        if (GameManager._obj?.b_isPrivateRoom == true) ShowCustomChatPanel();
        else
        {
            HideCustomChatPanel();
            var rules = GameDataHandler.instance?.GetCustomChat();
            bool remoteOn = rules is { customchat_On_Off: not 0 };
            // The grey tab stays only if custom chat could still be switched on for this player.
            // With the rule on, customchat_fb_only at 1 and no login, the tab goes and the login
            // hint appears; with the rule off, both are hidden.
            if (!(remoteOn && (rules!.customchat_fb_only != 1 || SocialLogin())))
            {
                btn_CustomChatOff?.SetActive(false);
                fbLoginBottom?.SetActive(remoteOn && rules!.customchat_fb_only == 1);
            }
        }
    }

    static bool SocialLogin() => GameProperties.FBLOGIN == 1 || GoogleSignInConstants.GoogleUserID.Length > 0;

    /// <summary>
    /// Adds one cell per preset line. Nothing removes earlier cells, so a second call would double
    /// the grid.
    /// </summary>
    public void InitGrid()
    {
        if (grid is null || m_strip is null) return;
        var list = Messages;
        grid.SizeDelta = new Vector2(0, ChatRelay.GridHeight(list.Count));
        for (int i = 0; i < list.Count; i++)
        {
            var cell = GameObject.Instantiate(m_strip, grid.GameObject.Transform);
            // The name carries the index: MyMethod parses it and sends it as the message body,
            // hence the invariant culture.
            cell.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.SetActive(true);
            if (cell.GetComponentInChildren<Label>() is { } l) l.Text = list[i];
            string name = cell.Name;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => MyMethod(name));
        }
        grid.AnchoredPosition = new Vector2(-5, grid.AnchoredPosition.Y);
    }

    // ---- Custom chat switch ----

    public void ShowCustomChatPanel()
    {
        // Rules that are missing or switched off leave custom chat as it is and hide both the grey
        // tab and the hint.
        var rules = GameDataHandler.instance?.GetCustomChat();
        if (rules is null || rules.customchat_On_Off == 0)
        {
            btn_CustomChatOff?.SetActive(false);
            fbLoginBottom?.SetActive(false);
            return;
        }
        if (rules.customchat_fb_only == 1 && !SocialLogin())
        {
            fbLoginBottom?.SetActive(true);
            btn_CustomChatOff?.SetActive(false);
            // A guest cannot send, but this flag makes Accept let typed messages through.
            b_isCustomChatGuestOnlyRecived = true;
            return;
        }
        b_isCustomChatOn = true;
        btn_CustomChat?.SetActive(true);
        btn_CustomChatOff?.SetActive(false);
        fbLoginBottom?.SetActive(false);
    }

    public void HideCustomChatPanel()
    {
        b_isCustomChatOn = false;
        // Forgets the chosen tab too, so the panel next opens on the presets.
        b_Open_Custon_Panel = false;
        btn_CustomChat?.SetActive(false);
        btn_CustomChatOff?.SetActive(true);
    }

    public void CustomChatOffToastFunction() =>
        GameManager._obj?.ShowToastNewLocalize("Add as buddy, on opponent acceptance custom chat will be activated!", null, []);

    // ---- Panel ----

    public void ShowChatPanel()
    {
        // The chat button works as a toggle: a tap while the panel is open closes it.
        if (b_isChatPanelOn) { HideChatPanel(); return; }
        if (ChatPanel_obj is not { } p) return;
        b_isChatPanelOn = true;
        SetScrollBarToTop();
        p.AnchoredPosition = Vector2.Zero;
        p.GameObject.Transform.ScaleTo(1f, 0.15f);
        if (customChatWarningMsgTxt is { } w) w.Text = GameDataHandler.instance?.GetCustomChat()?.warning_msg ?? "";
    }

    public void HideChatPanel()
    {
        b_isChatPanelOn = false;
        SetPages(custom: false);
        if (ChatPanel_obj is not { } p) return;
        // The panel is parked only after the shrink ends, and only if it was not reopened in those
        // 0.15 seconds; otherwise the open panel would jump off the screen.
        p.GameObject.Transform.ScaleTo(0f, 0.15f).OnComplete(() => { if (!b_isChatPanelOn) p.AnchoredPosition = ParkedAt; });
    }

    /// <summary>
    /// Chooses the page to open on and scrolls nothing. With custom chat on, the panel opens on the
    /// custom page even if the player last picked the presets.
    /// </summary>
    void SetScrollBarToTop() => SetPages(b_Open_Custon_Panel || b_isCustomChatOn);

    /// <summary>
    /// Swaps the pages by position, not by activating them; the one moved to x 1500 falls outside
    /// the clipping window.
    /// </summary>
    void SetPages(bool custom)
    {
        Page(panel_StaticChat, custom ? new Vector2(1500, 0) : new Vector2(0, 20));
        Page(panel_CustomChat, custom ? Vector2.Zero : new Vector2(1500, 0));
    }

    static void Page(GameObject? page, Vector2 at) { if (page?.RectTransform is { } r) r.AnchoredPosition = at; }

    public void OnClickCustomButton() { b_Open_Custon_Panel = true; SetPages(true); }
    public void OnClickPresetButton() { b_Open_Custon_Panel = false; SetPages(false); }

    // ---- Sending ----

    int MyTurn => Hub?.myTurnNo ?? 0;
    /// <summary>
    /// Counts as a two-seat table when there is no table client, which selects the bubbles.
    /// </summary>
    static int Seats => SnlTableClient.instance?.TOTAL_PLAYERS ?? 2;

    /// <summary>The second chat button comes back when a seat box hides.</summary>
    public void ShowChatButton() => chatButton2?.SetActive(true);

    /// <summary>Tap on a preset cell: the cell's name is its index.</summary>
    public void MyMethod(string chatBtnName)
    {
        b_isChatPanelOn = false;
        if (!ChatRelay.TryIndex(chatBtnName, Messages.Count, out int index)) return;
        // Only the index travels, not the text; the receiver looks it up in its own list. The
        // fourth argument is false for a preset and true for typed text.
        Hub?.SendChatORGiftDataToServer(MyTurn, 0, chatBtnName, false, 0, false);
        if (Seats <= 2) OnSendChat(index);
        else
        {
            playersChatBox4P[0]?.OnReceiveChat(chatBtnName, false);
            if (b_isCustomChatOn || GameManager._obj?.b_isPrivateRoom == true) MyMessageUIOn(Messages[index]);
        }
        chatButton2?.SetActive(false);
        HideChatPanel();
    }

    /// <summary>The custom page's send: an empty text does nothing.</summary>
    public void OnClickSendCustom(InputField input)
    {
        // Own text gets the same PeerText treatment as received text, then a trim, so a message of
        // spaces counts as empty.
        string text = ChatRelay.PeerText(input.Text).Trim();
        if (text.Length == 0 || !b_isCustomChatOn) return;
        Hub?.SendChatORGiftDataToServer(MyTurn, 0, text, true, 0, false);
        OnSendChatCustom(text);
        input.Text = "";
    }

    /// <summary>
    /// The index must already be checked, as MyMethod does. The chat button gives way to the bubble
    /// until HideSendChat brings it back.
    /// </summary>
    public void OnSendChat(int index)
    {
        ShowBubble(SendChatObject, Messages[index], new Vector2(-94, 150), "HideSendChat", HideSendChat);
        chatButton?.SetActive(false);
        HideChatPanel();
        if (b_isCustomChatOn || GameManager._obj?.b_isPrivateRoom == true) MyMessageUIOn(Messages[index]);
    }

    /// <summary>
    /// Unlike a preset, typed text leaves the panel open and goes into the history without a
    /// further check, as OnClickSendCustom has already required custom chat to be on.
    /// </summary>
    public void OnSendChatCustom(string text)
    {
        ShowBubble(SendChatObject, text, new Vector2(-94, 150), "HideSendChat", HideSendChat);
        chatButton?.SetActive(false);
        MyMessageUIOn(text);
    }

    void ShowBubble(GameObject? bubble, string text, Vector2 to, string hideName, Action hide)
    {
        if (bubble?.RectTransform is not { } r) return;
        if (bubble.GetComponentInChildren<Label>() is { } l) l.Text = text;
        r.AnchorMoveTo(to, 0.25f).SetEase(Ease.OutBack);
        // Restarts the timer: with messages at 0 and 4 seconds, the bubble leaves at 10 and not at
        // 6.
        CancelInvoke(hideName);
        Invoke(hideName, hide, chatTime);
    }

    public void HideSendChat()
    {
        chatButton?.SetActive(true);
        b_isChatPanelOn = false;
        // Back to the place where Bubble created it; the two must agree.
        SendChatObject?.RectTransform?.AnchorMoveTo(new Vector2(-94, -330), 0.25f).SetEase(Ease.InBack);
    }

    public void HideReceivedChat() =>
        ReceivedChatObject?.RectTransform?.AnchorMoveTo(new Vector2(94, -330), 0.25f).SetEase(Ease.InBack);

    void MyMessageUIOn(string text) =>
        AddRow(ThirdParties.i?.RTM_PLAYER_NAME ?? "", text, MyTurn, Hub?.myId ?? "");

    // ---- Receiving ----

    public void OnPresetChat(SocketMessage m) => Receive(m, custom: false);
    public void OnCustomChat(SocketMessage m) => Receive(m, custom: true);

    /// <summary>Whether a relayed message may show: joined to a table, not muted, not the own echo.</summary>
    bool Accept(ChatRelay.Received r, bool custom)
    {
        if (Hub is not { isConnectedToRoom: true } hub) return false;
        if (Owners.Get<ISeatBlocks>().IsChatBlocked(r.Sender)) return false;
        if (r.Sender == hub.myTurnNo) return false;
        // Presets pass regardless of the custom chat switch.
        return !custom || b_isCustomChatOn || b_isCustomChatGuestOnlyRecived;
    }

    void Receive(SocketMessage m, bool custom)
    {
        if (ChatRelay.Read(m, custom ? "ChatController.OnCustomChat" : "ChatController.OnPresetChat") is not { } r) return;
        if (!Accept(r, custom)) return;
        string text;
        // Typed text is cleaned by PeerText, while a preset number is turned into this client's
        // own line; a number outside the list is logged and dropped.
        if (custom) text = ChatRelay.PeerText(r.Body);
        else if (ChatRelay.TryIndex(r.Body, Messages.Count, out int index)) text = Messages[index];
        else { Log.Warn("ChatController.OnPresetChat: preset number out of range dropped"); return; }
        if (text.Length == 0) return;
        var players = SnlTableClient.instance?.SortedPlayerData ?? [];
        if (Seats > 2)
        {
            // The sender's own box, by its seat.
            int seat = players.FindIndex(p => p.ID == r.Sender);
            // Seat 0 is the own box and -1 means an unknown sender, so neither gets a box message.
            // The box receives the raw number for a preset, but the cleaned text for a typed
            // message.
            if (seat > 0 && seat < playersChatBox4P.Length) playersChatBox4P[seat]?.OnReceiveChat(custom ? text : r.Body, custom);
            var sender = seat >= 0 ? players[seat] : null;
            if (b_isCustomChatOn || GameManager._obj?.b_isPrivateRoom == true) AddRow(ChatRelay.PeerText(sender?.NAME), text, r.Sender, sender?.did ?? "");
            return;
        }
        // Entry 0 is the own seat, so entry 1 is the opponent; if it is missing, the message still
        // shows, with an empty id.
        var opponent = players.ElementAtOrDefault(1);
        OnReceivedChat(ChatRelay.PeerText(opponent?.NAME), text, r.Sender, opponent?.did ?? "");
    }

    public void OnReceivedChat(string name, string text, int turnNo, string userId)
    {
        ShowBubble(ReceivedChatObject, text, new Vector2(94, 150), "HideReceivedChat", HideReceivedChat);
        // The sound waits 0.3 seconds, just after the 0.25 second slide has ended.
        Invoke("playChatSound", () => SoundManagerSNL._obj?.ChatSound(), 0.3f);
        if (b_isCustomChatOn || GameManager._obj?.b_isPrivateRoom == true) AddRow(name, text, turnNo, userId);
    }

    /// <summary>A history row on top: name, the masked id and the text; the own rows are blue, the others red.</summary>
    void AddRow(string name, string text, int turnNo, string userId)
    {
        if (messageParentPanel is null || customChatContentPrefab is null) return;
        var row = GameObject.Instantiate(customChatContentPrefab, messageParentPanel.Transform);
        row.SetActive(true);
        row.Transform.SetAsFirstSibling();
        var labels = row.GetComponentsInChildren<Label>().ToArray();
        if (labels.Length >= 2)
        {
            // The user id is shown only in the form MaskId returns, never as received.
            labels[0].Text = name + " (" + ChatRelay.MaskId(userId, SharedDraws) + ")";
            labels[1].Text = text;
        }
        if (row.GetComponent<Image>() is { } bg)
            bg.Color = turnNo == MyTurn ? new Color(0.57f, 0.85f, 1, 1) : new Color(1, 0.61f, 0.61f, 1);
    }

    /// <summary>
    /// Draws from min up to but not including max, as Random.Next does; passed to MaskId as its
    /// source of numbers.
    /// </summary>
    static int SharedDraws(int min, int max) => Random.Shared.Next(min, max);

    /// <summary>The block toggle: mutes or unmutes the opponent's chat; gifts keep their own switch.</summary>
    public bool OnClickChatBlock()
    {
        int seat = SnlTableClient.instance?.SortedPlayerData.ElementAtOrDefault(1)?.ID ?? 0;
        var blocks = Owners.Get<ISeatBlocks>();
        blocks.Flip(seat, chat: true);
        // Read back after the flip, so the caller can colour the button by the new state.
        return blocks.IsChatBlocked(seat);
    }
}
