/*
 * Builds the leaderboard screen node by node and returns the toggler that holds references to it.
 * Build starts from an inactive root, puts the manager, painter and data handler on one child
 * object, lets the helper methods fill the manager's public fields, and activates the root last.
 * That activation runs LeaderboardManager.FirstEnable, which attaches tap handlers to the buttons
 * found in those fields and hides the main panel, so a button field left empty gets no handler and
 * raises no error. Positions are fixed offsets from an anchor, so moving one strip of the screen
 * means checking its neighbours.
 */
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.toolkit;

namespace Tollaby.rewards;

/// <summary>The leaderboard's screens: tabs, header, list, own row, refresh and back, the info panel, the loader and the no-data popup.</summary>
public static class LeaderboardManagerView
{
    public const string RootName = "Leaderboard";

    /// <summary>The leaderboard's own art by name.</summary>
    public static Sprite? LbArt(string name) => UiKit.TrySprite("Leaderboard/" + name);

    /// <summary>
    /// List rows and the own-row holder share this size because both show copies of one template.
    /// The manager also divides the list area's height by the template's height to get its page
    /// size, so a change here can change how many rows are requested at a time.
    /// </summary>
    const float LbRowW = 640, LbRowH = 96;

    static readonly Color LbDeep = Color.FromHex("#1B1450"), LbViolet = Color.FromHex("#3A2A8C");

    /// <summary>
    /// The leaderboard (the opener's tap is the caller's): tabs, header, list, own row, refresh and back, the
    /// info panel, the loader and the no-data popup. <paramref name="addShare"/> puts the social network's share on its button.
    /// </summary>
    public static LeaderboardToggler Build(Transform canvas, Func<string, Sprite?> flagOf, Action<Button> addShare)
    {
        var root = UiKit.Node(RootName, canvas);
        root.RectTransform!.Stretch();
        // Its components wake once everything they hold is in place.
        root.SetActive(false);
        var managerObj = UiKit.Node("LeaderboardManager", root.Transform);
        managerObj.RectTransform!.Stretch();
        // FirstEnable finds the painter and the data handler with GetComponent on the manager's
        // own object, so all three must sit on managerObj. They can be added after the manager
        // because nothing wakes before the root is switched on.
        var lb = managerObj.AddComponent<LeaderboardManager>();
        // The social network's share of the standings: set up, then kept hidden.
        var share = UiKit.Button(root.Transform, "BtnFBShare", UiKit.Blue, 0, -560, 220, 72, out _, 28);
        addShare(share);
        var painter = managerObj.AddComponent<LeaderboardPainter>();
        managerObj.AddComponent<LeaderboardDataHandler>();
        // Position in this list is all that tells the sprites apart: first, second and third
        // place, then the plain row, then the player's own row. Insert or reorder nothing here
        // without changing the reader too.
        painter.winnerSprites.AddRange([LbArt("row_gold"), LbArt("row_silver"), LbArt("row_bronze"), LbArt("row"), LbArt("row_me")]);
        painter.flagOf = flagOf;
        // Passed as a function so that the id is read at the time of use; before a socket manager
        // exists it gives an empty string.
        painter.myUserId = () => MySocketManager.instance?.myId ?? "";
        lb.mainCanvas = canvas.GameObject;

        var main = UiKit.Node("MainPanel", managerObj.Transform);
        main.RectTransform!.Stretch();
        UiKit.Backdrop(main.Transform, "Shade", 0.92f);
        // Opening and closing the screen switches this panel alone. The manager's object stays
        // active behind it, so its routines and timers go on while the board is closed.
        lb.MainPanel = main;
        // The manager moves this below a notch; the panel keeps its margin inside it.
        var frame = UiKit.Node("MenuParent", main.Transform);
        frame.RectTransform!.Stretch();
        lb.menuParent = frame;
        var face = UiKit.Node("Frame", frame.Transform);
        face.RectTransform!.Stretch(16, 16, 16, 16);
        UiKit.Img(face, UiKit.Art("panel"), LbViolet, sliced: true, border: 0.6f).RaycastTarget = true;

        // The header has to be built somewhere inside this box, because the manager searches the
        // box for the header's handler. The info panel is parented to the frame instead, so hiding
        // the box does not hide the panel with it.
        var box = UiKit.Node("MainLeaderBoardBox", frame.Transform);
        box.RectTransform!.Stretch(16, 16, 16, 16);
        lb.mainLeaderBoardBox = box;
        BuildLbHeader(box.Transform, frame.Transform);
        BuildLbTabs(box.Transform, lb);
        BuildLbList(box.Transform, lb);
        BuildLbBottom(box.Transform, lb);

        // The parent is switched off and the templates themselves are left on. They stay invisible
        // here, yet a copy placed under an active parent shows at once without a SetActive call.
        var templates = UiKit.Node("Templates", managerObj.Transform);
        templates.SetActive(false);
        lb.rowTemplate = LbRow(templates.Transform, "Row");
        lb.LoadingMiniStrip = LbLoadingStrip(templates.Transform);

        // These come after the frame among the main panel's children, so the loader and the popup
        // are drawn over the board.
        lb.loadingPanelFullScreen = LbLoader(main.Transform);
        lb.noDataPopup = LbNoData(main.Transform, lb);
        lb.loadingPanelMini = UiKit.Node("LoadingPanelMini", main.Transform);

        // The references must be in place before the root is activated: on waking, the toggler
        // reads the manager again from snlManager and overwrites lbmInstance with the result.
        var toggler = root.AddComponent<LeaderboardToggler>();
        toggler.snlCanvas = root;
        toggler.snlManager = managerObj;
        toggler.lbmInstance = lb;
        root.SetActive(true);
        return toggler;
    }

