/*
 * Creates the popups under one host with one shared backdrop, connects their buttons to the header
 * and to their own components, and hands back the local set-up. The board and seat components sit
 * on separate holder nodes and close their cards in OnStart, while LocalPlayersSetup sits on its
 * own card, which is switched off at the end of building. LocalPlayersSetup keeps the player count
 * and names in the stored settings and passes the count to GameManager. BoardDots reads the board
 * number on each update, so the board popup never has to notify it.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// Builds the pre-match popups into a canvas: the board popup, the 2-or-4 seat popup and the local
/// players' set-up with its name fields. The main menu (or the stand-alone pre-match scene) calls it.
/// </summary>
public static class PreMatchPopups
{
    public const string BoardPanel = "BoardSelectionPanel";
    public const string SeatPopup = "Com4p_Popup";
    public const string LocalPopup = "LocalPlayersPopup";

    /// <summary>Builds the popups; returns the local players' set-up, which the local play button opens.</summary>
    public static LocalPlayersSetup Build(Transform canvas, IPreMatchHeader menu)
    {
        var host = UiKit.Node("PreMatchPopups", canvas);
        host.RectTransform!.Stretch();
        // Created before the cards, so they are later siblings and draw above it. The same image
        // goes to all three popups, and any of them can switch it on or off for the others.
        var blackBg = UiKit.Backdrop(host.Transform, "BlackBg", 0.72f);
        blackBg.GameObject.SetActive(false);
        var setup = BuildLocalSetup(host.Transform, menu, blackBg);
        BuildBoardPopup(host.Transform, menu, blackBg);
        BuildSeatPopup(host.Transform, menu, blackBg);
        return setup;
    }

    // ---- Board popup ----

    /// <summary>
    /// A board chooser's pictures under <paramref name="parent"/>: the frame, the seven default boards and the
    /// seven themed ones (named as the theme pack's pictures, which the menu's theme puts on them), all hidden.
    /// </summary>
    public static GameObject BuildBoardPictures(Transform parent, GameObject?[] defaults, GameObject?[] themed)
    {
        var frame = UiKit.Picture(parent, "Frame", UiKit.Art("panel"), UiKit.Soft, 0, 20, 452, 612, sliced: true, border: 0.6f);
        frame.RaycastTarget = false;
        var themeBg = UiKit.Picture(parent, "themeboardbg", UiKit.Art("panel"), UiKit.Night, 0, 20, 452, 612, sliced: true, border: 0.6f);
        themeBg.GameObject.SetActive(false);
        // Both arrays need at least BoardCount + 1 slots, since boards are stored at 1 to 7 and
        // slot 0 is left untouched.
        for (int i = 1; i <= BoardSelectionManager.BoardCount; i++)
        {
            var pic = UiKit.Picture(parent, "Board_" + i, UiKit.TrySprite("Boards/Board_" + i), Color.White, 0, 20, 420, 588);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            pic.GameObject.SetActive(false);
            defaults[i] = pic.GameObject;
            // The object name counts from zero while the array slot counts from one: board 1 is
            // "themeboard0" in slot 1 and board 7 is "themeboard6" in slot 7. The picture has no
            // sprite yet.
            var theme = UiKit.Picture(parent, "themeboard" + (i - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null, Color.White, 0, 20, 420, 588);
            theme.PreserveAspect = true;
            theme.GameObject.SetActive(false);
            themed[i] = theme.GameObject;
        }
        // The themed background is returned because the caller has to show and hide it along with
        // the themed boards.
        return themeBg.GameObject;
    }

    static BoardSelectionManager BuildBoardPopup(Transform parent, IPreMatchHeader menu, Image blackBg)
    {
        var card = UiKit.Card(parent, BoardPanel, 0, -10, 640, 900, out var title, UiKit.Header);
        // The component lives beside the card, not on it, so it stays active while the card is
        // switched off.
        var holder = UiKit.Node("BoardSelectionManager", parent);
        var m = holder.AddComponent<BoardSelectionManager>();
        m.boardSelectionPanelNew = card.GameObject;
        m.BlackBg = blackBg;
        m.boardNoTxtN = title;

        m.themeBoardBgN = BuildBoardPictures(card, m.BoardImgsN, m.themeBoardsN);
        var badge = UiKit.Picture(card, "NumberBadge", UiKit.Art("circle"), UiKit.Orange, -196, 300, 84, 84);
        badge.RaycastTarget = false;
        m.BoardNumbTxt = UiKit.Text(badge.Transform, "BoardNumbTxt", "1", 40, Color.White, 0, 2, 70, 70, bold: true);
        // The dots are 18 high and cover -307 to -325, which fits between the frame's bottom edge
        // at 20 - 306 = -286 and the confirm button's top edge at -390 + 52 = -338.
        card.GameObject.AddComponent<BoardDots>().Build(card, -316);

        // The arrows and the close button go to the manager, but confirming goes to the header,
        // which decides what follows.
        m.SelectBtn_ObjN = BuildBoardButtons(card, "Play", m.PrevBoard_Clicked, m.NextBoard_Clicked, menu.Btn_BoardSelect_Clicked, m.OnClickBack);
        return m;
    }

    /// <summary>A board chooser's arrows, its confirm button (returned) and its close button.</summary>
    public static GameObject BuildBoardButtons(Transform card, string confirmTerm, Action prevBoard, Action nextBoard, Action confirm, Action back)
    {
        var prev = UiKit.ArrowButton(card, "BtnPrev", -268, 20, left: true);
        prev.OnClick.AddListener(prevBoard);
        var next = UiKit.ArrowButton(card, "BtnNext", 268, 20, left: false);
        next.OnClick.AddListener(nextBoard);
        var select = UiKit.Button(card, "SelectBtn", UiKit.Green, 0, -390, 320, 104, out var selectText, 40);
        UiKit.SetTerm(selectText, confirmTerm, TextStyle.Bold);
        select.OnClick.AddListener(confirm);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 286, 418, 76, "×", 48);
        close.OnClick.AddListener(back);
        return select.GameObject;
    }

    // ---- Seat popup ----

    static void BuildSeatPopup(Transform parent, IPreMatchHeader menu, Image blackBg)
    {
        var card = UiKit.Card(parent, SeatPopup, 0, 0, 640, 640, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Select Players", TextStyle.Bold);
        var holder = UiKit.Node("PlayersElectionComp4p", parent);
        var p = holder.AddComponent<PlayersElectionComp4p>();
        p.Com4p_Popup = card.GameObject;
        p.BlackBg = blackBg;

        var group = card.GameObject.AddComponent<ToggleGroup>();
        // The list belongs to the header and is read by position: 0 is the 2-seat toggle, 1 the
        // 4-seat one. Clearing it first keeps toggles of an earlier build from holding those
        // positions.
        menu.compPlayersToggles.Clear();
        menu.compPlayersToggles.Add(SeatOption(card, "Toggle2", -140, 40, 2, "2 Players", group));
        menu.compPlayersToggles.Add(SeatOption(card, "Toggle4", 140, 40, 4, "4 Players", group));
        // Choosing one option also switches the other off, and both changes raise the event.
        // Reacting to the one turned on reports each choice once.
        menu.compPlayersToggles[0].OnValueChanged.AddListener(on => { if (on) menu.Btn_CompVsMe_2or4Playerss(2); });
        menu.compPlayersToggles[1].OnValueChanged.AddListener(on => { if (on) menu.Btn_CompVsMe_2or4Playerss(4); });

        var next = UiKit.Button(card, "BtnNext", UiKit.Green, 0, -230, 320, 104, out var nextText, 40);
        UiKit.SetTerm(nextText, "Next", TextStyle.Bold);
        next.OnClick.AddListener(menu.OnClickBtn_Next_Comp2r4playr);
        var back = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 286, 288, 76, "×", 48);
        back.OnClick.AddListener(p.Hide_CompVS4p_Popup);
    }

    /// <summary>A tappable option card with its seats' tokens, a caption and a tick while chosen.</summary>
    static Toggle SeatOption(Transform parent, string name, float x, float y, int seats, string key, ToggleGroup group)
    {
        var g = UiKit.Node(name, parent);
        g.RectTransform!.Centre(x, y, 250, 300);
        var face = UiKit.Img(g, UiKit.Art("panel"), UiKit.Soft, sliced: true, border: 0.7f);
        var ring = UiKit.Picture(g.Transform, "Selected", UiKit.Art("field"), UiKit.Green, 0, 0, 262, 312, sliced: true);
        ring.RaycastTarget = false;
        for (int s = 1; s <= seats; s++)
        {
            // Spreads the tokens evenly around the middle: two seats stand at -40 and 40, four at
            // -75, -25, 25 and 75.
            float tx = seats == 2 ? (s == 1 ? -40 : 40) : -75 + (s - 1) * 50;
            var tok = UiKit.Picture(g.Transform, "Token" + s, UiKit.TrySprite("game_unit_pon" + s), Color.White, tx, 40, 64, 80);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
        }
        var caption = UiKit.Text(g.Transform, "Label", "", 32, UiKit.Ink, 0, -80, 220, 50, bold: true);
        UiKit.SetTerm(caption, key, TextStyle.Bold);
        var tickBg = UiKit.Picture(g.Transform, "Tick", UiKit.Art("circle"), UiKit.Green, 100, 126, 56, 56);
        tickBg.RaycastTarget = false;
        UiKit.Picture(tickBg.Transform, "Check", UiKit.Art("check"), Color.White, 0, 0, 40, 40).RaycastTarget = false;
        var t = g.AddComponent<Toggle>();
        t.TargetGraphic = face;
        // The toggle shows and hides its checkmark, the ring, by itself. The tick badge is a
        // second marker and needs the listener below.
        t.Checkmark = ring;
        t.Group = group;
        t.OnValueChanged.AddListener(on => tickBg.GameObject.SetActive(on));
        // The listener runs on a change of value, so the badge of an option that starts unchosen
        // has to be hidden here.
        tickBg.GameObject.SetActive(false);
        return t;
    }

    // ---- Local players ----

    static LocalPlayersSetup BuildLocalSetup(Transform parent, IPreMatchHeader menu, Image blackBg)
    {
        var card = UiKit.Card(parent, LocalPopup, 0, -10, 640, 960, out var title, UiKit.Header);
        UiKit.SetTerm(title, "Select Players", TextStyle.Bold);
        // The component sits on the card itself, because Open and Close pass their own GameObject
        // to PopupManager.
        var setup = card.GameObject.AddComponent<LocalPlayersSetup>();
        setup.menu = menu;
        setup.BlackBg = blackBg;

        var group = card.GameObject.AddComponent<ToggleGroup>();
        for (int count = 2; count <= EnterPlayerNameSNL.MaxPlayers; count++)
        {
            // The listener needs its own copy: the loop variable is shared by the lambdas and
            // would be 7 by the time a player taps.
            int c = count;
            var g = UiKit.Node("Count" + count, card);
            // Five circles in steps of 104 around the middle: count 2 at -208, 4 at 0 and 6 at
            // 208. With 88 wide circles the gap is 16.
            g.RectTransform!.Centre(-208 + (count - 2) * 104, 330, 88, 88);
            var off = UiKit.Img(g, UiKit.Art("circle"), UiKit.Soft);
            var on = UiKit.Picture(g.Transform, "On", UiKit.Art("circle"), UiKit.Orange, 0, 0, 88, 88);
            on.RaycastTarget = false;
            var digit = UiKit.Text(g.Transform, "Digit", count.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, UiKit.Ink, 0, 2, 70, 70, bold: true);
            var t = g.AddComponent<Toggle>();
            t.TargetGraphic = off;
            t.Checkmark = on;
            t.Group = group;
            t.OnValueChanged.AddListener(v =>
            {
                digit.Color = v ? Color.White : UiKit.Ink;
                if (v) setup.ChooseCount(c);
            });
            // Added in rising order, so index i stands for i + 2 players; Open depends on this.
            setup.countToggles.Add(t);
        }

        for (int n = 1; n <= EnterPlayerNameSNL.MaxPlayers; n++)
        {
            var row = UiKit.Node("Row" + n, card);
            // Rows go down in steps of 92 from 220, so row 6 is at 220 - 460 = -240. At 80 high
            // they leave 12 between them.
            row.RectTransform!.Centre(0, 220 - (n - 1) * 92, 540, 80);
            var tok = UiKit.Picture(row.Transform, "Token", UiKit.TrySprite("game_unit_pon" + n), Color.White, -236, 0, 56, 70);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
            setup.tokens.Add(tok);
            // EnterPlayerNameSNL takes the player's number from this object name when an edit
            // ends, so "Player_3" stores under player 3. A name of another form would leave the
            // edit unstored.
            var fieldObj = UiKit.Node(EnterPlayerNameSNL.FieldPrefix + n, row.Transform);
            fieldObj.RectTransform!.Centre(40, 0, 450, 76);
            UiKit.Img(fieldObj, UiKit.Art("field"), Color.White, sliced: true);
            var text = UiKit.Text(fieldObj.Transform, "Text", "", 30, UiKit.Ink, 0, 0, 410, 70, align: TextAnchor.MiddleLeft);
            text.BestFit = false;
            var hint = UiKit.Text(fieldObj.Transform, "Placeholder", EnterPlayerNameSNL.DefaultName(n), 30, UiKit.Muted, 0, 0, 410, 70, align: TextAnchor.MiddleLeft);
            hint.BestFit = false;
            var field = fieldObj.AddComponent<InputField>();
            field.TextComponent = text;
            field.Placeholder = hint;
            // Falls back to 17 characters when no GameManager exists yet.
            field.CharacterLimit = GameManager._obj?.maxNameLength ?? 17;
            field.CaretColor = UiKit.Blue;
            field.SetTextWithoutNotify(EnterPlayerNameSNL.StoredName(n));
            // Added after the InputField, since its OnCreate looks for that field on the same
            // object to listen for finished edits.
            fieldObj.AddComponent<EnterPlayerNameSNL>();
            // Rows, fields and tokens are each filled once per pass, so index n - 1 means player n
            // in all three lists.
            setup.rows.Add(row);
            setup.fields.Add(field);
        }

        var next = UiKit.Button(card, "BtnNext", UiKit.Green, 0, -372, 320, 104, out var nextText, 40);
        UiKit.SetTerm(nextText, "Next", TextStyle.Bold);
        next.OnClick.AddListener(setup.OnClickNext);
        var close = UiKit.RoundButton(card, "BtnClose", UiKit.Red, 286, 448, 76, "×", 48);
        close.OnClick.AddListener(setup.Close);
        card.GameObject.SetActive(false);
        return setup;
    }
}

/// <summary>Seven page dots under the board picture; the shown board's dot is lit.</summary>
public sealed class BoardDots : Component
{
    /// <summary>
    /// Slots 1 to 7 match the board numbers. Until Build fills them they are null, and OnUpdate
    /// passes over them.
    /// </summary>
    readonly Image?[] dots = new Image?[BoardSelectionManager.BoardCount + 1];

    public void Build(Transform card, float y)
    {
        for (int i = 1; i <= BoardSelectionManager.BoardCount; i++)
        {
            // The dots are 30 apart and centred: board 1 at -90, board 4 at 0, board 7 at 90.
            dots[i] = UiKit.Picture(card, "Dot" + i, UiKit.Art("circle"), UiKit.Soft, -90 + (i - 1) * 30, y, 18, 18);
            dots[i]!.RaycastTarget = false;
        }
    }

    protected override void OnUpdate()
    {
        for (int i = 1; i <= BoardSelectionManager.BoardCount; i++)
        {
            if (dots[i] is not { } d) continue;
            bool on = i == BoardSelectionManager.CurrBoard_i;
            // Colour and scale are set for lit and unlit dots alike, so the dot of the board just
            // left returns to its plain look.
            d.Color = on ? UiKit.Header : new Color(0.78f, 0.8f, 0.88f, 1f);
            d.Transform.LocalScale = on ? new Vector3(1.35f, 1.35f, 1) : Vector3.One;
        }
    }
}

/// <summary>
/// The local match set-up: how many play (2 to 6) and their names. Choosing a count resets each
/// shown field to its default name; Next opens the board popup for a local match.
/// </summary>
public sealed partial class LocalPlayersSetup : Component
{
    public IPreMatchHeader? menu;
    public Image? BlackBg;
    public readonly List<Toggle> countToggles = new();
    public readonly List<GameObject> rows = new();
    public readonly List<InputField> fields = new();
    /// <summary>Each row's token picture, seat 1 first.</summary>
    public readonly List<Image> tokens = new();
    /// <summary>
    /// True between Open and Close. ChooseCount does nothing while it is false, so a toggle changed
    /// outside that time cannot overwrite stored names or the stored count.
    /// </summary>
    bool opened;

    /// <summary>The stored count choice: index 0 is 2 players, 4 is 6.</summary>
    public static int StoredCount() => Math.Clamp(GameProperties.LmpPlayerSelectionToggleIndex, 0, 4) + 2;

    public void Open()
    {
        int count = StoredCount();
        // Set without notifying, because the listener leads to ChooseCount, which would replace
        // the players' stored names with defaults when the popup is reopened. A stored index of 3
        // means 5 players and turns on toggle 3.
        for (int i = 0; i < countToggles.Count; i++) countToggles[i].SetIsOnWithoutNotify(i + 2 == count);
        // The silent change above skipped the listener that colours the digits, so they are
        // coloured here.
        for (int i = 0; i < countToggles.Count; i++) RefreshDigit(i);
        ShowRows(count);
        ShowThemeTokens();
        // The stored count reaches the match set-up even if the player goes on without touching a
        // toggle.
        if (GameManager._obj is { } gm) { gm.TOTAL_PALYERS = count; gm.is234SNL_LocalPlayerSelectionScreenOn = true; }
        opened = true;
        BlackBg?.GameObject.SetActive(true);
        PopupManager.Open(GameObject);
    }

    void RefreshDigit(int i)
    {
        if (countToggles[i].GameObject.Find("Digit")?.GetComponent<Label>() is { } d)
            d.Color = countToggles[i].IsOn ? Color.White : UiKit.Ink;
    }

    public void ChooseCount(int count)
    {
        if (!opened) return;
        // Stored as a toggle index: 4 players are kept as 2, which StoredCount turns back into 4.
        GameProperties.LmpPlayerSelectionToggleIndex = count - 2;
        if (GameManager._obj is { } gm) gm.TOTAL_PALYERS = count;
        ShowRows(count);
        // Resets the players taking part and leaves the rest alone: choosing 4 gives players 1 to
        // 4 their default names, while the stored names of 5 and 6 remain.
        for (int n = 1; n <= count && n <= fields.Count; n++)
        {
            EnterPlayerNameSNL.StoreName(n, EnterPlayerNameSNL.DefaultName(n));
            fields[n - 1].SetTextWithoutNotify(EnterPlayerNameSNL.DefaultName(n));
            // The component keeps its own copy of the last name and stores that when a field is
            // left blank. Without this reset, emptying the field would bring back the name from
            // before the count was chosen.
            if (fields[n - 1].GetComponent<EnterPlayerNameSNL>() is { } e) e.name = EnterPlayerNameSNL.DefaultName(n);
        }
        SoundManager._obj?.ButtonSound();
    }

    void ShowRows(int count)
    {
        // Row i belongs to player i + 1, so a count of 3 shows rows 0 to 2.
        for (int i = 0; i < rows.Count; i++) rows[i].SetActive(i < count);
    }

    public void OnClickNext()
    {
        // Focus is released before the card closes, so no name field holds it while the board
        // popup is up.
        EngineRuntime.Current.Input.SetFocus(null);
        // Close switches off the shared backdrop, so it has to come before the next popup is
        // requested. In the other order it could darken nothing behind a board popup that had just
        // opened.
        Close();
        menu?.ShowBoardSelectionLMP();
    }

    public void Close()
    {
        // Clears the screen's state but not the choice: the stored count, the names and
        // GameManager's player total stay for the match and the next opening.
        opened = false;
        if (GameManager._obj is { } gm) gm.is234SNL_LocalPlayerSelectionScreenOn = false;
        BlackBg?.GameObject.SetActive(false);
        PopupManager.Close(GameObject);
    }
}
