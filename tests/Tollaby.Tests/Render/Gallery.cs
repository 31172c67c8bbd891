/*
 * Builds one fixed scene from the engine's widgets, so a single screenshot shows text, layout,
 * clipping, fills and particles together. The constructor only loads sprites. Build then creates
 * the camera and canvas and passes the canvas transform to the section methods, which place cards
 * at literal canvas coordinates and fill them through helpers such as Node, Img, Text and Prefer.
 * Effects, World and Languages also keep some of what they create in public properties, for a
 * caller to inspect once Build has run. Build adds objects and clears nothing, so call it once per
 * Gallery.
 */
using System.Numerics;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Render;

/// <summary>A screen with every widget and effect, laid out like a game's menu (720 × 1000 canvas units).</summary>
public sealed class Gallery
{
    /// <summary>
    /// The render test also uses these as its window and screenshot size, so one canvas unit is one
    /// pixel there. The camera size and the world star follow them, but the card positions in Build
    /// are literal numbers and have to be moved by hand.
    /// </summary>
    public const int Width = 720, Height = 1000;

    /// <summary>
    /// The render test looks each phrase up again by its exact text. The grid height and the
    /// heading in Languages are written for 15 entries, so adding a language means changing both.
    /// </summary>
    public static readonly (string Language, string Text)[] Phrases =
    [
        ("English", "Play now"), ("Hindi", "अभी खेलें"), ("Indonesian", "Main sekarang"),
        ("French", "Jouer maintenant"), ("Arabic", "العب الآن"), ("German", "Jetzt spielen"),
        ("Spanish", "Jugar ahora"), ("Italian", "Gioca ora"), ("Gujarati", "હમણાં રમો"),
        ("Bengali", "এখনই খেলুন"), ("Telugu", "ఇప్పుడే ఆడండి"), ("Tamil", "இப்போது விளையாடு"),
        ("Malayalam", "ഇപ്പോൾ കളിക്കൂ"), ("Kannada", "ಈಗ ಆಡಿ"), ("Marathi", "आता खेळा"),
    ];

    public static readonly Color Backdrop = Color.FromHex("#2F3A8F");
    public static readonly Color Card = Color.White;
    static readonly Color Ink = Color.FromHex("#1F2544");
    static readonly Color Muted = Color.FromHex("#8A90A6");
    static readonly Color Green = Color.FromHex("#2FBF71");
    static readonly Color Blue = Color.FromHex("#3D7BFF");
    static readonly Color Orange = Color.FromHex("#FF9F1C");
    static readonly Color Soft = Color.FromHex("#EEF2FF");

    readonly Sprite panel, shadow, button, field, circle, glow, check, chevron, star;

    public List<Label> LanguageLabels { get; } = new();
    /// <summary>
    /// This and the properties below it are null until Build has run, in spite of their
    /// non-nullable types.
    /// </summary>
    public Image RadialFill { get; private set; } = null!;
    public RectTransform EffectsCard { get; private set; } = null!;
    public SpriteRenderer SpriteRenderer { get; private set; } = null!;
    public ParticleSystem Particles { get; private set; } = null!;

    public Gallery()
    {
        var store = ResourceStore.Shared;
        // A null from the store becomes an exception naming the sprite, so a missing picture fails
        // here and not later as a blank widget.
        Sprite Load(string n) => store.LoadSprite("Sprites/UI/" + n) ?? throw new InvalidOperationException("missing UI sprite " + n);
        panel = Load("panel"); shadow = Load("panel_shadow"); button = Load("button"); field = Load("field");
        circle = Load("circle"); glow = Load("glow"); check = Load("check"); chevron = Load("chevron_down"); star = Load("star");
    }

    public void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Background = Backdrop;
        cam.OrthographicSize = Height / 200f; // 100 screen units per world unit