    static void BuildLbHeader(Transform box, Transform frame)
    {
        var head = UiKit.Node("Header", box);
        var rt = head.RectTransform!;
        // Anchored across the top edge with SizeDelta.X at -40, the strip is 40 narrower than the
        // box at whatever width the box has. It runs from 20 to 150 below the top, and the tabs
        // start at 170.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-40, 130); rt.AnchoredPosition = new Vector2(0, -20);
        var bg = UiKit.Img(head, UiKit.Art("button"), UiKit.Header, sliced: true, border: 0.8f);
        var h = head.AddComponent<LBHeaderDataUIHandler>();
        // The whole strip is a button with its background as the target graphic. The trophy
        // ignores raycasts so that a tap on it still reaches the strip.
        h.headerBGBtn = head.AddComponent<Button>();
        h.headerBGBtn.TargetGraphic = bg;
        UiKit.Picture(head.Transform, "Trophy", LbArt("trophy"), UiKit.Gold, -250, 4, 70, 70).RaycastTarget = false;
        h.titleText = UiKit.Text(head.Transform, "TitleText", "", 42, Color.White, 10, 24, 400, 60, bold: true);
        UiKit.SetTerm(h.titleText, "Leaderboard", TextStyle.Bold);
        h.timerText = UiKit.Text(head.Transform, "TimerText", "", 26, UiKit.Gold, 10, -30, 420, 40, bold: true);
        var info = UiKit.RoundButton(head.Transform, "InfoBtn", UiKit.Blue, 262, 0, 72, "", 20);
        // The icon hangs under the button's Face child, so this line depends on RoundButton naming
        // that child exactly so.
        UiKit.Picture(info.Transform.Find("Face")!, "Icon", LbArt("info"), Color.White, 0, 0, 40, 40).RaycastTarget = false;
        h.infoBtn = info;

        // The info panel stands in the list box's place.
        var panel = UiKit.Node("InfoPanel", frame);
        panel.RectTransform!.Stretch(16, 16, 16, 16);
        h.infoPanel = panel;
        var title = UiKit.Picture(panel.Transform, "Title", UiKit.Art("button"), UiKit.Header, 0, 0, 420, 84, sliced: true, border: 0.8f);
        TopAt(title.RectTransform!, -20);
        UiKit.SetTerm(UiKit.Text(title.Transform, "Text", "", 38, Color.White, 0, 4, 380, 70, bold: true), "Leaderboard", TextStyle.Bold);
        // Each tab is 280 wide and centred 150 from the middle, which leaves a gap of 20 between
        // them. LbTab gives them the same child order as the period tabs: caption first, dim
        // overlay second.
        h.rewardsBtn = LbTab(panel.Transform, "RewardsBtn", "Rewards", -150, -130, 280);
        h.rulesBtn = LbTab(panel.Transform, "RulesBtn", "Rules", 150, -130, 280);

        var rewards = UiKit.Node("RewardsPanel", panel.Transform);
        // The tabs above end 206 below the panel's top (130 + 76) and the back button ends 126
        // above its bottom (30 + 96); the margins of 230 and 150 keep the content clear of both.
        rewards.RectTransform!.Stretch(30, 150, 30, 230);
        UiKit.Img(rewards, UiKit.Art("panel"), new Color(1, 1, 1, 0.1f), sliced: true, border: 0.5f).RaycastTarget = false;
        UiKit.Picture(rewards.Transform, "Trophy", LbArt("trophy"), UiKit.Gold, 0, 120, 160, 160).RaycastTarget = false;
        var rewardsText = UiKit.Text(rewards.Transform, "Text", "", 32, Color.White, 0, -60, 560, 200, bold: true);
        rewardsText.Wrap = true;
        UiKit.SetTerm(rewardsText, "LbRewardsInfo", TextStyle.Bold);
        h.rewardsPanel = rewards;

        var rules = UiKit.Node("RulesPanel", panel.Transform);
        rules.RectTransform!.Stretch(30, 150, 30, 230);
        h.rulesPanel = rules;
        var list = LayoutKit.VerticalContent(rules.Transform, "Rules");
        var rulesHandler = rules.AddComponent<LBRulesUIHandler>();
        rulesHandler.parent = list;
        // The rule block waits under a switched-off parent, as the row template does, so copies
        // made from it start visible.
        var ruleTemplates = UiKit.Node("RuleTemplates", rules.Transform);
        ruleTemplates.SetActive(false);
        rulesHandler.ruleBlockTemplate = LbRuleBlock(ruleTemplates.Transform);
        h.rulesUIHandler = rulesHandler;

        var back = UiKit.Button(panel.Transform, "InfoBackBtn", UiKit.Red, 0, 0, 260, 96, out var backText, 34);
        BottomAt(back.RectTransform!, 30);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        h.infoBackBtn = back;
        // Hidden only once its whole content is built and handed to the header's handler, so the
        // screen first opens on the list.
        panel.SetActive(false);
    }