        var root = GameObject.CreateUI("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(Width, Height);
        var c = root.Transform;

        Header(c);
        // The outer Place gets zero width and height, so it returns the card just as CardAt placed
        // it.
        Controls(Place(CardAt(c, "Controls", 20, 96, 335, 420), 0, 0, 0, 0));
        Levels(CardAt(c, "Levels", 365, 96, 335, 420));
        Effects(CardAt(c, "Effects", 20, 530, 450, 118));
        World(cam);
        Languages(CardAt(c, "Languages", 20, 660, 680, 330));
    }

    // ---- building blocks ----

    /// <summary>Places a rectangle by its top-left corner, measured from the parent's top-left (y down).</summary>
    static RectTransform Place(RectTransform rt, float x, float y, float w, float h)
    {
        if (w <= 0 && h <= 0) return rt;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        // The anchor is the parent's top edge and the canvas runs y up, so y is negated: y = 96
        // gives an anchored position of -96, which is 96 units below the top.
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>
    /// Returns the Image so callers can go on to set BorderScale or the fill. Sliced keeps a
    /// sprite's rounded corners from stretching with the box; the plain form scales the whole
    /// sprite, as the icons and circles need.
    /// </summary>
    Image Img(GameObject g, Sprite? s, Color color, bool sliced = false)
    {
        var i = g.AddComponent<Image>();
        i.Sprite = s;
        i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        i.Color = color;
        return i;
    }

    /// <summary>
    /// Puts the label on a child node of its own, stretched over the parent, so the parent can
    /// carry an Image or a layout group as well. Wrapping is off, so a caption stays on one line.
    /// </summary>
    static Label Text(Transform parent, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, string name = "Label")
    {
        var g = Node(name, parent);
        g.RectTransform!.Stretch();
        var l = g.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Wrap = false;
        l.FontStyle = bold ? FontStyle.Bold : FontStyle.Regular;
        return l;
    }

    static void Prefer(GameObject g, float height, float width = -1)
    {
        var le = g.GetOrAddComponent<LayoutElement>();
        le.PreferredHeight = height;
        le.PreferredWidth = width;
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    RectTransform CardAt(Transform parent, string name, float x, float y, float w, float h)
    {
        // The shadow is made before the card so that it draws underneath. Its box reaches 4 units
        // past each side, starts 2 units below the card's top and ends 12 below its bottom (2 +
        // 10).
        var sh = Node(name + "Shadow", parent);
        Place(sh.RectTransform!, x - 4, y + 2, w + 8, h + 10);
        Img(sh, shadow, Color.White, sliced: true);
        var card = Node(name, parent);
        Place(card.RectTransform!, x, y, w, h);
        Img(card, panel, Card, sliced: true);
        return card.RectTransform!;
    }

    Button MakeButton(Transform parent, string name, string caption, Color color, float fontSize = 26)
    {
        var g = Node(name, parent);
        Img(g, button, color, sliced: true).BorderScale = 0.8f;
        var b = g.AddComponent<Button>();
        var l = Text(g.Transform, caption, fontSize, Color.White, bold: true);
        l.RectTransform!.Stretch(0, 6, 0, 0); // above the button's lip
        return b;
    }

    // ---- sections ----

    void Header(Transform c)
    {
        var title = Node("Title", c);
        Place(title.RectTransform!, 24, 22, 400, 56);
        Text(title.Transform, "Tollaby", 40, Color.White, TextAnchor.MiddleLeft, bold: true);

        var coins = Node("Coins", c);
        Place(coins.RectTransform!, 520, 26, 180, 52);
        Img(coins, panel, Color.FromHex("#232C6E"), sliced: true).BorderScale = 0.9f;
        var row = coins.AddComponent<HorizontalLayoutGroup>();
        // The 52 unit tall pill less 8 of padding above and below leaves 36, exactly the star's
        // preferred size.
        row.Padding = new Padding(10, 16, 8, 8);
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var icon = Node("Star", coins.Transform);
        Img(icon, star, Color.White);
        Prefer(icon, 36, 36);
        var amount = Text(coins.Transform, "1,250", 26, Color.White, TextAnchor.MiddleLeft, bold: true, name: "Amount");
        amount.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
    }

    void Controls(RectTransform card)
    {
        var v = card.GameObject.AddComponent<VerticalLayoutGroup>();
        // Six rows share the card: heights 30 + 66 + 56 + 44 + 56 + 56 = 308, five gaps of 12 = 60
        // and padding of 36 make 404 of the card's 420. A further row needs a taller card or
        // smaller rows.
        v.Padding = new Padding(20, 20, 18, 18);
        v.Spacing = 12;
        v.ChildForceExpandWidth = true;

        var heading = Node("Heading", card);
        Text(heading.Transform, "Controls", 24, Ink, TextAnchor.MiddleLeft, bold: true);
        Prefer(heading, 30);

        Prefer(MakeButton(card, "Play", "Play now", Green, 28).GameObject, 66);

        var row = Node("Row", card);
        Prefer(row, 56);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 12;
        h.ChildForceExpandWidth = true;
        h.ChildForceExpandHeight = true;
        MakeButton(row.Transform, "Shop", "Shop", Blue, 22);
        MakeButton(row.Transform, "Locked", "Locked", Blue, 22).Interactable = false;

        // Toggle: a rounded box that fills green with a white tick when on.
        var toggleRow = Node("Sound", card);
        Prefer(toggleRow, 44);
        var th = toggleRow.AddComponent<HorizontalLayoutGroup>();
        th.Spacing = 14;
        th.ChildAlignment = TextAnchor.MiddleLeft;
        var box = Node("Box", toggleRow.Transform);
        Prefer(box, 44, 44);
        Img(box, field, Green, sliced: true);
        var tick = Node("Check", box.Transform);
        tick.RectTransform!.Stretch(8, 8, 8, 8);
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = Img(tick, check, Color.White);
        toggle.IsOn = true;
        var tl = Text(toggleRow.Transform, "Sound effects", 22, Ink, TextAnchor.MiddleLeft);
        tl.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;

        // Dropdown: a field with a caption and a chevron.
        var ddObj = Node("Board", card);
        Prefer(ddObj, 56);
        Img(ddObj, field, Color.White, sliced: true);
        var caption = Text(ddObj.Transform, "", 22, Ink, TextAnchor.MiddleLeft, name: "Caption");
        // The insets run left, bottom, right, top; 48 on the right keeps the caption clear of the
        // chevron.
        caption.RectTransform!.Stretch(18, 0, 48, 0);
        var arrow = Node("Arrow", ddObj.Transform);
        var art = arrow.RectTransform!;
        art.AnchorMin = art.AnchorMax = new Vector2(1, 0.5f);
        art.SizeDelta = new Vector2(28, 28);
        art.AnchoredPosition = new Vector2(-28, 0);
        Img(arrow, chevron, Muted);
        var dd = ddObj.AddComponent<Dropdown>();
        dd.CaptionLabel = caption;
        dd.ListSprite = panel;
        dd.AddOptions(["Classic board", "Jungle board", "Space board"]);

        // Input field with a name typed in and its caret showing.
        var inObj = Node("Name", card);
        Prefer(inObj, 56);
        Img(inObj, field, Color.White, sliced: true);
        var text = Text(inObj.Transform, "", 22, Ink, TextAnchor.MiddleLeft, name: "Text");
        text.RectTransform!.Stretch(18, 0, 18, 0);
        var ph = Text(inObj.Transform, "Your name", 22, Muted, TextAnchor.MiddleLeft, name: "Placeholder");
        ph.RectTransform!.Stretch(18, 0, 18, 0);
        var input = inObj.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = ph;
        input.CaretBlinkPeriod = 0; // steady for the picture
        input.CaretColor = Blue;
        input.Text = "Player 1";
        // The caret shows only in a focused field, so the field is activated once its text and
        // caret settings are in place.
        input.ActivateInputField();
    }

    void Levels(RectTransform card)
    {
        var heading = Node("Heading", card);
        Place(heading.RectTransform!, 20, 16, 295, 30);
        Text(heading.Transform, "Levels", 24, Ink, TextAnchor.MiddleLeft, bold: true);

        var view = Node("Scroll", card);
        Place(view.RectTransform!, 14, 56, 307, 350);
        view.AddComponent<RaycastArea>();
        view.AddComponent<Mask>();
        // Anchored to the view's top edge and as wide as the view, the content grows downwards
        // from its pivot. The height of 100 lasts only until the ContentSizeFitter sets it: 12
        // rows of 64, 11 gaps of 10 and 6 of padding make 884.
        var content = Node("Content", view.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 100);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Padding(6, 6, 0, 6);
        list.Spacing = 10;
        list.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 12; i++)
        {
            var item = Node("Level " + i, content);
            Prefer(item, 64);
            Img(item, panel, i <= 3 ? Color.FromHex("#E7F8EE") : Soft, sliced: true).BorderScale = 0.6f;
            var row = item.AddComponent<HorizontalLayoutGroup>();
            row.Padding = new Padding(14, 14, 10, 10);
            row.Spacing = 6;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            var badge = Node("Badge", item.Transform);
            Prefer(badge, 40, 40);
            Img(badge, circle, i <= 3 ? Green : Blue);
            Text(badge.Transform, i.ToString(), 20, Color.White, bold: true);
            var name = Text(item.Transform, "Level " + i, 22, Ink, TextAnchor.MiddleLeft, name: "Name");
            name.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
            for (int s = 0; s < 3; s++)
            {
                var st = Node("Star" + s, item.Transform);
                Prefer(st, 24, 24);
                // Levels 1 to 3 get 3, 2 and 1 bright stars (4 - i) and later levels none. On
                // level 2, s = 0 and 1 are bright and s = 2 is grey.
                Img(st, star, s < (i <= 3 ? 4 - i : 0) ? Color.White : new Color(0.35f, 0.35f, 0.4f, 0.35f));
            }
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // The scroll position is a fraction of the content's overflow, so the layout has to be
        // settled first. Before the rebuild the content is 100 tall in a 350 view, with nothing to
        // scroll; after it there are 884 - 350 = 534 units of travel.
        LayoutRebuilder.ForceRebuild(content);
        scroll.VerticalNormalizedPosition = 0.85f; // part-way down, so the clip shows at both ends
    }

    void Effects(RectTransform card)
    {
        EffectsCard = card;
        // A timer ring: a radial fill three quarters round, clockwise from the top.
        var timer = Node("Timer", card);
        Place(timer.RectTransform!, 20, 14, 90, 90);
        RadialFill = Img(timer, circle, Orange);
        // Replaces the Simple type set by Img, which would draw the whole circle.
        RadialFill.Type = ImageType.Filled;
        RadialFill.FillMethod = FillMethod.Radial360;
        RadialFill.FillOrigin = FillOrigin.Top;
        RadialFill.FillAmount = 0.75f;
        var hole = Node("Hole", timer.Transform);
        // The 22 unit inset leaves a hole 46 across in the 90 unit disc, so the ring runs from
        // radius 23 to 45. The render test samples it at radius 36, which has to stay within that
        // band.
        hole.RectTransform!.Stretch(22, 22, 22, 22);
        Img(hole, circle, Color.White);
        Text(hole.Transform, "45", 20, Ink, bold: true);

        // A mask: a rounded window that clips a large star to its rectangle.
        var window = Node("Window", card);
        Place(window.RectTransform!, 130, 14, 120, 90);
        Img(window, panel, Blue, sliced: true).BorderScale = 0.6f;
        // The star is 150 square in a 120 by 90 window, so it is certain to spill over and be
        // clipped.
        window.AddComponent<Mask>();
        var big = Node("BigStar", window.Transform);
        big.RectTransform!.SizeDelta = new Vector2(150, 150);
        big.RectTransform.AnchoredPosition = new Vector2(30, -20);
        Img(big, star, Color.White);

        // A canvas group at half alpha over a whole button.
        var faded = Node("Faded", card);
        Place(faded.RectTransform!, 270, 22, 160, 74);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fb = MakeButton(faded.Transform, "Button", "Faded", Green, 24);
        fb.RectTransform!.Stretch();
    }

    /// <summary>
    /// Draws with world objects instead of canvas ones. Canvas point (590, 590) becomes world (2.3,
    /// -0.9): x is measured from the centre, 590 - 360 = 230, y is turned over, 500 - 590 = -90,
    /// and both are divided by 100.
    /// </summary>
    void World(Camera cam)
    {
        // The free space right of the effects card, in world units (origin at the screen centre).
        var spot = new Vector2((590 - Width / 2f) / 100f, (Height / 2f - 590) / 100f);
        var s = new GameObject("WorldStar");
        s.Transform.Position = new Vector3(spot, 0);
        s.Transform.LocalRotation = 8;
        SpriteRenderer = s.AddComponent<SpriteRenderer>();
        SpriteRenderer.Sprite = star;
        SpriteRenderer.Size = new Vector2(1f, 1f);
        SpriteRenderer.SortingOrder = 1;

        var p = new GameObject("Sparkles");
        p.Transform.Position = new Vector3(spot, 0);
        Particles = p.AddComponent<ParticleSystem>();
        // Fixed so that the random sizes, speeds and lifetimes repeat from run to run.
        Particles.Seed = 11;
        Particles.Sprite = glow;
        Particles.EmissionRate = 40;
        Particles.Lifetime = new FloatRange(0.8f, 1.4f);
        Particles.StartSize = new FloatRange(0.08f, 0.2f);
        Particles.StartSpeed = new FloatRange(0.6f, 1.4f);
        Particles.Spread = 180;
        Particles.Gravity = new Vector2(0, -0.8f);
        Particles.EmitRadius = 0.25f;
        Particles.StartColor = Color.FromHex("#FFE27A");
        Particles.EndColor = Color.FromHex("#FF9F1C00");
        Particles.SortingOrder = 0;
        // Runs the particles ahead, so it has to follow the settings above. 1.5 seconds is longer
        // than the longest lifetime of 1.4, so emission has reached its steady level, about 40 ×
        // 1.1 = 44 particles.
        Particles.Simulate(1.5f);
    }

    void Languages(RectTransform card)
    {
        var v = card.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new Padding(20, 20, 16, 16);
        v.Spacing = 10;
        v.ChildForceExpandWidth = true;
        var heading = Node("Heading", card);
        Prefer(heading, 30);
        Text(heading.Transform, "Play now, in 15 languages", 24, Ink, TextAnchor.MiddleLeft, bold: true);

        var gridObj = Node("Grid", card);
        // 15 pills in 3 columns make 5 rows: 5 × 46 + 4 × 8 = 262. Across, 3 × 206 + 2 × 11 = 640
        // fills the 680 card less its 40 of padding.
        Prefer(gridObj, 262);
        var grid = gridObj.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(206, 46);
        grid.Spacing = new Vector2(11, 8);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        foreach (var (lang, phrase) in Phrases)
        {
            var pill = Node(lang, gridObj.Transform);
            Img(pill, panel, Soft, sliced: true).BorderScale = 0.5f;
            var l = Text(pill.Transform, phrase, 22, Ink);
            l.RectTransform!.Stretch(10, 2, 10, 2);
            // The phrases differ in length, so the font may shrink from 22 to as little as 12 to
            // fit the 186 by 42 units left inside the insets.
            l.BestFit = true;
            l.MinSize = 12;
            l.MaxSize = 22;
            l.MetricsFont = "NotoSans";
            LanguageLabels.Add(l);
        }
    }
}