    /// <summary>
    /// Measured from the block's centre, the picture covers -283 to -187 and both texts cover -160
    /// to 280, inside a half width of 300. A wider picture has 27 to spare before it meets the
    /// text.
    /// </summary>
    static GameObject LbRuleBlock(Transform parent)
    {
        var g = UiKit.Node("RuleBlock", parent);
        g.RectTransform!.SizeDelta = new Vector2(600, 150);
        // The vertical layout takes a block's height from this element, so it must agree with the
        // size set above.
        g.AddComponent<LayoutElement>().PreferredHeight = 150;
        UiKit.Img(g, UiKit.Art("panel"), new Color(1, 1, 1, 0.12f), sliced: true, border: 0.5f).RaycastTarget = false;
        var block = g.AddComponent<LBRuleBlock>();
        block.img = UiKit.Picture(g.Transform, "Img", null, Color.White, -235, 0, 96, 96);
        block.img.PreserveAspect = true;
        block.title = UiKit.Text(g.Transform, "Title", "", 32, UiKit.Gold, 60, 40, 440, 44, bold: true, align: TextAnchor.MiddleLeft);
        block.value = UiKit.Text(g.Transform, "Value", "", 24, Color.White, 60, -18, 440, 76, align: TextAnchor.UpperLeft);
        block.value.Wrap = true;
        return g;
    }

    static void BuildLbTabs(Transform box, LeaderboardManager lb)
    {
        // Four tabs of 150 at a step of 156 leave gaps of 6 and span -309 to 309. They end 246
        // below the top of the box, above the list.
        lb.dailyBtn = LbTab(box, "DailyBtn", "Daily", -234, -170, 150);
        lb.weeklyBtn = LbTab(box, "WeeklyBtn", "Weekly", -78, -170, 150);
        lb.monthlyBtn = LbTab(box, "MonthlyBtn", "Monthly", 78, -170, 150);
        lb.allTimeBtn = LbTab(box, "AllTimeBtn", "All Time", 234, -170, 150);
    }

    /// <summary>A tab: child 0 its caption, child 1 the dim not-selected look.</summary>
    static Button LbTab(Transform parent, string name, string term, float x, float y, float w)
    {
        var b = UiKit.Button(parent, name, UiKit.Orange, x, 0, w, 76, out var caption, 26);
        // The button is created at height 0 and then pinned to the top edge here, so x is passed
        // both times: TopAt overwrites the whole anchored position.
        TopAt(b.RectTransform!, y, x);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        // This must stay the second child, since HighlightButton switches child 1 and skips a tab
        // with fewer than two children. It ignores raycasts so that a tab under the overlay can
        // still be tapped.
        var off = UiKit.Picture(b.Transform, "Off", UiKit.Art("button"), new Color(0.1f, 0.08f, 0.3f, 0.55f), 0, 0, w, 76, sliced: true, border: 0.7f);
        off.RaycastTarget = false;
        return b;
    }

    static void BuildLbList(Transform box, LeaderboardManager lb)
    {
        var middle = UiKit.Node("Middle", box);
        // The tabs end 246 below the box's top and the own row ends 256 above its bottom (160 +
        // 96). The margins of 270 and 290 exceed both figures, so the list touches neither.
        middle.RectTransform!.Stretch(20, 290, 20, 270);
        UiKit.Img(middle, UiKit.Art("panel"), LbDeep, sliced: true, border: 0.5f).RaycastTarget = false;
        lb.Middle = middle.RectTransform;
        var viewport = UiKit.Node("Viewport", middle.Transform);
        viewport.RectTransform!.Stretch(0, 6, 0, 6);
        viewport.AddComponent<RaycastArea>();
        // The mask cuts off rows that scroll past the viewport's edges; the panel image sits on
        // the parent, outside the mask.
        viewport.AddComponent<Mask>();
        var content = LayoutKit.VerticalContent(viewport.Transform, "Container");
        var layout = content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 8;
        layout.Padding = new Padding(0, 0, 8, 8);
        var scroll = middle.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content, scroll.Horizontal, scroll.MovementType) = (viewport.RectTransform, content, false, ScrollRect.Movement.Clamped);
        lb.container = content;
        lb.scrollbar = scroll;

        var mine = UiKit.Node("MyDataContainer", box);
        var rt = mine.RectTransform!;
        // Pinned to the bottom edge and kept outside the scroll view, the own row stays in sight
        // at whatever position the list is scrolled to.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0); rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(LbRowW, LbRowH); rt.AnchoredPosition = new Vector2(0, 160);
        lb.myDataContainer = mine.Transform;
    }

    static void BuildLbBottom(Transform box, LeaderboardManager lb)
    {
        var back = UiKit.Button(box, "BackBtn", UiKit.Red, 0, 0, 260, 96, out var backText, 34);
        // The back button covers -250 to 10 across and the refresh button 100 to 200. Both end
        // below 130, under the own row that begins at 160.
        BottomAt(back.RectTransform!, 30, -120);
        UiKit.SetTerm(backText, "Back", TextStyle.Bold);
        lb.backBtn = back;
        var refresh = UiKit.RoundButton(box, "RefreshBtn", UiKit.Green, 0, 0, 100, "", 20);
        BottomAt(refresh.RectTransform!, 28, 150);
        var face = refresh.Transform.Find("Face")!;
        // The lock: a dark ring over the button that empties as the 10 s pass.
        var fill = UiKit.Picture(face, "Fill", UiKit.Art("circle"), new Color(0, 0, 0, 0.45f), 0, 0, 100, 100);
        // The fill starts at 0, which leaves the button unshaded until the manager's countdown
        // writes to it.
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Radial360; fill.FillAmount = 0;
        fill.RaycastTarget = false;
        UiKit.Picture(face, "Icon", LbArt("refresh"), Color.White, 0, 0, 56, 56).RaycastTarget = false;
        lb.refreshBtn = refresh;
        lb.refreshFill = fill;
    }

    /// <summary>One row: background, glow, rank marks with the holder, picture and flag, name, level, score and rank change.</summary>
    static GameObject LbRow(Transform parent, string name)
    {
        var g = UiKit.Node(name, parent);
        g.RectTransform!.SizeDelta = new Vector2(LbRowW, LbRowH);
        g.AddComponent<LayoutElement>().PreferredHeight = LbRowH;
        UiKit.Img(g, LbArt("row"), Color.White, sliced: true, border: 0.4f).RaycastTarget = false;
        // The item component gets direct references to the parts the rows change, so the painter
        // needs no search by name to reach them.
        var item = g.AddComponent<LeaderboardListItem>();
        var glow = UiKit.Picture(g.Transform, "Glow", UiKit.Art("panel"), new Color(1, 1, 1, 0.08f), 0, 0, LbRowW - 8, LbRowH - 8, sliced: true, border: 0.4f);
        glow.RaycastTarget = false;
        glow.Enabled = false;

        var marks = UiKit.Node("RankObjs", g.Transform);
        marks.RectTransform!.Centre(-270, 0, 80, 80);
        // Medals 1, 2 and 3 land at indexes 0, 1 and 2 of rankObjs, and the plain holder follows
        // at index 3. All four share one centre, so more than one switched on would be drawn on
        // top of each other.
        for (int k = 1; k <= 3; k++)
        {
            var medal = UiKit.Picture(marks.Transform, "Medal" + k, LbArt("medal_" + k), Color.White, 0, 0, 72, 72);
            medal.PreserveAspect = true;
            medal.RaycastTarget = false;
            UiKit.Text(medal.Transform, "Number", k.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, Color.White, 0, -10, 40, 34, bold: true);
            item.rankObjs.Add(medal.GameObject);
        }
        var holder = UiKit.Picture(marks.Transform, "RankHolder", UiKit.Art("circle"), new Color(0, 0, 0, 0.25f), 0, 0, 68, 68);
        holder.RaycastTarget = false;
        item.rank = UiKit.Text(holder.Transform, "Rank", "", 26, Color.White, 0, 0, 66, 40, bold: true);
        Outlined(item.rank);
        item.rankObjs.Add(holder.GameObject);

        item.profilePic = UiKit.Picture(g.Transform, "ProfilePic", null, Color.White, -180, 0, 70, 70);
        item.profilePic.PreserveAspect = true;
        item.profilePic.RaycastTarget = false;
        item.countryFlag = UiKit.Picture(g.Transform, "CountryFlag", null, Color.White, -152, -26, 34, 24);
        item.countryFlag.PreserveAspect = true;
        item.countryFlag.RaycastTarget = false;
        item.username = UiKit.Text(g.Transform, "Username", "", 28, Color.White, 0, 16, 280, 40, bold: true, align: TextAnchor.MiddleLeft);
        Outlined(item.username);
        var star = UiKit.Picture(g.Transform, "LevelStar", UiKit.Art("star"), Color.White, -112, -22, 30, 30);
        star.RaycastTarget = false;
        item.level = UiKit.Text(g.Transform, "Level", "", 22, Color.White, 6, -22, 190, 30, bold: true, align: TextAnchor.MiddleLeft);
        item.score = UiKit.Text(g.Transform, "Score", "", 30, Color.White, 200, 12, 180, 44, bold: true, align: TextAnchor.MiddleRight);
        Outlined(item.score);

        var diff = UiKit.Node("RankDiff", g.Transform);
        diff.RectTransform!.Centre(220, -24, 140, 30);
        item.triangle = UiKit.Picture(diff.Transform, "Triangle", LbArt("arrow"), Color.White, 10, 0, 24, 24);
        item.triangle.RaycastTarget = false;
        // Only the own row shows it, on its light background.
        UiKit.Text(diff.Transform, "Text", "", 22, UiKit.Ink, 50, 0, 60, 30, bold: true, align: TextAnchor.MiddleLeft);
        diff.SetActive(false);
        // The label inside is not given to the item separately, so it can be reached only through
        // this node, where it is the second child after the triangle.
        item.rankDiff = diff;
        return g;
    }

    /// <summary>A dark copy behind the label, switched with the row's look.</summary>
    static void Outlined(Label label)
    {
        // The copy takes position, size, font size and alignment from the label as they are now,
        // so call this after the label is laid out. A label moved later leaves its shadow behind
        // unless the shadow is moved as well.
        var rt = label.RectTransform!;
        var shadow = UiKit.Text(label.Transform.Parent!, label.GameObject.Name + "Outline", "", label.FontSize, new Color(0, 0, 0, 0.6f),
            rt.AnchoredPosition.X + 2, rt.AnchoredPosition.Y - 2, rt.SizeDelta.X, rt.SizeDelta.Y, bold: true, align: label.Alignment);
        // Taking the label's index pushes the label one place later, and later siblings are drawn
        // on top. The label's child index grows by one, which matters to code that looks up
        // children by number.
        shadow.Transform.SiblingIndex = label.Transform.SiblingIndex;
        var o = label.GameObject.AddComponent<CustomOutline>();
        (o.source, o.shadow) = (label, shadow);
    }

    /// <summary>
    /// The strip has no LeaderboardListItem, which is how ShownRows keeps it out of the row count
    /// while it sits in the list.
    /// </summary>
    static GameObject LbLoadingStrip(Transform parent)
    {
        var g = UiKit.Node("LoadingMiniStrip", parent);
        g.RectTransform!.SizeDelta = new Vector2(LbRowW, 70);
        g.AddComponent<LayoutElement>().PreferredHeight = 70;
        UiKit.SetTerm(UiKit.Text(g.Transform, "Text", "", 28, Color.White, 0, 0, 400, 50, bold: true), "Loading...", TextStyle.Bold);
        return g;
    }

    static GameObject LbLoader(Transform parent)
    {
        var g = UiKit.Node("LoadingPanelFullScreen", parent);
        g.RectTransform!.Stretch();
        UiKit.Img(g, null, new Color(0.04f, 0.05f, 0.14f, 0.6f));
        var spin = UiKit.Picture(g.Transform, "Spinner", UiKit.Art("ring"), UiKit.Gold, 0, 40, 110, 110);
        spin.RaycastTarget = false;
        // A full turn ends in the pose it started from, so restarting the loop shows no jump, and
        // linear easing keeps the speed even from turn to turn.
        spin.Transform.RotateBy(-360f, 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        UiKit.SetTerm(UiKit.Text(g.Transform, "Text", "", 32, Color.White, 0, -60, 400, 50, bold: true), "Loading...", TextStyle.Bold);
        g.SetActive(false);
        return g;
    }

    static GameObject LbNoData(Transform parent, LeaderboardManager lb)
    {
        var g = UiKit.Node("NoDataPopup", parent);
        g.RectTransform!.Stretch();
        UiKit.Img(g, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        const float w = 600, h = 420;
        var card = UiKit.Card(g.Transform, "Card", 0, 0, w, h, out var title, UiKit.Orange);
        UiKit.SetTerm(title, "Leaderboard", TextStyle.Bold);
        var msg = UiKit.Text(card, "Message", "", 32, UiKit.Ink, 0, 20, w - 80, 180, bold: true);
        msg.Wrap = true;
        UiKit.SetTerm(msg, "LbNoDataMsg", TextStyle.Bold);
        // Half of 420 is 210, so the button's centre is at -130 and it covers -175 to -85. The
        // message, 180 high around 20, ends at -70, which leaves 15 between them.
        var ok = UiKit.Button(card, "NoDataOkBtn", UiKit.Green, 0, -h / 2f + 80, 240, 90, out var okText, 34);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        lb.noDataOkBtn = ok;
        g.SetActive(false);
        return g;
    }

    /// <summary>
    /// Anchor and pivot both sit on the top edge, so a negative y moves the element down and is the
    /// distance to its upper side. The size is left as the caller set it.
    /// </summary>
    static void TopAt(RectTransform rt, float y, float x = 0)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// The mirror of TopAt: a positive y is the distance from the parent's bottom edge to the
    /// element's lower side.
    /// </summary>
    static void BottomAt(RectTransform rt, float y, float x = 0)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(x, y);
    }
}
